using Drag.Engine.Logging;
using Drag.Platform.Files;

public partial class Analytics
{
    public const string DataFileName = "analyticsData.dat";

    public static AnalyticsData data = new();
    public static string dataPath = "";

    /// <summary>
    /// A new record, overwritten from the file when there is one; without a file the new record is written at once.
    /// A file that cannot be read is moved aside (never overwritten) and the run counts as a first launch.
    /// </summary>
    public static void Load()
    {
        data = new AnalyticsData();
        if (!File.Exists(dataPath))
        {
            AtomicFile.DropLeftover(dataPath);
            Save();
            return;
        }
        var text = ReadDataFile(out var reason);
        if (text.Length > 0 && data.FromJson(text))
            return;
        data = new AnalyticsData();
        SetAside(text.Length == 0 ? reason : "its text is not a JSON object");
    }

    public static void Save() => WriteDataFile(data.ToJson());

    /// <summary>Marks the record disabled for good and writes it.</summary>
    public static void DisableAnalytics(string message)
    {
        data.AnalyticsDisabled = true;
        Save();
    }

    /// <summary>The record file's text; empty (with the reason) when it cannot be read.</summary>
    public static string ReadDataFile(out string reason)
    {
        try
        {
            if (AnalyticsDataFile.TryDecode(File.ReadAllBytes(dataPath), out var text, out reason))
                return text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }
        return "";
    }

    public static void WriteDataFile(string text)
    {
        if (dataPath.Length == 0)
            return;
        if (!AnalyticsDataFile.TryWrite(dataPath, text))
            Log.Warning(Tag, $"\"{dataPath}\" could not be written");
    }

    static void SetAside(string reason)
    {
        try
        {
            var aside = AtomicFile.SetAside(dataPath);
            Log.Warning(Tag, $"\"{dataPath}\" is unreadable ({reason}); kept as \"{aside}\", starting as a first launch");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Tag, $"\"{dataPath}\" is unreadable ({reason}) and could not be moved aside ({e.Message}); starting as a first launch");
        }
    }
}
