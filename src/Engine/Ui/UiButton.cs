using Drag.Engine.Input;
using Drag.Engine.Rendering;

namespace Drag.Engine.Ui;

/// <summary>
/// A pressable rectangle: <see cref="Clicked"/> fires when a finger that went down on it comes up on it.
/// Shown darker while held.
/// </summary>
public class UiButton : UiImage
{
    public bool interactable = true;
    public Color pressedTint = new(0.75f, 0.75f, 0.75f);

    public event Action? Clicked;

    public bool IsHeld { get; private set; }

    public override bool HitTest(System.Numerics.Vector2 screenPoint) => ScreenRect.Contains(screenPoint) && InsideClip(screenPoint);

    public override bool OnTouchDown(Touch touch)
    {
        if (!interactable) return true; // still blocks what is behind
        IsHeld = true;
        return true;
    }

    public override void OnTouchUp(Touch touch)
    {
        bool wasHeld = IsHeld;
        IsHeld = false;
        if (wasHeld && interactable && ScreenRect.Contains(touch.Position)) Clicked?.Invoke();
    }

    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        var normal = color;
        if (IsHeld) color = color * pressedTint;
        else if (!interactable) color = color.WithAlpha(color.a * 0.5f);
        base.Draw(painter, rect, scale);
        color = normal;
    }

    protected override void OnDisable() => IsHeld = false;
}
