using Drag.Engine.Logging;

namespace Orvex.ProjectPluginParameters;

/// <summary>
/// Build parameters of the current platform: the text resource "project-plugin-params-current" names
/// the platform, and "project-plugin-params-config-" + that name holds the <see cref="ParameterConfig"/>.
/// A missing or unreadable config leaves no parameters, so every caller takes its own default.
/// </summary>
public sealed class ParameterManager
{
    public const string ResourceConfigPath = "project-plugin-params-config-";
    public const string ResourceCurrentPlatformPath = "project-plugin-params-current";
    private const string Tag = "ParameterManager";

    private static ParameterManager? instance;

    public ParameterConfig? currentConfig;

    public static ParameterManager Instance => instance ??= Load();

    public string Get(string key) =>
        (currentConfig ?? throw new KeyNotFoundException($"build parameter \"{key}\" is not set")).Get(key);

    public bool Has(string key) => currentConfig?.Has(key) == true;

    /// <summary>True exactly for "YES" or "true".</summary>
    public bool GetBool(string key) => currentConfig != null && currentConfig.TryGet(key, out var value) && value is "YES" or "true";

    /// <summary>The value as a decimal int; 0 when absent or not a number.</summary>
    public int GetInt(string key) =>
        currentConfig != null && currentConfig.TryGet(key, out var value)
        && int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number)
            ? number
            : 0;

    public Dictionary<string, string> GetAll(Func<string, bool>? predicate) =>
        currentConfig?.GetAll(predicate) ?? new Dictionary<string, string>();

    /// <summary>Forgets the loaded parameters; the next use reads the resources again.</summary>
    public static void Reset() => instance = null;

    private static ParameterManager Load()
    {
        var manager = new ParameterManager();
        var platform = (GameResources.LoadText(ResourceCurrentPlatformPath) ?? "").Trim();
        var configText = GameResources.LoadText(ResourceConfigPath + platform);
        if (configText == null)
        {
            Log.Warning(Tag, $"no build parameters for platform \"{platform}\"");
            return manager;
        }
        try
        {
            manager.currentConfig = ParameterConfig.FromJson(configText, out var skipped);
            if (skipped.Count > 0)
                Log.Warning(Tag, $"parameters that are not text were left out: {string.Join(", ", skipped)}");
        }
        catch (FormatException e)
        {
            Log.Error(Tag, $"build parameters of \"{platform}\" cannot be read: {e.Message}");
        }
        return manager;
    }
}
