using Orvex.Localization;

/// <summary>The ladder's item, with the player's place on the ladder.</summary>
public class RankingRaceMapItem : RaceMapItem
{
    public RichLocalizedLabel? positionDisplay;

    public override void Setup<T>(RaceGroup<T> group)
    {
        base.Setup(group);
        if (group is InfluenceRaceGroup ladder) positionDisplay?.RefreshExplicit(PositionText(ladder.MaxStep, ladder.CurrentStep));
    }

    /// <summary>With n races and none won the player stands n+1th, and first once all are won.</summary>
    public static string PositionText(int maxStep, int currentStep) => FormatHelper.IntToOrdinal(maxStep - currentStep + 1);
}
