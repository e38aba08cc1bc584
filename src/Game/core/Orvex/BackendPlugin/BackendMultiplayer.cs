using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Orvex.BackendPlugin;

/// <summary>
/// The versus data of the backend library: the player's run and rating, score changes per tier, the stored
/// social data, the search for other players' runs and the leaderboards. Runs and score changes go through two
/// send queues in the preferences; each item keeps its own id, leaves its queue only when the service confirms it
/// (or refuses it for good), and is sent again with growing pauses while the service cannot be reached.
/// </summary>
public static partial class BackendMultiplayer
{
    public const string gameDataToSendKey = "gameDataToSend";
    public const string scoreDataToSendKey = "scoreDataToSend";
    public const string previousLeaderboardKey = "previousLeaderboard";
    /// <summary>Seconds before a queued item is tried again while the library cannot reach the service.</summary>
    public const float RetryDelay = 3f;
    /// <summary>Longest pause between two sends of one item.</summary>
    public const float MaxRetryDelay = 60f;
    /// <summary>Sends of one item after failure answers, per log-in; the item then waits for the next log-in.</summary>
    public const int MaxResends = 10;
    public const string NotReadable = "the answer is not readable";

    public static Dictionary<string, GameData> gameDataToSend = [];
    public static Dictionary<string, List<ScoreData>> scoreDataToSend = [];

    /// <summary>Ids of items sent and not yet answered; they are not sent a second time meanwhile.</summary>
    private static readonly HashSet<string> inFlight = [];
    private static readonly Dictionary<string, int> failures = [];

    private static string OwnId => BackendAuthentication.backendPlayerId;

    public static GameData? GameDataToSend => gameDataToSend.GetValueOrDefault(OwnId);
    public static List<ScoreData>? ScoreDataToSend => scoreDataToSend.GetValueOrDefault(OwnId);

    /// <summary>Items sent and not yet answered.</summary>
    public static int InFlightCount => inFlight.Count;

    /// <summary>The service refused a score change for good (its tier and the service's reason); the change left the queue.</summary>
    public static event Action<int, string>? ScoreRefused;

    internal static void Reset()
    {
        ScoreRefused = null;
        gameDataToSend = [];
        scoreDataToSend = [];
        inFlight.Clear();
        failures.Clear();
    }

    public static void Log(string text) => BackendHelper.Log(text, ScriptType.BackendMultiplayer_v1);

    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private static int? Revision => BackendHelper.cloudScriptVersions.TryGetValue(ScriptType.BackendMultiplayer_v1, out int r) ? r : null;

    /// <summary>Refusals that no resend can change: the item is taken out of its queue.</summary>
    private static bool IsPermanent(ErrorType kind) => kind is ErrorType.InvalidParams or ErrorType.ServerScript or ErrorType.WrongUserId;

    private static float NextDelay(string id)
    {
        int n = failures.GetValueOrDefault(id);
        failures[id] = n + 1;
        return n >= MaxResends ? -1f : Math.Min(MaxRetryDelay, RetryDelay * MathF.Pow(2, n));
    }

    // ---- queued run upload ----

    /// <summary>Queues the player's run with its car rating and sends it; a newer run replaces an unsent older one.</summary>
    public static void UpdatePower(int power, string game)
    {
        Log("UpdatePower: power - " + power + ", game - " + game.Length + " characters");
        UpdateGameDataToSend(new GameData { power = power, game = game, id = NewId() });
        SendRun(OwnId);
    }

    public static void UpdateGameDataToSend(GameData? data)
    {
        if (data == null)
            gameDataToSend.Remove(OwnId);
        else
            gameDataToSend[OwnId] = data;
        Prefs.SetString(gameDataToSendKey, BackendJson.Write(gameDataToSend));
    }

    private static void SendRun(string playerId)
    {
        if (playerId != OwnId || !gameDataToSend.TryGetValue(playerId, out var entry) || inFlight.Contains(entry.id))
            return;
        var copy = entry.Copy();
        if (BackendHelper.CheckAccess() != ErrorType.None)
        {
            BackendHelper.BackendController.After(RetryDelay, () => UpdatePowerAgain(copy, playerId));
            return;
        }
        inFlight.Add(copy.id);
        var parameters = new Dictionary<string, object?> { ["Power"] = copy.power, ["Game"] = copy.game, ["Id"] = copy.id };
        BackendHelper.ExecuteCloudScript("UpdatePowerAndGame", parameters, (_, _) =>
        {
            inFlight.Remove(copy.id);
            failures.Remove(copy.id);
            Log("UpdatePowerAndGameSuccess");
            if (playerId == OwnId && copy.SameRun(gameDataToSend.GetValueOrDefault(playerId)))
                UpdateGameDataToSend(null);
        }, (kind, msg, _) =>
        {
            inFlight.Remove(copy.id);
            Log(BackendHelper.FailLine("UpdatePowerAndGame", kind, msg));
            if (IsPermanent(kind))
            {
                Log("run refused by the service, dropped from the queue");
                if (playerId == OwnId && copy.SameRun(gameDataToSend.GetValueOrDefault(playerId)))
                    UpdateGameDataToSend(null);
                return;
            }
            float delay = NextDelay(copy.id);
            if (delay >= 0)
                BackendHelper.BackendController.After(delay, () => UpdatePowerAgain(copy, playerId));
        }, null, Revision);
    }

