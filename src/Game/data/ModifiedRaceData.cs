/// <summary>A race of the modified series (a rating limit).</summary>
public class ModifiedRaceData : RestrictionRaceData
{
}
