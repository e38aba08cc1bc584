namespace Drag.Engine.Ui;

/// <summary>A solid rectangle in <see cref="UiElement.color"/>; takes touches (blocks what is behind).</summary>
public class UiRectangle : UiElement
{
    public UiRectangle() => raycastTarget = true;

    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        if (color.a > 0f) painter.FillRect(rect, color);
    }
}
