using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Drag.Backend.Scripts;
using Drag.Backend.Security;
using Drag.Backend.Storage;

namespace Drag.Backend.Api;

/// <summary>
/// POST /login/KIND. Custom ids and device ids log in (and, with "CreateAccount", make an account); they are
/// kept only as hashes. The social and platform kinds need providers this service does not have.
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

    private static readonly HashSet<string> ProviderKinds = ["facebook", "google", "game-center", "kongregate", "steam", "twitch"];

    public const int MaxIdLength = 100;

    public async Task<IResult> Login(HttpContext http, string kind)
    {
        string address = http.Connection.RemoteIpAddress?.ToString() ?? "";
        if (!limiter.TryTake(address))
            return ApiErrors.TooMany();
        if (ProviderKinds.Contains(kind))
            return ApiErrors.Invalid($"{kind} sign-in is not offered by this service");
        var (doc, error) = await RequestReader.ReadObjectAsync(http.Request, state.Options.MaxBodyBytes);
        if (doc == null)
            return error.Contains("larger", StringComparison.Ordinal) ? ApiErrors.Error(413, ApiErrors.RequestTooLarge, error) : ApiErrors.Invalid(error);
        using (doc)
        {
            var p = RequestReader.Params(doc);
            try
            {
                if (kind is "email" or "backend")
                {
                    // Accounts get a name and password only by linking one, which this service does not offer yet.
                    p.String(kind == "email" ? "Email" : "UserName", 254);
                    p.String("Password", 200);
                    return ApiErrors.Error(400, ApiErrors.AccountNotFound, "account not found");
                }
                if (!IdKinds.TryGetValue(kind, out var member))
                    return ApiErrors.Error(404, ApiErrors.InvalidParams, "no such log-in");
                string id = p.String(member, MaxIdLength);
                bool create = p.Has("CreateAccount") && p.Bool("CreateAccount");
                bool info = !p.Has("InfoRequest") || p.Bool("InfoRequest");
                var outcome = await state.Store.LoginAsync(kind, Secrets.Hash(kind, id), create, state.Now);
                if (outcome == null)
                    return ApiErrors.Error(400, ApiErrors.AccountNotFound, "account not found");
                if (outcome.NewlyCreated)
                    log.Info($"account {outcome.Account.Id} created ({kind})");
                string ticket = await gate.IssueAsync(outcome.Account.Id);
                var answer = new JsonObject
                {
                    ["SessionTicket"] = ticket,
                    ["BackendId"] = outcome.Account.Id,
                    ["NewlyCreated"] = outcome.NewlyCreated,
                };
                if (info)
                    answer["AccountInfo"] = AccountInfo(outcome.Account, kind == "custom-id" ? id : null);
                return ApiErrors.Json(answer);
            }
            catch (ScriptParamException e)
            {
                return ApiErrors.Invalid(e.Message);
            }
        }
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
