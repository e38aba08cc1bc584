using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Ui;

/// <summary>A list window's vertical roller: a drag moves the rows between <see cref="start"/> and <see cref="end"/> (canvas units).</summary>
public class PlayerBoxRoller : UiElement
{
    public float start;
    public float end;
    public float position;
    /// <summary>The rows' parent, moved up by <see cref="position"/>.</summary>
    public UiElement? content;
    float lastY;

    public void MoveToStart() => MoveTo(start);

    public void MoveTo(float value)
    {
        position = Math.Clamp(value, start, Math.Max(start, end));
        if (content is not null)
            content.layout = content.layout with { anchoredPosition = new Vector2(content.layout.anchoredPosition.X, -position) };
    }

    public override bool OnTouchDown(Touch touch)
    {
        lastY = touch.Position.Y;
        return true;
    }

    public override void OnTouchMove(Touch touch)
    {
        float scale = Canvas?.Scale ?? 1f;
        MoveTo(position - (touch.Position.Y - lastY) / (scale > 0 ? scale : 1f));
        lastY = touch.Position.Y;
    }
}
