/*
 * Measures how far the device clock is from the service's, posts to the archive web script, and
 * converts leaderboard and statistic JSON into the library's types. The first two are asynchronous
 * and lean on BackendController: the clock request through Await, the form post through a routine
 * that polls the transfer. The measured differences live in static fields shared with the rest of
 * the class, while the converters keep no state and put defaults or empty lists in place of
 * missing data.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Drag.Engine.Timing;
using Drag.Platform.Http;

namespace Orvex.BackendPlugin;

public static partial class BackendHelper
{
    /// <summary>Largest archive answer or archive file read.</summary>
    public const int MaxArchiveBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Null until SetTimeDiffernce has first succeeded, and again after Reset, so readers have to
    /// allow for that.
    /// </summary>
    public static TimeSpan? TimeDiffernce => timeDiffernce;
    public static TimeSpan? FullHourTimeDiffernce => fullHourTimeDiffernce;

    /// <summary>Measures the device clock against the service's and rounds the difference to half hours.</summary>
    public static void SetTimeDiffernce(CustomDataResult? onSuccess, CustomDataError? onFail, object? customData)
    {
        Log("SetTimeDiffernce");
        var access = CheckAccess();
        if (access != ErrorType.None)
        {
            onFail?.Invoke(access, "", null);
            return;
        }
        // Read before the request goes out, so the time until the service reads its own clock is
        // part of the measured difference.
        DateTime local = Drag.Platform.Time.DeviceClock.LocalNow;
        BackendController.Await(Client.GetTimeAsync(), answer =>
        {
            if (answer.Time is not DateTime server)
            {
                // Relies on an answer without a time carrying an error. The differences from an
                // earlier success stay in place.
                Log("GetTimeFail - " + answer.Error!.Message);
                onFail?.Invoke(ErrorType.Backend, answer.Error.Message, customData);
                return;
            }
            Log("GetTimeSuccess");
            // The service's time is made local first, so that like is compared with like; a device
            // clock that runs ahead gives a positive difference.
            timeDiffernce = local - server.ToLocalTime();
            fullHourTimeDiffernce = RoundToHalfHours(timeDiffernce.Value);
            onSuccess?.Invoke(customData);
        });
    }

    /// <summary>h:m to h+1:00 when m > 44, to h:30 when m > 14, else h:00 (whole days are not counted).</summary>
    public static TimeSpan RoundToHalfHours(TimeSpan difference)
    {
        // Hours and Minutes are the parts of the span, not totals, and seconds are ignored:
        // 2:14:59 gives 2:00, 2:20 gives 2:30 and 2:50 gives 3:00. From 23:45 on, the result is a
        // full 24 hours.
        int h = difference.Hours, m = difference.Minutes;
        if (m > 44)
            return new TimeSpan(h + 1, 0, 0);
        if (m > 14)
            return new TimeSpan(h, 30, 0);
        return new TimeSpan(h, 0, 0);
    }

    /// <summary>One form post to the archive web script; <paramref name="onResult"/> gets its answer or ConnectionFailed.</summary>
    public static void RunPhpScript(PhpActionType action, string arg1, string arg2, RunPhpScriptResult? onResult, object? customData)
    {
        // The action travels as its enum number, so renumbering PhpActionType changes what the web
        // script is asked to do.
        Log("RunPhpScript: actionType - " + action + ", arg1 - " + arg1 + ", arg2 - " + arg2);
        var fields = new List<KeyValuePair<string, string>>
        {
            new(textType, ((int)action).ToString(CultureInfo.InvariantCulture)),
            new(textTitleID, Client.TitleId),
            new(textArg1, arg1),
            new(textArg2, arg2),
        };
        var transfer = HttpTransfer.PostForm(PhpLink, fields, TimeSpan.FromSeconds(10), 64 * 1024);
        BackendController.StartRoutine(PhpScript(transfer, onResult, customData));
    }

    private static IEnumerator PhpScript(HttpTransfer transfer, RunPhpScriptResult? onResult, object? customData)
    {
        Log("PhpScript");
        // Looks at the transfer once a frame, which keeps the game running while it is under way.
        while (!transfer.IsDone)
            yield return null;
        PhpResult result;
        if (transfer.Succeeded)
        {
            Log("PhpScript success");
            // An answer that arrived but cannot be read becomes InternalError, which keeps it
            // apart from ConnectionFailed, where the transfer itself failed and its reason goes
            // only to the log.
            result = ReadPhpResult(transfer.Text) ?? new PhpResult(PhpResultType.InternalError, "the answer is not readable");
        }
        else
        {
            Log("PhpScript fail - " + transfer.Error);
            result = new PhpResult(PhpResultType.ConnectionFailed, "");
        }
        onResult?.Invoke(result, customData);
    }

    private static PhpResult? ReadPhpResult(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            // The number is checked against the enum because a cast alone would let an undefined
            // value through.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("resultType", out var type) || !type.TryGetInt32(out int t)
                || !Enum.IsDefined((PhpResultType)t))
                return null;
            // "data" is optional: when it is missing or not a string, the result carries empty
            // text and still counts as readable.
            string data = root.TryGetProperty("data", out var d) && d.ValueKind == JsonValueKind.String ? d.GetString()! : "";
            return new PhpResult((PhpResultType)t, data);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A JSON array of the service's leaderboard entries as the library's entries.</summary>
    public static List<UserLeaderboardData> PlayerLeaderboardEntryJsonToUserLeaderboardDataList(string text) =>
        BackendJson.TryRead<PlayerLeaderboardEntries>("{\"players\":" + text + "}", out var entries) ? ToPlayerLeaderboardDataList(entries.players) : [];

    /// <summary>
    /// Keeps the order of the entries and takes each position from the entry itself, not from its
    /// place in the list. PlayerLeaderboardEntryJsonToUserLeaderboardDataList ends here too, after
    /// wrapping its bare array in an object with a "players" field so that it can be read as
    /// PlayerLeaderboardEntries.
    /// </summary>
    public static List<UserLeaderboardData> ToPlayerLeaderboardDataList(List<PlayerLeaderboardEntry> entries) =>
        [.. entries.Select(e => new UserLeaderboardData { backendId = e.PlayFabId, displayName = e.DisplayName, value = e.StatValue, position = e.Position })];

    /// <summary>The statistic versions of an answer object; empty when it has none.</summary>
    public static PlayerStatisticVersion[] JsonObjectToPlayerStatisticVersion(System.Text.Json.Nodes.JsonObject obj)
    {
        if (obj["StatisticVersions"] is not System.Text.Json.Nodes.JsonArray list)
            return [];
        // Elements that are not objects are dropped, so the result can be shorter than the list.
        // An entry without a readable name or version stays, with "" or 0.
        return [.. list.OfType<System.Text.Json.Nodes.JsonObject>().Select(e => new PlayerStatisticVersion
        {
            StatisticName = e["StatisticName"] is System.Text.Json.Nodes.JsonValue n && n.TryGetValue(out string? name) ? name : "",
            Version = e["Version"] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue(out uint version) ? version : 0,
            ActivationTime = Date(e["ActivationTime"]),
            ScheduledActivationTime = Date(e["ScheduledActivationTime"]),
            ScheduledDeactivationTime = Date(e["ScheduledDeactivationTime"]),
            DeactivationTime = Date(e["DeactivationTime"]),
        })];
    }

    /// <summary>
    /// Gives null for a missing, non-string or unparsable date. A time with an offset is turned
    /// into UTC, so 14:00+02:00 reads as 12:00; one without an offset is kept as written.
    /// </summary>
    private static DateTime? Date(System.Text.Json.Nodes.JsonNode? node) =>
        node is System.Text.Json.Nodes.JsonValue v && v.TryGetValue(out string? s)
        && DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out var d) ? d : null;
}
