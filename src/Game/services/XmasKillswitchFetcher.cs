using Orvex.ProjectPluginParameters;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>
/// Downloads the seasonal on/off switch ("xmas_killswitch.json" of the remote documents) and stores a
/// downloaded answer; a failed download falls back to the stored answer, then the build parameter, then off.
/// </summary>
public class XmasKillswitchFetcher : Component
{
    public const string PrefsKey = "XmasKillswitch";
    public const string ParamsKey = "xmas_enabled";

    /// <summary>Longest wait for the download, in seconds.</summary>
    public float timeout = RemoteSwitchDownload.TimeoutSeconds;
    public bool xmasEnabledIfEverythingFails;
    public bool xmasEnabled;
    public bool isWorking;

    /// <summary>The document: {"xmas_enabled": bool}.</summary>
    public sealed record XmasKillswitchConfig(bool xmas_enabled);

    public bool IsReady => !isWorking;

    public bool CanDownload() => true;

    public static string GetTag() => "[XmasKillswitchFetcher] ";

    public void DownloadKillswitch()
    {
        isWorking = true;
        StartRoutine(RemoteSwitchDownload.Run(RemoteDocuments.XmasSwitchName, ParamsKey, nameof(XmasKillswitchFetcher), Downloaded, timeout));
    }

    void Downloaded(bool? value)
    {
        if (value is { } on)
            KillswitchDownloadSucceeded(new XmasKillswitchConfig(on));
        else
            KillswitchDownloadFailed("no usable document");
        isWorking = false;
    }

    public void KillswitchDownloadSucceeded(XmasKillswitchConfig config)
    {
        xmasEnabled = config.xmas_enabled;
        SaveCurrentValue();
        Log.Info(nameof(XmasKillswitchFetcher), $"season {(xmasEnabled ? "on" : "off")} (downloaded)");
    }

    /// <summary>The stored answer, else the build parameter, else <see cref="xmasEnabledIfEverythingFails"/>; nothing is stored.</summary>
    public void KillswitchDownloadFailed(string reason)
    {
        xmasEnabled = GetSavedValue() ?? GetProjectNumbersValue() ?? xmasEnabledIfEverythingFails;
        Log.Info(nameof(XmasKillswitchFetcher), $"season {(xmasEnabled ? "on" : "off")} (fallback: {reason})");
    }

    public bool? GetSavedValue()
    {
        int stored = Prefs.GetInt(PrefsKey, -1);
        return stored == -1 ? null : stored == 1;
    }

    public bool? GetProjectNumbersValue()
    {
        var parameters = ParameterManager.Instance;
        return parameters.Has(ParamsKey) ? parameters.GetBool(ParamsKey) : null;
    }

    public void SaveCurrentValue() => SaveValue(xmasEnabled);

    public void SaveValue(bool? value)
    {
        Prefs.SetInt(PrefsKey, value is { } on ? (on ? 1 : 0) : -1);
        Prefs.Save();
    }
}
