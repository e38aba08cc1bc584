/*
 * Logs the player in through one of several account providers and runs a few related service
 * calls: script revisions, session ticket scripts and password recovery. A list of credentials is
 * walked by TryEntry, Login picks the provider method from the runtime type of each entry, and the
 * provider methods other than the Twitch one hand Member a kind, the values that must be present
 * and a request builder. Member sends the request and passes a good answer to SetUserData, whose
 * outcome decides between success and failure. Results reach the caller only through the optional
 * callbacks.
 */
using System.Text.Json.Nodes;
using Drag.Platform.Backend;

namespace Orvex.BackendPlugin;

public static partial class BackendAuthentication
{
    /// <summary>
    /// Reported only for a null list; an empty list passes that check and ends in
    /// NonCustomDataSucceeded instead.
    /// </summary>
    public const string LoginPriorityNotSet = "Login priority not set";
    public const string NonCustomDataSucceeded = "Non custom data succeeded";
    public const string TwitchNotSupported = "Twitch log-in comes with a later version of the client";

    /// <summary>Tries each entry in order until one logs in; onSuccess gets the kind that did.</summary>
    public static void LoginWithCustomData(List<LoginData>? list, AccountTypeResult? onSuccess, Error? onFail)
    {
        Log("LoginWithCustomData");
        // A refusal here ends the call before any entry is tried. The message is empty, so the
        // error kind alone carries the reason.
        var gate = Gate();
        if (gate != ErrorType.None)
        {
            onFail?.Invoke(gate, "");
            return;
        }
        if (list == null)
        {
            onFail?.Invoke(ErrorType.Other, LoginPriorityNotSet);
            return;
        }
        // With three entries of which the first two fail, TryEntry runs with i = 0, 1 and 2, and
        // onSuccess gets the kind of the third.
        TryEntry(list, 0, onSuccess, onFail);
    }

    /// <summary>
    /// Walks the list by calling itself from the failure callback rather than in a loop, because a
    /// log-in is answered through callbacks: the next entry starts only once the one before it has
    /// failed. The list is not copied, so it must stay unchanged until a callback has run.
    /// </summary>
    private static void TryEntry(List<LoginData> list, int i, AccountTypeResult? onSuccess, Error? onFail)
    {
        // Reached after the last entry has failed, or at once for an empty list. The errors of the
        // single entries go to the log only; the caller gets this one general failure.
        if (i >= list.Count)
        {
            onFail?.Invoke(ErrorType.Other, NonCustomDataSucceeded);
            return;
        }
        var entry = list[i];
        // The account type handed to the success callback is ignored, since Member reports
        // CustomID for every provider; the entry itself tells which kind logged in.
        Login(entry, (type, _) => onSuccess?.Invoke(entry.Type()), (type, kind, msg, _) =>
        {
            Log("LoginWithCustomData fail - " + entry.Type() + ", " + kind + (msg.Length > 0 ? ", " + msg : ""));
            // Any failure moves on to the next entry, including InvalidParams for an empty
            // credential, which is reported without a request being sent.
            TryEntry(list, i + 1, onSuccess, onFail);
        }, null);
    }

    /// <summary>
    /// Logs in with one entry. A failure reports <see cref="ErrorType.Backend"/> with the message, except that an
    /// account the service does not know reports <see cref="ErrorType.NoAccountSaved"/>, so a caller can tell
    /// "no such account" from a failure worth trying again.
    /// </summary>
    public static void LoginWithCustomData(LoginData loginData, EmptyResult? onSuccess, Error? onFail)
    {
        Log("LoginWithCustomData, loginType - " + loginData.Type());
        var gate = Gate();
        if (gate != ErrorType.None)
        {
            onFail?.Invoke(gate, "");
            return;
        }
        // Kinds other than NoAccountSaved are folded into Backend. An entry with an empty
        // password, for example, fails in Member as InvalidParams with an empty message and
        // reaches the caller as Backend with that same empty message.
        Login(loginData, (_, _) => onSuccess?.Invoke(),
            (_, kind, msg, _) => onFail?.Invoke(kind == ErrorType.NoAccountSaved ? ErrorType.NoAccountSaved : ErrorType.Backend, msg), null);
    }

