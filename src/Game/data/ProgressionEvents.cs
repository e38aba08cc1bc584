/// <summary>
/// What the wallet, statistics, garage and race progress tell the managers built around them
/// (achievements, analytics, game services, promotions, tutorial, versus, notifications) and the
/// few answers they need back. Those managers subscribe or set the answers at start-up; until then
/// nothing listens and every answer has a neutral default.
/// </summary>
public static class ProgressionEvents
{
    // Wallet.
    /// <summary>Cash and premium of a reward: (cash, premium, fromPurchase).</summary>
    public static EventExtensions.EventDelegate<int, int, bool>? CurrencyEarned;
    public static EventExtensions.EventDelegate? SubscriptionEnded;

    // Statistics.
    /// <summary>The lifetime cash total after it grew.</summary>
    public static EventExtensions.EventDelegate<long>? TotalCashChanged;
    /// <summary>The lifetime fuel total after it grew.</summary>
    public static EventExtensions.EventDelegate<long>? TotalFuelUsedChanged;
    /// <summary>A finished race's time: (report, with the overall-best flag).</summary>
    public static EventExtensions.EventDelegate<RaceTimeReport>? RaceTimeReported;
    /// <summary>A race won with car "51".</summary>
    public static EventExtensions.EventDelegate? HyperionRaceWon;

    // Garage.
    /// <summary>A car was bought; the argument is the new number of owned cars.</summary>
    public static EventExtensions.EventDelegate<int>? CarBought;
    /// <summary>An upgrade level was fitted by the player: (type, fitted level, new level).</summary>
    public static EventExtensions.EventDelegate<UpgradeType, int, int>? UpgradeFitted;
    public static EventExtensions.EventDelegate<UpgradeType>? MaxLevelUpgradeBought;
    /// <summary>A local notification to schedule: (id, local date, title, message).</summary>
    public static Action<string, DateTime, string, string>? NotificationRequested;

    // Race progress.
    public static EventExtensions.EventDelegate<RaceVariant, bool>? RaceReported;
    /// <summary>A tier was unlocked (up to 6, past the last tier).</summary>
    public static EventExtensions.EventDelegate<int>? TierUnlocked;
    public static EventExtensions.EventDelegate<int>? InfluenceRacesCompleted;
    public static EventExtensions.EventDelegate<int>? BossBattleCompleted;
    public static EventExtensions.EventDelegate? AllModifiedRacesWon;
    public static EventExtensions.EventDelegate<int>? AllTierRacesCompleted;
    public static EventExtensions.EventDelegate? AllMasterRacesWon;
    public static EventExtensions.EventDelegate? AllDailyRacesWon;
    /// <summary>The races of the one daily chain (tier 1's daily group) were set up.</summary>
    public static EventExtensions.EventDelegate<DailyRaceGroup>? DailyGroupSetUp;

    // Answers.
    /// <summary>Localised text of an id; the id itself until localisation exists.</summary>
    public static Func<string, string> GetText = id => id;
    /// <summary>Whether every race of the daily chain is won.</summary>
    public static Func<bool> AreAllDailyRacesWon = () => false;
}
