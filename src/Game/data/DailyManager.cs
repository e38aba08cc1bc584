using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Platform.Time;

/// <summary>
/// The daily race chain: one race per calendar day counted from the chain's start. A win closes the
/// day until midnight, a loss blocks the race for its own cooldown; a day without a race starts the
/// chain again. Kept in the preference "Daily", outside the save store.
/// </summary>
public partial class DailyManager : Component, IDailyChain
{
    public const string PrefsKey = "Daily";
    public const char SaveSeparator = ';';
    const string LogTag = "DailyManager";

    public static DailyManager? instance;

    /// <summary>Until when no daily race may start (stamped with the game clock).</summary>
    public DateTime cooldownEndDate;
    /// <summary>Local midnight of the chain's day 0.</summary>
    public DateTime dailyChainStartDate;
    /// <summary>The chain, day 0 first.</summary>
    public DailyRaceData[] races = [];
    public DailyState[] states = [];
    DailyRaceGroup? group;

    /// <summary>The last day of the chain raced (won or lost); -1 when none.</summary>
    public int ClearedDay { get; set; } = -1;

    public static DailyManager Instance
    {
        get
        {
            if (!EngineObject.IsAlive(instance) || instance!.World != EngineWorld.Current)
                Create();
            return instance!;
        }
    }

    public static string GetTag() => "[DailyManager] ";

    /// <summary>Spawns the component under the persistent root; sets nothing up.</summary>
    public static void Create()
    {
        instance = CreationHelper.SpawnScriptInstance<DailyManager>(PersistentAnchor.Get());
        DataLinks.Daily = instance;
    }

    /// <summary>
    /// Lets the race progress set the chain up from tier 1's daily group when it builds its tiers, and
    /// answers whether the whole chain is through. Call once before the race progress is created.
    /// </summary>
    public static void Connect()
    {
        ProgressionEvents.DailyGroupSetUp -= OnDailyGroupSetUp;
        ProgressionEvents.DailyGroupSetUp += OnDailyGroupSetUp;
        ProgressionEvents.AreAllDailyRacesWon = () => EngineObject.IsAlive(instance) && instance!.races.Length > 0 && instance.AreAllWon();
    }

    protected override void OnDestroy()
    {
        if (DataLinks.Daily == this)
            DataLinks.Daily = null;
        if (instance == this)
            instance = null;
    }

    static void OnDailyGroupSetUp(DailyRaceGroup dailyGroup) => Instance.Setup(dailyGroup);

    public void Setup(DailyRaceGroup dailyGroup)
    {
        group = dailyGroup;
        Setup(dailyGroup.races);
    }

    public void Setup(DailyRaceData[] chain)
    {
        races = chain ?? [];
        states = new DailyState[races.Length];
        Load();
    }

    static DateTime DeviceNow => DeviceClock.LocalNow;

    /// <summary>Whole days since the chain's start by the device clock, in 0 .. 2^31 - 1.</summary>
    public int DaysFromStart
    {
        get
        {
            float days = (float)(DeviceNow - dailyChainStartDate).TotalDays;
            if (!(days > 0f))
                return 0;
            if (days >= int.MaxValue)
                return int.MaxValue;
            return (int)days;
        }
    }

    public int CurrentRaceIndex => DaysFromStart;

    int IDailyChain.CurrentStep => CurrentRaceIndex;

    int IDailyChain.MaxStep => GetMaxStep();

    public int SecondsUntilDayEnd => ClampSeconds((DeviceNow.Date.AddDays(1) - DeviceNow).TotalSeconds);

    /// <summary>Seconds left of the cooldown by the device clock; setting it stamps the end from the game clock.</summary>
    public int CooldownSeconds
    {
        get => ClampSeconds((cooldownEndDate - DeviceNow).TotalSeconds);
        set => cooldownEndDate = DateTimeStore.Now.AddSeconds(value);
    }

    public long SecondsUntilReset => (long)(DaysFromStart - ClearedDay) * 86400 + SecondsUntilDayEnd;

    static int ClampSeconds(double seconds)
    {
        double floored = Math.Floor(seconds);
        if (!(floored > 0))
            return 0;
        return floored >= int.MaxValue ? int.MaxValue : (int)floored;
    }

    public int GetMaxStep() => races.Length;

    /// <summary>Today's race, or null on a day that lies outside the chain.</summary>
    public DailyRaceData? GetCurrentRace() => IsInChain(DaysFromStart) ? races[DaysFromStart] : null;

