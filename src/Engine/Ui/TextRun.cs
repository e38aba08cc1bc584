using Drag.Engine.Rendering;

namespace Drag.Engine.Ui;

/// <summary>
/// A piece of rich text: text in one colour, weight and size, or an inline sprite (text empty). The size is the
/// label's own plus <see cref="sizeDelta"/> font units.
/// </summary>
public readonly record struct TextRun(string text, Color color, bool bold, string? sprite = null, float sizeDelta = 0f)
{
    public bool IsSprite => sprite is not null;
}
