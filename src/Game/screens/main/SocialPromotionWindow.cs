/*
 * Moves the promotion panel in and out and ties the rest of the hub to that state. Show slides it
 * in, takes the back key and locks touches, and only then checks the connection; when that holds,
 * it subscribes to connection changes and has SocialPromotion refresh itself. Hide undoes all of
 * this and is also what the back key and the no-network popup call.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Networking;

/// <summary>
/// The hub's side panel of the free-car key promotion: it slides in by <see cref="width"/> when shown, takes the back
/// key and watches the connection while it is in; without a connection it says so and goes again.
/// </summary>
public class SocialPromotionWindow : Window, IEscapeBackable
{
    public static readonly Color KeyLit = Color.FromBytes(0xFF, 0xC8, 0x2E);
    public static readonly Color KeyGrey = Color.FromBytes(0x70, 0x70, 0x78);

    public float width = 500f;
    public Vector3? initialPosition;
    public bool isVisible;
    public GameObject? buttonOn, buttonOff;
    public GameObject? lockCol;
    public GameObject? underlay;
    public SocialPromotion? panel;

    /// <summary>
    /// The resting place is stored on the first call, so that call must come while the panel is at
    /// rest. Both positions are worked out from it, not from the current one: with a rest X of 900
    /// and a width of 500, repeated shows stay at 400. The GameObject's active state is not
    /// touched.
    /// </summary>
    public override void SetActive(bool active)
    {
        isVisible = active;
        initialPosition ??= Transform.LocalPosition;
        var at = initialPosition.Value;
        Transform.LocalPosition = at with { X = active ? at.X - width : at.X };
    }

    public override bool IsActive() => isVisible;

    public override void Show()
    {
        SetActive(true);
        EscapeButtonHandler.Register(this);
        buttonOff?.SetActive(false);
        buttonOn?.SetActive(true);
        lockCol?.SetActive(true);
        // Both sources must report a connection. Otherwise the panel stays in, locked, until the
        // popup's callback runs Hide.
        if (!NetworkState.IsConnected || !Device.IsConnected)
        {
            NoNetPopup();
            return;
        }
        // Removing first keeps a second Show without a Hide from subscribing twice, which would
        // raise the popup twice.
        NetworkState.StateChanged -= ConnectionChanged;
        NetworkState.StateChanged += ConnectionChanged;
        CreateRewardAlreadyOwnedPopup();
        panel?.Init();
        panel?.indicator?.SetActive(false);
        SocialMedia.CheckAskPopups();
        underlay?.SetActive(true);
        SocialMedia.dailyFreeCarNotifOnce = true;
    }

    public override void Hide()
    {
        SetActive(false);
        EscapeButtonHandler.Deregister(this);
        buttonOff?.SetActive(true);
        buttonOn?.SetActive(false);
        lockCol?.SetActive(false);
        underlay?.SetActive(false);
        NetworkState.StateChanged -= ConnectionChanged;
    }

    public void EscapeButtonAction() => Hide();

    void ConnectionChanged(bool connected)
    {
        if (!connected && isVisible) NoNetPopup();
    }

    void NoNetPopup()
    {
        var popup = PopupManager.GetCleanPopup();
        if (popup is null) return;
        popup.Init(Hide);
        popup.SetLabel("popup_no_net_label");
        popup.SetBody("popup_no_net");
        popup.SetButtons([new PopupButtonParams(PopupButton.Variant.Green, Hide, true, "popup_ok")]);
    }

    /// <summary>A prize car already owned completes the keys; the player is told so once.</summary>
    void CreateRewardAlreadyOwnedPopup()
    {
        if (!SocialPromotion.CheckIfRewardAlreadyOwned()) return;
        Prefs.SetInt(SocialMedia.KeysCompletePrefsKey, 1);
        Prefs.Save();
        if (Prefs.GetInt(SocialMedia.AlreadyOwnedNoticePrefsKey, 0) != 0) return;
        // Saved before a popup is requested, so the notice is attempted only once.
        Prefs.SetInt(SocialMedia.AlreadyOwnedNoticePrefsKey, 1);
        Prefs.Save();
        var popup = PopupManager.GetCleanPopup();
        if (popup is null) return;
        popup.Init(null);
        popup.HideLabel();
        popup.SetBody("update_car_already_own");
        popup.SetButtons([new PopupButtonParams(PopupButton.Variant.Green, null, true, "popup_ok")]);
    }

    protected override void OnDestroy()
    {
        // The event outlives this window and would go on calling it after its destruction.
        NetworkState.StateChanged -= ConnectionChanged;
        EscapeButtonHandler.Deregister(this);
    }
}
