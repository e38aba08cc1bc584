using Orvex.ProjectPluginParameters;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>
/// Downloads the versus on/off switch ("versus_killswitch.json" of the remote documents); a failed download
/// falls back to the stored preference, then the build parameter, then on.
/// </summary>
public class VersusKillswitchFetcher : Component
{
    public const string PrefsKey = "VersusKillswitch";
    public const string ParamsKey = "versus_enabled";

    public bool versusEnabled;
    bool downloading;
    bool hasOutcome;

    public bool IsReady => !downloading;

    /// <summary>True while no switch value is stored.</summary>
    public bool CanDownload() => Prefs.GetInt(PrefsKey, -1) == -1;

    public void DownloadKillswitch()
    {
        downloading = true;
        StartRoutine(RemoteSwitchDownload.Run(RemoteDocuments.VersusSwitchName, ParamsKey, nameof(VersusKillswitchFetcher), Downloaded));
    }

    void Downloaded(bool? value)
    {
        downloading = false;
        hasOutcome = true;
        versusEnabled = value ?? Fallback();
        Log.Info("VersusKillswitchFetcher", $"versus {(versusEnabled ? "on" : "off")}{(value is null ? " (fallback)" : "")}");
    }

    bool Fallback()
    {
        int stored = Prefs.GetInt(PrefsKey, -1);
        if (stored != -1)
            return stored == 1;
        var parameters = ParameterManager.Instance;
        return !parameters.Has(ParamsKey) || parameters.GetBool(ParamsKey);
    }

    /// <summary>A value "1"/"0" kept in the save store wins; otherwise the current value is kept there. Mirrored to the preference.</summary>
    public void UpdateValueIfNecessary()
    {
        // Without a download this start (a value was stored), the stored value is the outcome.
        if (!hasOutcome)
            versusEnabled = Fallback();
        var store = SaveManager.Instance;
        var saved = store.GetString(PrefsKey);
        if (saved is "1" or "0")
            versusEnabled = saved == "1";
        else
            store.SetString(PrefsKey, versusEnabled.ToBitString());
        Prefs.SetInt(PrefsKey, versusEnabled ? 1 : 0);
    }
}
