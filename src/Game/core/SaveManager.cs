using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Platform.Json;

/// <summary>
/// The save store: every manager's record as one text under its own key, all written together as one
/// JSON object under the preference "Main". A change arms a 2 s save that later changes do not extend;
/// a pause, focus loss or quit writes a pending save at once.
/// </summary>
public class SaveManager : Component
{
    public const string PrefsKey = "Main";
    public const string SaveVersion = "1";
    /// <summary>Preference key where a stored text that cannot be read is kept ("Main.unreadable", then ".1", ".2" ...).</summary>
    public const string UnreadableKey = "Main.unreadable";
    private const string Tag = "SaveManager";

    public static SaveManager? instance;
    /// <summary>The next cloud write may happen even in the loader scene; read and cleared by the game services.</summary>
    public static bool isForcedDelayedSave;
    /// <summary>The cloud rule asked for a save while the store was loading; the store saves once it exists.</summary>
    public static bool saveWhenCreated;

    public OrderedDictionary<string, string> save = new(StringComparer.Ordinal);
    /// <summary>Seconds until the delayed save; 0 or less means none is pending.</summary>
    public float timeUntilSave = -1f;
    public float saveTime = 2f;
    public bool hasChanges;

    public static SaveManager Instance => EngineObject.IsAlive(instance) ? instance! : Create();

    /// <summary>While set the delayed save stands still; forced saves and the pause, focus and quit flushes still write.</summary>
    public bool SuppressSaves { get; set; }

    public static SaveManager Create()
    {
        if (EngineObject.IsAlive(instance))
            return instance!;
        // Published only once loaded, so a failed load never leaves an empty store for the next caller to save.
        var created = CreationHelper.SpawnScriptInstance<SaveManager>(PersistentAnchor.Get());
        try
        {
            created.Init();
        }
        catch
        {
            EngineObject.DestroyImmediate(created);
            throw;
        }
        instance = created;
        if (saveWhenCreated)
        {
            saveWhenCreated = false;
            created.ForceDelayedSave();
        }
        return instance;
    }

    /// <summary>Turns the countdown off and loads; the countdown runs only while a save is pending.</summary>
    public void Init()
    {
        Enabled = false;
        Load();
    }

    public void SetString(string key, string data)
    {
        save[key] = data;
        SetChanged();
    }

    void SetChanged()
    {
        hasChanges = true;
        if (timeUntilSave > 0)
            return;
        timeUntilSave = saveTime;
        Enabled = true;
    }

    /// <summary>Drops a record; the save without it is written as after any change.</summary>
    public void Remove(string key)
    {
        if (save.Remove(key))
            SetChanged();
    }

    public string? GetString(string key) => save.TryGetValue(key, out var data) ? data : null;

    public bool HasValue(string key) => save.ContainsKey(key);

    public bool IsSaving() => timeUntilSave > 0;

    public void Save(bool force)
    {
        if (!force && !hasChanges)
            return;
        save["version"] = SaveVersion;
        DistributedPrefs.SetString(PrefsKey, StringObjectJson.Write(save));
        timeUntilSave = -1f;
        Enabled = false;
        Prefs.Save();
    }

    public void ForceSave() => Save(true);

    /// <summary>Saves in the next frame and lets that cloud write happen even in the loader scene.</summary>
    public void ForceDelayedSave()
    {
        isForcedDelayedSave = true;
        Invoke(nameof(ForceSave), 0f);
    }

    /// <summary>Replaces the whole store by a save text and writes it at once; empty or unreadable text changes nothing.</summary>
    public void ForceLoadFromString(string? forcedLoad)
    {
        if (string.IsNullOrEmpty(forcedLoad))
            return;
        if (!StringObjectJson.TryRead(forcedLoad, out var parsed, out var error))
        {
            Log.Error(Tag, $"save text to load is not an object of strings ({error}); the current save is kept");
            return;
        }
        save = parsed;
        Save(true);
    }

    /// <summary>
    /// Replaces the store by the stored text. A text that cannot be read is kept aside under
    /// <see cref="UnreadableKey"/> and reported; the store then stays as it is (empty at start-up).
    /// </summary>
    public void Load()
    {
        var text = DistributedPrefs.GetString(PrefsKey, "");
        if (string.IsNullOrEmpty(text))
            return;
        if (StringObjectJson.TryRead(text, out var parsed, out var error))
        {
            save = parsed;
            return;
        }
        var key = SetAside(text);
        Log.Error(Tag, $"stored save is not an object of strings ({error}); kept as \"{key}\", starting from the current store");
    }

    protected override void Update()
    {
        if (SuppressSaves || timeUntilSave <= 0)
            return;
        // Real time, so a save armed while the race is paused (time scale 0) still happens.
        timeUntilSave -= World.Clock.UnscaledDeltaTime;
        if (timeUntilSave <= 0)
            Save(false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (LoaderScene.IsActive || !paused)
            return;
        if (timeUntilSave > 0)
            Save(false);
        DistributedPrefs.Save();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && timeUntilSave > 0)
            Save(false);
    }

    protected override void OnApplicationQuit()
    {
        if (timeUntilSave > 0)
            Save(false);
        DistributedPrefs.Save();
    }

    private static string SetAside(string text)
    {
        var key = UnreadableKey;
        for (var n = 1; Prefs.HasKey(key); n++)
        {
            if (Prefs.GetString(key, "") == text)
                return key;
            key = UnreadableKey + "." + n;
        }
        Prefs.SetString(key, text);
        Prefs.Save();
        return key;
    }
}
