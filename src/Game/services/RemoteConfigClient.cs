using System.Globalization;
using System.Text.Json;
using Drag.Engine.Logging;
using Drag.Platform.Files;
using Drag.Platform.Remote;
using Drag.Platform.Time;

/// <summary>
/// The remote-configuration service as a client over the source of remote documents: built-in defaults,
/// a fetch of "config.json" whose values become active only when activated, and typed reads of the active
/// values. Activated values are kept in the data folder, so a run whose fetch fails starts from the values
/// of the last run that activated some; a missing document means the service has no values (defaults only).
/// </summary>
public sealed class RemoteConfigClient
{
    public const string CacheFileName = "remote_config.cache.json";
    const string Tag = "RemoteConfig";

    readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    readonly string? cachePath;
    Dictionary<string, string> active = new(StringComparer.Ordinal);
    Dictionary<string, string>? fetched;
    DateTime activatedAt = DateTime.MinValue;
    RemoteFetch? pending;

    /// <param name="dataFolder">Where the activated values are kept; null keeps them in memory only.</param>
    public RemoteConfigClient(string? dataFolder)
    {
        cachePath = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, CacheFileName);
        LoadCache();
    }

    public void SetDefaults(IReadOnlyDictionary<string, object> values)
    {
        foreach (var (key, value) in values)
            defaults[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>Starts a fetch; values activated less than <paramref name="cacheAge"/> ago are taken again without asking.</summary>
    public void StartFetch(TimeSpan cacheAge)
    {
        if (cacheAge > TimeSpan.Zero && DeviceClock.UtcNow - activatedAt < cacheAge)
        {
            fetched = new Dictionary<string, string>(active, StringComparer.Ordinal);
            pending = null;
            return;
        }
        fetched = null;
        pending = RemoteDocuments.Source?.Fetch(RemoteDocuments.ConfigName) ?? RemoteFetch.Missing(RemoteDocuments.ConfigName);
    }

    /// <summary>True once the fetch has ended; the document is read (and checked) when it is first seen done.</summary>
    public bool PollFetch()
    {
        if (pending is null)
            return true;
        if (!pending.IsDone)
            return false;
        var answer = pending;
        pending = null;
        if (answer.Status == RemoteStatus.Missing)
        {
            fetched = new Dictionary<string, string>(StringComparer.Ordinal);
            Log.Info(Tag, $"no {answer.Name}: the service has no values");
        }
        else if (answer.Status != RemoteStatus.Found)
        {
            Log.Info(Tag, $"{answer.Name} not fetched: {answer.Error}; the active values stay");
        }
        else if (RemoteConfigDocument.Read(answer.Text, out var problem, out var ignored) is not { } values)
        {
            Log.Warning(Tag, $"{answer.Name} refused: {problem}; the active values stay");
        }
        else
        {
            if (ignored.Count > 0)
                Log.Info(Tag, $"{answer.Name}: ignored unknown keys {string.Join(", ", ignored)}");
            fetched = values;
            Log.Info(Tag, $"fetched {answer.Name}: {values.Count} values");
        }
        return true;
    }

    /// <summary>Makes the fetched values active (all of them, in place of the earlier ones); without fetched values nothing changes.</summary>
    public void Activate()
    {
        if (fetched is null)
            return;
        active = fetched;
        fetched = null;
        activatedAt = DeviceClock.UtcNow;
        SaveCache();
    }

    public string GetString(string key) =>
        active.TryGetValue(key, out var value) ? value : defaults.GetValueOrDefault(key, "");

    public long GetLong(string key) =>
        long.TryParse(GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public bool GetBool(string key) => GetString(key) is "true" or "1";

    void LoadCache()
    {
        if (cachePath is null || !File.Exists(cachePath))
            return;
        try
        {
            using var doc = RemoteJson.ParseObject(File.ReadAllText(cachePath), out var problem)
                ?? throw new FormatException(problem);
            var root = doc.RootElement;
            var values = root.TryGetProperty("values", out var v) && v.ValueKind == JsonValueKind.Object
                ? RemoteConfigDocument.Read(v.GetRawText(), out problem, out _) : null;
            if (values is null || !root.TryGetProperty("activatedAtUnixMs", out var at) || !at.TryGetInt64(out var ms))
                throw new FormatException(problem.Length > 0 ? problem : "no values or activation time");
            active = values;
            activatedAt = DateTimeOffset.FromUnixTimeMilliseconds(Math.Clamp(ms, 0, 253402300799999)).UtcDateTime;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning(Tag, $"kept values in \"{cachePath}\" not read ({e.Message}); starting from the defaults");
        }
    }

    void SaveCache()
    {
        if (cachePath is null)
            return;
        var text = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["activatedAtUnixMs"] = new DateTimeOffset(activatedAt).ToUnixTimeMilliseconds(),
            ["values"] = active,
        });
        try
        {
            AtomicFile.WriteAllText(cachePath, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Tag, $"active values not kept: {e.Message}");
        }
    }
}
