/// <summary>A race set up by the developer race asset.</summary>
public class DebugRaceData : RaceData
{
    public override RaceVariant Variant => RaceVariant.Debug;
}
