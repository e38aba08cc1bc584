using Drag.Engine.Logging;
using Drag.Engine.Raylib.Shared;
using Drag.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Textures;

/// <summary>
/// The native texture for each engine texture, uploaded on first use and again when its version changes;
/// freed once the engine texture is gone (<see cref="Sweep"/>). A texture that fails to load is logged once
/// and drawn as the default white texture.
/// </summary>
public sealed class TextureCache : IDisposable
{
    readonly WeakCache<Texture, NativeTexture> textures = new();
    readonly WeakCache<RenderTexture, NativeRenderTexture> targets = new();
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture, object> failed = [];

    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>
    /// Untextured draws (materials without a texture, and raylib's filled shapes, which otherwise cut a white patch out
    /// of its built-in font) sample <see cref="White"/>, filtered and clamped as the game's textures are: the software
    /// renderer compiles a shader's variant per sampler state and texture format, so they share the textured variants
    /// instead of adding their own. A white texel reads white whatever the filter.
    /// </summary>
    public static void ShareWhiteForUntextured()
    {
        var white = White;
        SetTextureFilter(white, Raylib_cs.TextureFilter.Bilinear);
        SetTextureWrap(white, TextureWrap.Clamp);
        SetShapesTexture(white, new Rectangle(0, 0, 1, 1));
    }

    /// <summary>The drawable texture, or the white texture when it has none (or failed to load).</summary>
    public Texture2D Get(Texture? texture)
    {
        if (texture is null || failed.TryGetValue(texture, out _)) return White;
        if (texture is RenderTexture rt) return Target(rt)?.Texture ?? White;
        bool known = textures.TryGet(texture, out var native, out int version);
        if (known && version == texture.Version) return native.Handle;
        try
        {
            return Upload(texture, known ? native : null);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            failed.AddOrUpdate(texture, texture);
            Log.Error("Raylib", e.Message);
            return White;
        }
    }

    Texture2D Upload(Texture texture, NativeTexture? existing)
    {
        NativeTexture native;
        if (texture.Pixels is { } px)
        {
            if (existing is not null && existing.Handle.Width == texture.Width && existing.Handle.Height == texture.Height)
            {
                existing.Update(px);
                native = existing;
            }
            else native = NativeTexture.FromPixels(texture.name, texture.Width, texture.Height, px);
        }
        else
        {
            native = NativeTexture.FromFile(texture.name, texture.FilePath ?? throw new InvalidOperationException($"texture {texture.name} has neither pixels nor a file"));
            texture.SetLoadedSize(native.Handle.Width, native.Handle.Height);
        }
        native.SetFilter(texture.filter == Rendering.TextureFilter.Bilinear, texture.repeat);
        textures.Set(texture, native, texture.Version);
        return native.Handle;
    }

    /// <summary>The native target of a render texture to draw into this frame, made on first use; null once released.</summary>
    public NativeRenderTexture? GetTarget(RenderTexture rt)
    {
        var target = Target(rt);
        target?.MarkDrawn();
        return target;
    }

    NativeRenderTexture? Target(RenderTexture rt)
    {
        bool known = targets.TryGet(rt, out var native, out _);
        if (rt.Released)
        {
            if (known) targets.Remove(rt);
            return null;
        }
        if (known) return native;
        native = new NativeRenderTexture(rt.name, rt.Width, rt.Height);
        targets.Set(rt, native, 0);
        return native;
    }

    /// <summary>A target drawn by a one-off render keeps its picture and frees its framebuffer and depth buffer now.</summary>
    public void DrawnOnce(RenderTexture rt)
    {
        if (targets.TryGet(rt, out var native, out _)) native.DropDepth();
    }

    /// <summary>Whether the target's framebuffer and depth buffer are allocated (false once dropped or released).</summary>
    internal bool HasDepth(RenderTexture rt) => targets.TryGet(rt, out var native, out _) && native.HasDepth;

    /// <summary>
    /// Frees the GPU copies of textures the game no longer holds and the targets it has released; targets not drawn
    /// into since the last sweep (a picture rendered once) keep only their colour.
    /// </summary>
    public int Sweep() => textures.Sweep() + targets.Sweep(Finished);

    bool Finished(RenderTexture rt)
    {
        if (rt.Released) return true;
        if (targets.TryGet(rt, out var native, out _) && !native.TakeDrawn()) native.DropDepth();
        return false;
    }

    public void Dispose()
    {
        textures.Clear();
        targets.Clear();
    }
}
