using Orvex.ProjectPluginParameters;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>
/// Downloads the versus on/off switch ("versus_killswitch.json" of the remote documents) at every start, so an
/// operator's change arrives at the next one. A failed download keeps the last good value: the save entry, then
/// the stored preference, then the build parameter, then on.
/// </summary>
public class VersusKillswitchFetcher : Component
{
    public const string PrefsKey = "VersusKillswitch";
    public const string ParamsKey = "versus_enabled";

    public bool versusEnabled;
    bool downloading;
    // This start's answer; null until one came, or when the download failed.
    bool? fetched;

    public bool IsReady => !downloading;

    public void DownloadKillswitch()
    {
        downloading = true;
        StartRoutine(RemoteSwitchDownload.Run(RemoteDocuments.VersusSwitchName, ParamsKey, nameof(VersusKillswitchFetcher), Downloaded));
    }

    void Downloaded(bool? value)
    {
        downloading = false;
        fetched = value;
        Log.Info("VersusKillswitchFetcher", value is { } on ? $"versus {(on ? "on" : "off")}" : "not fetched; the last good value holds");
    }

    static bool LastGoodValue()
    {
        var saved = SaveManager.Instance.GetString(PrefsKey);
        if (saved is "1" or "0")
            return saved == "1";
        int stored = Prefs.GetInt(PrefsKey, -1);
        if (stored != -1)
            return stored == 1;
        var parameters = ParameterManager.Instance;
        return !parameters.Has(ParamsKey) || parameters.GetBool(ParamsKey);
    }

    /// <summary>Keeps the outcome as the last good value, in the save store ("1"/"0") and the preference.</summary>
    public void UpdateValueIfNecessary()
    {
        versusEnabled = fetched ?? LastGoodValue();
        var store = SaveManager.Instance;
        string bit = versusEnabled.ToBitString();
        if (store.GetString(PrefsKey) != bit)
            store.SetString(PrefsKey, bit);
        Prefs.SetInt(PrefsKey, versusEnabled ? 1 : 0);
    }
}
