using Drag.Platform.Time;
using Drag.Engine.Logging;
using Orvex.GoogleDriveAccess.Internal;

namespace Orvex.GoogleDriveAccess;

/// <summary>
/// Owns the table list and hands out parsed tables by name: a table's text is taken from the cache folder in the
/// private data folder when it is there, otherwise from the built-in resource "TSV/" + name. Nothing is cached in
/// memory; every call reads and parses again. A table larger than <see cref="MaxTableBytes"/> is refused.
/// </summary>
public partial class TSVManager : BehaviourSingleton<TSVManager>
{
    public const string Tag = "TSVManager";
    public static string ResourcesConfigPath = "tsvcfg";
    public static string TSVFileExtension = ".txt";
    public const int MaxTableBytes = 4 * 1024 * 1024;

    static string? externalTSVPath;

    public bool infoLogsEnabled;
    public TSVFileList files = new();
    public Dictionary<string, List<TSVFile>> filesByCategory = [];

    public TSVFileList Files => files;

    public IReadOnlyDictionary<string, List<TSVFile>> FilesByCategory => filesByCategory;

    public bool InfoLogsEnabled
    {
        get => infoLogsEnabled;
        set
        {
            infoLogsEnabled = value;
            RefreshLogs();
        }
    }

    public static string DefaultExternalTSVPath => DataLinks.PersistentDataPath() + "/Orvex/GoogleDriveAccess/TSV/";

    /// <summary>The cache folder. An override must lie inside the private data folder.</summary>
    public static string ExternalTSVPath
    {
        get => string.IsNullOrEmpty(externalTSVPath) ? DefaultExternalTSVPath : externalTSVPath;
        set
        {
            if (!string.IsNullOrEmpty(value) && !IsStrictlyInside(value, DataLinks.PersistentDataPath()))
                throw new ArgumentException($"[TSVManager] the table cache \"{value}\" must lie inside the private data folder", nameof(value));
            externalTSVPath = value;
        }
    }

    public static string ExternalConfigPath => ExternalTSVPath + "tsvcfg.json";

    public static string DefaultEditorTSVPath => DataLinks.ApplicationDataPath().TrimEnd('/', '\\') + "/Orvex/GoogleDriveAccess/Resources/TSV/";

    public static string DefaultEditorConfigPath => DataLinks.ApplicationDataPath().TrimEnd('/', '\\') + "/Orvex/GoogleDriveAccess/Resources/tsvcfg.json";

    /// <summary>The cache file (external) or editor copy of a table; a name that is not a plain word is refused.</summary>
    public static string GetTSVPath(string name, bool external)
    {
        if (!TSVFileList.IsValidName(name))
            throw new ArgumentException($"[TSVManager] \"{name}\" is not a table name", nameof(name));
        return (external ? ExternalTSVPath : DefaultEditorTSVPath) + name + TSVFileExtension;
    }

    public static string GetResourcesTSVPath(string name)
    {
        var path = GetTSVPath(name, false);
        const string marker = "Resources/";
        path = path[(path.LastIndexOf(marker, StringComparison.Ordinal) + marker.Length)..];
        return path.EndsWith(TSVFileExtension, StringComparison.Ordinal) ? path[..^TSVFileExtension.Length] : path;
    }

    protected override void Init()
    {
        Load();
        InitDownloads();
        RefreshLogs();
    }

    /// <summary>The table of that name, from the cache or the built-in resources; null when unlisted or missing.</summary>
    public TSVData? LoadTSV(string internalName)
    {
        var file = files[internalName];
        if (file == null)
            return null;
        string? text;
        var cachePath = GetTSVPath(internalName, true);
        if (File.Exists(cachePath))
        {
            CheckSize(internalName, new FileInfo(cachePath).Length);
            text = FileHelper.ReadAllText(cachePath);
        }
        else
        {
            text = DataLinks.LoadTextResource(GetResourcesTSVPath(internalName));
            if (text == null)
                return null;
            CheckSize(internalName, System.Text.Encoding.UTF8.GetByteCount(text));
        }
        return TSVData.GetDataFromTSVText(text, file.descriptorRow, internalName);
    }

