/*
 * Builds the simple prompt and the one with a reward and feedback form from the same helpers. Root
 * makes the canvas, the dimmed background and the panel; Group lays full-size containers over one
 * another, one per step of the dialogue; Text and Button fill them. The groups are then handed to
 * the window, whose Show and action methods decide which one is visible. Both windows are returned
 * inactive, with all their groups still switched on, so they have to be opened through Show.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>Builds the two rating prompt windows of the menu scene, hidden until the prompt shows.</summary>
public static class RaterWindowBuilder
{
    public const int SortOrder = 60;
    static readonly Vector2 ButtonSize = new(240f, 76f);

    public static RaterWindowSimple BuildSimple()
    {
        var (window, body) = Root<RaterWindowSimple>("RaterWindowSimple", new Vector2(860f, 420f));
        var main = Group(body, "MainGroup");
        Text(main, "Question", "rater_question", 40f, new Vector2(0f, -90f));
        // Offsets are from the panel's centre, with positive y downwards. Buttons 240 wide at
        // -260, 0 and 260 leave gaps of 20.
        Button(main, "RaterLater", "rater_later", new Vector2(-260f, 90f), window, nameof(RaterWindowBase.NoAction), MenuArt.Grey);
        Button(main, "RaterLow", "rater_low", new Vector2(0f, 90f), window, nameof(RaterWindowBase.LowAction), MenuArt.Grey);
        Button(main, "RaterHigh", "rater_high", new Vector2(260f, 90f), window, nameof(RaterWindowBase.HighAction), MenuArt.Accent);
        var thanks = Group(body, "ThanksGroup");
        Text(thanks, "Thanks", "rater_thanks", 36f, new Vector2(0f, -60f));
        Button(thanks, "RaterThanksOk", "popup_ok", new Vector2(0f, 90f), window, nameof(RaterWindowBase.ThanksAction), MenuArt.Green);
        window.mainGroup = main.GameObject;
        window.thanksGroup = thanks.GameObject;
        window.GameObject.SetActive(false);
        return window;
    }

    public static RaterWindowFeedback BuildFeedback()
    {
        var (window, body) = Root<RaterWindowFeedback>("RaterWindowFeedback", new Vector2(900f, 480f));
        var main = Group(body, "MainGroup");
        Text(main, "Question", "rater_question", 40f, new Vector2(0f, -130f));
        // Has no text id of its own; RaterWindowFeedback.Show writes the reward into it.
        var prize = Text(main, "Prize", "", 30f, new Vector2(0f, -50f));
        Button(main, "RaterV2Later", "rater_later", new Vector2(-270f, 110f), window, nameof(RaterWindowBase.NoAction), MenuArt.Grey);
        // nameof gives only the bare method name, so the window passed as target decides what
        // runs: here the override that opens the form instead of the thank-you.
        Button(main, "RaterV2Average", "rater_low", new Vector2(0f, 110f), window, nameof(RaterWindowBase.LowAction), MenuArt.Grey);
        Button(main, "RaterV2Amazing", "rater_high", new Vector2(270f, 110f), window, nameof(RaterWindowBase.HighAction), MenuArt.Accent);

        var form = Group(body, "FeedbackGroup");
        window.feedbackMessage = Text(form, "FeedbackPrompt", "rater_feedback_prompt", 30f, new Vector2(0f, -150f));
        // The box spans -380 to 240 across the panel, which leaves room for the write button from
        // 260 to 400.
        var box = Ui.Add<UiImage>(form, "RaterFeedbackInput", RectLayout.Centered(new Vector2(620f, 70f), new Vector2(-70f, -40f)));
        box.sprite = MenuArt.RoundedPanel();
        box.color = MenuArt.Dark;
        box.raycastTarget = false;
        var typed = Ui.Label(box.Transform, "Text", 26f, Font.Regular, RectLayout.Stretch(10f), "rater_feedback_placeholder");
        // The player's own words: shown as typed, tags and markup included, and mailed as typed.
        typed.patternGroups = [];
        typed.display!.richText = false;
        typed.display.alignment = TextAlign.Left;
        // The keyboard field sits on the label's own object and shows the typed text through that
        // same label.
        var input = typed.GameObject.AddComponent<OnScreenKeyboardFieldRichText>();
        input.richDisplay = typed;
        input.maxLength = 300;
        window.input = input;
        Button(form, "RaterFeedbackWrite", "rater_feedback_write", new Vector2(330f, -40f), window, nameof(RaterWindowFeedback.ActivateInputAction), MenuArt.Grey, 140f);
        Button(form, "RaterFeedbackSend", "rater_feedback_send", new Vector2(0f, 110f), window, nameof(RaterWindowFeedback.FeedbackAction), MenuArt.Accent);

        var thanks = Group(body, "ThanksGroup");
        Text(thanks, "Thanks", "rater_thanks", 36f, new Vector2(0f, -100f));
        var thanksPrize = Text(thanks, "Prize", "", 30f, new Vector2(0f, -20f));
        Button(thanks, "RaterV2Claim", "rater_claim", new Vector2(0f, 110f), window, nameof(RaterWindowBase.ThanksAction), MenuArt.Green);
        window.mainGroup = main.GameObject;
        window.feedbackGroup = form.GameObject;
        window.thanksGroup = thanks.GameObject;
        // Both prize lines are refreshed together in Show, so the question and the thank-you name
        // the same reward.
        window.prizeTexts = [prize, thanksPrize];
        window.GameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Makes the canvas with the window component on it, so that hiding the window hides everything
    /// below. The background is added before the panel and therefore lies behind it. Content goes
    /// under the returned body, not under the canvas.
    /// </summary>
    static (T Window, Transform Body) Root<T>(string name, Vector2 size) where T : RaterWindowBase, new()
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortOrder = SortOrder;
        var window = canvas.GameObject.AddComponent<T>();
        Ui.Add<UiRectangle>(canvas.Transform, "Background", RectLayout.Stretch()).color = new Color(0f, 0f, 0f, 0.65f);
        var body = Ui.Add<UiImage>(canvas.Transform, "Body", RectLayout.Centered(size));
        body.sprite = MenuArt.RoundedPanel();
        body.color = MenuArt.Panel;
        return (window, body.Transform);
    }

    /// <summary>
    /// The container covers the whole panel, so it is kept from catching touches itself; only the
    /// controls inside should.
    /// </summary>
    static Transform Group(Transform body, string name)
    {
        var group = Ui.Add<UiElement>(body, name, RectLayout.Stretch());
        group.raycastTarget = false;
        return group.Transform;
    }

    static RichLocalizedLabel Text(Transform parent, string name, string id, float size, Vector2 offset)
    {
        var label = Ui.Label(parent, name, size, Font.Bold, RectLayout.Centered(new Vector2(820f, 70f), offset), id);
        label.display!.wrap = true;
        return label;
    }

    /// <summary>
    /// Only the width varies, 140 for the write button; the height is always 76.
    /// </summary>
    static void Button(Transform parent, string name, string label, Vector2 offset, Component target, string method, Color color, float width = 240f) =>
        Ui.Button(parent, name, label, RectLayout.Centered(new Vector2(width, ButtonSize.Y), offset), target, method, color);
}
