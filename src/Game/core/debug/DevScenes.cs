/*
 * Builds four developer scenes wholly in code, with no scene asset behind them. Register ties each
 * scene name to a builder, which runs only when the scene system invokes it. The builders create
 * their objects, attach the bench components and then fill in those components' references. All
 * but the table scene first call EnsureData, so they can be opened without the game's normal
 * start-up having run.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Resources;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>The developer scenes: the general panel, the simulator bench, the model bench and the table download.</summary>
public static class DevScenes
{
    public const string Panel = "DevPanel";
    public const string Sim = "DevSim";
    public const string ProtoRace = "DevProtoRace";
    public const string Tables = "DevTables";
    public const string FontCharsPath = "Dev/font_chars";

    /// <summary>
    /// Only the panel builder captures the world, because it loads a text asset from that world's
    /// resources.
    /// </summary>
    public static void Register(EngineWorld world)
    {
        world.Scenes.Register(Panel, _ => BuildPanel(world));
        world.Scenes.Register(Sim, _ => BuildSim());
        world.Scenes.Register(ProtoRace, _ => BuildProtoRace());
        world.Scenes.Register(Tables, _ => BuildTables());
    }

    /// <summary>
    /// The title serves as both label and canvas name, so "Balance tables" gives a canvas called
    /// "Balance tablesCanvas".
    /// </summary>
    static void Background(string title)
    {
        var canvas = RaceSceneUi.NewCanvas(null, title + "Canvas", 0);
        RaceSceneUi.Add<UiRectangle>(canvas.Transform, "Background", RectLayout.Stretch()).color = RaceSceneUi.Dark;
        RaceSceneUi.Label(canvas.Transform, "Title", title, 22, RaceSceneUi.Bottom(8, 600, 36));
    }

    static void BuildPanel(EngineWorld world)
    {
        EnsureData();
        Background("Developer panel");
        var canvas = RaceSceneUi.NewCanvas(null, "StatCanvas", 1);
        var group = RaceSceneUi.Add<UiElement>(canvas.Transform, "Stats", RectLayout.At(new Vector2(0f, 1f), new Vector2(500f, 120f), new Vector2(0f, -150f)));
        // The rows are assigned after AddComponent returns, so code in Test that runs during
        // attachment still sees them unset.
        var test = new GameObject("Test").AddComponent<Test>();
        test.statDisplay1 = UpgradePaneBuilder.StatRow(group.Transform, "Stat1", "stat_power", 0, false);
        test.statDisplay2 = UpgradePaneBuilder.StatRow(group.Transform, "Stat2", "stat_weight", 1, true);
        foreach (var stat in new[] { test.statDisplay1, test.statDisplay2 })
            stat.SetBounds(0, 100);
        var parser = new GameObject("FontUnicodeParser").AddComponent<FontUnicodeParser>();
        parser.textAsset = world.Resources.Load<TextAsset>(FontCharsPath);
    }

    static void BuildSim()
    {
        EnsureData();
        Background("Simulator bench");
        var bench = new GameObject("GameSimulatorGUI");
        bench.AddComponent<GameSimulatorGUI>();
        bench.AddComponent<SimOptimizationDebug>();
    }

    static void BuildTables()
    {
        Background("Balance tables");
        new GameObject("TableDownloadPanel").AddComponent<TableDownloadPanel>();
    }

    /// <summary>The start, quarter-mile and half-mile marks on a line, two car placeholders, water, and a camera that follows the first car.</summary>
    static void BuildProtoRace()
    {
        EnsureData();
        // One unit is 20 m, so the quarter mile (about 402 m) lands near x = 20.1 and the half
        // mile near 40.2. Only distances shrink; the cars keep their 4.4-unit length.
        const float scale = 0.05f;    // metres of the race to scene units along x
        var ground = DevSceneShapes.Ground(Color.FromBytes(40, 44, 52), 60f);
        // Squeezing z to 0.3 turns the 60 x 60 plane into a strip 18 deep; x = 20 puts it midway
        // between the start and half-mile marks.
        ground.Transform.LocalScale = new Vector3(1f, 1f, 0.3f);
        ground.Transform.Position = new Vector3(20f, 0f, 0f);
        var water = new GameObject("water");
        var waterRenderer = water.AddComponent<MeshRenderer>();
        waterRenderer.mesh = MeshBuilder.Plane(60f, 12f, 1, 1, Color.FromBytes(30, 90, 160));
        waterRenderer.sharedMaterial = Material.Create(BuiltinShaders.Standard, "Water");
        // The 0.02 lift keeps the water out of the ground's plane, so the two don't flicker where
        // they overlap.
        water.Transform.Position = new Vector3(20f, 0.02f, 12f);
        var start = Mark("Start", 0f);
        var quarter = Mark("Quarter", GameUtils.QuarterMileInMeters * scale);
        var half = Mark("Half", GameUtils.HalfMileInMeters * scale);
        var player = DevSceneShapes.Car("PlayerMock", Color.FromBytes(0xE4, 0x89, 0x00));
        player.Transform.Position = new Vector3(0f, 0f, -1.6f);
        // Car meshes are modelled along z, while the race runs along x, hence the quarter turn.
        player.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var opponent = DevSceneShapes.Car("OpponentMock", Color.FromBytes(60, 140, 230));
        opponent.Transform.Position = new Vector3(0f, 0f, 1.6f);
        opponent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        var bench = new GameObject("ProtoRace");
        var proto = bench.AddComponent<ProtoRace>();
        proto.debugRaceAsset = DebugRaceAsset.Load();
        (proto.startObject, proto.quarterObject, proto.halfObject) = (start, quarter, half);
        // Order matters to whoever indexes this array: the player is 0, the opponent 1.
        proto.carMocks = [player.Transform, opponent.Transform];
        bench.AddComponent<FactoryWaterDebug>().water = water;

        var cameraObject = new GameObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.backgroundColor = RaceSceneUi.Dark;
        cameraObject.Transform.Position = new Vector3(-6f, 7f, -14f);
        // The eye point repeats the position set just above; change both together or the aim will
        // be off.
        cameraObject.Transform.Rotation = CameraMath.LookAt(new Vector3(-6f, 7f, -14f), new Vector3(4f, 0f, 0f));
        cameraObject.AddComponent<FollowPlayerDemo>().player = player.Transform;
    }

    /// <summary>
    /// The bar is 8 long in z, enough to cross both car lanes at z = -1.6 and 1.6. Its y of 0.05 is
    /// half its height, which rests a centred box on the ground.
    /// </summary>
    static Transform Mark(string name, float x)
    {
        var mark = new GameObject(name);
        var r = mark.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(new Vector3(0.3f, 0.1f, 8f), Color.White);
        r.sharedMaterial = Material.Create(BuiltinShaders.Standard, name);
        mark.Transform.Position = new Vector3(x, 0.05f, 0f);
        return mark.Transform;
    }

    /// <summary>The balance data and catalogue, when a developer scene is opened on its own.</summary>
    static void EnsureData()
    {
        // Init has to come first, since the catalogue is built from GameData.instance. A catalogue
        // that already exists is kept, so opening a developer scene mid-game doesn't replace it.
        GameData.Init();
        if (CarCatalog.CurrentOrNull == null)
            CarCatalog.Current = new BalanceCarCatalog(GameData.instance!);
    }
}
