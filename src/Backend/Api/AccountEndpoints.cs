/*
 * Answers the account requests of a logged-in player, plus two that need no session: the server
 * time and the recovery e-mail refusal. The session-bound handlers first call Caller, which turns
 * the gate's outcome into either a ready refusal or the caller, and return a refusal before doing
 * anything else. Handlers that take a body then read it through RequestReader under the configured
 * size limit. Account data lives in the store, so the class keeps no state of its own between
 * requests.
 */
using System.Text.Json.Nodes;
using Drag.Backend.Scripts;

namespace Drag.Backend.Api;

/// <summary>The account's own details: info, display name, title data, inventory; the server clock; currency stays the service's.</summary>
public sealed class AccountEndpoints(ServiceState state, SessionGate gate)
{
    public const int MaxDisplayNameLength = 25;

    /// <summary>
    /// Handlers must test Refusal first: Caller is null whenever it is set, and their caller!
    /// relies on that order.
    /// </summary>
    private async Task<(IResult? Refusal, SessionGate.Caller? Caller)> Caller(HttpContext http)
    {
        var (outcome, caller) = await gate.ResolveAsync(http.Request);
        return outcome switch
        {
            SessionGate.Outcome.RateLimited => (ApiErrors.TooMany(), null),
            SessionGate.Outcome.NoSession => (ApiErrors.NotLoggedIn(), null),
            _ => (null, caller),
        };
    }

    public async Task<IResult> GetAccount(HttpContext http)
    {
        var (refusal, caller) = await Caller(http);
        if (refusal != null)
            return refusal;
        var a = await state.Store.GetAccountAsync(caller!.AccountId);
        // A session can resolve while the store has no account for its id, so this case gets its
        // own error.
        if (a == null)
            return ApiErrors.Error(400, ApiErrors.AccountNotFound, "account not found");
        var info = new JsonObject
        {
            ["BackendId"] = a.Id,
            ["UserName"] = a.UserName,
            ["DisplayName"] = a.DisplayName,
            ["CustomIdLinked"] = await state.Store.HasCredentialAsync(a.Id, "custom-id"),
            ["AndroidDeviceLinked"] = await state.Store.HasCredentialAsync(a.Id, "android-device"),
            ["IosDeviceLinked"] = await state.Store.HasCredentialAsync(a.Id, "ios-device"),
        };
        // The Facebook fields are left out altogether when no id is stored, so a client has to
        // test for their presence.
        if (a.FacebookId.Length > 0)
        {
            info["FacebookId"] = a.FacebookId;
            info["FacebookName"] = a.FacebookName;
        }
        return ApiErrors.Json(info);
    }

    public async Task<IResult> SetDisplayName(HttpContext http)
    {
        var (refusal, caller) = await Caller(http);
        if (refusal != null)
            return refusal;
        return await RequestReader.HandleAsync(http.Request, state.Options.MaxBodyBytes, async p =>
        {
            // The length limit goes to Text before trimming, and the empty check comes after it,
            // so a name made only of spaces is refused.
            string name = p.Text("DisplayName", MaxDisplayNameLength).Trim();
            if (name.Length == 0)
                return ApiErrors.Invalid("\"DisplayName\" must not be empty");
            // The store gets the name as shown and a lower-case form: " Ace " is passed as "Ace"
            // and "ace". The invariant culture keeps that form the same whatever the server's
            // locale. A false result is reported as a taken name.
            if (!await state.Store.SetDisplayNameAsync(caller!.AccountId, name, name.ToLowerInvariant()))
                return ApiErrors.Error(400, ApiErrors.NameNotAvailable, "name not available");
            return ApiErrors.Json(new JsonObject { ["DisplayName"] = name });
        });
    }

    /// <summary>The title's data for the asked keys: this service keeps none.</summary>
    public async Task<IResult> TitleData(HttpContext http)
    {
        var (refusal, _) = await Caller(http);
        if (refusal != null)
            return refusal;
        return await RequestReader.HandleAsync(http.Request, state.Options.MaxBodyBytes, p =>
        {
            // The keys are read under their limits but the result is dropped, as the answer is the
            // same empty object whichever keys are asked for.
            p.StringList("Keys", 50, 64, ScriptParams.TokenPattern());
            return Task.FromResult(ApiErrors.Json(new JsonObject { ["Data"] = new JsonObject() }));
        });
    }

    /// <summary>
    /// Items and VirtualCurrency are sent empty rather than left out, so the reply keeps its shape.
    /// </summary>
    public async Task<IResult> Inventory(HttpContext http)
    {
        var (refusal, _) = await Caller(http);
        return refusal ?? ApiErrors.Json(new JsonObject { ["Items"] = new JsonArray(), ["VirtualCurrency"] = new JsonObject() });
    }

    /// <summary>Players' currency is the game's and the service's business, never the client's to set.</summary>
    public async Task<IResult> ChangeCurrency(HttpContext http)
    {
        var (refusal, _) = await Caller(http);
        return refusal ?? ApiErrors.Error(403, ApiErrors.NotAllowed, "currency is changed by the service only");
    }

    /// <summary>
    /// The "o" format of a UTC time keeps seven decimals of a second and ends in Z, so clients can
    /// parse it without guessing a zone.
    /// </summary>
    public IResult Time() => ApiErrors.Json(new JsonObject { ["Time"] = state.Clock.GetUtcNow().UtcDateTime.ToString("o") });

    public static IResult RecoveryEmail() => ApiErrors.Invalid("this service sends no e-mail");
}
