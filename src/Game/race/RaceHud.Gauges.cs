using System.Globalization;
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

public static partial class RaceHud
{
    const float GaugeMinAngle = 135f, GaugeMaxAngle = -135f;

    static void BuildRevGauge(RaceUI ui, Transform root)
    {
        const float size = 330f;
        var gauge = Add<UiElement>(root, "RevGauge", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(size, size), new Vector2(0, -14)));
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
            float a = (GaugeMinAngle + i / 9f * (GaugeMaxAngle - GaugeMinAngle)) * MathF.PI / 180f;
            var at = new Vector2(-MathF.Sin(a), -MathF.Cos(a)) * (size * 0.31f);
            var n = Label(gauge.Transform, "Rpm" + i, i.ToString(CultureInfo.InvariantCulture), 24, RectLayout.Centered(new Vector2(40, 30), at));
            n.font = Font.Bold;
            if (i >= 7) n.color = HudArt.Late;
        }
        Label(gauge.Transform, "RpmCaption", "x1000 RPM", 13, RectLayout.Centered(new Vector2(120, 18), new Vector2(0, -62))).color = new Color(1f, 1f, 1f, 0.55f);

        var gear = Label(gauge.Transform, "Gear", "N", 64, RectLayout.Centered(new Vector2(80, 70), new Vector2(0, 62)));
        gear.font = Font.Bold;
        gear.color = HudArt.Accent;
        clock.gearDisplay = gear;
        var speeds = new UiLabel[3];
        for (int i = 0; i < 3; i++)
        {
            var digit = Label(gauge.Transform, "Speed" + i, "0", 40, RectLayout.Centered(new Vector2(30, 46), new Vector2(-28 + i * 28, 118)));
            digit.font = Font.Bold;
            speeds[i] = digit;
        }
        clock.speedDisplays = speeds;
        Label(gauge.Transform, "MphCaption", HudTexts.Text("race_hud_mph"), 14, RectLayout.Centered(new Vector2(80, 18), new Vector2(0, 146))).color = new Color(1f, 1f, 1f, 0.6f);

        var spin = Add<UiImage>(gauge.Transform, "WheelspinGlow", RectLayout.Centered(new Vector2(110, 22), new Vector2(0, 20)));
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
        pivot.Transform.SetParent(gauge.Transform, keepWorldPose: false);
        clock.perfectPointPivot = pivot.Transform;
        clock.perfectPoint = pivot.Transform;
        clock.activeColors = [HudArt.Early, HudArt.Perfect, HudArt.Late];
        clock.arrowMinAngle = GaugeMinAngle;
        clock.arrowMaxAngle = GaugeMaxAngle;
        clock.angleSpread = GaugeMaxAngle - GaugeMinAngle;
        clock.maxRPM = 9000f;
        clock.arrowSpeed = 8f;
        clock.currentArrowSpeed = 8f;
        clock.initialGearDisplayPos = gear.Transform.LocalPosition;
        ui.clock = clock;
    }

    static void BuildNitroGauge(RaceUI ui, Transform root)
    {
        var gauge = Add<UiElement>(root, "NitroGauge", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(150, 150), new Vector2(-265, -24)));
        Image(gauge.Transform, "Face", HudArt.GaugeFace("nitro_face", 200, 120f, -120f, 6, 2, 2f), RectLayout.Stretch());
        var ring = Add<RingImage>(gauge.Transform, "NitroRing", RectLayout.Stretch(6));
        ring.minAngle = 120f;
        ring.maxAngle = -120f;
        ring.innerRadius = 0.84f;
        ring.trackColor = new Color(1f, 1f, 1f, 0.08f);
        ring.material.SetColor(RingImage.Color1, HudArt.Nitro);
        var bar = gauge.GameObject.AddComponent<CircularColoredBar>();
        bar.pic = ring;
        var glow = Add<UiImage>(gauge.Transform, "NitroGlow", RectLayout.Stretch(-10));
        glow.sprite = HudArt.Disc("nitro_glow", 128, HudArt.Nitro.WithAlpha(0.05f), HudArt.Nitro.WithAlpha(0.45f), HudArt.Nitro.WithAlpha(0.2f), 0.1f);
        glow.raycastTarget = false;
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
        glow.GameObject.SetActive(false);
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
