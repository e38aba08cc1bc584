using Drag.Engine.Rendering;

namespace Drag.Engine.Ui;

/// <summary>A bar filled from the left to <see cref="value"/> (0..1) over its background.</summary>
public class UiProgressBar : UiElement
{
    public float value;
    public Color background = new(0f, 0f, 0f, 0.5f);

    /// <summary>Inset of the fill inside the background, in canvas units.</summary>
    public float padding = 2f;

    public UiProgressBar() => color = Color.FromBytes(0xE4, 0x89, 0x00);

    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        if (background.a > 0f) painter.FillRect(rect, background);
        float p = padding * scale;
        var inner = new Rect(rect.x + p, rect.y + p, MathF.Max(0f, rect.width - 2 * p), MathF.Max(0f, rect.height - 2 * p));
        float v = Math.Clamp(value, 0f, 1f);
        if (v > 0f) painter.FillRect(inner with { width = inner.width * v }, color);
    }
}
