using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Ui;

/// <summary>
/// A touch target of the menu: the engine's hit test finds it, and only the first finger reaches it
/// (the menu is single-touch). Subclasses read the pointer position themselves.
/// </summary>
public abstract class Touchable : UiElement
{
    protected Touchable() => raycastTarget = true;

    protected Vector2 PointerPosition => World.Input.PointerPosition;

    public virtual void OnTouchDown() { }

    public virtual void OnTouchDrag() { }

    public virtual void OnTouchUp() { }

    public sealed override bool OnTouchDown(Touch touch)
    {
        if (touch.FingerId != 0) return false;
        OnTouchDown();
        return true;
    }

    public sealed override void OnTouchMove(Touch touch)
    {
        if (touch.FingerId == 0) OnTouchDrag();
    }

    public sealed override void OnTouchUp(Touch touch)
    {
        if (touch.FingerId == 0) OnTouchUp();
    }
}
