using System.Collections;
using Drag.Engine.Logging;

public partial class VersusManager
{
    /// <summary>Asks the service for opponents near the versus car's rating and tops the answer up with built-in runs; ends within about 5 s.</summary>
    public void SearchForReplays(int tier, Action? done)
    {
        searchingForReplays = true;
        StartRoutine(SearchRoutine(tier, done));
    }

    IEnumerator SearchRoutine(int tier, Action? done)
    {
        int rating = GetCarParams(tier)?.Rating ?? 0;
        var row = searchConditions.Find(s => s.ratingRange.ContainsValue(rating, true));
        var result = replayRequester!.SearchForReplays(rating, row);
        while (!result.HasError() && (!result.hasReceivedPlayers || result.receivedReplayCount != result.expectedReplayCount))
            yield return null;
        List<VersusReplay> list;
        if (!result.HasError())
        {
            int n = result.replays.Count, c = row!.contentDrawCount;
            int topUp = c + n < MinReplayCount ? MinReplayCount - n : c;
            list = [.. result.replays, .. Offered(GetReplaysFromContent(rating, topUp), result.builtInOffers)];
        }
        else
        {
            list = GetReplaysFromContent(rating, MinReplayCount);
        }
        Log.Info(Tag, $"search for rating {rating}: {result.replays.Count} from the service, {list.Count - result.replays.Count} built in"
            + (result.HasError() ? $" ({result.error})" : "")
            + (result.invalidReplayPlayerIds.Count > 0 ? $", {result.invalidReplayPlayerIds.Count} refused" : ""));
        ReplaysReceived(list);
        done?.Invoke();
    }

    // Built-in runs drawn for the list, each under the service's offer of it when the search made one.
    static IEnumerable<VersusReplay> Offered(List<VersusReplay> drawn, Dictionary<string, string> offers) =>
        drawn.Select(r => r.replay is { } run && offers.TryGetValue(VersusReplay.BuiltInKey(run), out var offer) ? r.WithOffer(offer) : r);

    /// <summary>
    /// Opponents for a game that cannot search: up to four built-in recorded runs of the tier's cars, which play
    /// back like any other run.
    /// </summary>
    public void GetDummyReplays(int tier, Action? done)
    {
        var pool = debugReplays.Where(r => r.replay?.carDescriptor?.id is { } id && CarManager.Instance.GetCar(id)?.tier == tier).ToList();
        var list = new List<VersusReplay>();
        while (list.Count < 4 && pool.Count > 0)
            list.Add(pool.PopRandom()!);
        ReplaysReceived(list);
        done?.Invoke();
    }

    public bool HasReplays() => foundReplays.Count > 0 && foundReplays.Count > disabledReplays.Count;

    public void MarkReplayUsed(VersusReplay replay)
    {
        if (!disabledReplays.Contains(replay))
            disabledReplays.Add(replay);
    }

    /// <summary>Empties both lists, unless a search is about to replace them.</summary>
    public void ClearReplays()
    {
        if (searchingForReplays)
            return;
        foundReplays = [];
        disabledReplays = [];
    }

    public void ReplaysReceived(List<VersusReplay> list)
    {
        searchingForReplays = false;
        foundReplays = list;
        disabledReplays = [];
    }

    public List<VersusReplay> GetReplaysFromContent(int rating, int count)
    {
        var group = fallbackReplayGroups.Find(g => g.ratingRange.ContainsValue(rating, true));
        return group?.replays is { } replays ? DrawReplaysFromPool([.. replays], group.ratingRange, count) : [];
    }

    public static List<VersusReplay> DrawReplaysFromPool(List<VersusReplay> pool, IntRange range, int count)
    {
        var candidates = pool.Where(r => r.replay is { } run && range.ContainsValue(run.rating, true)).ToList();
        var drawn = new List<VersusReplay>();
        while (drawn.Count < count && candidates.Count > 0)
            drawn.Add(candidates.PopRandom()!);
        return drawn;
    }

    public static List<VersusReplay> DrawReplaysFromPool(List<VersusReplay> pool, int rating, IntRange offsets, int count) =>
        DrawReplaysFromPool(pool, new IntRange(rating - offsets.min, rating + offsets.max), count);
}
