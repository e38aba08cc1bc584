using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Drag.Engine.Logging;
using Drag.Platform.Files;

namespace Drag.Platform.GameServices;

/// <summary>
/// The platform's score boards, in "leaderboards.json" of the data folder: per board the best value of each
/// player, and the players' names and avatar addresses. Rows are ranked by the board's order; of two equal
/// values the one reached first ranks higher. An unreadable file is set aside and the boards start empty.
/// </summary>
public sealed class ScoreBoards
{
    public const string FileName = "leaderboards.json";
    private const string Tag = "GameServices";

    private readonly string path;

    public ScoreBoards(string dataFolder) => path = Path.Combine(dataFolder, FileName);

    public string LastError { get; private set; } = "";

    private sealed record Entry(string Player, long Value);

    private sealed class Store
    {
        public readonly Dictionary<string, List<Entry>> boards = new(StringComparer.Ordinal);
        public readonly Dictionary<string, UserProfile> players = new(StringComparer.Ordinal);
    }

    /// <summary>Puts the value on the board when it beats the player's best; true when the store took the report.</summary>
    public bool Submit(ScoreBoardDefinition board, UserProfile player, long value)
    {
        var store = Read();
        store.players[player.Id] = new UserProfile(player.DisplayName, player.Id, CheckedAvatar(player.AvatarUrl));
        if (!store.boards.TryGetValue(board.Id, out var entries))
            store.boards[board.Id] = entries = [];
        int index = entries.FindIndex(e => e.Player == player.Id);
        if (index < 0)
            entries.Add(new Entry(player.Id, value));
        else if (Better(board, value, entries[index].Value))
            entries[index] = new Entry(player.Id, value);
        else
            return true;
        return Write(store);
    }

    /// <summary>Rows <paramref name="start"/> onwards (at most <paramref name="count"/>), with the tokens of the neighbouring pages.</summary>
    public ScorePage Page(ScoreBoardDefinition board, int start, int count, string? localPlayerId)
    {
        var ranked = Ranked(board, Read());
        start = Math.Clamp(start, 0, Math.Max(0, ranked.Count - 1));
        var rows = ranked.Skip(start).Take(Math.Max(1, count)).ToList();
        var player = localPlayerId is null ? null : ranked.FirstOrDefault(r => r.UserId == localPlayerId);
        var prev = start > 0 ? new ScorePageToken(board.Id, Math.Max(0, start - count)) : null;
        var next = start + rows.Count < ranked.Count ? new ScorePageToken(board.Id, start + rows.Count) : null;
        return new ScorePage(board.Id, ScoreStatus.Success, rows, player, prev, next, ranked.Count);
    }

    /// <summary>0-based position of the player's row, or -1 when the player has none.</summary>
    public int IndexOf(ScoreBoardDefinition board, string playerId) =>
        Ranked(board, Read()).FindIndex(r => r.UserId == playerId);

    public IReadOnlyList<ScoreRow> Rows(ScoreBoardDefinition board) => Ranked(board, Read());

    /// <summary>The profiles known for the ids, in the order asked; unknown ids are left out.</summary>
    public IReadOnlyList<UserProfile> Profiles(IEnumerable<string> ids)
    {
        var store = Read();
        return ids.Distinct(StringComparer.Ordinal).Select(id => store.players.GetValueOrDefault(id)).OfType<UserProfile>().ToList();
    }

    private static bool Better(ScoreBoardDefinition board, long value, long than) =>
        board.Order == ScoreOrder.LowerIsBetter ? value < than : value > than;

    private static List<ScoreRow> Ranked(ScoreBoardDefinition board, Store store)
    {
        if (!store.boards.TryGetValue(board.Id, out var entries))
            return [];
        var ordered = board.Order == ScoreOrder.LowerIsBetter
            ? entries.OrderBy(e => e.Value)
            : entries.OrderByDescending(e => e.Value);
        return ordered.Select((e, i) => new ScoreRow(e.Player, i + 1, e.Value)).ToList();
    }

    /// <summary>An https address, or nothing: the platform never hands out another kind of picture address.</summary>
    public static string CheckedAvatar(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps ? url : "";

    private Store Read()
    {
        var store = new Store();
        if (!File.Exists(path))
            return store;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("not an object");
            if (root["players"] is JsonObject players)
            {
                foreach (var (id, node) in players)
                {
                    if (!GameServicesAccount.SafeId().IsMatch(id) || node is not JsonObject p)
                        continue;
                    store.players[id] = new UserProfile(
                        GameServicesAccount.CleanName(p["name"]?.GetValue<string>() ?? ""), id,
                        CheckedAvatar(p["avatar"]?.GetValue<string>() ?? ""));
                }
            }
            if (root["boards"] is JsonObject boards)
            {
                foreach (var (id, node) in boards)
                {
                    if (node is not JsonArray rows)
                        continue;
                    store.boards[id] = rows.OfType<JsonObject>()
                        .Select(r => new Entry(r["player"]?.GetValue<string>() ?? "", r["value"]?.GetValue<long>() ?? 0))
                        .Where(e => store.players.ContainsKey(e.Player))
                        .DistinctBy(e => e.Player)
                        .ToList();
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning(Tag, $"score boards \"{path}\" unreadable ({e.Message}); set aside");
            try
            {
                AtomicFile.SetAside(path);
            }
            catch (Exception moved) when (moved is IOException or UnauthorizedAccessException)
            {
                Log.Warning(Tag, $"could not set the score boards aside: {moved.Message}");
            }
            return new Store();
        }
        return store;
    }

    private bool Write(Store store)
    {
        var players = new JsonObject();
        foreach (var (id, p) in store.players)
            players[id] = new JsonObject { ["name"] = p.DisplayName, ["avatar"] = p.AvatarUrl };
        var boards = new JsonObject();
        foreach (var (id, entries) in store.boards)
            boards[id] = new JsonArray(entries.Select(e => (JsonNode)new JsonObject { ["player"] = e.Player, ["value"] = e.Value }).ToArray());
        var root = new JsonObject { ["boards"] = boards, ["players"] = players };
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true })));
            LastError = "";
            return true;
        }
        catch (IOException e)
        {
            LastError = e.Message;
            return false;
        }
    }
}
