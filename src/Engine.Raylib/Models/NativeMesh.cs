using System.Numerics;
using Drag.Engine.Raylib.Shared;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Models;

/// <summary>
/// Owns an uploaded mesh: the managed arrays copied into raylib-allocated buffers, then sent to the GPU.
/// A changed mesh of the same size is copied into the same buffers (<see cref="TryUpdate"/>).
/// </summary>
public sealed unsafe class NativeMesh : NativeResource
{
    /// <summary>raylib's buffer numbers for positions, texture coordinates, normals, colours and indices.</summary>
    const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

    Mesh handle;

    public Mesh Handle => handle;

    public NativeMesh(Rendering.Mesh source) : base("mesh", source.name)
    {
        if (source.Validate() is { } problem) throw new InvalidOperationException($"mesh {problem}");
        int n = source.VertexCount;
        handle = new Mesh { VertexCount = n, TriangleCount = source.TriangleCount };
        handle.AllocVertices();
        handle.AllocNormals();
        handle.AllocTexCoords();
        handle.AllocColors();
        handle.AllocIndices();
        Fill(source);
        UploadMesh(ref handle, false);
    }

    /// <summary>Copies a changed mesh with the same vertex and index counts into the uploaded buffers; false when the counts differ.</summary>
    public bool TryUpdate(Rendering.Mesh source)
    {
        if (source.VertexCount != handle.VertexCount || source.TriangleCount != handle.TriangleCount) return false;
        if (source.Validate() is { } problem) throw new InvalidOperationException($"mesh {problem}");
        Fill(source);
        int n = handle.VertexCount;
        UpdateMeshBuffer(handle, PositionBuffer, handle.Vertices, n * sizeof(Vector3), 0);
        UpdateMeshBuffer(handle, TexCoordBuffer, handle.TexCoords, n * sizeof(Vector2), 0);
        UpdateMeshBuffer(handle, NormalBuffer, handle.Normals, n * sizeof(Vector3), 0);
        UpdateMeshBuffer(handle, ColorBuffer, handle.Colors, n * 4, 0);
        UpdateMeshBuffer(handle, IndexBuffer, handle.Indices, handle.TriangleCount * 3 * sizeof(ushort), 0);
        return true;
    }

    void Fill(Rendering.Mesh source)
    {
        int n = source.VertexCount;
        source.positions.AsSpan().CopyTo(handle.VerticesAs<Vector3>());
        var normals = handle.NormalsAs<Vector3>();
        if (source.normals.Length == n) source.normals.AsSpan().CopyTo(normals);
        else normals.Clear();
        var uvs = handle.TexCoordsAs<Vector2>();
        if (source.uvs.Length == n) source.uvs.AsSpan().CopyTo(uvs);
        else uvs.Clear();
        var colors = handle.ColorsAs<Color>();
        for (int i = 0; i < n; i++)
        {
            var c = source.colors.Length == n ? source.colors[i] : Rendering.Color.White;
            colors[i] = new Color(c.R8, c.G8, c.B8, c.A8);
        }
        var idx = handle.IndicesAs<ushort>();
        for (int i = 0; i < source.indices.Length; i++) idx[i] = (ushort)source.indices[i];
    }

    protected override void Unload() => UnloadMesh(handle);
}
