using Drag.Engine.Logging;
using Drag.Engine.Storage;
using Drag.Platform.Files;

namespace Drag.Platform.Prefs;

/// <summary>
/// Key-value preferences kept in memory and written to one XML file in the data folder on every
/// explicit <see cref="Save"/>. A save writes a temporary file and renames it over the old one, so
/// an interrupted save leaves the previous file whole. The file is read entry by entry: an entry that
/// cannot be read is dropped with a warning naming it, every other entry is kept, and a copy of the file
/// as found is kept aside once. A file that cannot be read at all is moved aside under a new name and the
/// store starts empty; it is never overwritten. A file that cannot even be opened or moved stays where it
/// is, and the first save moves it aside before writing.
/// </summary>
public sealed class FilePreferencesStore : IPreferences
{
    public const string FileName = "prefs.xml";
    private const string Tag = "Prefs";

    private readonly OrderedDictionary<string, PrefValue> entries = new();
    // The file found at open was not read and is still in place: a save must move it aside first.
    private bool fileNotRead;

    public FilePreferencesStore(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        Open();
    }

    /// <summary>The backing file.</summary>
    public string FilePath { get; }

    /// <summary>Where an unreadable file found at open was moved (then, or at the first save when it could not be moved at open), or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Why the file found at open could not be read, or null.</summary>
    public string? UnreadableReason { get; private set; }

    /// <summary>The entries of the file found at open that could not be read and were left out.</summary>
    public IReadOnlyList<string> DroppedEntries => dropped;

    private readonly List<string> dropped = [];

    /// <summary>The entries of the file found at open that were kept with a part that could not be read replaced.</summary>
    public IReadOnlyList<string> RepairedEntries => repaired;

    private readonly List<string> repaired = [];

    /// <summary>The backing file's last write time, or null while it does not exist.</summary>
    public DateTime? LastWriteTimeUtc => File.Exists(FilePath) ? File.GetLastWriteTimeUtc(FilePath) : null;

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out PrefValue value) && value.Kind == PrefKind.Int ? value.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out PrefValue value) && value.Kind == PrefKind.Float ? value.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out PrefValue value) && value.Kind == PrefKind.String ? value.StringValue : defaultValue;

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.Of(PrefsFileFormat.ReplaceLoneSurrogates(value)));
    }

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        var snapshot = new Dictionary<string, object>(entries.Count);
        foreach ((string key, PrefValue value) in entries)
        {
            snapshot[key] = value.Kind switch
            {
                PrefKind.Int => value.IntValue,
                PrefKind.Float => value.FloatValue,
                _ => value.StringValue,
            };
        }
        return snapshot;
    }

    public void DeleteKey(string key) => entries.Remove(key);

    public void DeleteAll() => entries.Clear();

    /// <summary>
    /// Writes every entry, so the file's last write time always tells when the store was last saved.
    /// Throws <see cref="IOException"/> when the file cannot be written; the previous file is then
    /// untouched and the values stay in memory for the next save.
    /// </summary>
    public void Save()
    {
        if (fileNotRead)
        {
            try
            {
                SetAside();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"preferences could not be written to \"{FilePath}\": {e.Message}", e);
            }
            fileNotRead = false;
        }
        using var buffer = new MemoryStream();
        PrefsFileFormat.Write(buffer, entries);
        AtomicFile.Write(FilePath, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries[key] = value;
    }

    private void Open()
    {
        // A temporary file left by an interrupted save is incomplete; the real file is still whole.
        AtomicFile.DropLeftover(FilePath);
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            using (FileStream stream = File.OpenRead(FilePath))
            {
                foreach ((string key, PrefValue value) in PrefsFileFormat.Read(stream, dropped, repaired))
                {
                    entries[key] = value;
                }
            }
            if (dropped.Count + repaired.Count > 0) KeepCopyOfDamagedFile();
        }
        catch (FormatException e)
        {
            entries.Clear();
            UnreadableReason = e.Message;
            try
            {
                SetAside();
                Log.Warning(Tag, $"\"{FilePath}\" could not be read ({e.Message}); moved to \"{SetAsidePath}\", starting with empty preferences");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                fileNotRead = true;
                Log.Warning(Tag, $"\"{FilePath}\" could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting with empty preferences, the file is left as it is");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Locked or not readable at all: left in place and never written over.
            entries.Clear();
            UnreadableReason = e.Message;
            fileNotRead = true;
            Log.Warning(Tag, $"\"{FilePath}\" could not be opened ({e.Message}); starting with empty preferences, the file is left as it is");
        }
    }

    /// <summary>Warns of each dropped entry and keeps the file as found beside it, unless an identical copy is there already.</summary>
    private void KeepCopyOfDamagedFile()
    {
        foreach (string problem in dropped)
        {
            Log.Warning(Tag, $"\"{FilePath}\": entry dropped: {problem}");
        }
        foreach (string problem in repaired)
        {
            Log.Warning(Tag, $"\"{FilePath}\": entry repaired: {problem}");
        }
        try
        {
            string? path = AtomicFile.CopyAside(FilePath);
            if (path == null)
            {
                return;
            }
            SetAsidePath = path;
            Log.Warning(Tag, $"{dropped.Count} unreadable and {repaired.Count} repaired entries; {entries.Count} kept, the file as found is copied to \"{path}\"");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Tag, $"\"{FilePath}\" could not be copied aside ({e.Message}); the good entries are kept");
        }
    }

    private void SetAside()
    {
        if (File.Exists(FilePath))
        {
            SetAsidePath = AtomicFile.SetAside(FilePath);
        }
    }

}
