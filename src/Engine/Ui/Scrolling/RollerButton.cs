using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Scenes;

namespace Drag.Engine.Ui.Scrolling;

/// <summary>
/// A button lying on an item of a scrolling list: every touch also scrolls the list, and a tap (released inside
/// the dead zone, under half a second of game time after the down) calls the handler <see cref="methodToCall"/>
/// of <see cref="control"/> through a delayed call of 0 s.
/// </summary>
public class RollerButton : UiElement
{
    public const float MaxTapSeconds = 0.5f;

    public Roller? roller;
    public Component? control;
    public string methodToCall = "";
    public float pressedTime;
    public bool hasLeftDeadzone;
    public Vector2 initialInput;

    /// <summary>Pixels of screen height the finger may travel before the press counts as a scroll.</summary>
    public float deadzoneLength = 100f;

    public RollerButton() => raycastTarget = true;

    public override bool OnTouchDown(Touch touch)
    {
        if (touch.FingerId != 0) return false;
        var at = World.Input.PointerPosition;
        roller?.Pressed(at);
        initialInput = at;
        pressedTime = World.Clock.Time;
        hasLeftDeadzone = false;
        return true;
    }

    public override void OnTouchMove(Touch touch)
    {
        if (touch.FingerId != 0) return;
        var at = World.Input.PointerPosition;
        if (LeavesDeadzone(at - initialInput)) hasLeftDeadzone = true;
        roller?.Dragged(at);
    }

    public override void OnTouchUp(Touch touch)
    {
        if (touch.FingerId != 0) return;
        if (!hasLeftDeadzone && World.Clock.Time - pressedTime < MaxTapSeconds && control is not null && methodToCall.Length > 0)
            control.Invoke(methodToCall, 0f);
        roller?.Released();
    }

    /// <summary>The dead zone is an ellipse: <see cref="deadzoneLength"/> high, as wide in the same share of the width.</summary>
    public bool LeavesDeadzone(Vector2 delta)
    {
        float w = Math.Max(1, World.Screen.Width), h = Math.Max(1, World.Screen.Height);
        float x = delta.X / w, y = delta.Y / h, r = deadzoneLength / h;
        return x * x + y * y > r * r;
    }
}
