using Drag.Engine.Scenes;
using Orvex.Localization;

/// <summary>The options screen; for now the restore of earlier store purchases and the game-services sign-in.</summary>
public class OptionsPane : Pane
{
    /// <summary>"SIGN OUT" while signed in to the platform game services, "LOG IN" otherwise.</summary>
    public MenuButton? googleButton;
    /// <summary>The signed-in player's name, empty while signed out.</summary>
    public RichLocalizedLabel? gameServicesPlayerDisplay;

    protected override void OnEnable()
    {
        GameServices.PlayerAuthdEvent += Refresh;
        GameServices.PlayerAuthFailedEvent += Refresh;
    }

    protected override void OnDisable()
    {
        GameServices.PlayerAuthdEvent -= Refresh;
        GameServices.PlayerAuthFailedEvent -= Refresh;
    }

    public override void Refresh()
    {
        bool signedIn = GameServices.IsPlayerAuthenticated();
        googleButton?.GetComponentInChildren<RichLocalizedLabel>()?.RefreshExplicit(signedIn ? "SIGN OUT" : "LOG IN");
        gameServicesPlayerDisplay?.RefreshExplicit(signedIn
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.GetText("options_gps_player"), GameServices.GetPlayerName())
            : LocalizationManager.GetText("options_gps_signed_out"));
    }

    /// <summary>Online, the store hands over the kept products bought before; offline, the no-network popup.</summary>
    public void RestoreAction()
    {
        if (!MenuNetwork.IsConnected)
        {
            PopupManager.CreateNoNetPopup(null);
            return;
        }
        StoreManager.Instance?.RestorePurchases();
    }

    /// <summary>Signed in: signs out of the game services; otherwise signs in through the sign-in screen. Refreshes 1 s later.</summary>
    public void GooglePlayServicesAction()
    {
        if (GameServices.IsPlayerAuthenticated()) GameServices.LogOut();
        else GameServices.AuthenticatePlayer(false);
        Refresh();
        Invoke(nameof(Refresh), 1f);
    }

    /// <summary>The developer language buttons stay away while the options, with their own language choice, are shown.</summary>
    public override void WillShow()
    {
        DebugLangButtons.show = false;
        base.WillShow();
        Refresh();
    }

    public override void HideFinished()
    {
        base.HideFinished();
        DebugLangButtons.show = true;
    }
}
