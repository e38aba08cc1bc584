/*
 * Sends cloud scripts to the backend and turns their answers into callbacks. ExecuteCloudScript
 * packs the callbacks, the custom data and the request into one array; Send starts the call and
 * has BackendController hand the answer back in its frame update, where the success or fail
 * handler unpacks that array. A rate-limit error or a busy result leads back to Send with the same
 * array after a wait, so the retry state carries over from one try to the next.
 */
using System.Text.Json.Nodes;
using Drag.Platform.Backend;

namespace Orvex.BackendPlugin;

public static partial class BackendHelper
{
    public const string WrongResultTypeMessage = "Wromg result type";
    public const string BusyMessage = "the service stayed busy";
    /// <summary>
    /// Also serves as the mark of a request's array: both handlers return without calling anyone
    /// when their custom data is not an array of this length. Change it together with the array
    /// built in ExecuteCloudScript and the slot numbers read below.
    /// </summary>
    private const int BundleLength = 5;

    /// <summary>
    /// Runs one cloud script. Adds "SessionTicket"; the answer goes to exactly one of the callbacks (when set),
    /// after any resends the rules call for.
    /// </summary>
    public static void ExecuteCloudScript(string functionName, Dictionary<string, object?> parameters, CloudScriptResult? onSuccess,
        CustomDataError? onFail, object? customData, int? revision = null)
    {
        Log("ExecuteCloudScript: functionName - " + functionName);
        var json = new JsonObject();
        // ToNode clones JSON nodes, since a node can have only one parent; the caller's own tree
        // stays as it was.
        foreach (var (key, value) in parameters)
            json[key] = ToNode(value);
        // Set after the parameters, so it replaces one of the same name. The ticket is read once,
        // here: a resend carries this value even if a later log-in has changed it.
        json["SessionTicket"] = BackendAuthentication.SessionTicket;
        var request = new CloudScriptRequest(functionName, json, revision);
        // Slot 4 is the back-off exponent. It has to be a float, because ResendAfterBackOff reads
        // anything else as 0.
        object?[] bundle = [onSuccess, onFail, customData, request, 0f];
        Send(bundle);
    }

    /// <summary>
    /// First tries and resends both come through here, and nothing in the array is reset between
    /// them.
    /// </summary>
    private static void Send(object?[] bundle)
    {
        var request = (CloudScriptRequest)bundle[3]!;
        var task = Client.ExecuteCloudScriptAsync(request.FunctionName, request.Parameters, request.Revision);
        BackendController.Await(task, answer =>
        {
            if (answer.Error != null)
                ExecuteCloudScriptFail(answer.Error, bundle);
            else
                ExecuteCloudScriptSuccess(answer, bundle);
        });
    }

    public static void ExecuteCloudScriptSuccess(CloudScriptAnswer answer, object? customData)
    {
        Log("ExecuteCloudScriptSuccess - " + answer.ApiRequests);
        if (BackendPluginSettings.ServerLogEnable)
            foreach (var entry in answer.Logs)
                Log("server log: " + entry.Message);
        if (customData is not object?[] { Length: BundleLength } bundle)
            return;
        var onSuccess = bundle[0] as CloudScriptResult;
        var onFail = bundle[1] as CustomDataError;
        object? data = bundle[2];
        // Checked before the result, because a script that threw reports through its logs and
        // error text rather than through a "ResultType".
        if (answer.Threw)
        {
            ServerScriptFail(answer, onFail, data);
            return;
        }
        // Anything but an object with a whole, non-negative "ResultType" up to 24 is a wrong answer, and still
        // ends the request with one callback.
        if (answer.FunctionResult is not JsonObject result || result["ResultType"] is not JsonValue typeValue
            || !typeValue.TryGetValue(out ulong type) || type > 24)
        {
            onFail?.Invoke(ErrorType.ServerScript, WrongResultTypeMessage, data);
            return;
        }
        bool hasValue = result.TryGetPropertyValue("Value", out var value);
        switch (type)
        {
            case 0: onSuccess?.Invoke(hasValue ? value : null, data); break;
            case 1: onFail?.Invoke(ErrorType.WrongLeaderboardID, "", data); break;
            case 2: onFail?.Invoke(ErrorType.ServerScript, hasValue ? ValueText(value) : "", data); break;
            case 3: onFail?.Invoke(ErrorType.ValueNotHigher, "", data); break;
            case 4: onFail?.Invoke(ErrorType.PreviousIterationDoesntExist, "", data); break;
            case 5: onFail?.Invoke(ErrorType.UserNotInLeaderboard, "", data); break;
            case 6: ResendWhenBusy(bundle); break;
            case 7:
                // The caller hears of the failure first, then the library-wide handler, which runs
                // even when onFail is absent.
                onFail?.Invoke(ErrorType.WrongSessionTicket, "", data);
                WrongSessionTicket?.Invoke();
                break;
            // Types 8 to 24 are shifted by 15 onto ErrorType: 8 becomes 23 and 24 becomes 39.
            // Renumbering that enum would change which error callers get.
            default: onFail?.Invoke((ErrorType)((int)type + 15), "", data); break;
        }
    }

