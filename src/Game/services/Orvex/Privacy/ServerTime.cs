using System.Collections;
using System.Globalization;
using Drag.Engine.Logging;
using Drag.Platform.Http;

namespace Orvex.Privacy;

/// <summary>
/// The current year from the time server: an empty POST to its "/system/time", the year read from the answer's "date"
/// header; with no time server set, the game service's clock. The request runs in the background with a time-out and
/// its result is handed over on the main thread. A failed or late answer, or a year out of reason, takes the game
/// clock's year instead.
/// </summary>
public static class ServerTime
{
    public const string Path = "/system/time";
    /// <summary>The game service's clock, asked when no time server is set.</summary>
    public const string ServicePath = "/time";
    public const string DatePattern = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);
    /// <summary>Years a server may report; anything else is not believed.</summary>
    public const int EarliestYear = 2020, LatestYear = 2100;
    const string Tag = "ServerTime";

    /// <summary>The server's address from the privacy settings, or null when none is set.</summary>
    public static string? Address()
    {
        var settings = ProjectSettingsDatabase.LoadOrCreateSettingsAsset<UserPrivacySettings>();
        if (string.IsNullOrWhiteSpace(settings.timeServerHost))
            return null;
        var host = settings.timeServerHost.Trim();
        bool loopback = host is "127.0.0.1" or "localhost" or "::1";
        return $"{(loopback ? "http" : "https")}://{host}:{settings.timeServerPort}{Path}";
    }

    /// <summary>Asks for the year; <paramref name="done"/> runs on the main thread, within the time-out.</summary>
    public static void RequestYear(Action<int> done) => RoutineRunner.StartRoutine(Request(done));

    static IEnumerator Request(Action<int> done)
    {
        var address = Address();
        if (address is null)
        {
            yield return FromGameService(done);
            yield break;
        }
        var transfer = HttpTransfer.PostEmpty(address, Timeout, maxBytes: 4096);
        while (!transfer.IsDone)
            yield return null;
        if (TryParseYear(transfer.DateHeader, out int year))
        {
            done(year);
            yield break;
        }
        Log.Warning(Tag, $"no usable date from {address} ({(transfer.Error.Length > 0 ? transfer.Error : "date \"" + transfer.DateHeader + "\"")}); the game clock's year is used");
        done(DateTimeStore.Now.Year);
    }

    /// <summary>
    /// Without a time server, the game service's clock ("GET /time", {"Time": an ISO 8601 instant}); the game clock's year
    /// when no service is reachable or its answer does not read.
    /// </summary>
    static IEnumerator FromGameService(Action<int> done)
    {
        if (Drag.Platform.Backend.BackendEndpoint.BaseUrl is not { } origin)
        {
            done(DateTimeStore.Now.Year);
            yield break;
        }
        var transfer = HttpTransfer.Get(origin + ServicePath, maxBytes: 4096);
        while (!transfer.IsDone)
            yield return null;
        if (transfer.Succeeded && TryParseServiceYear(transfer.Bytes, out int year))
        {
            done(year);
            yield break;
        }
        Log.Warning(Tag, $"no usable time from the game service ({(transfer.Error.Length > 0 ? transfer.Error : "unreadable answer")}); the game clock's year is used");
        done(DateTimeStore.Now.Year);
    }

    /// <summary>The year of the game service's time answer, within reason.</summary>
    public static bool TryParseServiceYear(byte[]? body, out int year)
    {
        year = 0;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(body ?? []);
            if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("Time", out var time) || time.ValueKind != System.Text.Json.JsonValueKind.String
                || !DateTimeOffset.TryParse(time.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var date)
                || date.UtcDateTime.Year < EarliestYear || date.UtcDateTime.Year > LatestYear)
                return false;
            year = date.UtcDateTime.Year;
            return true;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    /// <summary>The year of a "date" header in the exact pattern, within reason.</summary>
    public static bool TryParseYear(string? header, out int year)
    {
        year = 0;
        if (string.IsNullOrEmpty(header)
            || !DateTime.TryParseExact(header, DatePattern, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date)
            || date.Year < EarliestYear || date.Year > LatestYear)
            return false;
        year = date.Year;
        return true;
    }
}
