using System.Globalization;
using Drag.Platform.GameServices;

public static partial class GameServices
{
    public const string ReportScorePrefsKey = "SavedReportScoreData";
    /// <summary>Rows of a board page.</summary>
    public const int PageRows = 25;

    public static void ReportScore(LeaderboardID leadeboardID, int score, bool isTime) => ReportScore(leadeboardID, (long)score, isTime);

    public static void ReportScore(LeaderboardID leadeboardID, long score, bool isTime) =>
        ReportScore(GameServicesIds.BoardId(leadeboardID), score, isTime);

    /// <summary>
    /// Queues the score as the board's best (lower for times) and sends it while signed in, past the tutorial and
    /// the first scene. A score of 0 or less, or one for a board the platform does not have, goes nowhere.
    /// </summary>
    public static void ReportScore(string leaderboardID, long score, bool isTime)
    {
        if (score <= 0 || string.IsNullOrEmpty(leaderboardID) || leaderboardID == GameServicesIds.EmptyId)
            return;
        Prefs.SetString(ReportScorePrefsKey, ReportScoreQueue.Merge(Prefs.GetString(ReportScorePrefsKey, ""), leaderboardID, score, isTime));
        if (!IsPlayerAuthenticated() || !TutorialManager.Instance.IsDone() || IsInLoader())
            return;
        Client!.ReportScore(leaderboardID, score, confirmed =>
        {
            if (confirmed)
                UpdateReportScoreData(leaderboardID, score);
        });
    }

    /// <summary>The board's pair leaves the queue, unless a better score was queued after the confirmed one was sent.</summary>
    public static void UpdateReportScoreData(string board, long confirmedScore) =>
        Prefs.SetString(ReportScorePrefsKey, ReportScoreQueue.Confirmed(Prefs.GetString(ReportScorePrefsKey, ""), board, confirmedScore));

    static void ResendScoreQueue()
    {
        var queue = Prefs.GetString(ReportScorePrefsKey, "");
        // Pairs for a board the platform does not have would be sent at every sign-in for ever.
        var dropped = ReportScoreQueue.Without(queue, GameServicesIds.EmptyId);
        if (dropped != queue)
            Prefs.SetString(ReportScorePrefsKey, dropped);
        foreach (var (board, score) in ReportScoreQueue.Pairs(dropped))
            ReportScore(board, score, false);
    }

    /// <summary>A race's time to its tier's board (quarter mile only), the total distance in hundredths, and the overall best.</summary>
    public static void TryReportTimeAndDistance(int time, int tier, string carId, RaceDistance distance, float totalDistance, bool overallBest)
    {
        bool quarter = distance == RaceDistance.Quarter;
        var board = quarter && tier is >= 1 and <= 5 ? LeaderboardID.Tier1BestTime + (tier - 1) : LeaderboardID.empty_id;
        ReportScore(board, time, true);
        ReportScore(LeaderboardID.TotalDistance, (long)MathF.Round(totalDistance * 100f, MidpointRounding.ToEven), false);
        if (quarter && overallBest)
            ReportScore(LeaderboardID.PersonalBestTime, time, true);
    }

    public static void TryReportTotalCash(long totalCash) => ReportScore(LeaderboardID.TotalCashEarned, totalCash, false);

    public static void TryReportPerfetShiftsAndPerfectStarts(int idealShifts, int idealStarts)
    {
        ReportScore(LeaderboardID.AllPerfectShifts, idealShifts, false);
        ReportScore(LeaderboardID.AllPerfectStarts, idealStarts, false);
    }

    public static void TryReportCollectedCars(int carsCount) => ReportScore(LeaderboardID.CollectedCars, carsCount, false);

    // The statistics and the garage tell of new totals; the boards of this run hear of them here.
    static void SubscribeGameReports()
    {
        UnsubscribeGameReports();
        ProgressionEvents.TotalCashChanged += OnTotalCashChanged;
        ProgressionEvents.RaceTimeReported += OnRaceTimeReported;
        ProgressionEvents.CarBought += OnCarBought;
    }

    static void UnsubscribeGameReports()
    {
        ProgressionEvents.TotalCashChanged -= OnTotalCashChanged;
        ProgressionEvents.RaceTimeReported -= OnRaceTimeReported;
        ProgressionEvents.CarBought -= OnCarBought;
    }

    // A report from another run than the one that subscribed goes nowhere (that run's state is gone).
    static bool InThisRun()
    {
        SyncWorld();
        return initialized;
    }

    static void OnTotalCashChanged(long totalCash)
    {
        if (InThisRun()) TryReportTotalCash(totalCash);
    }

    static void OnCarBought(int ownedCars)
    {
        if (InThisRun()) TryReportCollectedCars(ownedCars);
    }

    static void OnRaceTimeReported(RaceTimeReport r)
    {
        if (InThisRun()) TryReportTimeAndDistance(r.TimeMs, r.Tier, r.CarId, r.Distance, r.TotalDistance, r.OverallBestChanged);
    }

    // Board reads: all public rows over all time.
    public static void GetTopScores(string leaderboardId, Action<ScorePage> callback) =>
        Load(leaderboardId, ScoreStart.Top, PageRows, callback);

    public static void GetCenteredScores(string leaderboardId, Action<ScorePage> callback) =>
        Load(leaderboardId, ScoreStart.PlayerCentered, PageRows, callback);

    /// <summary>The player's own row (a page of one row centred on the player).</summary>
    public static void GetPlayerScore(string leaderboardId, Action<ScorePage> callback) =>
        Load(leaderboardId, ScoreStart.PlayerCentered, 1, callback);

    public static void GetMoreScores(ScorePageToken token, Action<ScorePage> callback)
    {
        if (Client is { } client) client.LoadMoreScores(token, PageRows, callback);
        else callback(ScorePage.Failed(token.ToString(), ScoreStatus.NotAuthorized));
    }

    public static void GetUserData(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> callback)
    {
        if (Client is { } client) client.LoadUsers(userIds, callback);
        else callback([]);
    }

    static void Load(string boardId, ScoreStart start, int rows, Action<ScorePage> callback)
    {
        if (Client is { } client) client.LoadScores(boardId, start, rows, callback);
        else callback(ScorePage.Failed(boardId, ScoreStatus.NotAuthorized));
    }
}
