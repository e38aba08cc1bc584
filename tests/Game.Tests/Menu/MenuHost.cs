using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Storage;
using Game.Tests.Core;

namespace Game.Tests.Menu;

/// <summary>The real headless host running the real menu scene, with a log that records every line.</summary>
public sealed class MenuHost : HeadlessGame
{
    /// <param name="finishedRace">The race the menu is entered from, or none.</param>
    /// <param name="screen">The window's size the menu lays out for; the headless default when none.</param>
    /// <param name="startFrames">Frames run after the scene is built; none leaves it as the frame it arrives on draws it.</param>
    public MenuHost(Func<FinishedRace>? finishedRace = null, Drag.Engine.Hosting.ScreenSize? screen = null, int startFrames = 30)
        : base(new HeadlessGameOptions { Seed = 7, Preferences = new MemoryPreferences(), Screen = screen })
    {
        RaceRoundTrip.Starter = Starter;
        bool handedOver = false;
        RaceRoundTrip.HandOver = () =>
        {
            if (finishedRace is null || handedOver) return null;
            handedOver = true;
            return finishedRace();
        };
        MenuScene.Register(World);
        // As start-up makes it for the run: a manager left from an earlier world would answer with that run's flags.
        Notifications.Create();
        World.Scenes.LoadScene(MenuScene.Name);
        // Start, then the delayed release of input after 0.25 s.
        Frames(startFrames);
    }

    public RecordingRaceStarter Starter { get; } = new();

    public MenuControl Menu => MenuControl.instance!;

    public string Stack => string.Join(",", Menu.paneStack.Select(p => p.type));

    /// <summary>Runs frames until no pane is changing (at most two seconds).</summary>
    public void Settle()
    {
        for (int i = 0; i < 120 && !MenuControl.InputEnabled; i++) Frames();
        Frames(2);
    }

    public void Touch(TouchPhase phase, Vector2 at)
    {
        World.Input.Enqueue(new TouchRecord(0, phase, at));
        Frames();
    }

    public Vector2 CentreOf(string name) =>
        World.Scenes.FindObject(name)?.GetComponent<ITouchTarget>()?.ScreenCenter ?? throw new InvalidOperationException($"no touch target {name}");

    public void Press(string name)
    {
        var at = CentreOf(name);
        Touch(TouchPhase.Began, at);
        Touch(TouchPhase.Ended, at);
        Frames();
    }

    /// <summary>A key pressed and let go, a frame each, then a frame for what it started.</summary>
    public void Key(Key key)
    {
        World.Input.Enqueue(new KeyRecord(key, true));
        Frames();
        World.Input.Enqueue(new KeyRecord(key, false));
        Frames(2);
    }

    public void BackKey()
    {
        World.Input.Enqueue(new KeyRecord(Drag.Engine.Input.Key.Escape, true));
        Frames();
        World.Input.Enqueue(new KeyRecord(Drag.Engine.Input.Key.Escape, false));
        Frames();
    }
}

/// <summary>Stands in for the race round trip, which is not built yet: records what the menu hands over.</summary>
public sealed class RecordingRaceStarter : IRaceStarter
{
    public readonly List<string> Calls = [];

    public void SetNew(RaceData raceData, CarParams carParams) => Calls.Add($"SetNew {raceData.Variant} {carParams.id}");

    public void SetNewDailyRace(RaceData raceData) => Calls.Add($"SetNewDailyRace {raceData.Variant}");

    public void LoadMap(float delay) => Calls.Add($"LoadMap {delay}");
}
