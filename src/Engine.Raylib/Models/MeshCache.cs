using Drag.Engine.Raylib.Shared;

namespace Drag.Engine.Raylib.Models;

/// <summary>The uploaded mesh for each engine mesh, re-uploaded when its version changes; a bad mesh is logged once and skipped.</summary>
public sealed class MeshCache : IDisposable
{
    readonly Dictionary<Rendering.Mesh, (NativeMesh? mesh, int version)> meshes = [];

    public NativeMesh? Get(Rendering.Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var e) && e.version == mesh.Version) return e.mesh;
        e.mesh?.Dispose();
        NativeMesh? native = null;
        if (mesh.VertexCount > 0)
        {
            try
            {
                native = new NativeMesh(mesh);
            }
            catch (InvalidOperationException ex)
            {
                NativeLog.error("Raylib", ex.Message);
            }
        }
        meshes[mesh] = (native, mesh.Version);
        return native;
    }

    public void Dispose()
    {
        foreach (var (m, _) in meshes.Values) m?.Dispose();
        meshes.Clear();
    }
}
