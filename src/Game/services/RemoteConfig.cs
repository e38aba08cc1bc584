using System.Collections;
using System.Globalization;
using Drag.Engine.Logging;

/// <summary>
/// Remote switches with their built-in defaults, fetched once per run at start-up. No remote-configuration
/// service is configured, so a fetch ends at once and every key keeps its default.
/// </summary>
public class RemoteConfig : BehaviourSingleton<RemoteConfig>
{
    public const string UnlimitedFuelKey = "unlimited_fuel_switch";
    public const string SubscriptionControllerKey = "subscription_controller";
    public const string RaterConfigKey = "rater_config";
    public const string CustomTypesConfigKey = "custom_types_on";
    public const string MISSING_CURRENCY_IAP_KEY = "missing_currency_IAP";

    public long defaultUnlimitedFuelSwitch;
    public string defaultSubscriptionControllerVariant = "1;1;1;1;1;1;1;1";
    public long missingCurrencyIapSwitch;
    /// <summary>Longest wait for the fetch, in seconds.</summary>
    public float fetchTimeout = 3f;
    public bool isFetching;
    public bool isFetched;

    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public bool IsReady => !isFetching;

    public bool CustomTypesOn => GetString(CustomTypesConfigKey) is "true" or "1";

    public string RaterConfig => GetString(RaterConfigKey);

    protected override void Init()
    {
        SetParent(PersistentAnchor.Get());
        foreach (var (key, value) in GetDefaults())
            values[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }

    public Dictionary<string, object> GetDefaults() => new()
    {
        [UnlimitedFuelKey] = defaultUnlimitedFuelSwitch,
        [SubscriptionControllerKey] = defaultSubscriptionControllerVariant,
        [MISSING_CURRENCY_IAP_KEY] = missingCurrencyIapSwitch,
    };

    public void StartFetch()
    {
        if (isFetched || isFetching)
            return;
        StartRoutine(Fetch());
    }

    IEnumerator Fetch()
    {
        isFetching = true;
        // No service to ask: the fetch ends at once and the active values stay the defaults.
        yield return null;
        isFetched = true;
        isFetching = false;
        Log.Info("RemoteConfig", "no remote configuration service; built-in defaults in use");
    }

    public string GetString(string key) => values.GetValueOrDefault(key, "");

    /// <summary>Makes a value active as a fetch would (tests, until a remote source answers).</summary>
    internal void SetActiveValue(string key, string value) => values[key] = value;

    public long GetLong(string key) => long.TryParse(GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
