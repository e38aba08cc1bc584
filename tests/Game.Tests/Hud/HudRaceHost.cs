using Drag.Engine.Input;
using Drag.Engine.Scenes;
using Drag.Engine.Storage;
using Drag.Engine.Tweening;
using Game.Tests.Core;

namespace Game.Tests.Hud;

/// <summary>
/// The real headless host at 60 frames a second running a race scene made of the race driver and the race HUD,
/// over the built-in balance data. Fingers and keys go in as the window would send them.
/// </summary>
public sealed class HudRaceHost : HeadlessGame
{
    public const string SceneName = "HudRace";

    public HudRaceHost(int fuelCost = 1) : base(new HeadlessGameOptions { Preferences = new MemoryPreferences() })
    {
        World.Scenes.Register("Menu", _ => { });
        RaceScenes.Register(World);
        World.Scenes.Register(SceneName, _ => BuildScene());
        new GameObject(World, "EngineDrivers") { KeepAcrossLoads = true }.AddComponent<TweenDriver>();
        if (GameData.instance == null)
            GameData.Init();
        CarCatalog.Current = new BalanceCarCatalog(GameData.instance!);
        global::Race.current = LadderRace(fuelCost);
        World.Scenes.LoadScene(SceneName);
        Frames(2);
    }

    public RaceControl Control => RaceControl.instance!;

    public RaceUI Hud => (RaceUI)Control.ui!;

    public Car Car => Control.player.simCar!;

    static global::Race LadderRace(int fuelCost = 1)
    {
        var data = GameData.instance!.raceTiers[0].influenceRaceGroup.races[0];
        data.Tier = 1;
        data.fuelCost = fuelCost;
        var car = data.GetOpponent()!.carParams.Clone();
        // A car's nitro comes with its first nitro level; the HUD's nitro is tested on a car that has it.
        var levels = car.upgradeLevels;
        levels.nitro = Math.Max(levels.nitro, 1);
        car.SetUpgrades(levels);
        return new global::Race(data, car);
    }

    /// <summary>Waits for the loading to end, holds the throttle with finger 0 until the racing phase and waits out the launch.</summary>
    public void StartRacing()
    {
        Until(() => Control.IsLoaderHidden, 200, "loader hidden");
        Frames();
        Down(0, Hud.throttle!);
        Until(() => Control.state == RaceControl.State.Started, 400, "racing phase");
        Up(0, Hud.throttle!);
        Until(() => Car.GearNum >= 1 && !Car.IsShifting && !Car.input.shift, 600, "launch over");
    }

    public void Down(int finger, Drag.Engine.Ui.UiElement target) =>
        World.Input.Enqueue(new TouchRecord(finger, TouchPhase.Began, target.ScreenCenter));

    public void Up(int finger, Drag.Engine.Ui.UiElement target) =>
        World.Input.Enqueue(new TouchRecord(finger, TouchPhase.Ended, target.ScreenCenter));

    public void Key(Key key, bool down) => World.Input.Enqueue(new KeyRecord(key, down));

    static void BuildScene()
    {
        var hud = RaceHud.Build();
        var control = new GameObject("RaceControl").AddComponent<RaceControl>();
        control.quarterVariant = new RaceControl.TrackVariant { worldCoordStart = 0f, worldCoordEnd = RaceScenes.QuarterLength, distance = RaceScenes.QuarterLength / GameUtils.Miles2Meters };
        control.halfVariant = new RaceControl.TrackVariant { worldCoordStart = 0f, worldCoordEnd = RaceScenes.HalfLength, distance = RaceScenes.HalfLength / GameUtils.Miles2Meters };
        control.ui = hud;
        hud.control = control;
        // Bare holders without models: the HUD's input goes to the player's holder.
        control.player.car = new GameObject("PlayerCar").AddComponent<CarHolder>();
        control.opponent.car = new GameObject("OpponentCar").AddComponent<CarHolder>();
    }
}
