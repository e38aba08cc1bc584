/*
 * Shows the social gifts pane and passes its button presses on. WillShow picks the log-in prompt
 * or the signed-in sections and, with a connection, starts named timers that copy counts and the
 * day's clock from SocialMedia into the labels; WillHide stops them. Presses either go to
 * SocialMedia as a request or open one of two friend-list windows, whose rows are gathered afresh
 * before they are ticked or sent to. Both windows share the tick and send methods, and isReturnAsk
 * tells which window's rows and marks those work on.
 */
using System.Globalization;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;
using Orvex.Networking;

/// <summary>
/// The social gifts screen: the log-in prompt or, once signed in to the social network, sending and asking for
/// fuel and power boosts, the gifts received, and the two friend lists; with the daily social task, its reward
/// and the time left today. It shows what <see cref="SocialMedia"/> keeps and hands presses to it.
/// </summary>
public class SocialRewardsPane : Pane
{
    /// <summary>
    /// Lets the static popup code reach the pane; its callbacks look this up when they run, not
    /// when the popup is made.
    /// </summary>
    public static SocialRewardsPane? instance;

    public UiLabel? fuelIndicatorDisplay, powerBoostIndicatorDisplay;
    public GameObject? returnFavorWindow, returnAskRequestsWindow;
    public Transform? playerBoxesParent, playerBoxesAskParent;
    public PlayerBoxRoller? playerBoxRoller, playerBoxAskRoller;
    public GameObject? sendWindowFb, askWindowFb, windowMechanicGifts, windowNoFb;
    public GameObject? returnFavourDonors, returnFavourNoDonors, returnAskRequesters, returnAskNoRequesters;
    public GameObject? checkAllFuel, checkAllPowerBoost, checkAllAskFuel, checkAllAskPowerBoost;
    public UiLabel? timeUntilDailyEnd;
    public GameObject? dailyToDo, dailyCompleted;
    public RichLocalizedLabel? dailyRewardLabel;
    public RichLocalizedLabel? returnFavorWindowHeader, returnAskWindowHeader;

    /// <summary>
    /// Refilled by CollectRows before each use, as it holds just the rows found at the last look.
    /// </summary>
    ReturnFavorPlayerBox[] playerBoxes = [];
    /// <summary>
    /// Set by ReturnAskRequestsAction and cleared by CloseReturnAskRequestsAction; false points
    /// CollectRows and CheckAll at the return-favour window.
    /// </summary>
    bool isReturnAsk;

