/*
 * Counts down from the seconds given to Set, which restarts the tick and draws at once, while
 * SetForRepeat and SetForNext choose the caption beside the time.
 */
using Orvex.Localization;
using Drag.Engine.Scenes;

/// <summary>A countdown of the daily race cooldown, ticking once a second down to zero.</summary>
public class DailyRaceCooldownDisplay : Component
{
    public RichLocalizedLabel? display;
    public RichLocalizedLabel? label;
    public int currentSeconds;

    public void Set(int seconds)
    {
        currentSeconds = seconds;
        this.ReinvokeRepeating(Tick, 1f, 1f);
        Refresh();
    }

    public void Tick()
    {
        currentSeconds -= 1;
        // From 1 the count goes to 0, the timer stops and the zero is still drawn below. A new
        // countdown needs another Set, since SetActive(true) starts no timer.
        if (currentSeconds <= 0)
        {
            currentSeconds = 0;
            this.CancelInvoke(Tick);
        }
        Refresh();
    }

    public void Refresh() => display?.RefreshExplicit(FormatHelper.FormatSeconds(currentSeconds));

    public void SetForRepeat() => label?.Refresh("map_repeat_race");

    public void SetForNext() => label?.Refresh("map_next_race_delay");

    public void SetActive(bool active)
    {
        if (!active) this.CancelInvoke(Tick);
        GameObject.SetActive(active);
    }
}
