using System.Text.Json.Nodes;
using Drag.Backend.Security;
using Drag.Backend.Storage;

namespace Drag.Backend.Scripts;

/// <summary>The player's run (game and power) and the search for other players' runs by power.</summary>
public static class RunScripts
{
    public const int MaxCount = 50;

    /// <summary>Stores the caller's run once it has been re-run: its time must match and its car must rate "Power".</summary>
    public static async Task<ScriptAnswer> UpdatePowerAndGame(ScriptContext c, ScriptParams p)
    {
        int power = p.Int("Power", 0, SimCarReplay.MaxRating);
        string game = p.String("Game", Verification.RunVerifier.MaxGameLength);
        string? uploadId = p.Has("Id") ? p.String("Id", 64, ScriptParams.TokenPattern()) : null;
        var run = c.Verifier.Verify(game, out string error);
        if (run == null)
            return ScriptAnswer.Invalid(error);
        if (run.Rating != power)
            return ScriptAnswer.Invalid($"\"Power\" is {power}, the run's car rates {run.Rating}");
        await Save(c, run, game, uploadId);
        return ScriptAnswer.Ok();
    }

    /// <summary>The rating follows from the stored run; a rating that is not the run's is refused.</summary>
    public static async Task<ScriptAnswer> UpdatePower(ScriptContext c, ScriptParams p)
    {
        int power = p.Int("Power", 0, SimCarReplay.MaxRating);
        var current = await c.Store.GetCurrentRunAsync(c.AccountId);
        c.Requests++;
        if (current == null)
            return ScriptAnswer.Invalid("there is no stored run to rate");
        return current.Power == power ? ScriptAnswer.Ok() : ScriptAnswer.Invalid($"\"Power\" is {power}, the stored run's car rates {current.Power}");
    }

    public static async Task<ScriptAnswer> UpdateGame(ScriptContext c, ScriptParams p)
    {
        string game = p.String("GameJson", Verification.RunVerifier.MaxGameLength);
        var run = c.Verifier.Verify(game, out string error);
        if (run == null)
            return ScriptAnswer.Invalid(error);
        await Save(c, run, game, null);
        return ScriptAnswer.Ok();
    }

    private static async Task Save(ScriptContext c, Verification.VerifiedRun run, string game, string? uploadId)
    {
        var record = new RunRecord(Secrets.NewOrderedId(), c.AccountId, run.Rating, run.TimeMs, (int)run.Replay.raceDistance, game);
        await c.Store.SaveRunAsync(record, uploadId, c.Now);
        c.Requests++;
    }

    /// <summary>Another player's current run, or no value when that player has none.</summary>
    public static async Task<ScriptAnswer> GetGame(ScriptContext c, ScriptParams p)
    {
        string id = p.String("PlayerId", 24, ScriptParams.AccountIdPattern());
        var run = await c.Store.GetCurrentRunAsync(id);
        c.Requests++;
        return run == null ? ScriptAnswer.Ok() : ScriptAnswer.Ok(run.Game);
    }

    /// <summary>
    /// Up to "Count1" runs with power in the first range and up to "Count2" others in the second, newest first, then
    /// the game's built-in runs of the rating bands the ranges touch. Each is an offer ("offerId") the account may book
    /// one race against; a built-in one names its run by key ("builtInRun") and carries no game, which the game holds.
    /// </summary>
    public static async Task<ScriptAnswer> GetPlayers(ScriptContext c, ScriptParams p)
    {
        var ranges = new[] { 1, 2 }.Select(i => (
            min: p.Int("PowerMin" + i, int.MinValue, int.MaxValue),
            max: p.Int("PowerMax" + i, int.MinValue, int.MaxValue),
            count: p.Int("Count" + i, 0, MaxCount))).ToList();
        long expires = c.Now + (long)c.State.Options.OfferLifetime.TotalSeconds;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new JsonArray();
        var offers = new List<VersusOffer>();
        // Each range asks for as many more as the ranges before it may take, so players already taken still leave enough.
        var found = await c.Store.FindPlayersAsync(c.AccountId, [.. ranges.Select((r, i) => (r.min, r.max, r.count == 0 ? 0 : r.count + ranges.Take(i).Sum(q => q.count)))]);
        c.Requests++;
        for (int i = 0; i < ranges.Count; i++)
        {
            foreach (var player in found[i].Where(f => seen.Add(f.AccountId)).Take(ranges[i].count))
            {
                var offer = new VersusOffer(Secrets.NewOrderedId(), c.AccountId, player.Run.RunId, "", expires, false);
                offers.Add(offer);
                var item = ToJson(player);
                item["offerId"] = offer.OfferId;
                list.Add(item);
            }
        }
        foreach (var run in c.Rules.BuiltInBands.Where(b => ranges.Any(r => r.min <= b.Band.max && r.max >= b.Band.min)))
        {
            var offer = new VersusOffer(Secrets.NewOrderedId(), c.AccountId, "", run.Key, expires, false);
            offers.Add(offer);
            list.Add(new JsonObject { ["playerData"] = BoardScripts.PlayerData("", "", ""), ["power"] = 0, ["game"] = "", ["offerId"] = offer.OfferId, ["builtInRun"] = run.Key });
        }
        await c.Store.AddOffersAsync(c.AccountId, offers, c.Now);
        c.Requests++;
        return ScriptAnswer.Ok(list.ToJsonString());
    }

    private static JsonObject ToJson(PlayerRun player) => new()
    {
        ["playerData"] = BoardScripts.PlayerData(player.AccountId, player.FacebookId, player.FacebookName),
        ["power"] = player.Run.Power,
        ["game"] = player.Run.Game,
        ["runId"] = player.Run.RunId,
    };
}
