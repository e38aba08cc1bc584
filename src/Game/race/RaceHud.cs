/*
 * Assembles the HUD in a fixed order and returns the RaceUI that holds references to its pieces.
 * Each builder adds elements under the canvas root and stores on that RaceUI what is needed later,
 * so key bindings have to come after the builders that supply their controls. Elements added later
 * lie in front of earlier ones, which puts the intro skip area first and the two full-screen
 * overlays last. The small helpers at the end give labels, panels and notices their shared
 * defaults and serve the gauges and the pause window too.
 */
using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// Builds the race HUD on its own canvas, laid out for 1280x720: time and progress across the top, the rev gauge
/// at the bottom centre with the nitro gauge beside it, the throttle on the left, shift and nitro on the right.
/// </summary>
public static partial class RaceHud
{
    public const string CanvasName = "RaceHud";

    public static RaceUI Build(Transform? parent = null)
    {
        var canvas = RaceSceneUi.NewCanvas(parent, CanvasName, 10);
        var root = canvas.Transform;
        var input = canvas.GameObject.AddComponent<MTouchSCamController>();
        var ui = canvas.GameObject.AddComponent<RaceUI>();
        ui.input = input;

        // Behind every other control: a tap anywhere else skips the intro cameras while the area is on.
        var skip = Add<MultiTouchButton>(root, "SkipIntroArea", RectLayout.Stretch());
        skip.control = ui;
        skip.methodToCall = nameof(RaceUI.SkipIntroAction);
        // Inactive at first, so that it takes no taps until the RaceUI switches it on through
        // skipIntroCollider.
        skip.GameObject.SetActive(false);
        ui.skipIntroCollider = skip.GameObject;

        BuildTopBar(ui, root);
        BuildRevGauge(ui, root);
        BuildNitroGauge(ui, root);
        BuildButtons(ui, root);
        BuildCountdown(ui, root);
        BuildBanners(ui, root);
        BuildTutorialHints(ui, root);
        ui.noPause = Notice(root, "NoPause", "race_hud_no_pause", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(560, 70), new Vector2(0, 150))).GameObject;
        ui.noPause.SetActive(false);
        // Added after the driving controls, so that its dimming layer covers them.
        BuildPauseWindow(ui, root);
        BuildMultiplayerBars(ui, root);

        var overlay = Add<UiRectangle>(root, "Overlay", RectLayout.Stretch());
        // Fully transparent and inactive to begin with: neither switching it on nor raising its
        // alpha alone makes it visible.
        overlay.color = Color.White.WithAlpha(0f);
        overlay.raycastTarget = false;
        overlay.GameObject.SetActive(false);
        ui.overlay = overlay;
        var fade = Add<UiRectangle>(root, "FadeOverlay", RectLayout.Stretch());
        fade.color = Color.Black;
        // The overlays lie in front of everything, so they must not be touch targets, or an active
        // one would block the controls behind it.
        fade.raycastTarget = false;
        fade.GameObject.SetActive(false);
        ui.fadeOverlay = fade;

