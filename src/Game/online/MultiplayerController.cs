using System.Collections;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;
using Drag.Platform.Json;
using Drag.Platform.Remote;
using Orvex.Networking;

/// <summary>
/// Leaderboard-opponent races: ordinary career races whose opponent takes the name and avatar of a real player
/// from the tier's best-time board, its engine tuned to the race's target time. The controller owns the switch,
/// the board loads, the connection notices and the race set-up. The game switches the mode off as the controller
/// starts (<see cref="SwitchOffAtStart"/>), so <see cref="CanUseMultiplayer()"/> answers false and every caller
/// takes its ordinary path.
/// </summary>
public partial class MultiplayerController : Component
{
    public const string ObjectName = "Multiplayer";
    public const string EnabledPrefsKey = "multiplayer_enabled";
    /// <summary>The remote switch document, among the game's other remote documents.</summary>
    public const string SwitchDocumentName = "multiplayer.json";
    public const string logTag = "[AMP] ";
    const string Tag = "AMP";
    /// <summary>Longest wait for the remote switch document, in seconds.</summary>
    public const float SwitchTimeout = 5f;
    public const int MaxLoadIterations = 5;

    /// <summary>The first step of start-up turns the mode off (as in the shipped game); with false the remote switch decides.</summary>
    public static bool SwitchOffAtStart = true;

    public static MultiplayerController? instance;
    public static bool multiplayerEnabled;
    public static GameServicesScore? playerScore;
    public static GameServicesUserProfile? playerProfile;
    public static bool lostConnectionInThisSession;
    public static LeaderboardID currentLoadingLeaderboardId = LeaderboardID.empty_id;
    public static bool isDataLoading;
    public static List<LeaderboardID> pendingLeaderboards = [];
    public static int loadedLeaderboards;
    public static Opponent? nextUsedOpponent;
    public static bool showConnectionPopup;
    public static bool connectionState;
    public static int[] startPos = [];
    static int loadScoresInterations;
    public static bool isForcingReload;
    public static bool hasCheckedSavedData;

    public MultiplayerRacer? currentPlayer;
    public MultiplayerRacer? currentOpponent;
    public List<int> rankingRacePos = [];
    public TimeSource[] timeSource = [];

    /// <summary>Pages handed to the board loads, at most <see cref="MaxLoadIterations"/>.</summary>
    public static int LoadScoresInterations
    {
        get => loadScoresInterations;
        set => loadScoresInterations = Math.Min(value, MaxLoadIterations);
    }

    /// <summary>Set by the results screen's restart; the next race built keeps its race data's opponent, then the flag clears.</summary>
    public static bool RaceWasRestarted { get; set; }

    /// <summary>The player refused to come back to this mode after a connection loss.</summary>
    public static bool DeclinedMultiplayer { get; set; }

    /// <summary>A race of this mode is under way (set by the race entry, cleared by the results screen).</summary>
    public static bool IsInMultiplayerRace { get; set; }

    public static void Init()
    {
        if (EngineObject.IsAliveInCurrentWorld(instance))
            return;
        ResetForNewRun();
        instance = CreationHelper.SpawnScriptInstance<MultiplayerController>(PersistentAnchor.Get());
        instance.GameObject.Name = ObjectName;
        instance.StartRoutine(instance.InitRoutine());
    }

    /// <summary>Usable while connected, signed in, past the tutorial, without a connection loss this session and switched on; or during one of its races.</summary>
    public static bool CanUseMultiplayer() =>
        (multiplayerEnabled && NetworkState.IsConnected && GameServices.IsPlayerAuthenticated() && !lostConnectionInThisSession
            && TutorialManager.Instance.IsDone())
        || IsInMultiplayerRace;

    public static bool CanUseMultiplayer(RaceVariant raceVariant) =>
        raceVariant is RaceVariant.Influence or RaceVariant.Zone or RaceVariant.Modified or RaceVariant.Limited or RaceVariant.Master
        && CanUseMultiplayer();

    IEnumerator InitRoutine()
    {
        multiplayerEnabled = Prefs.GetInt(EnabledPrefsKey, 0) == 1;
        if (SwitchOffAtStart)
            multiplayerEnabled = false;
        else
            yield return GetMultiplayerSetverStatus();
        yield return ContinueLoad();
    }

