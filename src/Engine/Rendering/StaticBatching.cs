using System.Numerics;
using Drag.Engine.Scenes;

namespace Drag.Engine.Rendering;

/// <summary>
/// Merges the meshes of objects that never move: the mesh renderers in them and their descendants (inactive ones
/// included) are grouped by material and layer, each group's meshes are joined in the root's local space into as few
/// meshes as 16-bit indices allow, and drawn by new renderers under the root. The original renderers are removed
/// (their objects stay), so nothing walks them every frame; the new ones take the first one's probe, shadow and
/// motion-vector settings.
/// </summary>
public static class StaticBatching
{
    /// <summary>Combines the renderers of <paramref name="objects"/> under <paramref name="root"/>; returns the new renderers.</summary>
    public static List<MeshRenderer> Combine(IEnumerable<GameObject> objects, GameObject root)
    {
        var groups = new List<(Material material, int layer, List<MeshRenderer> renderers)>();
        foreach (var obj in objects)
        {
            if (!EngineObject.IsAlive(obj)) continue;
            foreach (var r in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (!r.Enabled || r.mesh is null || r.sharedMaterial is null || r.mesh.VertexCount == 0) continue;
                int g = groups.FindIndex(x => ReferenceEquals(x.material, r.sharedMaterial) && x.layer == r.GameObject.Layer);
                if (g < 0)
                {
                    groups.Add((r.sharedMaterial, r.GameObject.Layer, []));
                    g = groups.Count - 1;
                }
                groups[g].renderers.Add(r);
            }
        }
        var toRoot = Matrix4x4.Invert(root.Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var made = new List<MeshRenderer>();
        foreach (var (material, layer, renderers) in groups)
        {
            int part = 0;
            var f = renderers[0];
            var first = (f.useLightProbes, f.useReflectionProbes, f.receiveShadows, f.castShadows, f.motionVectors);
            var batch = new Batch();
            foreach (var r in renderers)
            {
                if (batch.VertexCount + r.mesh!.VertexCount > Mesh.MaxVertices && batch.VertexCount > 0)
                {
                    made.Add(batch.Emit(root, material, layer, part++, first));
                    batch = new Batch();
                }
                batch.Add(r.mesh, r.Transform.LocalToWorld * toRoot);
                EngineObject.DestroyImmediate(r);
            }
            if (batch.VertexCount > 0) made.Add(batch.Emit(root, material, layer, part, first));
        }
        return made;
    }

    sealed class Batch
    {
        readonly List<Vector3> positions = [];
        readonly List<Vector3> normals = [];
        readonly List<Vector2> uvs = [];
        readonly List<Color> colors = [];
        readonly List<int> indices = [];

        public int VertexCount => positions.Count;

        public void Add(Mesh mesh, Matrix4x4 m)
        {
            int start = positions.Count, n = mesh.VertexCount;
            // Normals go through the inverse transpose, so scaled objects keep them square to their faces.
            var normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
            for (int i = 0; i < n; i++)
            {
                positions.Add(Vector3.Transform(mesh.positions[i], m));
                var normal = mesh.normals.Length == n ? Vector3.TransformNormal(mesh.normals[i], normalMatrix) : Vector3.UnitY;
                normals.Add(normal == Vector3.Zero ? normal : Vector3.Normalize(normal));
                uvs.Add(mesh.uvs.Length == n ? mesh.uvs[i] : Vector2.Zero);
                colors.Add(mesh.colors.Length == n ? mesh.colors[i] : Color.White);
            }
            // A mirroring transform turns the faces inside out; swap two corners so they still face outwards.
            bool mirrored = m.GetDeterminant() < 0;
            for (int i = 0; i + 2 < mesh.indices.Length; i += 3)
            {
                indices.Add(start + mesh.indices[i]);
                indices.Add(start + mesh.indices[mirrored ? i + 2 : i + 1]);
                indices.Add(start + mesh.indices[mirrored ? i + 1 : i + 2]);
            }
        }

        public MeshRenderer Emit(GameObject root, Material material, int layer, int part, (bool, bool, bool, bool, bool) flags)
        {
            var go = new GameObject(root.World, $"Combined_{material.name}{(part > 0 ? "_" + part : "")}") { Layer = layer };
            go.Transform.SetParent(root.Transform, keepWorldPose: false);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = new Mesh
            {
                name = go.Name,
                positions = [.. positions],
                normals = [.. normals],
                uvs = [.. uvs],
                colors = [.. colors],
                indices = [.. indices],
            };
            r.sharedMaterial = material;
            r.isStaticBatch = true;
            (r.useLightProbes, r.useReflectionProbes, r.receiveShadows, r.castShadows, r.motionVectors) = flags;
            return r;
        }
    }
}
