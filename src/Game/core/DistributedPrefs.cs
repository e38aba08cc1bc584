using System.Globalization;
using System.Text;
using Drag.Engine.Logging;
using Drag.Platform.Json;
using Drag.Platform.Network;
using Drag.Platform.Time;

/// <summary>
/// The string layer under the save store: writes the preferences, stamps the time of the write and
/// hands the text to the game services as the cloud copy; on reading it picks between the device's
/// save and the cloud copy loaded after sign-in (<see cref="CloudCopyRule"/>). The key-value cloud
/// store of other platforms is absent here: its writes are dropped and its reads come from the preferences.
/// </summary>
public static class DistributedPrefs
{
    public enum State
    {
        NotAsked = 0,
        Asked = 1,
        NotAllowed = 2,
        Allowed = 3,
    }

    public const string PrefsKey = "DiPre";
    public const string ConflictPrefsKey = "SaveConflict";
    public const string PrefsDateKey = "PREFS_DATE";
    public const string SnapshotDateKey = "GPSSNAP_DATE";
    public const string ProgressKey = "TMP_PROGRESS";
    private const string Tag = "DPrefs";
    private static readonly DateTime epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static bool logEnabled;
    public static State state = State.NotAsked;
    public static Action? onPermissionReceived;
    public static bool useDistributedStorage = true;
    /// <summary>A conflicting save waiting for the player's decision.</summary>
    public static string pendingSave = "";
    /// <summary>The cloud copy loaded after sign-in; kept for the rest of the run.</summary>
    public static string loadedAndSnapshot = "";

    /// <summary>Raised when a conflicting save arrives; no source of such saves exists on this platform.</summary>
    public static event Action? SaveConflictEvent
    {
        add { }
        remove { }
    }

    public static bool Asked => state != State.NotAsked;
    public static bool Allowed => state == State.Allowed;

    public static void Init()
    {
        state = (State)Prefs.GetInt(PrefsKey, 0);
        useDistributedStorage = true;
        pendingSave = Prefs.GetString(ConflictPrefsKey, "");
    }

    /// <summary>Counts the device's saves; a cloud write is current only while it holds the latest of them.</summary>
    public static int SaveGeneration { get; private set; }

    public static void SetString(string key, string value)
    {
        SaveGeneration++;
        if (useDistributedStorage && GameServices.useGoogleDrive)
            GameServices.SaveSnapshot(key, Encoding.UTF8.GetBytes(value));
        Prefs.SetString(key, value);
        if (useDistributedStorage)
            WriteStampAfter(PrefsDateKey, SnapshotDateKey);
    }

    /// <summary>
    /// The cloud copy holds the save of <paramref name="generation"/>: when that is still the device's latest, its stamp
    /// becomes the cloud copy's, no earlier than the device's; a write of an older save leaves the stamp alone.
    /// </summary>
    public static void CloudWriteConfirmed(int generation)
    {
        if (generation == SaveGeneration)
            WriteStampAfter(SnapshotDateKey, PrefsDateKey, inclusive: true);
    }

    /// <summary>The stored text; for the save this is the cloud copy when <see cref="CloudCopyRule"/> picks it.</summary>
    public static string GetString(string key, string defaultValue)
    {
        if (useDistributedStorage && GameServices.useGoogleDrive)
        {
            var now = NowStamp();
            var choice = CloudCopyRule.Choose(
                Connectivity.IsConnected,
                loadedAndSnapshot,
                CloudCopyRule.ParseDate(StoredText(SnapshotDateKey), now),
                CloudCopyRule.ParseDate(StoredText(PrefsDateKey), now),
                CloudCopyRule.ParseProgress(GameServices.snapProgress),
                CloudCopyRule.ParseProgress(StoredProgress()));
            if (logEnabled)
                Log.Info(Tag, $"cloud copy choice: {choice}");
            if (choice == CloudCopyChoice.Cloud)
                return loadedAndSnapshot;
            if (choice == CloudCopyChoice.DeviceReplacesCloud)
            {
                Log.Info(Tag, "cloud copy is behind this device in races; replacing it");
                GameServices.DeleteMainSnapshot();
                // While the store is still loading it does not exist yet: it saves as soon as it does.
                if (Drag.Engine.Scenes.EngineObject.IsAlive(SaveManager.instance)) SaveManager.instance!.ForceDelayedSave();
                else SaveManager.saveWhenCreated = true;
            }
        }
        return Prefs.GetString(key, defaultValue);
    }

