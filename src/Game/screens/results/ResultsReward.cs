using System.Numerics;
using Orvex.Localization;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>
/// One reward row: after its delay the currency coin rolls in from the right, revealing the caption and the amount
/// as it passes, and the amount counts up from 0 and swells once. The row's component is on only while it rolls.
/// </summary>
public class ResultsReward : Component
{
    public RichLocalizedLabel? rewardDisplay;
    public RichLocalizedLabel? label;
    /// <summary>The rolling coin, at its place at the row's left edge once rolled in.</summary>
    public UiImage? icon;
    /// <summary>The currency's still picture beside the amount, shown once the coin has passed it.</summary>
    public UiImage? currencyIcon;
    /// <summary>What lies right of the coin shows: the caption and the amount sit inside.</summary>
    public UiElement? reveal;
    public UiElement? revealContent;
    public UiImage? divider;
    public float animTime = 1f;
    public float posOffset = 600f;
    public float currentCount;
    /// <summary>The coin's currency; none for a row without a coin.</summary>
    public CurrencyType? currency;

    Sequence? roll;
    int target;
    float coinAngle;

    public int Target => target;

    public bool IsRolling => roll is { IsAlive: true, IsComplete: false };

    public void SetCurrency(CurrencyType type)
    {
        currency = type;
        if (rewardDisplay?.display is { } display) display.color = ResultsArt.CurrencyColor(type);
        if (currencyIcon is not null) currencyIcon.sprite = MenuSprites.Instance.GetCurrencySprite(type);
        SetCoinAngle(coinAngle);
    }

    /// <summary>Shows the amount at once: the coin at its place, everything revealed.</summary>
    public void Set(int amount)
    {
        StopRoll();
        target = amount;
        icon?.GameObject.SetActive(true);
        revealContent?.GameObject.SetActive(true);
        PlaceCoin(0f);
        SetCoinAngle(0f);
        SetAmountScale(1f);
        if (divider is not null) divider.SetSpriteAlpha(1f);
        UpdateCount(amount);
    }

    public void SetAnimated(int reward, float delay)
    {
        StopRoll();
        target = reward;
        Enabled = true;
        float t = animTime;
        float count = MathF.Max(t - 0.5f, 0.01f);
        PlaceCoin(posOffset);
        SetCoinAngle(0f);
        SetAmountScale(1f);
        if (divider is not null) divider.SetSpriteAlpha(0f);
        UpdateCount(0f);
        // The coin waits out of sight until its roll begins; a row without a coin shows nothing until then.
        icon?.GameObject.SetActive(false);
        if (icon is null) revealContent?.GameObject.SetActive(false);

        roll = Tweens.Sequence();
        roll.SetTarget(this).SetLink(GameObject);
        var coin = Tweens.To(CoinX, PlaceCoin, 0f, t).SetEase(Ease.Linear);
        roll.InsertCallback(delay, () =>
        {
            icon?.GameObject.SetActive(true);
            revealContent?.GameObject.SetActive(true);
        });
        roll.Insert(delay, coin);
        roll.Insert(delay, Tweens.To(() => coinAngle, SetCoinAngle, 1080f, t).ChangeStartValue(0f).SetEase(Ease.Linear));
        roll.Insert(delay + 0.5f, Tweens.To(() => currentCount, UpdateCount, reward, count).ChangeStartValue(0f).SetEase(Ease.Linear));
        roll.Insert(delay + 0.5f, Tweens.To(AmountScale, SetAmountScale, 1.5f, 0.75f * count).ChangeStartValue(1f));
        roll.Insert(delay + 0.5f + 0.75f * count, Tweens.To(AmountScale, SetAmountScale, 1f, 0.25f * count));
        if (divider is { } line)
            roll.Insert(delay + 0.5f, Tweens.To(() => line.color.a, a => line.SetSpriteAlpha(a), 1f, 0.75f).ChangeStartValue(0f));
        roll.OnComplete(AnimationCompleted);
    }

    /// <summary>Ends a running roll at its final amount.</summary>
    public void Finish()
    {
        if (IsRolling) Set(target);
    }

    public void UpdateCount(float count)
    {
        currentCount = count;
        RefreshText();
    }

    public void RefreshText() =>
        rewardDisplay?.SetLabelText(((int)currentCount).ToString("n0", FormatHelper.numberFormatter));

    /// <summary>Reveals what lies right of the coin; the still currency picture shows once the coin is left of it.</summary>
    public void RefreshIcon()
    {
        float coinX = CoinX();
        if (reveal is not null)
        {
            // The reveal's left edge follows the coin's middle; its content stays where the row puts it.
            float inset = Math.Max(0f, coinX + IconHalfWidth);
            reveal.layout = RevealLayout(inset);
            if (revealContent is not null) revealContent.layout = ContentLayout(inset);
        }
        if (currencyIcon is not null)
            currencyIcon.GameObject.SetActive(currencyIcon.CanvasRect.Center.X > (icon?.CanvasRect.Center.X ?? float.MinValue));
    }

    public void AnimationCompleted()
    {
        Set(target);
        Enabled = false;
    }

    public void Show() => GameObject.SetActive(true);

    public void SetActive(bool active) => GameObject.SetActive(active);

    void StopRoll()
    {
        Tweens.Kill(this);
        roll = null;
    }

    float IconHalfWidth => (icon?.layout.sizeDelta.X ?? 0f) / 2f;

    float CoinX() => icon?.Transform.LocalPosition.X ?? 0f;

    void PlaceCoin(float x)
    {
        if (icon is not null) icon.Transform.SetLocalPositionX(x);
        RefreshIcon();
    }

    void SetCoinAngle(float degrees)
    {
        coinAngle = degrees;
        if (icon is null || currency is not { } type) return;
        icon.sprite = MenuSprites.Instance.GetCurrencySprite(type);
        // The currency's icon turns about its upright axis as it rolls.
        float turn = MathF.Abs(MathF.Cos(degrees * MathF.PI / 180f));
        icon.Transform.LocalScale = new Vector3(MathF.Max(0.15f, turn), 1f, 1f);
    }

    float AmountScale() => rewardDisplay?.Transform.LocalScale.X ?? 1f;

    void SetAmountScale(float s)
    {
        if (rewardDisplay is not null) rewardDisplay.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    static RectLayout RevealLayout(float inset) => new()
    {
        anchorMin = Vector2.Zero, anchorMax = Vector2.One, pivot = new Vector2(0f, 0.5f),
        anchoredPosition = new Vector2(inset, 0f), sizeDelta = new Vector2(-inset, 0f),
    };

    // The full row again, moved back by the reveal's inset.
    static RectLayout ContentLayout(float inset) => new()
    {
        anchorMin = Vector2.Zero, anchorMax = Vector2.One, pivot = new Vector2(0f, 0.5f),
        anchoredPosition = new Vector2(-inset, 0f), sizeDelta = new Vector2(inset, 0f),
    };
}
