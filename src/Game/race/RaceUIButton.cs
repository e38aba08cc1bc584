using System.Numerics;

/// <summary>A press-and-shrink button that calls its handler on touch-down while pressable.</summary>
public class RaceUIButton : MultiTouchButton
{
    public bool pressable = true;
    public bool isPressed;
    public Vector3 initialSize = Vector3.One;

    protected override void Awake() => initialSize = Transform.LocalScale;

    public override void OnTouchDown(Vector2 position)
    {
        if (!pressable) return;
        base.OnTouchDown(position);
        Transform.LocalScale = initialSize * 0.9f;
        isPressed = true;
    }

    public override void OnTouchUp(Vector2 position)
    {
        if (pressable)
        {
            base.OnTouchUp(position);
            Transform.LocalScale = initialSize;
        }
        isPressed = false;
    }

    public void SetActive(bool active) => GameObject.SetActive(active);
}
