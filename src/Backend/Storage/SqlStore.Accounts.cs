/*
 * Stores accounts, the credentials that log in to them and their sessions, in SQL shared by every
 * class derived from this one. Reads open their own connection and run without a transaction;
 * changes go through WriteAsync, which gives its work one connection and one transaction, so its
 * statements take effect together or not at all. A login looks the credential up first and creates
 * a credential and an account as a pair only when asked to and nothing was found. Rows become
 * records by column position, so a column list and its reader must change together.
 */
using System.Data.Common;
using Drag.Backend.Security;

namespace Drag.Backend.Storage;

public abstract partial class SqlStore
{
    /// <summary>
    /// ReadAccount takes these by index, 0 to 5, so the order is fixed. Prefixed splits the text on
    /// a comma and one space, so that separator must stay exact.
    /// </summary>
    private const string AccountColumns = "id, display_name, user_name, facebook_id, facebook_name, created_at";

    /// <summary>
    /// No column is tested for NULL, so the text columns must hold empty strings instead, as the
    /// insert in LoginAsync does.
    /// </summary>
    private static AccountRecord ReadAccount(DbDataReader r) =>
        new(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetInt64(5));

    /// <summary>Runs <paramref name="work"/> in a write transaction; it commits only when the work returns.</summary>
    protected virtual async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        // When the work throws, the commit is skipped and disposing the open transaction rolls it
        // back. A normal return commits even if its value means a refusal, so work that refuses
        // should do so before it writes.
        await using var c = await OpenAsync();
        await using var tx = await c.BeginTransactionAsync();
        T result = await work(c, tx);
        await tx.CommitAsync();
        return result;
    }

    public async Task<LoginOutcome?> LoginAsync(string kind, string credentialHash, bool create, long now)
    {
        // A known credential costs one read and no write transaction.
        var found = await FindByCredential(kind, credentialHash);
        if (found != null || !create)
            return found == null ? null : new LoginOutcome(found, false);
        // A null from this work means another request took the credential first; nothing was
        // written then.
        var made = await WriteAsync(async (c, tx) =>
        {
            // The credential goes in first: when another request made an account for it a moment ago, nothing is added.
            string id = Secrets.NewId();
            if (await Exec(c, tx, "INSERT INTO credentials (kind, hash, account_id) VALUES (@k, @h, @id) ON CONFLICT DO NOTHING",
                    ("k", kind), ("h", credentialHash), ("id", id)) == 0)
                return null;
            // Sharing the transaction keeps a credential from being left without its account. The
            // name key is NULL, not empty, because NULL equals nothing: accounts without a name
            // never match the lookup in SetDisplayNameAsync.
            await Exec(c, tx, """
                INSERT INTO accounts (id, created_at, display_name, display_name_key, user_name, facebook_id, facebook_name, current_session)
                VALUES (@id, @now, '', NULL, '', '', '', NULL)
                """, ("id", id), ("now", now));
            return new AccountRecord(id, "", "", "", "", now);
        });
        if (made != null)
            return new LoginOutcome(made, true);
        // The lost race ends here: the account the other request made is returned, marked as not
        // new. Null is still possible if the credential was removed in between.
        var existing = await FindByCredential(kind, credentialHash);
        return existing == null ? null : new LoginOutcome(existing, false);
    }

    /// <summary>
    /// The inner join means a credential without an account row counts as not found.
    /// </summary>
    private async Task<AccountRecord?> FindByCredential(string kind, string credentialHash)
    {
        await using var c = await OpenAsync();
        var rows = await Rows(c, null, ReadAccount,
            $"SELECT {Prefixed("a.", AccountColumns)} FROM credentials k JOIN accounts a ON a.id = k.account_id WHERE k.kind = @k AND k.hash = @h",
            ("k", kind), ("h", credentialHash));
        return rows.FirstOrDefault();
    }

    /// <summary>
    /// With "a." the list "id, display_name" becomes "a.id, a.display_name".
    /// </summary>
    private static string Prefixed(string prefix, string columns) =>
        string.Join(", ", columns.Split(", ").Select(col => prefix + col));

    public async Task<bool> HasCredentialAsync(string accountId, string kind)
    {
        await using var c = await OpenAsync();
        return await Scalar(c, null, "SELECT 1 FROM credentials WHERE account_id = @a AND kind = @k LIMIT 1", ("a", accountId), ("k", kind)) != null;
    }

    /// <summary>
    /// This only stores the session; RegisterSessionAsync is what makes it the account's current
    /// one.
    /// </summary>
    public Task AddSessionAsync(string ticketHash, string accountId, long now, long expiresAt) =>
        WriteAsync((c, tx) => Exec(c, tx, "INSERT INTO sessions (ticket_hash, account_id, created_at, expires_at) VALUES (@t, @a, @n, @e)",
            ("t", ticketHash), ("a", accountId), ("n", now), ("e", expiresAt)));

    /// <summary>
    /// The expiry is returned but not tested, so an expired session is still found until
    /// DeleteExpiredSessionsAsync removes it.
    /// </summary>
    public async Task<SessionRecord?> FindSessionAsync(string ticketHash)
    {
        await using var c = await OpenAsync();
        var rows = await Rows(c, null, r => new SessionRecord(r.GetString(0), r.GetInt64(1)),
            "SELECT account_id, expires_at FROM sessions WHERE ticket_hash = @t", ("t", ticketHash));
        return rows.FirstOrDefault();
    }

    /// <summary>
    /// An account has one current session, so this replaces the previous value; the older session's
    /// own row stays.
    /// </summary>
    public Task RegisterSessionAsync(string accountId, string ticketHash) =>
        WriteAsync((c, tx) => Exec(c, tx, "UPDATE accounts SET current_session = @t WHERE id = @a", ("t", ticketHash), ("a", accountId)));

    /// <summary>
    /// The cast turns a missing row and a stored NULL into the same null: no such account, or no
    /// session registered.
    /// </summary>
    public async Task<string?> RegisteredSessionAsync(string accountId)
    {
        await using var c = await OpenAsync();
        return await Scalar(c, null, "SELECT current_session FROM accounts WHERE id = @a", ("a", accountId)) as string;
    }

    /// <summary>
    /// A session whose expiry equals now is kept. The result is the number of rows removed.
    /// </summary>
    public Task<int> DeleteExpiredSessionsAsync(long now) =>
        WriteAsync((c, tx) => Exec(c, tx, "DELETE FROM sessions WHERE expires_at < @n", ("n", now)));

    public async Task<AccountRecord?> GetAccountAsync(string accountId)
    {
        await using var c = await OpenAsync();
        var rows = await Rows(c, null, ReadAccount, $"SELECT {AccountColumns} FROM accounts WHERE id = @a", ("a", accountId));
        return rows.FirstOrDefault();
    }

    public Task<bool> SetDisplayNameAsync(string accountId, string name, string nameKey) =>
        WriteAsync(async (c, tx) =>
        {
            // The key decides who owns a name. Finding the same account is no clash, so a player
            // may change the spelling of a name whose key stays the same.
            var owner = await Scalar(c, tx, "SELECT id FROM accounts WHERE display_name_key = @k", ("k", nameKey)) as string;
            if (owner != null && owner != accountId)
                return false;
            await Exec(c, tx, "UPDATE accounts SET display_name = @n, display_name_key = @k WHERE id = @a", ("n", name), ("k", nameKey), ("a", accountId));
            return true;
        });

    public Task SetFacebookDataAsync(string accountId, string facebookId, string facebookName) =>
        WriteAsync((c, tx) => Exec(c, tx, "UPDATE accounts SET facebook_id = @f, facebook_name = @n WHERE id = @a",
            ("f", facebookId), ("n", facebookName), ("a", accountId)));

    public async Task<IReadOnlyDictionary<string, (string FacebookId, string FacebookName)>> GetFacebookDataAsync(IReadOnlyCollection<string> accountIds)
    {
        // Ids without an account are absent from the result, not present with empty values.
        var result = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
        // No ids would give "IN ()", which standard SQL does not accept.
        if (accountIds.Count == 0)
            return result;
        await using var c = await OpenAsync();
        // One parameter per id; callers bound the list.
        var names = accountIds.Select((_, i) => "@i" + i).ToArray();
        var args = accountIds.Select((id, i) => ("i" + i, (object?)id)).ToArray();
        var rows = await Rows(c, null, r => (r.GetString(0), r.GetString(1), r.GetString(2)),
            $"SELECT id, facebook_id, facebook_name FROM accounts WHERE id IN ({string.Join(", ", names)})", args);
        foreach (var (id, fb, name) in rows)
            result[id] = (fb, name);
        return result;
    }
}
