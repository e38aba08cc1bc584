/// <summary>A race of the master series.</summary>
public class MasterRaceData : ProgressableRaceData
{
    public override RaceVariant Variant => RaceVariant.Master;
}
