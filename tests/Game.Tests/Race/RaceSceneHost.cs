using Drag.Engine.Hosting;
using Drag.Engine.Input;
using Drag.Engine.Scenes;
using Drag.Engine.Storage;
using Drag.Engine.Testing;
using Drag.Engine.Tweening;
using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>
/// The real headless host at a fixed frame rate with the game's scenes, the built-in balance data and a step
/// runner; keys are sent as the window would send them, at whole frames counted from the race start.
/// </summary>
public sealed class RaceSceneHost : HeadlessGame
{
    public RaceSceneHost(int framesPerSecond, int seed = 5, ScreenSize? screen = null)
        : base(new HeadlessGameOptions { Seed = seed, FixedDelta = 1.0 / framesPerSecond, Preferences = new MemoryPreferences(), Screen = screen })
    {
        FramesPerSecond = framesPerSecond;
        MenuScene.Register(World);
        RaceScenes.Register(World);
        new GameObject(World, "EngineDrivers") { KeepAcrossLoads = true }.AddComponent<TweenDriver>();
        // Fresh balance data: other tests change the shared document's values.
        GameData.instance = null;
        GameData.Init();
        CarCatalog.Current = new BalanceCarCatalog(GameData.instance!);
        // A fresh start of the menu: no input hold left over from another run.
        MenuControl.InputSuppressed = false;
        MenuControl.InputSuppressedByLoader = false;
        World.Scenes.LoadScene("Menu");
        Steps = new StepRunner(Host) { QuitWhenDone = true };
    }

    public int FramesPerSecond { get; }

    public StepRunner Steps { get; }

    /// <summary>The frame in which the throttle went down and the race began.</summary>
    public int StartFrame { get; private set; }

    public static RaceData FirstLadderRace()
    {
        var data = GameData.instance!.raceTiers[0].influenceRaceGroup.races[0];
        data.Tier = 1;
        return data;
    }

    /// <summary>Waits for the race scene to show, then holds the throttle.</summary>
    public void StartRaceOnThrottle()
    {
        Steps.AddUntil("race scene shown", () => RaceControl.instance is { IsLoaderHidden: true }, 1200);
        Steps.AddAction("throttle down", () =>
        {
            StartFrame = World.Clock.FrameCount;
            World.Input.Enqueue(new KeyRecord(Key.Space, true));
        });
    }

    /// <summary>Presses and releases a key at a time after the race start given in sixths of a second, a whole frame at 30, 60 and 144 fps.</summary>
    public void KeyAt(int sixths, Key key)
    {
        int at() => StartFrame + sixths * FramesPerSecond / 6;
        Steps.AddUntil($"{key} at {sixths}/6 s", () => World.Clock.FrameCount >= at(), 20000);
        Steps.AddAction($"{key} down", () => World.Input.Enqueue(new KeyRecord(key, true)));
        Steps.AddUntil($"{key} held a frame", () => World.Clock.FrameCount >= at() + 1, 10);
        Steps.AddAction($"{key} up", () => World.Input.Enqueue(new KeyRecord(key, false)));
    }

    public void UntilScene(string name, int timeoutFrames) =>
        Steps.AddUntil($"scene {name}", () => World.Scenes.ActiveScene?.Name == name, timeoutFrames);

    /// <summary>Runs the steps to their end; fails with the step runner's message.</summary>
    public void Run(int maxFrames)
    {
        for (int i = 0; i < maxFrames && !Steps.IsDone; i++)
            Host.RunFrame();
        Assert.True(Steps.Failure == null, Steps.Failure + "\n" + string.Join("\n", Lines.Lines.TakeLast(12)));
        Assert.True(Steps.IsDone, "steps not done after " + maxFrames + " frames");
    }
}
