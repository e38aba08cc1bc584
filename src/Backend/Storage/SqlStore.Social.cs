/*
 * Links credentials and passwords to accounts, moves a social link between accounts, and keeps the
 * users and requests of a social test. Linking and moving check and write inside one WriteAsync
 * transaction, and each refusal is returned before anything is written. A social link lives in two
 * places, a credentials row and the id and name on the account, so unlinking and moving must
 * change both. Passwords have a table of their own, with only the user name copied to the account.
 */
using System.Data.Common;
using Drag.Backend.Security;

namespace Drag.Backend.Storage;

public abstract partial class SqlStore
{
    /// <summary>
    /// This value is stored as the credential's kind and decides in UnlinkCredentialAsync whether
    /// the social id and name are cleared, so it must match existing rows.
    /// </summary>
    public const string FacebookKind = "facebook";

    public async Task<SocialTestUser?> GetSocialTestUserAsync(string id)
    {
        await using var c = await OpenAsync();
        return (await Rows(c, null, ReadSocialUser, $"SELECT {SocialUserColumns} FROM social_test_users WHERE id = @i", ("i", id))).FirstOrDefault();
    }

    /// <summary>
    /// The key is compared as given, so the caller must form it the same way as for
    /// AddSocialTestUserAsync.
    /// </summary>
    public async Task<SocialTestUser?> FindSocialTestUserAsync(string nameKey)
    {
        await using var c = await OpenAsync();
        return (await Rows(c, null, ReadSocialUser, $"SELECT {SocialUserColumns} FROM social_test_users WHERE name_key = @k", ("k", nameKey))).FirstOrDefault();
    }

    /// <summary>
    /// A clash with a stored unique value inserts no row and gives false instead of an exception.
    /// </summary>
    public Task<bool> AddSocialTestUserAsync(SocialTestUser user, string nameKey) =>
        WriteAsync(async (c, tx) => await Exec(c, tx, """
            INSERT INTO social_test_users (id, name, name_key, salt, hash, iterations, created_at)
            VALUES (@i, @n, @k, @s, @h, @it, @at) ON CONFLICT DO NOTHING
            """, ("i", user.Id), ("n", user.Name), ("k", nameKey), ("s", user.Password.Salt), ("h", user.Password.Hash),
            ("it", (long)user.Password.Iterations), ("at", user.CreatedAt)) == 1);

    /// <summary>
    /// The order follows the name key, not the name as shown.
    /// </summary>
    public async Task<IReadOnlyList<SocialTestUser>> ListSocialTestUsersAsync(string exceptId, int limit)
    {
        await using var c = await OpenAsync();
        return await Rows(c, null, ReadSocialUser,
            $"SELECT {SocialUserColumns} FROM social_test_users WHERE id <> @i ORDER BY name_key LIMIT @l", ("i", exceptId), ("l", (long)limit));
    }

    /// <summary>
    /// True only when the row was added; on a clash the stored request stays as it was.
    /// </summary>
    public Task<bool> AddSocialTestRequestAsync(SocialTestRequest request) =>
        WriteAsync(async (c, tx) => await Exec(c, tx, """
            INSERT INTO social_test_requests (id, from_id, to_id, data, created_at) VALUES (@i, @f, @t, @d, @at) ON CONFLICT DO NOTHING
            """, ("i", request.Id), ("f", request.FromId), ("t", request.ToId), ("d", request.Data), ("at", request.CreatedAt)) == 1);

    /// <summary>
    /// Oldest first, with the id settling equal times so that the order is stable.
    /// </summary>
    public async Task<IReadOnlyList<SocialTestRequest>> ListSocialTestRequestsAsync(string toId, int limit)
    {
        await using var c = await OpenAsync();
        return await Rows(c, null, r => new SocialTestRequest(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt64(4)),
            "SELECT id, from_id, to_id, data, created_at FROM social_test_requests WHERE to_id = @t ORDER BY created_at, id LIMIT @l",
            ("t", toId), ("l", (long)limit));
    }

    /// <summary>
    /// The recipient is part of the condition, so a request addressed to someone else gives false,
    /// just like one that does not exist.
    /// </summary>
    public Task<bool> DeleteSocialTestRequestAsync(string id, string toId) =>
        WriteAsync(async (c, tx) => await Exec(c, tx, "DELETE FROM social_test_requests WHERE id = @i AND to_id = @t", ("i", id), ("t", toId)) == 1);

    /// <summary>
    /// ReadSocialUser reads these by index, with salt, hash and iterations at 2 to 4 forming one
    /// stored password.
    /// </summary>
    private const string SocialUserColumns = "id, name, salt, hash, iterations, created_at";

