using System.Numerics;
using Drag.Engine.Ui;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Text;

/// <summary>Measures with the real glyphs, so layout matches what is drawn.</summary>
public sealed class RaylibTextMeasurer(FontCache fonts) : ITextMeasurer
{
    public Vector2 Measure(Ui.Font font, string text, float size)
    {
        if (text.Length == 0) return new Vector2(0, size);
        var f = fonts.Get(font, size, out _);
        return MeasureTextEx(f, text, size, FontCache.Spacing);
    }

    public unsafe bool TryGetAdvance(Ui.Font font, char c, float size, out float advance)
    {
        var f = fonts.Get(font, size, out _);
        int index = GetGlyphIndex(f, c);
        advance = 0f;
        // raylib answers a fallback glyph for characters the font was not rasterised with.
        if (index < 0 || index >= f.GlyphCount || f.Glyphs[index].Value != c) return false;
        var glyph = f.Glyphs[index];
        float k = size / Math.Max(1, f.BaseSize);
        advance = (glyph.AdvanceX != 0 ? glyph.AdvanceX : f.Recs[index].Width) * k;
        return true;
    }
}
