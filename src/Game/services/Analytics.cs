using System.Globalization;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Platform.Analytics;

/// <summary>
/// The one door for analytics events. It fills the numbered slots of event names and hands every event to the two
/// outlets: the cloud analytics client (on the desktop the JSON-lines file "analytics.jsonl" in the data folder)
/// and the engine's custom-event call (the log line "[Analytics] event ..."). While the record says analytics is
/// disabled nothing is sent. It also owns the analytics record (<see cref="data"/>) and the options record "playerrep".
/// </summary>
public partial class Analytics : Component
{
    const string Tag = "Analytics";

    /// <summary>The cloud client; none until <see cref="EarlyInit"/> has found the data folder.</summary>
    static AnalyticsEventLog? cloud;

    /// <summary>The data folder's "analytics.jsonl", or null before start-up.</summary>
    public static string? EventLogPath => cloud?.FilePath;

    /// <summary>
    /// Points the record and the event file at the data folder, connects the reporters the game calls directly,
    /// loads the record and, on a first launch, checks the options.
    /// </summary>
    public static void EarlyInit()
    {
        var folder = DataFolder();
        dataPath = Path.Combine(folder, DataFileName);
        cloud = new AnalyticsEventLog(Path.Combine(folder, AnalyticsEventLog.FileName));
        GameAnalytics.Connect();
        Load();
        if (data.FirstLaunch)
            CheckVersion();
    }

    /// <summary>Wires the reporters and sends the start report of the previous run; nothing while analytics is disabled.</summary>
    public static void Init()
    {
        if (data.AnalyticsDisabled)
            return;
        GameAnalytics.OnAppStartExitEvents();
        MenuControl.OnRaceRewarded -= GameAnalytics.GetRaceRewardEvents;
        MenuControl.OnRaceRewarded += GameAnalytics.GetRaceRewardEvents;
        Orvex.Ads.AdSystem.InvokeInitSafeAdClientAction(client =>
        {
            client.AdClosed += ad =>
            {
                if (ad.Type == Orvex.Ads.AdType.Interstitial)
                    GameAnalytics.ShowInterstitial();
            };
            client.AdRewardEarned += _ => GameAnalytics.ShowRewarded(true);
        });
        PlayerData.FuelSpentEvent -= GameAnalytics.FuelUsedEvents;
        PlayerData.FuelSpentEvent += GameAnalytics.FuelUsedEvents;
        PlayerData.ChangedEvent -= GameAnalytics.FuelChangeEvents;
        PlayerData.ChangedEvent += GameAnalytics.FuelChangeEvents;
        AppStateEventDispatcher.WillRegainFocus -= GameAnalytics.RegainFocusTimeUpdate;
        AppStateEventDispatcher.WillRegainFocus += GameAnalytics.RegainFocusTimeUpdate;
        AppStateEventDispatcher.WillLoseFocus -= GameAnalytics.OnExitAndLoseFocusEvents;
        AppStateEventDispatcher.WillLoseFocus += GameAnalytics.OnExitAndLoseFocusEvents;
        AppStateEventDispatcher.WillQuit -= GameAnalytics.OnExitAndLoseFocusEvents;
        AppStateEventDispatcher.WillQuit += GameAnalytics.OnExitAndLoseFocusEvents;
        Orvex.Ads.AdSystem.InvokeInitSafeAdClientAction(client => client.AdRewardEarned += _ => AdditionalAnalyticsData.TotalAdsWatched += 1);
    }

    public static void LogEventNoParam(string eventName, params string[] ids)
    {
        if (data.AnalyticsDisabled)
            return;
        var name = GetFullEventName(eventName, ids);
        cloud?.LogEvent(name);
        ReportEngineEvent(name, null);
    }

    public static void LogEvent(string eventName, string parameterName, object value, params string[] ids) =>
        LogEvent(eventName, new Dictionary<string, object> { [parameterName] = value }, ids);

    public static void LogEvent(string eventName, IDictionary<string, object> parameters, params string[] ids)
    {
        if (data.AnalyticsDisabled)
            return;
        var name = GetFullEventName(eventName, ids);
        cloud?.LogEvent(name, ParseParametersForCloud(parameters));
        ReportEngineEvent(name, parameters);
    }

    /// <summary>The name with "{0}", "{1}" ... replaced by the ids; a name without slots, or without ids, is unchanged.</summary>
    public static string GetFullEventName(string format, params string[] ids)
    {
        if (ids.Length == 0)
            return format;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, ids);
        }
        catch (FormatException)
        {
            Log.Warning(Tag, $"event name \"{format}\" does not take {ids.Length} slot ids; sent unfilled");
            return format;
        }
    }

    /// <summary>The engine's custom-event call: one log line per event with its parameters as given.</summary>
    public static void ReportEngineEvent(string eventName, IDictionary<string, object>? parameters)
    {
        var text = parameters is null || parameters.Count == 0
            ? eventName
            : eventName + " " + string.Join(", ", parameters.Select(p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture)));
        Log.Info(Tag, "event " + text);
    }

    /// <summary>Each value's text read as a whole number, else as a fraction (both in the device culture), else sent as text.</summary>
    public static List<AnalyticsParameter> ParseParametersForCloud(IDictionary<string, object> parameters)
    {
        var culture = CultureInfo.CurrentCulture;
        var list = new List<AnalyticsParameter>(parameters.Count);
        foreach (var (key, value) in parameters)
        {
            var text = Convert.ToString(value, culture) ?? "";
            if (long.TryParse(text, NumberStyles.Integer, culture, out long whole))
                list.Add(AnalyticsParameter.Of(key, whole));
            else if (double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, culture, out double fraction))
                list.Add(AnalyticsParameter.Of(key, fraction));
            else
                list.Add(AnalyticsParameter.Of(key, text));
        }
        return list;
    }

    static string DataFolder() => EngineWorld.Current?.Options.DataFolder is { Length: > 0 } folder ? folder : DataLinks.PersistentDataPath();
}