    private static SocialTestUser ReadSocialUser(DbDataReader r) =>
        new(r.GetString(0), r.GetString(1), new PasswordHash.Stored(r.GetString(2), r.GetString(3), (int)r.GetInt64(4)), r.GetInt64(5));

    /// <summary>
    /// Unlike LoginAsync, this never creates an account.
    /// </summary>
    public Task<AccountRecord?> FindAccountByCredentialAsync(string kind, string credentialHash) => FindByCredential(kind, credentialHash);

    public Task<LinkResult> LinkCredentialAsync(string accountId, string kind, string credentialHash, string? socialId, string? socialName) =>
        WriteAsync(async (c, tx) =>
        {
            // The owner is null while nobody holds the credential.
            var owner = await Scalar(c, tx, "SELECT account_id FROM credentials WHERE kind = @k AND hash = @h", ("k", kind), ("h", credentialHash)) as string;
            // Linking again is a harmless repeat, but it returns before SetSocial, so a new social
            // name is not stored.
            if (owner == accountId)
                return LinkResult.AlreadyThisAccount;
            if (owner != null)
                return LinkResult.BelongsToAnother;
            // An account holds one credential of a kind; a second is refused here, not swapped in.
            if (await Scalar(c, tx, "SELECT 1 FROM credentials WHERE account_id = @a AND kind = @k", ("a", accountId), ("k", kind)) != null)
                return LinkResult.AccountHasAnother;
            await Exec(c, tx, "INSERT INTO credentials (kind, hash, account_id) VALUES (@k, @h, @a)", ("k", kind), ("h", credentialHash), ("a", accountId));
            // A null social id leaves the account's stored id and name alone; a null name is
            // stored as empty.
            if (socialId != null)
                await SetSocial(c, tx, accountId, socialId, socialName ?? "");
            return LinkResult.Linked;
        });

    /// <summary>Removes the account's credential of that kind (and, for the social network, the id and name it gave); false when there was none.</summary>
    public Task<bool> UnlinkCredentialAsync(string accountId, string kind) =>
        WriteAsync(async (c, tx) =>
        {
            if (await Exec(c, tx, "DELETE FROM credentials WHERE account_id = @a AND kind = @k", ("a", accountId), ("k", kind)) == 0)
                return false;
            // Other kinds leave the social id and name untouched.
            if (kind == FacebookKind)
                await SetSocial(c, tx, accountId, "", "");
            return true;
        });

    /// <summary>
    /// Moves a link to ToAccount whether another account holds it or nobody does. If A holds it and
    /// B is the target, A loses the credential, social id and name, B receives them, and one row
    /// records the move from A to B.
    /// </summary>
    public Task<MoveResult> MoveSocialLinkAsync(SocialMove move) =>
        WriteAsync(async (c, tx) =>
        {
            var from = await Scalar(c, tx, "SELECT account_id FROM credentials WHERE kind = @k AND hash = @h", ("k", FacebookKind), ("h", move.SocialHash)) as string;
            // This stops a move decided on old knowledge: if the link is no longer where the
            // caller saw it, nothing changes. A null ExpectedFrom accepts any holder, or none.
            if (move.ExpectedFrom != null && from != move.ExpectedFrom)
                return MoveResult.NotFromExpected;
            if (from == move.ToAccount)
                return MoveResult.AlreadyThisAccount;
            // The target may already have a different link. It is dropped only when ReplaceOwn is
            // set; its id and name on the account are overwritten further down.
            if (await Scalar(c, tx, "SELECT 1 FROM credentials WHERE account_id = @a AND kind = @k", ("a", move.ToAccount), ("k", FacebookKind)) != null)
            {
                if (!move.ReplaceOwn)
                    return MoveResult.AccountHasAnother;
                await Exec(c, tx, "DELETE FROM credentials WHERE account_id = @a AND kind = @k", ("a", move.ToAccount), ("k", FacebookKind));
            }
            if (from != null)
            {
                // The old row has to go before the insert below, because a credential belongs to
                // one account at a time.
                await Exec(c, tx, "DELETE FROM credentials WHERE kind = @k AND hash = @h", ("k", FacebookKind), ("h", move.SocialHash));
                await SetSocial(c, tx, from, "", "");
                // The display name follows the link only when the caller lists it.
                if (move.CarryKeys.Contains("DisplayName"))
                    await MoveDisplayName(c, tx, from, move.ToAccount);
            }
            await Exec(c, tx, "INSERT INTO credentials (kind, hash, account_id) VALUES (@k, @h, @a)", ("k", FacebookKind), ("h", move.SocialHash), ("a", move.ToAccount));
            await SetSocial(c, tx, move.ToAccount, move.SocialId, move.SocialName);
            // The holder is recorded as empty when the link was free, so a first link made this
            // way is counted by CountSocialMovesAsync too.
            await Exec(c, tx, "INSERT INTO social_moves (social_hash, from_account, to_account, moved_at) VALUES (@h, @f, @t, @n)",
                ("h", move.SocialHash), ("f", from ?? ""), ("t", move.ToAccount), ("n", move.Now));
            return MoveResult.Moved;
        });

