/*
 * Turns a finished race into progress and moves that progress to and from the save store.
 * RaceFinished reports the result, lets the race's tier advance its ladder, checks for wider
 * achievements and then saves. Save writes one text record for the tiers plus separate counters,
 * and Load reads them back. Loading fills the race groups in place, so Setup must have supplied
 * the tiers first. Each tier's text is checked before it is handed to RaceTier.Load, which would
 * throw on bad numbers.
 */
using System.Globalization;
using System.Text;

/// <summary>Race results and the progress record "RM": version, unlocked tier, then one record per tier.</summary>
public partial class RaceManager
{
    /// <summary>
    /// Six places, the second one blank for the street races. It must itself pass ProblemOf, since
    /// it also stands in for missing records.
    /// </summary>
    const string EmptyTierRecord = "0::0:0:0:0";

    /// <summary>
    /// Takes the same path as a loss but without counting the race, so listeners and the daily
    /// group still hear of it.
    /// </summary>
    public void RaceForfeited(RaceData race) => RaceFinished(race, false, false);

    /// <summary>The one entry after every race: reports it, counts it, advances its tier and saves.</summary>
    public void RaceFinished(RaceData race, bool hasWon, bool doesRaceCount)
    {
        var variant = race.Variant;
        // Reported before the early returns below, so versus and tutorial races reach the
        // listeners as well.
        ProgressionEvents.RaceReported.Fire(variant, hasWon);
        TutorialManager.Instance.RaceFinished(race, hasWon);
        if (doesRaceCount)
            TotalRacesCompleted = PlayerData.AddWithinRange(TotalRacesCompleted, 1, TotalRacesPrefsKey);
        if (race is VersusRaceData versus)
        {
            VersusManager.Instance?.RaceFinished(versus, hasWon);
            return;
        }
        // These variants have no ladder, and RaceTier.RaceFinished throws for them, so they must
        // leave before that call.
        if (variant == RaceVariant.Tutorial || variant == RaceVariant.Versus)
            return;
        // Tiers count from 1 and the array from 0. A completed boss ladder can raise UnlockedTier
        // from inside this call.
        if (race.Tier >= 1 && race.Tier <= tiers.Length)
            tiers[race.Tier - 1].RaceFinished(variant, hasWon);
        else
            Drag.Engine.Logging.Log.Warning(LogTag, $"a {variant} race of tier {race.Tier} has no tier to advance");
        // Runs after the ladder has advanced, so the checks below see the step this race has just
        // earned.
        switch (variant)
        {
            case RaceVariant.Master:
                // The length test is needed because All over a shorter list would pass with fewer
                // than five tiers.
                if (tiers.Length >= PlayableTiers && tiers.Take(PlayableTiers).All(t => t.masterRaceGroup.IsCompleted()))
                    ProgressionEvents.AllMasterRacesWon.Fire();
                break;
            case RaceVariant.Daily:
                if (ProgressionEvents.AreAllDailyRacesWon())
                    ProgressionEvents.AllDailyRacesWon.Fire();
                break;
            case RaceVariant.Boss:
                if (race.Tier == 1)
                    PromotionManager.Instance.FirstBossRaced();
                break;
            case RaceVariant.Zone:
                // Goes up whether the race was won or lost and whatever doesRaceCount says, as
                // does the counter in the Limited case.
                TotalStreetRacesCompleted = PlayerData.AddWithinRange(TotalStreetRacesCompleted, 1, TotalStreetRacesPrefsKey);
                break;
            case RaceVariant.Limited:
                TotalModifiedRacesCompleted = PlayerData.AddWithinRange(TotalModifiedRacesCompleted, 1, TotalModifiedRacesPrefsKey);
                break;
        }
        Save();
    }

