/*
 * Tests the car engine step by step: launch, gear changes, acceleration zones, revving and nitro.
 * A car is set up and reset, given a state and an rpm, and then driven by Tick with a fixed time
 * step and the current race time. Launched brings a car through its launch change into first gear,
 * where the tests of later changes begin. Expected numbers are often raw fixed-point values, in
 * which 262144 is one, so a small change in the order of arithmetic can break them.
 */
namespace Game.Tests.Sim;

public class EngineTests
{
    private static readonly FInt Dt = SimRace.DefaultTimeStep;

    private static Car NewCar(CarEngineParams? p = null)
    {
        var car = new Car();
        // Setup comes before Reset, and both before the first Tick. Changes to the parameters or
        // the profile belong before this call.
        car.Setup(p ?? SimTestCars.Params());
        car.Reset();
        return car;
    }

    // A car launched at its perfect rpm and stepped until the launch change is over.
    private static Car Launched()
    {
        Car car = NewCar();
        car.state = Car.State.Started;
        car.ForcePerfectStartRPM();
        car.engine.RaceStarted((FInt)3);
        FInt t = (FInt)3;
        // At least one step runs before IsShifting is read, so the loop does not rely on the
        // change having begun in RaceStarted.
        do
        {
            car.Tick(Dt, t);
            t += Dt;
        }
        while (car.IsShifting);
        return car;
    }

    [Fact]
    public void DefaultStatsGiveTheKnownWheelspinShiftTimeAndFirstGearAcceleration()
    {
        var race = new SimRace();
        race.SetupCar(0, SimTestCars.Params());
        Car car = race.cars[0];
        car.SetupForAI(null);
        // Frame 192 at 3 seconds is 64 frames a second.
        race.ForceTimeAndFrame((FInt)3, 192);
        race.StartRacePhase();

        // The perfect launch is inside the perfect window: the multiplier is 1, so wheelspin is the base time.
        Assert.Equal(662824, car.engine.curr.wheelspinTime.RawValue);
        Assert.Equal(2.53, car.engine.curr.wheelspinTime.ToDouble(), 2);
        Assert.Equal(0.51, car.engine.baseShiftTime.ToDouble(), 2);

        // Gear 1 in its good-to-perfect zone with no other factor: 215 x 1.3 x 130 / 2679.
        car.engine.curr.gearIndex = 1;
        car.engine.curr.rpm = car.engine.gears[1].perfectRPM;
        Assert.Equal(FInt.OneF, car.engine.GetAccelerationFactor(1));
        // Dividing last keeps the truncation to the final step: 279.5 x 130 / 2679 is about 13.56.
        FInt acc = ((((FInt)215 * car.engine.GetGearFactor(1)) * car.engine.powerMultiplier) * 130) / 2679;
        Assert.Equal(13.6, acc.ToDouble(), 1);
    }

    [Fact]
    public void SampleGearThresholds()
    {
        Car car = NewCar();
        CarGear g = car.engine.gears[1];
        Assert.Equal([3099, 6243, 6250, 6739], new[] { g.earlyRPM.ToInt(), g.goodRPM.ToInt(), g.perfectRPM.ToInt(), g.perfectMaxRPM.ToInt() });
        // The advised shift point lies inside the perfect window, between 6250 and 6739.
        Assert.Equal(6690, car.GetPerfectShiftRPMs()[1]);
    }

    /// <summary>
    /// The factor is full up to the end of the perfect window in gear 1, but already down to 0.61
    /// there in gear 6 (159907 / 262144). At the rpm limit both gears fall to 0.1, which is 26214
    /// raw.
    /// </summary>
    [Theory]
    [InlineData("good", 1, 262144)]
    [InlineData("perfectMax", 1, 262144)]
    [InlineData("perfectMax", 6, 159907)]
    [InlineData("max", 1, 26214)]
    [InlineData("max", 6, 26214)]
    public void AccelerationFactorAtZoneEdges(string rpmAt, int gear, long raw)
    {
        Car car = NewCar();
        car.engine.curr.gearIndex = gear;
        CarGear g = car.engine.gears[gear];
        car.engine.curr.speed = g.maxSpeed;
        car.engine.curr.rpm = rpmAt switch { "good" => g.goodRPM, "perfectMax" => g.perfectMaxRPM, _ => g.maxRPM };
        Assert.Equal(raw, car.engine.GetAccelerationFactor(gear).RawValue);
    }

    [Fact]
    public void ShiftInTheTopGearIsClearedAndChangesNothing()
    {
        Car car = Launched();
        car.engine.curr.gearIndex = car.MaxGear;
        Assert.False(car.ShiftUp());
        // The request is consumed although no change follows; otherwise it would stay pending in
        // the top gear.
        car.input.shift = true;
        car.Tick(Dt, (FInt)5);
        Assert.False(car.input.shift);
        Assert.Equal(car.MaxGear, car.GearNum);
        Assert.False(car.IsShifting);
    }

