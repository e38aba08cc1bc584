using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Drag.Engine.Logging;
using Drag.Platform.GameServices;

/// <summary>
/// The pool of real players the leaderboard-opponent races draw from: the rows loaded per tier board, every
/// player seen, the players already raced, the player's own row per board and the ranking grid (tier × slot).
/// The loaded rows are mirrored in the preferences, one JSON document per board, so the pool survives a restart.
/// </summary>
public static class MultiplayerPlayerData
{
    public const string logTag = "[AMP] ";
    const string Tag = "AMP";
    /// <summary>The own-row key of a board: this prefix and the board's name.</summary>
    public const string PlayerKeyPrefix = "PL";
    /// <summary>Raced players: when no more than this many are left unraced, the boards are reloaded with one more page.</summary>
    public const int ReloadWhenUnracedLeft = 10;
    public const int GridTiers = 6, GridSlots = 24;

    public static Dictionary<LeaderboardID, List<GameServicesScore>> playerData = [];
    public static List<GameServicesScore> allPlayerData = [];
    public static List<GameServicesScore> usedPlayers = [];
    public static Dictionary<LeaderboardID, GameServicesScore> currentPlayerData = [];
    /// <summary>Row = tier number (1 to 5), column = slot; empty entries are none.</summary>
    public static Opponent?[,] rankingOpponents = new Opponent?[GridTiers, GridSlots];

    public static void Init()
    {
        playerData = [];
        currentPlayerData = [];
        allPlayerData = [];
        usedPlayers = [];
        rankingOpponents = new Opponent?[GridTiers, GridSlots];
    }

    /// <summary>The board's rows replace its earlier ones; players not seen before join the pool; the cache is written.</summary>
    public static void AddData(LeaderboardID board, List<GameServicesScore> scoreList)
    {
        playerData[board] = scoreList;
        foreach (var score in scoreList)
        {
            if (!WasPlayerUsed(score.userId, allPlayerData))
                allPlayerData.Add(score);
        }
        Prefs.SetString(board.ToString(), new JsonArray(scoreList.Select(s => (JsonNode?)Record(s)).ToArray()).ToJsonString());
        Prefs.Save();
    }

    /// <summary>The player's own row of a board: kept, cached and counted as raced, so races never draw the player.</summary>
    public static void AddCurrentPlayerData(LeaderboardID board, GameServicesScore score)
    {
        if (string.IsNullOrEmpty(score.userId))
            return;
        currentPlayerData[board] = score;
        Prefs.SetString(PlayerKeyPrefix + board, Record(score).ToJsonString());
        Prefs.Save();
        MarkOpponentAsUsed(score);
    }

    /// <summary>
    /// An opponent carrying the name and profile of the player at the position of the board (a random known player
    /// when the board has no such row); outside the ranking, a player raced already gives way to one not raced yet,
    /// or to any known player once every one has been raced. None when no player is known.
    /// </summary>
    public static Opponent? OpponentFromScorePosition(int positionIndex, LeaderboardID board, bool forRanking)
    {
        List<GameServicesScore> list;
        if (playerData.TryGetValue(board, out var rows) && positionIndex < rows.Count && positionIndex >= 0)
        {
            list = rows;
        }
        else
        {
            if (allPlayerData.Count == 0)
                return null;
            list = allPlayerData;
            positionIndex = GameRandom.Range(0, allPlayerData.Count);
        }
        var score = list[positionIndex];
        if (!forRanking && WasPlayerUsed(score, null))
        {
            var fresh = allPlayerData.Where(s => !WasPlayerUsed(s, null)).ToList();
            if (fresh.Count > 0)
                score = fresh[GameRandom.Range(0, fresh.Count)];
        }
        return new Opponent { name = score.profile?.DisplayName ?? "", mpProfile = score.profile };
    }

