using Drag.Engine.Raylib.Shared;
using Drag.Engine.Raylib.Textures;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Text;

/// <summary>
/// Owns a TrueType font rasterised once: as coverage at one pixel size (small text, crisp), or as a signed distance
/// field at <see cref="DistanceFieldSize"/> that <see cref="SdfTextShader"/> draws sharply at any larger size.
/// Glyph images are freed once the atlas is made; drawing and measuring need only the atlas and the metrics.
/// </summary>
public sealed unsafe class NativeFont : NativeResource
{
    /// <summary>Pixel size of the distance-field atlases.</summary>
    public const int DistanceFieldSize = 64;

    /// <summary>
    /// The glyphs the game's Latin-script languages use: printable ASCII, Latin-1, the letters of Latin Extended-A that
    /// Polish, Turkish, Hungarian and French add, and common punctuation (dashes, quotes, bullet, ellipsis, euro).
    /// </summary>
    internal static readonly int[] codepoints = BuildCodepoints();

    Font handle;

    public Font Handle => handle;
    public int PixelSize { get; }
    public bool IsDistanceField { get; }

    public NativeFont(string path, int pixelSize, bool distanceField) : base("font", $"{Path.GetFileName(path)}@{pixelSize}{(distanceField ? " sdf" : "")}")
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"font: no file at {path}", path);
        PixelSize = pixelSize;
        IsDistanceField = distanceField;
        handle = Load(path, pixelSize, distanceField);
        if (!IsFontValid(handle) || handle.Texture.Id == GetFontDefault().Texture.Id)
        {
            if (handle.Glyphs != null) UnloadFont(handle);
            throw new InvalidOperationException($"font: could not rasterise {path} at {pixelSize} px");
        }
        SetTextureFilter(handle.Texture, TextureFilter.Bilinear);
        // Glyphs are drawn with their texture coordinates shifted by whole widths (see SdfTextShader).
        if (distanceField) SetTextureWrap(handle.Texture, TextureWrap.Repeat);
        FreeGlyphImages();
    }

    /// <summary>Space around each glyph in a coverage atlas, so filtering never reads a neighbour.</summary>
    const int BitmapPadding = 4;

    static Font Load(string path, int size, bool distanceField)
    {
        var data = File.ReadAllBytes(path);
        fixed (byte* file = data)
        {
            var glyphs = Glyphs(file, data.Length, size, distanceField ? FontType.Sdf : FontType.Default);
            if (glyphs == null) return default;
            // Atlas rows as tall as the tallest glyph: accents, descenders and distance-field margins reach beyond the
            // pixel size, and a shorter row would let them run into the next.
            int rowHeight = size;
            for (int i = 0; i < codepoints.Length; i++) rowHeight = Math.Max(rowHeight, glyphs[i].Image.Height);
            int padding = distanceField ? 0 : BitmapPadding;
            Rectangle* recs = null;
            var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, rowHeight, padding, 0);
            var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = padding, Glyphs = glyphs, Recs = recs, Texture = Upload(atlas) };
            UnloadImage(atlas);
            return font;
        }
    }

    /// <summary>The atlas as one byte of coverage a pixel where it can be, else as raylib made it (white and coverage).</summary>
    static Texture2D Upload(Image atlas)
    {
        var data = (byte*)atlas.Data;
        int pixels = atlas.Width * atlas.Height;
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha && CoverageTexture.Available && CoverageTexture.PackWhiteToAlpha(data, pixels))
        {
            if (CoverageTexture.TryLoad(data, atlas.Width, atlas.Height, out var texture)) return texture;
            CoverageTexture.UnpackAlphaToWhite(data, pixels);
        }
        return LoadTextureFromImage(atlas);
    }

    /// <summary>
    /// The glyphs of every codepoint (coverage or distance fields), in codepoint order: each glyph is made on its own
    /// from the file, so slices of the codepoints are made on the thread pool and joined into one raylib-owned array.
    /// </summary>
    internal static GlyphInfo* Glyphs(byte* file, int fileSize, int size, FontType type)
    {
        int slices = Math.Clamp(Environment.ProcessorCount, 1, 8);
        int per = (codepoints.Length + slices - 1) / slices;
        var parts = new nint[slices];
        nint fileAddress = (nint)file;
        Parallel.For(0, slices, i =>
        {
            int start = i * per, count = Math.Min(per, codepoints.Length - start);
            if (count <= 0) return;
            fixed (int* cps = &codepoints[start])
                parts[i] = (nint)LoadFontData((byte*)fileAddress, fileSize, size, cps, count, type);
        });
        var all = (GlyphInfo*)MemAlloc((uint)(codepoints.Length * sizeof(GlyphInfo)));
        bool complete = all != null;
        for (int i = 0; i < slices; i++)
        {
            int start = i * per, count = Math.Min(per, codepoints.Length - start);
            if (count <= 0) continue;
            var part = (GlyphInfo*)parts[i];
            if (part == null)
            {
                complete = false;
                continue;
            }
            if (all != null) Buffer.MemoryCopy(part, all + start, (long)count * sizeof(GlyphInfo), (long)count * sizeof(GlyphInfo));
            else for (int g = 0; g < count; g++) UnloadImage(part[g].Image);
            MemFree(part);
        }
        if (complete) return all;
        if (all != null) UnloadFontData(all, codepoints.Length);
        return null;
    }

    void FreeGlyphImages()
    {
        for (int i = 0; i < handle.GlyphCount; i++)
        {
            UnloadImage(handle.Glyphs[i].Image);
            handle.Glyphs[i].Image = default;
        }
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Polish, then Turkish, Hungarian and French.
        list.AddRange([0x104, 0x105, 0x106, 0x107, 0x118, 0x119, 0x141, 0x142, 0x143, 0x144, 0x15A, 0x15B, 0x179, 0x17A, 0x17B, 0x17C]);
        list.AddRange([0x11E, 0x11F, 0x130, 0x131, 0x15E, 0x15F, 0x150, 0x151, 0x170, 0x171, 0x152, 0x153, 0x178]);
        list.Sort();
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return [.. list];
    }

    protected override void Unload() => UnloadFont(handle);
}