    public void Save()
    {
        var store = SaveManager.Instance;
        store.SetString(PrefsKey, GetSaveString());
        store.SetString(TotalRacesPrefsKey, Text(TotalRacesCompleted));
        // A mirror of the race total in the preferences store; Load does not read it back.
        Prefs.SetString(ProgressPrefsKey, Text(TotalRacesCompleted));
        Prefs.Save();
        store.SetString(TotalStreetRacesPrefsKey, Text(TotalStreetRacesCompleted));
        store.SetString(TotalModifiedRacesPrefsKey, Text(TotalModifiedRacesCompleted));
    }

    public void Load()
    {
        var store = SaveManager.Instance;
        LoadFromString(store.GetString(PrefsKey));
        TotalRacesCompleted = Counter(store.GetString(TotalRacesPrefsKey));
        TotalStreetRacesCompleted = Counter(store.GetString(TotalStreetRacesPrefsKey));
        TotalModifiedRacesCompleted = Counter(store.GetString(TotalModifiedRacesPrefsKey));
    }

    /// <summary>
    /// The version and unlocked tier take parts 0 and 1, so tier records start at part 2. Five
    /// tiers with tier 3 unlocked give "1;3;" followed by five records, seven parts in all.
    /// </summary>
    public string GetSaveString()
    {
        var b = new StringBuilder();
        b.Append(SaveVersion.ToString(CultureInfo.InvariantCulture)).Append(SaveSeparator).Append(Text(UnlockedTier));
        foreach (var tier in tiers)
            b.Append(SaveSeparator).Append(tier.GetSaveString());
        return b.ToString();
    }

    /// <summary>
    /// Reads the record. Without one the player starts at tier 1. Tiers missing from the end start at step 0 and
    /// records beyond the last tier are ignored. A part that cannot be read is reported and only it starts afresh:
    /// a damaged tier at step 0, a damaged unlocked tier at 1; every tier that reads keeps its progress.
    /// </summary>
    public void LoadFromString(string? text)
    {
        // Set first so that a missing or damaged record leaves a valid tier.
        UnlockedTier = 1;
        if (string.IsNullOrEmpty(text))
            return;
        var parts = text.Split(SaveSeparator);
        // The length is tested before parts[1] is read. There is no upper limit, because finishing
        // tier 5 stores 6.
        if (parts.Length < 2 || !TryStep(parts[1], out int unlocked) || unlocked < 1)
            SavedRecordReport.Damaged(LogTag, PrefsKey, text, parts.Length < 2 ? "no unlocked tier" : $"unlocked tier \"{parts[1]}\" is not a tier; tier 1 is unlocked");
        else
            UnlockedTier = unlocked;
        for (int i = 0; i < tiers.Length; i++)
        {
            var record = i + 2 < parts.Length ? parts[i + 2] : EmptyTierRecord;
            // Checked before loading so that one bad record cannot throw and stop the remaining
            // tiers from being read.
            if (ProblemOf(record, i + 1) is { } problem)
            {
                SavedRecordReport.Damaged(LogTag, PrefsKey, text, problem + $"; tier {i + 1} starts afresh");
                record = EmptyTierRecord;
            }
            tiers[i].Load(record);
        }
    }

    /// <summary>
    /// Returns null for a usable record, otherwise the reason. Only the first six steps are
    /// checked, matching what RaceTier.Load reads: "3::x:0" fails on "x", while "3::2" passes.
    /// </summary>
    static string? ProblemOf(string record, int tier)
    {
        var steps = record.Split(RaceTier.Separator);
        if (steps.Length < 3)
            return $"tier record {tier} \"{record}\" has {steps.Length} steps, at least 3 expected";
        for (int s = 0; s < steps.Length && s < 6; s++)
        {
            // The street races' place holds no step.
            if (s == 1 || TryStep(steps[s], out _))
                continue;
            return $"tier record {tier} \"{record}\": step \"{steps[s]}\" is not a whole number of 0 or more";
        }
        return null;
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so "", "-1", " 3" and numbers too large for an int
    /// are refused.
    /// </summary>
    static bool TryStep(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// A missing or unreadable counter becomes 0 without a report.
    /// </summary>
    static int Counter(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
