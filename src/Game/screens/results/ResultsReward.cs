using Orvex.Localization;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

/// <summary>One reward row: its amount counts up from 0 once its delay has passed.</summary>
public class ResultsReward : Component
{
    public RichLocalizedLabel? rewardDisplay;
    public RichLocalizedLabel? label;
    public float animTime = 1f;
    public float currentCount;

    int target;
    float delay;
    float elapsed;
    bool rolling;

    public int Target => target;

    public bool IsRolling => rolling;

    public void SetCurrency(CurrencyType type)
    {
        if (rewardDisplay?.display is { } display) display.color = ResultsArt.CurrencyColor(type);
    }

    public void Set(int amount)
    {
        rolling = false;
        Reveal(true);
        target = amount;
        UpdateCount(amount);
    }

    public void SetAnimated(int reward, float delay)
    {
        target = reward;
        this.delay = delay;
        elapsed = 0f;
        rolling = true;
        Reveal(false);
        UpdateCount(0f);
    }

    // The caption and amount appear as the row's roll starts.
    void Reveal(bool shown)
    {
        rewardDisplay?.GameObject.SetActive(shown);
        label?.GameObject.SetActive(shown);
    }

    /// <summary>Ends a running roll at its final amount.</summary>
    public void Finish()
    {
        if (rolling) Set(target);
    }

    public void UpdateCount(float count)
    {
        currentCount = count;
        RefreshText();
    }

    public void RefreshText() =>
        rewardDisplay?.SetLabelText(((int)currentCount).ToString("n0", FormatHelper.numberFormatter));

    public void SetActive(bool active) => GameObject.SetActive(active);

    protected override void Update()
    {
        if (!rolling) return;
        elapsed += GameTime.DeltaTime;
        if (elapsed >= delay) Reveal(true);
        // The count runs in the last part of the roll, after the coin has started moving.
        float countTime = MathF.Max(animTime - 0.5f, 0.01f);
        float progress = Math.Clamp((elapsed - delay - 0.5f) / countTime, 0f, 1f);
        if (progress >= 1f) Set(target);
        else UpdateCount(target * progress);
    }
}
