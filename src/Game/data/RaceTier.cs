/*
 * Gathers the race groups of one tier and routes results, unlocking and saved progress to the
 * right one. RaceFinished advances the ladder matching the variant and tells
 * DataLinks.TierProgress, normally the RaceManager, when a ladder or the whole tier is complete.
 * GetSaveString and Load share a fixed order of places, so a change to one needs the same change
 * in the other. The daily group takes part in results but is not in that record.
 */
using System.Xml.Serialization;

/// <summary>The race map of one tier: seven race groups and the places of the mechanic and versus entries.</summary>
public class RaceTier
{
    public const char Separator = ':';

    /// <summary>
    /// Read from the XML attribute and used in the progress reports. Setup passes its own number to
    /// the groups, so the two have to agree.
    /// </summary>
    [XmlAttribute("tier")] public int Tier { get; set; } = 1;

    public InfluenceRaceGroup influenceRaceGroup = new();
    public ZoneRaceGroup zoneRaceGroup = new();
    public BossRaceGroup bossRaceGroup = new();
    public DailyRaceGroup dailyRaceGroup = new();
    public ModifiedRaceGroup modifiedGroup = new();
    public LimitedRaceGroup limitedRaceGroup = new();
    public MasterRaceGroup masterRaceGroup = new();
    /// <summary>
    /// Switched together with the race groups by SetAllUnlocked; UnlockRace does not touch it.
    /// </summary>
    [XmlIgnore] public bool mechanicUnlocked = true;
    public XmlVector2 mechanicPosition = new(-200, 100);
    public float mechanicScale = 1f;
    public XmlVector2 versusPosition;
    public float versusScale = 1f;

    /// <summary>Sets up every group for the tier; the tier's own number is not changed.</summary>
    public void Setup(int tier)
    {
        influenceRaceGroup.Setup(tier);
        zoneRaceGroup.Setup(tier);
        bossRaceGroup.Setup(tier);
        dailyRaceGroup.Setup(tier);
        modifiedGroup.Setup(tier);
        limitedRaceGroup.Setup(tier);
        masterRaceGroup.Setup(tier);
    }

    /// <summary>Advances the ladder of a won race and reports completed ladders.</summary>
    public void RaceFinished(RaceVariant variant, bool hasWon)
    {
        // Null until RaceManager.Setup has registered itself; ladders then still advance, but
        // nothing is reported.
        var listener = DataLinks.TierProgress;
        switch (variant)
        {
            case RaceVariant.Influence:
                // Leaves the method, not just the switch, so a loss also skips the check for a
                // completed tier at the end.
                if (!hasWon) return;
                influenceRaceGroup.Advance();
                // Tests the state rather than the result of Advance, so a win on an already
                // completed ladder can report again.
                if (influenceRaceGroup.IsCompleted())
                    listener?.InfluenceRaceCompleted(Tier);
                break;
            case RaceVariant.Boss:
                if (!hasWon) return;
                bossRaceGroup.Advance();
                if (bossRaceGroup.CurrentTotalStep >= bossRaceGroup.races.Length)
                {
                    // The unlock comes first, so whoever handles BossBattleCompleted already sees
                    // the new tier. On tier 5 this asks for tier 6.
                    listener?.UnlockTier(Tier + 1);
                    listener?.BossBattleCompleted(Tier);
                }
                break;
            case RaceVariant.Daily:
                // The daily group is told of losses too, which is why the check on hasWon comes
                // after this call.
                dailyRaceGroup.RaceFinished(hasWon);
                if (!hasWon) return;
                break;
            // These kinds have no ladder to advance; a win only goes on to the final check.
            case RaceVariant.Zone:
            case RaceVariant.Debug:
                if (!hasWon) return;
                break;
            case RaceVariant.Modified:
                if (!hasWon) return;
                modifiedGroup.Advance();
                if (modifiedGroup.IsCompleted())
                    listener?.AllModifiedRacesWon();
                break;
            case RaceVariant.Limited:
                if (!hasWon) return;
                limitedRaceGroup.Advance();
                break;
            case RaceVariant.Master:
                if (!hasWon) return;
                masterRaceGroup.Advance();
                break;
            default:
                // Callers must filter out variants without tier progress, as RaceManager does for
                // Tutorial and Versus.
                throw new ArgumentException($"[RaceTier] no tier progress for {variant} races", nameof(variant));
        }
        // Zone, daily and master races are not required. The test runs after any win, so the
        // report can repeat once the tier is complete.
        if (influenceRaceGroup.IsCompleted() && modifiedGroup.IsCompleted() && limitedRaceGroup.IsCompleted()
            && bossRaceGroup.IsCompleted())
            listener?.AllRacesCompleted(Tier);
    }

