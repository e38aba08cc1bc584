/*
 * Builds the rev gauge and the nitro gauge and wires each to the component that drives it. Both
 * builders take the same path: lay out a root element, add face, ring, labels and needle beneath
 * it, hand those pieces and the matching angle range to a RaceClock or RaceNitro on the root, then
 * store that component on the RaceUI. Angles are in degrees with 0 at the top and fall as the
 * shown value rises, so both spreads are negative.
 */
using System.Globalization;
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

public static partial class RaceHud
{
    /// <summary>
    /// Zero and full scale: lower left and lower right, a sweep of -270 degrees over the top. Face,
    /// shift ring, digits and clock all take these two values; a range changed for one alone would
    /// make the needle disagree with its digits.
    /// </summary>
    const float GaugeMinAngle = 135f, GaugeMaxAngle = -135f;

    static void BuildRevGauge(RaceUI ui, Transform root)
    {
        // Laid out for a 330 dial and scaled by k: the dial stays low enough that the cars show above it.
        const float size = 270f, k = size / 330f;
        var gauge = Add<UiElement>(root, "RevGauge", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(size, size), new Vector2(0, -12)));
        var clock = gauge.GameObject.AddComponent<RaceClock>();
        Image(gauge.Transform, "Face", HudArt.GaugeFace("gauge_face", 400, GaugeMinAngle, GaugeMaxAngle, 9, 4, 7f / 9f), RectLayout.Stretch());

        var ringObject = Add<RingImage>(gauge.Transform, "ShiftRing", RectLayout.Stretch(10));
        ringObject.minAngle = GaugeMinAngle;
        ringObject.maxAngle = GaugeMaxAngle;
        ringObject.innerRadius = 0.9f;
        ringObject.outerRadius = 1f;
        ringObject.trackColor = new Color(1f, 1f, 1f, 0.08f);
        var bar = gauge.GameObject.AddComponent<CircularColoredBar>();
        bar.pic = ringObject;
        clock.shiftBar = bar;

        for (int i = 0; i <= 9; i++)
        {
            // Each digit is 30 degrees further on: 0 gives 135, 3 gives 45 and 9 gives -135, then
            // converted to radians.
            float a = (GaugeMinAngle + i / 9f * (GaugeMaxAngle - GaugeMinAngle)) * MathF.PI / 180f;
            // Y grows downwards, hence the minus on both parts: digit 0 at 135 degrees lands at
            // about (-59, 59), lower left, on a circle of radius 270 * 0.31 = 83.7.
            var at = new Vector2(-MathF.Sin(a), -MathF.Cos(a)) * (size * 0.31f);
            var n = Label(gauge.Transform, "Rpm" + i, i.ToString(CultureInfo.InvariantCulture), 24 * k, RectLayout.Centered(new Vector2(40, 30) * k, at));
            n.font = Font.Bold;
            // Digits 7 to 9 take the late colour, starting at the same 7/9 of the scale that is
            // passed to the face.
            if (i >= 7) n.color = HudArt.Late;
        }
        // The needle sweeps from lower left over the top to lower right: the captions sit in the wedge below the hub it never enters.
        Label(gauge.Transform, "RpmCaption", "x1000 RPM", 13, RectLayout.Centered(new Vector2(110, 18), new Vector2(0, 148) * k)).color = new Color(1f, 1f, 1f, 0.6f);

        // The gear rolls through a window of its own, down to the speed's top edge, so the old and the new digit
        // never cover the speed below.
        var gearWindow = Add<UiElement>(gauge.Transform, "GearWindow", RectLayout.Centered(new Vector2(80, 63) * k, new Vector2(0, 57.5f) * k));
        gearWindow.raycastTarget = false;
        // Clipping is what hides the digit that rolls out. The window's lower edge is 57.5 + 31.5
        // = 89 and the speed digits start at 112 - 23 = 89, both times k, so the two areas touch
        // without overlapping.
        gearWindow.clipChildren = true;
        var gear = Label(gearWindow.Transform, "Gear", "N", 64 * k, RectLayout.Stretch());
        gear.font = Font.Bold;
        gear.color = HudArt.Accent;
        clock.gearDisplay = gear;
        // Equal to the window's height, so a digit moved this far has left the clipped area
        // completely. Change both together.
        clock.gearRollDistance = 63 * k;
        var speeds = new UiLabel[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres lie at -28, 0 and 28 times k, so speeds[0] is the leftmost digit.
            var digit = Label(gauge.Transform, "Speed" + i, "0", 40 * k, RectLayout.Centered(new Vector2(30, 46) * k, new Vector2(-28 + i * 28, 112) * k));
            digit.font = Font.Bold;
            speeds[i] = digit;
        }
        clock.speedDisplays = speeds;
        Label(gauge.Transform, "MphCaption", HudTexts.Text("race_hud_mph"), 13, RectLayout.Centered(new Vector2(44, 18), new Vector2(72, 118) * k), TextAlign.Left).color = new Color(1f, 1f, 1f, 0.6f);

