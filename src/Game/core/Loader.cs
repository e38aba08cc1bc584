using System.Collections;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Ads;
using Orvex.Privacy;

/// <summary>
/// The first scene's start-up: shows a loading bar and six captions while it brings up the remote settings,
/// the remote configuration and every manager, waits for the cloud save to settle, loads "Menu", gives the
/// entry ad its chance and destroys itself, handing input to the menu. Every wait on a service is bounded.
/// </summary>
public partial class Loader : Component, IEscapeBackable
{
    public const string Tag = "Loader";
    public const string MenuSceneName = "Menu";
    public const int CaptionCount = 6;
    /// <summary>Longest wait for the remote configuration's activation after its fetch time-out, in seconds.</summary>
    public const float RemoteActivationTimeout = 3f;
    /// <summary>Longest wait for the platform game services to settle the cloud save, in seconds.</summary>
    public const float PrefsReadyTimeout = 10f;
    /// <summary>Longest time the entry ad may stay on screen before start-up goes on, in seconds.</summary>
    public const float AdShowTimeout = 120f;

    public static readonly IReadOnlyList<string> BuiltInCaptions =
    [
        "Adding little tweaks...", "Adjusting aerodynamics...", "Adjusting compression ratio...", "Blending colours...",
        "Checking for imperfections...", "Cleaning air vents...", "Cooling down turbochargers...", "Decreasing intake temperatures...",
        "Derusting metal plates...", "Drawing finish line...", "Refilling engine fluids...", "Filling oil...",
        "Getting crackers for celebration party...", "Importing boats...", "Loading the game...", "Polishing seat upholstery...",
        "Preparing a fireworks display...", "Refilling nitrous tank...", "Replacing filters...", "Replacing superchargers...",
        "Saving whales...", "Setting weight distribution...", "Shaving cats...", "Testing fuel efficiency...",
        "Testing the bass...", "Tuning engines...", "Watering horses...",
    ];

    /// <summary>Device languages (as <see cref="Orvex.Localization.LocalizationUtils.DeviceLanguage"/> names them) for which the caption label stays hidden.</summary>
    public static readonly string[] noLoadingStringLanguages =
        ["ChineseSimplified", "ChineseTraditional", "Chinese", "Japanese", "Korean", "Thai", "Russian", "Arabic"];

    public static Loader? instance;
    public static bool loadManualStarted;

    public float adLoadTimeout = 5f;
    public UiLabel? waitLabel;
    public ProgressBar? bar;
    public bool changedTextOnLoad;
    public bool loadEnd;
    public GameObject? koreanLogo;
    public GameObject? japaneseLogo;
    public VersusKillswitchFetcher? versusKillswitchFetcher;
    public XmasKillswitchFetcher? xmasKillswitchFetcher;
    public List<string> strings = [.. BuiltInCaptions];
    public List<string> usedStrings = [];
    public bool showingAd;

    protected override void Awake()
    {
        instance = this;
        if (loadManualWorld != World)
        {
            loadManualWorld = World;
            loadManualStarted = false;
        }
        GameObject.KeepAcrossLoads = true;
        SuppressMenuInput(true);
        if (GameEntry.Launch.Dev)
            DeveloperTools.Install();
    }

    protected override void Start() => StartRoutine(StartSequence());

    protected override void OnDestroy()
    {
        EscapeButtonHandler.Deregister(this);
        if (instance == this)
            instance = null;
    }

    /// <summary>The back key does nothing while the game starts.</summary>
    public void EscapeButtonAction()
    {
    }

    // Keeping the screen awake and raising the background loading priority have no meaning on the desktop.
    IEnumerator StartSequence()
    {
        // Start-up's frames wait on its work, not on the clock: unpaced, the menu is up that much sooner. The menu
        // paces its own frames from its start.
        World.TargetFrameRate = 0;
        SuppressMenuInput(true);
        for (int i = 0; i < CaptionCount && strings.Count > 0; i++)
            usedStrings.Add(strings.PopRandom()!);
        string systemLanguage = Orvex.Localization.LocalizationUtils.DeviceLanguage();
        koreanLogo?.SetActive(systemLanguage == "Korean");
        japaneseLogo?.SetActive(systemLanguage == "Japanese");
        waitLabel?.GameObject.SetActive(!noLoadingStringLanguages.Contains(systemLanguage));
        versusKillswitchFetcher = CreationHelper.SpawnScriptInstance<VersusKillswitchFetcher>(Transform);
        versusKillswitchFetcher.DownloadKillswitch();
        xmasKillswitchFetcher = CreationHelper.SpawnScriptInstance<XmasKillswitchFetcher>(Transform);
        xmasKillswitchFetcher.DownloadKillswitch();
        CMPManager.Init();
        yield return Load();
        yield return WaitForAutodestroy();
    }

