/*
 * Animates a bar by scaling its transform along x. SetAnimated enables the component so that
 * Update moves val from prevVal to nextVal; StopAnimation settles on the wrapped target and
 * disables it again. Init has to record the bar's full-size scale before anything changes it, so
 * both Awake and SetImmediate call it.
 */
using System.Numerics;
using Drag.Engine.Scenes;

namespace Menu.PlayerInfo;

/// <summary>A bar that fills towards its target over one second; a target past 1 wraps round and fills again.</summary>
public class AnimatedProgressBar : NamespacedBehaviour
{
    public float val;
    public float prevVal;
    public float nextVal;
    public float animProgress;
    public float speed = 1f;
    public bool isBeingAnimated;
    public Transform? bar;
    public Vector3 barInitialScale = Vector3.One;
    public bool initialized;

    protected override void Awake() => Init();

    public void Init()
    {
        // A second run would take an already shortened bar as the full size.
        if (initialized) return;
        Enabled = isBeingAnimated;
        if (bar is not null) barInitialScale = bar.LocalScale;
        initialized = true;
    }

    public void SetImmediate(float value)
    {
        Init();
        Switch(false);
        val = value;
        Refresh();
    }

    public void SetAnimated(float value)
    {
        prevVal = val;
        nextVal = value;
        animProgress = 0f;
        Switch(true);
    }

    protected override void Update()
    {
        if (animProgress >= 1f)
        {
            StopAnimation(false);
            return;
        }
        animProgress += World.Clock.DeltaTime * speed;
        float x = prevVal + (nextVal - prevVal) * Math.Clamp(animProgress, 0f, 1f);
        val = Wrap(x);
        Refresh();
    }

    public void StopAnimation(bool forced)
    {
        if (!isBeingAnimated && !forced) return;
        val = Wrap(nextVal);
        Switch(false);
        Refresh();
    }

    public void Refresh()
    {
        // Scales from the recorded width, not the current one, so repeated refreshes do not
        // compound.
        if (bar is not null) bar.LocalScale = barInitialScale with { X = barInitialScale.X * val };
    }

    /// <summary>
    /// Keeps the fractional part: going from 0.8 to 1.3, halfway is 1.05 and shows 0.05, and the
    /// end shows 0.3.
    /// </summary>
    static float Wrap(float x) => Math.Clamp(x - MathF.Floor(x), 0f, 1f);

    void Switch(bool on)
    {
        isBeingAnimated = on;
        Enabled = on;
    }
}
