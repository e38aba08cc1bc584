/// <summary>
/// The player's lifetime statistics and best race times overall and per tier, kept as the
/// key;value record "ProfileData". Totals are 64-bit; 32-bit amounts are widened before adding.
/// </summary>
public static partial class ProfileData
{
    public const string PrefsKey = "ProfileData";
    public const int SaveVersion = 1;
    public const char SaveSeparator = ';';
    public const int TierCount = 5;
    const string LogTag = "ProfileData";

    /// <summary>
    /// RaceManager-style step counters are separate from these totals: the fields here change only
    /// in memory, and a method has to call Save for the stored record to follow.
    /// </summary>
    public static float TotalDistance;
    public static long TotalCash;
    public static long TotalPremium;
    public static BestTimePair overallBestTime = new();
    /// <summary>
    /// Indexed by tier - 1. The slots are null until InitTierTimes fills them.
    /// </summary>
    public static BestTimePair[] tierBestTimes = new BestTimePair[TierCount];
    public static long TotalUsedFuel;
    public static long TotalEarlyShifts;
    public static long TotalPerfectShifts;
    public static long TotalLateShifts;
    public static long TotalUsedBoosts;
    public static long TotalCarCash;
    public static long TotalCarPremium;
    public static long TotalCarVersus;
    public static long TotalUpgradeCash;
    public static long TotalUpgradePremium;

    /// <summary>
    /// Field initialisers run before this body, so the array already exists when it is filled.
    /// </summary>
    static ProfileData() => InitTierTimes();

    /// <summary>
    /// Replaces the pair in every slot, so a later call drops the tier bests held in memory. It
    /// does not save.
    /// </summary>
    public static void InitTierTimes()
    {
        for (int i = 0; i < TierCount; i++)
            tierBestTimes[i] = new BestTimePair();
    }

    public static void Save() => SaveManager.Instance.SetString(PrefsKey, GetSaveString());

    public static void AddCash(long cash)
    {
        // The total changes first so that both the event and the saved record carry the new value.
        TotalCash = Add(TotalCash, cash);
        ReportTotalCash();
        Save();
    }

    public static void AddPremium(long premium)
    {
        TotalPremium = Add(TotalPremium, premium);
        Save();
    }

    public static void AddReward(Reward reward)
    {
        // Both currencies are booked before the single Save, so one write holds the whole reward.
        TotalCash = Add(TotalCash, reward.cash);
        ReportTotalCash();
        TotalPremium = Add(TotalPremium, reward.premiumCurrency);
        Save();
    }

    /// <summary>Sends the cash total to the score board and the achievements.</summary>
    public static void ReportTotalCash() => ProgressionEvents.TotalCashChanged.Fire(TotalCash);

    /// <summary>
    /// Half adds 0.5 and any other distance adds 0.25. Nothing is saved here; RaceCompleted saves
    /// afterwards.
    /// </summary>
    public static void AddDistance(RaceDistance distance) => TotalDistance += distance == RaceDistance.Half ? 0.5f : 0.25f;

    /// <summary>
    /// Updates memory only; the counts are stored by the next Save of the record.
    /// </summary>
    public static void AddShifts(int early, int perfect, int late)
    {
        TotalEarlyShifts = Add(TotalEarlyShifts, early);
        TotalPerfectShifts = Add(TotalPerfectShifts, perfect);
        TotalLateShifts = Add(TotalLateShifts, late);
    }

    public static void AddPowerBoost() => TotalUsedBoosts = Add(TotalUsedBoosts, 1);

    /// <summary>Books a finished race's distance and best times (overall, tier 1 to 5, car); returns whether any best was beaten.</summary>
    public static bool RaceCompleted(RaceDistance distance, int time, int tier, string carId)
    {
        // Added first because the report fired below carries TotalDistance with this race
        // included.
        AddDistance(distance);
        // The three bests are tried in separate statements. Joined in one || expression, a beaten
        // overall time would skip the tier and car records.
        bool overall = overallBestTime.TrySetBest(distance, time);
        // The range test comes before the index: tier 5 uses slot 4, while tier 0 or 6 gives false
        // without touching the array.
        bool tierBest = tier >= 1 && tier <= TierCount && tierBestTimes[tier - 1].TrySetBest(distance, time);
        // When the player has no such car, the null result counts as no car best.
        bool carBest = CarManager.Instance.GetPlayerCar(carId)?.TrySettingBestTime(distance, time) ?? false;
        Save();
        ProgressionEvents.RaceTimeReported.Fire(new RaceTimeReport(time, tier, carId, distance, TotalDistance, overall));
        return overall || tierBest || carBest;
    }

    public static void RaceWonWithCar(string carId)
    {
        if (carId == "51")
            ProgressionEvents.HyperionRaceWon.Fire();
    }

    public static void FuelUsed(int units)
    {
        TotalUsedFuel = Add(TotalUsedFuel, units);
        ProgressionEvents.TotalFuelUsedChanged.Fire(TotalUsedFuel);
        Save();
    }

    public static void AddCarCashSpent(int cash) { TotalCarCash = Add(TotalCarCash, cash); Save(); }

    public static void AddCarPremiumSpent(int premium) { TotalCarPremium = Add(TotalCarPremium, premium); Save(); }

    public static void AddCarVersusSpent(int versus) { TotalCarVersus = Add(TotalCarVersus, versus); Save(); }

    public static void AddUpgradeCashSpent(int cash) { TotalUpgradeCash = Add(TotalUpgradeCash, cash); Save(); }

    public static void AddUpgradePremiumSpent(int premium) { TotalUpgradePremium = Add(TotalUpgradePremium, premium); Save(); }

    /// <summary>Saturating 64-bit sum: a lifetime total never wraps.</summary>
    static long Add(long total, long amount)
    {
        // Wrapping is allowed here on purpose, because the next test detects it from the signs.
        long sum = unchecked(total + amount);
        // Overflow shows as a sum whose sign differs from that of both operands. long.MaxValue + 1
        // wraps to long.MinValue, both XORs are negative, and long.MaxValue is returned. Operands
        // of opposite sign cannot overflow.
        if (((total ^ sum) & (amount ^ sum)) < 0)
            return amount > 0 ? long.MaxValue : long.MinValue;
        return sum;
    }
}
