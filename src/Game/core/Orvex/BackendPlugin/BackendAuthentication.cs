using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Drag.Platform.Backend;

namespace Orvex.BackendPlugin;

/// <summary>
/// The account half of the backend library: the one log-in state of the process, account creation under a
/// generated custom id, and log-in with the saved id, one set of credentials or an ordered list of them. Every
/// log-in completes by registering its session ticket ("SetSessionTicket"). No credential is ever logged.
/// </summary>
public static partial class BackendAuthentication
{
    public const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnoprqstuvwxyz0123456789";
    /// <summary>Characters of the random part: the longest the id's format allows, all from the system's cryptographic generator.</summary>
    public const int RandomLength = 20;
    public const string AccountAlreadyCreated = "Account already created";
    public const string SetSessionTicketFail = "Set session ticket fail.";

    private static string sessionTicket = "";
    private static FacebookInfo? facebookInfo;
    private static string displayName = "";
    private static string userName = "";
    internal static string backendPlayerId = "";
    private static string customId = "";
    private static bool initialized;
    private static bool loggedIn;
    private static string titleId = "";

    public static string SessionTicket => sessionTicket;
    public static FacebookInfo? FacebookInfo => facebookInfo;
    public static string BackendPlayerId => backendPlayerId;
    public static string CustomId => customId;
    public static string DisplayName => displayName;
    public static string UserName => userName;
    public static bool Initialized => initialized;
    public static bool LoggedIn => initialized && loggedIn;
    public static string Name => displayName.Length > 0 ? displayName : userName.Length > 0 ? userName : backendPlayerId;

    /// <summary>Where an older version kept the custom id in the preferences: "PF_" + "CustomID"; moved out at the first log-in.</summary>
    public static string CustomIdPrefsKey => BackendHelper.prefixPlayerPref + AccountType.CustomID;

    /// <summary>The saved custom id, after moving an older version's copy out of the preferences.</summary>
    public static string SavedId()
    {
        if (SavedLogin.Adopt(Prefs.GetString(CustomIdPrefsKey)))
        {
            Prefs.DeleteKey(CustomIdPrefsKey);
            Prefs.Save();
        }
        return SavedLogin.Id;
    }

    /// <summary>Empties the state, as at the start of a process.</summary>
    internal static void Reset()
    {
        sessionTicket = displayName = userName = backendPlayerId = customId = titleId = "";
        facebookInfo = null;
        initialized = loggedIn = false;
    }

    public static void Init(string title)
    {
        titleId = title;
        BackendHelper.Client.TitleId = title;
        initialized = true;
        BackendPluginSettings.MaxRequestTime = 180f;
        SavedId();
        Log("Init - " + title);
    }

    public static void Log(string text) => BackendHelper.Log(text, ScriptType.BackendAuthentication);

    private static void LogFail(string step, ErrorType kind, string msg) => Log(step + " - " + kind + (msg.Length > 0 ? ", " + msg : ""));

