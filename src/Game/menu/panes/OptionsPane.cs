using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.BackendPlugin;
using Orvex.Localization;

/// <summary>The options screen; for now the restore of earlier store purchases, the game-services sign-in and the social account's link.</summary>
public class OptionsPane : Pane
{
    /// <summary>"SIGN OUT" while signed in to the platform game services, "LOG IN" otherwise.</summary>
    public MenuButton? googleButton;
    /// <summary>The signed-in player's name, empty while signed out.</summary>
    public RichLocalizedLabel? gameServicesPlayerDisplay;
    /// <summary>The linked social account's name, shown as plain text.</summary>
    public UiLabel? socialName;
    public RichLocalizedLabel? socialStatus;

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
        RefreshSocialStatus();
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

    /// <summary>Signs in to the social network (when not yet) and links that account to the player's game account.</summary>
    public void SocialLinkAction()
    {
        if (!CanReachService())
            return;
        SocialMedia.LoginToFb(LinkSignedInAccount);
    }

    void LinkSignedInAccount()
    {
        if (SocialMedia.instance?.network.Session is not { } session || BackendManager.Instance is not { } backend)
            return;
        backend.facebookToken = session.Token;
        BackendManager.LinkFacebook(false, Linked, LinkFailed);
    }

    void Linked()
    {
        RefreshSocialStatus();
        PopupManager.CreateInfoPopup(null, null, "social_link_label", "social_link_done");
    }

    /// <summary>Another link of this account is replaced, and another account's link moved here, only when the player says so.</summary>
    void LinkFailed(ErrorType kind, string msg, FacebookUserData? user)
    {
        if (kind == ErrorType.AccountAlreadyLinked && user is null)
            Ask("social_link_replace", "social_link_replace_yes", () => BackendManager.LinkFacebook(true, Linked, LinkFailed));
        else if (kind == ErrorType.AccountAlreadyLinked)
            Ask("social_link_move", "social_link_move_yes", () => BackendManager.OverrideFacebook(user!.backendID, Linked, (_, _) => Failed()));
        else
            Failed();
    }

    void Failed()
    {
        RefreshSocialStatus();
        PopupManager.CreateInfoPopup(null, null, "social_link_label", "social_link_failed");
    }

    public void SocialUnlinkAction()
    {
        if (!CanReachService())
            return;
        if (!BackendManager.HasSocialLink)
        {
            PopupManager.CreateInfoPopup(null, null, "social_link_label", "social_unlink_none");
            return;
        }
        Ask("social_unlink", "social_unlink_yes", () => BackendManager.UnlinkFacebook(() =>
        {
            RefreshSocialStatus();
            PopupManager.CreateInfoPopup(null, null, "social_link_label", "social_unlink_done");
        }, (_, _) => Failed()));
    }

    static bool CanReachService()
    {
        if (!MenuNetwork.IsConnected)
        {
            PopupManager.CreateNoNetPopup(null);
            return false;
        }
        if (!BackendManager.IsLoggedIn)
        {
            PopupManager.CreateInfoPopup(null, null, "social_link_label", "social_link_no_service");
            return false;
        }
        return true;
    }

    static void Ask(string body, string yes, Action confirmed)
    {
        var popup = PopupManager.GetCleanPopup();
        if (popup is null)
            return;
        popup.Init(null);
        popup.SetLabel("social_link_label");
        popup.SetBody(body);
        popup.SetButtons([
            new PopupButtonParams(PopupButton.Variant.Grey, null, true, "popup_no_thanks"),
            new PopupButtonParams(PopupButton.Variant.Orange, confirmed, true, yes),
        ]);
    }

    public void RefreshSocialStatus()
    {
        bool linked = BackendManager.HasSocialLink;
        socialStatus?.Refresh(linked ? "social_status_linked" : "social_status_not_linked");
        if (socialName is null)
            return;
        string name = BackendAuthentication.FacebookInfo?.facebookFullName is { Length: > 0 } fromService ? fromService : SocialMedia.instance?.fbName ?? "";
        socialName.Text = linked ? name : "";
    }
}
