using System.Collections;
using System.Globalization;
using Drag.Engine.Logging;

/// <summary>
/// The remote switches and texts with their built-in defaults, fetched and activated once per run at
/// start-up (the fetch waits at most <see cref="fetchTimeout"/> seconds), with the subscription switches
/// parsed from "subscription_controller". Screens read the switches here and keep no copy.
/// </summary>
public class RemoteConfig : BehaviourSingleton<RemoteConfig>
{
    public const string UnlimitedFuelKey = "unlimited_fuel_switch";
    public const string SubscriptionControllerKey = "subscription_controller";
    public const string RaterConfigKey = "rater_config";
    public const string CustomTypesConfigKey = "custom_types_on";
    public const string MISSING_CURRENCY_IAP_KEY = "missing_currency_IAP";
    public const string MediationAndroidAppIdKey = "anr_device_exclude_test";
    public const int SubscriptionSwitchCount = 8;
    /// <summary>Cache age of a fetch in debug mode; otherwise the service's default.</summary>
    public static readonly TimeSpan DebugCacheAge = TimeSpan.FromSeconds(60);
    const string Tag = "RemoteConfig";

    public long defaultUnlimitedFuelSwitch;
    public string defaultSubscriptionControllerVariant = "1;1;1;1;1;1;1;1";
    public long missingCurrencyIapSwitch;
    /// <summary>Longest wait for the fetch, in seconds; a negative value waits without bound.</summary>
    public float fetchTimeout = 3f;
    public bool debug;
    public bool isFetching;
    public bool isFetched;

    readonly bool[] subscriptionSwitches = new bool[SubscriptionSwitchCount];
    RemoteConfigClient? client;

    RemoteConfigClient Client => client ??= NewClient();

    public bool IsReady => !isFetching;

    public bool UnlimitedFuelEnabled => Client.GetLong(UnlimitedFuelKey) == 1;

    public bool MissingCurrency => Client.GetLong(MISSING_CURRENCY_IAP_KEY) == 1;

    public bool CustomTypesOn => Client.GetBool(CustomTypesConfigKey);

    public string RaterConfig => Client.GetString(RaterConfigKey);

    public string SubscriptionValues => Client.GetString(SubscriptionControllerKey);

    public string MediationAndroidAppId => Client.GetString(MediationAndroidAppIdKey);

    public bool SubscriptionEnabled { get => subscriptionSwitches[0]; set => subscriptionSwitches[0] = value; }
    public bool SubscriptionEnabledOnStart { get => subscriptionSwitches[1]; set => subscriptionSwitches[1] = value; }
    public bool SubscriptionEnabledOnFirstTutorialRace { get => subscriptionSwitches[2]; set => subscriptionSwitches[2] = value; }
    public bool SubscriptionEnabledOnSecondTutorialRace { get => subscriptionSwitches[3]; set => subscriptionSwitches[3] = value; }
    public bool SubscriptionEnabledOnFirstStreetRace { get => subscriptionSwitches[4]; set => subscriptionSwitches[4] = value; }
    public bool SubscriptionEnabledOnFirstLadderrace { get => subscriptionSwitches[5]; set => subscriptionSwitches[5] = value; }
    public bool SubscriptionEnabledOnFirstBossRace { get => subscriptionSwitches[6]; set => subscriptionSwitches[6] = value; }
    public bool SubscriptionEnabledOnPostRace { get => subscriptionSwitches[7]; set => subscriptionSwitches[7] = value; }

    protected override void Init()
    {
        SetParent(PersistentAnchor.Get());
        Client.SetDefaults(GetDefaults());
    }

    public Dictionary<string, object> GetDefaults() => new()
    {
        [UnlimitedFuelKey] = defaultUnlimitedFuelSwitch,
        [SubscriptionControllerKey] = defaultSubscriptionControllerVariant,
        [MISSING_CURRENCY_IAP_KEY] = missingCurrencyIapSwitch,
    };

    /// <summary>Starts the fetch-and-activate unless it has ended once in this run; a second call while it runs waits for it.</summary>
    public void StartFetch()
    {
        if (isFetched)
            return;
        StartRoutine(Fetch());
    }

    IEnumerator Fetch()
    {
        if (isFetching)
        {
            while (isFetching)
                yield return null;
            yield break;
        }
        isFetching = true;
        float elapsed = 0f;
        Client.StartFetch(debug ? DebugCacheAge : TimeSpan.Zero);
        while (!Client.PollFetch() && (elapsed < fetchTimeout || fetchTimeout < 0f))
        {
            yield return null;
            elapsed += World.Clock.DeltaTime;
        }
        if (elapsed >= fetchTimeout && fetchTimeout >= 0f)
            Log.Info(Tag, $"fetch not done after {fetchTimeout:0.#} s; activating what there is");
        Client.Activate();
        isFetching = false;
        isFetched = true;
        ParseFetchedValues();
    }

    public string GetString(string key) => Client.GetString(key);

    public long GetLong(string key) => Client.GetLong(key);

    public void ParseFetchedValues() => ParseSubscriptionValues();

    /// <summary>
    /// Switch i is on exactly when part i of "subscription_controller" is 1. A value without ";" or of fewer
    /// than eight parts reads as the built-in default; the parse stops at the first part that is no integer.
    /// </summary>
    public void ParseSubscriptionValues()
    {
        string value = SubscriptionValues;
        string[] parts = value.Contains(';') ? value.Split(';') : [];
        if (parts.Length < SubscriptionSwitchCount)
            parts = defaultSubscriptionControllerVariant.Split(';');
        for (int i = 0; i < SubscriptionSwitchCount; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int part))
            {
                Log.Warning(Tag, $"{SubscriptionControllerKey} \"{value}\": part {i + 1} is not a whole number; later switches unchanged");
                break;
            }
            subscriptionSwitches[i] = part == 1;
        }
        Log.Info(Tag, $"subscription offer {(SubscriptionEnabled ? "on" : "off")}");
    }

    RemoteConfigClient NewClient() => new(World.Options.DataFolder);
}
