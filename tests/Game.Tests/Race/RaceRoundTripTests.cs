/*
 * Checks races from start to payout, and the timing rules underneath them. The larger tests queue
 * steps on a RaceSceneHost, drive with the same list of key presses and wait until the "Menu"
 * scene is active again; RunRace does this at a chosen frame rate so that finish times can be
 * compared. The smaller ones put a bare RaceControl on an object in a TestHost and call its
 * methods directly, with no scene or input.
 */
using Drag.Engine.Input;
using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>Races run through the real host: loading screen, race scene, finish overlay and back to "Menu".</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class RaceRoundTripTests
{
    /// <summary>Nitro and shifts, in sixths of a second after the throttle went down; none on a step boundary at any of the rates.</summary>
    static readonly (int sixths, Key key)[] driving =
        [(20, Key.N), (38, Key.E), (55, Key.E), (71, Key.E), (91, Key.E)];

    /// <summary>
    /// Runs the offline simulator inside the test process and returns its exit code, where 0 means
    /// success. It takes car stats from the XML beside the test binaries; different stats would
    /// give a different finish time.
    /// </summary>
    static int RaceSimTool(string file, TextWriter output, TextWriter error)
    {
        var cars = Path.Combine(AppContext.BaseDirectory, "Resources", "XML", "Stats", "gamedata.xml");
        return Drag.Tools.Sim.SimTool.Run(["replay", file, "--cars", cars], output, error);
    }

    /// <summary>
    /// Plays one ladder race and returns the player's finish time in milliseconds. The race object
    /// is taken before the run, so its result and replay can still be read after the scene has gone
    /// and the host is disposed.
    /// </summary>
    static int RunRace(int framesPerSecond, out global::Race race)
    {
        using var host = new RaceSceneHost(framesPerSecond);
        var data = RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        race = global::Race.current!;
        RaceLoader.LoadMap();
        host.StartRaceOnThrottle();
        // KeyAt turns sixths into frames: 20 sixths is frame 100 at 30 fps, 200 at 60 and 480 at
        // 144 after the start. The division leaves no rest at these rates, so a press falls at the
        // same moment in all of them.
        foreach (var (sixths, key) in driving)
            host.KeyAt(sixths, key);
        // Limits are scaled by the frame rate, so they mean 60 and 200 seconds of game time
        // whichever rate is used.
        host.UntilScene("Menu", 60 * framesPerSecond);
        host.Run(200 * framesPerSecond);
        Assert.True(race.playerResult != null, "no player result");
        Assert.Contains(host.Lines.Lines, l => l.Contains("[RaceFinishedOverlay] done"));
        return race.playerResult.timeMillis;
    }

    [Fact]
    public void RaceFromTheMenuPaysOnceAndCountsTheRace()
    {
        using var host = new RaceSceneHost(60);
        var cars = CarManager.Instance;
        var car = cars.GetCarsByTier("1", false)[0];
        cars.BuyCar(car.id);
        cars.CurrentPlayerCarId = car.id;
        // Unlimited fuel would hide the race's cost and a subscription could raise the payout, so
        // both are off, and the tank starts at a known 10.
        PlayerData.UnlimitedFuel = false;
        PlayerData.isSubscriptionActive = false;
        PlayerData.MechanicRaces = 0;
        PlayerData.Fuel = 10;
        int cash = 0, premium = 0, xp = 0, races = 0;
        global::Race? race = null;
        host.Steps.AddUntil("menu ready", () => MenuControl.instance != null && MenuControl.InputEnabled, 600);
        // Noted in a step once the menu is ready, so buying the car above is already in the
        // figures and the later difference comes from the race.
        host.Steps.AddAction("note the wallet", () =>
        {
            cash = PlayerData.Cash;
            premium = PlayerData.PremiumCurrency;
            xp = PlayerData.Xp;
            races = RaceManager.Instance.TotalRacesCompleted;
        });
        // Called at once while the steps are being queued, so the map has no remembered place by
        // the time MapButton is pressed.
        MapPane.ForgetPlace();
        host.Steps.Add("press MapButton");
        host.Steps.Add("wait 30");
        host.Steps.Add("press T1_RaceInfluence");
        host.Steps.Add("wait 5");
        host.Steps.Add("press RaceButton");
        // The condition stores the race as it tests for it. The reference is kept because the
        // asserts need this race after the return to the menu.
        host.Steps.AddUntil("race set", () => (race = global::Race.current) != null, 60);
        host.StartRaceOnThrottle();
        foreach (var (sixths, key) in driving)
            host.KeyAt(sixths, key);
        host.UntilScene("Menu", 3600);
        // Two more seconds in the menu let the payout finish, and would let a second one show up
        // in the wallet.
        host.Steps.Add("wait 120");
        host.Run(20000);

        var reward = race!.GetTotalReward();
        Assert.True(reward.cash > 0, $"reward {reward}");
        Assert.Equal(car.id, race.playerCarParams.id);
        Assert.Equal(10 - race.raceData.fuelCost, PlayerData.Fuel);
        Assert.Equal(cash + reward.cash, PlayerData.Cash);
        Assert.Equal(premium + reward.premiumCurrency, PlayerData.PremiumCurrency);
        // Gaining a level is accepted as well, since Xp alone need not then have grown by the
        // whole reward.
        Assert.True(PlayerData.Xp >= xp + reward.xp || PlayerData.Level > 1);
        Assert.Equal(races + 1, RaceManager.Instance.TotalRacesCompleted);
        // Exactly one hand-over line is allowed; together with the exact cash figure above it
        // shows that the race was paid once.
        Assert.Single(host.Lines.Lines, l => l.Contains("[RaceRoundTrip] race handed to the menu"));
        Assert.Contains(host.Lines.Lines, l => l.Contains("[RaceControl] finished: player"));
    }

    [Fact]
    public void DeveloperResultsPayTheWorkedAmounts()
    {
        using var host = new RaceSceneHost(60);
        var car = CarManager.Instance.GetCarsByTier("1", false)[0];
        CarManager.Instance.BuyCar(car.id);
        global::Race.SetDebugVersusWithWinResult();
        // The parts are the win reward, one perfect shift, the perfect start and twice a bet of
        // 160, making 450.
        Assert.Equal(new Reward(0, 0, 100 + 10 + 20 + 320, 0), global::Race.current!.GetTotalReward());
        Assert.True(global::Race.current.isDebug && global::Race.current.HasPlayerWon());
        global::Race.SetDebugWithLoseResult();
        Assert.False(global::Race.current!.HasPlayerWon());
        Assert.Equal(RaceVariant.Zone, global::Race.current.RaceVariant);
    }

    [Fact]
    public void FinishTimeIsTheSameAtEveryFrameRate()
    {
        // Only the 60 fps race is kept, for its replay; the other two runs are compared by time
        // alone.
        int at60 = RunRace(60, out var race60);
        int at30 = RunRace(30, out _);
        int at144 = RunRace(144, out _);
        Assert.True(at60 > 0);
        Assert.Equal(at60, at30);
        Assert.Equal(at60, at144);

        // The recorded run played back by the offline simulator crosses the line at the same millisecond.
        var replay = race60.playerResult!.replay!;
        Assert.Equal(at60, replay.time);
        var file = Path.Combine(Directory.CreateTempSubdirectory("race-replay").FullName, "replay.json");
        File.WriteAllText(file, replay.ToJson(true));
        var output = new StringWriter();
        var error = new StringWriter();
        int code = RaceSimTool(file, output, error);
        // Deleted before the asserts, so the temporary folder goes even when one of them fails.
        Directory.Delete(Path.GetDirectoryName(file)!, true);
        Assert.True(code == 0, output + error.ToString());
        Assert.Contains(at60.ToString(), output.ToString());
    }

    [Theory]
    [InlineData(1.0 / 32, 2, 0L)]
    [InlineData(0.05, 3, 819L)]
    [InlineData(0.0, 0, 0L)]
    public void EachFrameRunsTheWholeStepsInItsTimeAndCarriesTheRest(double frameSeconds, int steps, long carriedRaw)
    {
        using var world = new TestHost();
        var control = new Drag.Engine.Scenes.GameObject("Driver").AddComponent<RaceControl>();
        control.simRace.SetupCar(0, TestCarsForRace.Engine());
        // The simulation has to be set up and started first, so that Advance has a running race to
        // step.
        control.simRace.StartRace();
        control.Advance(FInt.Create(frameSeconds));
        // The rows imply a step of 1/64 s: 1/32 s is exactly two steps with nothing over, while
        // 0.05 s holds three (0.046875 s) and carries about 0.003125 s, the raw 819. A frame of no
        // length runs no step.
        Assert.Equal(SimRace.DefaultTimeStep * steps, control.simRace.totalTime);
        Assert.Equal(carriedRaw, control.autoraceTime.RawValue);
    }

    [Theory]
    [InlineData(12000, 12000, 100f, 101f, 12001, 12000)]
    [InlineData(12000, 12000, 101f, 100f, 12000, 12001)]
    [InlineData(12000, 12500, 90f, 120f, 12000, 12500)]
    public void EqualTimesGoToTheFasterRacer(int playerTime, int opponentTime, float playerSpeed, float opponentSpeed, int playerAfter, int opponentAfter)
    {
        using var world = new TestHost();
        var control = new Drag.Engine.Scenes.GameObject("Driver").AddComponent<RaceControl>();
        control.player.time = playerTime;
        control.opponent.time = opponentTime;
        control.player.finishSpeed = playerSpeed;
        control.opponent.finishSpeed = opponentSpeed;
        // On a tie the slower racer is put back by 1 ms, so 12000 against 12000 becomes 12001 for
        // the lower finish speed. The last row shows that different times stay as they are, even
        // when the later racer was faster.
        control.ResolveEqualTimes();
        Assert.Equal((playerAfter, opponentAfter), (control.player.time, control.opponent.time));
    }

    [Fact]
    public void EqualTimesAndSpeedsMakeOneOfTheTwoLoseByAMillisecond()
    {
        using var world = new TestHost();
        var control = new Drag.Engine.Scenes.GameObject("Driver").AddComponent<RaceControl>();
        control.player.time = control.opponent.time = 12000;
        control.player.finishSpeed = control.opponent.finishSpeed = 100f;
        control.ResolveEqualTimes();
        // Which of the two loses is left open: 12001 + 12000 gives 24001 either way, while an
        // untouched tie would give 24000.
        Assert.Equal(24001, control.player.time + control.opponent.time);
    }
}
