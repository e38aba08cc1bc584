/*
 * Counts down locally between readings of PromotionManager: RefreshTime takes the real time left,
 * and returning from a pause takes it again, unless pause events are suppressed or the object is
 * hidden.
 */
using Drag.Engine.Scenes;
using Orvex.Localization;

/// <summary>The time left of the current starter pack, ticking once a second and never below zero.</summary>
public class StarterPackCountdownDisplay : Component
{
    public RichLocalizedLabel? display;
    public int currentSeconds;

    public void Set(int seconds)
    {
        currentSeconds = Math.Max(0, seconds);
        this.ReinvokeRepeating(Tick, 1f, 1f);
        Refresh();
    }

    public void Refresh() => display?.RefreshExplicit(FormatHelper.FormatSeconds(currentSeconds));

    public void Tick()
    {
        currentSeconds = Math.Max(0, currentSeconds - 1);
        Refresh();
    }

    public void RefreshTime() => Set(PromotionManager.Instance.SecondsUntilCurrentPackEnd);

    public void SetActive(bool active)
    {
        // Only hiding touches the timer. Showing does not restart it, so Set or RefreshTime has to
        // be called as well.
        if (!active) this.CancelInvoke(Tick);
        GameObject.SetActive(active);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && !Global.PauseEventSuppressed() && GameObject.ActiveInHierarchy) RefreshTime();
    }
}
