using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>
/// The single controller of the menu scene: the pane table and the stack of panes walked through,
/// input suppression while panes change, the back key and its quit confirmation, the outcome of a
/// race just run, the screen shortcuts and the menu's only way into a race.
/// </summary>
public partial class MenuControl : Component, IEscapeBackable
{
    public const string Tag = "Menu";

    public static MenuControl? instance;

    /// <summary>Raised each time a pane has finished showing.</summary>
    public static event Action<PaneType>? PaneLoadedEvent;

    /// <summary>Raised once per finished (not forfeited, not tutorial) race when its reward is applied.</summary>
    public static event Action<RaceVariant, Reward>? OnRaceRewarded;

    /// <summary>From a pane's hide until the next pane has shown, and from a race start on.</summary>
    public static bool InputSuppressed { get; set; }

    /// <summary>While start-up still runs.</summary>
    public static bool InputSuppressedByLoader { get; set; }

    public static bool InputEnabled => !InputSuppressed && !InputSuppressedByLoader;

    public MainPane? mainPane;
    public DealerPane? dealerPane;
    public OptionsPane? optionsPane;
    public ProfilePane? profilePane;
    public GaragePane? garagePane;
    public MapPane? mapPane;
    public MechanicPane? mechanicPane;
    public ShopPane? shopPane;
    public UpgradePane? upgradePane;
    public CustomizeCarPane? carPane;
    public ResultsPane? resultsPane;
    public DailyPane? dailyPane;
    public BossCarPane? bossCarPane;
    public SocialRewardsPane? socialRewardsPane;
    public VersusPane? versusPane;
    public RaterWindowBase? raterWindowSimple;
    public RaterWindowBase? raterWindowFeedback;

    /// <summary>The 3D car showcase the dealer, the hub and the car screens show their car on.</summary>
    public CarShowcase? mainShowcase;
    /// <summary>The screens' canvas, kept undrawn until the menu starts.</summary>
    public Drag.Engine.Ui.Canvas? menuCanvas;

    /// <summary>Renders car and upgrade pictures for the screens; keeps them in its cache.</summary>
    public CarPreviewGenerator? previewGenerator;

    /// <summary>The level-up window, reused for every level.</summary>
    public PopupLevel? levelPopup;

    public CreditsWindow? creditsWindow;
    public NotificationsPromptWindow? notifPromptWindow;
    public InitialNameWindow? initialNameWindow;
    /// <summary>The offer windows of the menu: the current starter pack and the subscription.</summary>
    public StarterPackWindow? starterPackWindow;
    public VipOfferWindow? vipOfferWindow;

    /// <summary>The quit confirmation; its buttons call QuitConfirmedAction and QuitCancelledAction.</summary>
    public GameObject? quitConfirmPopup;

    public readonly Dictionary<PaneType, Pane> panes = [];
    public readonly PseudoStack<Pane> paneStack = new();

    /// <summary>One-shot redirection of the next ShowPane or GoBackTo.</summary>
    public PaneType? forceNextPane;

    /// <summary>The top bars: without versus currency, and with it; the versus switch chooses the one in use.</summary>
    public Menu.PlayerInfo.InfoBar? oldBar, newBar;

    public bool topBarShown = true;
    public bool topBarBackShown = true;

    protected override void Awake()
    {
        instance = this;
        InputSuppressed = false;
        InputSuppressedByLoader = true;
        BuildPaneTable();
        foreach (var pane in panes.Values) pane.GameObject.SetActive(false);
        World.Clock.TimeScale = 1f;
        TutorialManager.Instance.ResetPane();
        raceReqResolver = new RaceRequirementResolver();
        askedAboutImpossibleRace = false;
        askedAboutLastFuelDaily = false;
    }

