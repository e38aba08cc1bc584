/*
 * Counts the label's number towards a target, frame by frame. SetAnimated stores both ends and
 * enables the component so that Update runs; SetImmediate and StopAnimation end the count, at a
 * given value and at the target respectively. Switch keeps the flag and the enabled state equal.
 */
using Drag.Engine.Ui;

namespace Menu.PlayerInfo;

/// <summary>A number that counts from the value shown towards its target over one second; switched off while idle.</summary>
public class AnimatedDisplay : NamespacedBehaviour
{
    public UiLabel? display;
    public int val;
    public int prevVal;
    public int nextVal;
    public float animProgress;
    public float speed = 1f;
    public bool isBeingAnimated;

    protected override void Awake() => Enabled = isBeingAnimated;

    public void SetImmediate(int value)
    {
        Switch(false);
        val = value;
        Refresh();
    }

    public void SetAnimated(int value)
    {
        if (value == val) return;
        // Starting from the number now shown lets a new target take over mid-count without a jump.
        prevVal = val;
        nextVal = value;
        animProgress = 0f;
        Switch(true);
    }

    protected override void Update()
    {
        if (animProgress < 1f)
        {
            animProgress += World.Clock.DeltaTime * speed;
            // From 100 to 200 at progress 0.25 this shows 125; the cast drops any fraction.
            val = (int)(prevVal + (nextVal - prevVal) * Math.Clamp(animProgress, 0f, 1f));
            Refresh();
            return;
        }
        // Assigns the exact integer, since the float sum above can round large amounts.
        val = nextVal;
        Refresh();
        Switch(false);
    }

    public void StopAnimation()
    {
        if (!isBeingAnimated) return;
        val = nextVal;
        Switch(false);
        Refresh();
    }

    public void Refresh()
    {
        if (display is not null) display.Text = val.ToString("n0", FormatHelper.numberFormatter);
    }

    void Switch(bool on)
    {
        isBeingAnimated = on;
        Enabled = on;
    }
}
