using System.Globalization;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>
/// Batches a module's objects: each entry of <see cref="combinedMesh"/> gets its own copies of the module materials
/// (<see cref="matInModule"/>) with the drawing queue raised by the module's number, puts them on its objects and
/// merges the objects' meshes under this object, so modules draw in the order of their numbers.
/// </summary>
public sealed class MeshCombiner : MultiQuality
{
    public List<Material> matInModule = [];
    public Material[] newMaterials = [];
    public List<CombineData?> combinedMesh = [];

    /// <summary>Objects batched together.</summary>
    public sealed class CombineData
    {
        public GameObject?[] child = [];
    }

    /// <summary>The batches of one graphics quality level.</summary>
    public sealed class QualityCombine
    {
        public Quality quality;
        public List<CombineData> combinedMesh = [];
    }

    public void Combine(int order)
    {
        foreach (var entry in combinedMesh)
        {
            if (entry is null) continue;
            newMaterials = [.. matInModule.Select(m => Copy(m, order))];
            var alive = entry.child.Where(EngineObject.IsAlive).Select(c => c!).ToList();
            foreach (var obj in alive)
            {
                if (obj.GetComponent<MeshRenderer>() is not { sharedMaterial: { } shared } renderer) continue;
                int slot = matInModule.IndexOf(shared);
                if (slot >= 0) renderer.sharedMaterial = newMaterials[slot];
            }
            StaticBatching.Combine(alive, GameObject);
        }
    }

    static Material Copy(Material source, int order) => new(source)
    {
        renderQueue = source.renderQueue + order,
        name = source.name + "_" + order.ToString("D3", CultureInfo.InvariantCulture),
    };
}
