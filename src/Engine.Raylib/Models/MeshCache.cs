using Drag.Engine.Logging;
using Drag.Engine.Raylib.Shared;

namespace Drag.Engine.Raylib.Models;

/// <summary>
/// The uploaded mesh for each engine mesh, updated when its version changes (in place when its size is the same)
/// and freed once the engine mesh is gone (<see cref="Sweep"/>); a bad mesh is logged once and skipped.
/// </summary>
public sealed class MeshCache : IDisposable
{
    readonly WeakCache<Rendering.Mesh, Slot> meshes = new();

    sealed class Slot(NativeMesh? mesh) : IDisposable
    {
        public readonly NativeMesh? mesh = mesh;
        public void Dispose() => mesh?.Dispose();
    }

    public NativeMesh? Get(Rendering.Mesh mesh)
    {
        bool known = meshes.TryGet(mesh, out var slot, out int version);
        if (known && version == mesh.Version) return slot.mesh;
        try
        {
            if (known && slot.mesh is { } existing && existing.TryUpdate(mesh))
            {
                meshes.SetVersion(mesh, mesh.Version);
                return existing;
            }
            var native = mesh.VertexCount > 0 ? new NativeMesh(mesh) : null;
            meshes.Set(mesh, new Slot(native), mesh.Version);
            return native;
        }
        catch (InvalidOperationException ex)
        {
            Log.Error("Raylib", ex.Message);
            meshes.Set(mesh, new Slot(null), mesh.Version);
            return null;
        }
    }

    public int Sweep() => meshes.Sweep();

    public void Dispose() => meshes.Clear();
}