    /// <summary>
    /// Unpacks the credentials by the runtime type of the entry. Success and failure come back
    /// through the callbacks of the provider method, with context passed along.
    /// </summary>
    private static void Login(LoginData data, AuthenticationSuccess onSuccess, AuthenticationFail onFail, object? context)
    {
        switch (data)
        {
            case AndroidDeviceLoginData d: LoginWithAndroidDeviceID(d.deviceID, onSuccess, onFail, context); break;
            case CustomIDLoginData d: LoginWithCustomID(d.customID, onSuccess, onFail, context); break;
            case EmailAddressLoginData d: LoginWithEmailAddress(d.email, d.password, onSuccess, onFail, context); break;
            case FacebookLoginData d: LoginWithFacebook(d.accessToken, onSuccess, onFail, context); break;
            case GameCenterLoginData d: LoginWithGameCenter(d.playerID, onSuccess, onFail, context); break;
            case GoogleAccountLoginData d: LoginWithGoogleAccount(d.accessToken, onSuccess, onFail, context); break;
            case IOSDeviceLoginData d: LoginWithIOSDeviceID(d.deviceID, onSuccess, onFail, context); break;
            case KongregateLoginData d: LoginWithKongregate(d.kongregateID, d.authTicket, onSuccess, onFail, context); break;
            case BackendLoginData d: LoginWithBackend(d.userName, d.password, onSuccess, onFail, context); break;
            case SteamLoginData d: LoginWithSteam(d.steamTicket, onSuccess, onFail, context); break;
            // Any type without a case above lands here, so a new kind of LoginData needs its own
            // case or its log-in will fail with TwitchNotSupported.
            default: LoginWithTwitch(onSuccess, onFail, context); break;
        }
    }

    /// <summary>
    /// CreateAccount is sent as false, here and in the other device, id and token log-ins, asking
    /// the service to log in to an existing account and not to make one for an unknown id.
    /// </summary>
    public static void LoginWithAndroidDeviceID(string deviceID, AuthenticationSuccess? onSuccess, AuthenticationFail? onFail, object? context) =>
        Member(nameof(LoginWithAndroidDeviceID), AccountType.AndroidDeviceID, "android-device", [deviceID],
            () => new JsonObject { ["DeviceId"] = deviceID, ["CreateAccount"] = false }, onSuccess, onFail, context);

    public static void LoginWithCustomID(string customID, AuthenticationSuccess? onSuccess, AuthenticationFail? onFail, object? context) =>
        Member(nameof(LoginWithCustomID), AccountType.CustomID, "custom-id", [customID],
            () => new JsonObject { ["CustomId"] = customID, ["CreateAccount"] = false }, onSuccess, onFail, context);

    /// <summary>
    /// Email and password must both be non-empty. The body carries no CreateAccount entry, as in
    /// LoginWithBackend, the other log-in with a password.
    /// </summary>
    public static void LoginWithEmailAddress(string email, string password, AuthenticationSuccess? onSuccess, AuthenticationFail? onFail, object? context) =>
        Member(nameof(LoginWithEmailAddress), AccountType.EmailAddress, "email", [email, password],
            () => new JsonObject { ["Email"] = email, ["Password"] = password }, onSuccess, onFail, context);

    public static void LoginWithFacebook(string accessToken, AuthenticationSuccess? onSuccess, AuthenticationFail? onFail, object? context) =>
        Member(nameof(LoginWithFacebook), AccountType.Facebook, "facebook", [accessToken],
            () => new JsonObject { ["AccessToken"] = accessToken, ["CreateAccount"] = false }, onSuccess, onFail, context);

    public static void LoginWithGameCenter(string playerID, AuthenticationSuccess? onSuccess, AuthenticationFail? onFail, object? context) =>
        Member(nameof(LoginWithGameCenter), AccountType.GameCenter, "game-center", [playerID],
            () => new JsonObject { ["PlayerId"] = playerID, ["CreateAccount"] = false }, onSuccess, onFail, context);

