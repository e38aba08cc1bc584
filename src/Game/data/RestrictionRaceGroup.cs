/// <summary>A series of rating-limited races; belongs to no tier.</summary>
public class RestrictionRaceGroup : ProgressableRaceGroup<RestrictionRaceData>
{
    public override string DefaultNameId => "map_label_restriction";
    public override string DefaultDescriptionId => "map_desc_restriction";
}
