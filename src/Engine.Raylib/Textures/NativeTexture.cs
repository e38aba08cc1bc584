/*
 * Wraps one GPU texture, made from RGBA bytes, a coverage mask or an image file. Each factory
 * obtains a raylib handle first and constructs the object only once that succeeded, so a failed
 * load throws and leaves no instance to dispose. TextureCache then sets the sampling state and
 * reuses the instance while the size stays the same.
 */
using Drag.Engine.Raylib.Shared;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Textures;

/// <summary>Owns a GPU texture.</summary>
public sealed class NativeTexture : NativeResource
{
    public Texture2D Handle { get; private set; }

    NativeTexture(string name, Texture2D handle) : base("texture", name) => Handle = handle;

    public static unsafe NativeTexture FromPixels(string name, int width, int height, byte[] rgba)
    {
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            // The image only borrows the pinned array, so the upload must finish inside the fixed
            // block and the image must not be unloaded. The array must hold width * height * 4
            // bytes.
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = LoadTextureFromImage(image);
        }
        if (!IsTextureValid(tex)) throw new InvalidOperationException($"texture {name}: the GPU refused a {width}x{height} upload");
        return new NativeTexture(name, tex);
    }

    /// <summary>A white texture with an alpha per pixel (<paramref name="alpha"/>, rows top first), kept as one byte a pixel where it can be.</summary>
    public static unsafe NativeTexture FromCoverage(string name, int width, int height, byte[] alpha)
    {
        fixed (byte* a = alpha)
            if (CoverageTexture.TryLoad(a, width, height, out var texture)) return new NativeTexture(name, texture);
        // Without the one-byte form, each alpha becomes a white RGBA pixel: alpha[1] = 128 fills
        // bytes 4 to 7 with 255, 255, 255, 128.
        var rgba = new byte[alpha.Length * 4];
        for (int i = 0; i < alpha.Length; i++)
        {
            rgba[4 * i] = rgba[4 * i + 1] = rgba[4 * i + 2] = 255;
            rgba[4 * i + 3] = alpha[i];
        }
        return FromPixels(name, width, height, rgba);
    }

    /// <summary>
    /// Both exceptions thrown here are kinds TextureCache.Get catches, which then draws white
    /// instead.
    /// </summary>
    public static NativeTexture FromFile(string name, string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"texture {name}: no image file at {path}", path);
        var tex = LoadTexture(path);
        if (!IsTextureValid(tex)) throw new InvalidOperationException($"texture {name}: could not load {path}");
        return new NativeTexture(name, tex);
    }

    /// <summary>Replaces the pixels of a texture of the same size.</summary>
    public void Update(byte[] rgba) => UpdateTexture(Handle, rgba);

    public void SetFilter(bool bilinear, bool repeat)
    {
        SetTextureFilter(Handle, bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
        SetTextureWrap(Handle, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    protected override void Unload() => UnloadTexture(Handle);
}