    /// <summary>The player's standing in a ladder, counted from its end.</summary>
    public int GetPositionInRace(RaceVariant variant) => variant switch
    {
        RaceVariant.Influence => influenceRaceGroup.MaxStep - influenceRaceGroup.CurrentStep + 1,
        RaceVariant.Modified => modifiedGroup.MaxStep - modifiedGroup.CurrentStep + 1,
        RaceVariant.Limited => limitedRaceGroup.MaxStep - limitedRaceGroup.CurrentStep + 1,
        RaceVariant.Master => masterRaceGroup.MaxStep - masterRaceGroup.CurrentStep + 1,
        RaceVariant.Boss => bossRaceGroup.MaxStep - bossRaceGroup.CurrentTotalStep + 1,
        RaceVariant.Daily => dailyRaceGroup.MaxStep - dailyRaceGroup.CurrentStep + 1,
        _ => 1,
    };

    public void LockAllRaces() => SetAllUnlocked(false);

    public void UnlockAllRaces() => SetAllUnlocked(true);

    /// <summary>
    /// Variants without a case here, such as Master, are ignored.
    /// </summary>
    public void UnlockRace(RaceVariant variant)
    {
        switch (variant)
        {
            case RaceVariant.Influence: influenceRaceGroup.isUnlocked = true; break;
            case RaceVariant.Zone: zoneRaceGroup.isUnlocked = true; break;
            case RaceVariant.Boss: bossRaceGroup.isUnlocked = true; break;
            case RaceVariant.Daily: dailyRaceGroup.isUnlocked = true; break;
            case RaceVariant.Modified: modifiedGroup.isUnlocked = true; break;
            case RaceVariant.Limited: limitedRaceGroup.isUnlocked = true; break;
        }
    }

    /// <summary>Progress record: influence, zone (always empty), boss, modified, limited and master steps joined by ':'.</summary>
    public string GetSaveString() => string.Join(Separator,
        influenceRaceGroup.GetSaveString(), zoneRaceGroup.GetSaveString(), bossRaceGroup.GetSaveString(),
        modifiedGroup.GetSaveString(), limitedRaceGroup.GetSaveString(), masterRaceGroup.GetSaveString());

    /// <summary>Reads a progress record; records of three to five parts leave the later series at step 0.</summary>
    public void Load(string text)
    {
        // Empty places survive the split: "12::3" gives "12", "" and "3". The first three parts
        // are required and a shorter text throws, so RaceManager checks the record beforehand.
        var parts = text.Split(Separator);
        influenceRaceGroup.LoadFromString(parts[0]);
        zoneRaceGroup.LoadFromString(parts[1]);
        bossRaceGroup.LoadFromString(parts[2]);
        // A missing part is not loaded at all, so the group keeps the step it has at that moment.
        if (parts.Length > 3) modifiedGroup.LoadFromString(parts[3]);
        if (parts.Length > 4) limitedRaceGroup.LoadFromString(parts[4]);
        if (parts.Length > 5) masterRaceGroup.LoadFromString(parts[5]);
    }

    /// <summary>
    /// Sets the flag that RaceGroup.CanRace reads. The master group is left out and keeps its own
    /// setting.
    /// </summary>
    void SetAllUnlocked(bool unlocked)
    {
        influenceRaceGroup.isUnlocked = unlocked;
        zoneRaceGroup.isUnlocked = unlocked;
        bossRaceGroup.isUnlocked = unlocked;
        dailyRaceGroup.isUnlocked = unlocked;
        modifiedGroup.isUnlocked = unlocked;
        limitedRaceGroup.isUnlocked = unlocked;
        mechanicUnlocked = unlocked;
    }
}
