using System.Collections;
using System.Text.Json.Nodes;
using Drag.Engine.Scenes;
using Drag.Platform.Backend;
using Drag.Platform.Network;

namespace Orvex.BackendPlugin;

/// <summary>
/// The single path of every cloud-script call and the rules for its answers, the access check every operation
/// makes first, the server-time measurement, the archive web script, the library's log line and its host object.
/// </summary>
public static partial class BackendHelper
{
    public static Dictionary<ScriptType, int> cloudScriptVersions = [];
    /// <summary>Run whenever a cloud script answers result type 7.</summary>
    public static Action? WrongSessionTicket;
    public const string prefixPlayerPref = "PF_";
    public const string textType = "type";
    public const string textTitleID = "titleID";
    public const string textArg1 = "arg1";
    public const string textArg2 = "arg2";
    /// <summary>The archive web script; the service's "/archive" unless set.</summary>
    public static string? phpLink;
    public static BackendController? backendController;
    public static TimeSpan? timeDiffernce;
    public static TimeSpan? fullHourTimeDiffernce;

    private static BackendClient? client;

    /// <summary>The game-backend client, made on first use for the configured service address.</summary>
    public static BackendClient Client => client ??= new BackendClient(BackendEndpoint.BaseUrl);

    public static string PhpLink => phpLink ?? (Client.BaseUrl ?? "") + "/archive";

    /// <summary>The host component, made on first use on the persistent object "BackendPlugin".</summary>
    public static BackendController BackendController
    {
        get
        {
            if (!EngineObject.IsAlive(backendController) || backendController!.World != Drag.Engine.Hosting.EngineWorld.Current)
                backendController = new GameObject("BackendPlugin").AddComponent<BackendController>();
            return backendController;
        }
    }

    public static bool InternetReachability => BackendPluginSettings.CheckInternetConnection?.Invoke() ?? Connectivity.IsConnected;

    public static ErrorType CheckAccess()
    {
        if (!InternetReachability)
            return ErrorType.InternetNotReachable;
        if (!BackendAuthentication.Initialized)
            return ErrorType.PluginNotInitialized;
        if (!BackendAuthentication.LoggedIn)
            return ErrorType.UserNotLoggedIn;
        return ErrorType.None;
    }

    /// <summary>Forgets the client, the tables and the host: a new run (or test) starts from nothing.</summary>
    internal static void Reset()
    {
        client = null;
        cloudScriptVersions = [];
        WrongSessionTicket = null;
        phpLink = null;
        backendController = null;
        timeDiffernce = null;
        fullHourTimeDiffernce = null;
    }

    public static void Log(string text, ScriptType category = ScriptType.Helper)
    {
        if (!BackendPluginSettings.LogEnable)
            return;
        BackendPluginSettings.LogAction?.Invoke("[Backend][" + category + "] " + text);
    }

    /// <summary>The failure line of an operation: its name, "Fail - ", the kind, and ", " with the message when there is one.</summary>
    public static string FailLine(string operation, ErrorType kind, string msg) =>
        operation + "Fail - " + kind + (string.IsNullOrEmpty(msg) ? "" : ", " + msg);

    /// <summary>The text of a value: a JSON string's content, otherwise the value's JSON text; empty for none.</summary>
    public static string ValueText(object? value) => value switch
    {
        null => "",
        JsonValue v when v.TryGetValue(out string? s) => s,
        JsonNode n => n.ToJsonString(),
        string s => s,
        _ => value.ToString() ?? "",
    };

    /// <summary>A parameter value as JSON: numbers, bools, strings, lists and maps of them, or JSON nodes.</summary>
    public static JsonNode? ToNode(object? value) => value switch
    {
        null => null,
        JsonNode n => n.DeepClone(),
        string s => JsonValue.Create(s),
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        float f => JsonValue.Create(f),
        double d => JsonValue.Create(d),
        IDictionary<string, object?> map => new JsonObject(map.Select(kv => KeyValuePair.Create(kv.Key, ToNode(kv.Value)))),
        IEnumerable list => new JsonArray([.. list.Cast<object?>().Select(ToNode)]),
        _ => JsonValue.Create(value.ToString()),
    };
}
