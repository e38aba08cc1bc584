/*
 * Holds the player's position in the race catalogue and decides what is unlocked. Creation runs
 * Setup, which takes the tiers from the balance data and registers this object as the listener for
 * tier progress, and then Load, which fills those tiers with saved steps. When a tier's boss
 * ladder is completed, RaceTier calls back through ITierProgressListener, and UnlockTier raises
 * the tier, notifies others and saves. Tier numbers count from 1, so array access subtracts 1.
 */
using System.Globalization;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>
/// The player's progress through the race catalogue: the tiers with their race groups, the highest
/// unlocked tier, the unlocks still to be presented and three race counters. <see cref="RaceFinished"/>
/// is the one entry through which a race result changes progress. Stored as "RM" and three counters.
/// </summary>
public partial class RaceManager : Component, ITierProgressListener
{
    public const string PrefsKey = "RM";
    public const string TotalRacesPrefsKey = "totalraces";
    public const string TotalStreetRacesPrefsKey = "totalstreetraces";
    public const string TotalModifiedRacesPrefsKey = "totalmodifiedraces";
    public const string ProgressPrefsKey = "TMP_PROGRESS";
    public const char SaveSeparator = ';';
    public const int SaveVersion = 1;
    public const int PlayableTiers = 5;
    const string LogTag = "RaceManager";

    static RaceManager? instance;

    public RaceTier[] tiers = [];
    public int UnlockedTier { get; set; } = 1;
    /// <summary>
    /// One flag for each of tiers 2 to 5, at index tier - 2; tier 1 is open from the start and has
    /// none.
    /// </summary>
    public readonly bool[] pendingTierDemos = new bool[PlayableTiers - 1];
    public bool debugUnlockRaces;
    public DifficultyThresholdGroup[] difficultyThresholds = { new(1, 500, 250, 0) };
    public int TotalRacesCompleted;
    public int TotalStreetRacesCompleted;
    public int TotalModifiedRacesCompleted;

    public static RaceManager Instance
    {
        get
        {
            // Also covers an instance that has been destroyed: a new one is created and reads its
            // progress from the store again.
            if (!EngineObject.IsAlive(instance))
                Create();
            return instance!;
        }
    }

    public static string GetTag() => "[RaceManager] ";

    public static void Create()
    {
        // Assigned before Setup and Load so that code they trigger, such as a DailyGroupSetUp
        // listener, can use Instance without creating a second manager.
        instance = CreationHelper.SpawnScriptInstance<RaceManager>(PersistentAnchor.Get());
        instance.Setup();
        instance.Load();
    }

    public void Init()
    {
        // Must come before Load, which writes the saved steps into the tiers obtained here.
        Setup();
        Load();
    }

    public void Setup()
    {
        var data = GameData.instance ?? throw new InvalidOperationException(GetTag() + "the balance data is not loaded");
        tiers = data.raceTiers;
        for (int i = 0; i < tiers.Length; i++)
            tiers[i].Setup(i + 1);
        if (tiers.Length > 0)
            ProgressionEvents.DailyGroupSetUp.Fire(tiers[0].dailyRaceGroup);
        difficultyThresholds = data.difficultyThresholds;
        // From here on RaceTier.RaceFinished can report completed ladders to this object.
        DataLinks.TierProgress = this;
    }

    /// <summary>
    /// UnlockedTier becomes 6 once tier 5 is finished; this keeps it usable as a tier number for
    /// lookups.
    /// </summary>
    public int ClampedUnlockedTier => Math.Clamp(UnlockedTier, 1, PlayableTiers);

    public int TierCount => tiers.Length;

    /// <summary>
    /// Takes a tier number from 1, whereas GetBossGroup takes an index from 0.
    /// </summary>
    public RaceTier GetTierData(int tier) => tiers[tier - 1];

    public RaceTier[] GetTierDatas() => tiers;

    public BossRaceGroup GetBossGroup(int index) => tiers[index].bossRaceGroup;

    /// <summary>There is one daily chain: tier 1's, whatever the tier asked for.</summary>
    public DailyRaceGroup GetDailyRaceGroup(int tier) => tiers[0].dailyRaceGroup;

    public bool IsLimitedUnlocked() => UnlockedTier > 1;

    public bool IsModifiedUnlocked() => UnlockedTier > 2;

