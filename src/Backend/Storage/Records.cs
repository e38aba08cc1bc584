namespace Drag.Backend.Storage;

/// <summary>One account as stored; the credentials that log in to it are kept hashed elsewhere.</summary>
public sealed record AccountRecord(string Id, string DisplayName, string UserName, string FacebookId, string FacebookName, long CreatedAt);

/// <summary>A session: the account of a ticket (known by its hash) and when it ends, in Unix seconds.</summary>
public sealed record SessionRecord(string AccountId, long ExpiresAt);

/// <summary>A verified run: its car rating (power), its re-run finish time and its text.</summary>
public sealed record RunRecord(string RunId, string AccountId, int Power, int TimeMs, int Distance, string Game);

/// <summary>A player's current run as search results show it.</summary>
public sealed record PlayerRun(string AccountId, string FacebookId, string FacebookName, RunRecord Run);

/// <summary>One row of a board: a player, a 0-based position and the statistic's value.</summary>
public sealed record BoardEntry(string AccountId, int Position, long Value, string FacebookId, string FacebookName);

/// <summary>The season now running: its number (from 1) and when it started, in Unix seconds.</summary>
public sealed record SeasonRecord(int Iteration, long StartedAt);

/// <summary>A score change to book: the change's own id, the race it was earned in, the board and the amount.</summary>
public sealed record ScoreChange(string AccountId, string ChangeId, string RaceKey, int Tier, int Delta, int Season, long Now);

public enum ScoreOutcome
{
    Applied,
    /// <summary>The same change id was booked before: nothing is added again.</summary>
    Duplicate,
    /// <summary>A different change already booked this race.</summary>
    RaceAlreadyBooked,
}

/// <summary>The outcome of a log-in by credential.</summary>
public sealed record LoginOutcome(AccountRecord Account, bool NewlyCreated);
