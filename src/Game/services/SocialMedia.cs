using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Platform.Backend;
using Drag.Platform.Social;
using Drag.Platform.Time;
using Orvex.ProjectPluginParameters;

/// <summary>
/// The social-network layer: the player's sign-in to the network, gifts of fuel and power boosts with friends,
/// the daily social task, the hub's notification mark, sharing and the follow reward. The network is the desktop's
/// test network (<see cref="ISocialNetwork"/>): sign-in, profiles, friends, requests between friends and posts.
/// </summary>
public partial class SocialMedia : Component
{
    public const string logTag = "[SocialMedia] ";
    const string Tag = "SocialMedia";
    /// <summary>The name of a player who has not chosen one.</summary>
    public const string DefaultPlayerName = "Player";

    public enum RequestType { Send = 0, AskFor = 1 }

    public enum RewardType { Fuel = 0, PowerBoost = 1, RewardKeyCode = 2 }

    /// <summary>The profile record a user query answers.</summary>
    public sealed class FacebookUserInfo
    {
        public string? id;
        public string? name;
    }

    public static SocialMedia? instance;
    public static EventExtensions.EventDelegate? FBLoggedInEvent = () => { };
    public static Action<string>? itemWasSend;
    /// <summary>The social gifts screen was shown in this run: the hub's mark stays off.</summary>
    public static bool dailyNotifCenterNotifOnce;

    public List<string> fuelRequestIds = [], powerBoostsRequestIds = [], fuelAskIds = [], powerBoostsAskIds = [];
    public List<string> fbDonorsIds = [], fbRequesterIds = [], receivedKeys = [];
    public List<string>? addedDonors, addedRequesters;
    public int playerBoxSlot;
    public int donorsCnt, requestersCnt;
    public int prevFuelCnt, prevPowerBoostCnt;
    public RequestType currReqType;
    public RewardType currRewardType;
    public int dailyReward = 1000;
    public int dailyCompletedSends;
    public Action? afterSignAction;
    public bool isFbLoggingIn, isRefreshingFBUserInfo, isFBUserInfoCurrent;
    public string? fbId, fbName;
    public bool isTwitterLoggingIn;

    /// <summary>The social network: the desktop's test network unless something else is put in.</summary>
    public ISocialNetwork network = null!;

    readonly BackKey backKey = new();

    public static void Init()
    {
        if (EngineObject.IsAliveInCurrentWorld(instance))
            return;
        var go = new GameObject("SocialMedia");
        go.Transform.SetParent(PersistentAnchor.Get());
        instance = go.AddComponent<SocialMedia>();
        instance.network = new TestSocialNetwork(() => BackendEndpoint.BaseUrl, BackendManager.Instance?.backendTitleId ?? "DragRacing",
            new ShareOutbox(GameEntry.Launch.DataDir));
        dailyNotifCenterNotifOnce = false;
        currentShare = null;
        isSharing = false;
        SocialMediaDeleter.Init();
        SocialMediaRewardChecker.Init(go);
        Prefs.SetInt("CAN_ADD_DONOR", 0);
        Prefs.Save();
        SocialMediaDeleter.CheckRequestsToDelete();
        SocialMediaRewardChecker.instance!.StartCheck();
        checkAskPopups = true;
        instance.InitFreeCarIndicator();
        instance.CheckFreeCar();
    }

    /// <summary>The player is signed in to the network and the session has not ended.</summary>
    public static bool IsFbSessionValid() => instance?.network.Session?.IsValidAt(DeviceClock.UtcNow) == true;

    /// <summary>The same network stands in for the short-message one.</summary>
    public static bool IsTwitterLoggedIn() => IsFbSessionValid();

    /// <summary>Signs in (the network's own screen, or at once while a session is valid); the action runs after a success.</summary>
    public static void LoginToFb(Action? afterSignInAction)
    {
        if (instance is not { } self)
            return;
        self.afterSignAction = afterSignInAction;
        self.isFbLoggingIn = true;
        self.SignIn();
    }

    public static void LoginToTwitter(Action? afterSignInAction)
    {
        if (instance is not { } self)
            return;
        self.isTwitterLoggingIn = true;
        self.SignIn();
    }

    void SignIn()
    {
        if (IsFbSessionValid())
        {
            LoggedIn(network.Session!);
            return;
        }
        EscapeButtonHandler.Register(backKey);
        network.SignIn(session =>
        {
            EscapeButtonHandler.Deregister(backKey);
            if (session is null)
                LoginFailed();
            else
                LoggedIn(session);
        });
    }

    void LoggedIn(SocialSession session)
    {
        isFbLoggingIn = isTwitterLoggingIn = false;
        if (TestSocialNetwork.UserIdPattern().IsMatch(session.UserId))
            TakeUser(session.UserId);
        UserInfoReceived(new FacebookUserInfo { id = session.UserId, name = session.Name });
        Log.Info(Tag, "signed in to the social network");
        ShowFriends();
        FetchRequests();
        if (isSharing && currentShare is not null)
            PostCurrentShare();
        else
        {
            var action = afterSignAction;
            afterSignAction = null;
            action?.Invoke();
        }
        FBLoggedInEvent.Fire();
    }

    void LoginFailed()
    {
        isFbLoggingIn = isTwitterLoggingIn = false;
        afterSignAction = null;
        currentShare = null;
        isSharing = false;
        Log.Info(Tag, "social sign-in did not complete");
    }

    /// <summary>Keeps the player's id and name; a player still called "Player" takes the network's name.</summary>
    void UserInfoReceived(FacebookUserInfo info)
    {
        if (info.id is not { } id || !TestSocialNetwork.UserIdPattern().IsMatch(id) || info.name is not { } name || !TestSocialNetwork.IsPlainName(name))
            return;
        fbId = id;
        fbName = name;
        isFBUserInfoCurrent = true;
        if (PlayerData.Name is "" or DefaultPlayerName)
            PlayerData.SetName(name);
    }

    /// <summary>Asks the network for the player's own profile again.</summary>
    public void RefreshFBUserInfo(Action? completionEvent)
    {
        isRefreshingFBUserInfo = true;
        isFBUserInfoCurrent = false;
        if (network.Session is not { } session)
        {
            isRefreshingFBUserInfo = false;
            return;
        }
        StartRoutine(AwaitUser(network.GetUserAsync(session.UserId), user =>
        {
            isRefreshingFBUserInfo = false;
            if (user is not null)
                UserInfoReceived(new FacebookUserInfo { id = user.Id, name = user.Name });
            completionEvent?.Invoke();
        }));
    }

    static System.Collections.IEnumerator AwaitUser(Task<SocialUser?> task, Action<SocialUser?> done)
    {
        while (!task.IsCompleted)
            yield return null;
        done(task.IsCompletedSuccessfully ? task.Result : null);
    }

    /// <summary>A build parameter, or the fallback when the build has none.</summary>
    static string Parameter(string key, string fallback) =>
        ParameterManager.Instance.Has(key) ? ParameterManager.Instance.Get(key) : fallback;

    /// <summary>Hooks for the store and the shop; this network takes no events.</summary>
    public static void ReportEvent(string eventName, Dictionary<string, object> parameters) { }

    public static void ReportPurchaseEvent(float value, string currencyCode, Dictionary<string, object> parameters) { }

    protected override void OnDestroy() => EscapeButtonHandler.Deregister(backKey);

    /// <summary>The back key closes the network's open screen as its cancel button would.</summary>
    sealed class BackKey : IEscapeBackable
    {
        public void EscapeButtonAction() => instance?.network.CancelOpenScreen();
    }
}
