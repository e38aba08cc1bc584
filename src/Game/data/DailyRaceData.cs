/// <summary>One day of the daily race chain.</summary>
public class DailyRaceData : RaceData
{
    /// <summary>1-based day of the chain.</summary>
    public int day;
    /// <summary>Wait after this race, seconds.</summary>
    public int cooldownSeconds;
    public string carModelOverride = "Police_1";
    public string carNameOverride = "";
    /// <summary>0-based picture index of the opponent.</summary>
    public int criminalPicIndex;

    public override RaceVariant Variant => RaceVariant.Daily;

    public override bool IsCarValid(CarParams carParams) => true;
}
