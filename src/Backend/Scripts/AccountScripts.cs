using System.Text.Json.Nodes;

namespace Drag.Backend.Scripts;

/// <summary>Session and social-data scripts of the caller's own account.</summary>
public static class AccountScripts
{
    public const int MaxNameLength = 64;

    /// <summary>Makes the calling session the account's current one; it completes every log-in.</summary>
    public static async Task<ScriptAnswer> SetSessionTicket(ScriptContext c, ScriptParams p)
    {
        await c.Store.RegisterSessionAsync(c.AccountId, c.TicketHash);
        c.Requests++;
        return ScriptAnswer.Ok();
    }

    /// <summary>Success while the calling session is still the account's current one.</summary>
    public static async Task<ScriptAnswer> CheckSessionTicket(ScriptContext c, ScriptParams p)
    {
        c.Requests++;
        return await c.Store.RegisteredSessionAsync(c.AccountId) == c.TicketHash ? ScriptAnswer.Ok() : ScriptAnswer.WrongTicket();
    }

    /// <summary>
    /// Stores the social-network id and name the player gives. An account with a verified social link keeps the
    /// linked id (another is refused); without one they stay unchecked: the id is a plain token and the name plain
    /// text, and both are shown only as text.
    /// </summary>
    public static async Task<ScriptAnswer> UpdateFacebookData(ScriptContext c, ScriptParams p)
    {
        string id = p.String("FacebookId", 64, ScriptParams.TokenPattern());
        string name = p.Text("FacebookName", MaxNameLength);
        if (await c.Store.HasCredentialAsync(c.AccountId, Storage.SqlStore.FacebookKind)
            && (await c.Store.GetAccountAsync(c.AccountId))?.FacebookId != id)
            return ScriptAnswer.Refused("the account is linked to another social account");
        await c.Store.SetFacebookDataAsync(c.AccountId, id, name);
        c.Requests++;
        return ScriptAnswer.Ok();
    }

    public static async Task<ScriptAnswer> GetFacebookData(ScriptContext c, ScriptParams p)
    {
        var account = await c.Store.GetAccountAsync(c.AccountId);
        c.Requests++;
        if (account == null)
            return ScriptAnswer.NotFound("user not found");
        if (account.FacebookId.Length == 0)
            return ScriptAnswer.Ok();
        return ScriptAnswer.Ok(new JsonObject { ["FacebookId"] = account.FacebookId, ["FullName"] = account.FacebookName }.ToJsonString());
    }
}