    /// <summary>A script that threw: the latest "Error" log entry with an API error code decides the kind.</summary>
    public static void ServerScriptFail(CloudScriptAnswer answer, CustomDataError? onFail, object? customData)
    {
        if (onFail == null)
            return;
        // Walks backwards so that the latest entry wins; one without a readable code is passed
        // over and the search goes on to older entries.
        for (int i = answer.Logs.Count - 1; i >= 0; i--)
        {
            var entry = answer.Logs[i];
            if (entry.Level != "Error" || entry.Data is not JsonObject data || data["apiError"] is not JsonObject apiError
                || apiError["errorCode"] is not JsonValue codeValue || !codeValue.TryGetValue(out ulong code))
                continue;
            switch (code)
            {
                case 1000:
                    onFail(ErrorType.InvalidParams, apiError["errorDetails"] is { } details ? ValueText(details) : answer.ScriptError, customData);
                    return;
                case 1001:
                    onFail(ErrorType.InvalidParams, "user not found", customData);
                    return;
                case 1195:
                    onFail(ErrorType.WrongLeaderboardID, "", customData);
                    return;
                default:
                    onFail(ErrorType.Backend, apiError["errorMessage"] is { } message ? ValueText(message) : answer.ScriptError, customData);
                    return;
            }
        }
        // No entry held a usable code, so the script's own error text is passed on.
        onFail(ErrorType.Backend, answer.ScriptError, customData);
    }

    public static void ExecuteCloudScriptFail(BackendError error, object? customData)
    {
        Log("ExecuteCloudScriptFail - " + error.CodeName + ", " + error.Message);
        if (customData is not object?[] { Length: BundleLength } bundle)
            return;
        // The request test applies to both rate-limit codes; other errors go straight to the
        // failure callback.
        if (error.Code is BackendError.ClientRateExceeded or BackendError.DataRateExceeded && bundle[3] is CloudScriptRequest)
        {
            ResendAfterBackOff(bundle);
            return;
        }
        (bundle[1] as CustomDataError)?.Invoke(ErrorType.Backend, error.Message, bundle[2]);
    }

    /// <summary>Rate limited: waits 10^p s (p grows by 0.2 a time) and sends again, until the wait would pass the bound.</summary>
    private static void ResendAfterBackOff(object?[] bundle)
    {
        var request = (CloudScriptRequest)bundle[3]!;
        float p = bundle[4] is float f ? f : 0f;
        float wait = MathF.Pow(10f, p);
        // Stored before the resend, so the next refusal finds the raised exponent. With
        // MaxRequestTime at 180 the waits run 1, 1.58, 2.51 and so on to about 158 s at p = 2.2;
        // at 2.4 the wait would be about 251 s and the request fails. The bound is held against
        // each single wait, not their sum.
        bundle[4] = p + 0.2f;
        Log("ExecuteCloudScriptAgain, function - " + request.FunctionName + ", waitTime - " + wait);
        if (wait > BackendPluginSettings.MaxRequestTime)
        {
            (bundle[1] as CustomDataError)?.Invoke(ErrorType.RequestRateLimitExceeded, "", bundle[2]);
            return;
        }
        BackendController.After(wait, () => Send(bundle));
    }

    /// <summary>"Busy": sends again after 0.5 to 1.5 s; once the waits of this request would pass the bound, it fails.</summary>
    private static void ResendWhenBusy(object?[] bundle)
    {
        var request = (CloudScriptRequest)bundle[3]!;
        float wait = 0.5f + GameRandom.Value();
        Log("ExecuteCloudScriptAgain, function - " + request.FunctionName + ", waitTime - " + wait);
        // Here the bound is on the sum of the busy waits: at 180, with 179.5 s already waited, a
        // further 1 s makes 180.5 and ends the request. Time spent in the calls themselves and in
        // rate-limit waits is not counted.
        if (request.BusyWaited + wait > BackendPluginSettings.MaxRequestTime)
        {
            (bundle[1] as CustomDataError)?.Invoke(ErrorType.Backend, BusyMessage, bundle[2]);
            return;
        }
        request.BusyWaited += wait;
        BackendController.After(wait, () => Send(bundle));
    }

    /// <summary>Runs "CheckSessionTicket": success while the session is the account's current one.</summary>
    public static void CheckSessionTicket(CustomDataResult? onSuccess, CustomDataError? onFail, object? customData) =>
        ExecuteCloudScript("CheckSessionTicket", [], (_, data) => onSuccess?.Invoke(data), onFail, customData);
}
