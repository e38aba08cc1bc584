using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// A conflicting cloud save: a JSON object whose member "Main" holds the save dictionary. Only a "Main"
/// that is an object of strings stamped with the save version can replace the device's save.
/// </summary>
public sealed class SaveConflictDocument
{
    public JsonObject Main { get; }
    public int Level { get; }
    public int Races { get; }

    SaveConflictDocument(JsonObject main)
    {
        Main = main;
        Level = ReadInt(main, "playerlevel", missing: 1, unreadable: 1);
        Races = ReadInt(main, RaceManager.TotalRacesPrefsKey, missing: 0, unreadable: 1);
    }

    public static SaveConflictDocument? TryParse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return JsonNode.Parse(text) is JsonObject root && root["Main"] is JsonObject main ? new SaveConflictDocument(main) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static int ReadInt(JsonObject main, string key, int missing, int unreadable)
    {
        if (!main.TryGetPropertyValue(key, out var node) || node is null) return missing;
        if (node is JsonValue value)
        {
            if (value.TryGetValue<string>(out var s)) return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : unreadable;
            if (value.TryGetValue<int>(out var i)) return i;
        }
        return unreadable;
    }

    /// <summary>The save dictionary's text when "Main" is a whole save (every value a string, "version" = "1"), else none.</summary>
    public string? SaveText()
    {
        foreach (var (_, node) in Main)
            if (node is not JsonValue value || !value.TryGetValue<string>(out _)) return null;
        if (Main["version"]?.GetValue<string>() != SaveManager.SaveVersion) return null;
        return Main.ToJsonString();
    }

    public string BodyText() =>
        "We have detected a stored level " + Level.ToString(CultureInfo.InvariantCulture) + " save with "
        + Races.ToString(CultureInfo.InvariantCulture) + " races. Do you want to load this save? Note: your current progress on this device will be overwritten";
}
