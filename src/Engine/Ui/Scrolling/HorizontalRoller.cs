using System.Numerics;

namespace Drag.Engine.Ui.Scrolling;

/// <summary>
/// A roller along x: a drag of d pixels moves the content by 2 × d × <see cref="Roller.normalizeFactor"/> ×
/// <see cref="camScale"/> and adds half of that to the speed, so with <see cref="Roller.speedFactor"/> 1 a drag
/// across the whole screen moves it by 2 × <see cref="camScale"/> units.
/// </summary>
public class HorizontalRoller : Roller
{
    public Vector3 lastWorldPos;
    public float camScale = 1f;

    public override void CalcFactors() => normalizeFactor = speedFactor / Math.Max(1, World.Screen.Width);

    public override void Dragged(Vector2 point)
    {
        float d = (point.X - lastTouchPoint.X) * normalizeFactor;
        currentCoord += 2f * d * camScale;
        speed += reverse ? -d * camScale : d * camScale;
        lastTouchPoint = point;
    }

    protected override float NextDirection => -1f;

    public override void ApplyMove()
    {
        if (tf is null) return;
        tf.LocalPosition = new Vector3(currentCoord, initialPosition.Y, initialPosition.Z);
    }
}
