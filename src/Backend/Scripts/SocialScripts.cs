using System.Text.Json.Nodes;

namespace Drag.Backend.Scripts;

/// <summary>
/// The social-network scripts, as a service with no social network answers them: no account is ever proven to
/// belong to a social account, so nobody has friends, and no other account's data is read or moved.
/// </summary>
public static class SocialScripts
{
    private const string NoSocialNetwork = "this service has no social network";

    public static Task<ScriptAnswer> GetUserData(ScriptContext c, ScriptParams p)
    {
        string user = p.String("User", 24, ScriptParams.AccountIdPattern());
        p.StringList("Keys", 20, 64, ScriptParams.TokenPattern());
        if (user != c.AccountId)
            return Task.FromResult(ScriptAnswer.Refused(NoSocialNetwork));
        return Task.FromResult(ScriptAnswer.Ok(new JsonObject { ["backendID"] = user, ["data"] = new JsonObject() }.ToJsonString()));
    }

    public static Task<ScriptAnswer> GetTarvelUserData(ScriptContext c, ScriptParams p)
    {
        string user = p.String("User", 24, ScriptParams.AccountIdPattern());
        if (user != c.AccountId)
            return Task.FromResult(ScriptAnswer.Refused(NoSocialNetwork));
        var record = new JsonObject
        {
            ["backendID"] = user, ["facebookID"] = "", ["soft"] = "", ["avatarId"] = "", ["bestTrophie"] = "", ["hard"] = "", ["lv"] = 0,
        };
        return Task.FromResult(ScriptAnswer.Ok(record.ToJsonString()));
    }

    public static Task<ScriptAnswer> OverrideFacebook(ScriptContext c, ScriptParams p)
    {
        p.String("BackendId", 24, ScriptParams.AccountIdPattern());
        if (p.Has("Keys"))
            p.StringList("Keys", 20, 64, ScriptParams.TokenPattern());
        return Task.FromResult(ScriptAnswer.Refused(NoSocialNetwork));
    }

    public static Task<ScriptAnswer> GetFacebookFriends(ScriptContext c, ScriptParams p) => Task.FromResult(NoFriends());

    public static Task<ScriptAnswer> GetFacebookFriendsUserData(ScriptContext c, ScriptParams p)
    {
        p.StringList("Users", 100, 24, ScriptParams.AccountIdPattern());
        return Task.FromResult(NoFriends());
    }

    private static ScriptAnswer NoFriends() =>
        ScriptAnswer.Ok(new JsonObject { ["userList"] = new JsonArray(), ["userWithoutDataList"] = new JsonArray() }.ToJsonString());
}
