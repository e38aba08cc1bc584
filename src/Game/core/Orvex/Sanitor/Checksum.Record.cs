using System.Reflection;
using System.Text.Json;
using Drag.Engine.Hosting;
using Drag.Platform.Prefs;

namespace Orvex.Sanitor;

public static partial class Checksum
{
    public const string prefsFilePath = "PrefsChecksum.data";

    /// <summary>Failed passes of the start-up check retried (one a frame) before the preferences count as validated.</summary>
    public const int MaxValidationRetries = 10;

    private const double ValidationWindowMs = 10000.0;
    private static readonly JsonSerializerOptions recordJson = new() { IncludeFields = true };

    private static bool prefsValidated;
    private static string platformPrefsFilePath = string.Empty;
    private static Action<bool>? savePrefsChecksumResult;
    private static int validationFailures;
    private static bool validationRetryDue;

    /// <summary>The record file's content.</summary>
    public struct PrefsChecksumRecord
    {
        public List<string> keys;
        public string checksum;
        public long lastSaveDateValue;
    }

    /// <summary>The protected keys, in order; empty unless the game fills it.</summary>
    public static List<string> ProtectedPrefsKeys { get; set; } = [];

    public static bool PrefsValidated => prefsValidated;

    /// <summary>The record file in the persistent data folder, or null while that folder is unknown.</summary>
    public static string? PrefsFilePath => DataFolder() is { } folder ? folder + "/" + prefsFilePath : null;

    /// <summary>The preferences store's backing file, cached once known; empty while unknown.</summary>
    public static string PlatformPrefsFilePath
    {
        get
        {
            if (platformPrefsFilePath.Length == 0 && StoreFilePath() is { } path)
            {
                platformPrefsFilePath = path;
            }
            return platformPrefsFilePath;
        }
    }

    /// <summary>
    /// The start-up check: when the store was written less than 10 s after the last protected
    /// write, the digest is taken again before the preferences count as validated.
    /// </summary>
    public static void ValidateInitialPrefs()
    {
        string? path = PrefsFilePath;
        if (path is null || !File.Exists(path))
        {
            prefsValidated = true;
            return;
        }
        if (ReadRecord(path) is not { } record)
        {
            Log("ValidateInitialPrefs: the record file is not a valid record; it is left as it is");
            prefsValidated = true;
            return;
        }
        if (record.lastSaveDateValue <= 0 || record.lastSaveDateValue > DateTime.MaxValue.ToFileTimeUtc())
        {
            prefsValidated = true;
            return;
        }
        DateTime lastSaveDate = DateTime.FromFileTimeUtc(record.lastSaveDateValue);
        if (GetLastWriteDate() is not { } lastWrite)
        {
            prefsValidated = true;
            return;
        }
        double after = (lastWrite - lastSaveDate).TotalMilliseconds;
        if (after > 0 && after < ValidationWindowMs)
        {
            SavePrefsChecksum(SaveValidatedPrefsChecksumResult);
            return;
        }
        record.lastSaveDateValue = 0;
        WriteRecord(path, record);
        prefsValidated = true;
    }

    /// <summary>Takes the digest of the protected keys and writes the record; nothing at all while no key is protected.</summary>
    public static void SavePrefsChecksum(Action<bool>? result, DateTime? saveTime = null)
    {
        if (ProtectedPrefsKeys is null || ProtectedPrefsKeys.Count == 0)
        {
            return;
        }
        savePrefsChecksumResult = result;
        GetPrefsChecksum(ProtectedPrefsKeys, GetPrefsChecksumForSaveResult, saveTime);
    }

    /// <summary>
    /// The digest of the keys' elements in the store file, as hex pairs joined by "-"; null when
    /// the store was not written since <paramref name="saveTime"/>; "" when the store file is unknown.
    /// </summary>
    public static void GetPrefsChecksum(List<string> keys, Action<string?>? result, DateTime? saveTime = null)
    {
        string? storePath = StoreFilePath();
        if (storePath is null)
        {
            result?.Invoke(string.Empty);
            return;
        }
        DateTime lastWrite = File.GetLastWriteTime(storePath);
        if (saveTime is { } time && time > lastWrite)
        {
            result?.Invoke(null);
            return;
        }
        string text = File.Exists(storePath) ? File.ReadAllText(storePath) : string.Empty;
        string fields = string.Concat(keys.Select(key => GetXMLField(text, key)));
        byte[]? digest = ComputeTextChceksum(fields, PrefsSHA2Type);
        result?.Invoke(digest is null ? string.Empty : DigestText(digest));
    }

