using Orvex.Localization;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>The block of reward rows: the race's bonuses in its currency, then the totals per currency.</summary>
public class ResultsRewards : Component
{
    /// <summary>Cash a subscription adds to a won zone race, as the race computes it.</summary>
    public const float SubscriptionCashFactor = 1.3f;

    public ResultsReward? raceFinishReward, idealShiftsReward, idealStartReward, bonusDecalsReward, betReward;
    public ResultsReward? totalCashReward, totalPremiumReward, totalVersusReward, totalXpReward;
    public ResultsReward? totalCashIfVipEnabledButNotBought, totalVipCashIfVipEnabledButNotBought;
    public RaceVariant raceVariant;
    public RichLocalizedLabel? totalLabel;
    public GameObject? totalLabelIfVip, totalVipLabelIfVip;
    public Color vipColor = ResultsArt.Vip;

    sealed record Amounts(CurrencyType currency, int raceFinish, int idealShifts, int idealStart, int bonusDecal, int bet, Reward total);

    Amounts? shown;

    /// <summary>The rows in the order they roll in.</summary>
    public IEnumerable<ResultsReward> Rows =>
        new[] { raceFinishReward, idealShiftsReward, idealStartReward, bonusDecalsReward, betReward, totalCashReward, totalPremiumReward,
            totalVersusReward, totalXpReward, totalCashIfVipEnabledButNotBought, totalVipCashIfVipEnabledButNotBought }.OfType<ResultsReward>();

    static bool OffersSubscription(RaceVariant variant) =>
        variant == RaceVariant.Zone && RemoteConfig.Instance?.SubscriptionEnabled == true && !PlayerData.isSubscriptionActive;

    /// <summary>What the subscription would have paid for this cash, rounded as the race rounds it.</summary>
    public static int SubscriptionCash(int cash)
    {
        var reward = Reward.WithCash(cash);
        reward.MultiplyReward(SubscriptionCashFactor);
        return reward.cash;
    }

    public void SetAnimated(CurrencyType currencyType, int raceFinishAmount, int idealShiftsAmount, int idealStartAmount, int bonusDecalAmount,
        int betAmount, Reward totalReward, float delay, RaceVariant raceVariant)
    {
        CancelInvoke();
        this.raceVariant = raceVariant;
        shown = new Amounts(currencyType, raceFinishAmount, idealShiftsAmount, idealStartAmount, bonusDecalAmount, betAmount, totalReward);
        bool offer = Fill(currencyType, raceFinishAmount, idealShiftsAmount, idealStartAmount, bonusDecalAmount, betAmount, totalReward, delay);
        totalLabelIfVip?.SetActive(false);
        totalVipLabelIfVip?.SetActive(false);
        totalLabel?.GameObject.SetActive(false);
        Invoke(nameof(PlaySound), delay + 0.7f);
        if (offer)
        {
            Invoke(nameof(ShowTotalLabelNoVip), delay + 1f);
            return;
        }
        TintForSubscriber();
        Invoke(nameof(ShowTotalLabel), delay + 1f);
    }

    /// <summary>
    /// The same rows at once, without rolling, for the variant already shown; the subscription pair only where the
    /// subscription would pay it.
    /// </summary>
    public void SetRewards(CurrencyType currencyType, int raceFinishAmount, int idealShiftsAmount, int idealStartAmount, int bonusDecalAmount,
        int betAmount, Reward totalReward)
    {
        CancelInvoke();
        bool offer = Fill(currencyType, raceFinishAmount, idealShiftsAmount, idealStartAmount, bonusDecalAmount, betAmount, totalReward, null);
        totalLabel?.GameObject.SetActive(!offer);
        totalLabelIfVip?.SetActive(offer);
        totalVipLabelIfVip?.SetActive(offer);
        if (!offer) TintForSubscriber();
    }

