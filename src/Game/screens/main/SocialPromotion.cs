/*
 * Tracks which friend key codes are stored and what they have earned, and keeps completion in
 * Prefs so that it outlives the panel. Init is the way in, reached from OnEnable, from the
 * window's Show and from RecheckNetwork: it settles completion first, then the open button, then
 * either draws the finished state or polls InitKeys every KeyCheckSeconds. CompleteSilently only
 * records completion, while KeysComplete also gives the car and opens the garage. OnDisable
 * cancels both repeating checks, so a disabled panel does no polling.
 */
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>
/// The free-car key panel: three keys, lit one per key code a friend sent, the free car they open, and the buttons that
/// ask friends for keys or send one. With the third key the car is given and shown in the garage. It also sets up the
/// hub's button that opens it: usable while the network is reachable, checked again every 5 s while it is not.
/// </summary>
public class SocialPromotion : Component
{
    public const string Tag = "SocialPromotion";
    public const float KeyCheckSeconds = 5f;
    public const float NetworkCheckSeconds = 5f;

    public static SocialPromotion? instance;
    public static bool sendToFriendIndicatorState = true;

    public RichLocalizedLabel? openButtonLabel;
    public MenuButton? openButtonCol;
    public GameObject[] keys = [];
    public UiImage[] keysParticle = [];
    public GameObject? freeCarBigSimplified;
    public GameObject? complete, requestCode;
    public GameObject? indicator;
    public GameObject? sendToFriendIndicator;
    public SocialPromotionWindow? socialPromotionWindow;
    public int unlockedKeys;
    public string carIdToUnlock = "";