    public IEnumerator Load()
    {
        Show(0.1f, 0);
        yield return Orvex.ProjectSettingsDatabase.UpdateAllRemoteSettings();
        yield return null;
        yield return CloudServicesManager.InitRoutine();
        yield return CreateRemoteInstance();
        yield return Global.Init();
        StartRoutine(HandleXmasKillswitch());
        StartRoutine(HandleVersusKillswitch());
        SaveManager.Instance.SuppressSaves = true;
        Show(0.2f, 1);
        yield return null;
        Global.LateInit();
        Show(0.4f, 2);
        yield return ValidateAge();
        NativeAdsController.Init();
        if (GameSessionInfo.IsFirst())
            CreationHelper.SpawnScriptInstance<FirstSessionAnalyticsTimer>(PersistentAnchor.Get());
        yield return null;
        yield return WaitForPrefsReady();
        Analytics.LogEventNoParam(AEvent.game_start);
        LoadManualStart();
    }

    /// <summary>Waits until the platform game services have settled the cloud save, at most <see cref="PrefsReadyTimeout"/>.</summary>
    public IEnumerator WaitForPrefsReady()
    {
        yield return BoundedWait.Until(PrefsReady, PrefsReadyTimeout, Tag, "the cloud save to settle");
        World.TargetFrameRate = 0;
    }

    // The platform's sign-in window may ask the player meanwhile: paced frames while it is up, as at the age gate.
    bool PrefsReady()
    {
        World.TargetFrameRate = World.Scenes.FindFirstOfType<Drag.Platform.GameServices.SignInWindow>() is { IsAsking: true } ? 60 : 0;
        return GameServices.arePrefsReady;
    }

    public IEnumerator CreateRemoteInstance()
    {
        var config = RemoteConfig.Instance!;
        config.StartFetch();
        yield return BoundedWait.Until(() => config.IsReady, Math.Max(config.fetchTimeout, 0f) + RemoteActivationTimeout, Tag, "the remote configuration");
    }

    /// <summary>Waits until the seasonal switch is known, then hands it to the balance data and the menu's top bar.</summary>
    public IEnumerator HandleXmasKillswitch()
    {
        var fetcher = xmasKillswitchFetcher;
        if (fetcher is null)
            yield break;
        while (EngineObject.IsAlive(fetcher) && !fetcher.IsReady)
            yield return null;
        if (GameData.instance is { } data)
            data.xmasEnabled = fetcher.xmasEnabled;
        MenuControl.instance?.RefreshTopBarVisibility();
    }

    /// <summary>Waits until the versus switch is known, keeps it as the last good value and turns the mode on or off.</summary>
    public IEnumerator HandleVersusKillswitch()
    {
        var fetcher = versusKillswitchFetcher;
        if (fetcher is null)
            yield break;
        while (EngineObject.IsAlive(fetcher) && !fetcher.IsReady)
            yield return null;
        fetcher.UpdateValueIfNecessary();
        if (VersusManager.Instance is { } versus)
            versus.modeEnabled = fetcher.versusEnabled;
        Log.Info(Tag, $"versus mode {(fetcher.versusEnabled ? "on" : "off")}");
        MenuControl.instance?.RefreshTopBarVisibility();
    }

    /// <summary>With an age stored, nothing; otherwise the age gate is shown and start-up waits while it is open.</summary>
    public IEnumerator ValidateAge()
    {
        if (UserPrivacyData.Global.age != 0)
            yield break;
        var gate = CreationHelper.Spawn<AgeVerificationView>(AgeVerificationView.TemplatePath, Transform);
        if (gate is null)
        {
            Log.Info(Tag, "no age gate in this build");
            yield break;
        }
        Log.Info(Tag, "age gate shown");
        // The player reads and types here: paced frames, as in the menu.
        World.TargetFrameRate = 60;
        while (EngineObject.IsAlive(gate) && gate.GameObject.ActiveSelf)
            yield return null;
        World.TargetFrameRate = 0;
        if (EngineObject.IsAlive(gate))
            EngineObject.Destroy(gate.GameObject);
        Log.Info(Tag, $"age gate closed; age {UserPrivacyData.Global.age}");
        AdManager.RefreshTargeting();
    }

