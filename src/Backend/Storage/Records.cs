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

/// <summary>
/// A score change to book: the change's own id, the race it was earned in, the offer that race was run against,
/// the board and the amount, and how many changes the account may book in a day. It goes to the season running when
/// it is booked.
/// </summary>
public sealed record ScoreChange(string AccountId, string ChangeId, string RaceKey, string OfferId, int Tier, int Delta, long Now, int DailyCap);

public enum ScoreOutcome
{
    Applied,
    /// <summary>The same change id was booked before: nothing is added again.</summary>
    Duplicate,
    /// <summary>A different change already booked this race.</summary>
    RaceAlreadyBooked,
    /// <summary>The offer booked a race before, expired, or is not the account's.</summary>
    OfferUsed,
    /// <summary>The account booked its day's number of changes already.</summary>
    DailyCapReached,
}

/// <summary>
/// An opponent run the service handed an account: another player's stored run (by id) or one of the game's
/// built-in runs (by the hash of its text); one booking may name it before it expires (Unix seconds).
/// </summary>
public sealed record VersusOffer(string OfferId, string AccountId, string RunId, string BuiltInKey, long ExpiresAt, bool Booked);

/// <summary>
/// An offer with the finish of the stored run it names, as the re-run on its upload found it: null when it names a
/// built-in run, or the run is no longer stored.
/// </summary>
public sealed record OfferedRun(VersusOffer Offer, StoredFinish? Run);

/// <summary>A stored run's finish time (ms) and race distance (<see cref="RaceDistance"/>'s number).</summary>
public sealed record StoredFinish(int TimeMs, int Distance);

/// <summary>The outcome of a log-in by credential.</summary>
public sealed record LoginOutcome(AccountRecord Account, bool NewlyCreated);

/// <summary>A user of the test social provider: its numeric id, its name and its password as stored.</summary>
public sealed record SocialTestUser(string Id, string Name, Security.PasswordHash.Stored Password, long CreatedAt);

/// <summary>A test provider request from one user to another: its data says what ("SEND|FUEL", "ASK|PB", ...).</summary>
public sealed record SocialTestRequest(string Id, string FromId, string ToId, string Data, long CreatedAt);

/// <summary>What adding a credential to an account came to.</summary>
public enum LinkResult
{
    Linked,
    /// <summary>The credential was already this account's: nothing changed.</summary>
    AlreadyThisAccount,
    /// <summary>The account already holds another credential of that kind.</summary>
    AccountHasAnother,
    /// <summary>The credential belongs to another account.</summary>
    BelongsToAnother,
    /// <summary>The name asked for is another account's.</summary>
    NameTaken,
}

/// <summary>
/// Moving a verified social link to an account: the social id's hash, the verified id and name, whether the
/// account's own other link may go, the account the caller expects it to come from (null: any), and the public
/// keys to carry over.
/// </summary>
public sealed record SocialMove(string ToAccount, string SocialHash, string SocialId, string SocialName, bool ReplaceOwn,
    string? ExpectedFrom, IReadOnlyList<string> CarryKeys, long Now);

public enum MoveResult
{
    Moved,
    /// <summary>The link was already the account's.</summary>
    AlreadyThisAccount,
    /// <summary>The account has another social link and may not lose it.</summary>
    AccountHasAnother,
    /// <summary>The link is not on the account the caller named.</summary>
    NotFromExpected,
}
