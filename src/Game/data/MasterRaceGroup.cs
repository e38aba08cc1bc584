/// <summary>The master series of a tier.</summary>
public class MasterRaceGroup : ProgressableRaceGroup<MasterRaceData>
{
    public override string DefaultNameId => "map_label_master";
    public override string DefaultDescriptionId => "map_desc_master";
}
