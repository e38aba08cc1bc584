using System.Collections;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Storage;
using Drag.Engine.Timing;
using Orvex.Sanitor;

/// <summary>
/// The game's one way to the platform's preferences store. Reads and <see cref="Save"/> go straight
/// to the store; every write first sets up the checksum library once and books the key for its
/// saver, which flushes the store and refreshes the checksum when a protected key (or everything)
/// was written.
/// </summary>
public static class Prefs
{
    public enum InitializationPhase
    {
        NoInitialized = 0,
        Initializing = 1,
        Initialized = 2,
    }

    private const string Tag = "Prefs";

    private static InitializationPhase initializationPhase;
    private static bool save;
    private static readonly bool setEnable = true;
    private static readonly List<string> keyToSave = [];
    private static Routine? saveRoutine;
    private static DateTime lastSaveTime;
    private static int failedPasses;
    private static EngineWorld? world;

    public static InitializationPhase Phase => initializationPhase;

    /// <summary>Keys written before the library was set up, each once.</summary>
    public static IReadOnlyList<string> PendingKeys => keyToSave;

    public static int GetInt(string key) => Store.GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key) => Store.GetString(key, string.Empty);

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Every key the store holds.</summary>
    public static IEnumerable<string> Keys => Store.Snapshot().Keys;

    /// <summary>Whether the last flush failed; the next one tries again.</summary>
    public static bool LastSaveFailed { get; private set; }

    /// <summary>Raised after each flush that could not be written.</summary>
    public static event Action? SaveFailedEvent;

    /// <summary>Flushes the store; false (with an error line, and <see cref="SaveFailedEvent"/>) when it could not be written.</summary>
    public static bool Save()
    {
        try
        {
            Store.Save();
            LastSaveFailed = false;
            return true;
        }
        catch (IOException e)
        {
            Log.Error(Tag, $"preferences not saved: {e.Message}");
            LastSaveFailed = true;
            SaveFailedEvent.Fire();
            return false;
        }
    }

    /// <summary>A new run in the same process starts with no failure on record.</summary>
    public static void ResetSaveFailure() => LastSaveFailed = false;

    public static void SetInt(string key, int value)
    {
        if (BeginWrite("SetInt", key, value.ToString(System.Globalization.CultureInfo.InvariantCulture).Length))
        {
            Store.SetInt(key, value);
        }
    }

    public static void SetFloat(string key, float value)
    {
        if (BeginWrite("SetFloat", key, value.ToString(System.Globalization.CultureInfo.InvariantCulture).Length))
        {
            Store.SetFloat(key, value);
        }
    }

    public static void SetString(string key, string value)
    {
        if (BeginWrite("SetString", key, value.Length))
        {
            Store.SetString(key, value);
        }
    }

    public static void DeleteKey(string key)
    {
        if (BeginWrite("DeleteKey", key, 0))
        {
            Store.DeleteKey(key);
        }
    }

    public static void DeleteAll()
    {
        if (BeginWrite("DeleteAll", string.Empty, 0))
        {
            Store.DeleteAll();
        }
    }

    private static IPreferences Store
    {
        get
        {
            EngineWorld current = EngineWorld.RequireCurrent();
            if (world != current)
            {
                ResetFor(current);
            }
            return current.Preferences;
        }
    }

    // Values are never traced: the save text and the backend id live in the preferences.
    private static bool BeginWrite(string operation, string key, int valueLength)
    {
        _ = Store;
        if (!setEnable)
        {
            Trace($"{operation}: writes are off, \"{key}\" not written");
            return false;
        }
        if (Checksum.LogEnable)
        {
            Trace($"{operation}: key - {key}, value length - {valueLength}");
        }
        Init();
        SetSave(key);
        return true;
    }

    private static void Init()
    {
        if (initializationPhase != InitializationPhase.NoInitialized)
        {
            return;
        }
        initializationPhase = InitializationPhase.Initializing;
        Checksum.ValidateInitialPrefs();
        SanitorController.StartRoutine(Initliazing());
    }

    private static IEnumerator Initliazing()
    {
        while (!Checksum.PrefsValidated)
        {
            yield return null;
            Checksum.RetryValidationIfDue();
        }
        saveRoutine ??= SanitorController.StartRoutine(SaveChecksum());
        initializationPhase = InitializationPhase.Initialized;
    }

    private static void SetSave(string key)
    {
        try
        {
            List<string>? protectedKeys = Checksum.ProtectedPrefsKeys;
            if (initializationPhase == InitializationPhase.Initialized && protectedKeys is not null)
            {
                bool contains = protectedKeys.Contains(key);
                if (contains)
                {
                    DateTime now = SanitorController.Now;
                    lastSaveTime = now.AddTicks(-now.Millisecond * TimeSpan.TicksPerMillisecond);
                    Checksum.SetLastSaveDate(lastSaveTime);
                }
                if (save)
                {
                    return;
                }
                save = key.Length == 0 || contains || keyToSave.Exists(k => k.Length == 0 || protectedKeys.Contains(k));
            }
            else if (!keyToSave.Contains(key))
            {
                keyToSave.Add(key);
            }
        }
        // The save date goes to the record file; a date the file time cannot hold is out of range.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            Trace("SetSave: Exception - " + e.Message);
            Log.Warning(Tag, $"save date of \"{key}\" not recorded: {e.Message}");
        }
    }

    /// <summary>
    /// Runs for the life of the app: after a flush step comes a checksum pass; a failed pass
    /// flushes again after a pause (1 s, then 5 s) rather than every frame.
    /// </summary>
    private static IEnumerator SaveChecksum()
    {
        bool passDue = false;
        while (true)
        {
            if (passDue)
            {
                passDue = false;
                keyToSave.Clear();
                save = false;
                Checksum.SavePrefsChecksum(SavePrefsChecksumResult, lastSaveTime);
                if (failedPasses > 0)
                {
                    yield return new WaitSeconds(failedPasses == 1 ? 1f : 5f, unscaled: true);
                }
            }
            if (save)
            {
                Save();
                passDue = true;
            }
            yield return null;
        }
    }

    private static void SavePrefsChecksumResult(bool ok)
    {
        if (ok)
        {
            failedPasses = 0;
            return;
        }
        failedPasses++;
        save = true;
    }

    private static void Trace(string text) => Checksum.Log("[Prefs]" + text);

    // The facade's state belongs to one running world; a new world starts afresh.
    private static void ResetFor(EngineWorld current)
    {
        world = current;
        initializationPhase = InitializationPhase.NoInitialized;
        save = false;
        keyToSave.Clear();
        saveRoutine = null;
        lastSaveTime = default;
        failedPasses = 0;
        Checksum.ResetState();
    }
}