    /// <summary>The device's local time as yyyyMMddHHmmssfff.</summary>
    public static string GetDate(DateTime local) => local.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);

    public static string RandomString()
    {
        var sb = new StringBuilder(RandomLength);
        for (int i = 0; i < RandomLength; i++)
            sb.Append(Alphabet[RandomNumberGenerator.GetInt32(Alphabet.Length)]);
        return sb.ToString();
    }

    public static string NewCustomId() => GetDate(Drag.Platform.Time.DeviceClock.LocalNow) + RandomString();

    private static ErrorType Gate()
    {
        if (!BackendHelper.InternetReachability)
            return ErrorType.InternetNotReachable;
        return initialized ? ErrorType.None : ErrorType.PluginNotInitialized;
    }

    /// <summary>A refusal of a log-in: an account the service does not know is told apart from every other failure.</summary>
    private static ErrorType LoginErrorKind(BackendError error) =>
        error.Code == BackendError.AccountNotFound ? ErrorType.NoAccountSaved : ErrorType.Backend;

    /// <summary>Makes an account under a new custom id and logs in with it; onSuccess gets the id once the log-in is complete.</summary>
    public static void CreateAccount(StringResult? onSuccess, Error? onFail)
    {
        Log("CreateAccount");
        var gate = Gate();
        if (gate != ErrorType.None)
        {
            onFail?.Invoke(gate, "");
            return;
        }
        string id = NewCustomId();
        var request = new JsonObject { ["CustomId"] = id, ["CreateAccount"] = true, ["InfoRequest"] = true };
        BackendHelper.BackendController.Await(BackendHelper.Client.LoginAsync("custom-id", request), answer =>
        {
            if (answer.Error != null)
            {
                LogFail("CreateAccountFail", ErrorType.Backend, answer.Error.Message);
                onFail?.Invoke(ErrorType.Backend, answer.Error.Message);
                return;
            }
            facebookInfo = null;
            if (answer.Body?["NewlyCreated"] is not JsonValue created || !created.TryGetValue(out bool isNew) || !isNew)
            {
                LogFail("CreateAccountFail", ErrorType.Other, AccountAlreadyCreated);
                onFail?.Invoke(ErrorType.Other, AccountAlreadyCreated);
                return;
            }
            // The id is kept at once: the account exists even if registering its ticket fails below.
            SavedLogin.Set(id);
            customId = id;
            // A new account is logged in like any other: its ticket is taken and registered first.
            SetUserData(answer.Body, _ =>
            {
                Log("CreateAccountSuccess");
                onSuccess?.Invoke(id);
            }, _ => onFail?.Invoke(ErrorType.Backend, SetSessionTicketFail), null);
        });
    }

    /// <summary>Logs in with the saved id (<see cref="SavedLogin"/>); an id the service does not know makes a new account.</summary>
    public static void LoginWithCustomID(EmptyResult? onSuccess, Error? onFail)
    {
        Log("LoginWithCustomID");
        var gate = Gate();
        if (gate != ErrorType.None)
        {
            onFail?.Invoke(gate, "");
            return;
        }
        string saved = SavedId();
        if (saved.Length == 0)
        {
            onFail?.Invoke(ErrorType.NoAccountSaved, "");
            return;
        }
        var request = new JsonObject { ["CustomId"] = saved, ["CreateAccount"] = true, ["InfoRequest"] = true };
        BackendHelper.BackendController.Await(BackendHelper.Client.LoginAsync("custom-id", request), answer =>
        {
            if (answer.Error != null)
            {
                LogFail("LoginWithCustomIDFail", ErrorType.Backend, answer.Error.Message);
                onFail?.Invoke(ErrorType.Backend, answer.Error.Message);
                return;
            }
            SetUserData(answer.Body, _ => onSuccess?.Invoke(), _ => onFail?.Invoke(ErrorType.Backend, SetSessionTicketFail), null);
        });
    }

    /// <summary>Completes a log-in: takes the ids and the ticket of the answer, then registers the ticket.</summary>
    public static void SetUserData(JsonNode? answer, CustomDataResult? onSuccess, CustomDataResult? onFail, object? context)
    {
        Log("SetUserData");
        backendPlayerId = userName = displayName = "";
        facebookInfo = null;
        if (answer?["AccountInfo"] is JsonObject info)
        {
            backendPlayerId = Text(info["BackendId"]);
            userName = Text(info["UserName"]);
            displayName = Text(info["DisplayName"]);
            if (Text(info["CustomId"]) is { Length: > 0 } id)
            {
                // The saved id is the way back to the account: only one of the shape ids have is taken from an answer.
                if (IsCustomIdShape(id))
                {
                    customId = id;
                    SavedLogin.Set(id);
                }
                else
                    Drag.Engine.Logging.Log.Warning(nameof(BackendAuthentication), $"the log-in answer's custom id ({id.Length} characters) is not one of letters, digits, '-' and '_' up to {MaxCustomIdLength}; the saved id stays");
            }
            if (Text(info["FacebookId"]) is { Length: > 0 } fb)
                facebookInfo = new FacebookInfo(fb, Text(info["FacebookName"]));
        }
        if (backendPlayerId.Length == 0)
            backendPlayerId = Text(answer?["BackendId"]);
        sessionTicket = Text(answer?["SessionTicket"]);
        BackendHelper.ExecuteCloudScript("SetSessionTicket", [], (_, _) =>
        {
            loggedIn = true;
            Log("SetSessionTicketSuccess");
            onSuccess?.Invoke(context);
        }, (kind, msg, _) =>
        {
            loggedIn = false;
            LogFail("SetSessionTicketFail", kind, msg);
            onFail?.Invoke(context);
        }, null);
    }

    /// <summary>Longest custom id the service takes.</summary>
    public const int MaxCustomIdLength = 100;

    static bool IsCustomIdShape(string id) => id.Length <= MaxCustomIdLength && CustomIdRule().IsMatch(id);

    [System.Text.RegularExpressions.GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial System.Text.RegularExpressions.Regex CustomIdRule();

    internal static string Text(JsonNode? node) => node is JsonValue v && v.TryGetValue(out string? s) ? s : "";

    public static void LogOut()
    {
        Log("LogOut");
        loggedIn = false;
    }
}
