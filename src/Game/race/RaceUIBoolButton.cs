using System.Numerics;

/// <summary>A hold button: its <see cref="isPressed"/> is polled by the HUD every frame; it calls no handler.</summary>
public class RaceUIBoolButton : MultiTouchable
{
    public bool pressable = true;
    public bool isPressed;
    public Vector3 initialSize = Vector3.One;

    protected override void Awake() => initialSize = Transform.LocalScale;

    public override void OnTouchDown(Vector2 position)
    {
        if (!pressable) return;
        Transform.LocalScale = initialSize * 0.9f;
        isPressed = true;
    }

    public override void OnTouchUp(Vector2 position)
    {
        if (pressable) Transform.LocalScale = initialSize;
        isPressed = false;
    }

    public void SetActive(bool active) => GameObject.SetActive(active);
}
