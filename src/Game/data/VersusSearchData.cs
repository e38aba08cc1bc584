/// <summary>Opponent search rules of the versus mode for one band of car ratings.</summary>
public class VersusSearchData
{
    public IntRange ratingRange = new();
    /// <summary>Offsets below and above the player's rating.</summary>
    public IntRange firstDrawRange = new();
    public int firstDrawCount;
    public IntRange secondDrawRange = new();
    public int secondDrawCount;
    public int contentDrawCount;

    public override string ToString() =>
        $"<VersusSearchData RatingRange: {ratingRange}, FirstDrawRange: {firstDrawRange}, FirstDrawCount: {firstDrawCount}, SecondDrawRange: {secondDrawRange}, SecondDrawCount: {secondDrawCount}, ContentDrawCount: {contentDrawCount}>";
}