    /// <summary>
    /// The accessToken argument travels as ServerAuthCode, whereas LoginWithFacebook sends its
    /// token as AccessToken.
    /// </summary>
    public static void LoginWithGoogleAccount(string accessToken, AuthenticationSuccess? onSuccess, AuthenticationFail? onFail, object? context) =>
        Member(nameof(LoginWithGoogleAccount), AccountType.GoogleAccount, "google", [accessToken],
            () => new JsonObject { ["ServerAuthCode"] = accessToken, ["CreateAccount"] = false }, onSuccess, onFail, context);

    public static void LoginWithIOSDeviceID(string deviceID, AuthenticationSuccess? onSuccess, AuthenticationFail? onFail, object? context) =>
        Member(nameof(LoginWithIOSDeviceID), AccountType.IOSDeviceID, "ios-device", [deviceID],
            () => new JsonObject { ["DeviceId"] = deviceID, ["CreateAccount"] = false }, onSuccess, onFail, context);

    public static void LoginWithKongregate(string kongregateID, string authTicket, AuthenticationSuccess? onSuccess, AuthenticationFail? onFail, object? context) =>
        Member(nameof(LoginWithKongregate), AccountType.Kongregate, "kongregate", [kongregateID, authTicket],
            () => new JsonObject { ["KongregateId"] = kongregateID, ["AuthTicket"] = authTicket, ["CreateAccount"] = false }, onSuccess, onFail, context);

    public static void LoginWithBackend(string userName, string password, AuthenticationSuccess? onSuccess, AuthenticationFail? onFail, object? context) =>
        Member(nameof(LoginWithBackend), AccountType.Backend, "backend", [userName, password],
            () => new JsonObject { ["UserName"] = userName, ["Password"] = password }, onSuccess, onFail, context);

    public static void LoginWithSteam(string steamTicket, AuthenticationSuccess? onSuccess, AuthenticationFail? onFail, object? context) =>
        Member(nameof(LoginWithSteam), AccountType.Steam, "steam", [steamTicket],
            () => new JsonObject { ["SteamTicket"] = steamTicket, ["CreateAccount"] = false }, onSuccess, onFail, context);

    /// <summary>
    /// Fails at once, before returning and without contacting the service, so a list that holds
    /// such an entry simply goes on to the next one. Unlike Member, it reports its own account
    /// type.
    /// </summary>
    public static void LoginWithTwitch(AuthenticationSuccess? onSuccess, AuthenticationFail? onFail, object? context)
    {
        Log(nameof(LoginWithTwitch));
        onFail?.Invoke(AccountType.Twitch, ErrorType.Other, TwitchNotSupported, context);
    }

    /// <summary>
    /// One provider log-in. As the family has always done, the kind reported to the callbacks is
    /// <see cref="AccountType.CustomID"/> whichever member ran; the credentials are never logged.
    /// </summary>
    private static void Member(string name, AccountType type, string kind, string?[] required, Func<JsonObject> request,
        AuthenticationSuccess? onSuccess, AuthenticationFail? onFail, object? context)
    {
        Log(name);
        // One null or empty value is enough to stop, and onFail then runs before this method
        // returns. The check precedes request(), so a body is built only from values that are
        // present.
        if (required.Any(string.IsNullOrEmpty))
        {
            onFail?.Invoke(AccountType.CustomID, ErrorType.InvalidParams, "", context);
            return;
        }
        // The builder makes a new body for each call, so InfoRequest can be added here once for
        // all providers. The answer to it is what SetUserData reads below.
        var body = request();
        body["InfoRequest"] = true;
        BackendHelper.BackendController.Await(BackendHelper.Client.LoginAsync(kind, body), answer =>
        {
            if (answer.Error != null)
            {
                // LoginErrorKind sorts the service error into a kind; the single-entry
                // LoginWithCustomData relies on NoAccountSaved coming out of it unchanged.
                var errorKind = LoginErrorKind(answer.Error);
                LogFail(name + "Fail", errorKind, answer.Error.Message);
                onFail?.Invoke(AccountType.CustomID, errorKind, answer.Error.Message, context);
                return;
            }
            Log(name + "Success - " + type);
            // A log-in the service accepted is not yet a success: onSuccess waits for SetUserData.
            // If that step fails, the caller gets Backend with SetSessionTicketFail, and TryEntry
            // goes on to the next entry as after any other failure.
            SetUserData(answer.Body, c => onSuccess?.Invoke(AccountType.CustomID, c),
                c => onFail?.Invoke(AccountType.CustomID, ErrorType.Backend, SetSessionTicketFail, c), context);
        });
    }