    [Fact]
    public void ShiftRequestedDuringAChangeWaitsAndIsGradedByTheStepBefore()
    {
        Car car = Launched();
        car.input.shift = true;
        car.Tick(Dt, (FInt)4);
        Assert.Equal(2, car.GearNum);
        // Asked for while the change into second gear still runs, so it has to wait.
        car.input.shift = true;
        FInt t = (FInt)4 + Dt;
        int steps = 0;
        while (car.IsShifting)
        {
            car.Tick(Dt, t);
            t += Dt;
            steps++;
            Assert.Equal(2, car.GearNum);
        }
        // Guards against a loop that never ran, which would prove nothing about waiting.
        Assert.True(steps > 0);
        Assert.True(car.input.shift);
        // Read before the next Tick, because the change is graded with the zone left by the
        // previous step.
        Car.ShiftType zone = car.engine.curr.shiftType;
        car.Tick(Dt, t);
        Assert.Equal(3, car.GearNum);
        // gearShifts is indexed by the gear being left, so the change from 2 to 3 is entry 2, and
        // the launch is entry 0.
        Assert.Equal(zone, car.gearShifts[2]);
    }

    [Fact]
    public void GoodChangeKeepsARunningFadeAndPerfectRestartsIt()
    {
        Car car = Launched();
        Assert.Equal(FInt.ZeroF, car.engine.curr.shiftFactorCurrentTime);
        // The grade is passed to the engine directly, without regard to rpm. No Tick runs between
        // these calls, so a difference in the remaining fade can come only from ShiftUp.
        car.engine.ShiftUp(Car.ShiftType.Early);
        FInt fadeLeft = car.engine.curr.shiftFactorCurrentTime;
        car.engine.ShiftUp(Car.ShiftType.Good);
        Assert.Equal(fadeLeft, car.engine.curr.shiftFactorCurrentTime);
        Assert.Equal((FInt)8 / 10, car.engine.curr.shiftFactorBase);
        car.engine.ShiftUp(Car.ShiftType.Perfect);
        Assert.Equal((FInt)12 / 10, car.engine.curr.shiftFactor);
        Assert.Equal((FInt)2, car.engine.curr.shiftFactorCurrentTime);
    }

    /// <summary>
    /// A launch at the highest rpm is recorded as Late, yet the shift factor stays at one with no
    /// fade to run.
    /// </summary>
    [Fact]
    public void LaunchSetsNoShiftFactorWhateverItsZone()
    {
        Car car = NewCar();
        car.state = Car.State.Started;
        car.ForceMaxStartRPM();
        car.engine.RaceStarted((FInt)3);
        car.Tick(Dt, (FInt)3);
        Assert.Equal(1, car.GearNum);
        Assert.Equal(Car.ShiftType.Late, car.gearShifts[0]);
        Assert.Equal(FInt.OneF, car.engine.curr.shiftFactor);
        Assert.Equal(FInt.ZeroF, car.engine.curr.shiftFactorCurrentTime);
    }

    [Fact]
    public void RevvingStaysBetweenZeroAndTheLaunchGearLimit()
    {
        Car car = NewCar();
        car.state = Car.State.Revving;
        for (int i = 0; i < 600; i++)
            car.Tick(Dt, Dt * i);
        Assert.Equal(FInt.ZeroF, car.engine.curr.rpm);
        car.SetThrottle(true);
        FInt highest = FInt.ZeroF;
        for (int i = 0; i < 2000; i++)
        {
            car.Tick(Dt, Dt * i);
            // The peak over all steps is kept, since the rpm at the last step alone could miss an
            // overshoot.
            highest = car.engine.curr.rpm > highest ? car.engine.curr.rpm : highest;
        }
        Assert.True(highest <= car.engine.gears[0].maxRPM);
        Assert.True(highest > car.engine.gears[0].perfectMaxRPM);
    }

    /// <summary>
    /// The request is made with no nitro time remaining, and nitro must still be off after ten
    /// steps.
    /// </summary>
    [Fact]
    public void NitroWithNoTimeLeftNeverComesOn()
    {
        Car car = Launched();
        car.engine.curr.nitroRemainingTime = FInt.ZeroF;
        car.StartNitro();
        for (int i = 0; i < 10; i++)
            car.Tick(Dt, (FInt)4 + Dt * i);
        Assert.False(car.NitroOn);
    }

    [Fact]
    public void GearWithAnEmptyBandGivesItsMinimumRpm()
    {
        var profile = SimTestCars.DefaultProfile();
        // Equal limits leave no speed range to spread the rpm over, so the gear must report its
        // minimum rpm at any speed tried below.
        profile.gearData[2].minSpeed = profile.gearData[2].maxSpeed = 5000;
        Car car = NewCar(SimTestCars.Params(profile: profile));
        car.engine.curr.gearIndex = 2;
        foreach (int mph in new[] { 0, 50, 90 })
        {
            car.engine.curr.speed = (FInt)mph;
            Assert.Equal(car.engine.gears[2].minRPM, car.engine.GetRPMFromSpeed());
        }
    }
}
