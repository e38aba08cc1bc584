namespace Drag.Backend.Storage;

/// <summary>
/// Everything the service keeps. Each write that must not be lost or half-made runs in one transaction;
/// every value reaches the database as a parameter. Boards: "week" holds a season's points per tier, "all" the
/// points of every season.
/// </summary>
public interface IBackendStore : IDisposable
{
    /// <summary>"sqlite" or "postgres".</summary>
    string Kind { get; }

    /// <summary>Creates the tables or brings an older schema up to date.</summary>
    Task MigrateAsync();

    /// <summary>False while the database cannot be reached, or once it has been found damaged.</summary>
    Task<bool> IsReachableAsync();

    /// <summary>What the store's grouped statements did since it opened, one line a kind; none where it groups nothing.</summary>
    IEnumerable<string> Activity { get; }

    /// <summary>Notes a database failure a request met; true when it shows the data damaged.</summary>
    bool NoteFailure(System.Data.Common.DbException e);

    /// <summary>The account a credential (kind and hash) logs in to; with <paramref name="create"/>, a new one when none.</summary>
    Task<LoginOutcome?> LoginAsync(string kind, string credentialHash, bool create, long now);

    Task<bool> HasCredentialAsync(string accountId, string kind);

    Task AddSessionAsync(string ticketHash, string accountId, long now, long expiresAt);

    Task<SessionRecord?> FindSessionAsync(string ticketHash);

    /// <summary>Makes a session the account's current one.</summary>
    Task RegisterSessionAsync(string accountId, string ticketHash);

    Task<string?> RegisteredSessionAsync(string accountId);

    /// <summary>Removes sessions that ended before <paramref name="now"/>; returns how many.</summary>
    Task<int> DeleteExpiredSessionsAsync(long now);

    Task<AccountRecord?> GetAccountAsync(string accountId);

    /// <summary>Sets the display name; false when another account holds a name with the same key.</summary>
    Task<bool> SetDisplayNameAsync(string accountId, string name, string nameKey);

    Task SetFacebookDataAsync(string accountId, string facebookId, string facebookName);

    /// <summary>Stores a verified run as the account's current one. An upload id seen before stores nothing again.</summary>
    Task SaveRunAsync(RunRecord run, string? uploadId, long now);

    Task<RunRecord?> GetCurrentRunAsync(string accountId);

    /// <summary>
    /// For each range, up to its count of other players whose current run's power lies in min..max, newest first; all
    /// ranges in one query.
    /// </summary>
    Task<IReadOnlyList<IReadOnlyList<PlayerRun>>> FindPlayersAsync(string excludeAccountId, IReadOnlyList<(int Min, int Max, int Count)> ranges);

    /// <summary>
    /// Books a score change on the running season's and the all-time board of its tier in one transaction: once per change
    /// id and race, only while its offer is the account's, unexpired and unbooked, and within the daily cap.
    /// </summary>
    Task<ScoreOutcome> AddScoreAsync(ScoreChange change);

    /// <summary>Records opponents handed to one account, and drops that account's expired offers.</summary>
    Task AddOffersAsync(string accountId, IReadOnlyList<VersusOffer> offers, long now);

    /// <summary>The offer, read with the finish of the stored run it names in one query.</summary>
    Task<OfferedRun?> GetOfferAsync(string offerId);

    Task<long?> GetScoreAsync(string accountId, int tier, string board, int season);

    Task<IReadOnlyList<BoardEntry>> GetBoardAsync(int tier, string board, int season, int offset, int count);

    /// <summary>The 0-based place of the account on the board, or null when it has no score there.</summary>
    Task<int?> GetPositionAsync(string accountId, int tier, string board, int season);

    Task<IReadOnlyDictionary<string, (string FacebookId, string FacebookName)>> GetFacebookDataAsync(IReadOnlyCollection<string> accountIds);

    Task<SeasonRecord> GetSeasonAsync(long now);

    /// <summary>
    /// Ends season <paramref name="iteration"/>: writes each tier's archive (one JSON object a line, best first) and starts the next season, in one
    /// transaction. Gives the archive text per tier, or null when another instance ended it first.
    /// </summary>
    Task<IReadOnlyDictionary<int, string>?> EndSeasonAsync(int iteration, long now, IReadOnlyDictionary<int, string> statistics);

    Task<string?> GetArchiveAsync(string statistic, int iteration);

    Task<SocialTestUser?> GetSocialTestUserAsync(string id);

    /// <summary>The test provider's user of a name (its lower-case key).</summary>
    Task<SocialTestUser?> FindSocialTestUserAsync(string nameKey);

    /// <summary>Adds a test provider user; false when the name or id is taken.</summary>
    Task<bool> AddSocialTestUserAsync(SocialTestUser user, string nameKey);

    /// <summary>Up to <paramref name="limit"/> test provider users other than <paramref name="exceptId"/>, by name.</summary>
    Task<IReadOnlyList<SocialTestUser>> ListSocialTestUsersAsync(string exceptId, int limit);

    /// <summary>Stores a request; false when the same sender already has the same request waiting for that user.</summary>
    Task<bool> AddSocialTestRequestAsync(SocialTestRequest request);

    /// <summary>Up to <paramref name="limit"/> requests waiting for the user, oldest first.</summary>
    Task<IReadOnlyList<SocialTestRequest>> ListSocialTestRequestsAsync(string toId, int limit);

    /// <summary>Removes a request addressed to the user; false when there is none.</summary>
    Task<bool> DeleteSocialTestRequestAsync(string id, string toId);

    Task<AccountRecord?> FindAccountByCredentialAsync(string kind, string credentialHash);

    /// <summary>
    /// Adds a credential to the account in one transaction: an account holds one credential of a kind, and a
    /// credential belongs to one account. A social link also stores the verified id and name on the account.
    /// </summary>
    Task<LinkResult> LinkCredentialAsync(string accountId, string kind, string credentialHash, string? socialId, string? socialName);

    Task<bool> UnlinkCredentialAsync(string accountId, string kind);

    /// <summary>Moves a verified social link to the account in one transaction, and records the move.</summary>
    Task<MoveResult> MoveSocialLinkAsync(SocialMove move);

    Task<int> CountSocialMovesAsync(string socialHash);

    /// <summary>Gives the account a user name, an optional e-mail key and a password; one of each per account and per name.</summary>
    Task<LinkResult> LinkPasswordAsync(string accountId, string userName, string userNameKey, string? emailKey, Security.PasswordHash.Stored password);

    /// <summary>The account and password of a user name key ("user_name_key") or e-mail key ("email_key").</summary>
    Task<(string AccountId, Security.PasswordHash.Stored Password)?> FindPasswordAsync(string column, string key);
}
