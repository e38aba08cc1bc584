using System.Globalization;

/// <summary>
/// The services the balance data and the options reach outside this folder: built-in resources, the
/// preferences store, the random generator, the current language and the data folders. Each starts with a
/// working local default; start-up points them at the engine's services.
/// </summary>
public static class DataLinks
{
    static readonly Random fallbackRandom = new(1);

    /// <summary>Text of a built-in resource by path ("XML/Stats/gamedata"), or null when there is none.</summary>
    public static Func<string, string?> LoadTextResource = BuiltInResourceFiles.LoadText;

    /// <summary>A random integer in min .. max - 1.</summary>
    public static Func<int, int, int> RandomRange = (min, max) => fallbackRandom.Next(min, max);

    /// <summary>Id of the current language ("en", "ko", "jp" ...).</summary>
    public static Func<string> LanguageId = () => "en";

    /// <summary>The app's writable data folder.</summary>
    public static Func<string> PersistentDataPath = () => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>The folder of the application's own assets.</summary>
    public static Func<string> ApplicationDataPath = () => AppContext.BaseDirectory;

    /// <summary>The preferences store the options are kept in.</summary>
    public static IPreferenceStore Preferences = new MemoryPreferenceStore();

    /// <summary>Catalogue car by id, or null; by default a search of the loaded balance data.</summary>
    public static Func<string?, CarData?> FindCar = id =>
        GameData.instance?.cars?.FirstOrDefault(c => c != null && c.id == id);

    /// <summary>The daily race chain behind the daily race group; null until the daily manager exists.</summary>
    public static IDailyChain? Daily;

    /// <summary>Who hears of ladders completed and tiers unlocked; null until race progress exists.</summary>
    public static ITierProgressListener? TierProgress;

}

/// <summary>The typed key-value preferences the options use.</summary>
public interface IPreferenceStore
{
    float GetFloat(string key, float defaultValue);
    int GetInt(string key, int defaultValue);
    void SetFloat(string key, float value);
    void SetInt(string key, int value);
    void Save();
}

/// <summary>Preferences kept in memory only, used until the real store is attached.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly Dictionary<string, string> values = new();

    public float GetFloat(string key, float defaultValue) =>
        values.TryGetValue(key, out var v) ? float.Parse(v, CultureInfo.InvariantCulture) : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : defaultValue;

    public void SetFloat(string key, float value) => values[key] = value.ToString("R", CultureInfo.InvariantCulture);
    public void SetInt(string key, int value) => values[key] = value.ToString(CultureInfo.InvariantCulture);
    public void Save() { }
}
