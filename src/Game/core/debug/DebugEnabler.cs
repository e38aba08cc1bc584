/// <summary>A hidden touch area of the developer build: holding it for 2 s switches the developer overlays on or off.</summary>
public class DebugEnabler : Touchable
{
    public const float HoldSeconds = 2f;

    public override void OnTouchDown() => Invoke(nameof(HeldLongEnough), HoldSeconds);

    public override void OnTouchUp() => CancelInvoke(nameof(HeldLongEnough));

    void HeldLongEnough() => Global.debugGUIEnabled = !Global.debugGUIEnabled;
}