        // Needs the throttle, gear and nitro controls to be set by now: the exclamation marks only
        // quiet the compiler and check nothing at run time. Space and Up share one control, as do
        // E and Right.
        input.BindKey(Key.Space, ui.throttle!);
        input.BindKey(Key.Up, ui.throttle!);
        input.BindKey(Key.E, ui.gearUp!);
        input.BindKey(Key.Right, ui.gearUp!);
        input.BindKey(Key.N, ui.nitroButton!);
        // The RaceUI stores the pause button as a plain object, so the button component has to be
        // fetched from it again.
        input.BindKey(Key.P, ui.pauseButton!.GetComponent<RaceUIButton>()!);
        // Enter answers the tutorial's notice and popup, whichever shows.
        if (ui.tutorialElements?.tooFastTap is MultiTouchable tap) input.BindKey(Key.Enter, tap);
        if (ui.tutorialElements?.tutorialPopupButton is { } retry) input.BindKey(Key.Enter, retry);
        return ui;
    }

    static void BuildMultiplayerBars(RaceUI ui, Transform root)
    {
        // Starts at 124, which is 12 below the progress panel that ends at 16 + 96 = 112.
        var bars = Add<UiElement>(root, "MultiplayerBars", RectLayout.At(new Vector2(0f, 0f), new Vector2(420, 200), new Vector2(20, 124)));
        bars.raycastTarget = false;
        ui.playerBox = MultiplayerOpponentBox.Build(bars.Transform, "PlayerBox", RectLayout.At(Vector2.Zero, new Vector2(320, 80)), isLoader: false);
        // The offset of 90 puts this box 10 below the player's, which is 80 high.
        ui.opponentBox = MultiplayerOpponentBox.Build(bars.Transform, "OpponentBox", RectLayout.At(Vector2.Zero, new Vector2(320, 80), new Vector2(0, 90)), isLoader: false);
        ui.multiplayerBars = bars.GameObject;
        // Hidden by default; multiplayerBars is the handle for showing both boxes at once.
        bars.GameObject.SetActive(false);
    }

    static void BuildTopBar(RaceUI ui, Transform root)
    {
        var timePanel = Panel(root, "TimePanel", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(300, 96), new Vector2(0, 16)));
        Label(timePanel.Transform, "TimeCaption", HudTexts.Text("race_hud_time"), 18, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(280, 24), new Vector2(0, 8))).color = HudArt.Accent;
        // Added directly because Label only makes a plain UiLabel, so the defaults for wrapping
        // and touches are repeated by hand.
        var time = Add<ClockLabel>(timePanel.Transform, "Time", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(290, 62), new Vector2(0, -6)));
        time.fontSize = 54;
        time.wrap = false;
        time.raycastTarget = false;
        time.font = Font.Bold;
        ui.timeDisplay = time;

        var bars = Panel(root, "ProgressPanel", RectLayout.At(new Vector2(0f, 0f), new Vector2(420, 96), new Vector2(20, 16)));
        ui.playerProgressBar = ProgressBar(bars.Transform, "PlayerProgress", "race_hud_you", 22);
        ui.opponentProgressBar = ProgressBar(bars.Transform, "OpponentProgress", "race_hud_rival", 58);

        var pause = Add<RaceUIButton>(root, "PauseButton", RectLayout.At(new Vector2(1f, 0f), new Vector2(84, 84), new Vector2(-20, 20)));
        pause.control = ui;
        pause.methodToCall = nameof(RaceUI.PauseAction);
        // The face and the two bars are decoration and ignore touches, leaving the press to the
        // button beneath them.
        var face = Add<UiImage>(pause.Transform, "Face", RectLayout.Stretch());
        face.sprite = HudArt.RoundedPanel("pause_face", 16, HudArt.Panel, new Color(1f, 1f, 1f, 0.6f));
        face.raycastTarget = false;
        // Two bars 12 wide, centred at -12 and 12, leave a gap of 12 between them: the pause sign.
        foreach (float x in new[] { -12f, 12f })
        {
            var bar = Add<UiRectangle>(pause.Transform, "Bar", RectLayout.Centered(new Vector2(12, 38), new Vector2(x, 0)));
            bar.raycastTarget = false;
        }
        ui.pauseButton = pause.GameObject;
    }

    static RaceProgressBar ProgressBar(Transform parent, string name, string captionId, float y)
    {
        // The given y is 12 below the row's top: 22 puts the row at 10 to 38 and 58 puts it at 46
        // to 74, both within the 96 high panel.
        var group = Add<UiElement>(parent, name, RectLayout.At(Vector2.Zero, new Vector2(400, 28), new Vector2(10, y - 12)));
        var caption = Label(group.Transform, "Caption", HudTexts.Text(captionId), 18, RectLayout.At(Vector2.Zero, new Vector2(70, 28)), TextAlign.Left);
        caption.font = Font.Bold;
        var track = Add<UiRectangle>(group.Transform, "Track", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(300, 10), new Vector2(78, 0)));
        track.color = new Color(1f, 1f, 1f, 0.15f);
        track.raycastTarget = false;
        var bar = Add<UiRectangle>(track.Transform, "Bar", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(300, 10)));
        bar.raycastTarget = false;
        // Stands at the track's end, 78 + 300 = 378.
        var flag = Add<UiRectangle>(group.Transform, "Finish", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(4, 26), new Vector2(378, 0)));
        flag.raycastTarget = false;
        // At 22 wide and placed at 67, its centre is at 67 + 11 = 78, exactly on the start of the
        // track.
        var indicator = Add<UiImage>(group.Transform, "Indicator", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(22, 22), new Vector2(67, 0)));
        indicator.sprite = HudArt.Disc("indicator", 44, Color.White, new Color(0.8f, 0.8f, 0.85f), new Color(0.1f, 0.1f, 0.1f), 0.15f);
        indicator.raycastTarget = false;
        var progress = group.GameObject.AddComponent<RaceProgressBar>();
        progress.indicator = indicator.Transform;
        progress.bar = bar;
        progress.start = 0f;
        // Matches the track's width of 300; if the track is resized, this value, the bar and the
        // finish mark have to follow.
        progress.end = 300f;
        progress.maxBarLength = 1f;
        progress.initialized = false;
        // Called last, once the references and the range are in place, so that Init can work with
        // them.
        progress.Init();
        return progress;
    }

    static T Add<T>(Transform parent, string name, RectLayout layout) where T : UiElement, new() => RaceSceneUi.Add<T>(parent, name, layout);

    static UiLabel Label(Transform parent, string name, string text, float size, RectLayout layout, TextAlign align = TextAlign.Center)
    {
        var label = RaceSceneUi.Label(parent, name, text, size, layout, align);
        // Labels stay on one line and let touches through unless the caller changes that; the
        // longer messages turn wrapping back on.
        label.wrap = false;
        label.raycastTarget = false;
        return label;
    }

    static UiImage Panel(Transform parent, string name, RectLayout layout)
    {
        var panel = Add<UiImage>(parent, name, layout);
        // Only a default look: Notice and the pause window put their own sprite over it.
        panel.sprite = HudArt.RoundedPanel("panel", 14, HudArt.Panel, new Color(1f, 1f, 1f, 0.18f));
        panel.raycastTarget = false;
        return panel;
    }

    static UiImage Notice(Transform parent, string name, string textId, RectLayout layout)
    {
        var panel = Panel(parent, name, layout);
        panel.sprite = HudArt.RoundedPanel("notice", 14, new Color(0.08f, 0.08f, 0.1f, 0.9f), HudArt.Accent, 3);
        var text = Label(panel.Transform, "Text", HudTexts.Text(textId), 26, RectLayout.Stretch(10));
        // Notices carry whole sentences, so the one-line default of Label is undone here.
        text.wrap = true;
        text.font = Font.Bold;
        return panel;
    }
}
