using Drag.Engine.Hosting;
using Drag.Engine.Resources;
using Drag.Platform.Prefs;

/// <summary>
/// The services the balance data reaches outside its own folder: built-in resources, the data folders, the
/// catalogue, the daily chain and race progress. Each starts with a working default; the managers that own
/// the others attach themselves when they start.
/// </summary>
public static class DataLinks
{
    /// <summary>Text of a built-in resource by path ("XML/Stats/gamedata"), or null when there is none.</summary>
    public static Func<string, string?> LoadTextResource = LoadBuiltInText;

    /// <summary>The app's writable data folder: the running world's data folder, else the preferences file's folder, else "data" beside the game.</summary>
    public static Func<string> PersistentDataPath = () =>
        EngineWorld.Current?.Options.DataFolder is { Length: > 0 } dataFolder
            ? dataFolder
            : EngineWorld.Current?.Preferences is FilePreferencesStore store && Path.GetDirectoryName(store.FilePath) is { Length: > 0 } folder
                ? folder
                : Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>The folder of the application's own assets.</summary>
    public static Func<string> ApplicationDataPath = () => AppContext.BaseDirectory;

    /// <summary>Catalogue car by id, or null; by default a search of the loaded balance data.</summary>
    public static Func<string?, CarData?> FindCar = id =>
        GameData.instance?.cars?.FirstOrDefault(c => c != null && c.id == id);

    /// <summary>The daily race chain behind the daily race group; null until the daily manager exists.</summary>
    public static IDailyChain? Daily;

    /// <summary>Who hears of ladders completed and tiers unlocked; null until race progress exists.</summary>
    public static ITierProgressListener? TierProgress;

    // Through the running world's resources (not cached: the text is parsed once and let go), else the files.
    static string? LoadBuiltInText(string path) =>
        EngineWorld.Current is { } world ? world.Resources.Load<TextAsset>(path, null)?.Text : BuiltInResourceFiles.LoadText(path);
}
