using Drag.Engine.Raylib.Shared;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Textures;

/// <summary>
/// Owns an off-screen target. OpenGL stores it bottom row first, so whatever shows it must flip it:
/// <see cref="SourceRect"/> is the one place that does. A target that is only shown, no longer drawn into, can give
/// back its framebuffer and depth buffer (<see cref="DropDepth"/>); the next draw into it makes them again.
/// </summary>
public sealed class NativeRenderTexture : NativeResource
{
    RenderTexture2D handle;

    public NativeRenderTexture(string name, int width, int height) : base("render texture", name)
    {
        handle = LoadRenderTexture(width, height);
        if (!IsRenderTextureValid(handle)) throw new InvalidOperationException($"render texture {name}: could not make a {width}x{height} target");
        SetTextureFilter(handle.Texture, TextureFilter.Bilinear);
    }

    /// <summary>The target to draw into; its depth buffer is made again first when it was dropped.</summary>
    public RenderTexture2D Handle
    {
        get
        {
            if (handle.Id == 0) Reattach();
            return handle;
        }
    }

    /// <summary>The colour texture, to show the target; it keeps its pixels whatever happens to the depth buffer.</summary>
    public Texture2D Texture => handle.Texture;

    public bool HasDepth => handle.Id != 0;

    /// <summary>Whether the target was drawn into since <see cref="TakeDrawn"/> last asked.</summary>
    public bool Drawn { get; private set; }

    public int Width => handle.Texture.Width;
    public int Height => handle.Texture.Height;

    /// <summary>Marks the target as drawn into this frame.</summary>
    public void MarkDrawn() => Drawn = true;

    /// <summary>Whether the target was drawn into since the last call; clears the mark.</summary>
    public bool TakeDrawn()
    {
        bool drawn = Drawn;
        Drawn = false;
        return drawn;
    }

    /// <summary>Frees the framebuffer and its depth buffer (as large again as the picture); the colour texture stays.</summary>
    public void DropDepth()
    {
        if (handle.Id == 0) return;
        Rlgl.UnloadFramebuffer(handle.Id); // deletes the depth attachment with it
        handle.Id = 0;
        handle.Depth = default;
    }

    void Reattach()
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) throw new InvalidOperationException($"render texture {Name}: could not make its framebuffer again");
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(Width, Height, true);
        Rlgl.FramebufferAttach(fbo, handle.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            throw new InvalidOperationException($"render texture {Name}: its framebuffer is incomplete");
        }
        handle.Id = fbo;
        handle.Depth = new Texture2D { Id = depth, Width = Width, Height = Height, Mipmaps = 1, Format = (PixelFormat)19 };
    }

    /// <summary>The whole target as a source rectangle, flipped upright.</summary>
    public Rectangle SourceRect => Upright(new Rectangle(0, 0, Width, Height), Height);

    /// <summary>A source rectangle of a render target (top-left origin, as for any texture) turned into raylib's upside-down rows.</summary>
    public static Rectangle Upright(Rectangle source, int targetHeight) =>
        new(source.X, targetHeight - source.Y - source.Height, source.Width, -source.Height);

    protected override void Unload()
    {
        if (handle.Id != 0) UnloadRenderTexture(handle);
        else Rlgl.UnloadTexture(handle.Texture.Id);
    }
}