    /// <summary>Sends a queued run again, unless it was confirmed, replaced or belongs to another log-in.</summary>
    public static void UpdatePowerAgain(GameData run, string playerId)
    {
        if (playerId == OwnId && run.SameRun(gameDataToSend.GetValueOrDefault(playerId)))
            SendRun(playerId);
    }

    // ---- queued score upload ----

    /// <summary>Queues a change of a tier's versus points, with the race it was earned in, and sends it.</summary>
    public static void UpdateScore(int score, int tier, RaceResult? race = null)
    {
        Log("UpdateScore: score - " + score + ", tier - " + tier);
        var change = new ScoreData { score = score, tier = tier, id = NewId(), race = race };
        AddScoreData(change, OwnId);
        SendScore(change, OwnId);
    }

    public static void AddScoreData(ScoreData change, string playerId)
    {
        if (!scoreDataToSend.TryGetValue(playerId, out var list))
            scoreDataToSend[playerId] = list = [];
        list.Add(change);
        SaveScores();
    }

    public static void RemoveScoreData(ScoreData change, string playerId)
    {
        if (scoreDataToSend.TryGetValue(playerId, out var list) && list.Remove(change))
            SaveScores();
    }

    private static void SaveScores() => Prefs.SetString(scoreDataToSendKey, BackendJson.Write(scoreDataToSend));

    private static void SendScore(ScoreData change, string playerId)
    {
        if (playerId != OwnId || !(scoreDataToSend.GetValueOrDefault(playerId)?.Contains(change) ?? false) || inFlight.Contains(change.id))
            return;
        if (BackendHelper.CheckAccess() != ErrorType.None)
        {
            BackendHelper.BackendController.After(RetryDelay, () => UpdateScoreAgain(change, playerId));
            return;
        }
        inFlight.Add(change.id);
        var parameters = new Dictionary<string, object?> { ["Score"] = change.score, ["Tier"] = change.tier, ["Id"] = change.id };
        if (change.race != null)
        {
            var race = new JsonObject { ["Offer"] = change.race.offerId, ["Opponent"] = change.race.opponentRunId, ["Bet"] = change.race.bet, ["Game"] = change.race.game };
            if (change.race.opponentRunId.Length == 0)
                race["OpponentGame"] = change.race.opponentGame;
            parameters["Race"] = race;
        }
        BackendHelper.ExecuteCloudScript("UpdateScore", parameters, (_, _) =>
        {
            inFlight.Remove(change.id);
            failures.Remove(change.id);
            Log("UpdateScoreSuccess");
            RemoveScoreData(change, playerId);
        }, (kind, msg, _) =>
        {
            inFlight.Remove(change.id);
            Log(BackendHelper.FailLine("UpdateScore", kind, msg));
            if (IsPermanent(kind))
            {
                Log("score change refused by the service, dropped from the queue");
                RemoveScoreData(change, playerId);
                ScoreRefused?.Invoke(change.tier, msg);
                return;
            }
            float delay = NextDelay(change.id);
            if (delay >= 0)
                BackendHelper.BackendController.After(delay, () => UpdateScoreAgain(change, playerId));
        }, null, Revision);
    }

    /// <summary>Sends a queued change again while it is still queued for the logged-in player.</summary>
    public static void UpdateScoreAgain(ScoreData change, string playerId) => SendScore(change, playerId);

    // ---- after a log-in ----

    /// <summary>
    /// Reads both queues from the preferences and sends what is pending for the logged-in player, each item as it
    /// was queued (with its own id, so a change the service already booked is not booked twice).
    /// </summary>
    public static void Restore()
    {
        Log("Restore");
        gameDataToSend = ReadQueue<Dictionary<string, GameData>>(gameDataToSendKey);
        scoreDataToSend = ReadQueue<Dictionary<string, List<ScoreData>>>(scoreDataToSendKey);
        failures.Clear();
        string own = OwnId;
        if (gameDataToSend.TryGetValue(own, out var run))
        {
            if (run.id.Length == 0)
                run.id = NewId();
            SendRun(own);
        }
        if (scoreDataToSend.TryGetValue(own, out var changes))
            foreach (var change in changes.ToList())
            {
                if (change.id.Length == 0)
                    change.id = NewId();
                SendScore(change, own);
            }
    }

    private static T ReadQueue<T>(string key) where T : class, new()
    {
        string text = Prefs.GetString(key);
        if (text.Length == 0)
            return new T();
        if (BackendJson.TryRead<T>(text, out var queue))
            return queue;
        Log("the stored queue \"" + key + "\" is not readable; it starts empty");
        return new T();
    }

