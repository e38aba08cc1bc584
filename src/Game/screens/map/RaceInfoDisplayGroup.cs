using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>Distance, relative difficulty and win reward of a race; the race loading screens show the same widget.</summary>
public class RaceInfoDisplayGroup : Component
{
    public UiImage? distancePic;
    public RichLocalizedLabel? distanceDisplay;
    public UiImage? difficultyPic;
    public RichLocalizedLabel? difficultyDisplay;
    public RichLocalizedLabel? cashRewardDisplay;
    public RichLocalizedLabel? premiumRewardDisplay;
    public GameObject? distanceGroup;
    public GameObject? cashRewardGroup;
    public GameObject? premiumRewardGroup;
    public float withoutPremiumStartX = -117.8083f;
    public float withoutPremiumEndX = 115.037f;
    public float withPremiumStartX = -117.8083f;
    public float withPremiumEndX = 115.037f;
    public bool initialized;

    public RaceDifficulty ShownDifficulty { get; private set; }

    /// <summary>Canvas units between the difficulty picture and its text.</summary>
    const float DifficultyGap = 10f;
    string centredText = "\0";
    float centredSize = -1f;

    public void Init()
    {
        if (initialized) return;
        float factor = (Device.ScreenAspectRaw / 1.3333334f + 1f) * 0.5f;
        withPremiumStartX *= factor;
        withPremiumEndX *= factor;
        initialized = true;
    }

    /// <summary>Easy before the player owns a car, challenging for a daily race, else by the current car's quarter-mile time.</summary>
    public static RaceDifficulty RelativeDifficulty(RaceData race)
    {
        if (!CarManager.Instance.PlayerHasAnyCars() || CarManager.Instance.CurrentPlayerCar is not { } car) return RaceDifficulty.Easy;
        if (race is DailyRaceData) return RaceDifficulty.Challenging;
        return RaceManager.Instance.CalcRelativeDifficultyByTime(race.Tier, race.targetTime, car.GetParams().GetSimTime(false));
    }

    public void SetInfo(RaceData race)
    {
        Init();
        SetInfo(race, RelativeDifficulty(race));
    }

    public void SetInfo(RaceData race, RaceDifficulty relativeDifficulty)
    {
        Init();
        ShownDifficulty = relativeDifficulty;
        distanceDisplay?.Refresh(race.distance == RaceDistance.Half ? "map_distance_half" : "map_distance_quarter");
        if (difficultyPic is not null) difficultyPic.color = MapArt.DifficultyColor(relativeDifficulty);
        difficultyDisplay?.Refresh(GetDifficultyId(relativeDifficulty));
        int cash = race.winReward.cash, premium = race.winReward.premiumCurrency;
        cashRewardDisplay?.RefreshExplicit(Amount(cash, CurrencyType.Cash));
        premiumRewardDisplay?.RefreshExplicit(Amount(premium, CurrencyType.Premium));
        cashRewardGroup?.SetActive(cash > 0);
        premiumRewardGroup?.SetActive(premium > 0);
        DistributeGroups(premium > 0);
        CentreDifficultyRow();
    }

    static string Amount(int amount, CurrencyType currency) =>
        PopupManager.GetCurrencyTag(currency) + " " + amount.ToString("n0", FormatHelper.numberFormatter);

    public static string GetDifficultyId(RaceDifficulty difficulty) => difficulty switch
    {
        RaceDifficulty.Challenging => "difficulty_medium",
        RaceDifficulty.Difficult => "difficulty_hard",
        RaceDifficulty.Impossible => "difficulty_impossible",
        _ => "difficulty_easy",
    };

    /// <summary>
    /// Cash on the left; premium on the right when there is some, else the distance. Without the cash slot the
    /// right-hand slot stands alone in the middle rather than beside an empty space.
    /// </summary>
    public void DistributeGroups(bool hasPremiumReward)
    {
        premiumRewardGroup?.SetActive(hasPremiumReward);
        distanceGroup?.SetActive(!hasPremiumReward);
        SetX(cashRewardGroup, withoutPremiumStartX);
        bool alone = cashRewardGroup is null || !cashRewardGroup.ActiveSelf;
        SetX(hasPremiumReward ? premiumRewardGroup : distanceGroup, alone ? (withoutPremiumStartX + withoutPremiumEndX) / 2f : withoutPremiumEndX);
    }

    /// <summary>The difficulty text can change with the language, so the row is centred again whenever it does.</summary>
    protected override void LateUpdate() => CentreDifficultyRow();

    /// <summary>The difficulty picture and its text, side by side, centred together under the slots.</summary>
    void CentreDifficultyRow()
    {
        if (difficultyPic is null || difficultyDisplay?.display is not { } label) return;
        float size = label.fontSize * label.InheritedScaleY;
        if (label.Text == centredText && size == centredSize) return;
        centredText = label.Text;
        centredSize = size;
        label.Layout(label.CanvasRect.width, size);
        float picWidth = difficultyPic.layout.sizeDelta.X, labelWidth = label.layout.sizeDelta.X;
        float left = -(picWidth + DifficultyGap + label.PreferredSize.X) / 2f;
        SetX(difficultyPic.GameObject, left + picWidth / 2f);
        SetX(label.GameObject, left + picWidth + DifficultyGap + labelWidth / 2f);
    }

    static void SetX(GameObject? group, float x)
    {
        if (group is not null) group.Transform.SetLocalPositionX(x);
    }

}
