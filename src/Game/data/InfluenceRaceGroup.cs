/// <summary>The street ladder of a tier.</summary>
public class InfluenceRaceGroup : ProgressableRaceGroup<InfluenceRaceData>
{
    public override string MapPicId => CurrentStep == races.Length ? mapPicId + "_end" : mapPicId;
    public override string DefaultNameId => "map_label_influence";
    public override string DefaultDescriptionId => "map_desc_influence";

    /// <summary>Gives every rival the name of the language ("ko", "jp", else the default name).</summary>
    public void RefreshNames(string langId)
    {
        foreach (var race in races)
            race.opponent.name = langId switch
            {
                "ko" => race.koName,
                "jp" => race.jpName,
                _ => race.defaultName,
            };
    }
}