    // ---- plain requests ----

    private static void Plain(string name, string script, Dictionary<string, object?> parameters, Action<object?> onValue, Error? onFail)
    {
        var access = BackendHelper.CheckAccess();
        if (access != ErrorType.None)
        {
            onFail?.Invoke(access, "");
            return;
        }
        BackendHelper.ExecuteCloudScript(script, parameters, (value, _) =>
        {
            Log(script + "Success");
            onValue(value);
        }, (kind, msg, _) =>
        {
            Log(BackendHelper.FailLine(name, kind, msg));
            onFail?.Invoke(kind, msg);
        }, null, Revision);
    }

    public static void UpdateFacebookData(string facebookId, string facebookName, EmptyResult? onSuccess, Error? onFail)
    {
        Log("UpdateFacebookData");
        Plain("UpdateFacebookData", "UpdateFacebookData", new() { ["FacebookId"] = facebookId, ["FacebookName"] = facebookName }, _ => onSuccess?.Invoke(), onFail);
    }

    public static void GetFacebookData(UserFacebookInfoResult? onSuccess, Error? onFail)
    {
        Log("GetFacebookData");
        Plain("GetFacebookData", "GetFacebookData", [], value =>
        {
            if (value == null)
                onSuccess?.Invoke(null);
            else if (BackendJson.TryRead<UserFacebookInfo>(BackendHelper.ValueText(value), out var info))
                onSuccess?.Invoke(info);
            else
                onFail?.Invoke(ErrorType.ServerScript, NotReadable);
        }, onFail);
    }

    public static void GetGame(string playerId, StringResult? onSuccess, Error? onFail)
    {
        Log("GetGame: playerId - " + playerId);
        Plain("GetGame", "GetGame", new() { ["PlayerId"] = playerId }, value =>
        {
            if (value == null)
                onFail?.Invoke(ErrorType.WrongUserId, "");
            else
                onSuccess?.Invoke(BackendHelper.ValueText(value));
        }, onFail);
    }

    public static void GetPlayers(int powerMin1, int powerMax1, int count1, int powerMin2, int powerMax2, int count2, PlayerGameDataListResult? onSuccess, Error? onFail)
    {
        Log($"GetPlayers: {powerMin1}-{powerMax1} x{count1}, {powerMin2}-{powerMax2} x{count2}");
        var parameters = new Dictionary<string, object?>
        {
            ["PowerMin1"] = powerMin1, ["PowerMax1"] = powerMax1, ["Count1"] = count1,
            ["PowerMin2"] = powerMin2, ["PowerMax2"] = powerMax2, ["Count2"] = count2,
        };
        Plain("GetPlayers", "GetPlayers", parameters, value => ReadList<PlayerGameData>(value, onSuccess == null ? null : list => onSuccess(list), onFail), onFail);
    }

    public static void GetLeaderboad(int tier, bool resettable, PlayerLeaderboardDataListResult? onSuccess, Error? onFail)
    {
        Log("GetLeaderboad: tier - " + tier + ", resettable - " + resettable);
        Plain("GetLeaderboad", "GetLeaderboad", new() { ["Tier"] = tier, ["Resettable"] = resettable },
            value => ReadList<PlayerLeaderboardData>(value, onSuccess == null ? null : list => onSuccess(list), onFail), onFail);
    }

    public static void GetPreviousScore(int tier, IntResult? onSuccess, Error? onFail)
    {
        Log("GetPreviousScore: tier - " + tier);
        Plain("GetPreviousScore", "GetPreviousScore", new() { ["Tier"] = tier }, value =>
        {
            if (int.TryParse(BackendHelper.ValueText(value), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int score))
                onSuccess?.Invoke(score);
            else
                onFail?.Invoke(ErrorType.ServerScript, NotReadable);
        }, onFail);
    }

    /// <summary>Sets the rating alone; the service takes ratings only from stored runs.</summary>
    public static void UpdatePower(int power, EmptyResult? onSuccess, Error? onFail)
    {
        Log("UpdatePower: power - " + power);
        Plain("UpdatePower", "UpdatePower", new() { ["Power"] = power }, _ => onSuccess?.Invoke(), onFail);
    }

    public static void UpdateGame(string game, EmptyResult? onSuccess, Error? onFail)
    {
        Log("UpdateGame");
        Plain("UpdateGame", "UpdateGame", new() { ["GameJson"] = game }, _ => onSuccess?.Invoke(), onFail);
    }

    private static void ReadList<T>(object? value, Action<List<T>>? onSuccess, Error? onFail) where T : class
    {
        if (BackendJson.TryReadComplete<List<T>>(BackendHelper.ValueText(value), out var list) && list.All(e => e != null))
            onSuccess?.Invoke(list);
        else
            onFail?.Invoke(ErrorType.ServerScript, NotReadable);
    }
}