    IEnumerator ContinueLoad()
    {
        if (!multiplayerEnabled)
            yield break;
        Log.Info(Tag, logTag + "on");
        NetworkState.StateChanged -= ConnectionState;
        NetworkState.StateChanged += ConnectionState;
        ProgressionEvents.TierUnlocked -= TierUnlocked;
        ProgressionEvents.TierUnlocked += TierUnlocked;
        startPos = new int[RaceManager.Instance.TierCount + 1];
        timeSource = RaceManager.Instance.GetTierDatas().Select(TimeSource.ForTier).ToArray();
        MultiplayerPlayerData.Init();
        pendingLeaderboards = [];
        GetAllDataForTier(false, false);
        MultiplayerDataRefresher.Init();
        MultiplayerDataRefresher.instance!.StartRefreshCheck();
        MultiplayerDataRefresher.instance.RankingRefresh();
        yield return new WaitSeconds(1f, unscaled: true);
        if (GameServices.IsPlayerAuthenticated())
        {
            ContinueSwitchToMultiplayer();
        }
        else
        {
            GameServices.PlayerAuthdEvent -= PlayerAuthenticated;
            GameServices.PlayerAuthdEvent += PlayerAuthenticated;
        }
    }

    /// <summary>The switch document {"multiplayer_enabled": "true"} from the remote documents; anything else switches off, a failure changes nothing.</summary>
    IEnumerator GetMultiplayerSetverStatus()
    {
        RemoteFetch? answer = null;
        yield return RemoteDocuments.Fetch(SwitchDocumentName, a => answer = a, SwitchTimeout);
        if (answer!.Status != RemoteStatus.Found)
        {
            Log.Info(Tag, logTag + (answer.Status == RemoteStatus.Missing ? "no switch document" : $"switch document not fetched: {answer.Error}"));
            yield break;
        }
        if (!StringObjectJson.TryRead(answer.Text, out var members, out var problem))
        {
            Log.Info(Tag, logTag + $"Cant parse: {problem}");
            yield break;
        }
        if (!members.TryGetValue(EnabledPrefsKey, out var value))
            yield break;
        multiplayerEnabled = value == "true";
        Prefs.SetInt(EnabledPrefsKey, multiplayerEnabled ? 1 : 0);
        Prefs.Save();
        Log.Info(Tag, logTag + $"switch: {(multiplayerEnabled ? "on" : "off")}");
    }

    static void PlayerAuthenticated()
    {
        GameServices.PlayerAuthdEvent -= PlayerAuthenticated;
        ContinueSwitchToMultiplayer();
    }

    /// <summary>When signed in: the player's profile and avatar.</summary>
    public static void RefreshPlayer()
    {
        if (!GameServices.IsPlayerAuthenticated())
            return;
        playerProfile = GameServices.GetLocalPlayerProfile();
        playerProfile?.PreloadAvatar();
    }

    public static void RefreshOpponentAvatar(Opponent opponent) => opponent.mpProfile?.PreloadAvatar();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && multiplayerEnabled && !DeclinedMultiplayer && CanUseMultiplayer())
            SwitchBackToMultiplayer();
    }

    protected override void OnDestroy()
    {
        NetworkState.StateChanged -= ConnectionState;
        GameServices.PlayerAuthdEvent -= PlayerAuthenticated;
        ProgressionEvents.TierUnlocked -= TierUnlocked;
    }

    static void ResetForNewRun()
    {
        multiplayerEnabled = false;
        playerScore = null;
        playerProfile = null;
        lostConnectionInThisSession = false;
        currentLoadingLeaderboardId = LeaderboardID.empty_id;
        isDataLoading = false;
        pendingLeaderboards = [];
        loadedLeaderboards = 0;
        nextUsedOpponent = null;
        showConnectionPopup = false;
        connectionState = false;
        startPos = [];
        loadScoresInterations = 0;
        isForcingReload = false;
        hasCheckedSavedData = false;
        RaceWasRestarted = false;
        DeclinedMultiplayer = false;
        IsInMultiplayerRace = false;
        MultiplayerPlayerData.Init();
    }
}
