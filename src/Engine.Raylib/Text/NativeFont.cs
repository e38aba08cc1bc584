using Drag.Engine.Raylib.Shared;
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
    public const int DistanceFieldSize = 48;

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A and common punctuation (dashes, quotes, bullet, ellipsis, euro).</summary>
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
        handle = distanceField ? LoadDistanceField(path, pixelSize) : LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
        if (!IsFontValid(handle) || handle.Texture.Id == GetFontDefault().Texture.Id)
        {
            if (handle.Glyphs != null) UnloadFont(handle);
            throw new InvalidOperationException($"font: could not rasterise {path} at {pixelSize} px");
        }
        SetTextureFilter(handle.Texture, TextureFilter.Bilinear);
        FreeGlyphImages();
    }

    static Font LoadDistanceField(string path, int size)
    {
        var data = File.ReadAllBytes(path);
        fixed (byte* file = data)
        {
            var glyphs = DistanceFieldGlyphs(file, data.Length, size);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            // The size given here only sizes the atlas; distance-field glyphs carry padding and tall accents beyond it.
            var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size * 3 / 2 + 8, 0, 1);
            var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = 0, Glyphs = glyphs, Recs = recs, Texture = LoadTextureFromImage(atlas) };
            UnloadImage(atlas);
            return font;
        }
    }

    /// <summary>
    /// The glyphs of every codepoint as distance fields, in codepoint order: each glyph is made on its own from the
    /// file, so slices of the codepoints are made on the thread pool and joined into one raylib-owned array.
    /// </summary>
    internal static GlyphInfo* DistanceFieldGlyphs(byte* file, int fileSize, int size)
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
                parts[i] = (nint)LoadFontData((byte*)fileAddress, fileSize, size, cps, count, FontType.Sdf);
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
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return [.. list];
    }

    protected override void Unload() => UnloadFont(handle);
}