    /// <summary>
    /// Sets the tier as given, even to a lower one; the listener route below adds the check against
    /// that. Tier 6 stands for all tiers finished: it gets no demo, but the event and the promotion
    /// call still happen.
    /// </summary>
    public void UnlockTier(int tier)
    {
        UnlockedTier = tier;
        if (tier <= PlayableTiers)
            SetDemoForTier(tier);
        ProgressionEvents.TierUnlocked.Fire(tier);
        Log.Info(LogTag, $"tier {tier} unlocked");
        if (tier <= PlayableTiers + 1)
            PromotionManager.Instance.MarkTierFinished(tier);
        Save();
    }

    public void SetDemoForTier(int tier)
    {
        if (tier >= 2 && tier <= PlayableTiers)
            pendingTierDemos[tier - 2] = true;
    }

    public void ShownDemoForTier(int tier)
    {
        // Tiers outside 2 to 5 have no flag and are skipped, which keeps the index between 0 and
        // 3.
        if (tier >= 2 && tier <= PlayableTiers)
            pendingTierDemos[tier - 2] = false;
        Save();
    }

    /// <summary>
    /// Searches upwards, so with demos pending for tiers 3 and 5 it returns 3.
    /// </summary>
    public int? GetLowestPendingDemoTier()
    {
        for (int i = 0; i < pendingTierDemos.Length; i++)
        {
            if (pendingTierDemos[i])
                return i + 2;
        }
        return null;
    }

    /// <summary>
    /// Compares the player's lead in ms with limits expected in falling order. With limits 500, 250
    /// and 0, a race time of 12000 against 11700 leads by 300 and is Challenging. A lead exactly on
    /// a limit falls to the harder side.
    /// </summary>
    public RaceDifficulty CalcRelativeDifficultyByTime(int tier, int raceTime, int playerTime)
    {
        float d = raceTime - playerTime;
        // Tiers beyond the table use its last entry, so the table needs at least one.
        var group = difficultyThresholds[Math.Clamp(tier - 1, 0, difficultyThresholds.Length - 1)];
        if (d > group.easyTime) return RaceDifficulty.Easy;
        if (d > group.challengingTime) return RaceDifficulty.Challenging;
        if (d > group.hardTime) return RaceDifficulty.Difficult;
        return RaceDifficulty.Impossible;
    }

    public void RefreshNamesForLang(string langId)
    {
        foreach (var tier in tiers)
            tier.influenceRaceGroup.RefreshNames(langId);
    }

    /// <summary>
    /// The boss index counts from 0 and is shown from 1, while race is used as given: tier 2, boss
    /// 0, race 3 gives "boss_2_1_3".
    /// </summary>
    public static string GetBossAnalyticsId(int tier, int boss, int race) =>
        string.Create(CultureInfo.InvariantCulture, $"boss_{tier}_{boss + 1}_{race}");

    public static string GetBossAnalyticsId(int tier, int boss, int race, bool hasWon) =>
        string.Format(CultureInfo.InvariantCulture, hasWon ? "tier{0}_boss{1}_stage{2}_win" : "tier{0}_boss{1}_stage{2}_lose", tier, boss + 1, race);

    public string GetLastBossAnalyticsId()
    {
        int tier = ClampedUnlockedTier;
        var group = GetTierData(tier).bossRaceGroup;
        // The step counts from 0, hence the + 1 for the race number.
        return GetBossAnalyticsId(tier, group.LastBoss, group.GetCurrentBossCompletion().currentStep + 1);
    }

    // A tier's completed boss ladder only ever raises the unlocked tier.
    void ITierProgressListener.UnlockTier(int tier)
    {
        // RaceTier can repeat the request when a race of a finished ladder is won again; an equal
        // tier is ignored, so the demo and events are not repeated.
        if (tier > UnlockedTier)
            UnlockTier(tier);
    }

    void ITierProgressListener.InfluenceRaceCompleted(int tier) => ProgressionEvents.InfluenceRacesCompleted.Fire(tier);

    void ITierProgressListener.BossBattleCompleted(int tier) => ProgressionEvents.BossBattleCompleted.Fire(tier);

    void ITierProgressListener.AllModifiedRacesWon() => ProgressionEvents.AllModifiedRacesWon.Fire();

    void ITierProgressListener.AllRacesCompleted(int tier) => ProgressionEvents.AllTierRacesCompleted.Fire(tier);
}
