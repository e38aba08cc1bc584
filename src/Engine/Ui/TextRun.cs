using Drag.Engine.Rendering;

namespace Drag.Engine.Ui;

/// <summary>A piece of rich text: text in one colour and weight, or an inline sprite (text empty).</summary>
public readonly record struct TextRun(string text, Color color, bool bold, string? sprite = null)
{
    public bool IsSprite => sprite is not null;
}
