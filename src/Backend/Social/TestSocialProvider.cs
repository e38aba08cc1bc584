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
/// like any provider's. It answers a user's public profile (id and name) to a holder of a valid token. It has
/// no friends, requests or posts.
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
    public async Task<IResult> User(HttpContext http)
    {
        return await RequestReader.HandleAsync(http.Request, state.Options.MaxBodyBytes, async p =>
        {
            string token = p.String("AccessToken", TestSocialToken.MaxLength);
            string id = p.String("UserId", 20, TestSocialToken.UserIdPattern());
            if (state.Social.Verify(token, out string reason) == null)
                return ApiErrors.Error(401, ApiErrors.NotAuthenticated, reason);
            var user = await state.Store.GetSocialTestUserAsync(id);
            return user == null
                ? ApiErrors.Error(404, ApiErrors.AccountNotFound, "no such user")
                : ApiErrors.Json(new JsonObject { ["UserId"] = user.Id, ["Name"] = user.Name });
        });
    }

    /// <summary>Fifteen digits, the first not 0, as the social network's ids are.</summary>
    private static string NewUserId() =>
        RandomNumberGenerator.GetInt32(1, 10).ToString(System.Globalization.CultureInfo.InvariantCulture)
        + string.Concat(Enumerable.Range(0, 14).Select(_ => (char)('0' + RandomNumberGenerator.GetInt32(10))));
}
