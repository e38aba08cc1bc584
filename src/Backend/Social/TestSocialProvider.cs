using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Drag.Backend.Api;
using Drag.Backend.Scripts;
using Drag.Backend.Security;
using Drag.Backend.Storage;

namespace Drag.Backend.Social;

/// <summary>
/// The test social network, standing where a real one would: its users sign in with a name and a password (a
/// name not used yet makes a new user) and get a signed access token for one title, which the service checks
/// like any provider's. It answers a user's public profile (id and name) to a holder of a valid token. Every
/// user of one service is a friend of every other: a user sees the others as friends and sends them requests (gifts
/// asked for or given), which wait for the recipient until deleted. It has no posts.
/// </summary>
public sealed class TestSocialProvider(ServiceState state, ECDsa key)
{
    private readonly SessionRateLimiter limiter = new(state.Options.LoginsPerSecond, state.Options.LoginBurst, state.Clock);

    /// <summary>POST /social-test/sign-in {"UserName", "Password", "TitleId"}: {"AccessToken", "UserId", "Name", "ExpiresIn"}.</summary>
    public async Task<IResult> SignIn(HttpContext http)
    {
        if (!limiter.TryTake(http.Connection.RemoteIpAddress?.ToString() ?? ""))
            return ApiErrors.TooMany();
        return await RequestReader.HandleAsync(http.Request, state.Options.MaxBodyBytes, async p =>
        {
            string name = p.String("UserName", TestSocialToken.MaxNameLength);
            string password = p.String("Password", PasswordHash.MaxLength);
            string title = p.String("TitleId", 64, ScriptParams.TokenPattern());
            if (!TestSocialToken.IsPlainName(name))
                return ApiErrors.Invalid("the name must be 1 to 25 plain characters");
            if (password.Length < PasswordHash.MinLength)
                return ApiErrors.Invalid($"the password must be at least {PasswordHash.MinLength} characters long");
            string nameKey = name.ToLowerInvariant();
            var user = await state.Store.FindSocialTestUserAsync(nameKey);
            if (user == null)
            {
                var made = new SocialTestUser(NewUserId(), name, PasswordHash.Make(password), state.Now);
                if (await state.Store.AddSocialTestUserAsync(made, nameKey))
                    user = made;
                else if ((user = await state.Store.FindSocialTestUserAsync(nameKey)) == null)
                    return ApiErrors.Error(409, ApiErrors.InternalError, "the user could not be made; try again");
            }
            if (!PasswordHash.Matches(password, user.Password))
                return ApiErrors.Error(401, ApiErrors.NotAuthenticated, "the name or password is wrong");
            long now = state.Now;
            long lifetime = (long)state.Options.SocialTokenLifetime.TotalSeconds;
            string token = TestSocialToken.Sign(key, new SocialIdentity(user.Id, user.Name), title, now, now + lifetime);
            return ApiErrors.Json(new JsonObject { ["AccessToken"] = token, ["UserId"] = user.Id, ["Name"] = user.Name, ["ExpiresIn"] = lifetime });
        });
    }

    /// <summary>POST /social-test/user {"AccessToken", "UserId"}: {"UserId", "Name"} of that user.</summary>
    public Task<IResult> User(HttpContext http) => WithUser(http, async (_, p) =>
    {
        string id = p.String("UserId", 20, TestSocialToken.UserIdPattern());
        var user = await state.Store.GetSocialTestUserAsync(id);
        return user == null
            ? ApiErrors.Error(404, ApiErrors.AccountNotFound, "no such user")
            : ApiErrors.Json(new JsonObject { ["UserId"] = user.Id, ["Name"] = user.Name });
    });

    /// <summary>Most friends one answer lists, and most requests one answer holds.</summary>
    public const int MaxFriends = 100;
    public const int MaxRequests = 100;
    /// <summary>What a request may say: ask for or send fuel, a power boost or a key code.</summary>
    public static readonly string[] RequestKinds = ["SEND|FUEL", "SEND|PB", "SEND|KC", "ASK|FUEL", "ASK|PB", "ASK|KC"];

