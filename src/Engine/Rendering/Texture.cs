namespace Drag.Engine.Rendering;

public enum TextureFilter { Point, Bilinear }

/// <summary>
/// A texture made in code (RGBA8 pixels) or read from an image file under the resources folder.
/// The window backend uploads it on first use and again when <see cref="Version"/> changes.
/// </summary>
public class Texture
{
    public string name;
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public TextureFilter filter = TextureFilter.Bilinear;
    public bool repeat;

    /// <summary>Row-major RGBA8 pixels, top row first; null for a file texture or a render target.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>Absolute path of the image file, when loaded from one.</summary>
    public string? FilePath { get; }
    public int Version { get; private set; }

    protected Texture(string name, int width, int height)
    {
        this.name = name;
        Width = width;
        Height = height;
    }

    Texture(string name, string filePath)
    {
        this.name = name;
        FilePath = filePath;
    }

    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}", $"texture {name}: size must be positive");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"texture {name}: {rgba.Length} bytes for {width}x{height} RGBA pixels", nameof(rgba));
        return new Texture(name, width, height) { Pixels = rgba };
    }

    public static Texture Solid(string name, int width, int height, Color color)
    {
        var px = new byte[width * height * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = color.R8;
            px[i + 1] = color.G8;
            px[i + 2] = color.B8;
            px[i + 3] = color.A8;
        }
        return FromPixels(name, width, height, px);
    }

    /// <summary>A texture from an image file; its size is known once the backend has loaded it.</summary>
    public static Texture FromFile(string name, string path) => new(name, path);

    /// <summary>Set by the backend when it reads a file texture.</summary>
    public void SetLoadedSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public void SetPixel(int x, int y, Color c)
    {
        if (Pixels is null) throw new InvalidOperationException($"texture {name} has no pixels in memory");
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        if (Pixels is null) throw new InvalidOperationException($"texture {name} has no pixels in memory");
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Call after changing the pixels so the backend uploads them again.</summary>
    public void Apply() => Version++;
}
