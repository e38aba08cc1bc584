namespace Game.Tests.Sim;

public class EngineTests
{
    private static Car NewCar(CarEngineParams? p = null)
    {
        var car = new Car();
        car.Setup(p ?? SimTestCars.Params());
        car.Reset();
        return car;
    }

    [Fact]
    public void DefaultStatsGiveTheKnownWheelspinShiftTimeAndFirstGearAcceleration()
    {
        var race = new SimRace();
        race.SetupCar(0, SimTestCars.Params());
        Car car = race.cars[0];
        car.SetupForAI(null);
        race.ForceTimeAndFrame((FInt)3, 192);
        race.StartRacePhase();

        // The perfect launch is inside the perfect window: the multiplier is 1, so wheelspin is the base time.
        Assert.Equal(662824, car.engine.curr.wheelspinTime.RawValue);
        Assert.Equal(2.53, car.engine.curr.wheelspinTime.ToDouble(), 2);
        Assert.Equal(0.51, car.engine.baseShiftTime.ToDouble(), 2);

        // Gear 1 in its good-to-perfect zone with no other factor: 215 x 1.3 x 130 / 2679.
        car.engine.curr.gearIndex = 1;
        car.engine.curr.rpm = car.engine.gears[1].perfectRPM;
        car.engine.curr.shiftFactor = FInt.OneF;
        car.engine.curr.wheelspinFactor = FInt.OneF;
        FInt factor = car.engine.GetAccelerationFactor(1);
        Assert.Equal(FInt.OneF, factor);
        FInt acc = (((((FInt)215 * factor) * car.engine.GetGearFactor(1)) * car.engine.powerMultiplier) * 130) / 2679;
        Assert.Equal(13.6, acc.ToDouble(), 1);
    }

    [Fact]
    public void SampleGearThresholds()
    {
        Car car = NewCar();
        CarGear g = car.engine.gears[1];
        Assert.Equal([3099, 6243, 6250, 6739], new[] { g.earlyRPM.ToInt(), g.goodRPM.ToInt(), g.perfectRPM.ToInt(), g.perfectMaxRPM.ToInt() });
        Assert.Equal(6690, car.GetPerfectShiftRPMs()[1]);
    }
}
