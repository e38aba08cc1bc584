using Drag.Backend.Scripts;

namespace Drag.Backend.Seasons;

/// <summary>
/// Ends a season once it has run its length: the database gets each tier's archive and the next season in one
/// transaction (one instance wins when several share the database), and the archive files are written.
/// </summary>
public sealed class SeasonKeeper(ServiceState state, BackendLog log)
{
    public string ArchiveDir => Path.Combine(state.Options.DataDir, "archive");

    /// <summary>Ends the running season when it is due; true when this call ended it.</summary>
    public async Task<bool> CheckAsync()
    {
        long now = state.Now;
        var season = await state.Store.GetSeasonAsync(now);
        if (now - season.StartedAt < (long)state.Options.SeasonLength.TotalSeconds)
            return false;
        return await EndSeasonAsync(season.Iteration);
    }

    public async Task<bool> EndSeasonAsync(int iteration)
    {
        var statistics = Enumerable.Range(Balance.BalanceRules.MinTier, Balance.BalanceRules.MaxTier)
            .ToDictionary(t => t, t => state.Rules.StatisticFor(t)!);
        var bodies = await state.Store.EndSeasonAsync(iteration, state.Now, statistics);
        if (bodies == null)
            return false;
        foreach (var (tier, body) in bodies)
        {
            string dir = Path.Combine(ArchiveDir, statistics[tier]);
            Directory.CreateDirectory(dir);
            string path = Path.Combine(dir, $"{iteration}.jsonl");
            string temp = path + ".tmp";
            await File.WriteAllTextAsync(temp, body);
            File.Move(temp, path, true);
        }
        log.Info($"season {iteration} ended; season {iteration + 1} started");
        return true;
    }
}
