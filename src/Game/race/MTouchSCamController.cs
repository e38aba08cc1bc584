using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Scenes;

/// <summary>
/// The race HUD's multi-touch switch over the targets below it. Off refuses every touch and releases every
/// held target. Keys stand in for fingers: each bound key holds its target through the same path as a finger,
/// so the switch, the buttons' pressable state and the forced release act on keys too. A key or finger that is
/// already down when the switch starts taking input counts as held from then on.
/// </summary>
public class MTouchSCamController : Component
{
    /// <summary>Virtual finger ids of keys start here, far above real fingers.</summary>
    public const int KeyFingerBase = 1000;

    readonly List<(Key key, MultiTouchable target)> keyBindings = [];
    /// <summary>Fingers that were down before the switch took input, and the target each holds once it took one.</summary>
    readonly Dictionary<int, MultiTouchable?> earlyFingers = [];
    bool isOn = true;
    bool adoptFingers = true;

    public bool IsOn => isOn;

    public void Toggle(bool enable)
    {
        if (isOn == enable) return;
        isOn = enable;
        if (enable)
        {
            adoptFingers = true;
            return;
        }
        earlyFingers.Clear();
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
            // A hold target reads its key by level, so a key held while it refused input holds it once it takes
            // input; a button acts on the press itself, so a key still down from before does not press it again.
            bool press = IsHoldTarget(target) ? input.GetKey(key) && !target.IsHeldBy(finger) : input.GetKeyDown(key);
            if (press) target.Press(finger, target.ScreenCenter);
            else if (!input.GetKey(key) && target.IsHeldBy(finger)) target.Release(finger, target.ScreenCenter);
        }
        if (!isOn) return;
        if (adoptFingers)
        {
            adoptFingers = false;
            // Fingers already down now went down while nothing here took them; a new touch comes through the input system.
            foreach (var touch in input.Touches)
                if (touch.Phase is TouchPhase.Moved or TouchPhase.Stationary) earlyFingers.TryAdd(touch.FingerId, null);
        }
        if (earlyFingers.Count > 0) UpdateEarlyFingers(input);
    }

    void UpdateEarlyFingers(InputSystem input)
    {
        foreach (var (finger, held) in earlyFingers.ToList())
        {
            int index = FindTouch(input.Touches, finger);
            if (index < 0 || input.Touches[index].Phase is TouchPhase.Ended or TouchPhase.Began)
            {
                earlyFingers.Remove(finger);
                held?.Release(finger, index < 0 ? Vector2.Zero : input.Touches[index].Position);
                continue;
            }
            if (held is not null) continue;
            var position = input.Touches[index].Position;
            foreach (var target in GameObject.GetComponentsInChildren<MultiTouchable>(false))
            {
                if (!IsHoldTarget(target) || !target.HitTest(position) || !target.Press(finger, position)) continue;
                earlyFingers[finger] = target;
                break;
            }
        }
    }

    /// <summary>A target held rather than pressed: it calls no handler on touch-down.</summary>
    static bool IsHoldTarget(MultiTouchable target) => target is not MultiTouchButton;

    static int FindTouch(IReadOnlyList<Touch> touches, int finger)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == finger) return i;
        return -1;
    }
}
