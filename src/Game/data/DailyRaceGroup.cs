/// <summary>The daily race chain of a tier; its state lives in the daily chain.</summary>
public class DailyRaceGroup : RaceGroup<DailyRaceData>
{
    public DailyRaceGroup() => mapPosition = new XmlVector2(-200, -50);

    public override string DefaultNameId => "map_label_daily";
    public override string DefaultDescriptionId => "map_desc_daily";

    public int CurrentStep => DataLinks.Daily?.CurrentStep ?? 0;
    public int MaxStep => DataLinks.Daily?.MaxStep ?? races.Length;

    public override DailyRaceData GetCurrentRace() => DataLinks.Daily?.GetCurrentRace() ?? races[0];

    public override bool CanRace() => isUnlocked && (DataLinks.Daily?.CanRace() ?? false);

    public void RaceFinished(bool won) => DataLinks.Daily?.RaceFinished(won);
}