    /// <summary>Fills every row, rolling from <paramref name="delay"/> or at once without one; true when the subscription pair shows.</summary>
    bool Fill(CurrencyType currencyType, int raceFinishAmount, int idealShiftsAmount, int idealStartAmount, int bonusDecalAmount,
        int betAmount, Reward totalReward, float? delay)
    {
        foreach (var row in new[] { raceFinishReward, idealShiftsReward, idealStartReward, bonusDecalsReward, betReward })
            row?.SetCurrency(currencyType);
        Roll(raceFinishReward, raceFinishAmount, delay);
        Roll(idealShiftsReward, idealShiftsAmount, delay + 0.1f);
        Roll(idealStartReward, idealStartAmount, delay + 0.2f);
        bool versus = currencyType != CurrencyType.Cash;
        Show(betReward, versus, betAmount, delay + 0.3f);
        Show(bonusDecalsReward, !versus, bonusDecalAmount, delay + 0.3f);

        bool noCash = totalReward.cash < 1 && (totalReward.premiumCurrency != 0 || totalReward.versusCurrency != 0);
        bool offer = OffersSubscription(raceVariant);
        Show(totalCashReward, !noCash && !offer, totalReward.cash, delay + 0.7f);
        Show(totalCashIfVipEnabledButNotBought, !noCash && offer, totalReward.cash, delay + 0.7f);
        Show(totalVipCashIfVipEnabledButNotBought, !noCash && offer, SubscriptionCash(totalReward.cash), delay + 0.7f);
        Show(totalPremiumReward, totalReward.premiumCurrency >= 1, totalReward.premiumCurrency, delay + 0.8f);
        Show(totalVersusReward, totalReward.versusCurrency >= 1, totalReward.versusCurrency, delay + 0.7f);
        Show(totalXpReward, totalReward.xp >= 1, totalReward.xp, delay + 0.8f);
        StackTotals();
        return offer;
    }

    /// <summary>Heights of the total lines, top first, as the screen placed the total rows.</summary>
    float[]? totalLines;

    /// <summary>The totals shown stand on the total lines from the first one down, in currency order, with no gap for a hidden one.</summary>
    void StackTotals()
    {
        var rows = new[] { totalCashReward, totalCashIfVipEnabledButNotBought, totalVipCashIfVipEnabledButNotBought, totalPremiumReward,
            totalVersusReward, totalXpReward }.Select(r => r?.GetComponent<UiElement>()).OfType<UiElement>().ToList();
        totalLines ??= [.. rows.Select(r => r.layout.anchoredPosition.Y).Distinct().Order()];
        int line = 0;
        foreach (var row in rows)
        {
            if (!row.GameObject.ActiveSelf) continue;
            row.layout.anchoredPosition = row.layout.anchoredPosition with { Y = totalLines[Math.Min(line++, totalLines.Length - 1)] };
        }
    }

    void TintForSubscriber()
    {
        if (raceVariant != RaceVariant.Zone || !PlayerData.isSubscriptionActive) return;
        if (totalLabel?.display is { } caption) caption.color = vipColor;
        if (totalCashReward?.rewardDisplay?.display is { } cash) cash.color = vipColor;
    }

    /// <summary>Ends every roll at its amount and shows the captions the animation ends with.</summary>
    public void ForceFinish()
    {
        CancelInvoke();
        if (shown is { } a) SetRewards(a.currency, a.raceFinish, a.idealShifts, a.idealStart, a.bonusDecal, a.bet, a.total);
        else foreach (var row in Rows) row.Finish();
    }

    /// <summary>The total rows on screen, by currency, as their texts read (a hidden total is left out).</summary>
    public System.Text.Json.Nodes.JsonObject ShownTotals()
    {
        var totals = new System.Text.Json.Nodes.JsonObject();
        void Add(string key, ResultsReward? row)
        {
            if (row is not null && row.GameObject.ActiveInHierarchy && !totals.ContainsKey(key)) totals[key] = row.rewardDisplay?.display?.Text;
        }
        Add("cash", totalCashReward);
        Add("cash", totalCashIfVipEnabledButNotBought);
        Add("premium", totalPremiumReward);
        Add("versus", totalVersusReward);
        Add("xp", totalXpReward);
        return totals;
    }

    public void ShowTotalLabel()
    {
        totalLabel?.GameObject.SetActive(true);
        totalVipLabelIfVip?.SetActive(false);
    }

    public void ShowTotalLabelNoVip()
    {
        totalLabelIfVip?.SetActive(true);
        totalVipLabelIfVip?.SetActive(true);
    }

    public void PlaySound() => MenuAudio.instance?.PlayResultsRoll();

    public void SetActive(bool active) => GameObject.SetActive(active);

    static void Roll(ResultsReward? row, int amount, float? delay)
    {
        if (row is null) return;
        row.SetActive(true);
        if (delay is { } at) row.SetAnimated(amount, at);
        else row.Set(amount);
    }

    static void Show(ResultsReward? row, bool shown, int amount, float? delay)
    {
        if (row is null) return;
        if (shown) Roll(row, amount, delay);
        else row.SetActive(false);
    }
}
