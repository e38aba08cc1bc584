using System.Numerics;

namespace Drag.Engine.Ui.Scrolling;

/// <summary>
/// A roller along x: a drag across the whole screen moves the content by 2 × <see cref="Roller.camScale"/> units
/// (with <see cref="Roller.speedFactor"/> 1).
/// </summary>
public class HorizontalRoller : Roller
{
    public override void CalcFactors() => normalizeFactor = speedFactor / Math.Max(1, World.Screen.Width);

    public override void Dragged(Vector2 point) => DragBy((point.X - lastTouchPoint.X) * normalizeFactor, point);

    protected override float NextDirection => -1f;

    public override void ApplyMove()
    {
        if (tf is null) return;
        tf.LocalPosition = new Vector3(currentCoord, initialPosition.Y, initialPosition.Z);
    }
}
