/// <summary>A race of the limited series: only one car is admitted.</summary>
public class LimitedRaceData : RestrictionRaceData
{
    public string requiredCarId = "";

    public override RaceVariant Variant => RaceVariant.Limited;

    public override bool IsCarValid(CarParams carParams) => string.Equals(carParams.id, requiredCarId, StringComparison.Ordinal);
}
