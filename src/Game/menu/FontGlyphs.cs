using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>
/// Text baked into pictures drawn in code (portraits, tier badges, racing numbers) in the interface's bold font, its
/// edges blended over what lies beneath.
/// </summary>
public static class FontGlyphs
{
    /// <summary>Space between two letters, in em.</summary>
    const float LetterGap = 0.06f;
    /// <summary>Space between two words, in em.</summary>
    const float WordGap = 0.3f;

    /// <summary>Outlines read so far (none for a character the font lacks); the font file is read only for a new one.</summary>
    static readonly Dictionary<char, GlyphOutline?> outlines = [];

    public static GlyphOutline? Outline(char c)
    {
        if (outlines.TryGetValue(c, out var known)) return known;
        ReadOutlines(c.ToString());
        return outlines[c];
    }

    /// <summary>Reads the outlines of the text's new characters, the font file once for all of them.</summary>
    static void ReadOutlines(string text)
    {
        byte[]? font = null;
        bool read = false;
        foreach (char c in text)
        {
            if (outlines.ContainsKey(c)) continue;
            // Not kept in a scene's cache: the outlines are all that is needed of the file.
            if (!read) font = EngineWorld.RequireCurrent().Resources.Load<byte[]>(Font.BoldPath, cache: null);
            read = true;
            outlines[c] = font is null ? null : GlyphOutline.Read(font, c);
        }
    }

    /// <summary>The box (pixels, y down) <paramref name="text"/> covers when drawn <paramref name="em"/> pixels to the em centred on <paramref name="centre"/>; empty when no letter of it is in the font.</summary>
    public static Rect Measure(string text, float em, Vector2 centre)
    {
        var (glyphs, width, low, high) = Layout(text, em);
        if (glyphs.Count == 0) return default;
        float height = (high - low) * em;
        return new Rect(centre.X - width / 2f, centre.Y - height / 2f, width, height);
    }

    /// <summary>Draws <paramref name="text"/> in <paramref name="color"/>, <paramref name="em"/> pixels to the em, its ink centred on <paramref name="centre"/> (pixels, y down); letters the font lacks are left out.</summary>
    public static void Draw(Texture tex, string text, float em, Vector2 centre, Color color)
    {
        var (glyphs, width, low, high) = Layout(text, em);
        if (glyphs.Count == 0) return;
        // Ink centred: the row's middle (font units, y up) on the centre's y.
        float baseline = centre.Y + (high + low) / 2f * em;
        float left = centre.X - width / 2f;
        foreach (var (glyph, x) in glyphs)
        {
            float scale = em / glyph.UnitsPerEm;
            var coverage = glyph.Fill(tex.Width, tex.Height, scale, new Vector2(left + x - glyph.Min.X * scale, baseline));
            for (int y = coverage.Y; y < coverage.Y + coverage.Height; y++)
                for (int px = coverage.X; px < coverage.X + coverage.Width; px++)
                {
                    float ink = Math.Min(coverage.At(px, y), 1f);
                    if (ink > 0f) tex.SetPixel(px, y, Over(tex.GetPixel(px, y), color, ink));
                }
        }
    }

    /// <summary>The glyphs with their left edges (pixels from the row's start), the row's width, and the ink's lowest and highest points in em.</summary>
    static (List<(GlyphOutline glyph, float x)> glyphs, float width, float low, float high) Layout(string text, float em)
    {
        ReadOutlines(text);
        var glyphs = new List<(GlyphOutline, float)>();
        float x = 0f, low = float.MaxValue, high = float.MinValue;
        bool space = false;
        foreach (char c in text)
        {
            if (char.IsWhiteSpace(c)) space = glyphs.Count > 0;
            if (Outline(c) is not { } glyph) continue;
            float scale = em / glyph.UnitsPerEm;
            if (glyphs.Count > 0) x += (space ? WordGap : LetterGap) * em;
            space = false;
            glyphs.Add((glyph, x));
            x += (glyph.Max.X - glyph.Min.X) * scale;
            low = Math.Min(low, glyph.Min.Y / glyph.UnitsPerEm);
            high = Math.Max(high, glyph.Max.Y / glyph.UnitsPerEm);
        }
        return (glyphs, x, low, high);
    }

    /// <summary><paramref name="color"/> laid over <paramref name="under"/> with coverage <paramref name="ink"/>.</summary>
    static Color Over(Color under, Color color, float ink)
    {
        float a = color.a * ink, outA = a + under.a * (1f - a);
        if (outA <= 0f) return Color.Clear;
        float Mix(float top, float bottom) => (top * a + bottom * under.a * (1f - a)) / outA;
        return new Color(Mix(color.r, under.r), Mix(color.g, under.g), Mix(color.b, under.b), outA);
    }
}
