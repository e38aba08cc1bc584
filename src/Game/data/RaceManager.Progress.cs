using System.Globalization;
using System.Text;

/// <summary>Race results and the progress record "RM": version, unlocked tier, then one record per tier.</summary>
public partial class RaceManager
{
    const string EmptyTierRecord = "0::0:0:0:0";

    public void RaceForfeited(RaceData race) => RaceFinished(race, false, false);

    /// <summary>The one entry after every race: reports it, counts it, advances its tier and saves.</summary>
    public void RaceFinished(RaceData race, bool hasWon, bool doesRaceCount)
    {
        var variant = race.Variant;
        ProgressionEvents.RaceReported.Fire(variant, hasWon);
        TutorialManager.Instance.RaceFinished(race, hasWon);
        if (doesRaceCount)
            TotalRacesCompleted = PlayerData.AddWithinRange(TotalRacesCompleted, 1, TotalRacesPrefsKey);
        if (race is VersusRaceData versus)
        {
            VersusManager.Instance?.RaceFinished(versus, hasWon);
            return;
        }
        if (variant == RaceVariant.Tutorial || variant == RaceVariant.Versus)
            return;
        if (race.Tier >= 1 && race.Tier <= tiers.Length)
            tiers[race.Tier - 1].RaceFinished(variant, hasWon);
        else
            Drag.Engine.Logging.Log.Warning(LogTag, $"a {variant} race of tier {race.Tier} has no tier to advance");
        switch (variant)
        {
            case RaceVariant.Master:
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

    public string GetSaveString()
    {
        var b = new StringBuilder();
        b.Append(SaveVersion.ToString(CultureInfo.InvariantCulture)).Append(SaveSeparator).Append(Text(UnlockedTier));
        foreach (var tier in tiers)
            b.Append(SaveSeparator).Append(tier.GetSaveString());
        return b.ToString();
    }

    /// <summary>
    /// Reads the record. Without one the player starts at tier 1. Tiers missing from the end start
    /// at step 0 and records beyond the last tier are ignored. A record that cannot be read is
    /// reported and every tier starts from the beginning.
    /// </summary>
    public void LoadFromString(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            UnlockedTier = 1;
            return;
        }
        var parts = text.Split(SaveSeparator);
        string? problem = Validate(parts);
        if (problem != null)
        {
            SavedRecordReport.Damaged(LogTag, PrefsKey, text, problem);
            UnlockedTier = 1;
            foreach (var tier in tiers)
                tier.Load(EmptyTierRecord);
            return;
        }
        UnlockedTier = int.Parse(parts[1], CultureInfo.InvariantCulture);
        for (int i = 0; i < tiers.Length; i++)
            tiers[i].Load(i + 2 < parts.Length ? parts[i + 2] : EmptyTierRecord);
    }

    static string? Validate(string[] parts)
    {
        if (parts.Length < 2)
            return "no unlocked tier";
        if (!TryStep(parts[1], out int unlocked) || unlocked < 1)
            return $"unlocked tier \"{parts[1]}\" is not a tier";
        for (int i = 2; i < parts.Length; i++)
        {
            var steps = parts[i].Split(RaceTier.Separator);
            if (steps.Length < 3)
                return $"tier record {i - 1} \"{parts[i]}\" has {steps.Length} steps, at least 3 expected";
            for (int s = 0; s < steps.Length && s < 6; s++)
            {
                // The street races' place holds no step.
                if (s == 1 || TryStep(steps[s], out _))
                    continue;
                return $"tier record {i - 1} \"{parts[i]}\": step \"{steps[s]}\" is not a whole number of 0 or more";
            }
        }
        return null;
    }

    static bool TryStep(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    static int Counter(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
