using Orvex.ProjectPluginParameters;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>
/// Downloads the seasonal on/off switch and stores it; a failed download falls back to the stored
/// preference, then the build parameter, then off.
/// </summary>
public class XmasKillswitchFetcher : Component
{
    public const string PrefsKey = "XmasKillswitch";
    public const string ParamsKey = "xmas_enabled";
    public const string ParamsUrlKey = "xmas_enabled_url";

    public bool xmasEnabled;
    bool downloading;

    public bool IsReady => !downloading;

    public void DownloadKillswitch()
    {
        var parameters = ParameterManager.Instance;
        string url = parameters.Has(ParamsUrlKey) ? parameters.Get(ParamsUrlKey) : "";
        downloading = true;
        StartRoutine(RemoteSwitchDownload.Run(url, ParamsKey, Downloaded));
    }

    void Downloaded(bool? value)
    {
        downloading = false;
        if (value is { } on)
        {
            xmasEnabled = on;
            Prefs.SetInt(PrefsKey, on ? 1 : 0);
            Prefs.Save();
        }
        else
        {
            int stored = Prefs.GetInt(PrefsKey, -1);
            xmasEnabled = stored != -1 ? stored == 1 : ParameterManager.Instance.GetBool(ParamsKey);
        }
        Log.Info("XmasKillswitchFetcher", $"season {(xmasEnabled ? "on" : "off")}{(value is null ? " (fallback)" : "")}");
    }
}
