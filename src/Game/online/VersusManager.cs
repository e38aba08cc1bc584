/*
 * Holds the versus state per tier and answers the game's questions about it. Init copies the
 * tables from GameData, creates the helper components, loads the saved record and then lets
 * Refresh open or continue the streak window. A won race queues its streak step in streakToRedeem,
 * and MarkPendingStreakAsShown later turns it into streakStep. Changes to a tier's progress are
 * followed by Save, which writes the window's end and all tiers as one record.
 */
using Drag.Engine.Logging;
using Drag.Platform.Time;

/// <summary>
/// The versus mode's single object: per tier the car raced in versus, the daily win streak and the versus points
/// (the save record "Versus"); the streak window that ends at local midnight; the unlock rule; the opponent lists;
/// the race data of a versus race; and the uploads of points and the player's runs.
/// </summary>
public partial class VersusManager : BehaviourSingleton<VersusManager>
{
    public const string PrefsKey = "Versus";
    /// <summary>
    /// Lowest number of opponents a search aims for. With 3 from the service and a contentDrawCount
    /// of 1, the sum 4 is too low, so 5 - 3 = 2 built-in runs are requested.
    /// </summary>
    public const int MinReplayCount = 5;
    public const string Tag = "VersusManager";

    public List<VersusReplay> debugReplays = [];
    public VersusSearchData[] searchConditions = [];
    public VersusBetData[] betConditions = [];
    public VersusReplayGroup[] fallbackReplayGroups = [];
    public VersusLeaderboardData[] leaderboards = [];
    public VersusStreakData[] streaks = [];
    public VersusVisibilityData[] visibilityRequirements = [];
    public VersusRaceRewardData[] raceRewards = [];
    /// <summary>
    /// True from the start of a search until ReplaysReceived; meanwhile ClearReplays leaves the
    /// lists alone.
    /// </summary>
    public bool searchingForReplays;
    public List<VersusReplay> foundReplays = [];
    /// <summary>
    /// Opponents already used up; HasReplays compares its count with that of foundReplays, so a
    /// replay is added only once.
    /// </summary>
    public List<VersusReplay> disabledReplays = [];
    public List<TierProgress> tierProgresses = [];
    public string localPlayerId = "Local_Player";
    public VersusReplayRequester? replayRequester;
    /// <summary>End of the current streak window on the game clock; the smallest date until the first refresh.</summary>
    public DateTime dailyStreakEnd = DateTime.MinValue;
    /// <summary>Whether the versus mode is offered; the remote switch sets it at start-up.</summary>
    public bool modeEnabled = true;
    public bool previousWeekLeaderboardEnabled;
    public VersusAvatarKeeper? avatarKeeper;
    public VersusAvatarFetcher? playerAvatarFetcher;
    public VersusAvatarFetcher? opponentAvatarFetcher;

    /// <summary>Whole seconds from the game clock's now to the window's end, negative once it has passed.</summary>
    public int DailyStreakRemainingSeconds
    {
        get
        {
            double s = (dailyStreakEnd - DateTimeStore.Now).TotalSeconds;
            // Limited because the initial smallest date lies further back than an int can count in
            // seconds. The cast cuts toward zero, so -0.5 reads as 0 and the window counts as
            // ended only a whole second past its end.
            return s >= int.MaxValue ? int.MaxValue : s <= int.MinValue ? int.MinValue : (int)s;
        }
        set => dailyStreakEnd = DateTimeStore.Now.AddSeconds(value);
    }

    protected override void Init()
    {
        SetParent(PersistentAnchor.Get());
        var data = GameData.instance;
        // Without game data the tables are empty, and lookups by tier or rating then find no row.
        debugReplays = data?.mockReplayHolder?.replays ?? [];
        searchConditions = data?.versusSearchConditions ?? [];
        betConditions = data?.versusBetConditions ?? [];
        fallbackReplayGroups = data?.versusReplayGroups ?? [];
        leaderboards = data?.versusLeaderboards ?? [];
        streaks = data?.versusStreaks ?? [];
        visibilityRequirements = data?.versusRequirements ?? [];
        raceRewards = data?.versusRaceRewards ?? [];
        replayRequester = CreationHelper.SpawnScriptInstance<VersusReplayRequester>(Transform);
        avatarKeeper = CreationHelper.SpawnScriptInstance<VersusAvatarKeeper>(Transform);
        playerAvatarFetcher = CreationHelper.SpawnScriptInstance<VersusAvatarFetcher>(Transform);
        opponentAvatarFetcher = CreationHelper.SpawnScriptInstance<VersusAvatarFetcher>(Transform);
        // Removing the handler first keeps a single subscription even if Init runs again.
        AppStateEventDispatcher.WillResume -= WillAppResume;
        AppStateEventDispatcher.WillResume += WillAppResume;
        // Must come before Refresh, which judges the loaded window end and may save; the other way
        // round it would overwrite the stored progress with an empty list.
        Load();
        Refresh();
    }

    protected override void OnDestroyInternal()
    {
        AppStateEventDispatcher.WillResume -= WillAppResume;
        base.OnDestroyInternal();
    }

    /// <summary>
    /// The window may have ended while the app was suspended.
    /// </summary>
    public void WillAppResume() => Refresh();

    /// <summary>Opens a new window when the current one has ended (every tier's streak starts again), then re-arms itself for the window's end.</summary>
    public void Refresh()
    {
        if (DailyStreakRemainingSeconds < 0)
        {
            // Midnight is measured on the device clock but counted from the game clock's now: at
            // 22:00 local time the window ends 7200 s later on the game clock.
            DailyStreakRemainingSeconds = DateTimeUtils.GetSecondsUntilMidnight(DeviceClock.LocalNow);
            foreach (var progress in tierProgresses)
            {
                progress.streakStep = 0;
                // A won step not yet shown lapses with the old window; points and car are kept.
                progress.streakToRedeem = -1;
            }
            Log.Info(Tag, $"streak window opened, ends in {DailyStreakRemainingSeconds} s");
            Save();
        }
        this.Reinvoke(Refresh, Math.Max(0, DailyStreakRemainingSeconds));
    }