    /// <summary>Stores the time of the last protected write in the record (0 without a date); keys and digest are kept.</summary>
    public static void SetLastSaveDate(DateTime? date = null)
    {
        string? path = PrefsFilePath;
        if (path is null)
        {
            return;
        }
        PrefsChecksumRecord record = (File.Exists(path) ? ReadRecord(path) : null) ?? new PrefsChecksumRecord { keys = [], checksum = string.Empty };
        record.lastSaveDateValue = date is { } d ? d.ToFileTimeUtc() : 0;
        WriteRecord(path, record);
    }

    /// <summary>The store file's last write time in UTC, or null when it does not exist.</summary>
    public static DateTime? GetLastWriteDate()
    {
        string path = PlatformPrefsFilePath;
        return path.Length > 0 && File.Exists(path) ? File.GetLastWriteTimeUtc(path) : null;
    }

    /// <summary>Runs a retry of the start-up check that failed in an earlier frame; called once a frame while validation is pending.</summary>
    internal static void RetryValidationIfDue()
    {
        if (!validationRetryDue || prefsValidated)
        {
            return;
        }
        validationRetryDue = false;
        SavePrefsChecksum(SaveValidatedPrefsChecksumResult);
    }

    private static void SaveValidatedPrefsChecksumResult(bool ok)
    {
        if (ok)
        {
            prefsValidated = true;
            return;
        }
        validationFailures++;
        if (validationFailures > MaxValidationRetries)
        {
            Drag.Engine.Logging.Log.Warning("Prefs", $"checksum record could not be written after {MaxValidationRetries} retries; preferences count as validated");
            prefsValidated = true;
            return;
        }
        validationRetryDue = true;
    }

    private static void GetPrefsChecksumForSaveResult(string? checksum)
    {
        bool ok = false;
        if (checksum is not null && PrefsFilePath is { } path)
        {
            try
            {
                WriteRecord(path, new PrefsChecksumRecord { keys = [.. ProtectedPrefsKeys], checksum = checksum, lastSaveDateValue = 0 });
                ok = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log("GetPrefsChecksumForSaveResult: " + e.Message);
            }
        }
        Action<bool>? handler = savePrefsChecksumResult;
        savePrefsChecksumResult = null;
        handler?.Invoke(ok);
    }

    private static PrefsChecksumRecord? ReadRecord(string path)
    {
        try
        {
            var record = JsonSerializer.Deserialize<PrefsChecksumRecord>(EncryptDecrypt(File.ReadAllText(path)), recordJson);
            record.keys ??= [];
            record.checksum ??= string.Empty;
            return record;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void WriteRecord(string path, PrefsChecksumRecord record) =>
        File.WriteAllText(path, EncryptDecrypt(JsonSerializer.Serialize(record, recordJson)));

    /// <summary>Forgets the state of an earlier world's run.</summary>
    internal static void ResetState()
    {
        prefsValidated = false;
        platformPrefsFilePath = string.Empty;
        savePrefsChecksumResult = null;
        validationFailures = 0;
        validationRetryDue = false;
    }

    private static string ScrambleKey()
    {
        string constant = EngineWorld.Current?.Resources.Load<SanitorSettings>(SanitorSettings.ResourcePath)?.cryptoKey ?? string.Empty;
        if (constant.Length == 0)
        {
            throw new InvalidOperationException($"setting \"{SanitorSettings.ResourcePath}\" is missing or has no cryptoKey");
        }
        return constant + ProductName();
    }

    private static string ProductName() =>
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? string.Empty;

    private static string? StoreFilePath() => EngineWorld.Current?.Preferences is FilePreferencesStore store ? store.FilePath : null;

    private static string? DataFolder() => EngineWorld.Current?.Options.DataFolder;
}
