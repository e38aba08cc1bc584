using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Scenes;

/// <summary>
/// The race HUD's multi-touch switch over the targets below it. Off refuses every touch and releases every
/// held target. Keys stand in for fingers: each bound key holds its target through the same path as a finger,
/// so the switch, the buttons' pressable state and the forced release act on keys too.
/// </summary>
public class MTouchSCamController : Component
{
    /// <summary>Virtual finger ids of keys start here, far above real fingers.</summary>
    public const int KeyFingerBase = 1000;

    readonly List<(Key key, MultiTouchable target)> keyBindings = [];
    bool isOn = true;

    public bool IsOn => isOn;

    public void Toggle(bool enable)
    {
        if (isOn == enable) return;
        isOn = enable;
        if (!enable)
            foreach (var target in GameObject.GetComponentsInChildren<MultiTouchable>(true))
                target.ForceRelease();
    }

    /// <summary>Lets a key hold <paramref name="target"/> as a finger would.</summary>
    public void BindKey(Key key, MultiTouchable target) => keyBindings.Add((key, target));

    protected override void Update()
    {
        var input = World.Input;
        foreach (var (key, target) in keyBindings)
        {
            int finger = KeyFingerBase + (int)key;
            if (input.GetKeyDown(key)) target.Press(finger, target.ScreenCenter);
            else if (input.GetKeyUp(key)) target.Release(finger, target.ScreenCenter);
        }
    }
}
