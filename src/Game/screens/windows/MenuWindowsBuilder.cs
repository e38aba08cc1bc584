/*
 * Builds the menu's modal windows in code and hands each back hidden, with its fields already
 * pointing at the parts just made. Every Build method follows the same path: create the canvas and
 * body, add labels and buttons, store in the window the parts it will change later, then hide it.
 * Buttons carry the window and the name of one of its methods, so the behaviour lives in the
 * window classes and only layout and wiring live here. Texts are given as localization ids; labels
 * made without an id are filled by the window itself.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Menu.PlayerInfo;
using Orvex.Localization;

/// <summary>The menu's small modal windows, each on its own canvas above the panes and below the popups: name, credits, notification prompt, agent.</summary>
public static class MenuWindowsBuilder
{
    /// <summary>
    /// One order serves all four windows, so it does not settle which is in front if two are open
    /// together.
    /// </summary>
    public const int SortOrder = 70;
    const float Dim = 0.7f;

    /// <summary>
    /// Vertical offsets from the centre grow downwards: name box at -100, hint at -40, sign-in
    /// buttons at 30, policy text at 100, and skip and confirm at 190.
    /// </summary>
    public static InitialNameWindow BuildNameWindow()
    {
        var (window, body) = Ui.ModalWindow<InitialNameWindow>(nameof(InitialNameWindow), SortOrder, new Vector2(820f, 520f), Dim);
        var b = body.Transform;
        Ui.Label(b, "Label", 40f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(760f, 60f), new Vector2(0f, 24f)), "name_choose_label");
        // The press handler is passed as a name. With nameof a rename is caught by the compiler,
        // but whether the method suits a button is not.
        window.nameField = NameField(b, "NameField", RectLayout.Centered(new Vector2(520f, 70f), new Vector2(0f, -100f)), window, nameof(InitialNameWindow.NameAction));
        window.hintDisplay = Hint(b, new Vector2(0f, -40f));
        var gps = Ui.Button(b, "NameGameServicesButton", "name_choose_login_with", RectLayout.Centered(new Vector2(360f, 64f), new Vector2(-190f, 30f)),
            window, nameof(InitialNameWindow.LoginGPlusAction), MenuArt.Accent);
        Ui.Button(b, "NameSocialButton", "name_choose_social", RectLayout.Centered(new Vector2(360f, 64f), new Vector2(190f, 30f)),
            window, nameof(InitialNameWindow.LoginFBAction), MenuArt.Accent);
        window.gPlusButton = gps;
        // RefreshGPGSButton tints this image and swaps the label below between the sign-in and
        // signed-in texts. Both are reached through null checks there, so a missing part leaves
        // the button unchanged without an error.
        window.gpgsUnderlay = gps.GetComponent<UiImage>();
        window.gpgsButtonLabel = gps.GameObject.GetComponentInChildren<RichLocalizedLabel>();
        Ui.Label(b, "Privacy", 24f, Font.Regular, RectLayout.Centered(new Vector2(740f, 60f), new Vector2(0f, 100f)), "name_choose_privacy").display!.color = Color.White;
        Ui.Button(b, "NameSkipButton", "name_choose_skip", RectLayout.Centered(PopupTemplates.ButtonSize, new Vector2(-150f, 190f)),
            window, nameof(InitialNameWindow.SkipAction), MenuArt.Grey);
        Ui.Button(b, "NameConfirmButton", "name_choose_confirm", RectLayout.Centered(PopupTemplates.ButtonSize, new Vector2(150f, 190f)),
            window, nameof(InitialNameWindow.ConfirmAction), MenuArt.Green);
        // The object is switched off directly, so the window's own Hide, which also closes the
        // keyboard and deregisters the back key, does not run here.
        window.GameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// A name shown as plain text in a box that opens the keyboard when pressed; typed text is cut at the longest name
    /// allowed and drawn without markup.
    /// </summary>
    public static OnScreenKeyboardField NameField(Transform parent, string name, RectLayout layout, Drag.Engine.Scenes.Component target, string method)
    {
        var (_, box) = Ui.PanelButton<MenuButton>(parent, name, layout, target, method, MenuArt.Dark, flash: false);
        // The 12 given to Stretch is counted twice in the 24 taken off the fit width below, so the
        // two change together. The name window's box, 520 wide, gives (520 - 24) * 0.1 = 49.6. The
        // width comes from layout.sizeDelta.X, so the layout passed in must hold the real width
        // there.
        var label = InfoBarBuilder.Text(box.Transform, "Text", 34f, Font.Bold, RectLayout.Stretch(12f), TextAlign.Center);
        label.richText = false;
        label.wrap = false;
        var fit = label.GameObject.AddComponent<TextBox3D>();
        fit.display = label;
        // Text mesh units are a tenth of the canvas's.
        fit.fitInWidth = (layout.sizeDelta.X - 24f) * 0.1f;
        var field = label.GameObject.AddComponent<OnScreenKeyboardField>();
        field.display = fit;
        // TypingHint in InitialNameWindow compares the typed text with this same limit, so the cut
        // and the "too long" hint agree.
        field.maxLength = PlayerNameRules.MaxLength;
        return field;
    }

    /// <summary>
    /// Made without a text id: ShowHint in InitialNameWindow sets the message and empties it again.
    /// </summary>
    static RichLocalizedLabel Hint(Transform parent, Vector2 at)
    {
        var hint = Ui.Label(parent, "NameHint", 24f, Font.Regular, RectLayout.Centered(new Vector2(740f, 36f), at));
        hint.display!.color = Color.FromBytes(0xFF, 0x8A, 0x7A);
        return hint;
    }

    public static CreditsWindow BuildCreditsWindow()
    {
        var (window, body) = Ui.ModalWindow<CreditsWindow>(nameof(CreditsWindow), SortOrder, new Vector2(900f, 600f), Dim);
        var b = body.Transform;
        Ui.Label(b, "Label", 40f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(800f, 60f), new Vector2(0f, 20f)), "credits_label");
        // Used for both the layout and the window's viewHeight, which must match for the scroll
        // range to be right. A text 1000 high lets the roller travel 1000 - 410 = 590; one 300
        // high fits, and the range stays zero.
        var viewSize = new Vector2(820f, 410f);
        var (_, roller) = ScreenParts.VerticalView(b, "CreditsView", "CreditsContent", RectLayout.At(new Vector2(0.5f, 0f), viewSize, new Vector2(0f, 90f)));
        window.roller = roller;
        window.viewHeight = viewSize.Y;
        var text = InfoBarBuilder.Text(roller.Transform, "CreditsText", 28f, Font.Regular, RectLayout.Stretch(), TextAlign.Top);
        window.label = text;
        Ui.Button(b, "CreditsCloseButton", "popup_ok", RectLayout.At(new Vector2(0.5f, 1f), PopupTemplates.ButtonSize, new Vector2(0f, -18f)),
            window, nameof(CreditsWindow.HideAction), MenuArt.Green);
        window.GameObject.SetActive(false);
        return window;
    }

    public static NotificationsPromptWindow BuildNotificationsPrompt()
    {
        // The object is named "NotifPromptWindow", not after its class, so a search by object name
        // needs this text.
        var (window, body) = Ui.ModalWindow<NotificationsPromptWindow>("NotifPromptWindow", SortOrder, new Vector2(760f, 400f), Dim);
        var b = body.Transform;
        Ui.Label(b, "Label", 40f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(700f, 60f), new Vector2(0f, 24f)), "notif_prompt_label");
        // No text id is given because Show picks the text from the place being asked about.
        window.bodyDisplay = Ui.Label(b, "Body", 28f, Font.Regular, RectLayout.Centered(new Vector2(680f, 140f), new Vector2(0f, -20f)));
        window.bodyDisplay.display!.color = Color.White;
        Ui.Button(b, "NotifCloseButton", "popup_no_thanks", RectLayout.Centered(PopupTemplates.ButtonSize, new Vector2(-150f, 125f)),
            window, nameof(NotificationsPromptWindow.CloseAction), MenuArt.Grey);
        Ui.Button(b, "NotifAllowButton", "notif_prompt_allow", RectLayout.Centered(PopupTemplates.ButtonSize, new Vector2(150f, 125f)),
            window, nameof(NotificationsPromptWindow.AllowAction), MenuArt.Green);
        window.GameObject.SetActive(false);
        return window;
    }

    public static AgentWindow BuildAgentWindow()
    {
        var (window, body) = Ui.ModalWindow<AgentWindow>(nameof(AgentWindow), SortOrder, new Vector2(760f, 400f), Dim);
        var b = body.Transform;
        // This title stays as set here: AgentWindow.SetText changes only the body.
        window.labelDisplay = Ui.Label(b, "AgentLabel", 40f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(700f, 60f), new Vector2(0f, 24f)), "agent_label");
        window.bodyDisplay = Ui.Label(b, "AgentBody", 28f, Font.Regular, RectLayout.Centered(new Vector2(680f, 160f), new Vector2(0f, -10f)));
        window.bodyDisplay.display!.color = Color.White;
        // "popup_ok" is only the starting text; SetButton replaces it through the label found in
        // the button's children below.
        var button = Ui.Button(b, "AgentButton", "popup_ok", RectLayout.Centered(PopupTemplates.ButtonSize, new Vector2(0f, 125f)),
            window, nameof(AgentWindow.ButtonPressed), MenuArt.Accent);
        window.buttonLabelDisplay = button.GameObject.GetComponentInChildren<RichLocalizedLabel>();
        // Init publishes the window as AgentWindow.instance and hides it, so it comes after the
        // labels are assigned; callers reaching the instance then find them in place.
        window.Init();
        return window;
    }
}
