using System.Globalization;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>
/// The one door for analytics events: formats numbered slots in event names and drops everything while
/// analytics is disabled. Events go to the log; no cloud service is configured.
/// </summary>
public class Analytics : Component
{
    public const string DataFileName = "analyticsData.dat";
    const string Tag = "Analytics";

    public static string dataPath = "";
    public static bool analyticsEnabled = true;

    /// <summary>Points the analytics record at the data folder's "analyticsData.dat".</summary>
    public static void EarlyInit() => dataPath = Path.Combine(DataLinks.PersistentDataPath(), DataFileName);

    public static void Init()
    {
    }

    public static void LogEvent(string name)
    {
        if (!analyticsEnabled)
            return;
        Log.Info(Tag, "event " + name);
    }

    public static void LogEventNoParam(string name, params string[] ids) =>
        LogEvent(ids.Length == 0 ? name : string.Format(CultureInfo.InvariantCulture, name, ids));
}
