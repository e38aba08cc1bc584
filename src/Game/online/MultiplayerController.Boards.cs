using System.Collections;
using Drag.Engine.Logging;
using Drag.Platform.GameServices;

public partial class MultiplayerController
{
    /// <summary>The best-time board of a tier: tiers 2 to 5 their own, any other tier number tier 1's.</summary>
    public static LeaderboardID GetLeaderboardIdForTier(int tier) =>
        tier is >= 2 and <= 5 ? LeaderboardID.Tier1BestTime + (tier - 1) : LeaderboardID.Tier1BestTime;

    /// <summary>Loads the boards of tiers 1 to the unlocked tier, one after the other; nothing while a forced reload runs or offline.</summary>
    public static void GetAllDataForTier(bool forceReload, bool lockDataIncrease)
    {
        if (isForcingReload || !Orvex.Networking.NetworkState.IsConnected)
            return;
        isForcingReload = forceReload;
        if (forceReload && !lockDataIncrease)
            LoadScoresInterations++;
        for (int tier = 1; tier <= RaceManager.Instance.ClampedUnlockedTier; tier++)
            GetPlayerScore(GetLeaderboardIdForTier(tier), forceReload);
    }

    /// <summary>Starts the board's load, or queues it behind the running one; a cached board is loaded only when forced. True when a load started.</summary>
    static bool GetPlayerScore(LeaderboardID board, bool forceReload)
    {
        if (MultiplayerPlayerData.HasSavedData(board) && !forceReload)
            return false;
        if (isDataLoading)
        {
            if (!pendingLeaderboards.Contains(board))
                pendingLeaderboards.Add(board);
            return false;
        }
        currentLoadingLeaderboardId = board;
        isDataLoading = true;
        Log.Info(Tag, logTag + $"loading {board}");
        GameServices.GetPlayerScore(GameServicesIds.BoardId(board), page => PlayerScoreReceived(board, page));
        return true;
    }

    static void PlayerScoreReceived(LeaderboardID board, ScorePage page)
    {
        var id = GameServicesIds.BoardId(board);
        if (page.Valid && page.PlayerScore is { } row)
        {
            playerScore = new GameServicesScore(row) { profile = playerProfile };
            MultiplayerPlayerData.AddCurrentPlayerData(board, playerScore);
            Aggregate(board, id, true, LeaderboardPlayerAggregator.Direction.Prev);
        }
        else if (page.Status is ScoreStatus.Success or ScoreStatus.NetworkErrorNoData)
        {
            Aggregate(board, id, false, LeaderboardPlayerAggregator.Direction.Next);
        }
        else
        {
            Log.Info(Tag, logTag + $"{board} given up: {page.Status}");
            UpdatePendingLeaderboardsList(board);
        }
    }

    static void Aggregate(LeaderboardID board, string id, bool centered, LeaderboardPlayerAggregator.Direction direction)
    {
        if (instance is null || !Drag.Engine.Scenes.EngineObject.IsAlive(instance))
            return;
        instance.StartRoutine(instance.RunAggregator(board, id, centered, direction));
    }

    IEnumerator RunAggregator(LeaderboardID board, string id, bool centered, LeaderboardPlayerAggregator.Direction direction)
    {
        var aggregator = new LeaderboardPlayerAggregator();
        aggregator.GetScores(id, centered, LoadScoresInterations, direction);
        while (!aggregator.IsCompleted)
        {
            aggregator.Tick(World.Clock.DeltaTime);
            yield return null;
        }
        InitLoadedScores(board, aggregator.scores, false);
    }

    /// <summary>A loaded list of the board being loaded; the cache reader hands its lists here too.</summary>
    public static void InitLoadedScores(List<GameServicesScore> scores, bool isFromCache) =>
        InitLoadedScores(currentLoadingLeaderboardId, scores, isFromCache);

    /// <summary>
    /// Takes a board's list: reversed when it does not start at rank 1, without the player's own row, stored in
    /// the pool (a list from the cache is there already); a loaded list then lets the next pending board load.
    /// </summary>
    public static void InitLoadedScores(LeaderboardID board, List<GameServicesScore> scores, bool isFromCache)
    {
        if (scores.Count > 0 && scores[0].rank > 1)
            scores.Reverse();
        if (playerScore is not null && playerProfile is not null)
            scores.RemoveAll(s => s.userId == playerProfile.Id);
        if (isFromCache)
            return;
        MultiplayerPlayerData.AddData(board, scores);
        Log.Info(Tag, logTag + $"{board}: {scores.Count} players");
        BoardLoaded();
        UpdatePendingLeaderboardsList(board);
    }

    // The map's markers stop loading for the tiers whose boards are in, and the ranking grid takes the new players
    // at once, so a ranking race can start before the first periodic refill.
    static void BoardLoaded()
    {
        int loaded = 0;
        while (loaded < 5 && MultiplayerPlayerData.playerData.ContainsKey(GetLeaderboardIdForTier(loaded + 1)))
            loaded++;
        loadedLeaderboards = loaded;
        instance?.SetRankingOpponents();
        RefreshMapPane();
    }

    /// <summary>The board's load is over: the next pending board that needs a load starts; with none left a forced reload ends.</summary>
    static void UpdatePendingLeaderboardsList(LeaderboardID board)
    {
        pendingLeaderboards.Remove(board);
        isDataLoading = false;
        currentLoadingLeaderboardId = LeaderboardID.empty_id;
        while (pendingLeaderboards.Count > 0)
        {
            var next = pendingLeaderboards[0];
            if (GetPlayerScore(next, isForcingReload))
                return;
            pendingLeaderboards.RemoveAt(0);
        }
        isForcingReload = false;
    }

    static void TierUnlocked(int tier)
    {
        if (tier <= 5 && CanUseMultiplayer())
            GetAllDataForTier(false, false);
    }
}
