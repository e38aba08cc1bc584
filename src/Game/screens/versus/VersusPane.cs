using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Orvex.Localization;

/// <summary>
/// The versus screen of one tier: the car raced in versus, the opponents (other players' recorded runs from the
/// service, or built-in runs when there is no service to ask), the bet, the daily streak with its cash rewards and
/// the leaderboard. It asks for the service's sign-in only when the player is not signed in yet.
/// </summary>
public partial class VersusPane : Pane
{
    public const string Tag = "VersusPane";

    public GameObject? replayGroup;
    public GameObject? replaysLoadingGroup;
    public Func<Transform, VersusReplayItem>? replayItemTemplate;
    public List<VersusReplayItem> replayItems = [];
    public Transform? replayItemList;
    public float replayItemSpacing = 236f;
    public GameObject? replayListGroup;
    public GameObject? noReplayGroup;
    public GameObject? noCarOverlay;
    public RichLocalizedLabel? noCarLabel;
    public GameObject? noNetOverlay;
    public RichLocalizedLabel? carLabel;
    public RichLocalizedLabel? chooseCarLabel;
    public List<VersusReplay> replays = [];
    public List<VersusReplay> availableReplays = [];
    public VersusReplay? chosenReplay;
    public GameObject? mainGroup;
    public VersusBetWindow? betChooseGroup;
    public VersusLeaderboardWindow? leaderboardGroup;
    public VersusStreakDisplay? streakDisplay;
    public Window? loadingWindow;
    public Window? fbWindow;
    public RichLocalizedLabel? fbConnectLabel;
    public int tier = 1;
    public bool bettingFinished;
    public bool canUpdateBarCar;

    static VersusManager Versus => VersusManager.Instance!;

    public override void Init()
    {
        base.Init();
        betChooseGroup?.SetActive(false);
        leaderboardGroup?.SetActive(false);
        loadingWindow?.SetActive(false);
        fbWindow?.SetActive(false);
        streakDisplay?.Init();
    }

    public override void WillShow()
    {
        base.WillShow();
        canUpdateBarCar = true;
        ShowMain();
        if (!Versus.HasCarForTier(tier)) SetDefaultCar();
        Log.Info(Tag, $"shown for tier {tier}, car {Versus.GetCarId(tier) ?? "none"}");
        GetNewReplays(true);
        Refresh();
        CheckConnection();
    }

    public override void WillHide()
    {
        base.WillHide();
        canUpdateBarCar = false;
        CancelInvoke(nameof(Refresh));
        Menu.PlayerInfo.InfoBar.instance?.ResetCar();
        Versus.ClearReplays();
    }

    public override void WillDestroy()
    {
        base.WillDestroy();
        if (VersusManager.HasInstance) Versus.ClearReplays();
    }

    public override bool CanHide() =>
        base.CanHide() && !IsOn(betChooseGroup) && !IsOn(leaderboardGroup) && !IsOn(loadingWindow) && !IsOn(fbWindow);

    static bool IsOn(Window? window) => window is not null && window.IsActive();

    public override void PrepareToHide()
    {
        base.PrepareToHide();
        if (IsOn(betChooseGroup)) betChooseGroup!.CancelBetting(VersusBetWindow.BetCancelReason.Other);
        else if (IsOn(leaderboardGroup)) ShowMain();
        else if (IsOn(fbWindow))
        {
            fbWindow!.SetActive(false);
            MenuControl.instance?.GoBack();
        }
    }

    protected override void OnEnable()
    {
        AppStateEventDispatcher.WillResume += AppWillResume;
        Orvex.Networking.NetworkState.StateChanged += InternetStateChanged;
    }

    protected override void OnDisable()
    {
        AppStateEventDispatcher.WillResume -= AppWillResume;
        Orvex.Networking.NetworkState.StateChanged -= InternetStateChanged;
    }

    /// <summary>Leaving the game during a negotiation loses it.</summary>
    public void AppWillResume()
    {
        if (IsOn(betChooseGroup) && !bettingFinished) betChooseGroup!.CancelBetting(VersusBetWindow.BetCancelReason.Timeout);
    }

    public void InternetStateChanged(bool enabled)
    {
        if (enabled)
        {
            GetNewReplays(true);
            Refresh();
        }
        else if (IsOn(betChooseGroup) && !bettingFinished) betChooseGroup!.CancelBetting(VersusBetWindow.BetCancelReason.ConnectionLost);
        else Refresh();
    }

    public void ShowMain()
    {
        mainGroup?.SetActive(true);
        betChooseGroup?.SetActive(false);
        if (IsOn(leaderboardGroup)) leaderboardGroup!.Hide();
    }

    // ---- cars ----

    public PlayerCar? GetPlayerCar() => CarManager.Instance.GetPlayerCar(Versus.GetCarId(tier));

    public void SetPlayerCar(PlayerCar car)
    {
        Versus.SetCarId(tier, car.carId);
        Refresh();
    }

    /// <summary>The current car when it is of the tier, else the first car of the tier that is not waiting for delivery.</summary>
    public void SetDefaultCar()
    {
        var cars = CarManager.Instance;
        if (cars.CurrentPlayerCar is { } current && cars.GetCar(current.carId)?.tier == tier)
            Versus.SetCarId(tier, current.carId);
        else if (cars.GetPlayerCarsByTier(tier, false).FirstOrDefault() is { } first)
            Versus.SetCarId(tier, first.carId);
    }

    /// <summary>Without a versus car: the dealer for the tier. With one: the garage, where the player picks the tier's versus car.</summary>
    public void ChooseCarAction()
    {
        if (!Versus.HasCarForTier(tier) || CarManager.Instance.GetPlayerCarsByTier(tier, false).Length == 0)
        {
            DealerAction();
            return;
        }
        GoToGarage();
    }

    /// <summary>The garage limited to this tier, whose "use" sets the tier's versus car instead of the current car; with a way back.</summary>
    public void GoToGarage()
    {
        if (MenuControl.instance is not { garagePane: { } garage } menu) return;
        garage.SetAllowedTiers([tier]);
        garage.SetCurrentCarOverrides(GetPlayerCar, SetPlayerCar);
        menu.ShowPane(PaneType.Garage, true);
    }

    public void DealerAction()
    {
        MenuControl.instance?.dealerPane?.SetForSpecificTier(tier);
        MenuControl.instance?.ShowPane(PaneType.CarShop, false);
    }

    public void UpgradesAction()
    {
        if (Versus.GetCarId(tier) is not { } id)
        {
            DealerAction();
            return;
        }
        MenuControl.instance?.upgradePane?.SetForcedCar(id);
        MenuControl.instance?.ShowPane(PaneType.Upgrades, true);
    }

    public void MechanicAction() => MenuControl.instance?.ShowMechanic(MechanicPane.Mode.Race);

    public void ShowLeaderboardsAction() => ShowLeaderboards();

    public void ShowLeaderboards()
    {
        mainGroup?.SetActive(false);
        betChooseGroup?.SetActive(false);
        leaderboardGroup?.Show(tier);
    }

    public void RefreshReplayListAction()
    {
        GetNewReplays(true);
        Refresh();
    }

    public void GettingLeaderboardPlayersFailed()
    {
        ShowMain();
        PopupManager.CreateNoNetPopup(null);
    }
}
