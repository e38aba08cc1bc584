using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Platform.GameServices;

/// <summary>
/// The platform game services: sign-in (silent at start-up, one retry through the platform's sign-in screen),
/// achievements and score boards (reported at once while signed in, queued otherwise), board reads, the
/// platform's own screens, and the cloud copy of the save in the saved game "Main".
/// </summary>
public static partial class GameServices
{
    public const string AutoLogPrefsKey = "CanAutoLogGPS";
    public const string MainSaveName = "Main";
    const string Tag = "GameServices";

    public static bool initialized;
    public static event Action? PlayerAuthdEvent;
    public static event Action? PlayerAuthFailedEvent;
    /// <summary>Runs after the next successful sign-in, once; a final failure drops it.</summary>
    public static Action? afterSignInAction;
    public static bool logEnabled = true;
    public static bool isLoadingSnapshot;
    public static GameServicesAuthChecker? gameServicesAuthChecker;
    public static bool isAuthenticating;
    /// <summary>The cloud copy of the save is on.</summary>
    public static bool useGoogleDrive = true;
    /// <summary>The first cloud copy has been dealt with (or there is none to deal with); start-up waits for it.</summary>
    public static bool arePrefsReady;
    /// <summary>The platform client, on the run's data folder unless one was put in; without one the player counts as signed out.</summary>
    public static IGameServicesClient? gpgs;
    public static bool firstSnapshotProcessed;
    /// <summary>The "totalraces" of the cloud copy read in this run.</summary>
    public static string? snapProgress;
    /// <summary>One attempt with the sign-in screen is due when the running attempt fails.</summary>
    public static bool retryAuthOnFail;

    // The world this run's state belongs to, and the client made for it (one put in from outside is kept).
    static EngineWorld? world;
    static bool worldSeen;
    static IGameServicesClient? ownClient;

    static IGameServicesClient? Client
    {
        get
        {
            SyncWorld();
            if (gpgs == null && EngineWorld.Current?.Options.DataFolder is { } folder)
                gpgs = ownClient = new LocalGameServices(folder);
            return gpgs;
        }
    }

    /// <summary>Once per run: configures the client and signs in silently, or marks the cloud copy dealt with at once.</summary>
    public static void Init()
    {
        SyncWorld();
        if (initialized)
            return;
        initialized = true;
        var client = Client;
        client?.Configure(GameServicesIds.Configuration());
        SubscribeGameReports();
        if (client != null && CanAutoAuth)
        {
            retryAuthOnFail = true;
            AuthenticatePlayer(true);
        }
        else
        {
            Log.Info(Tag, client == null ? "no platform client" : "auto sign-in is off");
            MarkFirstSnapshotProcessed();
        }
        if (!useGoogleDrive)
            MarkFirstSnapshotProcessed();
    }

    /// <summary>The active scene is the first scene "Loader".</summary>
    public static bool IsInLoader() => LoaderScene.IsActive;

    static void MarkFirstSnapshotProcessed()
    {
        firstSnapshotProcessed = true;
        arePrefsReady = true;
    }

    /// <summary>Forgets the run's state (a new world is a new run).</summary>
    public static void ResetForNewRun()
    {
        initialized = false;
        isAuthenticating = retryAuthOnFail = false;
        afterSignInAction = null;
        PlayerAuthdEvent = null;
        PlayerAuthFailedEvent = null;
        gameServicesAuthChecker = null;
        pendingScoreResend = pendingAchievementResend = false;
        snapshotRead = false;
        lastCommitClock = -1;
        arePrefsReady = firstSnapshotProcessed = isLoadingSnapshot = false;
        snapProgress = null;
        DistributedPrefs.loadedAndSnapshot = "";
        DistributedPrefs.pendingSave = "";
        DistributedPrefs.useDistributedStorage = true;
        SaveManager.isForcedDelayedSave = false;
        EscapeButtonHandler.Deregister(backKey);
        UnsubscribeGameReports();
    }

    static void SyncWorld()
    {
        var current = EngineWorld.Current;
        if (worldSeen && world == current)
            return;
        var first = !worldSeen;
        worldSeen = true;
        world = current;
        if (first)
            return;
        ResetForNewRun();
        if (gpgs == ownClient)
            gpgs = null;
        ownClient = null;
    }

    static void LogInfo(string text)
    {
        if (logEnabled)
            Log.Info(Tag, text);
    }
}
