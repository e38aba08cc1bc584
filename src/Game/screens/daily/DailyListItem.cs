using System.Globalization;
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>
/// One day's card of the daily chain: the day, its rival's picture, the win reward, the fuel cost and how the day
/// went (a check for a win, a cross for a loss, red while it may still be repeated today, a padlock for a day still
/// to come unless the race button or its countdown stands there); a won day carries the busted badge, which lands
/// on the card with a short animation right after the win.
/// </summary>
public class DailyListItem : ButtonListItem
{
    public const string DailyTemplatePath = "Prefabs/DailyListItem";
    public const float BadgeSeconds = 0.6f;
    public static readonly Color InactivePicColor = new(0.255f, 0.255f, 0.255f, 1f);
    public static readonly Color CompletedPicColor = new(1f, 1f, 1f, 0.313f);
    public static readonly Color FailedTodayColor = new(1f, 0f, 0f, 1f);
    public static readonly Color LockedMarkColor = new(1f, 1f, 1f, 0.35f);

    public UiLabel? rewardAmountDisplay;
    public UiImage? rewardIcon;
    public UiElement? rewardGroup;
    public GameObject? fuelGroup;
    public UiLabel? fuelDisplay;
    public UiImage? completionPic;
    public UiElement? completionSlot;
    public UiImage? charPic;
    /// <summary>The rival's own colour; the picture's colour and grey effect are applied over it.</summary>
    public Color charPicBaseColor = Color.White;
    public Color charPicColor = Color.White;
    public float charPicGrayscale;
    public GameObject? bustedObject;
    public UiImage? bustedPic;
    public Vector3 bustedInitialScale = Vector3.One;
    public DailyState shownState;

    /// <summary>A card from its template at the origin, or none when the template is missing.</summary>
    public static DailyListItem? CreateDaily() => CreationHelper.Spawn<DailyListItem>(DailyTemplatePath, Vector3.Zero);

    public void SetDaily(DailyRaceData dailyRace, DailyState state)
    {
        string day = dailyRace.day.ToString(CultureInfo.InvariantCulture);
        nameDisplay?.Refresh("daily_day", [day]);
        itemId = day;
        type = Type.Daily;
        GameObject.Name = "DailyCard" + day;
        var reward = dailyRace.winReward;
        bool cash = reward.cash > 0;
        if (rewardIcon is not null)
            rewardIcon.sprite = MenuSprites.Instance.GetCurrencySprite(cash ? MenuSprites.CurrencySpriteType.CashColor : MenuSprites.CurrencySpriteType.PremiumColor);
        string amount = (cash ? reward.cash : reward.premiumCurrency).ToString("n0", FormatHelper.numberFormatter);
        if (rewardAmountDisplay is not null) rewardAmountDisplay.Text = amount;
        if (rewardGroup is not null) rewardGroup.layout = rewardGroup.layout with { anchoredPosition = new Vector2(RewardGroupX(amount.Length), rewardGroup.layout.anchoredPosition.Y) };
        if (fuelDisplay is not null) fuelDisplay.Text = dailyRace.fuelCost.ToString(CultureInfo.InvariantCulture);
        if (charPic is not null)
        {
            var pictures = MenuSprites.Instance.dailyCharacters;
            if (pictures.Length > 0) charPic.sprite = pictures[Math.Abs(dailyRace.criminalPicIndex) % pictures.Length];
            charPicBaseColor = MenuSpriteArt.DailyCharacterColor(dailyRace.criminalPicIndex);
        }
        RefreshCompletion(state);
    }

    /// <summary>Where the reward group sits for an amount of so many characters: 11 at -106, 10.6 further right per character fewer, never past 0.</summary>
    public static float RewardGroupX(int characters) => -106f * (1f - Math.Clamp((11 - characters) / 10f, 0f, 1f));

    public void RefreshCompletion(DailyState state)
    {
        shownState = state;
        switch (state)
        {
            // A day still to come shows a shut padlock where its result will go, not an empty slot.
            case DailyState.Inactive: Show(BossArt.Padlock(open: false), LockedMarkColor, InactivePicColor, badge: false, grey: 0f, fuel: true); break;
            case DailyState.Active: Show(null, Color.White, Color.White, badge: false, grey: 0f, fuel: true); break;
            case DailyState.ActiveFailed: Show(MenuSprites.Instance.crossSprite, FailedTodayColor, Color.White, badge: false, grey: 0f, fuel: true); break;
            case DailyState.Failed: Show(MenuSprites.Instance.crossSprite, Color.White, Color.White, badge: false, grey: 0f, fuel: true); break;
            case DailyState.Completed: Show(MenuSprites.Instance.checkSprite, Color.White, CompletedPicColor, badge: true, grey: 1f, fuel: false); break;
        }
    }

    void Show(Sprite? mark, Color markColor, Color picColor, bool badge, float grey, bool fuel)
    {
        if (completionPic is not null)
        {
            completionPic.sprite = mark;
            completionPic.color = markColor;
            bool underButton = shownState == DailyState.Inactive && completionSlot is not null && !completionSlot.GameObject.ActiveSelf;
            completionPic.GameObject.SetActive(mark is not null && !underButton);
        }
        charPicColor = picColor;
        SetPicGrayscale(grey);
        bustedObject?.SetActive(badge);
        fuelGroup?.SetActive(fuel);
    }

    /// <summary>The grey effect over the picture (0 none, 1 full); a value of practically 0 takes the effect off.</summary>
    public void SetPicGrayscale(float grayscale)
    {
        bool none = MathF.Abs(grayscale) <= Math.Max(8f * float.Epsilon, 1e-6f * MathF.Abs(grayscale));
        charPicGrayscale = none ? 0f : grayscale;
        if (charPic is null) return;
        var c = new Color(charPicBaseColor.r * charPicColor.r, charPicBaseColor.g * charPicColor.g, charPicBaseColor.b * charPicColor.b, charPicColor.a);
        charPic.color = MapArt.Grey(c, charPicGrayscale);
    }

    /// <summary>Prepares the busted badge to land on the card just won, and lands it.</summary>
    public void SetAnimatedBusted()
    {
        if (completionPic is not null && MenuSprites.Instance.checkSprite is { } check)
        {
            completionPic.sprite = check;
            completionPic.color = Color.White;
            completionPic.GameObject.SetActive(true);
        }
        charPicColor = Color.White;
        SetPicGrayscale(0f);
        completionSlot?.GameObject.SetActive(false);
        fuelGroup?.SetActive(true);
        if (bustedObject is null) return;
        bustedObject.SetActive(true);
        bustedInitialScale = bustedObject.Transform.LocalScale;
        Anim(0f);
        Tweens.Kill(this);
        float progress = 0f;
        Tweens.To(() => progress, p => { progress = p; Anim(p); }, 1f, BadgeSeconds).SetLink(this).SetTarget(this);
    }

    /// <summary>The badge's animation at <paramref name="progress"/> (0 to 1): it fades in and shrinks from double size onto the card.</summary>
    public void Anim(float progress)
    {
        if (bustedPic is not null) bustedPic.SetSpriteAlpha(progress);
        SetPicGrayscale(progress);
        if (bustedObject is not null) bustedObject.Transform.LocalScale = bustedInitialScale * (2f - progress);
    }
}