    public async Task<int> CountSocialMovesAsync(string socialHash)
    {
        await using var c = await OpenAsync();
        return Convert.ToInt32(await Scalar(c, null, "SELECT COUNT(*) FROM social_moves WHERE social_hash = @h", ("h", socialHash)));
    }

    /// <summary>
    /// Id and name are written together. Clearing uses empty strings because ReadAccount does not
    /// accept NULL.
    /// </summary>
    private static Task<int> SetSocial(DbConnection c, DbTransaction tx, string accountId, string id, string name) =>
        Exec(c, tx, "UPDATE accounts SET facebook_id = @f, facebook_name = @n WHERE id = @a", ("f", id), ("n", name), ("a", accountId));

    // The other account's name goes with the link: it is cleared there first, since names are unique.
    private static async Task MoveDisplayName(DbConnection c, DbTransaction tx, string from, string to)
    {
        // The key is read as nullable because an account without a name stores NULL there.
        var rows = await Rows(c, tx, r => (r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1)),
            "SELECT display_name, display_name_key FROM accounts WHERE id = @a", ("a", from));
        // With no name to carry over, the target keeps its own.
        if (rows.Count == 0 || rows[0].Item1.Length == 0)
            return;
        await Exec(c, tx, "UPDATE accounts SET display_name = '', display_name_key = NULL WHERE id = @a", ("a", from));
        // This replaces any name the target had.
        await Exec(c, tx, "UPDATE accounts SET display_name = @n, display_name_key = @k WHERE id = @a", ("n", rows[0].Item1), ("k", rows[0].Item2), ("a", to));
    }

    public Task<LinkResult> LinkPasswordAsync(string accountId, string userName, string userNameKey, string? emailKey, PasswordHash.Stored password) =>
        WriteAsync(async (c, tx) =>
        {
            // An account has one password entry, so a second is refused and the first is not
            // changed.
            if (await Scalar(c, tx, "SELECT 1 FROM passwords WHERE account_id = @a", ("a", accountId)) != null)
                return LinkResult.AccountHasAnother;
            // A taken user name and a taken e-mail give the same answer. Without an e-mail key the
            // second lookup is skipped and NULL is stored.
            if (await Scalar(c, tx, "SELECT 1 FROM passwords WHERE user_name_key = @u", ("u", userNameKey)) != null
                || (emailKey != null && await Scalar(c, tx, "SELECT 1 FROM passwords WHERE email_key = @e", ("e", emailKey)) != null))
                return LinkResult.NameTaken;
            await Exec(c, tx, """
                INSERT INTO passwords (account_id, user_name_key, email_key, salt, hash, iterations) VALUES (@a, @u, @e, @s, @h, @i)
                """, ("a", accountId), ("u", userNameKey), ("e", emailKey), ("s", password.Salt), ("h", password.Hash), ("i", (long)password.Iterations));
            // The user name as written goes to the account, while the passwords table holds only
            // the key used for lookups.
            await Exec(c, tx, "UPDATE accounts SET user_name = @n WHERE id = @a", ("n", userName), ("a", accountId));
            return LinkResult.Linked;
        });

    /// <summary>The account and stored password of a user name or e-mail key.</summary>
    public async Task<(string AccountId, PasswordHash.Stored Password)?> FindPasswordAsync(string column, string key)
    {
        // A column name cannot be a parameter and goes into the SQL text itself, so only these two
        // exact names are let through.
        if (column is not ("user_name_key" or "email_key"))
            throw new ArgumentException("no such password column", nameof(column));
        await using var c = await OpenAsync();
        var rows = await Rows(c, null, r => (r.GetString(0), new PasswordHash.Stored(r.GetString(1), r.GetString(2), (int)r.GetInt64(3))),
            $"SELECT account_id, salt, hash, iterations FROM passwords WHERE {column} = @k", ("k", key));
        // The row is a value tuple, so FirstOrDefault would give an empty tuple for no match;
        // checking the count gives a real null.
        return rows.Count == 0 ? null : rows[0];
    }
}
