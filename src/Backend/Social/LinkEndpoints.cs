/*
 * Adds credentials to, and removes them from, the account that the request's session resolves to.
 * Link and Unlink both begin with Open, which either returns a refusal or hands over the caller,
 * the parameters and the parsed body, which they must then dispose. Link branches by kind: a
 * verified social token, a hashed device id or, for the one kind left over, a user name with a
 * password. The store decides conflicts, and Answer turns its LinkResult into a response.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Drag.Backend.Api;
using Drag.Backend.Scripts;
using Drag.Backend.Security;
using Drag.Backend.Storage;

namespace Drag.Backend.Social;

/// <summary>
/// POST /link/KIND and /unlink/KIND: credentials added to or removed from the session's own account, never
/// another. A social-network link needs a token the service verifies itself; device ids and a user name with a
/// password are the caller's own secrets. Kinds that need a provider this service does not have are refused.
/// </summary>
public sealed partial class LinkEndpoints(ServiceState state, SessionGate gate, BackendLog log)
{
    private static readonly HashSet<string> DeviceKinds = ["android-device", "ios-device"];
    /// <summary>
    /// Open refuses these by name as not offered, whereas a kind it does not know at all gets a
    /// 404.
    /// </summary>
    private static readonly HashSet<string> ProviderKinds = ["google", "game-center", "kongregate", "steam", "twitch"];

    [GeneratedRegex("^[A-Za-z0-9_-]{3,20}$")] public static partial Regex UserNamePattern();

    public const int MaxEmailLength = 254;

    public static string SocialHash(string socialId) => Secrets.Hash(SqlStore.FacebookKind, socialId);

    public async Task<IResult> Link(HttpContext http, string kind)
    {
        var (refusal, caller, p, doc) = await Open(http, kind);
        if (refusal != null)
            return refusal;
        // With no refusal, caller, p and doc are all set, which the ! marks below rely on. The
        // parameters are built from doc, so it is disposed only after the last read.
        using (doc)
        {
            try
            {
                if (kind == SqlStore.FacebookKind)
                {
                    var who = state.Social.Verify(p!.String("AccessToken", TestSocialToken.MaxLength), out string reason);
                    if (who == null)
                        return ApiErrors.Invalid(reason);
                    // The account id comes from the session and the social id from the verified
                    // token, so neither is an id the client merely named.
                    var linked = await state.Store.LinkCredentialAsync(caller!.AccountId, kind, SocialHash(who.Id), who.Id, who.Name);
                    // A repeated link of the same account gets the same successful answer but no
                    // second log line.
                    if (linked == LinkResult.Linked)
                        log.Info($"account {caller.AccountId} linked a social account");
                    return Answer(linked, new JsonObject { ["FacebookId"] = who.Id, ["FacebookName"] = who.Name });
                }
                if (DeviceKinds.Contains(kind))
                {
                    string id = p!.String("DeviceId", LoginEndpoints.MaxIdLength);
                    // The store receives only the hash of the device id; the two nulls stand where
                    // the social branch passes a plain id and a name.
                    return Answer(await state.Store.LinkCredentialAsync(caller!.AccountId, kind, Secrets.Hash(kind, id), null, null), new JsonObject());
                }
                // Open lets through only the social kind, the device kinds and "backend", so this
                // is "backend". The await keeps parameter errors thrown in LinkPassword inside
                // this try.
                return await LinkPassword(caller!, p!);
            }
            catch (ScriptParamException e)
            {
                return ApiErrors.Invalid(e.Message);
            }
        }
    }

    private async Task<IResult> LinkPassword(SessionGate.Caller caller, ScriptParams p)
    {
        string name = p.String("UserName", 20);
        if (!UserNamePattern().IsMatch(name))
            return ApiErrors.Invalid("\"UserName\" must be 3 to 20 letters, digits, '_' or '-'");
        // The address is optional: a missing Email and an empty one both end as a null emailKey,
        // and only a non-empty one has to pass IsEmail.
        string? email = p.Has("Email") ? p.String("Email", MaxEmailLength, allowEmpty: true) : null;
        if (email is { Length: > 0 } && !IsEmail(email))
            return ApiErrors.Invalid("\"Email\" is not an e-mail address");
        string password = p.String("Password", PasswordHash.MaxLength);
        if (password.Length < PasswordHash.MinLength)
            return ApiErrors.Invalid($"\"Password\" must be at least {PasswordHash.MinLength} characters long");
        string? emailKey = email is { Length: > 0 } ? EmailKey(email) : null;
        // The name goes in twice, as typed and in lower case, for example "Bob_1" and "bob_1"; the
        // password goes in only as the result of PasswordHash.Make.
        var linked = await state.Store.LinkPasswordAsync(caller.AccountId, name, name.ToLowerInvariant(), emailKey, PasswordHash.Make(password));
        // NameTaken must be caught here, because Answer's default arm would report it as a link to
        // another account.
        return linked == LinkResult.NameTaken
            ? ApiErrors.Error(400, ApiErrors.NameNotAvailable, "user name or e-mail not available")
            : Answer(linked, new JsonObject { ["UserName"] = name });
    }

    /// <summary>What the service keeps of an e-mail address: only the hash it is looked up by.</summary>
    public static string EmailKey(string email) => Secrets.Hash("email", email.Trim().ToLowerInvariant());

    private static bool IsEmail(string s) =>
        s.Length <= MaxEmailLength && s.IndexOf('@') is > 0 and var at && at < s.Length - 1 && !s.Any(c => char.IsWhiteSpace(c) || char.IsControl(c));

    public async Task<IResult> Unlink(HttpContext http, string kind)
    {
        var (refusal, caller, _, doc) = await Open(http, kind);
        if (refusal != null)
            return refusal;
        using (doc)
        {
            // Open also accepts "backend", so it is refused here: a user name and password can be
            // added but not removed.
            if (kind != SqlStore.FacebookKind && !DeviceKinds.Contains(kind))
                return ApiErrors.Invalid($"{kind} cannot be unlinked");
            if (!await state.Store.UnlinkCredentialAsync(caller!.AccountId, kind))
                return ApiErrors.Error(400, ApiErrors.NotLinked, $"the account has no {kind} link");
            if (kind == SqlStore.FacebookKind)
                log.Info($"account {caller.AccountId} unlinked its social account");
            return ApiErrors.Json(new JsonObject());
        }
    }

    /// <summary>
    /// Either Refusal is set and the rest is null, or Refusal is null and the rest is set. The kind
    /// is checked first, so an unsupported one costs neither a session lookup nor a body read.
    /// </summary>
    private async Task<(IResult? Refusal, SessionGate.Caller? Caller, ScriptParams? Params, System.Text.Json.JsonDocument? Doc)> Open(HttpContext http, string kind)
    {
        if (ProviderKinds.Contains(kind))
            return (ApiErrors.Invalid($"{kind} links are not offered by this service"), null, null, null);
        if (kind != SqlStore.FacebookKind && kind != "backend" && !DeviceKinds.Contains(kind))
            return (ApiErrors.Error(404, ApiErrors.InvalidParams, "no such link"), null, null, null);
        var (outcome, caller) = await gate.ResolveAsync(http.Request);
        if (outcome == SessionGate.Outcome.RateLimited)
            return (ApiErrors.TooMany(), null, null, null);
        if (caller == null)
            return (ApiErrors.NotLoggedIn(), null, null, null);
        var (doc, error) = await RequestReader.ReadObjectAsync(http.Request, state.Options.MaxBodyBytes);
        if (doc == null)
            return (RequestReader.Refusal(error), null, null, null);
        return (null, caller, RequestReader.Params(doc), doc);
    }

    /// <summary>
    /// AlreadyThisAccount counts as success, so a client may safely repeat a link request.
    /// </summary>
    private static IResult Answer(LinkResult result, JsonObject body) => result switch
    {
        LinkResult.Linked or LinkResult.AlreadyThisAccount => ApiErrors.Json(body),
        LinkResult.AccountHasAnother => ApiErrors.Error(400, ApiErrors.LinkedToThisAccount, "the account already has a link of this kind"),
        _ => ApiErrors.Error(400, ApiErrors.LinkedToAnotherAccount, "linked to another account"),
    };
}