    public static void Save() => Prefs.Save();

    /// <summary>The device's race count as decimal text; earlier builds stored it as a number.</summary>
    static string StoredProgress()
    {
        var text = Prefs.GetString(ProgressKey, "");
        if (text.Length > 0) return text;
        return Prefs.HasKey(ProgressKey) ? Prefs.GetInt(ProgressKey, 0).ToString(CultureInfo.InvariantCulture) : "0";
    }

    /// <summary>Whole seconds from 1970-01-01 00:00 to the given date, truncated toward zero.</summary>
    public static long GetUnixTime(DateTime dateTime) =>
        (long)(DateTime.SpecifyKind(dateTime, DateTimeKind.Utc) - epoch).TotalSeconds;

    public static DateTime ToDateTimeFromEpoch(long intDate) => epoch.AddSeconds(intDate);

    /// <summary>The stamp written with every save and every cloud write: universal time, so a time-zone change cannot reorder them.</summary>
    public static long NowStamp() => GetUnixTime(DeviceClock.UtcNow);

    /// <summary>Stores <see cref="NowStamp"/> under the key, as decimal text.</summary>
    public static void WriteStamp(string key) => Prefs.SetString(key, NowStamp().ToString(CultureInfo.InvariantCulture));

    // Stamps are whole seconds: a save in the second of the last cloud write must still count as newer than it, and a
    // confirmed write of the latest save as no older than that save.
    static void WriteStampAfter(string key, string otherKey, bool inclusive = false)
    {
        long now = NowStamp();
        long other = CloudCopyRule.ParseDate(StoredText(otherKey), 0);
        long stamp = Math.Max(now, inclusive ? other : other + 1);
        Prefs.SetString(key, stamp.ToString(CultureInfo.InvariantCulture));
    }

    public static bool CanAsk() => false;

    public static void AskForPermission(Action? callback)
    {
        onPermissionReceived = callback;
        state = State.Asked;
    }

    public static void PermissionResponse(bool useiCloud)
    {
        state = useiCloud ? State.Allowed : State.NotAllowed;
        if (useiCloud)
            useDistributedStorage = true;
        Prefs.SetInt(PrefsKey, (int)state);
        Prefs.Save();
        onPermissionReceived?.Invoke();
    }

    public static void SaveConflictDetected(string? icloudjson)
    {
        if (string.IsNullOrEmpty(icloudjson))
            return;
        if (!StringObjectJson.TryRead(icloudjson, out var members, out _)
            || !members.ContainsKey(SaveManager.PrefsKey))
            return;
        pendingSave = icloudjson;
        Prefs.SetString(ConflictPrefsKey, icloudjson);
        Prefs.Save();
    }

    public static bool SaveConflictExists() => useDistributedStorage && !string.IsNullOrEmpty(pendingSave);

    public static void ClearSaveConflict()
    {
        pendingSave = "";
        Prefs.DeleteKey(ConflictPrefsKey);
    }

    // The key-value cloud store does not exist here: writes are dropped, reads come from the preferences.
    public static void SetInt(string key, int value)
    {
        if (!useDistributedStorage)
            Prefs.SetInt(key, value);
    }

    public static void SetFloat(string key, float value)
    {
        if (!useDistributedStorage)
            Prefs.SetFloat(key, value);
    }

    public static void DeleteKey(string key)
    {
        if (!useDistributedStorage)
            Prefs.DeleteKey(key);
    }

    public static void DeleteAll()
    {
        if (!useDistributedStorage)
            Prefs.DeleteAll();
    }

    public static bool HasKey(string key) => Prefs.HasKey(key);
    public static int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);

    private static string? StoredText(string key) => Prefs.HasKey(key) ? Prefs.GetString(key, "") : null;
}
