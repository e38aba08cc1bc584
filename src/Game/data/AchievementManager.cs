/*
 * Owns the achievements and counters of the run and moves them between memory and the save store.
 * Create spawns the manager, loads both records, subscribes to the progression events and starts
 * the minute count, in that order; Instance calls Create on each access. Load builds the
 * achievements from their record or through Setup, then reads the counters key by key. SaveAchievs
 * and SaveAchievData write one record each, and the event methods call whichever record they
 * changed. OnDestroy detaches the events and frees the static field for a later manager.
 */
using System.Globalization;
using System.Text;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>
/// The 41 achievements and the counters several of them follow from. Stores "Achievs" (the
/// achievements) and "AchievData" (the counters) in the save store; the play-time count lives in
/// preferences. Every unlock is reported to the platform game services at once.
/// </summary>
public partial class AchievementManager : Component
{
    /// <summary>
    /// Separates entries in both records. It must differ from Achievement.SaveSeparator, which
    /// divides the fields inside an entry, as in "1.1.0;2.0.0".
    /// </summary>
    public const char SaveSeparator = ';';
    public const string AchievsPrefsKey = "Achievs";
    public const string AchievDataPrefsKey = "AchievData";
    /// <summary>
    /// LAST_ACHIEV lies one past the highest id, so ids run from 1 to this count inclusive.
    /// </summary>
    public const int AchievementCount = (int)AchievID.LAST_ACHIEV - 1;
    const string LogTag = "AchievManager";

    /// <summary>
    /// The first nine keys must stay in the order of the counters array in GetDataString, which
    /// pairs them by position. A new counter needs an entry here, one in that array and a case in
    /// TrySetCounter.
    /// </summary>
    static readonly string[] dataKeys =
    [
        "idealShifts", "idealStarts", "idealShiftStreak", "idealStartsStreak", "perfectRaces", "racesWonStreak",
        "racesWonInDay", "cashSpentOnCars", "cashSpentOnUpgrades", "dayActive", "dayStart",
    ];

    public static AchievementManager? instance;

    /// <summary>By id, in the stored order (or "1" to "41").</summary>
    public readonly OrderedDictionary<string, Achievement> achievements = new(StringComparer.Ordinal);
    public int idealShifts;
    public int idealStarts;
    public int idealShiftStreak;
    public int idealStartStreak;
    public int perfectRaceCount;
    public int racesWonStreak;
    /// <summary>Start of the current win window (device local time).</summary>
    public DateTime dayStart;
    public bool dayActive;
    public int racesWonInDay;
    public int cashSpentOnCars;
    public int cashSpentOnUpgrades;

    public static AchievementManager Instance
    {
        get
        {
            Create();
            return instance!;
        }
    }

    public static string GetTag() => "[AchievManager] ";

    /// <summary>Makes the one manager of the run, loads it, and starts the play-time count unless its achievement is unlocked.</summary>
    public static void Create()
    {
        if (EngineObject.IsAliveInCurrentWorld(instance))
            return;
        instance = CreationHelper.SpawnScriptInstance<AchievementManager>(PersistentAnchor.Get());
        // Loading comes before subscribing, so events find a filled dictionary, and before the
        // unlock test, which would otherwise see no achievement and start the minute count in
        // every run.
        instance.Load();
        instance.Subscribe();
        if (!instance.IsUnlocked(AchievID.JustOneMoreRace))
            instance.InvokeRepeating(instance.CountTime, CountTimeSeconds, CountTimeSeconds);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        // Clears the field only when it still points here, so the end of an old manager does not
        // drop a newer one.
        if (instance == this)
            instance = null;
    }

    public Achievement? Get(AchievID id) => achievements.GetValueOrDefault(Id(id));

    /// <summary>
    /// An id that is not in the dictionary gives null and so counts as locked.
    /// </summary>
    public bool IsUnlocked(AchievID id) => Get(id)?.unlocked == true;

    static string Id(AchievID id) => ((int)id).ToString(CultureInfo.InvariantCulture);

    public void Load()
    {
        var record = SaveManager.Instance.GetString(AchievsPrefsKey);
        // With no stored achievements, Setup writes both records, so the counters read below are
        // the ones it has just stored.
        if (string.IsNullOrEmpty(record))
            Setup();
        else
            ReadAchievements(record);
        var data = SaveManager.Instance.GetString(AchievDataPrefsKey);
        if (!string.IsNullOrEmpty(data))
            ReadCounters(data);
    }

    /// <summary>Every achievement locked and unreported, both records written.</summary>
    public void Setup()
    {
        // Only the achievements are reset. The counters keep their values and are stored as they
        // stand.
        achievements.Clear();
        AddMissingAchievements();
        SaveAchievs();
        SaveAchievData();
    }

    void AddMissingAchievements()
    {
        for (int i = 1; i <= AchievementCount; i++)
        {
            string id = i.ToString(CultureInfo.InvariantCulture);
            // TryAdd leaves entries that were already read untouched and puts missing ones at the
            // end, so stored progress and order survive.
            achievements.TryAdd(id, new Achievement(id));
        }
    }

