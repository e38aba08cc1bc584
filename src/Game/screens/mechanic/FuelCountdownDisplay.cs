using System.Globalization;
using Drag.Engine.Scenes;
using Orvex.Localization;

/// <summary>The time to the next free fuel unit, counted down once a second; its label's id takes minutes and seconds.</summary>
public class FuelCountdownDisplay : Component
{
    public RichLocalizedLabel? display;
    public int currentSeconds;

    /// <summary>Starts the count at <paramref name="seconds"/>; the refill interval is not shown.</summary>
    public void Set(int seconds, int secondsMax)
    {
        currentSeconds = seconds;
        this.ReinvokeRepeating(Tick, 1f, 1f);
        Refresh();
    }

    /// <summary>One second less, never below 0; the tick keeps running at 0 until the display is hidden or set again.</summary>
    public void Tick()
    {
        currentSeconds = Math.Max(currentSeconds - 1, 0);
        Refresh();
    }

    public void Refresh() => display?.Refresh(display.localizationId,
        [(currentSeconds / 60).ToString(CultureInfo.InvariantCulture), (currentSeconds % 60).ToString(CultureInfo.InvariantCulture)]);

    public void SetActive(bool active)
    {
        GameObject.SetActive(active);
        if (!active) this.CancelInvoke(Tick);
    }
}
