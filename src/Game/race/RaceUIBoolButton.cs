using System.Numerics;

/// <summary>A hold button: its <see cref="MultiTouchable.isPressed"/> is polled by the HUD every frame; it calls no handler.</summary>
public class RaceUIBoolButton : MultiTouchable
{
    public Vector3 initialSize = Vector3.One;

    protected override void Awake() => initialSize = Transform.LocalScale;

    protected override void ShowPressed() => Transform.LocalScale = initialSize * 0.9f;

    protected override void ShowReleased() => Transform.LocalScale = initialSize;
}
