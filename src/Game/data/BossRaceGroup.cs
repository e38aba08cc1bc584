/*
 * Tracks a tier's boss ladder with one number, CurrentTotalStep, which counts the races passed and
 * is also the whole save text. Advance raises it until it equals the number of races, which means
 * completed. BossAt and CompletionAt turn it into a boss index and a step within that boss through
 * the two step tables. Setup checks that the ladder is long enough for those tables and collects
 * each boss's picture.
 */
using System.Globalization;
using System.Xml.Serialization;

/// <summary>A tier's boss ladder: four bosses of 2, 2, 2 and 3 races, nine races in all.</summary>
public class BossRaceGroup : RaceGroup<BossRaceData>
{
    [XmlIgnore] public int[] bossStepCounts = { 2, 2, 2, 3 };
    /// <summary>
    /// Running totals of bossStepCounts; the two arrays must change together.
    /// </summary>
    [XmlIgnore] public int[] bossStepTotals = { 2, 4, 6, 9 };
    [XmlArrayItem("string")] public string[] bossPicIds = new string[4];

    [XmlIgnore] public int CurrentTotalStep { get; set; }

    public override string MapPicId
    {
        get
        {
            var pic = GetCurrentRace().picIdOverride;
            return string.IsNullOrEmpty(pic) ? mapPicId : pic;
        }
    }

    public override string DefaultNameId => "map_label_boss";
    public override string DefaultDescriptionId => "map_desc_boss";

    public int MaxStep => races.Length;

    /// <summary>
    /// After the last win the step equals races.Length, so it is capped and the final race stays
    /// current.
    /// </summary>
    public override BossRaceData GetCurrentRace() => races[Math.Min(CurrentTotalStep, races.Length - 1)];

    public override void Setup(int tier)
    {
        if (isSetup)
            return;
        int needed = bossStepTotals[^1];
        if (races.Length < needed)
            throw new InvalidDataException($"[BossRaceGroup] tier {tier}: the boss ladder holds {races.Length} races, it needs {needed}");
        base.Setup(tier);
        bossPicIds = new string[bossStepTotals.Length];
        // A boss's picture comes from his last race: indexes 1, 3, 5 and 8.
        for (int i = 0; i < bossStepTotals.Length; i++)
            bossPicIds[i] = races[bossStepTotals[i] - 1].picIdOverride;
    }

    public override bool CanRace() => races.Length >= 2 && isUnlocked && CurrentTotalStep < races.Length;

    public bool Advance()
    {
        if (CurrentTotalStep >= races.Length)
            return false;
        CurrentTotalStep++;
        return true;
    }

    public bool IsCompleted() => CurrentTotalStep >= races.Length;

    public void SetDebugAlmostWon() => CurrentTotalStep = races.Length - 1;

    public int CurrentBoss => BossAt(CurrentTotalStep);
    /// <summary>
    /// The boss of the race just passed: at step 2 this is boss 0, while CurrentBoss is already 1.
    /// </summary>
    public int LastBoss => BossAt(Math.Max(CurrentTotalStep - 1, 0));

    public BossCompletion GetCurrentBossCompletion() => CompletionAt(CurrentTotalStep, CurrentTotalStep >= races.Length - 1);

    public BossCompletion GetLastBossCompletion() => CompletionAt(CurrentTotalStep - 1, CurrentTotalStep >= races.Length - 1);

    public string MainBossMapPicId
    {
        get
        {
            var pic = races[^1].picIdOverride;
            return string.IsNullOrEmpty(pic) ? MapPicId : pic;
        }
    }

    public override string GetSaveString() => CurrentTotalStep.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Text that is not a whole number throws.
    /// </summary>
    public override void LoadFromString(string text) => CurrentTotalStep = int.Parse(text, CultureInfo.InvariantCulture);

    // The number of running totals, all but the last, that the step has reached.
    int BossAt(int step)
    {
        int boss = 0;
        // Leaving out the last total keeps a completed ladder, step 9, on boss 3, within the
        // tables.
        for (int i = 0; i < bossStepTotals.Length - 1; i++)
            if (step >= bossStepTotals[i])
                boss = i + 1;
        return boss;
    }

    BossCompletion CompletionAt(int step, bool isLast)
    {
        int boss = BossAt(step);
        // Races of earlier bosses are taken off: step 7 is boss 3 with 6 before, so step 1 of 3.
        int before = boss == 0 ? 0 : bossStepTotals[boss - 1];
        return new BossCompletion(step - before, bossStepCounts[boss], isLast);
    }
}