    public static void MarkOpponentAsUsed(GameServicesScore? score)
    {
        if (score is null)
            return;
        if (!WasPlayerUsed(score, null))
            usedPlayers.Add(score);
        if (allPlayerData.Count > 0 && usedPlayers.Count >= allPlayerData.Count - ReloadWhenUnracedLeft)
        {
            Log.Info(Tag, logTag + $"{usedPlayers.Count} of {allPlayerData.Count} players raced; reloading with one more page");
            MultiplayerController.GetAllDataForTier(true, false);
        }
    }

    /// <summary>Marks the pool's row of the opponent's player as raced.</summary>
    public static void MarkOpponentAsUsed(Opponent opponent)
    {
        if (opponent.mpProfile?.Id is not { } id)
            return;
        if (allPlayerData.FirstOrDefault(s => s.userId == id) is { } score)
            MarkOpponentAsUsed(score);
    }

    public static bool WasPlayerUsed(GameServicesScore score, List<GameServicesScore>? listToCheck) => WasPlayerUsed(score.userId, listToCheck);

    public static bool WasPlayerUsed(string userId, List<GameServicesScore>? listToCheck) =>
        (listToCheck ?? usedPlayers).Any(s => s.userId == userId);

    public static bool HasSavedData(LeaderboardID board) => Prefs.HasKey(board.ToString());

    public static bool HasSavedData() => Enum.GetValues<LeaderboardID>().Any(HasSavedData);

    /// <summary>Reads the cache back, board by board in ascending order.</summary>
    public static void CheckSavedData()
    {
        if (!HasSavedData())
            return;
        foreach (var board in Enum.GetValues<LeaderboardID>().Where(HasSavedData))
        {
            var own = ParseScore(Prefs.GetString(PlayerKeyPrefix + board, "")) ?? new GameServicesScore();
            MultiplayerController.playerScore = own;
            AddCurrentPlayerData(board, own);
            var list = ParseScores(Prefs.GetString(board.ToString(), "")).OrderBy(s => s.rank).ToList();
            AddData(board, list);
            MultiplayerController.InitLoadedScores(board, list, true);
        }
    }

    /// <summary>The rows of a cached board; a record that is not whole (or a document that is not a list) is left out.</summary>
    public static List<GameServicesScore> ParseScores(string text)
    {
        if (text.Length == 0)
            return [];
        try
        {
            return JsonNode.Parse(text) is JsonArray rows ? rows.Select(r => ParseScore(r as JsonObject)).OfType<GameServicesScore>().ToList() : [];
        }
        catch (JsonException e)
        {
            Log.Warning(Tag, logTag + $"cached board unreadable ({e.Message}); left out");
            return [];
        }
    }

    /// <summary>A cached row: display name, avatar address (https only), rank and user id; null when it is not whole.</summary>
    public static GameServicesScore? ParseScore(string text)
    {
        if (text.Length == 0)
            return null;
        try
        {
            return ParseScore(JsonNode.Parse(text) as JsonObject);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static GameServicesScore? ParseScore(JsonObject? record)
    {
        if (record is null
            || record["id"] is not JsonValue idNode || !idNode.TryGetValue(out string? id) || string.IsNullOrEmpty(id)
            || record["name"] is not JsonValue nameNode || !nameNode.TryGetValue(out string? name))
            return null;
        string avatar = record["avatar"] is JsonValue a && a.TryGetValue(out string? url) ? ScoreBoards.CheckedAvatar(url) : "";
        int rank = record["rank"] is JsonValue r && r.TryGetValue(out int parsed) ? parsed : 0;
        var profile = new GameServicesUserProfile(GameServicesAccount.CleanName(name), id, avatar);
        return new GameServicesScore { userId = id, rank = rank, profile = profile };
    }

    static JsonObject Record(GameServicesScore score) => new()
    {
        ["name"] = score.profile?.DisplayName ?? "",
        ["avatar"] = score.profile?.AvatarUrl ?? "",
        ["rank"] = score.rank,
        ["id"] = score.userId,
    };
}
