/*
 * Runs the main hub of the menu. On arrival WillShow puts the player's car on the showcase,
 * refreshes the marks, picks a prompt by priority and then settles the offer and subscription
 * buttons. OnEnable and OnDisable pair a once-a-second notification poll with a save conflict
 * subscription, while ShowFinished and HideFinished look after the slide-out bar. The button
 * actions mostly forward to MenuControl. Controls are nullable fields filled in from outside, so
 * the code checks them before use.
 */
using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>
/// The main hub, root of the pane stack: a button for every other screen, marks on those with something
/// new for the current car, and on each arrival the one offer or prompt the player sees first.
/// </summary>
public class MainPane : Pane
{
    /// <summary>
    /// Distance between the bar's folded and open positions. MainPaneBuilder starts the bar this
    /// far left of its open place, so the two must use the same value.
    /// </summary>
    public const float BarSlide = 121f;
    const string Tag = "MainPane";

    public GameObject? dailyButton;
    public UiImage[] mapGlows = [];
    public UiImage? currentMapGlow;
    public Transform? buttonBar;
    public GameObject? buttonBarItems;
    /// <summary>
    /// The folded position, meaningful only once buttonBarInitialized is true. Capturing it while
    /// the bar is open would shift both positions.
    /// </summary>
    public Vector3 initialBarPos;
    public bool buttonBarInitialized;
    public bool buttonBarVisible;
    public GameObject? customizeMark, upgradesMark, dealerMark, dailyMark;
    public SocialPromotionWindow? socialPromotionWindow;
    public StarterPackCountdownDisplay? starterPackCountdown;
    public GameObject? notifIcon;
    /// <summary>
    /// Set on the first attempt to show the conflict popup and not cleared in this class, so later
    /// calls on this pane return at once.
    /// </summary>
    public bool isShowingSaveConflict;
    public GameObject? vipPin;
    /// <summary>The offer and subscription buttons show only while there is something behind them.</summary>
    public GameObject? starterPackButton, vipButton;

    public MainPane()
    {
        hasTopBar = true;
        hasBackOnTopBar = true;
    }

