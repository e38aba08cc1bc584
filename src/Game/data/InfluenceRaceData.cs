using System.ComponentModel;

/// <summary>A race of the street ladder, with the rival's name in three languages.</summary>
public class InfluenceRaceData : ProgressableRaceData
{
    [DefaultValue("")] public string defaultName = "";
    [DefaultValue("")] public string koName = "";
    [DefaultValue("")] public string jpName = "";

    public override RaceVariant Variant => RaceVariant.Influence;
}
