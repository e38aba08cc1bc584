using Drag.Engine.Raylib.Shared;
using Drag.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Textures;

/// <summary>
/// The native texture for each engine texture, uploaded on first use and again when its version changes.
/// A texture that fails to load is logged once and drawn as the default white texture.
/// </summary>
public sealed class TextureCache : IDisposable
{
    readonly Dictionary<Texture, (NativeTexture tex, int version)> textures = [];
    readonly Dictionary<RenderTexture, NativeRenderTexture> targets = [];
    readonly HashSet<Texture> failed = [];

    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The drawable texture, or the white texture when it has none (or failed to load).</summary>
    public Texture2D Get(Texture? texture)
    {
        if (texture is null || failed.Contains(texture)) return White;
        if (texture is RenderTexture rt) return GetTarget(rt)?.Handle.Texture ?? White;
        if (textures.TryGetValue(texture, out var entry) && entry.version == texture.Version) return entry.tex.Handle;
        try
        {
            return Upload(texture, entry.tex);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            failed.Add(texture);
            NativeLog.error("Raylib", e.Message);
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
            else
            {
                existing?.Dispose();
                native = NativeTexture.FromPixels(texture.name, texture.Width, texture.Height, px);
            }
        }
        else
        {
            existing?.Dispose();
            native = NativeTexture.FromFile(texture.name, texture.FilePath ?? throw new InvalidOperationException($"texture {texture.name} has neither pixels nor a file"));
            texture.SetLoadedSize(native.Handle.Width, native.Handle.Height);
        }
        native.SetFilter(texture.filter == Rendering.TextureFilter.Bilinear, texture.repeat);
        textures[texture] = (native, texture.Version);
        return native.Handle;
    }

    /// <summary>The native target of a render texture, made on first use; null once released.</summary>
    public NativeRenderTexture? GetTarget(RenderTexture rt)
    {
        if (targets.TryGetValue(rt, out var native))
        {
            if (!rt.Released) return native;
            native.Dispose();
            targets.Remove(rt);
            return null;
        }
        if (rt.Released) return null;
        return targets[rt] = new NativeRenderTexture(rt.name, rt.Width, rt.Height);
    }

    public void Dispose()
    {
        foreach (var (tex, _) in textures.Values) tex.Dispose();
        foreach (var t in targets.Values) t.Dispose();
        textures.Clear();
        targets.Clear();
    }
}