    protected override void OnEnable()
    {
        CheckSocialPromoStatus();
        InvokeRepeating(nameof(UpdateSocialNotifStatus), 0f, 1f);
        // The event is static, so OnDisable has to remove this handler; otherwise a disabled pane
        // would still be called and each new enable would add another call.
        DistributedPrefs.SaveConflictEvent += ShowSaveConflictWindow;
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(UpdateSocialNotifStatus));
        DistributedPrefs.SaveConflictEvent -= ShowSaveConflictWindow;
    }

    public override void WillShow()
    {
        base.WillShow();
        ShowPlayerCar();
        RefreshMarks();
        // The order is the priority: save conflict, free refill, notification prompt, starter
        // pack. The two checks act as well as answer, so short-circuiting is what keeps a second
        // prompt from opening over the first.
        if (DistributedPrefs.SaveConflictExists()) ShowSaveConflictWindow();
        else if (!OfferFreeRefill() && !AskForNotifications()) OfferStarterPack();
        // Read after the offers, because OfferStarterPack may just have started a pack; an earlier
        // read would leave its button hidden for this visit.
        bool pack = PromotionManager.Instance.HasStarterPackActive;
        if (pack) starterPackCountdown?.RefreshTime();
        starterPackCountdown?.SetActive(pack);
        // Switched off first, so its discount label reads the pack of this arrival.
        starterPackButton?.SetActive(false);
        starterPackButton?.SetActive(pack);
        // A subscriber keeps the button even when the remote config has subscriptions off. A
        // missing config counts as off.
        bool vip = RemoteConfig.Instance?.SubscriptionEnabled == true || PlayerData.isSubscriptionActive;
        vipPin?.SetActive(vip);
        vipButton?.SetActive(vip);
    }

    /// <summary>The hub's picture is the player's car turning on the menu's turntable (nothing on it before the first car).</summary>
    void ShowPlayerCar()
    {
        if (MenuControl.instance?.mainShowcase is not { } showcase) return;
        showcase.SetForCustomize();
        // The showcase is switched on under this pane's Name, and HideFinished switches it off
        // under the same name.
        showcase.SetActive(Name, true);
        showcase.ShowCurrentPlayerCar();
    }

    void RefreshMarks()
    {
        // Without a current car all four marks go dark, whatever the managers would report.
        var car = CarManager.Instance.CurrentPlayerCar;
        customizeMark?.SetActive(car is not null && car.NeedsCustomization());
        upgradesMark?.SetActive(car is not null && car.HasAnyNewUpgrades());
        // Lit when the player owns no car for the clamped unlocked tier, or when there are new
        // cars. With two cars in that tier, only new cars light it.
        dealerMark?.SetActive(car is not null
            && (CarManager.Instance.GetPlayerCarCountForTier(RaceManager.Instance.ClampedUnlockedTier) <= 0 || CarManager.Instance.AnyNewCars()));
        dailyMark?.SetActive(car is not null && DailyManager.Instance.CanRace());
    }

    bool OfferFreeRefill()
    {
        var promotions = PromotionManager.Instance;
        // Returning false passes the turn to the next prompt. The refill needs a fuel of exactly
        // 0, a finished tutorial and an unused free refill.
        if (PlayerData.Fuel != 0 || !TutorialManager.Instance.IsDone() || promotions.FreeFuelRefillUsed) return false;
        promotions.MarkFreeFuelUsed();
        var popup = PopupManager.GetCleanCharPopup();
        if (popup is null) return true;
        popup.Init(PlayerData.RefillFuel);
        popup.SetPic("agent");
        popup.HideLabel();
        popup.SetBody("popup_free_refill");
        popup.SetButtons([new PopupButtonParams(PopupButton.Variant.Orange, PlayerData.RefillFuel, true, "popup_ok")]);
        return true;
    }

    bool AskForNotifications()
    {
        // Fuel is tried before the daily race. With no fuel and 30 seconds of cooldown, the fuel
        // prompt wins if it may be asked; if not, the daily one gets its chance.
        if (PlayerData.Fuel == 0 && Notifications.CanAskForNotifs(Notifications.Place.Fuel)) MenuControl.instance?.notifPromptWindow?.ShowFor(Notifications.Place.Fuel);
        else if (DailyManager.Instance.CooldownSeconds >= 1 && Notifications.CanAskForNotifs(Notifications.Place.Daily)) MenuControl.instance?.notifPromptWindow?.ShowFor(Notifications.Place.Daily);
        else return false;
        return true;
    }

    void OfferStarterPack()
    {
        var promotions = PromotionManager.Instance;
        bool handled = false;
        // At zero, a running pack is exchanged and announced by popup, while a player without a
        // pack may get one and sees its window directly.
        if (promotions.starterPackPromptCounter == 0)
        {
            if (promotions.HasStarterPackActive)
            {
                promotions.GetNewStarterPack(false, true);
                StarterPackPopup("starter_pack_changed");
                promotions.ResetStarterPackCounter();
                handled = true;
            }
            else
            {
                promotions.GetNewStarterPack(true, false);
                // Checked again because the call above may leave no pack active, and then there is
                // nothing to show.
                if (promotions.HasStarterPackActive)
                {
                    ShowStarterPackWindow();
                    handled = true;
                }
            }
        }
        // Stops a second message in the same visit; what follows is only for a pack that was
        // already running.
        if (handled || !promotions.HasStarterPackActive) return;
        // A pending pack is marked as shown before its popup. Otherwise the time left decides: an
        // active pack at -5 seconds gets the last-chance message, one at 40 gets none.
        if (promotions.HasNewStarterPackPending)
        {
            promotions.MarkNewStarterPackShown();
            StarterPackPopup("starter_pack_changed");
        }
        else if (promotions.SecondsUntilCurrentPackEnd < 0) StarterPackPopup("starter_pack_last_chance_entry");
    }

    static void ShowStarterPackWindow() => MenuControl.instance?.starterPackWindow?.ShowForCurrent();

    static void StarterPackPopup(string bodyId)
    {
        var popup = PopupManager.GetCleanCharPopup();
        if (popup is null) return;
        // The same window opener goes to Init and to the OK button.
        popup.Init(ShowStarterPackWindow);
        popup.SetPic("seller");
        popup.HideLabel();
        popup.SetBody(bodyId);
        popup.SetButtons([new PopupButtonParams(PopupButton.Variant.Orange, ShowStarterPackWindow, true, "popup_ok")]);
    }

    /// <summary>Asks once per hub whether a conflicting cloud save should replace this device's save.</summary>
    public void ShowSaveConflictWindow()
    {
        if (!DistributedPrefs.SaveConflictExists() || isShowingSaveConflict) return;
        // WillShow and the save conflict event both lead here, so the flag keeps one conflict from
        // opening two popups.
        isShowingSaveConflict = true;
        if (SaveConflictDocument.TryParse(DistributedPrefs.pendingSave) is not { } document) return;
        var popup = PopupManager.GetCleanPopup();
        if (popup is null) return;
        // Keeping the device's save is the callback given to Init as well as the action of the No
        // button.
        popup.Init(KeepCurrentSave);
        popup.HideLabel();
        popup.SetBodyExplicit(document.BodyText());
        popup.SetButtons([
            new PopupButtonParams(PopupButton.Variant.Grey, KeepCurrentSave, true, "popup_no"),
            new PopupButtonParams(PopupButton.Variant.Orange, OverwriteCurrentSave, true, "popup_yes"),
        ]);
    }

    static void KeepCurrentSave()
    {
        // The conflict is cleared first, so the save that follows runs with none pending.
        DistributedPrefs.ClearSaveConflict();
        DistributedPrefs.Save();
    }

    /// <summary>Loads the conflicting save's dictionary (its "Main") and restarts the menu; a document that is no whole save changes nothing.</summary>
    public void OverwriteCurrentSave()
    {
        // Null when the pending save cannot be parsed or yields no save text; the method then
        // returns before the current save or the conflict is touched.
        var text = SaveConflictDocument.TryParse(DistributedPrefs.pendingSave)?.SaveText();
        if (text is null)
        {
            Log.Warning(Tag, "the conflicting save holds no readable save dictionary; the device's save is kept");
            return;
        }
        SaveManager.Instance.ForceLoadFromString(text);
        DistributedPrefs.ClearSaveConflict();
        Global.ForceReload(false);
        PopupManager.ClearAll();
        // Loading the active scene again rebuilds the menu from the new save, so panes do not go
        // on showing values read from the old one.
        World.Scenes.LoadScene(World.Scenes.ActiveScene.Name);
    }

    public override void ShowFinished()
    {
        base.ShowFinished();
        // If the bar was toggled before the show ended, its position is already captured.
        // Returning here keeps an open bar from being recorded as folded and its items from being
        // hidden.
        if (buttonBarInitialized || buttonBar is null) return;
        initialBarPos = buttonBar.LocalPosition;
        buttonBarInitialized = true;
        buttonBarItems?.SetActive(false);
    }

    public override void HideFinished()
    {
        base.HideFinished();
        MenuControl.instance?.mainShowcase?.SetActive(Name, false);
        // Folds an open bar, so the next visit starts with it closed.
        if (buttonBarVisible) ToggleButtonBarAction();
    }

    public void ToggleButtonBarAction()
    {
        if (buttonBar is null) return;
        // Covers a press that comes before ShowFinished has recorded the folded position.
        if (!buttonBarInitialized)
        {
            initialBarPos = buttonBar.LocalPosition;
            buttonBarInitialized = true;
        }
        buttonBarVisible = !buttonBarVisible;
        // Computed from the folded position rather than added to the current one, so repeated
        // presses cannot drift. A folded X of 10 opens at 131 and returns to 10.
        buttonBar.SetLocalPositionX(initialBarPos.X + (buttonBarVisible ? BarSlide : 0f));
        buttonBarItems?.SetActive(buttonBarVisible);
    }

    public void PlayAction()
    {
        MenuControl.instance?.ShowPane(PaneType.Map, true);
        MultiplayerController.ConnectionStatePopup();
    }

    public void DealerAction() => MenuControl.instance?.ShowDealerFromMain();

    public void UpgradesAction() => MenuControl.instance?.ShowPane(PaneType.Upgrades, true);

    public void GarageAction() => MenuControl.instance?.ShowPane(PaneType.Garage, true);

    public void CustomizeAction() => MenuControl.instance?.ShowPane(PaneType.Customize, true);

    public void DailyAction() => MenuControl.instance?.ShowPane(PaneType.Daily, true);

    public void ProfileAction() => MenuControl.instance?.ShowPane(PaneType.Profile, true);

    public void OptionsAction() => MenuControl.instance?.ShowOptions();

    public void SocialRewardsAction() => MenuControl.instance?.ShowPane(PaneType.SocialRewards, true);

    public void LeaderboardsAction() => MenuControl.instance?.ShowLeaderboards();

    public void AchievementsAction() => MenuControl.instance?.ShowAchievements();

    public void VipAction() => MenuControl.instance?.ShowVipOfferWindow();

    public void ShowCurrentStarterPack()
    {
        // Set before the window opens and only on this path; the automatic offers call
        // ShowStarterPackWindow directly and leave the flag alone.
        GameSessionInfo.manuallyEnteredIntoStarter = true;
        ShowStarterPackWindow();
    }

    public void ToggleSocialPromoWindowAction()
    {
        if (socialPromotionWindow is null) return;
        if (socialPromotionWindow.IsActive()) socialPromotionWindow.Hide();
        else socialPromotionWindow.Show();
    }

    /// <summary>The free-car key panel is on the hub while its promotion runs.</summary>
    public void CheckSocialPromoStatus()
    {
        if (SocialMedia.isSocialPromoActive) socialPromotionWindow?.GameObject.SetActive(true);
    }

    public void AnimateGlow(int index)
    {
        // An index outside mapGlows is ignored, which also covers the empty default array.
        if (index < 0 || index >= mapGlows.Length) return;
        currentMapGlow = mapGlows[index];
        // Starts from transparent, so the tween below fades from 0 up to half opacity in half a
        // second.
        ChangeCurrentGlowAlpha(0f);
        Tweens.To(() => currentMapGlow?.color.a ?? 0f, ChangeCurrentGlowAlpha, 0.5f, 0.5f).SetEase(Ease.OutQuad).SetLink(GameObject);
    }

    public void ChangeCurrentGlowAlpha(float alpha)
    {
        if (currentMapGlow is not null) currentMapGlow.SetSpriteAlpha(alpha);
    }

    /// <summary>
    /// Without a SocialMedia instance the comparison is false and the icon is hidden.
    /// </summary>
    public void UpdateSocialNotifStatus() => notifIcon?.SetActive(SocialMedia.instance?.IsNewNotificationCenterNotif() == true);
}
