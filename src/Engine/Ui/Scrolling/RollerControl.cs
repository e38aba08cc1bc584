using Drag.Engine.Input;

namespace Drag.Engine.Ui.Scrolling;

/// <summary>
/// A touch area that drives a roller: down presses it, drags drag it and up releases it, always with the pointer
/// position (the first finger). Other fingers pass through to what is behind.
/// </summary>
public class RollerControl : UiElement
{
    public Roller? roller;

    public RollerControl() => raycastTarget = true;

    public sealed override bool OnTouchDown(Touch touch)
    {
        if (touch.FingerId != 0) return false;
        Down();
        return true;
    }

    public sealed override void OnTouchMove(Touch touch)
    {
        if (touch.FingerId == 0) Drag();
    }

    public sealed override void OnTouchUp(Touch touch)
    {
        if (touch.FingerId == 0) Up();
    }

    protected virtual void Down() => roller?.Pressed(World.Input.PointerPosition);

    protected virtual void Drag() => roller?.Dragged(World.Input.PointerPosition);

    protected virtual void Up() => roller?.Released();
}
