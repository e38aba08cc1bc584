using System.Numerics;

namespace Drag.Engine.Input;

/// <summary>
/// A component that receives touches. A finger going down is offered to the targets under it front to back
/// (highest <see cref="TouchOrder"/> first); the first whose <see cref="OnTouchDown"/> returns true captures
/// that finger and gets its moves and its up. Only active, enabled components are asked.
/// </summary>
public interface ITouchTarget
{
    /// <summary>Higher is nearer the viewer.</summary>
    int TouchOrder { get; }

    /// <summary>Whether the screen point (pixels, top left origin) is on the target: a rectangle or a ray test.</summary>
    bool HitTest(Vector2 screenPoint);

    /// <summary>Where a scripted press lands, in screen pixels.</summary>
    Vector2 ScreenCenter { get; }

    /// <summary>True when handled: the finger is captured and no target behind is asked.</summary>
    bool OnTouchDown(Touch touch);

    void OnTouchMove(Touch touch);

    void OnTouchUp(Touch touch);
}
