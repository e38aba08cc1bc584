/*
 * Fetches final standings of the season that ended last. GetPreviousLeaderboad starts a chain: a
 * cloud script names the statistic and season, a PHP action lists archive addresses, and
 * GetPlayersPhpRsult either answers from the board saved in the preferences or starts a coroutine.
 * The coroutine downloads the archive, GetArchivePlayers parses it, WindowStart and GetPlayers cut
 * out the rows near the player, and a second cloud script turns those rows into the list that is
 * cached and returned. A failing step ends the chain through onFail.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Drag.Platform.Http;

namespace Orvex.BackendPlugin;

public static partial class BackendMultiplayer
{
    public sealed class StatisticData
    {
        public string? statistic;
        public int iteration;
        /// <summary>
        /// Null when the answer gives no score; the caller then passes -1, which makes WindowStart
        /// choose the top of the board.
        /// </summary>
        public int? value;
    }

    public sealed class ArchiveUrl
    {
        public int iteration;
        public string url = "";
    }

    public sealed class ArchiveUrls
    {
        /// <summary>
        /// Order matters: the first entry alone supplies both the season compared with the cache
        /// and the address downloaded.
        /// </summary>
        public List<ArchiveUrl> urls = [];
    }

    public sealed class ArchivePlayer
    {
        public int Value;
        public string PlayerId = "";
    }

    /// <summary>The cached board: for whom, which season and tier, and its rows.</summary>
    public sealed class PreviousLeaderboard
    {
        public string backendId = "";
        public int iteration;
        public int tier;
        public List<PlayerLeaderboardData> players = [];
    }

    /// <summary>Orders archive rows by value, higher first.</summary>
    public sealed class ArchivePlayerComparer : IComparer<ArchivePlayer>
    {
        /// <summary>
        /// The operands are swapped to get descending order, and a null row counts as 0.
        /// WindowStart's binary search works only on a list already in this order.
        /// </summary>
        public int Compare(ArchivePlayer? x, ArchivePlayer? y) => (y?.Value ?? 0).CompareTo(x?.Value ?? 0);
    }

    public const string NoArchiveIteration = "no archive iteration";
    public const string WwwFail = "www fail";
    public static string PreviousLeaderboardPrefsKey => BackendHelper.prefixPlayerPref + previousLeaderboardKey;

    /// <summary>
    /// The board of the season that ended last: which statistic and season, where its archive lies, the rows
    /// around the player (or the top 10) and their social data. Cached for one player, season and tier.
    /// </summary>
    public static void GetPreviousLeaderboad(int tier, PlayerLeaderboardDataListResult? onSuccess, Error? onFail)
    {
        Log("GetPreviousLeaderboad: tier - " + tier);
        Plain("GetPreviousStatisticData", "GetPreviousStatisticData", new() { ["Tier"] = tier }, value =>
        {
            if (!BackendJson.TryRead<StatisticData>(BackendHelper.ValueText(value), out var data))
            {
                onFail?.Invoke(ErrorType.ServerScript, NotReadable);
                return;
            }
            if (string.IsNullOrEmpty(data.statistic))
            {
                onFail?.Invoke(ErrorType.IterationNotFound, "");
                return;
            }
            BackendHelper.RunPhpScript(PhpActionType.ArchiveLeaderboards, data.statistic, data.iteration.ToString(CultureInfo.InvariantCulture),
                (result, _) => GetPlayersPhpRsult(result, tier, data.value ?? -1, onSuccess, onFail), null);
        }, onFail);
    }

    private static void GetPlayersPhpRsult(PhpResult result, int tier, int value, PlayerLeaderboardDataListResult? onSuccess, Error? onFail)
    {
        Log("GetPlayersPhpRsult - " + result.resultType);
        if (result.resultType != PhpResultType.Success)
        {
            onFail?.Invoke(ErrorType.PhpScript, result.resultType + (string.IsNullOrEmpty(result.data) ? "" : ", " + result.data));
            return;
        }
        if (!BackendJson.TryRead<ArchiveUrls>(result.data, out var urls) || urls.urls.Count == 0)
        {
            onFail?.Invoke(ErrorType.PreviousIterationDoesntExist, "");
            return;
        }
        var first = urls.urls[0];
        // The preferences hold one board under one key, so season, player and tier must all match
        // before it is reused. A hit saves the download and the last cloud script, but not the two
        // requests that led here.
        if (BackendJson.TryRead<PreviousLeaderboard>(Prefs.GetString(PreviousLeaderboardPrefsKey), out var cached)
            && cached.iteration == first.iteration && cached.backendId == OwnId && cached.tier == tier)
        {
            onSuccess?.Invoke(cached.players);
            return;
        }
        BackendHelper.BackendController.StartRoutine(GetArchivePlayersFromUrl(tier, value, urls.urls, onSuccess, onFail));
    }

    /// <summary>Only the service's own origin, or HTTPS, may serve an archive.</summary>
    public static bool IsArchiveAddressAllowed(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return false;
        if (uri.Scheme == Uri.UriSchemeHttps)
            return true;
        // Plain HTTP passes only when scheme, host and port all equal those of the configured
        // service; the same host on another port is refused.
        return Uri.TryCreate(BackendHelper.Client.BaseUrl, UriKind.Absolute, out var service)
            && uri.Scheme == service.Scheme && uri.Host == service.Host && uri.Port == service.Port;
    }

    private static IEnumerator GetArchivePlayersFromUrl(int tier, int value, List<ArchiveUrl> urls, PlayerLeaderboardDataListResult? onSuccess, Error? onFail)
    {
        if (urls.Count == 0)
        {
            onFail?.Invoke(ErrorType.PhpScript, NoArchiveIteration);
            yield break;
        }
        var first = urls[0];
        Log("Get users from archive url: iteration - " + first.iteration);
        if (!IsArchiveAddressAllowed(first.url))
        {
            onFail?.Invoke(ErrorType.Other, WwwFail);
            yield break;
        }
        var transfer = HttpTransfer.Get(first.url, null, TimeSpan.FromSeconds(15), BackendHelper.MaxArchiveBytes);
        // Yields once per step until the transfer ends, so the parsing below sees a finished
        // result.
        while (!transfer.IsDone)
            yield return null;
        if (!transfer.Succeeded)
        {
            onFail?.Invoke(ErrorType.Other, WwwFail);
            yield break;
        }
        var players = GetArchivePlayers(transfer.Text);
        // Null means an empty file, which counts as success with no rows and is not cached.
        if (players == null)
        {
            onSuccess?.Invoke([]);
            yield break;
        }
        var rows = GetPlayers(WindowStart(players, value, out int steps), steps, value, players);
        string json = BackendJson.Write(rows);
        Plain("GetPlayersLeaderboardData", "GetPlayersLeaderboardData", new() { ["Players"] = json }, result =>
        {
            Log("GetLeaderboadSuccess");
            if (!BackendJson.TryRead<List<PlayerLeaderboardData>>(BackendHelper.ValueText(result), out var list))
            {
                onFail?.Invoke(ErrorType.ServerScript, NotReadable);
                return;
            }
            // Written only after a readable answer, and keyed by the season of the archive just
            // read; it replaces whatever board was stored before.
            var record = new PreviousLeaderboard { backendId = OwnId, iteration = first.iteration, tier = tier, players = list };
            Prefs.SetString(PreviousLeaderboardPrefsKey, BackendJson.Write(record));
            onSuccess?.Invoke(list);
        }, onFail);
    }

    /// <summary>
    /// The archive's rows, one JSON object a line (CR LF or LF, the last line's end optional); a line that does not
    /// read is skipped. None for an empty file.
    /// </summary>
    public static List<ArchivePlayer>? GetArchivePlayers(string text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        var list = new List<ArchivePlayer>();
        foreach (string line in text.Split('\n'))
        {
            string row = line.TrimEnd('\r');
            if (row.Length == 0)
                continue;
            try
            {
                // Depth 2 allows the row object and one level nested in it; deeper text throws
                // JsonException and the row is skipped.
                using var doc = JsonDocument.Parse(row, new JsonDocumentOptions { MaxDepth = 2 });
                var e = doc.RootElement;
                // A fractional number or one outside the int range makes TryGetInt32 return false,
                // which drops the row.
                if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("Value", out var v) && v.TryGetInt32(out int score)
                    && e.TryGetProperty("PlayerId", out var id) && id.ValueKind == JsonValueKind.String)
                    list.Add(new ArchivePlayer { Value = score, PlayerId = id.GetString()! });
            }
            catch (JsonException)
            {
            }
        }
        return list;
    }

    /// <summary>
    /// The window over the archive: the top 10, or 7 rows around the player's value when it lies below the first
    /// seven. A value found in no row is placed where it would stand.
    /// </summary>
    public static int WindowStart(List<ArchivePlayer> players, int v, out int steps)
    {
        int n = players.Count;
        steps = 10;
        // The length test must come before players[6] is read. A score equal to the seventh row's
        // still gets the top 10.
        if (v <= 0 || n <= 10 || v >= players[6].Value)
            return 0;
        int k = players.BinarySearch(new ArchivePlayer { Value = v }, new ArchivePlayerComparer());
        // A negative result is the complement of the insertion index, so ~k is where the score
        // would stand; it equals n when the score is below every row.
        if (k < 0)
            k = ~k;
        steps = 7;
        // With 20 rows, k = 12 starts at 9 and shows rows 9 to 15, three on either side. From k =
        // 17 on, the start stays at 13 so that seven rows remain.
        return k < n - 3 ? Math.Max(0, k - 3) : Math.Max(0, n - 7);
    }

    /// <summary>The rows of the window, with the player's own row first among the rows that share its score.</summary>
    public static List<PlayerLeaderboardData> GetPlayers(int start, int count, int value, List<ArchivePlayer> players)
    {
        var rows = new List<PlayerLeaderboardData>();
        string own = OwnId;
        int p = start;
        bool placed = false;
        // The index advances only when an archive row is consumed. For A 60, B 50, own 50, C 40
        // and value 50, the result is A, own, B, C at positions 0 to 3. If the player's archive
        // row lies outside the window, the inserted row comes on top of count.
        for (int i = 0; i < count && start + i < players.Count;)
        {
            var e = players[start + i];
            // Only a row with exactly this score triggers the insertion. The row found here is
            // looked at again on the next pass, unless it is the player's own.
            if (!placed && e.Value == value)
            {
                placed = true;
                rows.Add(Row(own, value, p++));
                if (e.PlayerId == own)
                    i++;
                continue;
            }
            // The player was already placed at the head of the tie, so the archive's own row is
            // passed over to avoid a duplicate.
            if (placed && e.PlayerId == own)
            {
                i++;
                continue;
            }
            rows.Add(Row(e.PlayerId, e.Value, p++));
            i++;
        }
        return rows;
    }

    /// <summary>
    /// Positions are zero-based, counted from the window's start.
    /// </summary>
    private static PlayerLeaderboardData Row(string id, int score, int position) =>
        new() { playerData = new PlayerData { backendId = id }, position = position, score = score };
}
