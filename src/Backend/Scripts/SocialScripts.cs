using System.Text.Json.Nodes;
using Drag.Backend.Social;
using Drag.Backend.Storage;

namespace Drag.Backend.Scripts;

/// <summary>
/// The social-network scripts. Another account is reached only through a social token the service verifies
/// itself: the data read and the link moved are those of the account the token's user is linked to, never of an
/// id the client names (a named id must agree with it). Only public keys are read, and only the display name is
/// carried over. Friends are the test provider's: every other user, as far as they link a game account.
/// </summary>
public static class SocialScripts
{
    /// <summary>Keys another account's data may be read by.</summary>
    public static readonly IReadOnlySet<string> ReadableKeys = new HashSet<string>(StringComparer.Ordinal) { "DisplayName", "Power" };

    /// <summary>Keys an override may carry from the other account to the caller's.</summary>
    public static readonly IReadOnlySet<string> CarriedKeys = new HashSet<string>(StringComparer.Ordinal) { "DisplayName" };

    public const int MaxKeys = 20;

    /// <summary>"AccessToken", optional "User", "Keys": {"backendID", "data"} of the account the token's user is linked to.</summary>
    public static async Task<ScriptAnswer> GetUserData(ScriptContext c, ScriptParams p)
    {
        var keys = p.Has("Keys") ? p.StringList("Keys", MaxKeys, 64, ScriptParams.TokenPattern()) : [];
        var (other, refusal) = await LinkedAccount(c, p, "User");
        if (other == null)
            return refusal!;
        var data = new JsonObject();
        foreach (var key in keys.Where(ReadableKeys.Contains).Distinct())
        {
            if (key == "DisplayName")
                data[key] = other.DisplayName;
            else if (key == "Power")
            {
                var run = await c.Store.GetCurrentRunAsync(other.Id);
                c.Requests++;
                data[key] = run?.Power.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";
            }
        }
        return ScriptAnswer.Ok(new JsonObject { ["backendID"] = other.Id, ["data"] = data }.ToJsonString());
    }

    /// <summary>The sibling card game's record of the account the token's user is linked to; this service holds none of that game's data.</summary>
    public static async Task<ScriptAnswer> GetTarvelUserData(ScriptContext c, ScriptParams p)
    {
        var (other, refusal) = await LinkedAccount(c, p, "User");
        if (other == null)
            return refusal!;
        var record = new JsonObject
        {
            ["backendID"] = other.Id, ["facebookID"] = "", ["soft"] = "", ["avatarId"] = "", ["bestTrophie"] = "", ["hard"] = "", ["lv"] = 0,
        };
        return ScriptAnswer.Ok(record.ToJsonString());
    }

    /// <summary>
    /// Moves the token's social link to the caller's account in one transaction: from the account holding it
    /// (which must be "BackendId" when that is given), carrying the asked keys, and recorded. The caller's own
    /// other link goes too, unless "KeepOwnLink" (then the move is refused while there is one).
    /// </summary>
    public static async Task<ScriptAnswer> OverrideFacebook(ScriptContext c, ScriptParams p)
    {
        string? expected = p.Has("BackendId") ? p.String("BackendId", 24, ScriptParams.AccountIdPattern()) : null;
        var keys = p.Has("Keys") ? p.StringList("Keys", MaxKeys, 64, ScriptParams.TokenPattern()) : [];
        if (keys.FirstOrDefault(k => !CarriedKeys.Contains(k)) is { } refused)
            return ScriptAnswer.Invalid($"\"{refused}\" cannot be carried over");
        bool keepOwn = p.Has("KeepOwnLink") && p.Bool("KeepOwnLink");
        var who = c.State.Social.Verify(p.String("AccessToken", TestSocialToken.MaxLength), out string reason);
        if (who == null)
            return ScriptAnswer.Invalid(reason);
        var moved = await c.Store.MoveSocialLinkAsync(new SocialMove(c.AccountId, LinkEndpoints.SocialHash(who.Id), who.Id, who.Name,
            !keepOwn, expected, keys, c.Now));
        c.Requests++;
        return moved switch
        {
            MoveResult.Moved or MoveResult.AlreadyThisAccount => ScriptAnswer.Ok(new JsonObject { ["FacebookId"] = who.Id, ["FacebookName"] = who.Name }.ToJsonString()),
            MoveResult.AccountHasAnother => new ScriptAnswer(0, null, Api.ApiErrors.LinkedToThisAccount, "the account already has another social link"),
            _ => ScriptAnswer.Refused("the social account is not linked to the account named"),
        };
    }

    /// <summary>The account the verified token's user is linked to; a refusal when the token fails, nobody holds the link, or <paramref name="named"/> names another.</summary>
    private static async Task<(AccountRecord? Account, ScriptAnswer? Refusal)> LinkedAccount(ScriptContext c, ScriptParams p, string named)
    {
        string? user = p.Has(named) ? p.String(named, 24, ScriptParams.AccountIdPattern()) : null;
        var who = c.State.Social.Verify(p.String("AccessToken", TestSocialToken.MaxLength), out string reason);
        if (who == null)
            return (null, ScriptAnswer.Invalid(reason));
        var other = await c.Store.FindAccountByCredentialAsync(SqlStore.FacebookKind, LinkEndpoints.SocialHash(who.Id));
        c.Requests++;
        if (other == null)
            return (null, ScriptAnswer.NotFound("the social account is not linked to an account"));
        if (user != null && user != other.Id)
            return (null, ScriptAnswer.Refused("the social account is not linked to the account named"));
        return (other, null);
    }

    /// <summary>
    /// The caller's social friends who link a game account: {"userList": [{"backendID", "facebookID", "soft", "avatarId",
    /// "bestTrophie", "hard", "lv"}], "userWithoutDataList": []}. There is no sibling game, so every profile is empty and
    /// none is missing. A caller without a social link has no friends.
    /// </summary>
    public static async Task<ScriptAnswer> GetFacebookFriends(ScriptContext c, ScriptParams p)
    {
        var me = await c.Store.GetAccountAsync(c.AccountId);
        c.Requests++;
        var list = new JsonArray();
        if (me is { FacebookId.Length: > 0 })
        {
            foreach (var friend in await c.Store.ListSocialTestUsersAsync(me.FacebookId, TestSocialProvider.MaxFriends))
            {
                var account = await c.Store.FindAccountByCredentialAsync(SqlStore.FacebookKind, LinkEndpoints.SocialHash(friend.Id));
                c.Requests++;
                if (account != null)
                    list.Add(new JsonObject
                    {
                        ["backendID"] = account.Id, ["facebookID"] = friend.Id, ["soft"] = "", ["avatarId"] = "", ["bestTrophie"] = "", ["hard"] = "", ["lv"] = 0,
                    });
            }
        }
        return ScriptAnswer.Ok(new JsonObject { ["userList"] = list, ["userWithoutDataList"] = new JsonArray() }.ToJsonString());
    }

    /// <summary>No sibling game holds profiles: every id asked for is answered with none.</summary>
    public static Task<ScriptAnswer> GetFacebookFriendsUserData(ScriptContext c, ScriptParams p)
    {
        p.StringList("Users", 100, 24, ScriptParams.AccountIdPattern());
        return Task.FromResult(ScriptAnswer.Ok(new JsonObject { ["userList"] = new JsonArray(), ["userWithoutDataList"] = new JsonArray() }.ToJsonString()));
    }
}
