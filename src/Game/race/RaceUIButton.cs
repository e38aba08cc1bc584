using System.Numerics;

/// <summary>A press-and-shrink button that calls its handler on touch-down while pressable.</summary>
public class RaceUIButton : MultiTouchButton
{
    public Vector3 initialSize = Vector3.One;

    protected override void Awake() => initialSize = Transform.LocalScale;

    protected override void ShowPressed() => Transform.LocalScale = initialSize * 0.9f;

    protected override void ShowReleased() => Transform.LocalScale = initialSize;
}