    /// <summary>Reads the cached list, else the built-in one; with neither, writes a new list to the cache.</summary>
    public void Load()
    {
        string? json = File.Exists(ExternalConfigPath) ? FileHelper.ReadAllText(ExternalConfigPath) : DataLinks.LoadTextResource(ResourcesConfigPath);
        if (json == null)
        {
            files = new TSVFileList();
            Save();
            json = DataLinks.LoadTextResource(ResourcesConfigPath);
            if (json == null)
                return;
        }
        files = TSVFileList.FromJson(json);
        RefreshFilesByCategory();
        RefreshFileTimes();
    }

    public void Save() => FileHelper.WriteAllText(ExternalConfigPath, files.ToJson(), false);

    /// <summary>Writes a table's text to the cache and stamps its entry; the name must be listed.</summary>
    public void SaveTSV(string internalName, string tsvText)
    {
        var file = files[internalName] ?? throw new ArgumentException($"[TSVManager] no table \"{internalName}\" is listed", nameof(internalName));
        CheckSize(internalName, System.Text.Encoding.UTF8.GetByteCount(tsvText));
        FileHelper.WriteAllText(GetTSVPath(internalName, true), tsvText, true);
        file.modifiedDate = DeviceClock.LocalNow;
        Save();
    }

    /// <summary>Empties the cache folder, the cached list included, and loads the list again; only for a cache inside the private data folder.</summary>
    public void ClearCache()
    {
        if (!IsStrictlyInside(ExternalTSVPath, DataLinks.PersistentDataPath()))
            return;
        FileHelper.ClearDirectory(ExternalTSVPath);
        Load();
    }

    public void AddTSVDefinition(TSVFile file)
    {
        if (files[file.internalName] != null)
            return;
        files.Add(file);
        Save();
        RefreshFilesByCategory();
    }

    public void RemoveTSVDefinition(string internalName)
    {
        if (files[internalName] is not { } file)
            return;
        files.Remove(file);
        Save();
        RefreshFilesByCategory();
    }

    public void RefreshFilesByCategory()
    {
        var map = new Dictionary<string, List<TSVFile>>();
        var uncategorized = new List<TSVFile>();
        foreach (var (_, file) in files)
        {
            if (string.IsNullOrEmpty(file.category) || file.category == "uncategorized")
            {
                uncategorized.Add(file);
                continue;
            }
            if (!map.TryGetValue(file.category, out var list))
                map[file.category] = list = [];
            list.Add(file);
        }
        map["uncategorized"] = uncategorized;
        filesByCategory = map;
    }

    /// <summary>Entries without an editor copy are marked missing; outside the editor that is every entry.</summary>
    public void RefreshFileTimes()
    {
        foreach (var (name, file) in files)
        {
            if (File.Exists(GetTSVPath(name, false)))
                file.modifiedDate = FileHelper.ReadModifiedTime(GetTSVPath(name, false));
            else
                file.status = FileUpdateStatus.Missing;
        }
    }

    public static string? FindEditorConfigPath() => DataLinks.LoadTextResource(ResourcesConfigPath) != null ? "" : null;

    public string? FindEditorTSVPath()
    {
        if (!string.IsNullOrEmpty(files.editorTSVStorageOverride))
            return files.editorTSVStorageOverride;
        return FindEditorConfigPath() is { } config ? config.Replace("tsvcfg.json", "") + "TSV/" : null;
    }

    static void CheckSize(string name, long bytes)
    {
        if (bytes > MaxTableBytes)
            throw new TableFormatException(name, 0, null, $"{bytes} bytes, more than the {MaxTableBytes} a table may hold");
    }

    /// <summary>Whether the path lies below the folder (never the folder itself), after resolving "..".</summary>
    internal static bool IsStrictlyInside(string path, string folder)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) && full.Length > root.Length;
    }
}
