/// <summary>The modified series: races with a rating limit.</summary>
public class ModifiedRaceGroup : ProgressableRaceGroup<ModifiedRaceData>
{
    public override string DefaultNameId => "map_label_restriction";
    public override string DefaultDescriptionId => "map_desc_restriction";
}
