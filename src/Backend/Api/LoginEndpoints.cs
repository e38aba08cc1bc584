using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Drag.Backend.Scripts;
using Drag.Backend.Security;
using Drag.Backend.Storage;

namespace Drag.Backend.Api;

/// <summary>
/// POST /login/KIND. Custom ids and device ids log in (and, with "CreateAccount", make an account); they are
/// kept only as hashes. A social-network token logs in to the account it was linked to once the service has
/// verified it; a user name or e-mail with its password to the account that linked them. The other platform
/// kinds need providers this service does not have.
/// </summary>
public sealed class LoginEndpoints(ServiceState state, SessionGate gate, BackendLog log)
{
    private readonly SessionRateLimiter limiter = new(state.Options.LoginsPerSecond, state.Options.LoginBurst, state.Clock);

    /// <summary>Kinds that log in by one secret id, with the request member holding it.</summary>
    private static readonly IReadOnlyDictionary<string, string> IdKinds = new Dictionary<string, string>
    {
        ["custom-id"] = "CustomId",
        ["android-device"] = "DeviceId",
        ["ios-device"] = "DeviceId",
    };

    private static readonly HashSet<string> ProviderKinds = ["google", "game-center", "kongregate", "steam", "twitch"];

    public const int MaxIdLength = 100;

    public async Task<IResult> Login(HttpContext http, string kind)
    {
        string address = http.Connection.RemoteIpAddress?.ToString() ?? "";
        if (!limiter.TryTake(address))
            return ApiErrors.TooMany();
        if (ProviderKinds.Contains(kind))
            return ApiErrors.Invalid($"{kind} sign-in is not offered by this service");
        return await RequestReader.HandleAsync(http.Request, state.Options.MaxBodyBytes, async p =>
        {
            bool info = !p.Has("InfoRequest") || p.Bool("InfoRequest");
            if (kind is "email" or "backend")
                return await PasswordLogin(kind, p, info);
            if (kind == Storage.SqlStore.FacebookKind)
            {
                var who = state.Social.Verify(p.String("AccessToken", Social.TestSocialToken.MaxLength), out string reason);
                if (who == null)
                    return ApiErrors.Invalid(reason);
                var linked = await state.Store.FindAccountByCredentialAsync(kind, Social.LinkEndpoints.SocialHash(who.Id));
                return linked == null
                    ? ApiErrors.Error(400, ApiErrors.AccountNotFound, "account not found")
                    : await Answer(new LoginOutcome(linked, false), null, info);
            }
            if (!IdKinds.TryGetValue(kind, out var member))
                return ApiErrors.Error(404, ApiErrors.InvalidParams, "no such log-in");
            string id = p.String(member, MaxIdLength);
            bool create = p.Has("CreateAccount") && p.Bool("CreateAccount");
            var outcome = await state.Store.LoginAsync(kind, Secrets.Hash(kind, id), create, state.Now);
            if (outcome == null)
                return ApiErrors.Error(400, ApiErrors.AccountNotFound, "account not found");
            if (outcome.NewlyCreated)
                log.Info($"account {outcome.Account.Id} created ({kind})");
            return await Answer(outcome, kind == "custom-id" ? id : null, info);
        });
    }

    private async Task<IResult> Answer(LoginOutcome outcome, string? customId, bool info)
    {
        string ticket = await gate.IssueAsync(outcome.Account.Id);
        var answer = new JsonObject
        {
            ["SessionTicket"] = ticket,
            ["BackendId"] = outcome.Account.Id,
            ["NewlyCreated"] = outcome.NewlyCreated,
        };
        if (info)
            answer["AccountInfo"] = AccountInfo(outcome.Account, customId);
        return ApiErrors.Json(answer);
    }

    /// <summary>A user name or e-mail with its password; a name that is unknown and a wrong password answer alike.</summary>
    private async Task<IResult> PasswordLogin(string kind, ScriptParams p, bool info)
    {
        string password = p.String("Password", PasswordHash.MaxLength);
        var found = kind == "email"
            ? await state.Store.FindPasswordAsync("email_key", Social.LinkEndpoints.EmailKey(p.String("Email", Social.LinkEndpoints.MaxEmailLength)))
            : await state.Store.FindPasswordAsync("user_name_key", p.String("UserName", 20).ToLowerInvariant());
        var account = found is { } f && PasswordHash.Matches(password, f.Password) ? await state.Store.GetAccountAsync(f.AccountId) : null;
        return account == null
            ? ApiErrors.Error(400, ApiErrors.WrongNameOrPassword, "the name or password is wrong")
            : await Answer(new LoginOutcome(account, false), null, info);
    }

    /// <summary>The account as a log-in answer shows it; the custom id only echoes the one the caller just sent.</summary>
    public static JsonObject AccountInfo(AccountRecord a, string? customId)
    {
        var info = new JsonObject { ["BackendId"] = a.Id, ["UserName"] = a.UserName, ["DisplayName"] = a.DisplayName };
        if (customId != null)
            info["CustomId"] = customId;
        if (a.FacebookId.Length > 0)
        {
            info["FacebookId"] = a.FacebookId;
            info["FacebookName"] = a.FacebookName;
        }
        return info;
    }
}