    /// <summary>Tomorrow's race, or day 0's when today is the last day.</summary>
    public DailyRaceData? GetNextRace()
    {
        if (races.Length == 0)
            return null;
        int next = DaysFromStart + 1;
        return next >= 1 && next < races.Length ? races[next] : races[0];
    }

    /// <summary>The group is unlocked, the cooldown is over and today has a race of the chain.</summary>
    public bool CanRace() => IsGroupUnlocked() && CooldownSeconds <= 0 && IsInChain(DaysFromStart);

    bool IsGroupUnlocked() => group?.isUnlocked ?? false;

    bool IsInChain(int day) => day >= 0 && day < races.Length;

    /// <summary>Every day is Completed or Failed; true for an empty chain.</summary>
    public bool AreAllWon() => states.All(s => s is DailyState.Completed or DailyState.Failed);

    /// <summary>Today's state is a lost race that may be repeated.</summary>
    public bool IsCurrentRaceRepeated() =>
        IsInChain(DaysFromStart) && states[DaysFromStart] == DailyState.ActiveFailed;

    /// <summary>The day's state; a lost day looked at on a later day becomes Failed and is saved.</summary>
    public DailyState GetStateForDay(int day)
    {
        if (!IsInChain(day))
            return DailyState.Inactive;
        if (day != DaysFromStart && states[day] == DailyState.ActiveFailed)
        {
            states[day] = DailyState.Failed;
            Save();
        }
        return states[day];
    }

    /// <summary>
    /// Records today's race: called with false when a daily race starts (an unfinished race counts as
    /// lost) and again with the outcome. A day outside the chain has no race to record.
    /// </summary>
    public void RaceFinished(bool won)
    {
        if (DaysFromStart == 0)
            ResetChain();
        int day = DaysFromStart;
        if (!IsInChain(day))
        {
            Log.Warning(LogTag, $"race result on day {day}, outside the chain of {races.Length} days; not recorded");
            return;
        }
        ClearedDay = day;
        if (won)
        {
            states[day] = DailyState.Completed;
            CooldownSeconds = SecondsUntilDayEnd;
        }
        else
        {
            states[day] = DailyState.ActiveFailed;
            CooldownSeconds = races[day].cooldownSeconds;
        }
        Save();
    }

    /// <summary>Starts the chain today: day 0 Active, the rest Inactive.</summary>
    public void ResetChain()
    {
        dailyChainStartDate = DateTimeStore.Now.Date;
        Array.Fill(states, DailyState.Inactive);
        if (states.Length > 0)
            states[0] = DailyState.Active;
        ClearedDay = -1;
    }

    public void Reset()
    {
        CooldownSeconds = 0;
        ResetChain();
        Save();
    }

    /// <summary>
    /// At load, on resume and one second after each midnight: starts a new chain when a day was
    /// skipped, when today lies past the chain's last day, or when the chain is through and its last
    /// cooldown has ended; otherwise makes today Active. Then schedules itself for the next midnight.
    /// </summary>
    public void Refresh()
    {
        int today = DaysFromStart;
        if (ClearedDay + 1 < today || today >= races.Length || (AreAllWon() && CooldownSeconds <= 0))
        {
            Log.Info(LogTag, $"chain starts again (day {today}, last raced {ClearedDay})");
            Reset();
        }
        else if (states[today] == DailyState.Inactive)
        {
            states[today] = DailyState.Active;
            Save();
        }
        this.Reinvoke(Refresh, SecondsUntilDayEnd + 1);
    }

    /// <summary>ClearedDay from the states: the day before the first day still to race.</summary>
    public void RefreshClearedDay()
    {
        int open = states.FindIndex(s => s is DailyState.Inactive or DailyState.Active);
        ClearedDay = open <= 0 ? -1 : open - 1;
        if (ClearedDay == -1 && CooldownSeconds > 0)
            ClearedDay = races.Length - 1;
    }

    /// <summary>Developer operation: puts the chain on the given day, the days before it won.</summary>
    public void DebugSetDay(int day)
    {
        dailyChainStartDate = DateTimeStore.Now.Date.AddDays(-day);
        for (int i = 0; i < states.Length; i++)
            states[i] = i < day ? DailyState.Completed : i == day ? DailyState.Active : DailyState.Inactive;
        RefreshClearedDay();
        Save();
    }
}
