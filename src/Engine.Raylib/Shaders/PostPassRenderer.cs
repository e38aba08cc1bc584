using System.Numerics;
using Drag.Engine.Raylib.Models;
using Drag.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Shaders;

/// <summary>
/// The window's post pass: holds the off-screen picture the window's cameras draw into while a pass applies (remade
/// when the window changes size) and draws it through the pass's material over the whole window.
/// </summary>
public sealed class PostPassRenderer(MeshCache meshes, MaterialBinder binder)
{
    // Covers clip space directly; v grows upwards, as render targets store their rows.
    readonly Rendering.Mesh quad = new()
    {
        name = "PostPassQuad",
        positions = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
        normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        colors = [Rendering.Color.White, Rendering.Color.White, Rendering.Color.White, Rendering.Color.White],
        indices = [0, 1, 2, 0, 2, 3],
    };

    Rendering.RenderTexture? picture;

    /// <summary>The window-sized picture for this frame's window cameras.</summary>
    public Rendering.RenderTexture Target(int width, int height)
    {
        if (picture is null || picture.Width != width || picture.Height != height)
        {
            picture?.Release();
            picture = new Rendering.RenderTexture(width, height, 24, "PostPassPicture");
        }
        return picture;
    }

    /// <summary>Draws the picture through the pass's material onto the window; call after the cameras, before the interface.</summary>
    public void Draw(ScreenPostPass pass)
    {
        if (picture is null || pass.material is null) return;
        var material = pass.material;
        material.mainTexture = picture;
        var native = meshes.Get(quad);
        var shader = binder.Bind(material);
        if (native is null || shader is null) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        DrawMesh(native.Handle, shader.Material, Matrix4x4.Identity);
        Rlgl.DrawRenderBatchActive();
        // The interface draws next, in its own order: depth testing stays off, as 2D drawing expects.
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Frees the picture once no pass applies.</summary>
    public void Drop()
    {
        picture?.Release();
        picture = null;
    }
}
