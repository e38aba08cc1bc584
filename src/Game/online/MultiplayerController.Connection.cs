using Drag.Engine.Hosting;
using V = PopupButton.Variant;

public partial class MultiplayerController
{
    /// <summary>The connectivity changed (on the main thread): a notice is due, shown at once in the menu.</summary>
    public static void ConnectionState(bool connected)
    {
        connectionState = connected;
        showConnectionPopup = true;
        if (InMenu())
            ConnectionStatePopup();
    }

    /// <summary>
    /// Shows a pending connection notice when no popup is open, past the tutorial, in the menu: offline once a
    /// session, online the offer to come back (unless declined). A notice that cannot be shown is dropped.
    /// </summary>
    public static void ConnectionStatePopup()
    {
        if (!showConnectionPopup)
            return;
        if (!PopupManager.HasActivePopups() && TutorialManager.Instance.IsDone() && InMenu())
        {
            if (!connectionState)
            {
                if (!lostConnectionInThisSession)
                {
                    lostConnectionInThisSession = true;
                    var popup = PopupManager.GetCleanPopup();
                    if (popup is not null)
                    {
                        popup.Init(null);
                        popup.HideLabel();
                        popup.SetBody("fork_no_internet");
                        popup.SetButtons([new PopupButtonParams(V.Green, RefreshMapPane, true, "popup_ok")]);
                    }
                }
            }
            else if (!DeclinedMultiplayer)
            {
                var popup = PopupManager.GetCleanPopup();
                if (popup is not null)
                {
                    popup.Init(Decline);
                    popup.HideLabel();
                    popup.SetBody("fork_internet_back");
                    popup.SetButtons([
                        new PopupButtonParams(V.Orange, Decline, true, "popup_no"),
                        new PopupButtonParams(V.Green, SwitchBackToMultiplayer, true, "popup_yes"),
                    ]);
                }
            }
        }
        showConnectionPopup = false;
        if (!connectionState)
            isDataLoading = false;
    }

    static void Decline() => DeclinedMultiplayer = true;

    /// <summary>Connected and in the menu: the mode comes back, after a sign-in through the sign-in screen when signed out.</summary>
    public static void SwitchBackToMultiplayer()
    {
        if (!Orvex.Networking.NetworkState.IsConnected || !InMenu())
            return;
        lostConnectionInThisSession = false;
        if (GameServices.IsPlayerAuthenticated())
            ContinueSwitchToMultiplayer();
        else
            AuthAndSwitch();
    }

    static void AuthAndSwitch()
    {
        GameServices.PlayerAuthdEvent -= PlayerAuthenticated;
        GameServices.PlayerAuthdEvent += PlayerAuthenticated;
        if (!GameServices.AuthenticatePlayer(false))
            GameServices.PlayerAuthdEvent -= PlayerAuthenticated;
    }

    public static void ContinueSwitchToMultiplayer()
    {
        RefreshPlayer();
        if (!hasCheckedSavedData)
        {
            hasCheckedSavedData = true;
            MultiplayerPlayerData.CheckSavedData();
        }
        GetAllDataForTier(false, false);
        RefreshMapPane();
    }

    /// <summary>Every tier page of the race map refreshes its markers of this mode.</summary>
    public static void RefreshMapPane()
    {
        if (MenuControl.instance?.mapPane is not { } map)
            return;
        foreach (var page in map.tiers)
            page?.RefreshMultiplayerStatus();
    }

    /// <summary>The menu's quit confirmation forgets the decline and the connection loss of this session.</summary>
    public static void QuitConfirmed()
    {
        DeclinedMultiplayer = false;
        lostConnectionInThisSession = false;
    }

    static bool InMenu() => EngineWorld.Current?.Scenes.ActiveScene.Name == MenuScene.Name;
}