    // Ids missing from a stored list are added locked, so every event finds its achievement.
    void ReadAchievements(string record)
    {
        achievements.Clear();
        foreach (var part in record.Split(SaveSeparator))
        {
            // A piece with an empty id, such as the one between two adjacent separators, gives
            // null and is skipped. When an id occurs twice, the first entry wins.
            if (Achievement.FromSaveString(part) is { } achievement)
                achievements.TryAdd(achievement.id, achievement);
        }
        // The count alone is not enough: 41 entries may include an unknown id "99" in place of
        // "7". The second test looks for each expected id; unknown ids stay in the list and are
        // written back.
        if (achievements.Count < AchievementCount || Enumerable.Range(1, AchievementCount).Any(i => !achievements.ContainsKey(i.ToString(CultureInfo.InvariantCulture))))
        {
            Log.Warning(LogTag, $"record \"{AchievsPrefsKey}\" lacks some achievements; they are added locked. Its text was: \"{record}\"");
            AddMissingAchievements();
        }
    }

    // A counter whose key is missing or unreadable keeps its current value.
    void ReadCounters(string record)
    {
        var values = Helper.ParseStringToDictionary(record, SaveSeparator);
        var bad = new List<string>();
        foreach (string key in dataKeys)
        {
            // Each key stands alone, so one unreadable value does not stop the others from
            // loading; the bad keys are gathered for a single warning.
            if (!values.TryGetValue(key, out string? text) || !TrySetCounter(key, text))
                bad.Add(key);
        }
        if (bad.Count > 0)
            Log.Warning(LogTag, $"record \"{AchievDataPrefsKey}\" lacks or cannot read {string.Join(", ", bad)}; those keep their values. Its text was: \"{record}\"");
    }

    bool TrySetCounter(string key, string text)
    {
        if (key == "dayActive")
        {
            dayActive = text == "1";
            return text is "1" or "0";
        }
        if (key == "dayStart")
        {
            // NumberStyles.None rules out negative ticks and the comparison rules out too large
            // ones; either would make the DateTime constructor throw and end the load.
            if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks) || ticks > DateTime.MaxValue.Ticks)
                return false;
            // Ticks carry no time zone, so the kind is set again to match the device local time
            // that AddWonRace stores.
            dayStart = new DateTime(ticks, DateTimeKind.Local);
            return true;
        }
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            return false;
        // A key without a case would fall through and still be reported as read.
        switch (key)
        {
            case "idealShifts": idealShifts = value; break;
            case "idealStarts": idealStarts = value; break;
            case "idealShiftStreak": idealShiftStreak = value; break;
            case "idealStartsStreak": idealStartStreak = value; break;
            case "perfectRaces": perfectRaceCount = value; break;
            case "racesWonStreak": racesWonStreak = value; break;
            case "racesWonInDay": racesWonInDay = value; break;
            case "cashSpentOnCars": cashSpentOnCars = value; break;
            case "cashSpentOnUpgrades": cashSpentOnUpgrades = value; break;
        }
        return true;
    }

    public void Save()
    {
        SaveAchievs();
        SaveAchievData();
    }

    public void SaveAchievs()
    {
        var text = new StringBuilder();
        foreach (var achievement in achievements.Values)
            text.AppendExtended(achievement).Append(SaveSeparator);
        // The loop puts a separator after each entry, the last one included; RemoveLast is there
        // for that trailing one.
        SaveManager.Instance.SetString(AchievsPrefsKey, text.RemoveLast().ToString());
    }

    public void SaveAchievData()
    {
        SaveManager.Instance.SetString(AchievDataPrefsKey, GetDataString());
        // Each store of the counters also hands the two lifetime totals to the game services, so
        // the counting methods need no call of their own.
        GameServices.TryReportPerfetShiftsAndPerfectStarts(idealShifts, idealStarts);
    }

    public string GetDataString()
    {
        var values = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        int[] counters = [idealShifts, idealStarts, idealShiftStreak, idealStartStreak, perfectRaceCount, racesWonStreak,
            racesWonInDay, cashSpentOnCars, cashSpentOnUpgrades];
        for (int i = 0; i < counters.Length; i++)
            values.Add(dataKeys[i], counters[i].ToString(CultureInfo.InvariantCulture));
        values.Add("dayActive", dayActive ? "1" : "0");
        // Stored as plain digits, the only form TrySetCounter accepts for this key.
        values.Add("dayStart", dayStart.Ticks.ToString(CultureInfo.InvariantCulture));
        return Helper.DictionaryToString(values, SaveSeparator);
    }

    /// <summary>After a sign-in: reports every unlocked achievement the platform has not confirmed, then writes both records.</summary>
    public void ReportUnreported()
    {
        foreach (var achievement in achievements.Values)
        {
            // Reporting does not set reportedToServices itself, so an achievement is sent again on
            // each call until that flag is set.
            if (achievement.unlocked && !achievement.reportedToServices)
                achievement.TryReportToGameServices();
        }
        Save();
    }

    /// <summary>+ 1, staying at the maximum.</summary>
    public static int Increment(int value) => value == int.MaxValue ? value : value + 1;

    public static long Increment(long value) => value == long.MaxValue ? value : value + 1;

    /// <summary>Adds a non-negative amount, staying at the maximum; a negative amount adds nothing.</summary>
    public static int Add(int value, int amount)
    {
        // The sum is made in long because two ints can exceed int: 2,147,483,000 + 1,000 gives
        // 2,147,484,000, which is cut to 2,147,483,647.
        long sum = (long)value + Math.Max(0, amount);
        return sum > int.MaxValue ? int.MaxValue : (int)sum;
    }
}
