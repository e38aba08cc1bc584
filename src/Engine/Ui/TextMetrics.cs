using System.Numerics;

namespace Drag.Engine.Ui;

/// <summary>
/// The measurer layout uses. Headless it estimates (0.55 em per character, one em per line), so layout,
/// wrapping and line counts behave alike with and without a window.
/// </summary>
public static class TextMetrics
{
    sealed class Estimate : ITextMeasurer
    {
        public Vector2 Measure(Font font, string text, float size) => new(text.Length * size * 0.55f, size);
    }

    public static ITextMeasurer Measurer { get; private set; } = new Estimate();

    public static void Install(ITextMeasurer measurer) => Measurer = measurer;

    public static void Reset() => Measurer = new Estimate();
}
