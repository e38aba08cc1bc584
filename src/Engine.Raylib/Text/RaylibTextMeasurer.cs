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
}
