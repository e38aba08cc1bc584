using Orvex.Localization;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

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
        foreach (var row in new[] { raceFinishReward, idealShiftsReward, idealStartReward, bonusDecalsReward, betReward })
            row?.SetCurrency(currencyType);
        Roll(raceFinishReward, raceFinishAmount, delay);
        Roll(idealShiftsReward, idealShiftsAmount, delay + 0.1f);
        Roll(idealStartReward, idealStartAmount, delay + 0.2f);
        this.raceVariant = raceVariant;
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

        totalLabelIfVip?.SetActive(false);
        totalVipLabelIfVip?.SetActive(false);
        totalLabel?.GameObject.SetActive(false);
        Invoke(nameof(PlaySound), delay + 0.7f);
        if (offer)
        {
            Invoke(nameof(ShowTotalLabelNoVip), delay + 1f);
            return;
        }
        if (raceVariant == RaceVariant.Zone && PlayerData.isSubscriptionActive)
        {
            if (totalLabel?.display is { } caption) caption.color = vipColor;
            if (totalCashReward?.rewardDisplay?.display is { } cash) cash.color = vipColor;
        }
        Invoke(nameof(ShowTotalLabel), delay + 1f);
    }

    /// <summary>Ends every roll and shows the captions the animation ends with.</summary>
    public void ForceFinish()
    {
        CancelInvoke();
        foreach (var row in Rows) row.Finish();
        if (OffersSubscription(raceVariant)) ShowTotalLabelNoVip();
        else ShowTotalLabel();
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

    static void Roll(ResultsReward? row, int amount, float delay)
    {
        if (row is null) return;
        row.SetActive(true);
        row.SetAnimated(amount, delay);
    }

    static void Show(ResultsReward? row, bool shown, int amount, float delay)
    {
        if (row is null) return;
        if (shown) Roll(row, amount, delay);
        else row.SetActive(false);
    }
}
