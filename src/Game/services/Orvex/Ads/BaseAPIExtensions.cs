using Drag.Engine.Logging;
using Orvex.Ads.RemoteControl;

namespace Orvex.Ads;

/// <summary>
/// The ads' downloaded rules: one sandboxed configuration per ad whose settings carry a script under
/// "AdConfigScript", built once when the ad client exists. A script that fails to load, or later errors, runs out of
/// budget or memory, or breaks a variable bound, is refused with a log line: its ad then has no rule and is allowed.
/// </summary>
public static class BaseAPIExtensions
{
    public const string AdConfigScriptKey = "AdConfigScript";
    const string Tag = "BaseAPIExtensions";

    static LuaPrefsVariableSet? luaVariableSet;
    static Dictionary<string, LuaAdConfiguration>? adConfigs;

    /// <summary>The shared rule variables, made on first use.</summary>
    public static LuaPrefsVariableSet LuaVariableSet => luaVariableSet ??= new LuaPrefsVariableSet("lua");

    /// <summary>The configurations by ad id; null until the ad client exists.</summary>
    public static IReadOnlyDictionary<string, LuaAdConfiguration>? AdConfigs => adConfigs;

    /// <summary>Builds the configurations once the ad client exists (at once when it does already).</summary>
    public static void Initialize() => AdSystem.InvokeInitSafeAdClientAction(BuildConfigs);

    /// <summary>The ad's rule, or true when it has none. A rule that fails is refused for the run and answers true.</summary>
    public static bool DoesRemoteAllowAdShow(AdMetadata? ad)
    {
        if (ad is null || adConfigs is null || !adConfigs.TryGetValue(ad.Id, out var config))
            return true;
        try
        {
            return config.ShouldShowAd();
        }
        catch (LuaRuleException e)
        {
            Refuse(ad.Id, config, "shouldShowAd failed: " + e.Message);
            return true;
        }
    }

    public static string? GetAdConfigScript(AdMetadata m)
    {
        foreach (var extra in m.ExtrasTextAsset)
            if (string.Equals(extra.Key, AdConfigScriptKey, StringComparison.Ordinal))
                return extra.Text;
        return null;
    }

    static void BuildConfigs(IAdClient client)
    {
        Dispose();
        RemoteAdConfig.Register();
        adConfigs = new Dictionary<string, LuaAdConfiguration>(StringComparer.Ordinal);
        foreach (var ad in AdSystem.Settings?.Ads ?? [])
        {
            var script = GetAdConfigScript(ad);
            if (string.IsNullOrEmpty(script))
                continue;
            if (adConfigs.ContainsKey(ad.Id))
            {
                Log.Warning(Tag, $"rule of ad \"{ad.Id}\" refused: a second ad of that id; the first one's rule is kept");
                continue;
            }
            if (!LuaAdConfiguration.IsScriptValid(script, ad.Id, out var invalid))
            {
                Log.Warning(Tag, $"rule of ad \"{ad.Id}\" refused: {invalid}; the ad has no rule");
                continue;
            }
            LuaAdConfiguration config;
            try
            {
                config = new LuaAdConfiguration(script, LuaVariableSet, ad.Id);
            }
            catch (LuaRuleException e)
            {
                Log.Warning(Tag, $"rule of ad \"{ad.Id}\" refused: {e.Message}; the ad has no rule");
                continue;
            }
            adConfigs[ad.Id] = config;
            var id = ad.Id;
            client.AdOpened += opened => InvokeOnAdShow(id, opened);
        }
        Log.Info(Tag, $"ad rules: {adConfigs.Count} of {AdSystem.Settings?.Ads.Count ?? 0} ads");
    }

    static void InvokeOnAdShow(string id, AdMetadata opened)
    {
        if (adConfigs is null || !adConfigs.TryGetValue(id, out var config))
            return;
        try
        {
            config.InvokeOnAdShow(opened);
        }
        catch (LuaRuleException e)
        {
            Refuse(id, config, "onAdShow failed: " + e.Message);
        }
    }

    static void Refuse(string id, LuaAdConfiguration config, string why)
    {
        Log.Warning(Tag, $"rule of ad \"{id}\" refused: {why}; the ad has no rule from now on");
        adConfigs?.Remove(id);
        config.Dispose();
    }

    /// <summary>Closes every state (a new run builds its own).</summary>
    public static void Dispose()
    {
        if (adConfigs is not null)
            foreach (var config in adConfigs.Values)
                config.Dispose();
        adConfigs = null;
    }

    /// <summary>Forgets the run's configurations and variables.</summary>
    public static void Reset()
    {
        Dispose();
        luaVariableSet = null;
    }
}