    /// <summary>
    /// Must name each method that WillShow repeats: WillHide cancels by this list, and one left out
    /// would go on running after the pane is hidden.
    /// </summary>
    static readonly string[] refreshers =
        [nameof(RefreshFuelStatus), nameof(RefreshPowerBoostStatus), nameof(RefreshDonorsCount), nameof(RefreshRequestersCount), nameof(SetDailyTimer), nameof(InitDailyPane)];

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        // Subscribed ahead of the early return, so a log-in that finishes later still swaps the
        // sections even if SocialMedia.instance was null here.
        SocialMedia.FBLoggedInEvent += FbLoginSuccess;
        if (SocialMedia.instance is not { } social)
            return;
        // Grouped as every other amount of the menus: "10 000".
        string amount = social.GetDailyCashAmount().ToString("n0", FormatHelper.numberFormatter);
        dailyRewardLabel?.Refresh(dailyRewardLabel.localizationId, [amount]);
        string header = LocalizationManager.GetText("social_tagline") + " " + amount;
        returnFavorWindowHeader?.RefreshExplicit(header);
        returnAskWindowHeader?.RefreshExplicit(header);
        // A stored 1 shows the completed text; a missing key reads as 0 and leaves the panel as it
        // is.
        if (Prefs.GetInt(SocialMedia.DailyStateKey, 0) == 1)
            DailyCompleted();
    }

    protected override void OnDisable() => SocialMedia.FBLoggedInEvent -= FbLoginSuccess;

    public override void WillShow()
    {
        base.WillShow();
        // Comes before the connection check, so the right sections stand behind the no-network
        // popup too.
        CheckFbStatus();
        if (!Device.IsConnected)
        {
            CreateNoNetPopup();
            // Leaves without the ConnectionState subscription and without timers, as closing the
            // popup leaves the screen.
            return;
        }
        NetworkState.StateChanged += ConnectionState;
        // The counts are read every 5 seconds, but the clock and the daily pane every second, so
        // that the seconds shown keep moving.
        InvokeRepeating(nameof(RefreshFuelStatus), 0f, 5f);
        InvokeRepeating(nameof(RefreshPowerBoostStatus), 0f, 5f);
        InvokeRepeating(nameof(RefreshDonorsCount), 0f, 5f);
        InvokeRepeating(nameof(RefreshRequestersCount), 0f, 5f);
        InvokeRepeating(nameof(SetDailyTimer), 0f, 1f);
        InvokeRepeating(nameof(InitDailyPane), 0f, 1f);
        SocialMedia.dailyNotifCenterNotifOnce = true;
    }

    public override void WillHide()
    {
        base.WillHide();
        // Removing a handler that was not added does nothing, so this also suits a pane that was
        // shown without a connection.
        NetworkState.StateChanged -= ConnectionState;
        foreach (var name in refreshers)
            CancelInvoke(name);
    }

    /// <summary>
    /// An open friend-list window refuses the hide; once PrepareToHide has closed it, the answer
    /// turns true.
    /// </summary>
    public override bool CanHide() => !(returnFavorWindow?.ActiveSelf == true || returnAskRequestsWindow?.ActiveSelf == true);

    public override void PrepareToHide()
    {
        // Goes through the close actions, not a bare SetActive, so the check-all marks and
        // isReturnAsk are reset along with the windows.
        if (returnFavorWindow?.ActiveSelf == true) CloseReturnFavorAction();
        if (returnAskRequestsWindow?.ActiveSelf == true) CloseReturnAskRequestsAction();
    }

    void CheckFbStatus()
    {
        if (SocialMedia.IsFbSessionValid())
            FbLoginSuccess();
        else
            FbNotLogged();
    }

    public void FbLoginSuccess() => ShowSections(true);

    public void FbNotLogged() => ShowSections(false);

    void ShowSections(bool loggedIn)
    {
        windowNoFb?.SetActive(!loggedIn);
        sendWindowFb?.SetActive(loggedIn);
        askWindowFb?.SetActive(loggedIn);
        windowMechanicGifts?.SetActive(loggedIn);
    }

    public void LoginToFb()
    {
        // Offline, this uses PopupManager's own popup and not the CreateNoNetPopup of this class,
        // whose closing leaves the screen.
        if (Device.IsConnected)
            SocialMedia.LoginToFb(null);
        else
            PopupManager.CreateNoNetPopup(null);
    }

    public void SendFuel() => SendToChecked(fuel: true);

    public void SendPowerBoost() => SendToChecked(fuel: false);

    /// <summary>
    /// Sends one kind of gift to the ticked rows, skipping those already sent that kind. With
    /// friends 12 and 57 ticked the request carries "12,57"; if 57 has had its fuel, a fuel request
    /// carries "12" alone.
    /// </summary>
    void SendToChecked(bool fuel)
    {
        CollectRows();
        if (playerBoxes.Length == 0)
            return;
        var ids = playerBoxes.Where(b => fuel ? b.FuelChosen && !b.FuelSent : b.PowerBoostChosen && !b.PowerBoostSent).Select(b => b.playerId).ToList();
        if (ids.Count == 0)
            return;
        // Static, so the rows share it; it is set before the request so that code run by the
        // request already reads the right kind.
        ReturnFavorPlayerBox.isSendingfuel = fuel;
        SocialMedia.instance?.CreateRequest(SocialMedia.RequestType.Send, fuel ? SocialMedia.RewardType.Fuel : SocialMedia.RewardType.PowerBoost, false, string.Join(",", ids), null);
    }

    /// <summary>
    /// Passes no friend ids, unlike SendToChecked, which names the ticked friends.
    /// </summary>
    public void SendFuelSimple() => SocialMedia.instance?.CreateRequest(SocialMedia.RequestType.Send, SocialMedia.RewardType.Fuel, false, null, null);

    public void SendPowerBoostSimple() => SocialMedia.instance?.CreateRequest(SocialMedia.RequestType.Send, SocialMedia.RewardType.PowerBoost, false, null, null);

    public void AskFuel() => SocialMedia.instance?.CreateRequest(SocialMedia.RequestType.AskFor, SocialMedia.RewardType.Fuel, false, null, null);

    public void AskPowerBoost() => SocialMedia.instance?.CreateRequest(SocialMedia.RequestType.AskFor, SocialMedia.RewardType.PowerBoost, false, null, null);

    /// <summary>One received fuel gift: a unit of fuel (none with a full tank, though the gift is used).</summary>
    public void UseFuel()
    {
        // The pattern fails on a null instance as well as on a count of zero, so nothing is
        // granted without a gift to use up.
        if (SocialMedia.instance is not { prevFuelCnt: > 0 } social)
            return;
        PlayerData.AddFuel(1);
        social.UseFuel(true);
        // Redraws the count at once, where the timer could take up to 5 seconds.
        RefreshFuelStatus();
    }

    /// <summary>One received power boost: one more race with the mechanic's boost.</summary>
    public void UsePowerBoost()
    {
        if (SocialMedia.instance is not { prevPowerBoostCnt: > 0 } social)
            return;
        // Adds to the races still held, so boosts pile up: with 2 left, one more makes 3.
        PlayerData.SetMechanicRaces(PlayerData.MechanicRaces + 1);
        social.UsePowerBoost(true);
        RefreshPowerBoostStatus();
    }

    public void ReturnFavorAction()
    {
        returnFavorWindow?.SetActive(true);
        // The last argument tells SocialMedia which list to fill: false here, true for the ask
        // window.
        if (playerBoxesParent is not null)
            SocialMedia.instance?.InitReturnData(playerBoxesParent, playerBoxRoller, false);
    }

    public void CloseReturnFavorAction()
    {
        returnFavorWindow?.SetActive(false);
        // CheckAll reads its on/off state from these marks, so after clearing them the first press
        // on reopening ticks the rows again.
        checkAllFuel?.SetActive(false);
        checkAllPowerBoost?.SetActive(false);
    }

    public void ReturnAskRequestsAction()
    {
        isReturnAsk = true;
        returnAskRequestsWindow?.SetActive(true);
        if (playerBoxesAskParent is not null)
            SocialMedia.instance?.InitReturnData(playerBoxesAskParent, playerBoxAskRoller, true);
    }

    public void CloseReturnAskRequestsAction()
    {
        isReturnAsk = false;
        returnAskRequestsWindow?.SetActive(false);
        checkAllAskFuel?.SetActive(false);
        checkAllAskPowerBoost?.SetActive(false);
    }

    public void CheckAllFuelToSend() => CheckAll(fuel: true);

    public void CheckAllPowerBoostToSend() => CheckAll(fuel: false);

    /// <summary>
    /// Toggles by the mark: if it is hidden or missing, the rows are ticked and it is shown; if it
    /// is showing, they are unticked and it is hidden.
    /// </summary>
    void CheckAll(bool fuel)
    {
        CollectRows();
        var mark = isReturnAsk ? (fuel ? checkAllAskFuel : checkAllAskPowerBoost) : (fuel ? checkAllFuel : checkAllPowerBoost);
        bool on = mark?.ActiveSelf != true;
        foreach (var row in playerBoxes)
        {
            if (fuel) row.ForceFuelCheck(on);
            else row.ForcePowerBoostCheck(on);
        }
        mark?.SetActive(on);
        // In the return-favour window the two marks exclude each other, so ticking all fuel hides
        // the power-boost mark; in the ask window both may stay on.
        if (!isReturnAsk)
            (fuel ? checkAllPowerBoost : checkAllFuel)?.SetActive(false);
    }

    /// <summary>A row's checkbox changed: the return-favour window's mark goes on once every row has that kind chosen.</summary>
    public void CheckIfAllCheckboxes(bool isFuel)
    {
        CollectRows();
        if (playerBoxes.All(b => isFuel ? b.FuelChosen : b.PowerBoostChosen))
            (isFuel ? checkAllFuel : checkAllPowerBoost)?.SetActive(true);
    }

    /// <summary>
    /// Without a parent the result is an empty array, not null, so callers can loop over it
    /// unchecked.
    /// </summary>
    void CollectRows()
    {
        var parent = isReturnAsk ? playerBoxesAskParent : playerBoxesParent;
        playerBoxes = parent is null ? [] : [.. parent.GameObject.GetComponentsInChildren<ReturnFavorPlayerBox>()];
    }

    public void DailyCompleted()
    {
        dailyToDo?.SetActive(false);
        dailyCompleted?.SetActive(true);
    }

    public void DailyReactivate()
    {
        dailyToDo?.SetActive(true);
        dailyCompleted?.SetActive(false);
    }

    public void RefreshFuelStatus()
    {
        if (fuelIndicatorDisplay is not null && SocialMedia.instance is { } social)
            fuelIndicatorDisplay.Text = social.GetFuelCount();
    }

    public void RefreshPowerBoostStatus()
    {
        if (powerBoostIndicatorDisplay is not null && SocialMedia.instance is { } social)
            powerBoostIndicatorDisplay.Text = social.GetPowerBoostsCount();
    }

    public void RefreshDonorsCount()
    {
        // Without SocialMedia the count falls back to 0, which shows the empty notice in place of
        // the list.
        bool none = (SocialMedia.instance?.donorsCnt ?? 0) <= 0;
        returnFavourNoDonors?.SetActive(none);
        returnFavourDonors?.SetActive(!none);
    }

    public void RefreshRequestersCount()
    {
        bool none = (SocialMedia.instance?.requestersCnt ?? 0) <= 0;
        returnAskNoRequesters?.SetActive(none);
        returnAskRequesters?.SetActive(!none);
    }

    public void SetDailyTimer()
    {
        if (timeUntilDailyEnd is not null)
            timeUntilDailyEnd.Text = DailyTimerText(SocialMedia.SecondsUntilDayEnd);
    }

    /// <summary>
    /// Minutes and seconds are taken within their 60: 3725 gives 3725 / 3600 = 1, 62 % 60 = 2 and
    /// 3725 % 60 = 5, so "01:02:05". Hours do not wrap, so 90000 would read "25:00:00".
    /// </summary>
    public static string DailyTimerText(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", seconds / 3600, seconds / 60 % 60, seconds % 60);

    public void InitDailyPane() => SocialMedia.instance?.InitDaily();

    /// <summary>The screen's no-network popup: whichever way it is closed, the screen is left.</summary>
    public static void CreateNoNetPopup()
    {
        var popup = PopupManager.GetCleanPopup();
        // With no popup to be had nothing is shown, and the pane stays open.
        if (popup is null)
            return;
        popup.Init(() => instance?.CloseNoInternetWindow());
        popup.SetLabel("popup_no_net_label");
        popup.SetBody("popup_no_net");
        popup.SetButtons([new PopupButtonParams(PopupButton.Variant.Green, () => instance?.CloseNoInternetWindow(), true, "popup_ok")]);
    }

    public void CloseNoInternetWindow()
    {
        // Both windows are hidden before GoBack, because CanHide answers false while one is open.
        returnFavorWindow?.SetActive(false);
        returnAskRequestsWindow?.SetActive(false);
        MenuControl.instance?.GoBack();
    }

    public void ConnectionState(bool connected)
    {
        // Only losing the connection matters here; a regained one leaves an open popup as it is.
        if (!connected)
            CreateNoNetPopup();
    }
}
