using System.Text.Json;

public partial class Analytics
{
    public const string AnalyticsOptionsPrefsKey = "playerrep";
    public const string AnalyticsInvalidVersionName = "1.0.0";
    public const string AnalyticsVersionName = "2.0.0";

    /// <summary>The outcome of the options check: whether this install keeps analytics on.</summary>
    public static bool analyticsEnabled = true;

    /// <summary>The options record under "playerrep": {"verName": string, "enabled": bool}.</summary>
    public class AnalyticsOptions
    {
        public string verName = "v1.0.0";
        public bool enabled;
    }

    /// <summary>
    /// Once per install: a fresh install stores options of this version and stays on; an install whose player
    /// record predates the options (or whose options are of another version or off) is switched off for good.
    /// </summary>
    public static void CheckVersion()
    {
        if (!PlayerData.HasAnythingToLoad())
            SaveOptions(new AnalyticsOptions { verName = AnalyticsVersionName, enabled = analyticsEnabled });
        var options = LoadOptions();
        if (options is null)
        {
            SaveOptions(new AnalyticsOptions { verName = AnalyticsInvalidVersionName, enabled = false });
            analyticsEnabled = false;
        }
        else if (analyticsEnabled)
        {
            analyticsEnabled = options.enabled && options.verName == AnalyticsVersionName;
            if (!analyticsEnabled)
                SaveOptions(new AnalyticsOptions { verName = options.verName, enabled = false });
        }
        if (!analyticsEnabled)
            DisableAnalytics("analytics options of an earlier version");
    }

    public static void SaveOptions(AnalyticsOptions options)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("verName", options.verName);
            json.WriteBoolean("enabled", options.enabled);
            json.WriteEndObject();
        }
        SaveManager.Instance.SetString(AnalyticsOptionsPrefsKey, System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }

    /// <summary>The stored options; null when the key is missing or empty or its JSON does not parse.</summary>
    public static AnalyticsOptions? LoadOptions()
    {
        var text = SaveManager.Instance.GetString(AnalyticsOptionsPrefsKey);
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return null;
            var options = new AnalyticsOptions();
            if (root.TryGetProperty("verName", out var v) && v.ValueKind == JsonValueKind.String)
                options.verName = v.GetString()!;
            if (root.TryGetProperty("enabled", out var e) && e.ValueKind is JsonValueKind.True or JsonValueKind.False)
                options.enabled = e.GetBoolean();
            return options;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
