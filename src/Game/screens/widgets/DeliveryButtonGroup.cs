using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>The time left of a delivery, counting down once a second, and a premium button that skips it.</summary>
public class DeliveryButtonGroup : Component
{
    public Component? control;
    public PriceButton? button;
    public UiLabel? timeDisplay;
    public int secondsToGo;

    public void SetDelivery(int skipPremium, int seconds)
    {
        button?.Set(new Price(0, skipPremium, 0));
        secondsToGo = seconds;
        RefreshTime();
        if (secondsToGo > 0) this.ReinvokeRepeating(Tick, 1f, 1f);
    }

    /// <summary>Hiding stops the countdown; showing only shows.</summary>
    public void SetActive(bool active)
    {
        if (!active) this.CancelInvoke(Tick);
        GameObject.SetActive(active);
    }

    public void RefreshTime()
    {
        if (timeDisplay is not null) timeDisplay.Text = FormatHelper.FormatSeconds(secondsToGo);
    }

    public void Tick()
    {
        secondsToGo = Math.Max(0, secondsToGo - 1);
        RefreshTime();
    }

    public void SkipDeliveryAction() => control?.Invoke("SkipDeliveryAction", 0f);
}