    protected override void OnEnable()
    {
        Init();
        indicator?.SetActive(SocialMedia.HasPendingKeyCodesRequests());
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(InitKeys));
        CancelInvoke(nameof(RecheckNetwork));
    }

    protected override void OnDestroy()
    {
        // Another panel may have taken over instance in its own Init, so it is cleared only while
        // it still points here.
        if (instance == this) instance = null;
    }

    public void Init()
    {
        instance = this;
        // Has to come before the flag is read: an owned car sets KeysCompletePrefsKey here, so
        // isComplete is already true in the same pass and no polling starts.
        if (CheckIfRewardAlreadyOwned()) CompleteSilently();
        bool isComplete = Prefs.GetInt(SocialMedia.KeysCompletePrefsKey, 0) != 0;
        InitOpenButton();
        CancelInvoke(nameof(InitKeys));
        if (isComplete)
        {
            unlockedKeys = 3;
            InitKeys();
        }
        else
        {
            // The timer was cancelled just above, so repeated Init calls leave one poll running.
            // It picks up codes that arrive while the panel is enabled.
            InvokeRepeating(nameof(InitKeys), 0f, KeyCheckSeconds);
        }
        freeCarBigSimplified?.SetActive(true);
        if (isComplete)
        {
            complete?.SetActive(true);
            requestCode?.SetActive(false);
            for (int i = 0; i < keys.Length; i++) UnlockKey(i);
        }
        sendToFriendIndicator?.SetActive(sendToFriendIndicatorState);
    }

    /// <summary>
    /// Offline, the button is disabled and a recheck timer runs; online, that timer stops and
    /// isSocialPromoActive decides both whether the label shows and whether the button works.
    /// </summary>
    void InitOpenButton()
    {
        if (Device.IsConnected)
        {
            CancelInvoke(nameof(RecheckNetwork));
            bool on = SocialMedia.isSocialPromoActive;
            openButtonLabel?.Refresh(on ? "main_competition_button" : "main_competition_button_off");
            openButtonLabel?.GameObject.SetActive(on);
            if (openButtonCol is not null) openButtonCol.Enabled = on;
        }
        else
        {
            openButtonLabel?.Refresh("main_competition_button_nointernet");
            if (openButtonCol is not null) openButtonCol.Enabled = false;
            this.ReinvokeRepeating(RecheckNetwork, NetworkCheckSeconds, NetworkCheckSeconds);
        }
    }

    public void RecheckNetwork()
    {
        if (!Device.IsConnected) return;
        CancelInvoke(nameof(RecheckNetwork));
        // Runs the whole of Init, so keys and completion are brought up to date along with the
        // button.
        Init();
    }

    /// <summary>Lights a key picture for each stored key code.</summary>
    public void InitKeys()
    {
        var codes = SocialMedia.KeyCodes();
        if (codes.All(c => c.Length == 0))
        {
            if (CheckIfRewardAlreadyOwned() && GameSessionInfo.sessionNumber <= 1) CompleteSilently();
            return;
        }
        // unlockedKeys ends as the position of the last filled slot, not as a count: the codes "",
        // "x", "" light only key 1 but give 2.
        for (int j = 0; j < codes.Length; j++)
        {
            if (codes[j].Length == 0) continue;
            if (j < 3) UnlockKey(j);
            unlockedKeys = j + 1;
            // Gets past this line for the third slot, or for a filled slot when the car is already
            // owned. Completion is then recorded only while sessionNumber is at most 1; in later
            // sessions the loop just lights keys.
            if (j < 2 && !CheckIfRewardAlreadyOwned()) continue;
            if (GameSessionInfo.sessionNumber <= 1)
            {
                CompleteSilently();
                return;
            }
        }
    }

    public void UnlockKey(int index)
    {
        if (index < 0 || index >= keys.Length) return;
        keys[index].SetActive(true);
        if (keys[index].GetComponent<UiImage>() is { } picture) picture.color = SocialPromotionWindow.KeyLit;
    }

    /// <summary>
    /// Gives no car and leaves FreeCarClaimedPrefsKey alone; carIdToUnlock is filled only when the
    /// tutorial is done.
    /// </summary>
    void CompleteSilently()
    {
        CancelInvoke(nameof(InitKeys));
        Prefs.SetInt(SocialMedia.KeysCompletePrefsKey, 1);
        Prefs.Save();
        if (TutorialManager.Instance.IsDone()) carIdToUnlock = SocialMedia.FreeCarId;
    }

    /// <summary>The third key: the free car is given (not made current) and shown in the garage.</summary>
    public void KeysComplete()
    {
        CancelInvoke(nameof(InitKeys));
        // Checked before a flag is written, so a car missing from the catalogue does not mark the
        // keys complete or the car claimed.
        if (CarManager.Instance.GetCar(SocialMedia.FreeCarId) is null)
        {
            Log.Error(Tag, $"no car \"{SocialMedia.FreeCarId}\" in the catalogue: the keys give nothing");
            return;
        }
        Prefs.SetInt(SocialMedia.KeysCompletePrefsKey, 1);
        Prefs.SetInt(SocialMedia.FreeCarClaimedPrefsKey, 1);
        Prefs.Save();
        carIdToUnlock = SocialMedia.FreeCarId;
        Log.Info(Tag, $"keys complete: car {SocialMedia.FreeCarId} given");
        CarManager.Instance.BuyCar(SocialMedia.FreeCarId, skipDelivery: true, colorId: 0, setAsUsedIfSkipped: false);
        var menu = MenuControl.instance;
        menu?.garagePane?.ForceCar(SocialMedia.FreeCarId);
        menu?.ShowPane(PaneType.Garage, true);
        socialPromotionWindow?.Hide();
        Invoke(nameof(ReplayFirstKeyEffect), 0.5f);
    }

    public void ReplayFirstKeyEffect() => PlayKeyEffect(0);

    /// <summary>A glow over a key that flares and fades in a second.</summary>
    public void PlayKeyEffect(int index)
    {
        if (index < 0 || index >= keysParticle.Length) return;
        var glow = keysParticle[index];
        glow.GameObject.SetActive(true);
        // The tween starts from the current alpha and runs to 0, and the builder leaves the glow
        // at 0, so without this step there would be nothing to fade.
        glow.SetSpriteAlpha(1f);
        Tweens.To(() => glow.color.a, a => glow.SetSpriteAlpha(a), 0f, 1f).SetEase(Ease.OutQuad).SetLink(glow.GameObject);
    }

    public void RequestCode() => AskFriends(send: false);

    public void ShareCode() => AskFriends(send: true);

    static void AskFriends(bool send)
    {
        if (!Device.IsConnected)
        {
            PopupManager.CreateNoNetPopup(null);
            return;
        }
        SocialMedia.RequestKeyCode(send);
    }

    public static bool CheckIfRewardAlreadyOwned() => CarManager.Instance.IsCarOwned(SocialMedia.FreeCarId);

    public static bool IsFreeCarClaimed() => Prefs.GetInt(SocialMedia.FreeCarClaimedPrefsKey, 0) != 0;
}
