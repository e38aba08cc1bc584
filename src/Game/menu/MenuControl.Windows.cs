public partial class MenuControl
{
    /// <summary>The ladder ranking window, opened from the race map and after a won ladder race.</summary>
    public RankingWindow? rankingWindow;

    /// <summary>The grid for tuning the current car down to a race's rating limit.</summary>
    public QuickUpgradesWindow? quickUpgradesWindow;
}