    /// <summary>Fills the script revision table from the title data "cloudScriptVersions".</summary>
    public static void GetCloudScriptVersions(EmptyResult? onSuccess, Error? onFail)
    {
        Log("GetCloudScriptVersions");
        BackendHelper.BackendController.Await(BackendHelper.Client.PostAsync("/title-data", new JsonObject { ["Keys"] = new JsonArray("cloudScriptVersions") }), answer =>
        {
            if (answer.Error != null)
            {
                onFail?.Invoke(ErrorType.Backend, answer.Error.Message);
                return;
            }
            // Cleared only after an answer without error, so a failed request leaves the earlier
            // revisions in place.
            BackendHelper.cloudScriptVersions.Clear();
            // The value is JSON text inside the JSON answer, so it is taken out as a string and
            // parsed a second time into names and numbers. Names that are not a ScriptType are
            // skipped; IsDefined is needed because Enum.TryParse also accepts any number written
            // as text, such as "9999".
            if (answer.Body?["Data"]?["cloudScriptVersions"] is JsonValue text && text.TryGetValue(out string? json)
                && BackendJson.TryRead<Dictionary<string, int>>(json, out var table))
                foreach (var (key, revision) in table)
                    if (Enum.TryParse<ScriptType>(key, out var type) && Enum.IsDefined(type))
                        BackendHelper.cloudScriptVersions[type] = revision;
            // Runs even when the key was missing or unreadable; the table is then empty.
            onSuccess?.Invoke();
        });
    }

    public static void CheckSessionTicket(EmptyResult? onSuccess, Error? onFail) => RunTicketScript("CheckSessionTicket", "CheckSessionTicket", onSuccess, onFail);

    public static void SetSessionTicket(EmptyResult? onSuccess, Error? onFail) => RunTicketScript("SetSessionTicket", "SheckSessionTicket", onSuccess, onFail);

    /// <summary>
    /// Runs a ticket script on the service once access is confirmed. The script argument names what
    /// is executed, while logName goes to the log only.
    /// </summary>
    private static void RunTicketScript(string script, string logName, EmptyResult? onSuccess, Error? onFail)
    {
        Log(logName);
        var access = BackendHelper.CheckAccess();
        if (access != ErrorType.None)
        {
            onFail?.Invoke(access, "");
            return;
        }
        // The value the script returns is dropped: success means it ran without an error. The kind
        // of a script failure is passed on unchanged.
        BackendHelper.ExecuteCloudScript(script, [], (_, _) => onSuccess?.Invoke(), (kind, msg, _) => onFail?.Invoke(kind, msg), null);
    }

    /// <summary>Asks for an account-recovery e-mail.</summary>
    public static void ResetUserPassword(string email, EmptyResult? onSuccess, Error? onFail)
    {
        Log("ResetUserPassword");
        // Uses Gate, as the log-in with stored credentials does, and not the CheckAccess of the
        // ticket scripts.
        var gate = Gate();
        if (gate != ErrorType.None)
        {
            onFail?.Invoke(gate, "");
            return;
        }
        var request = new JsonObject { ["Email"] = email, ["TitleId"] = titleId };
        BackendHelper.BackendController.Await(BackendHelper.Client.PostAsync("/account/recovery-email", request), answer =>
        {
            // Success means that the service accepted the request; the password itself has not
            // changed at this point.
            if (answer.Error != null)
                onFail?.Invoke(ErrorType.Backend, answer.Error.Message);
            else
                onSuccess?.Invoke();
        });
    }
}
