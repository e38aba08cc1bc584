using System.Collections;
using Drag.Engine.Logging;

namespace Orvex.Ads;

/// <summary>
/// The ad layer's facade: creates the ad client the settings name, initialises it once per run and tells every
/// part that waits for it (<see cref="InvokeInitSafeAdClientAction"/>). A settings id no client registers ends
/// the initialisation without a client: every ad is then unavailable.
/// </summary>
public static class AdSystem
{
    const string Tag = "AdSystem";

    static bool initialized;
    static IAdClient? client;
    static AdsSettings? settings;
    // The run the layer belongs to: a new world (a new run of the game in the same process) starts without a client.
    static Drag.Engine.Hosting.EngineWorld? world;

    public static IAdClient? Client
    {
        get
        {
            SyncWorld();
            return client;
        }
        private set => client = value;
    }

    public static AdsSettings? Settings
    {
        get
        {
            SyncWorld();
            return settings;
        }
        private set => settings = value;
    }

    /// <summary>Raised once, when the client's initialisation ends.</summary>
    public static event Action<IAdClient>? OnInitialized;

    public static bool IsInitialized
    {
        get
        {
            SyncWorld();
            return initialized;
        }
    }

    /// <summary>The initialisation with the built-in (and refreshed) ads settings asset.</summary>
    public static void Initialize(TargetingData targetingData, Action? onEnd) =>
        Initialize(ProjectSettingsDatabase.LoadOrCreateSettingsAsset<AdsSettings>(), targetingData, onEnd);

    public static void Initialize(AdsSettings settings, TargetingData targetingData, Action? onEnd)
    {
        SyncWorld();
        if (initialized)
            return;
        Settings = settings;
        if (!AdClientProvider.TryInstantiateAdClient(settings.AdClientId, out var made) || made is not { } client)
        {
            Log.Error(Tag, $"no ad client \"{settings.AdClientId}\"; ads are off for this run");
            initialized = true;
            onEnd?.Invoke();
            return;
        }
        Client = client;
        client.Initialize(settings, targetingData, () =>
        {
            onEnd?.Invoke();
            OnInitialized.Fire(client);
            RegisterLogs(client);
        });
        initialized = true;
    }

    /// <summary>A routine a caller waits on; it ends once the client has called back.</summary>
    public static IEnumerator InitializeRoutine(TargetingData targetingData) =>
        InitializeRoutine(ProjectSettingsDatabase.LoadOrCreateSettingsAsset<AdsSettings>(), targetingData);

    public static IEnumerator InitializeRoutine(AdsSettings settings, TargetingData targetingData)
    {
        SyncWorld();
        Settings = settings;
        bool finished = initialized;
        Initialize(settings, targetingData, () => finished = true);
        while (!finished)
            yield return null;
    }

    /// <summary>Runs the action with the client now when there is one, else when the initialisation ends.</summary>
    public static void InvokeInitSafeAdClientAction(Action<IAdClient>? action)
    {
        if (action is null)
            return;
        if (Client is { } current)
            action(current);
        else
            OnInitialized += action;
    }

    [System.Diagnostics.Conditional(AdsLogger.Symbol)]
    static void RegisterLogs(IAdClient client)
    {
        client.AdOpened += ad => AdsLogger.Log("opened " + ad.Id);
        client.AdClosed += ad => AdsLogger.Log("closed " + ad.Id);
        client.AdFailedToShow += ad => AdsLogger.Log("failed to show " + ad.Id);
        client.AdRewardEarned += ad => AdsLogger.Log("reward earned " + ad.Id);
    }

    static void SyncWorld()
    {
        if (Drag.Engine.Hosting.EngineWorld.IsNewSince(ref world))
            Reset();
    }

    /// <summary>Forgets the run's client, handlers and rules (a new run sets the layer up again).</summary>
    public static void Reset()
    {
        initialized = false;
        client = null;
        settings = null;
        OnInitialized = null;
        BaseAPIExtensions.Reset();
        Mediation.MediationSdkInitializer.Reset();
    }
}
