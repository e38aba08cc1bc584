/// <summary>The limited series: each race admits one car.</summary>
public class LimitedRaceGroup : ProgressableRaceGroup<LimitedRaceData>
{
    public override string MapPicId => mapPicId;
    public override string DefaultNameId => "map_label_limited";
    public override string DefaultDescriptionId => "map_desc_limited";
}
