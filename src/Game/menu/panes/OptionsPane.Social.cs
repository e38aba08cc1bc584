/*
 * Runs the link and unlink flows of the social account and shows their state. Both actions first
 * pass CanReachService; linking then signs in and calls the backend, while unlinking asks for
 * confirmation first. The backend answers through callbacks: Linked and Failed refresh the status
 * and open an info popup, and LinkFailed may ask the player and try again.
 */
using Drag.Engine.Ui;
using Orvex.BackendPlugin;

/// <summary>The options' social account: its link to the game account, the link's state and the linked name.</summary>
public partial class OptionsPane
{
    /// <summary>The linked social account's name, shown as plain text.</summary>
    public UiLabel? socialName;
    public Orvex.Localization.RichLocalizedLabel? socialStatus;

    /// <summary>Signs in to the social network (when not yet) and links that account to the player's game account.</summary>
    public void SocialLinkAction()
    {
        if (!CanReachService())
            return;
        SocialMedia.LoginToFb(LinkSignedInAccount);
    }

    void LinkSignedInAccount()
    {
        // Runs as the sign-in's callback, so session and backend are looked up here; if either is
        // missing, the link ends without a popup.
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
        // The user argument separates the two conflicts: null offers to repeat the link with true,
        // otherwise its backendID goes to the override. The repeat reports to LinkFailed again,
        // but a failed override goes straight to Failed.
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

    /// <summary>
    /// A false result has already shown its popup, so callers only return. Being offline is tested
    /// first and hides the login message.
    /// </summary>
    static bool CanReachService()
    {
        if (!Device.IsConnected)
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

    /// <summary>
    /// The confirmed action runs only from the orange button; when no popup is available, nothing
    /// is asked and nothing runs.
    /// </summary>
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
        // A non-empty name from the service wins over the local fbName. While not linked the label
        // is blanked, even if a name is known.
        string name = BackendAuthentication.FacebookInfo?.facebookFullName is { Length: > 0 } fromService ? fromService : SocialMedia.instance?.fbName ?? "";
        socialName.Text = linked ? name : "";
    }
}
