/// <summary>A scripted race of the tutorial.</summary>
public class TutorialRaceData : RaceData
{
    public override RaceVariant Variant => RaceVariant.Tutorial;
}
