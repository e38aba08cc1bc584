using System.Numerics;

namespace Drag.Engine.Ui;

/// <summary>Measures a line of text; the window backend measures with the real glyphs.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(Font font, string text, float size);
}