    /// <summary>POST /social-test/friends {"AccessToken"}: {"Friends": [{"UserId", "Name"}]}, the other users by name, at most <see cref="MaxFriends"/>.</summary>
    public Task<IResult> Friends(HttpContext http) => WithUser(http, async (who, _) =>
    {
        var friends = new JsonArray();
        foreach (var user in await state.Store.ListSocialTestUsersAsync(who.Id, MaxFriends))
            friends.Add(new JsonObject { ["UserId"] = user.Id, ["Name"] = user.Name });
        return ApiErrors.Json(new JsonObject { ["Friends"] = friends });
    });

    /// <summary>
    /// POST /social-test/requests/send {"AccessToken", "To": [ids], "Data"}: {"To": [ids]}, the friends the request now
    /// waits for (one of a kind from one sender at a time); ids that are no user are left out.
    /// </summary>
    public Task<IResult> SendRequest(HttpContext http) => WithUser(http, async (who, p) =>
    {
        var to = p.StringList("To", MaxFriends, 20, TestSocialToken.UserIdPattern());
        string data = p.String("Data", 16);
        if (!RequestKinds.Contains(data))
            throw new ScriptParamException("Data is not a request kind");
        var sent = new JsonArray();
        foreach (var id in to.Distinct())
        {
            if (id == who.Id || await state.Store.GetSocialTestUserAsync(id) == null)
                continue;
            await state.Store.AddSocialTestRequestAsync(new SocialTestRequest(NewUserId(), who.Id, id, data, state.Now));
            sent.Add(id);
        }
        return ApiErrors.Json(new JsonObject { ["To"] = sent });
    });

    /// <summary>POST /social-test/requests {"AccessToken"}: {"Requests": [{"RequestId", "From", "FromName", "Data"}]}, oldest first.</summary>
    public Task<IResult> Requests(HttpContext http) => WithUser(http, async (who, _) =>
    {
        var list = new JsonArray();
        foreach (var r in await state.Store.ListSocialTestRequestsAsync(who.Id, MaxRequests))
        {
            var from = await state.Store.GetSocialTestUserAsync(r.FromId);
            list.Add(new JsonObject { ["RequestId"] = r.Id, ["From"] = r.FromId, ["FromName"] = from?.Name ?? "", ["Data"] = r.Data });
        }
        return ApiErrors.Json(new JsonObject { ["Requests"] = list });
    });

    /// <summary>POST /social-test/requests/delete {"AccessToken", "RequestId"}: {"Deleted"}; only the recipient deletes a request.</summary>
    public Task<IResult> DeleteRequest(HttpContext http) => WithUser(http, async (who, p) =>
    {
        string id = p.String("RequestId", 20, TestSocialToken.UserIdPattern());
        return ApiErrors.Json(new JsonObject { ["Deleted"] = await state.Store.DeleteSocialTestRequestAsync(id, who.Id) });
    });

    // Reads the body, checks its token and answers for the token's user.
    private Task<IResult> WithUser(HttpContext http, Func<SocialIdentity, ScriptParams, Task<IResult>> answer) =>
        RequestReader.HandleAsync(http.Request, state.Options.MaxBodyBytes, async p =>
        {
            string token = p.String("AccessToken", TestSocialToken.MaxLength);
            if (state.Social.Verify(token, out string reason) is not { } who)
                return ApiErrors.Error(401, ApiErrors.NotAuthenticated, reason);
            return await answer(who, p);
        });

    /// <summary>Fifteen digits, the first not 0, as the social network's ids are.</summary>
    private static string NewUserId() =>
        RandomNumberGenerator.GetInt32(1, 10).ToString(System.Globalization.CultureInfo.InvariantCulture)
        + string.Concat(Enumerable.Range(0, 14).Select(_ => (char)('0' + RandomNumberGenerator.GetInt32(10))));
}
