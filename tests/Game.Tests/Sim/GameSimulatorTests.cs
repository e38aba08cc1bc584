/*
 * Checks the offline simulator through whole runs: completion times in milliseconds, and the
 * searches for an engine multiplier or an upgrade set that meets a target time. The constructor
 * first makes the loaded catalogue the static current one, then Car builds the parameters and
 * Simulator passes them to Setup, after which a test may run or search. Results are compared with
 * each other, a lower time meaning a faster car, or with the stock time of 14259.
 */
using Drag.Tools.Sim;

namespace Game.Tests.Sim;

/// <summary>
/// CarCatalog.Current is static, and xUnit doesn't run tests of one collection in parallel, so
/// sharing this collection keeps them from swapping the catalogue under one another.
/// </summary>
[Collection(CarCatalogCollection.Name)]
public class GameSimulatorTests
{
    private readonly FileCarCatalog catalog = FileCarCatalog.Load(FileCarCatalog.FixturePath);

    public GameSimulatorTests() => CarCatalog.Current = catalog;

    /// <summary>
    /// Each digit of the string is one upgrade level, since '3' - '0' is 3; the first two are
    /// engine and turbo.
    /// </summary>
    private static CarParams Car(string id, string upgrades = "0000000")
    {
        var p = new CarParams { id = id, colorId = 0 };
        p.SetUpgrades(new UpgradeVals(upgrades.Select(c => c - '0').ToArray()));
        return p;
    }

    private static GameSimulator Simulator(CarParams car, RaceDistance distance = RaceDistance.Quarter, int rating = -1)
    {
        var sim = new GameSimulator();
        sim.Setup(car, distance, rating);
        return sim;
    }

    /// <summary>
    /// Distances needn't be exact: 0.2500001 still counts as a quarter mile, while 0.3 already
    /// picks the half-mile line. The cast to FInt comes before the division, so 40234 becomes
    /// 402.34 and not 402.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 40234)]
    [InlineData(0.2500001f, 40234)]
    [InlineData(0.5f, 80468)]
    [InlineData(0.3f, 80468)]
    public void DistanceInMilesPicksTheLine(float miles, int centimetres)
    {
        var sim = new GameSimulator();
        sim.Setup(Car("1"), miles, -1);
        Assert.Equal((FInt)centimetres / 100, sim.simRace.targetDistance);
        Assert.True(sim.simRace.silentMode);
    }

    [Fact]
    public void RunsOfOneSimulatorDoNotAffectEachOther()
    {
        GameSimulator sim = Simulator(Car("2"));
        int first = sim.SimulateCompletionTime(100, null);
        int late = sim.SimulateCompletionTime(100, new CarAIOptions { perfectStart = false, maxRPMStart = true });
        int weaker = sim.SimulateCompletionTime(60, null);
        Assert.True(late > first && weaker > first);
        // Repeating the first call after a late start and a weaker engine shows that neither
        // option nor power percent stays behind in the simulator.
        Assert.Equal(first, sim.SimulateCompletionTime(100, null));
        Assert.Equal(first, Simulator(Car("2")).SimulateCompletionTime(100, null));
        Assert.Empty(sim.SimCar!.inputFrames);
    }

    [Fact]
    public void RatingAndBoostChangeThePowerPercent()
    {
        int plain = Simulator(Car("1")).SimulateCompletionTime(100, null);
        // Stock car 1 is rated 100: against a race rated 200 it gets less power, against 50 more.
        Assert.True(Simulator(Car("1"), rating: 200).SimulateCompletionTime(100, null) > plain);
        Assert.True(Simulator(Car("1"), rating: 50).SimulateCompletionTime(100, null) < plain);
        // A race rating equal to the car's own leaves the power unchanged, so it gives the same
        // time as -1.
        Assert.Equal(plain, Simulator(Car("1"), rating: 100).SimulateCompletionTime(100, null));

        CarParams boosted = Car("1");
        boosted.isBoosted = true;
        int withBoost = Simulator(boosted, rating: -1).SimulateCompletionTime(100, null);
        Assert.True(withBoost < plain);
        Assert.Equal(withBoost, Simulator(boosted, rating: 100).SimulateCompletionTime(100, null));
    }

    [Fact]
    public void CarThatCannotFinishReports30000()
    {
        // No weight gives no acceleration: the car rolls at its launch speed of 2 mph.
        catalog.GetCar("1")!.stats.weight = 0;
        // 30000 is the result for a run that never reaches the line. The weight has to be zeroed
        // before Simulator sets the car up.
        Assert.Equal(30000, Simulator(Car("1")).SimulateCompletionTime(100, null));
    }

    /// <summary>
    /// Neither target can be met, so the search ends near a limit: about 190 for an impossibly
    /// short 1000 ms, about 10 for 60000 ms.
    /// </summary>
    [Theory]
    [InlineData(1000, 180, 190)]
    [InlineData(60000, 10, 20)]
    public void EngineMultiplierStaysWithinItsRange(int target, int low, int high) =>
        Assert.InRange(Simulator(Car("3")).FindBestEngineMult(target), low, high);

    [Fact]
    public void EngineMultiplierForTheCarsOwnTimeIsOneHundred()
    {
        GameSimulator sim = Simulator(Car("2", "1234512"));
        int own = sim.SimulateCompletionTime(100, null);
        Assert.Equal(100, sim.FindBestEngineMult(own));
        // A miss of 2 ms is still close enough for the search to answer 100.
        Assert.Equal(100, sim.FindBestEngineMult(own + 2));
        int slower = sim.FindBestEngineMult(own + 800);
        Assert.InRange(slower, 10, 99);
        Assert.InRange(sim.SimulateCompletionTime(slower, null), own + 700, own + 900);
    }

    [Fact]
    public void UpgradeSearchKeepsTheCombinationsWithFewestLevels()
    {
        GameSimulator sim = Simulator(Car("1"));
        // The arguments are the target time, the tolerance and how many combinations to try.
        // Trying none finds none; trying one covers just the stock car.
        Assert.Empty(sim.FindUpgrades(14259, 5, 0));
        Assert.Equal("0000000", sim.FindUpgrades(14259, 5, 1).Single().vals.ToShortString());
        Assert.Empty(sim.FindUpgrades(10000, 5, 1));

        // Among the first 36 combinations (engine and turbo), times near one engine level keep only one-level ones.
        sim.carParams.SetUpgrades(new UpgradeVals(1, 0, 0, 0, 0, 0, 0));
        int oneLevel = sim.SimulateCompletionTime(100, null);
        GameSimulator.UpgradeValGroup[] found = sim.FindUpgrades(oneLevel, 40, 36);
        Assert.NotEmpty(found);
        Assert.All(found, g => Assert.Equal(found[0].vals.GetTotal(), g.vals.GetTotal()));
        // The tolerance is exclusive: with 40, a time may differ by 39 at the most.
        Assert.All(found, g => Assert.InRange(g.time, oneLevel - 39, oneLevel + 39));
    }

    [Fact]
    public void SimulatedTimeIsCachedUntilForced()
    {
        CarParams car = Car("1");
        Assert.Equal(14259, car.GetSimTime(false));
        car.SetUpgrades(UpgradeVals.GetMax());
        // Changing the upgrades doesn't clear the cached time, so a caller must pass true to see
        // their effect.
        Assert.Equal(14259, car.GetSimTime(false));
        Assert.Equal(Simulator(Car("1", "5555555")).SimulateCompletionTime(100, null), car.GetSimTime(true));
    }
}