    void BuildPaneTable()
    {
        panes.Clear();
        AddPane(PaneType.Main, mainPane);
        AddPane(PaneType.CarShop, dealerPane);
        AddPane(PaneType.Options, optionsPane);
        AddPane(PaneType.Profile, profilePane);
        AddPane(PaneType.Garage, garagePane);
        AddPane(PaneType.Map, mapPane);
        AddPane(PaneType.Mechanic, mechanicPane);
        AddPane(PaneType.Shop, shopPane);
        AddPane(PaneType.Upgrades, upgradePane);
        AddPane(PaneType.Customize, carPane);
        AddPane(PaneType.Results, resultsPane);
        AddPane(PaneType.Daily, dailyPane);
        AddPane(PaneType.BossCar, bossCarPane);
        AddPane(PaneType.SocialRewards, socialRewardsPane);
        AddPane(PaneType.Versus, versusPane);
    }

    void AddPane(PaneType type, Pane? pane)
    {
        if (pane is null)
        {
            Log.Warning(Tag, $"no pane set for {type}");
            return;
        }
        pane.type = type;
        panes[type] = pane;
    }

    protected override void Start()
    {
        if (menuCanvas is not null) menuCanvas.Enabled = true;
        MenuStartup.EnsureServices();
        Global.LateInit();
        RefreshTopBarVisibility();
        foreach (var pane in panes.Values)
            if (!pane.IsInitialized) pane.Init();
        mainShowcase?.ForceSetActive(false);
        paneStack.Clear();
        if (mainPane is not null) paneStack.Push(mainPane);
        if (RaceRoundTrip.HandOver() is { } finished) StartFromRaceResults(finished);
        PromotionManager.Instance.DecrementStarterPackCounter();
        ShowTopPane();
        EscapeButtonHandler.Register(this);
        if (TutorialManager.Instance.Step == TutorialStep.ChooseName) initialNameWindow?.Show();
        World.TargetFrameRate = 60;
        if (Loader.instance is null) this.Invoke(DisableInputSuppressionByLoader, 0.25f);
        // The menu start right after the run's first race, with the remote switch on.
        if (GameSessionInfo.totalGameCount == 1 && RemoteConfig.Instance?.CustomTypesOn == true) SanitorTest.DataProcessing.StartTest();
        Prefs.SaveFailedEvent += SaveFailed;
        SaveFailed();
    }

    /// <summary>A failed save is told after the call that saved has returned.</summary>
    void SaveFailed()
    {
        if (SaveFailureNotice.Pending) Invoke(nameof(TellSaveFailure), 0f);
    }

    void TellSaveFailure() => SaveFailureNotice.TellIfPending();

    /// <summary>
    /// Activates the top bar that fits the versus switch (the other one goes), dressed for the season, and makes it
    /// the one everyone talks to; it keeps the shown state the current screen asked for.
    /// </summary>
    public void RefreshTopBarVisibility()
    {
        bool versus = VersusManager.Instance?.modeEnabled == true;
        var active = versus ? newBar : oldBar;
        var other = versus ? oldBar : newBar;
        bool xmas = GameData.instance?.xmasEnabled == true;
        other?.GameObject.SetActive(false);
        other?.SetXmas(xmas);
        if (active is null) return;
        active.GameObject.SetActive(topBarShown);
        active.SetXmas(xmas);
        active.Init();
        active.ToggleBackButton(topBarBackShown);
    }

    public Drag.Engine.Rendering.Camera? GetShowcaseCamera() => mainShowcase?.GetCurrentCamera();

    void DisableInputSuppressionByLoader() => InputSuppressedByLoader = false;

    protected override void OnDestroy()
    {
        Prefs.SaveFailedEvent -= SaveFailed;
        EscapeButtonHandler.Deregister(this);
        if (instance == this) instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && !Global.PauseEventSuppressed() && InputEnabled) RefreshCurrentPane();
    }

    internal static void RaiseRaceRewarded(RaceVariant variant, Reward reward) => OnRaceRewarded.Fire(variant, reward);

    internal static void RaisePaneLoaded(PaneType type) => PaneLoadedEvent.Fire(type);
}
