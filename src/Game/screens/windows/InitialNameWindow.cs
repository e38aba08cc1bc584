using System.Collections;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>
/// The first-run window in which the player picks a display name (typed, the game services' or the social network's)
/// and accepts the privacy policy. Only its buttons close it; whatever closes it stores a name.
/// </summary>
public class InitialNameWindow : Window, IEscapeBackable
{
    public OnScreenKeyboardField? nameField;
    public string initialName = "";
    public bool cleared;
    public MenuButton? gPlusButton;
    public RichLocalizedLabel? gpgsButtonLabel;
    public UiImage? gpgsUnderlay;
    public Color basicUnderlayMaterial = MenuArt.Accent, grayUnderlayMaterial = MenuArt.Grey;
    public string gameServiceName = "";
    public bool fbNameIsSet;

    /// <summary>Says what is wrong with the name typed, or nothing.</summary>
    public RichLocalizedLabel? hintDisplay;

    protected override void OnEnable()
    {
        SocialMedia.FBLoggedInEvent += FBLoginSuccess;
        GameServices.PlayerAuthdEvent += PlayerAuthenticated;
        GameServices.PlayerAuthFailedEvent += PlayerAuthFailed;
    }

    protected override void OnDisable()
    {
        SocialMedia.FBLoggedInEvent -= FBLoginSuccess;
        GameServices.PlayerAuthdEvent -= PlayerAuthenticated;
        GameServices.PlayerAuthFailedEvent -= PlayerAuthFailed;
    }

    protected override void Start()
    {
        initialName = LocalizationManager.GetText("player_tap_here_new");
        nameField?.SetText(initialName);
        nameField?.AddTextUpdateCallback(AnalyticsChooseName);
        nameField?.AddTextUpdateCallback(ShowTypingHint);
        bool signedIn = GameServices.IsPlayerAuthenticated();
        if (signedIn)
        {
            gameServiceName = GameServices.GetPlayerName();
            if (gameServiceName.Length > 0) nameField?.SetText(gameServiceName);
        }
        RefreshGPGSButton(!signedIn);
    }

    public override void Show()
    {
        base.Show();
        EscapeButtonHandler.Register(this);
        if (GameSessionInfo.IsFirst()) Analytics.LogEventNoParam(AEvent.show_privacy_policy);
    }

    public override void Hide()
    {
        nameField?.ToggleKeyboard(false);
        base.Hide();
        EscapeButtonHandler.Deregister(this);
    }

    /// <summary>The back key does nothing: a name must be chosen or skipped.</summary>
    public void EscapeButtonAction() { }

    /// <summary>The first press removes the placeholder; every press opens the keyboard.</summary>
    public void NameAction()
    {
        if (nameField is null) return;
        if (!cleared)
        {
            cleared = true;
            nameField.SetText("");
        }
        nameField.ToggleKeyboard(true);
    }

    public void ConfirmAction()
    {
        var text = nameField?.text ?? "";
        bool untouched = text.Trim().Length == 0 || text == initialName;
        var problem = untouched ? PlayerNameRules.Problem.None : PlayerNameRules.Check(text);
        if (problem != PlayerNameRules.Problem.None)
        {
            ShowHint(PlayerNameRules.MessageId(problem));
            return;
        }
        Analytics.LogEventNoParam(AEvent.accept_name);
        Analytics.LogEventNoParam(AEvent.ok_privacy_policy);
        TutorialManager.Instance.TutorialEventCompleted(TutorialEvent.NameChosen);
        PlayerData.SetName(untouched ? PlayerNameRules.DefaultName : text.Trim());
        Hide();
    }

    public void SkipAction()
    {
        TutorialManager.Instance.TutorialEventCompleted(TutorialEvent.NameChosen);
        PlayerData.SetName(PlayerNameRules.DefaultName);
        Hide();
    }

    public void LoginGPlusAction()
    {
        Analytics.LogEventNoParam(AEvent.privacy_policy_google);
        RefreshGPGSButton(false);
        GameServices.AuthenticatePlayer(false);
    }

    public void LoginFBAction()
    {
        SocialMedia.LoginToFb(null);
        Analytics.LogEventNoParam(AEvent.facebook_privacy_policy);
    }

    public void SetFBName(string name) => nameField?.SetText(name);

    /// <summary>Signed in to the social network: its name goes into the field once the player's profile is in.</summary>
    public void FBLoginSuccess()
    {
        fbNameIsSet = true;
        this.RestartRoutine(TakeFBName);
    }

    IEnumerator TakeFBName()
    {
        while (SocialMedia.instance is { isRefreshingFBUserInfo: true }) yield return null;
        if (SocialMedia.instance?.fbName is { Length: > 0 } name) SetFBName(name);
    }

    public void PlayerAuthenticated()
    {
        gameServiceName = GameServices.GetPlayerName();
        if (gameServiceName.Length > 0 && !fbNameIsSet) nameField?.SetText(gameServiceName);
        RefreshGPGSButton(false);
    }

    public void PlayerAuthFailed() => RefreshGPGSButton(true);

    /// <summary>Offered: the plain look and "sign in with"; signed in: the grey look and "signed in".</summary>
    public void RefreshGPGSButton(bool active)
    {
        if (gpgsUnderlay is not null) gpgsUnderlay.color = active ? basicUnderlayMaterial : grayUnderlayMaterial;
        gpgsButtonLabel?.Refresh(active ? "name_choose_login_with" : "logged_in_new");
    }

    /// <summary>The first change of the name in this install is reported once.</summary>
    public void AnalyticsChooseName()
    {
        if (Analytics.data.choose_name_sent) return;
        Analytics.data.choose_name_sent = true;
        Analytics.LogEventNoParam(AEvent.choose_name);
        Analytics.Save();
    }

    /// <summary>While typing: a name cut at the longest allowed, or holding a character names may not, is said at once.</summary>
    public void ShowTypingHint() => ShowHint(TypingHint(nameField));

    public static string? TypingHint(OnScreenKeyboardField? field)
    {
        var typed = field?.tsk?.Text ?? field?.text ?? "";
        if (typed.Length > PlayerNameRules.MaxLength) return PlayerNameRules.MessageId(PlayerNameRules.Problem.TooLong);
        var problem = PlayerNameRules.Check(typed);
        return problem is PlayerNameRules.Problem.Empty or PlayerNameRules.Problem.TooLong ? null : PlayerNameRules.MessageId(problem);
    }

    void ShowHint(string? id)
    {
        if (hintDisplay is null) return;
        if (id is null) hintDisplay.RefreshExplicit("");
        else hintDisplay.Refresh(id);
    }

    protected override void OnDestroy() => EscapeButtonHandler.Deregister(this);
}