    public void Load()
    {
        var text = SaveManager.Instance.GetString(PrefsKey);
        if (string.IsNullOrEmpty(text))
            return;
        if (!VersusSave.TryRead(text, out var record, out var error))
        {
            Log.Error(Tag, $"record \"{PrefsKey}\" is unreadable ({error}); it is kept as \"{PrefsKey}.unreadable\" and versus starts afresh");
            // The copy is made now because the Refresh that follows in Init saves a new record
            // under the normal key.
            SaveManager.Instance.SetString(PrefsKey + ".unreadable", text);
            return;
        }
        dailyStreakEnd = record.streakEndDate;
        tierProgresses = record.progresses;
    }

    public void Save() => SaveManager.Instance.SetString(PrefsKey, new VersusSave { streakEndDate = dailyStreakEnd, progresses = tierProgresses }.ToJson());

    /// <summary>
    /// Null for a tier without stored progress; the getters then return their defaults and create
    /// nothing.
    /// </summary>
    TierProgress? GetProgress(int tier) => tierProgresses.Find(p => p.tier == tier);

    /// <summary>
    /// Does not save a new entry itself; the caller saves after making its change.
    /// </summary>
    public TierProgress GetOrCreateProgress(int tier)
    {
        if (GetProgress(tier) is { } progress)
            return progress;
        progress = new TierProgress { tier = tier };
        tierProgresses.Add(progress);
        return progress;
    }

    // ---- unlocking ----

    public bool IsModeUnlocked(int tier)
    {
        var row = visibilityRequirements.Find(r => r.tier == tier);
        if (row is null || !TryBossLadder(row.tier, out var ladder) || !ladder.isUnlocked)
            return false;
        // With reqRace 0 an unlocked ladder is enough; with 5, CurrentTotalStep must have reached
        // 5.
        return row.reqRace == 0 || ladder.CurrentTotalStep >= row.reqRace;
    }

    public BossRaceData? GetRequiredBossRace(int tier)
    {
        var row = visibilityRequirements.Find(r => r.tier == tier);
        if (row is null || !TryBossLadder(row.tier, out var ladder) || ladder.races.Length == 0)
            return null;
        // reqRace counts from 1 and the array from 0, so 5 gives index 4; 0 gives the first race
        // and a number past the end the last.
        return ladder.races[Math.Clamp(row.reqRace - 1, 0, ladder.races.Length - 1)];
    }

    static bool TryBossLadder(int tier, out BossRaceGroup ladder)
    {
        var tiers = RaceManager.Instance.GetTierDatas();
        // Tiers count from 1. Outside the table the ladder is null, so callers must test the
        // result before using it.
        ladder = tier >= 1 && tier <= tiers.Length ? tiers[tier - 1].bossRaceGroup : null!;
        return ladder is not null;
    }

    // ---- cars and rows ----

    public void SetCarId(int tier, string? carId)
    {
        GetOrCreateProgress(tier).carId = carId;
        Save();
    }

    public string? GetCarId(int tier) => GetProgress(tier)?.carId;

    public bool HasCarForTier(int tier) => !string.IsNullOrEmpty(GetProgress(tier)?.carId);

    public CarParams? GetCarParams(int tier) =>
        GetProgress(tier) is { } progress ? CarManager.Instance.GetPlayerCar(progress.carId)?.GetParams() : null;

    public VersusBetData? GetBetData(int tier)
    {
        if (GetCarParams(tier) is not { } car)
            return null;
        int rating = car.Rating;
        // The car's current rating picks the row, and the first matching range wins.
        return betConditions.Find(b => b.ratingRange.ContainsValue(rating, true));
    }

    public VersusStreakData? GetStreakData(int tier) => streaks.Find(s => s.tier == tier);

    /// <summary>
    /// Without a streak row the limit is 1, so one win per window can still be queued; an empty
    /// rewards array gives 0 and queues none.
    /// </summary>
    public int GetStreakMax(int tier) => GetStreakData(tier)?.rewards?.Length ?? 1;

    public int GetStreakStep(int tier) => GetProgress(tier)?.streakStep ?? 0;

    public int GetNextStreakReward(int tier)
    {
        var rewards = GetStreakData(tier)?.rewards;
        // The number of steps paid is also the index of the next reward: with rewards 100, 200,
        // 300 and streakStep 1 it is 200, and at step 3 it is 0.
        return GetProgress(tier) is { } p && rewards is not null && p.streakStep < rewards.Length ? rewards[p.streakStep] : 0;
    }

    public VersusLeaderboardData? GetLeaderboardData(int tier) => leaderboards.Find(l => l.tier == tier);

    public int GetVersusPoints(int tier) => GetProgress(tier)?.versusPoints ?? 0;

    public bool HasPendingStreak(int tier) => GetProgress(tier) is { streakToRedeem: not -1 };

    public int GetPendingStreak(int tier) => GetProgress(tier)?.streakToRedeem ?? -1;

    public void MarkPendingStreakAsShown(int tier)
    {
        // A repeated call ends here, so a won step is counted once.
        if (GetProgress(tier) is not { } progress || progress.streakToRedeem == -1)
            return;
        // Showing step 2 makes streakStep 3, and clearing the pending step lets RaceFinished queue
        // the next win.
        progress.streakStep = progress.streakToRedeem + 1;
        progress.streakToRedeem = -1;
        Save();
    }
}
