using System.Numerics;
using Drag.Engine.Raylib.Shared;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Models;

/// <summary>Owns an uploaded mesh: the managed arrays copied into raylib-allocated buffers, then sent to the GPU.</summary>
public sealed class NativeMesh : NativeResource
{
    Mesh handle;

    public Mesh Handle => handle;

    public NativeMesh(Rendering.Mesh source) : base("mesh", source.name)
    {
        if (source.Validate() is { } problem) throw new InvalidOperationException($"mesh {problem}");
        int n = source.VertexCount;
        handle = new Mesh { VertexCount = n, TriangleCount = source.TriangleCount };
        handle.AllocVertices();
        source.positions.AsSpan().CopyTo(handle.VerticesAs<Vector3>());
        handle.AllocNormals();
        if (source.normals.Length == n) source.normals.AsSpan().CopyTo(handle.NormalsAs<Vector3>());
        handle.AllocTexCoords();
        if (source.uvs.Length == n) source.uvs.AsSpan().CopyTo(handle.TexCoordsAs<Vector2>());
        handle.AllocColors();
        var colors = handle.ColorsAs<Color>();
        for (int i = 0; i < n; i++)
        {
            var c = source.colors.Length == n ? source.colors[i] : Rendering.Color.White;
            colors[i] = new Color(c.R8, c.G8, c.B8, c.A8);
        }
        handle.AllocIndices();
        var idx = handle.IndicesAs<ushort>();
        for (int i = 0; i < source.indices.Length; i++) idx[i] = (ushort)source.indices[i];
        UploadMesh(ref handle, false);
    }

    protected override void Unload() => UnloadMesh(handle);
}
