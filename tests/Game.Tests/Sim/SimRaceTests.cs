namespace Game.Tests.Sim;

public class SimRaceTests
{
    // Runs one computer car alone with the revving skipped, as the offline simulator does.
    private static SimRace RunAlone(CarEngineParams p, CarAIOptions? options = null, int distanceCm = 40234)
    {
        var race = new SimRace { silentMode = true };
        race.SetTargetDistanceInCentimeters(distanceCm);
        race.SetupCar(0, p);
        race.cars[0].SetupForAI(options);
        race.ForceTimeAndFrame((FInt)3, 192);
        race.StartRace();
        Assert.True(race.TickUntilFinished());
        return race;
    }

    [Fact]
    public void DefaultCarQuarterMile()
    {
        SimRace race = RunAlone(SimTestCars.Params());
        Assert.Equal(14259, race.GetFinishTime(0));
        Assert.Equal(110.71, race.GetFinishSpeed(0), 2);
        Assert.Equal(6203, race.GetTimeToSpeed(0, (FInt)60));
        Assert.Equal(12218, race.GetTimeToSpeed(0, (FInt)100));
        Assert.True(race.cars[0].HadPerfectRun());
    }

    [Fact]
    public void DefaultCarHalfMileAndMaxRpmStart()
    {
        Assert.Equal(21562, RunAlone(SimTestCars.Params(), distanceCm: 80468).GetFinishTime(0));
        Assert.Equal(14549, RunAlone(SimTestCars.Params(), new CarAIOptions { perfectStart = false, maxRPMStart = true }).GetFinishTime(0));
    }
}