    /// <summary>Starts the second half of start-up once per run.</summary>
    public void LoadManualStart()
    {
        if (loadManualStarted)
            return;
        loadManualStarted = true;
        StartRoutine(LoadManual());
    }

    public IEnumerator LoadManual()
    {
        BackendManager.LoginSilently();
        yield return LoadMenuScene();
        yield return WaitForInterstitialCache();
        yield return ShowInterstitial();
        RaceManager.Instance.RefreshNamesForLang(Orvex.Localization.LocalizationManager.CurrentLangId);
        loadEnd = true;
    }

    public IEnumerator LoadMenuScene()
    {
        Log.Info(Tag, "loading " + MenuSceneName);
        var load = World.Scenes.LoadSceneAsync(MenuSceneName);
        while (!load.IsDone)
        {
            if (load.Progress > 0.5f && !changedTextOnLoad)
            {
                changedTextOnLoad = true;
                ShowCaption(3);
            }
            bar?.Set(0.4f + 0.2f * load.Progress);
            yield return null;
        }
    }

    public IEnumerator WaitForInterstitialCache()
    {
        ShowCaption(4);
        float remaining = adLoadTimeout;
        var ads = AdManager.Instance;
        if (ads is null || !ads.ShouldWaitForEntry())
        {
            Show(1f, 5);
            yield break;
        }
        while (!ProjectAds.Entry.IsAdAvailable() && remaining > 0f)
        {
            bar?.Set(0.6f + 0.4f * (1f - remaining / adLoadTimeout));
            remaining -= World.Clock.DeltaTime;
            yield return null;
        }
        yield return null;
        Show(1f, 5);
    }

    public IEnumerator ShowInterstitial()
    {
        var ads = AdManager.Instance;
        if (ads is null || !ads.ShouldWaitForEntry() || !ProjectAds.Entry.IsAdAvailable())
            yield break;
        if (ads.EntryAdEvents is not { } events)
            yield break;
        events.AdClosed += UnregisterEntryAdListeners;
        events.AdFailedToShow += UnregisterEntryAdListeners;
        showingAd = ads.TryShowEntryAd();
        if (!showingAd)
        {
            UnregisterEntryAdListeners();
            yield break;
        }
        yield return WaitForEntryAdToClose();
    }

    /// <summary>Waits while the entry ad is on screen, at most <see cref="AdShowTimeout"/>; then stops listening for it.</summary>
    public IEnumerator WaitForEntryAdToClose()
    {
        yield return BoundedWait.Until(() => !showingAd, AdShowTimeout, Tag, "the entry ad to close");
        UnregisterEntryAdListeners();
    }

    public void UnregisterEntryAdListeners()
    {
        if (AdManager.Instance?.EntryAdEvents is { } events)
        {
            events.AdClosed -= UnregisterEntryAdListeners;
            events.AdFailedToShow -= UnregisterEntryAdListeners;
        }
        showingAd = false;
    }

    public IEnumerator WaitForAutodestroy()
    {
        while (!loadEnd)
            yield return null;
        Autodestroy();
    }

    public void Autodestroy()
    {
        SaveManager.Instance.SuppressSaves = false;
        SuppressMenuInput(false);
        if (World.TargetFrameRate == 0) World.TargetFrameRate = 60;
        Log.Info(Tag, "start-up done");
        // The platform takes achievement and score reports only once the first scene has gone.
        GameServices.ResendPendingReports();
        if (EngineObject.IsAlive(GameObject))
            EngineObject.Destroy(GameObject);
    }

    void Show(float progress, int caption)
    {
        bar?.Set(progress);
        ShowCaption(caption);
    }

    void ShowCaption(int index)
    {
        if (waitLabel is not null && index < usedStrings.Count)
            waitLabel.Text = usedStrings[index];
    }

    static void SuppressMenuInput(bool suppressed) => MenuControl.InputSuppressedByLoader = suppressed;

    // loadManualStarted holds for one run; a new world in the same process is a new run.
    static Drag.Engine.Hosting.EngineWorld? loadManualWorld;
}
