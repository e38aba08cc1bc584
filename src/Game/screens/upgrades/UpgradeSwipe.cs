using System.Numerics;

/// <summary>A horizontal swipe over the upgrade picture: right shows the next type, left the previous one.</summary>
public class UpgradeSwipe : Touchable
{
    public UpgradePane? control;
    public Vector2 initialPos;
    public float screenPercentThreshold = 0.15f;

    public override void OnTouchDown()
    {
        base.OnTouchDown();
        initialPos = PointerPosition;
    }

    public override void OnTouchUp()
    {
        base.OnTouchUp();
        float width = World.Screen.Width;
        if (width <= 0f || control is null) return;
        float dx = (PointerPosition.X - initialPos.X) / width;
        if (MathF.Abs(dx) <= screenPercentThreshold) return;
        if (dx > 0f) control.NextUpgradeAction();
        else control.PrevUpgradeAction();
    }
}
