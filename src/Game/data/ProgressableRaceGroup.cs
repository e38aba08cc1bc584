/*
 * Tracks how far the player has climbed a series of races, using CurrentStep as both the count of
 * wins and the index of the next race. Advance moves it up by one until it equals the number of
 * races, at which point the ladder is completed. Only that number is saved and loaded.
 */
using System.Globalization;
using System.Xml.Serialization;

/// <summary>A ladder: races won one after another; the step counts the races won.</summary>
public class ProgressableRaceGroup<T> : RaceGroup<T> where T : ProgressableRaceData, new()
{
    [XmlIgnore] public int CurrentStep { get; set; }

    public ProgressableRaceGroup() => mapPosition = new XmlVector2(200, -50);

    public override string DefaultNameId => "map_label_influence";
    public override string DefaultDescriptionId => "map_desc_influence";

    public int MaxStep => races.Length;
    /// <summary>
    /// The cast comes first to avoid integer division: step 3 of 12 gives 0.25, not 0.
    /// </summary>
    public float Progress => (float)CurrentStep / races.Length;

    public string GetTag() => $"[ProgressableRaceGroup/{Variant}] ";

    /// <summary>
    /// A completed ladder has no next race, so the last one is returned: with 10 races, step 10
    /// gives index 9.
    /// </summary>
    public override T GetCurrentRace() => races[Math.Min(CurrentStep, races.Length - 1)];

    public override void Setup(int tier)
    {
        // Tested here as well, because the return inside the base method would not stop this
        // override.
        if (isSetup)
            return;
        base.Setup(tier);
        foreach (var race in races)
            race.Progress = (float)race.step / races.Length;
    }

    /// <summary>
    /// A group left with the single default race from RaceGroup is not raceable.
    /// </summary>
    public override bool CanRace() => races.Length >= 2 && isUnlocked && CurrentStep < races.Length;

    public bool Advance()
    {
        if (CurrentStep >= races.Length)
            return false;
        CurrentStep++;
        return true;
    }

    public bool IsCompleted() => CurrentStep >= races.Length;

    public void SetDebugAlmostWon() => CurrentStep = races.Length - 1;

    public override string GetSaveString() => CurrentStep.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Throws on text that is not a number, so callers check it first. A step beyond the ladder's
    /// length counts as completed.
    /// </summary>
    public override void LoadFromString(string text) => CurrentStep = int.Parse(text, CultureInfo.InvariantCulture);
}
