using System.Collections;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Tweening;
using Orvex.Privacy;

/// <summary>
/// The start-up spine: <see cref="Init"/> creates every manager in a fixed order (once per run),
/// <see cref="LateInit"/> the late ones, and <see cref="ForceReload"/> reloads them all after the save
/// store's content was replaced.
/// </summary>
public static partial class Global
{
    public const string Tag = "Global";
    /// <summary>Longest wait for the ad layer to come up, in seconds of frame time; start-up then goes on without ads.</summary>
    public const float AdLayerTimeout = 5f;

    public static bool initialized;
    public static bool lateInitialized;
    public static bool debugGUIEnabled;

    static EngineWorld? world;
    static bool initRunning;

    /// <summary>A routine; the first call of a run does the work, later calls end at once.</summary>
    public static IEnumerator Init()
    {
        SyncWorld();
        if (initialized)
            yield break;
        if (initRunning)
        {
            // A second caller while the first waits on the ad layer: wait for that run instead of starting another.
            while (initRunning)
                yield return null;
            yield break;
        }
        initRunning = true;
        try
        {
            Step("AppStateEventDispatcher.Create", AppStateEventDispatcher.Create);
            Step("CrashReporterSetup.Init", CrashReporterSetup.Init);
            Step("Analytics.EarlyInit", Analytics.EarlyInit);
            Step("GameServices.Init", GameServices.Init);
            Step("DistributedPrefs.Init", DistributedPrefs.Init);
            Step("SaveManager.Create", () => SaveManager.Create());
            Log.Info(Tag, "init: AdManager.InitRoutine");
            if (AdManager.Instance is { } ads)
                yield return BoundedWait.Routine(ads.InitRoutine(), AdLayerTimeout, Tag, "the ad layer");

            Step("GameData.Init", GameData.Init);
            DailyManager.Connect();
            Step("CarManager.Create", CarManager.Create);
            Step("RaceManager.Create", () => RaceManager.Create());
            Step("PlayerData.Load", PlayerData.Load);
            Step("Options.Load", Options.Load);
            Step("ProfileData.Load", ProfileData.Load);
            Step("StoreManager", StoreManager.Create);
            Step("EscapeButtonHandler.Init", EscapeButtonHandler.Init);
            Step("PopupManager.Init", PopupManager.Init);
            ConnectTexts();
            Step("Tweening", EnsureTweening);
            Step("SocialMedia.Init", SocialMedia.Init);
            Step("Notifications.Create", Notifications.Create);
            Step("Analytics.Init", Analytics.Init);
            Step("MultiplayerController.Init", MultiplayerController.Init);
            Step("CarManager.ReportCarDeliveriesToAnalytics", () => CarManager.Instance.ReportCarDeliveriesToAnalytics());
            Step("CloudMessagesController.Init", () => CloudMessagesController.Instance?.Init());
            initialized = true;
        }
        finally
        {
            initRunning = false;
        }
        Log.Info(Tag, "init done");
    }

    /// <summary>Creates the late managers the first time; later calls do nothing.</summary>
    public static void LateInit()
    {
        SyncWorld();
        if (lateInitialized)
            return;
        Step("FreeFuelTimer.Create", FreeFuelTimer.Create);
        Step("TutorialManager.Create", TutorialManager.Create);
        Step("AchievementManager.Create", AchievementManager.Create);
        Step("PromotionManager.Create", PromotionManager.Create);
        Step("GameSessionInfo.Init", GameSessionInfo.Init);
        Step("FallbackAudioListener.Create", FallbackAudioListener.Create);
        Step("Rater.Init", Rater.Instance.Init);
        Step("DateTimeStore.Init", DateTimeStore.Init);
        lateInitialized = true;
        Log.Info(Tag, "late init done; managers: " + string.Join(", ", BootStateProvider.Managers()));
    }

    /// <summary>
    /// Reloads every manager from the save store; with <paramref name="loadFromManager"/> the store first re-reads
    /// its stored text. Managers not created yet are skipped: they read the replaced store when they are created.
    /// </summary>
    public static void ForceReload(bool loadFromManager)
    {
        Log.Info(Tag, $"reloading every manager{(loadFromManager ? " from the stored save" : "")}");
        if (loadFromManager && Drag.Engine.Scenes.EngineObject.IsAlive(SaveManager.instance))
            SaveManager.instance!.Load();
        if (!InitializedInThisWorld)
            return;
        bool late = lateInitialized;
        if (late)
            AchievementManager.Instance.Load();
        CarManager.Instance.Load();
        if (late)
            PromotionManager.Instance.Load();
        RaceManager.Instance.Load();
        PlayerData.Load();
        ProfileData.Load();
        StoreManager.Load();
        if (VersusManager.HasInstance)
            VersusManager.Instance!.Load();
        if (late)
        {
            TutorialManager.Instance.Load();
            TutorialManager.Instance.RefreshTut();
        }
    }

    static bool InitializedInThisWorld => initialized && world == EngineWorld.Current;

    // Notification texts and achievement labels of progression come from the localisation.
    static void ConnectTexts()
    {
        ProgressionEvents.GetText = Orvex.Localization.LocalizationManager.GetText;
        Achievement.HasText = Orvex.Localization.LocalizationManager.Has;
    }

    static void Step(string name, Action step)
    {
        Log.Info(Tag, "init: " + name);
        step();
    }

    // The tweening library runs on the driver the launcher keeps; a bare world (tests) gets one under the anchor.
    internal static void EnsureTweening()
    {
        if (EngineWorld.RequireCurrent().Scenes.FindFirstOfType<TweenDriver>() is null)
            PersistentAnchor.Get().GameObject.AddComponent<TweenDriver>();
    }

    // The flags belong to the running world: a new world (a new run of the game in the same process) starts afresh.
    static void SyncWorld()
    {
        if (!EngineWorld.IsNewSince(ref world))
            return;
        initialized = lateInitialized = initRunning = false;
        GameServices.ResetForNewRun();
        GameServices.gpgs = null;
        UserPrivacyData.ResetForNewRun();
        SaveFailureNotice.ResetForNewRun();
    }
}
