using System.Numerics;

namespace Drag.Engine.Ui;

/// <summary>Measures a line of text; the window backend measures with the real glyphs.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(Font font, string text, float size);

    /// <summary>The advance of one character at a size, or false when the font has no glyph for it.</summary>
    bool TryGetAdvance(Font font, char c, float size, out float advance)
    {
        advance = Measure(font, c.ToString(), size).X;
        return true;
    }
}
