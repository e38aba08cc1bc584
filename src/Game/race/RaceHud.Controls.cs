/*
 * Builds the race HUD's controls and messages in code: the throttle, shift and nitro buttons, the
 * start countdown, the shift banners and the tutorial hints. Each builder adds elements under the
 * given root and stores the result in a RaceUI field, or for the banners in ui.clock, which must
 * therefore exist first. Buttons hold the RaceUI and the name of the method to call on it. In
 * these layouts y grows downwards, so anchor (0, 1) is the bottom left corner and a negative y
 * offset moves up.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

public static partial class RaceHud
{
    /// <summary>Face colours of the gear-up button by state: very early, early, perfect, late.</summary>
    static readonly Color[] ShiftColors = [new(0.32f, 0.34f, 0.4f), HudArt.Early, HudArt.Perfect, HudArt.Late];

    static void BuildButtons(RaceUI ui, Transform root)
    {
        var throttle = Add<RaceUIBoolButton>(root, "ThrottleButton", RectLayout.At(new Vector2(0f, 1f), new Vector2(190, 190), new Vector2(40, -30)));
        Image(throttle.Transform, "Face", HudArt.Disc("throttle", 256, new Color(0.3f, 0.32f, 0.36f), new Color(0.12f, 0.12f, 0.15f), HudArt.Accent, 0.05f), RectLayout.Stretch());
        for (int i = 0; i < 4; i++)
        {
            // The four grooves sit at y -36, -18, 0 and 18 from the centre, which leaves room for
            // the caption at 56. They ignore raycasts so that a touch on one reaches the button.
            var groove = Add<UiRectangle>(throttle.Transform, "Groove", RectLayout.Centered(new Vector2(90, 7), new Vector2(0, -36 + i * 18)));
            groove.color = new Color(0f, 0f, 0f, 0.45f);
            groove.raycastTarget = false;
        }
        var throttleText = Label(throttle.Transform, "Caption", HudTexts.Text("race_hud_throttle"), 20, RectLayout.Centered(new Vector2(180, 28), new Vector2(0, 56)));
        throttleText.font = Font.Bold;
        ui.throttle = throttle;

        var shift = Add<ShiftButton>(root, "GearUpButton", RectLayout.At(new Vector2(1f, 1f), new Vector2(190, 190), new Vector2(-40, -30)));
        shift.control = ui;
        shift.methodToCall = nameof(RaceUI.GearUpAction);
        var glow = Image(shift.Transform, "Glow", null!, RectLayout.Stretch(-18));
        var face = Image(shift.Transform, "Face", null!, RectLayout.Stretch());
        shift.glowUnderlay = glow;
        shift.underlay = face;
        // The three sprite arrays are indexed by shift state, so they keep the order of
        // ShiftColors. State 0 has a middle alpha of 0 instead of 0.5, which leaves its glow
        // almost invisible.
        shift.glowSprites = [.. ShiftColors.Select((c, i) => HudArt.Disc("shift_glow" + i, 128, c.WithAlpha(0.05f), c.WithAlpha(i == 0 ? 0f : 0.5f), c.WithAlpha(0f), 0.02f))];
        // Released faces run from the colour mixed 25% with white to 45% with black. For state 0,
        // red 0.32 becomes 0.49 at one end and 0.176 at the other; the pressed face starts at
        // 0.224, so it looks darker.
        shift.releasedSprites = [.. ShiftColors.Select((c, i) => HudArt.Disc("shift_up" + i, 256, Color.Lerp(c, Color.White, 0.25f), Color.Lerp(c, Color.Black, 0.45f), Color.White.WithAlpha(0.8f), 0.04f))];
        shift.pressedSprites = [.. ShiftColors.Select((c, i) => HudArt.Disc("shift_down" + i, 256, Color.Lerp(c, Color.Black, 0.3f), Color.Lerp(c, Color.Black, 0.65f), Color.White, 0.05f))];
        Image(shift.Transform, "Chevron", HudArt.Chevron("chevron", 96, Color.White), RectLayout.Centered(new Vector2(70, 70), new Vector2(0, -12)));
        Image(shift.Transform, "Chevron2", HudArt.Chevron("chevron", 96, Color.White.WithAlpha(0.55f)), RectLayout.Centered(new Vector2(70, 70), new Vector2(0, -37)));
        var shiftText = Label(shift.Transform, "Caption", HudTexts.Text("race_hud_shift"), 26, RectLayout.Centered(new Vector2(170, 32), new Vector2(0, 38)));
        shiftText.font = Font.Bold;
        // Comes after the arrays are filled: glow and face were made with no sprite, and state 0
        // is the very early entry.
        shift.SetState(0);
        ui.gearUp = shift;

        // The shift button covers 40 to 230 units from the right edge, so an offset of 250 leaves
        // a gap of 20 between the two.
        var nitro = Add<NitroButton>(root, "NitroButton", RectLayout.At(new Vector2(1f, 1f), new Vector2(130, 130), new Vector2(-250, -40)));
        nitro.control = ui;
        nitro.methodToCall = nameof(RaceUI.NitroAction);
        var nitroFace = Image(nitro.Transform, "Face", null!, RectLayout.Stretch());
        nitro.underlay = nitroFace;
        nitro.releasedSprite = HudArt.Disc("nitro_up", 192, new Color(0.45f, 0.85f, 1f), new Color(0.05f, 0.3f, 0.6f), Color.White.WithAlpha(0.85f), 0.05f);
        nitro.pressedSprite = HudArt.Disc("nitro_down", 192, new Color(0.9f, 0.98f, 1f), new Color(0.2f, 0.6f, 1f), Color.White, 0.06f);
        nitro.inactiveSprite = HudArt.Disc("nitro_off", 192, new Color(0.3f, 0.32f, 0.36f, 0.8f), new Color(0.12f, 0.12f, 0.15f, 0.8f), new Color(1f, 1f, 1f, 0.25f), 0.05f);
        nitroFace.sprite = nitro.releasedSprite;
        var nitroText = Label(nitro.Transform, "Caption", HudTexts.Text("race_hud_nitro"), 22, RectLayout.Stretch());
        nitroText.font = Font.Bold;
        ui.nitroButton = nitro;
    }

    static void BuildCountdown(RaceUI ui, Transform root)
    {
        var group = Add<UiElement>(root, "Countdown", RectLayout.Centered(new Vector2(400, 220), new Vector2(0, -120)));
        var display = Label(group.Transform, "Display", "", 170, RectLayout.Stretch());
        display.font = Font.Bold;
        var countdown = group.GameObject.AddComponent<RaceCountdown>();
        countdown.display = display;
        // Times are ms on the clock given to Play and must ascend, because RaceCountdown steps
        // through the array in order. It completes in the same update that shows the last entry,
        // so the completion action runs as GO! appears, not after it fades.
        countdown.countGroups =
        [
            new RaceCountdown.CountGroup { text = "3", time = 0, color = HudArt.Late },
            new RaceCountdown.CountGroup { text = "2", time = 1000, color = HudArt.Early },
            new RaceCountdown.CountGroup { text = "1", time = 2000, color = Color.Yellow },
            new RaceCountdown.CountGroup { text = "GO!", time = 3000, color = HudArt.Perfect },
        ];
        // Hidden until Play activates it. The countdown sits on this object, so its Update does
        // not run before then.
        group.GameObject.SetActive(false);
        ui.countdown = countdown;
    }

    static void BuildBanners(RaceUI ui, Transform root)
    {
        var area = Add<UiElement>(root, "ShiftDisplay", RectLayout.Centered(new Vector2(560, 120), new Vector2(0, -150)));
        var display = area.GameObject.AddComponent<ShiftDisplay>();
        display.tweenParams.startX = 1500f;
        display.early = Banner(area.Transform, "EarlyBanner", HudArt.Early);
        display.perfect = Banner(area.Transform, "PerfectBanner", HudArt.Perfect);
        display.late = Banner(area.Transform, "LateBanner", HudArt.Late);
        display.particles = Sparks(area.Transform, "BannerSparks", 28, 520f, [HudArt.Perfect, HudArt.Accent, Color.White]);
        // The ! only silences the compiler: a null clock still throws here, so the clock has to be
        // built before the banners.
        ui.clock!.shiftDisplay = display;
    }

    static ShiftDisplay.ShiftDisplayData Banner(Transform parent, string name, Color color)
    {
        var group = Add<UiElement>(parent, name, RectLayout.Stretch());
        // Stretched by -14, so on the 560 by 120 area the blurred panel is 588 by 148 and shows
        // around the normal one.
        var blurred = Add<UiImage>(group.Transform, "Blurred", RectLayout.Stretch(-14));
        blurred.sprite = HudArt.RoundedPanel(name + "_blur", 40, color.WithAlpha(0.35f), color.WithAlpha(0.2f), 1);
        blurred.raycastTarget = false;
        var normal = Add<UiImage>(group.Transform, "Normal", RectLayout.Stretch());
        normal.sprite = HudArt.RoundedPanel(name + "_face", 22, new Color(0.04f, 0.05f, 0.07f, 0.9f), color, 5);
        normal.raycastTarget = false;
        var text = Label(group.Transform, "Text", "", 66, RectLayout.Stretch());
        text.font = Font.Bold;
        text.color = color;
        // Shifts the banner 1000 units right of its laid-out place. It stays active, unlike the
        // hints, so this offset is what keeps it out of the 560 wide area at first.
        group.Transform.LocalPosition = new Vector3(1000f, 0f, 0f);
        return new ShiftDisplay.ShiftDisplayData { group = group, normalSprite = normal, blurredSprite = blurred, text = text };
    }

    static void BuildTutorialHints(RaceUI ui, Transform root)
    {
        var holder = Add<UiElement>(root, "TutorialElements", RectLayout.Stretch());
        var e = holder.GameObject.AddComponent<RaceTutorialElements>();
        UiElement Hint(string name, string id, Vector2 offset) => Hidden(Notice(holder.Transform, name, id, RectLayout.Centered(new Vector2(400, 76), offset)));
        // Hints shown beside the dial's perfect window fit between the dial and the buttons beside it.
        UiElement GaugeHint(string name, string id) => Hidden(Notice(holder.Transform, name, id, RectLayout.Centered(new Vector2(250, 96))));
        // Offsets from the screen centre: the pedal and the dial sit below, the shift and nitro buttons below right.
        e.rev = Hint("Rev", "tutorial_rev", new Vector2(-400, 92));
        // Shift, GearShiftReminder and Nitro share this spot, so two of them shown together would
        // overlap. At 400 wide, each spans 190 to 590 units right of the centre.
        e.shift = Hint("Shift", "tutorial_shift", new Vector2(390, 92));
        e.keepGreen = GaugeHint("KeepGreen", "tutorial_keep_green");
        e.perfectEssential = GaugeHint("PerfectEssential", "tutorial_perfect_essential");
        e.tooFast = GaugeHint("TooFast", "tutorial_too_fast");
        // The solo race's early-shift notice waits for a tap on it.
        var tap = Hidden(Add<MultiTouchButton>(holder.Transform, "TooFastTap", RectLayout.Centered(new Vector2(250, 96))));
        ((MultiTouchButton)tap).control = ui;
        ((MultiTouchButton)tap).methodToCall = nameof(RaceUI.TutorialEarlyNoticeHide);
        // A child of the hidden button, so it appears and disappears with it. It fills the button,
        // which gives the notice and the tap area the same size.
        Notice(tap.Transform, "Notice", "tutorial_too_fast_tap", RectLayout.Stretch());
        e.tooFastTap = tap;
        e.gearShiftReminder = Hint("GearShiftReminder", "tutorial_gear_shift_reminder", new Vector2(390, 92));
        e.shortTooFast = GaugeHint("ShortTooFast", "tutorial_short_too_fast");
        e.shortTooLate = GaugeHint("ShortTooLate", "tutorial_short_too_late");
        e.nitro = Hint("Nitro", "tutorial_nitro", new Vector2(390, 92));

        var popup = Add<UiRectangle>(holder.Transform, "TutorialRestartPopup", RectLayout.Stretch());
        popup.color = new Color(0f, 0f, 0f, 0.55f);
        var panel = Panel(popup.Transform, "Panel", RectLayout.Centered(new Vector2(620, 300)));
        // The text takes 30 to 180 units of the 300 high panel and the button 190 to 270, so only
        // 10 units are free between them.
        var text = Label(panel.Transform, "Text", "", 32, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(560, 150), new Vector2(0, 30)));
        text.wrap = true;
        e.tutorialPopupText = text;
        var button = PopupButton(panel.Transform, "TutorialPopupButton", "tutorial_try_again", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(300, 80), new Vector2(0, -30)), HudArt.Accent);
        button.control = ui;
        button.methodToCall = nameof(RaceUI.TutorialRestartAction);
        e.tutorialPopupButton = button;
        popup.GameObject.SetActive(false);
        e.tutorialRestartPopup = popup.GameObject;
        ui.tutorialElements = e;
    }

    /// <summary>Sparks bursting from the centre of <paramref name="parent"/>, hidden until they play.</summary>
    internal static SparkBurst Sparks(Transform parent, string name, int count, float speed, Color[] colors)
    {
        // Zero size makes the holder a single point at the parent's centre. Gravity and spark size
        // below are the same for every caller.
        var holder = Add<UiElement>(parent, name, RectLayout.Centered(Vector2.Zero));
        holder.raycastTarget = false;
        var sparks = holder.GameObject.AddComponent<SparkBurst>();
        (sparks.count, sparks.speed, sparks.colors, sparks.gravity, sparks.size) = (count, speed, colors, 300f, 14f);
        holder.GameObject.SetActive(false);
        return sparks;
    }

    /// <summary>
    /// Returns the element it was given, so a call can wrap the one that creates it. The return
    /// type is UiElement, so a caller that needs the button type must cast back.
    /// </summary>
    static UiElement Hidden(UiElement element)
    {
        element.GameObject.SetActive(false);
        return element;
    }

    /// <summary>A panel button of the HUD's windows that calls a handler by name.</summary>
    internal static RaceUIButton PopupButton(Transform parent, string name, string textId, RectLayout layout, Color color)
    {
        // Neither control nor methodToCall is set here. The caller must assign both, as
        // BuildTutorialHints does, for a press to reach a handler.
        var button = Add<RaceUIButton>(parent, name, layout);
        var face = Add<UiImage>(button.Transform, "Face", RectLayout.Stretch());
        face.sprite = HudArt.RoundedPanel("button", 16, color, Color.White.WithAlpha(0.7f), 2);
        face.raycastTarget = false;
        var caption = Label(button.Transform, "Caption", HudTexts.Text(textId), 28, RectLayout.Stretch(6));
        caption.font = Font.Bold;
        return button;
    }
}
