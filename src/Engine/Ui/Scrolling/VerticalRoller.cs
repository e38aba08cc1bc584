using System.Numerics;

namespace Drag.Engine.Ui.Scrolling;

/// <summary>
/// A roller along y, counted upwards as a 3D view counts it: the screen's and the canvas's y grow downwards, so a
/// finger moving up raises <see cref="Roller.currentCoord"/> and the content is placed at local y = −coordinate.
/// </summary>
public class VerticalRoller : Roller
{
    public override void CalcFactors() => normalizeFactor = speedFactor / Math.Max(1, World.Screen.Height);

    public override void Dragged(Vector2 point) => DragBy((lastTouchPoint.Y - point.Y) * normalizeFactor, point);

    protected override float NextDirection => 1f;

    public override void ApplyMove()
    {
        if (tf is null) return;
        tf.LocalPosition = new Vector3(initialPosition.X, -currentCoord, initialPosition.Z);
    }
}