        // Above the dial, clear of the needle and its hub.
        var spin = Add<UiImage>(gauge.Transform, "WheelspinGlow", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(120, 24), new Vector2(0, -30)));
        spin.sprite = HudArt.RoundedPanel("spin", 8, HudArt.Late.WithAlpha(0.85f), Color.White.WithAlpha(0.7f));
        spin.raycastTarget = false;
        Label(spin.Transform, "Text", "WHEELSPIN", 14, RectLayout.Stretch()).font = Font.Bold;
        spin.GameObject.SetActive(false);
        clock.wheelspinGlow = spin;

        var needle = Add<NeedleImage>(gauge.Transform, "Needle", RectLayout.Stretch(6));
        needle.color = new Color(1f, 0.25f, 0.15f);
        needle.widthPixels = 7f;
        needle.glowColor = Color.White;
        clock.arrow = needle.Transform;
        clock.arrowTrail = needle;

        var pivot = new GameObject("PerfectPointPivot");
        // Keeps the pivot's local pose, so it takes its place relative to the gauge instead of
        // holding a world position.
        pivot.Transform.SetParent(gauge.Transform, keepWorldPose: false);
        clock.perfectPointPivot = pivot.Transform;
        // Both fields hold the same transform: moving or turning one does the same to the other.
        clock.perfectPoint = pivot.Transform;
        clock.activeColors = [HudArt.Early, HudArt.Perfect, HudArt.Late];
        clock.arrowMinAngle = GaugeMinAngle;
        clock.arrowMaxAngle = GaugeMaxAngle;
        // Comes to -270. With maxRPM at 9000 that is 30 degrees per 1000 rpm, one digit step, so a
        // new maximum also needs the digit loop and the face divisions changed.
        clock.angleSpread = GaugeMaxAngle - GaugeMinAngle;
        clock.maxRPM = 9000f;
        clock.arrowSpeed = 8f;
        clock.currentArrowSpeed = 8f;
        // Read only after the label has been laid out in its window, so it records the resting
        // place of the gear digit.
        clock.initialGearDisplayPos = gear.Transform.LocalPosition;
        ui.clock = clock;
    }

    static void BuildNitroGauge(RaceUI ui, Transform root)
    {
        var gauge = Add<UiElement>(root, "NitroGauge", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(124, 124), new Vector2(-235, -22)));
        Image(gauge.Transform, "Face", HudArt.GaugeFace("nitro_face", 200, 120f, -120f, 6, 2, 2f), RectLayout.Stretch());
        var ring = Add<RingImage>(gauge.Transform, "NitroRing", RectLayout.Stretch(6));
        // The range of 120 to -120 is written out again for the face, the ring and the needle, and
        // the spread of -240 follows from it; all of them have to change together.
        ring.minAngle = 120f;
        ring.maxAngle = -120f;
        ring.innerRadius = 0.84f;
        ring.trackColor = new Color(1f, 1f, 1f, 0.08f);
        ring.material.SetColor(RingImage.Color1, HudArt.Nitro);
        var bar = gauge.GameObject.AddComponent<CircularColoredBar>();
        bar.pic = ring;
        // The negative inset lets the glow reach beyond the gauge's edge.
        var glow = Add<UiImage>(gauge.Transform, "NitroGlow", RectLayout.Stretch(-10));
        glow.sprite = HudArt.Disc("nitro_glow", 128, HudArt.Nitro.WithAlpha(0.05f), HudArt.Nitro.WithAlpha(0.45f), HudArt.Nitro.WithAlpha(0.2f), 0.1f);
        glow.raycastTarget = false;
        var sparks = Sparks(gauge.Transform, "NitroSparks", 14, 160f, [HudArt.Nitro, Color.White]);
        (sparks.life, sparks.gravity) = (0.6f, -120f);
        var caption = Label(gauge.Transform, "Caption", HudTexts.Text("race_hud_nitro"), 18, RectLayout.Centered(new Vector2(100, 22), new Vector2(0, 40)));
        caption.font = Font.Bold;
        caption.color = HudArt.Nitro;
        var needle = Add<NeedleImage>(gauge.Transform, "Needle", RectLayout.Stretch(4));
        needle.color = HudArt.Nitro;
        needle.widthPixels = 5f;
        needle.hub = 0.16f;
        var nitro = gauge.GameObject.AddComponent<RaceNitro>();
        nitro.arrow = needle.Transform;
        nitro.arrowMinAngle = 120f;
        nitro.arrowMaxAngle = -120f;
        nitro.angleSpread = -240f;
        nitro.nitroBar = bar;
        nitro.nitroGlow = glow;
        nitro.arrowTrail = needle;
        // The glow starts hidden, while RaceNitro already holds the reference it needs to reach
        // it.
        glow.GameObject.SetActive(false);
        nitro.particles = sparks;
        ui.nitroClock = nitro;
    }

    static UiImage Image(Transform parent, string name, Sprite sprite, RectLayout layout)
    {
        var image = Add<UiImage>(parent, name, layout);
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }
}
