/*
 * Registers the builders for the race's scenes and screen templates with the engine world, and
 * holds most of those builders. Register only hands over the methods; the objects are made when a
 * scene or template is built. Scene builders create their own root objects, while template
 * builders fill the root they are given. The race scene reads Race.current as it is built, so the
 * race has to be set before that scene loads. The loading screens share LoaderCanvas for their
 * ground and emblem, then add their own loader component and connect its fields to the elements
 * made here.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// The race round trip's scenes and templates: the transit scene "IntersceneLoader", the race scene
/// "Miami_quarter_mile", the three loading screens and the finish overlay.
/// </summary>
public static class RaceScenes
{
    public const string IntersceneName = "IntersceneLoader";
    /// <summary>
    /// Race distances in metres; the half is exactly twice the quarter. BuildRaceScene uses them
    /// both for the length of the strip and for the finish line of each track variant, so the two
    /// stay in step.
    /// </summary>
    public const float QuarterLength = 402.25f;
    public const float HalfLength = 804.5f;

    /// <summary>
    /// Connects the whole race round trip to one world. Attach puts the default race starter and
    /// hand-over back, replacing whatever was set in those static fields before this call.
    /// </summary>
    public static void Register(EngineWorld world)
    {
        // The builder ignores its argument and runs only when the scene is built, not at
        // registration.
        world.Scenes.Register(IntersceneName, _ => BuildInterscene());
        world.Scenes.Register(RaceLoader.RaceSceneName, _ => BuildRaceScene());
        AfterBossScene.Register(world);
        FinishSounds.Register(world);
        world.Resources.RegisterTemplate(RaceLoader.NormalPrefabPath, BuildNormalLoader);
        world.Resources.RegisterTemplate(RaceLoader.BossPrefabPath, BuildBossLoader);
        world.Resources.RegisterTemplate(RaceLoader.VersusPrefabPath, BuildVersusLoader);
        world.Resources.RegisterTemplate(RaceFinishedOverlay.PrefabPath, BuildOverlay);
        world.Resources.RegisterTemplate(NetworkErrorMenuLoader.TemplatePath, BuildNetworkErrorLoader);
        RaceRoundTrip.Attach();
        // Wraps the provider already in place instead of dropping it. The type check keeps a
        // second call on the same world from wrapping the wrapper again.
        if (world.StateProvider is not RaceStateProvider)
            world.StateProvider = new RaceStateProvider(world.StateProvider);
    }

    /// <summary>
    /// A still picture with a fixed caption: no component here drives the trip onward. Its canvas
    /// has sort order 0, against 100 for the loading screens and 50 for the finish overlay.
    /// </summary>
    static void BuildInterscene()
    {
        var canvas = RaceSceneUi.NewCanvas(null, "IntersceneCanvas", 0);
        RaceSceneUi.Ground(canvas.Transform);
        RaceSceneUi.Label(canvas.Transform, "Caption", "Loading…", 36, RectLayout.Centered(new Vector2(800, 60), Vector2.Zero));
    }

    /// <summary>The race scene for <see cref="Race.current"/>: the strip, cars and cameras, the race driver and the HUD.</summary>
    public static RaceControl BuildRaceScene()
    {
        var world = EngineWorld.RequireCurrent();
        // With no current race the comparison is false, so the scene falls back to the quarter
        // mile.
        bool half = Race.current?.raceData.distance == RaceDistance.Half;
        var rig = RaceSceneRig.Build(world, half ? HalfLength : QuarterLength);

        var controlObject = new GameObject("RaceControl");
        var control = controlObject.AddComponent<RaceControl>();
        // Both variants are filled in whatever the race is, but the rig above is built for one
        // distance only. The variant used in the race must therefore match the distance chosen
        // from Race.current, or the finish would not lie where the strip was built for it.
        control.quarterVariant = Variant(rig.startZ, QuarterLength);
        control.halfVariant = Variant(rig.startZ, HalfLength);
        var hud = RaceHud.Build();
        // The HUD and the race driver need each other, so each gets its reference to the other
        // once both exist.
        hud.control = control;
        // Objects and materials come from the same list in the same order, so one index means the
        // same reflection in both arrays. The rig may supply fewer than two, as it skips a camera
        // that is missing.
        hud.townReflectionObjects = [.. rig.townReflections.Select(r => r.GameObject)];
        hud.townReflectionMats = [.. rig.townReflections.Select(r => r.sharedMaterial!)];
        control.ui = hud;
        control.player.car = rig.player;
        control.opponent.car = rig.opponent;
        control.cameraControl = rig.cameras;
        control.roadTextureSwapper = rig.roadSwapper;
        control.evenEndingAudio = RaceSceneUi.Sound(controlObject.Transform, "EvenEndingAudio", FinishSounds.CloseFinish);
        control.unevenEndingAudio = RaceSceneUi.Sound(controlObject.Transform, "UnevenEndingAudio", FinishSounds.ClearFinish);
        // The developer tools join the scene only when the game was launched in developer mode;
        // otherwise the component does not exist at all.
        if (GameEntry.Launch.Dev)
            controlObject.AddComponent<DevRaceTools>().control = control;
        return control;
    }

    /// <summary>
    /// Places the finish the race's length beyond the start and stores the distance in miles as
    /// well. From a start of 0 the quarter ends at 402.25.
    /// </summary>
    static RaceControl.TrackVariant Variant(float start, float metres) =>
        new() { worldCoordStart = start, worldCoordEnd = start + metres, distance = metres / GameUtils.Miles2Meters };

    /// <summary>
    /// The common base of the loading screens. It hangs below the template's root, so the loader
    /// component that each caller adds to the root sits above everything it shows.
    /// </summary>
    static Canvas LoaderCanvas(GameObject root)
    {
        var canvas = RaceSceneUi.NewCanvas(root.Transform, "Screen", 100);
        RaceSceneUi.Ground(canvas.Transform);
        Emblem(canvas.Transform);
        return canvas;
    }

    /// <summary>The flag in the top corner: it turns once as the screen comes up, then goes.</summary>
    static void Emblem(Transform parent)
    {
        // Anchored to the right edge, so the negative x offset moves it 40 units inward.
        var emblem = RaceSceneUi.Picture(parent, "Emblem", RectLayout.At(new Vector2(1f, 0f), new Vector2(96, 96), new Vector2(-40, 30)));
        emblem.sprite = MenuSprites.GetIcon("race_zone");
        emblem.GameObject.AddComponent<GFXLoader>();
    }

    /// <summary>
    /// The texts are created empty and handed to the loader, which holds the references needed to
    /// fill them.
    /// </summary>
    static void BuildNormalLoader(GameObject root)
    {
        var canvas = LoaderCanvas(root);
        var loader = root.AddComponent<NormalRaceLoader>();
        loader.raceNameDisplay = RaceSceneUi.Label(canvas.Transform, "RaceName", "", 60, RaceSceneUi.Top(160, 1100, 80));
        loader.raceNameDisplay.font = Font.Bold;
        loader.descriptionDisplay = RaceSceneUi.Label(canvas.Transform, "Description", "", 30, RaceSceneUi.Top(260));
        loader.tipDisplay = RaceSceneUi.Label(canvas.Transform, "Tip", "", 26, RaceSceneUi.Bottom(-60));
        loader.infoDisplayGroup = RaceInfoBarBuilder.BuildInfoDisplays(canvas.Transform, new Vector2(0f, 150f));
        loader.multiplayerOpponentBox = MultiplayerOpponentBox.Build(canvas.Transform, "MultiplayerOpponentBox",
            RectLayout.Centered(new Vector2(420, 90), new Vector2(0, 60)), isLoader: true);
    }

    /// <summary>The way back after a lost connection: what happened and a loading tip, over the scenes it loads.</summary>
    static void BuildNetworkErrorLoader(GameObject root)
    {
        var canvas = LoaderCanvas(root);
        var loader = root.AddComponent<NetworkErrorMenuLoader>();
        // The caption is fixed when the screen is built, so the loader is given only the tip to
        // change.
        Ui.Label(canvas.Transform, "Caption", 40f, Font.Bold, RaceSceneUi.Top(200, 1100, 60), "network_conn_error_vs");
        loader.tipDisplay = RaceSceneUi.Label(canvas.Transform, "Tip", "", 26, RaceSceneUi.Bottom(-60));
    }

    /// <summary>
    /// Builds the boss screen. The loader has to exist before the race button is made, because the
    /// button's click is bound to that instance's HideAction.
    /// </summary>
    static void BuildBossLoader(GameObject root)
    {
        var canvas = LoaderCanvas(root);
        var loader = root.AddComponent<BossRaceLoader>();
        loader.raceNameDisplay = RaceSceneUi.Label(canvas.Transform, "RaceName", "", 60, RaceSceneUi.Top(160, 1100, 80));
        loader.raceNameDisplay.font = Font.Bold;
        loader.descriptionDisplay = RaceSceneUi.Label(canvas.Transform, "Description", "", 28, RaceSceneUi.Top(260));
        loader.progressbar = ProgressBar.Create(canvas.Transform, "Progress", RaceSceneUi.Top(330, 600, 20), RaceSceneUi.Accent);
        loader.progressDisplay = Ui.Label(canvas.Transform, "ProgressCount", 22f, Font.Regular, RaceSceneUi.Top(356, 600, 30));
        loader.bossNamePic = RaceSceneUi.Picture(canvas.Transform, "BossNamePic", RaceSceneUi.Top(70, 640, 70));
        loader.tierPic = RaceSceneUi.TierPicture(canvas.Transform);
        loader.bossPic = RaceSceneUi.Picture(canvas.Transform, "BossPic", RectLayout.Centered(new Vector2(200, 200), new Vector2(-420, 60)));
        loader.infoDisplayGroup = RaceInfoBarBuilder.BuildInfoDisplays(canvas.Transform, new Vector2(0f, 130f));
        // The spinner and the race button below share the bottom centre and overlap, so the loader
        // gets their game objects, not just the elements, and can switch each one as a whole.
        loader.loadingSpinner = Spinner(canvas.Transform, RaceSceneUi.Bottom(-80, 70, 70)).GameObject;
        loader.raceButton = RaceSceneUi.Button(canvas.Transform, "RaceButton", "RACE", RaceSceneUi.Bottom(-60, 320, 80), loader.HideAction).GameObject;
    }

    /// <summary>The waiting ring: a full turn of the ring bar that fills, turns and empties.</summary>
    static CircularColoredBarSpinner Spinner(Transform parent, RectLayout layout)
    {
        // Ring, bar and spinner sit on one game object and form a chain: the spinner drives the
        // bar, and the bar draws through the ring. Switching that object off hides all three.
        var ring = RaceSceneUi.Add<RingImage>(parent, "Spinner", layout);
        ring.minAngle = 0f;
        ring.maxAngle = -360f;
        ring.innerRadius = 0.72f;
        ring.trackColor = Color.White.WithAlpha(0.12f);
        var bar = ring.GameObject.AddComponent<CircularColoredBar>();
        bar.pic = ring;
        bar.SetColors(RaceSceneUi.Accent, RaceSceneUi.Accent.WithAlpha(0.7f), RaceSceneUi.Accent.WithAlpha(0.4f));
        var spinner = ring.GameObject.AddComponent<CircularColoredBarSpinner>();
        spinner.coloredBar = bar;
        return spinner;
    }

    static void BuildVersusLoader(GameObject root)
    {
        var canvas = LoaderCanvas(root);
        var loader = root.AddComponent<VersusRaceLoader>();
        var title = Ui.Label(canvas.Transform, "Title", 56f, Font.Bold, RaceSceneUi.Top(110, 1000, 70), "versus_battle_vs");
        // The colour belongs to the label element inside the returned wrapper, which must be
        // present here.
        title.display!.color = RaceSceneUi.Accent;
        // The badges mirror each other about the centre. Each is 420 wide, so at 330 it spans 120
        // to 540 and leaves 40 units beside the 160 wide "VS" label.
        loader.playerInfo = VersusBadge(canvas.Transform, "PlayerInfo", -330f);
        loader.opponentInfo = VersusBadge(canvas.Transform, "OpponentInfo", 330f);
        RaceSceneUi.Label(canvas.Transform, "Vs", "VS", 72, RectLayout.Centered(new Vector2(160, 90), new Vector2(0, -20))).font = Font.Bold;
        loader.stakeDisplay = Ui.Label(canvas.Transform, "Stake", 44f, Font.Bold, RaceSceneUi.Top(530, 600, 60));
        loader.tipDisplay = RaceSceneUi.Label(canvas.Transform, "Tip", "", 26, RaceSceneUi.Bottom(-60));
    }

    /// <summary>One racer: picture, name, car, rating and tier.</summary>
    static RacerInfoBadge VersusBadge(Transform parent, string name, float x)
    {
        var panel = Ui.Add<UiImage>(parent, name, RectLayout.Centered(new Vector2(420, 330), new Vector2(x, -20)));
        panel.sprite = MenuArt.RoundedPanel();
        panel.color = MenuArt.Panel;
        panel.raycastTarget = false;
        var badge = panel.GameObject.AddComponent<RacerInfoBadge>();
        var back = Ui.Add<UiImage>(panel.Transform, "AvatarBack", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(120, 120), new Vector2(0, 18)));
        back.sprite = MenuArt.Disc("vs_avatar_back", MenuArt.Grey);
        back.raycastTarget = false;
        var avatar = Ui.Add<UiImage>(back.Transform, "Avatar", RectLayout.Stretch());
        avatar.raycastTarget = false;
        avatar.sliced = false;
        // Hidden at first, so the grey disc behind it stands in until the picture is switched on.
        avatar.GameObject.SetActive(false);
        badge.avatarDisplay = avatar;
        // The four text rows are placed by hand: the steps of 50, 40 and 44 just exceed the row
        // heights of 44, 36 and 40. Making a row taller means moving the rows under it.
        badge.playerNameDisplay = Ui.Label(panel.Transform, "Name", 34f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(400, 44), new Vector2(0, 150)));
        badge.carNameDisplay = Ui.Label(panel.Transform, "Car", 26f, Font.Regular, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(400, 36), new Vector2(0, 200)));
        badge.ratingDisplay = Ui.Label(panel.Transform, "Rating", 30f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(400, 40), new Vector2(0, 240)));
        badge.tierDisplay = Ui.Label(panel.Transform, "Tier", 22f, Font.Regular, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(400, 30), new Vector2(0, 284)));
        return badge;
    }

    /// <summary>
    /// Builds the finish overlay with one spin group that holds both the streak and the stamp, so
    /// moving or turning the group carries them together.
    /// </summary>
    static void BuildOverlay(GameObject root)
    {
        var canvas = RaceSceneUi.NewCanvas(root.Transform, "OverlayCanvas", 50);
        var overlay = root.AddComponent<RaceFinishedOverlay>();
        var spin = RaceSceneUi.Add<UiElement>(canvas.Transform, "SpinGroup", RectLayout.Centered(new Vector2(900, 300), Vector2.Zero));
        overlay.spinGroup = spin.Transform;
        // The car picture: a streak of chevrons that rushes in over the stamp, clear of the dial below it.
        var streak = RaceSceneUi.Add<UiElement>(spin.Transform, "Car", RectLayout.Centered(new Vector2(640, 56), new Vector2(0, -112)));
        overlay.car = streak.Transform;
        var chevron = HudArt.Chevron("finish_chevron", 64, RaceSceneUi.Accent);
        for (int i = 0; i < FinishStreakChevrons; i++)
        {
            // Centres the row on its parent: with nine marks x runs from -256 to 256 in steps of
            // 64, leaving 8 units between marks 56 wide.
            var mark = RaceSceneUi.Add<UiImage>(streak.Transform, "Chevron", RectLayout.Centered(new Vector2(56, 56), new Vector2((i - (FinishStreakChevrons - 1) / 2f) * 64f, 0)));
            mark.sprite = chevron;
            // Brightens along the row from 0.35 at the first mark through 0.675 at the middle one
            // to 1 at the last.
            mark.color = Color.White.WithAlpha(0.35f + 0.65f * i / (FinishStreakChevrons - 1));
            mark.raycastTarget = false;
            // Turned to point the way the streak moves.
            mark.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        }
        // The stamp carries its own plate, so the two show together and the plate is never seen empty.
        var stampLayout = RectLayout.Centered(new Vector2(700, 160), Vector2.Zero);
        var plate = RaceSceneUi.Add<UiImage>(spin.Transform, "Stamp", stampLayout);
        plate.sprite = HudArt.RoundedPanel("finish_stamp", 24, RaceSceneUi.Dark.WithAlpha(0.9f), RaceSceneUi.Accent, 3);
        plate.raycastTarget = false;
        var stamp = plate.GameObject.AddComponent<UiLabel>();
        // The label is added to the plate's own object instead of through Add, so it has to be
        // given its layout by hand; using the plate's keeps the text centred on it.
        stamp.layout = stampLayout;
        stamp.fontSize = 110;
        stamp.alignment = TextAlign.Center;
        stamp.font = Font.Bold;
        stamp.color = RaceSceneUi.Accent;
        stamp.raycastTarget = false;
        overlay.resultPic = stamp;
    }

    /// <summary>
    /// Must be at least 2, because the alpha step divides by one less than this. Nine marks take
    /// 568 of the streak's 640 units, so a tenth, at 632, is the most that fits.
    /// </summary>
    const int FinishStreakChevrons = 9;
}
