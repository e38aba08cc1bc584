using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>
/// The options: music, sound and notification switches, the device language or English, the platform game
/// services' sign-in, the restore of earlier purchases, the graphics quality, the personalised-ads consent, the social account's link, the credits
/// and the way to free fuel.
/// </summary>
public partial class OptionsPane : Pane
{
    public const float OffAlpha = 0.4f;

    public UiImage? musicIcon;
    public RichLocalizedLabel? musicLabel;
    public UiImage? soundIcon;
    public RichLocalizedLabel? soundLabel;
    public GameObject? freeFuelButton;
    public UiImage? freeFuelIcon;
    public UiImage? notificationIcon;
    public RichLocalizedLabel? notificationLabel;
    public GameObject? languageButton;
    public RichLocalizedLabel? languageLabel;
    /// <summary>"SIGN OUT" while signed in to the platform game services, "LOG IN" otherwise.</summary>
    public MenuButton? googleButton;
    public RichLocalizedLabel? googleButtonLabel;
    /// <summary>The signed-in player's name, empty while signed out.</summary>
    public RichLocalizedLabel? gameServicesPlayerDisplay;
    /// <summary>"Graphics: high", "mid" or "low": the level the game draws at, picked here or stepped down by the race.</summary>
    public RichLocalizedLabel? qualityLabel;

    static readonly string[] qualityIds = ["options_graphics_high", "options_graphics_mid", "options_graphics_low"];
    /// <summary>The levels the frame-budget watch can pick (it never picks High).</summary>
    static readonly string[] autoQualityIds = ["options_graphics_high", "options_graphics_mid_auto", "options_graphics_low_auto"];

    public OptionsPane()
    {
        hasTopBar = true;
        hasBackOnTopBar = true;
    }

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

    /// <summary>The developer language buttons stay away while the options, with their own language choice, are shown.</summary>
    public override void WillShow()
    {
        base.WillShow();
        Refresh();
        DebugLangButtons.show = false;
    }

    public override void WillHide()
    {
        base.WillHide();
        DebugLangButtons.show = true;
    }

    public override void Refresh()
    {
        SetSwitch(musicIcon, musicLabel, Options.MusicEnabled, "options_music_on", "options_music_off");
        SetSwitch(soundIcon, soundLabel, Options.SoundEnabled, "options_sound_on", "options_sound_off");
        SetSwitch(notificationIcon, notificationLabel, Options.NotificationsEnabled, "options_notifications_on", "options_notifications_off");
        freeFuelButton?.SetActive(!PlayerData.UnlimitedFuel && !PlayerData.isSubscriptionActive);
        qualityLabel?.Refresh((QualitySettings.ChosenAutomatically ? autoQualityIds : qualityIds)[QualitySettings.Level]);
        RefreshLanguage();
        RefreshGameServices();
        RefreshSocialStatus();
    }

    static void SetSwitch(UiImage? icon, RichLocalizedLabel? label, bool on, string onId, string offId)
    {
        if (icon is not null) icon.SetSpriteAlpha(on ? 1f : OffAlpha);
        label?.Refresh(on ? onId : offId);
    }

    /// <summary>Offered only on a device in another language than English; it names the language a press switches to.</summary>
    void RefreshLanguage()
    {
        bool offered = LocalizationManager.SystemLangId != LocalizationManager.DefaultLanguageId;
        languageButton?.SetActive(offered);
        if (offered) languageLabel?.RefreshExplicit(LocalizationManager.ForceEnglish ? LocalizationUtils.DeviceLanguage() : "English");
    }

    void RefreshGameServices()
    {
        bool signedIn = GameServices.IsPlayerAuthenticated();
        googleButtonLabel?.RefreshExplicit(signedIn ? "SIGN OUT" : "LOG IN");
        gameServicesPlayerDisplay?.RefreshExplicit(signedIn
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.GetText("options_gps_player"), GameServices.GetPlayerName())
            : LocalizationManager.GetText("options_gps_signed_out"));
    }

    public void MusicAction()
    {
        Options.MusicEnabled = !Options.MusicEnabled;
        Refresh();
    }

    public void SoundAction()
    {
        Options.SoundEnabled = !Options.SoundEnabled;
        Refresh();
    }

    public void NotificationAction()
    {
        Options.NotificationsEnabled = !Options.NotificationsEnabled;
        Refresh();
    }

    /// <summary>The next graphics quality level, after low back to high; from then on the race keeps the player's pick.</summary>
    public void QualityAction()
    {
        QualitySettings.Cycle();
        Refresh();
    }

    public void GetFreeFuelAction() => MenuControl.instance?.ShowMechanic(MechanicPane.Mode.Fuel);

    public void CreditsAction() => MenuControl.instance?.creditsWindow?.Show();

    /// <summary>Online, the store hands over the kept products bought before; offline, the no-network popup.</summary>
    public void RestoreAction()
    {
        if (!Device.IsConnected)
        {
            PopupManager.CreateNoNetPopup(null);
            return;
        }
        StoreManager.Instance?.RestorePurchases();
    }

    /// <summary>English or the device's language; the menu is loaded again, so every screen and popup is rebuilt in it.</summary>
    public void LanguageAction()
    {
        LocalizationManager.ForceEnglish = !LocalizationManager.ForceEnglish;
        PopupManager.ClearAll();
        World.Scenes.LoadScene(World.Scenes.ActiveScene.Name);
        RaceManager.Instance.RefreshNamesForLang(LocalizationManager.CurrentLangId);
        Refresh();
    }

    /// <summary>Signed in: signs out of the game services; otherwise signs in through the sign-in screen. Refreshes 1 s later.</summary>
    public void GooglePlayServicesAction()
    {
        if (GameServices.IsPlayerAuthenticated()) GameServices.LogOut();
        else GameServices.AuthenticatePlayer(false);
        Refresh();
        this.Reinvoke(Refresh, 1f);
    }
}
