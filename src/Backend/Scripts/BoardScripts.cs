/*
 * Answers the scripts that read leaderboards: a tier's rows, the caller's score in the previous
 * season, and archive rows completed with social data. Each handler reads its parameters through
 * ScriptParams, queries the store and returns text, mostly JSON, in a ScriptAnswer, raising the
 * context's Requests count along the way. Weekly boards are kept per season iteration, so the
 * previous season is the current iteration minus one. Stored and archived rows get the same shape
 * through PlayerData.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Drag.Backend.Storage;

namespace Drag.Backend.Scripts;

/// <summary>The tiers' boards: this season's ("Resettable") and all-time, the last season's score and its archive rows.</summary>
public static class BoardScripts
{
    /// <summary>
    /// Also bounds how many ids one call can put into the social data query.
    /// </summary>
    public const int MaxArchiveRows = 20;

    /// <summary>
    /// An empty id gives a null facebookInfo, and the name is then left out even if one was passed.
    /// </summary>
    public static JsonObject PlayerData(string accountId, string facebookId, string facebookName) => new()
    {
        ["backendId"] = accountId,
        ["facebookInfo"] = facebookId.Length == 0 ? null : new JsonObject { ["FacebookId"] = facebookId, ["FullName"] = facebookName },
    };

    private static JsonObject Row(BoardEntry e) => new()
    {
        ["playerData"] = PlayerData(e.AccountId, e.FacebookId, e.FacebookName),
        ["position"] = e.Position,
        ["score"] = e.Value,
    };

    /// <summary>The top rows, then the rows around the caller when the caller is below them.</summary>
    public static async Task<ScriptAnswer> GetLeaderboad(ScriptContext c, ScriptParams p)
    {
        int tier = p.Int("Tier", Balance.BalanceRules.MinTier, Balance.BalanceRules.MaxTier);
        bool resettable = p.Bool("Resettable");
        var season = await c.Store.GetSeasonAsync(c.Now);
        string board = resettable ? SqlStore.WeekBoard : SqlStore.AllTimeBoard;
        // The all-time board does not follow the seasons and is read under the fixed iteration 0.
        int iteration = resettable ? season.Iteration : 0;
        var shape = c.Rules.BoardFor(tier);
        var rows = (await c.Store.GetBoardAsync(tier, board, iteration, 0, shape.displayPlayersTopCount)).ToList();
        int? own = await c.Store.GetPositionAsync(c.AccountId, tier, board, iteration);
        c.Requests += 3;
        // Positions count from zero: with 3 top rows, 0 to 2 are already listed. A caller without
        // a position gets the top rows alone.
        if (own is int pos && pos >= shape.displayPlayersTopCount)
        {
            // Starts no higher than the end of the top rows, so none appears twice. With 3 top, 2
            // above and 2 below, position 10 reads 5 rows from 8 (8 to 12), and position 4 reads 4
            // rows from 3 (3 to 6).
            int from = Math.Max(shape.displayPlayersTopCount, pos - shape.displayPlayersAboveCount);
            rows.AddRange(await c.Store.GetBoardAsync(tier, board, iteration, from, pos + shape.displayPlayersBelowCount + 1 - from));
            c.Requests++;
        }
        return ScriptAnswer.Ok(new JsonArray([.. rows.Select(Row)]).ToJsonString());
    }

    public static async Task<ScriptAnswer> GetPreviousScore(ScriptContext c, ScriptParams p)
    {
        int tier = p.Int("Tier", Balance.BalanceRules.MinTier, Balance.BalanceRules.MaxTier);
        var season = await c.Store.GetSeasonAsync(c.Now);
        // Season 1 has no predecessor, so the answer is 0 without a score query; a caller with no
        // score last season also gets 0.
        long value = season.Iteration > 1 ? await c.Store.GetScoreAsync(c.AccountId, tier, SqlStore.WeekBoard, season.Iteration - 1) ?? 0 : 0;
        c.Requests += 2;
        return ScriptAnswer.Ok(value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The statistic and number of the season that ended last, and the caller's score in it.</summary>
    public static async Task<ScriptAnswer> GetPreviousStatisticData(ScriptContext c, ScriptParams p)
    {
        int tier = p.Int("Tier", Balance.BalanceRules.MinTier, Balance.BalanceRules.MaxTier);
        var season = await c.Store.GetSeasonAsync(c.Now);
        c.Requests++;
        // These values stand as the answer during season 1: an empty statistic, iteration 0 and a
        // null value. Unlike in GetPreviousScore, a missing score stays null and can be told from
        // a real 0.
        var answer = new JsonObject { ["statistic"] = "", ["iteration"] = season.Iteration - 1, ["value"] = null };
        if (season.Iteration > 1)
        {
            answer["statistic"] = c.Rules.StatisticFor(tier);
            answer["value"] = await c.Store.GetScoreAsync(c.AccountId, tier, SqlStore.WeekBoard, season.Iteration - 1);
            c.Requests++;
        }
        return ScriptAnswer.Ok(answer.ToJsonString());
    }

    /// <summary>The given archive rows with the social data the service holds for each player.</summary>
    public static async Task<ScriptAnswer> GetPlayersLeaderboardData(ScriptContext c, ScriptParams p)
    {
        string text = p.String("Players", 8192, allowEmpty: false);
        var rows = new List<(string Id, int Position, long Score)>();
        try
        {
            // The parameter is a string that itself holds JSON, hence this second parse. Nesting
            // deeper than 8 throws JsonException and is answered as invalid, like malformed text.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            // The kind is tested first because GetArrayLength throws on anything but an array.
            if (doc.RootElement.ValueKind != JsonValueKind.Array || doc.RootElement.GetArrayLength() > MaxArchiveRows)
                return ScriptAnswer.Invalid($"\"Players\" must be a list of at most {MaxArchiveRows} rows");
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                var row = new ScriptParams(e);
                string id = row.Object("playerData").String("backendId", 24, ScriptParams.AccountIdPattern());
                // Copies plain values out, since the document's elements cannot be read once it is
                // disposed at the end of the try.
                rows.Add((id, row.Int("position", 0, int.MaxValue), row.Int("score", int.MinValue, int.MaxValue)));
            }
        }
        catch (JsonException)
        {
            return ScriptAnswer.Invalid("\"Players\" is not JSON");
        }
        // Repeated players are looked up once, while the loop below runs over the rows, so order
        // and repeats survive in the answer.
        var social = await c.Store.GetFacebookDataAsync([.. rows.Select(r => r.Id).Distinct()]);
        c.Requests++;
        var list = new JsonArray();
        foreach (var (id, position, score) in rows)
        {
            // A player without stored social data keeps the row; the empty id makes its
            // facebookInfo null.
            var (fb, name) = social.TryGetValue(id, out var s) ? s : ("", "");
            list.Add(new JsonObject { ["playerData"] = PlayerData(id, fb, name), ["position"] = position, ["score"] = score });
        }
        return ScriptAnswer.Ok(list.ToJsonString());
    }
}
