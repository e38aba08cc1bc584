using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Tests;

/// <summary>The pixels of a PNG file, read back with raylib.</summary>
public sealed class Picture
{
    public int Width { get; }
    public int Height { get; }
    readonly Raylib_cs.Color[] pixels;

    public Picture(string path)
    {
        var image = LoadImage(path);
        try
        {
            Width = image.Width;
            Height = image.Height;
            pixels = new Raylib_cs.Color[Width * Height];
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    pixels[y * Width + x] = GetImageColor(image, x, y);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public Raylib_cs.Color this[int x, int y] => pixels[y * Width + x];

    /// <summary>The share of pixels whose channels differ from the other picture's by more than <paramref name="tolerance"/>.</summary>
    public double DifferentShare(Picture other, int tolerance)
    {
        int different = 0;
        for (int i = 0; i < pixels.Length; i++)
        {
            var a = pixels[i];
            var b = other.pixels[i];
            if (Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance) different++;
        }
        return (double)different / pixels.Length;
    }
}
