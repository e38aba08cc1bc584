using Drag.Engine.Logging;
using Drag.Engine.Raylib.Shared;

namespace Drag.Engine.Raylib.Models;

/// <summary>
/// The uploaded mesh for each engine mesh, re-uploaded when its version changes and freed once the engine
/// mesh is gone (<see cref="Sweep"/>); a bad mesh is logged once and skipped.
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
        if (meshes.TryGet(mesh, out var slot, out int version) && version == mesh.Version) return slot.mesh;
        NativeMesh? native = null;
        if (mesh.VertexCount > 0)
        {
            try
            {
                native = new NativeMesh(mesh);
            }
            catch (InvalidOperationException ex)
            {
                Log.Error("Raylib", ex.Message);
            }
        }
        meshes.Set(mesh, new Slot(native), mesh.Version);
        return native;
    }

    public int Sweep() => meshes.Sweep();

    public void Dispose() => meshes.Clear();
}
