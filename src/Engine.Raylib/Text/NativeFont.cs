using Drag.Engine.Raylib.Shared;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Text;

/// <summary>Owns a TrueType font rasterised at one pixel size.</summary>
public sealed class NativeFont : NativeResource
{
    /// <summary>Printable ASCII, Latin-1, Latin Extended-A and common punctuation (dashes, quotes, bullet, ellipsis, euro).</summary>
    static readonly int[] codepoints = BuildCodepoints();

    public Font Handle { get; }
    public int PixelSize { get; }

    public NativeFont(string path, int pixelSize) : base("font", $"{Path.GetFileName(path)}@{pixelSize}")
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"font: no file at {path}", path);
        PixelSize = pixelSize;
        Handle = LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
        if (!IsFontValid(Handle) || Handle.Texture.Id == GetFontDefault().Texture.Id)
            throw new InvalidOperationException($"font: could not rasterise {path} at {pixelSize} px");
        SetTextureFilter(Handle.Texture, TextureFilter.Bilinear);
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return [.. list];
    }

    protected override void Unload() => UnloadFont(Handle);
}
