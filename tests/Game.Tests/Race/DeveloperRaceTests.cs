/*
 * Runs the developer race and the two simulation benches on a TestHost, without going through the
 * menu. The constructor registers the scenes and fills the static game data, and Dispose clears
 * the statics that would otherwise reach the next test. The bench tests load a scene, tap cells of
 * its on-screen button grid and read the bench's fields or report; the other tests look at the
 * race data directly. Time passes only through host.Frames, so the frame counts decide what the
 * simulation has reached.
 */
using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Ui;
using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>The developer race asset, the race scene started with no race, and the two simulation benches.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class DeveloperRaceTests : IDisposable
{
    readonly TestHost host = new();

    public DeveloperRaceTests()
    {
        RaceScenes.Register(host.World);
        DevScenes.Register(host.World);
        // Kept across loads because the tests change scenes and the tween driver must outlive
        // that.
        new Drag.Engine.Scenes.GameObject(host.World, "EngineDrivers") { KeepAcrossLoads = true }.AddComponent<Drag.Engine.Tweening.TweenDriver>();
        // Dropped first so that no instance from an earlier test is around when Init runs; the
        // catalogue below then needs the new one.
        GameData.instance = null;
        GameData.Init();
        CarCatalog.Current = new BalanceCarCatalog(GameData.instance!);
        Global.debugGUIEnabled = true;
    }

    public void Dispose()
    {
        Global.debugGUIEnabled = false;
        global::Race.current = null;
        host.Dispose();
    }

    /// <summary>
    /// Taps the centre of a grid cell. Press and release go in on separate frames, so each tap also
    /// moves the world on by two frames.
    /// </summary>
    void Tap(int column, int row)
    {
        var at = GUIGrid.Center(column, row);
        host.World.Input.Enqueue(new TouchRecord(0, TouchPhase.Began, at));
        host.Frames(1);
        host.World.Input.Enqueue(new TouchRecord(0, TouchPhase.Ended, at));
        host.Frames(1);
    }

    [Fact]
    public void TheRaceSceneWithNoRaceRacesTheDeveloperAsset()
    {
        // Having no current race is what makes the race scene fall back on the developer asset.
        global::Race.current = null;
        host.World.Scenes.LoadScene(RaceLoader.RaceSceneName);
        host.Frames(3);

        var race = global::Race.current!;
        Assert.True(race.isDebug);
        Assert.IsType<DebugRaceData>(race.raceData);
        Assert.Equal(("45", "44"), (race.playerCarParams.id, race.opponent!.carParams.id));
        Assert.Equal(race.opponent.carParams.Rating, race.opponent.rating);
        Assert.Equal(1, race.raceData.Tier);
    }

    [Fact]
    public void AReplayTextSetsTheOpponentToItsCarAndAnUnreadableOneClearsIt()
    {
        var asset = DebugRaceAsset.Load();
        var replay = GameData.instance!.versusReplayGroups![0].replays![0].replay!;

        // Valid text copies the recorded car, name, time and inputs to the opponent, while the
        // tier comes from the argument of CreateRaceData.
        asset.SetFromSerializedReplay(replay.ToJson(false));
        var race = asset.CreateRaceData(2);

        Assert.True(asset.replayValid);
        Assert.True(race.opponent.useReplay);
        Assert.Equal((replay.carDescriptor!.id, replay.playerName, replay.time, 2), (race.opponent.carParams.id, race.opponent.name, race.targetTime, race.Tier));
        Assert.Equal(replay.inputs.Count, race.opponent.replayInputFrames!.Length);
        // Unreadable text does not throw: it marks the replay as invalid and also switches off the
        // one set before.
        asset.SetFromSerializedReplay("{not a replay");
        Assert.False(asset.replayValid);
        Assert.False(asset.opponent.useReplay);
    }

    [Fact]
    public void TheModelBenchStartsStepsPausesAndResets()
    {
        host.World.Scenes.LoadScene(DevScenes.ProtoRace);
        host.Frames(3);     // the grid's layer is made by the first button and shows from the frame after
        var proto = host.World.Scenes.FindObject("ProtoRace")!.GetComponent<ProtoRace>()!;
        var mock = proto.carMocks[0];
        Assert.True(proto.initialized);

        Tap(0, 0);                  // Start
        host.Frames(240);   // the 3 s of revving and a second of racing
        Assert.True(proto.autoRace);
        // The clock includes the revving: 240 frames at 60 a second are 4 seconds, with a little
        // room for the frames of the tap.
        Assert.InRange(proto.simRace.totalTime.ToFloat(), 3.95f, 4.05f);
        Assert.True(mock.LocalPosition.X > proto.startObject!.LocalPosition.X);

        // The same cell starts and pauses, depending on the state.
        Tap(0, 0);                  // Pause
        var paused = proto.simRace.totalTime;
        host.Frames(30);
        Assert.Equal(paused, proto.simRace.totalTime);
        Tap(2, 0);                  // Play 10 frames
        // The steps are run by the button itself, exactly ten of them, and the two frames of the
        // tap add nothing because the bench is paused.
        Assert.Equal(paused + proto.simRace.timeStep * 10, proto.simRace.totalTime);
        Assert.Contains(ImmediateGui.For(host.World).Controls, c => c.text.StartsWith("Race time:\n4.", StringComparison.Ordinal));

        Tap(5, 0);                  // Reset
        Assert.False(proto.autoRace);
        Assert.Equal(FInt.ZeroF, proto.simRace.totalTime);
        // The button's text is drawn anew each frame, so it reads Start only after one more.
        host.Frames(1);
        Assert.Contains(ImmediateGui.For(host.World).Controls, c => c.text == "Start");
    }

    [Fact]
    public void TheSimulatorBenchTimesEveryCarAndReportsTheUpgradeMap()
    {
        host.World.Scenes.LoadScene(DevScenes.Sim);
        host.Frames(3);
        var bench = host.World.Scenes.FindObject("GameSimulatorGUI")!.GetComponent<GameSimulatorGUI>()!;

        Tap(0, 1);                  // SIM Cars
        var lines = bench.lastReport.TrimEnd('\n').Split('\n');
        Assert.Equal(GameData.instance!.cars.Length, lines.Length);
        foreach (var line in lines)
        {
            // The first column is not a time and is skipped; the rest must be whole numbers or the
            // parse throws.
            var t = line.Split('\t').Skip(1).Select(int.Parse).ToArray();
            Assert.Equal(8, t.Length);
            // Indices 0 and 2 are the shorter distance without and with full upgrades, 4 and 6 the
            // same pair for the longer one.
            Assert.True(t[2] < t[0] && t[6] < t[4], line);   // fully upgraded is faster, over both distances
            Assert.True(t[4] > t[0], line);                  // the half mile takes longer
        }

        Tap(0, 2);                  // SIM UPG MAP
        var report = bench.lastReport.Split('\n');
        var table = GameData.GetTSVData("upgradeMap");
        // The report ends with a line break, so the split yields one empty piece more than there
        // are rows.
        Assert.Equal(table.Count, report.Length - 1);
        Assert.Equal(new CarParams { id = table[0]["1"] }.GetSimTime(true).ToString(), report[0]);
    }
}
