/*
 * Checks the race simulation itself: exact times, the launch, cloning, the finish calculation, the
 * time limit and the shift counts. RunAlone races one computer car from the moment of launch,
 * while TwoCarRace leaves the race to be started and ticked through its 192 revving steps. A step
 * is 1/64 s, and finish times are milliseconds without the 3 s of revving. Finish results are
 * worked out from the recorded car frames, which lets a test move the line after the run.
 */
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
        // Clock and step count must agree: 3 s at 64 steps a second is step 192, where racing
        // begins.
        race.ForceTimeAndFrame((FInt)3, 192);
        race.StartRace();
        Assert.True(race.TickUntilFinished());
        return race;
    }

    /// <summary>
    /// The race isn't started, so tests can tick it before StartRace. The seed sets the draws of
    /// both computer drivers.
    /// </summary>
    private static SimRace TwoCarRace(int seed = 0)
    {
        var race = new SimRace(seed);
        race.SetupCar(0, SimTestCars.Params());
        race.SetupCar(1, SimTestCars.Params(stats: new StatGroup(260, 2900, 3000, 480, 3, 120)));
        race.SetAllAI();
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
        // A speed the car never reaches gives 0, not an error.
        Assert.Equal(0, race.GetTimeToSpeed(0, (FInt)200));
        Assert.True(race.cars[0].HadPerfectRun());
    }

    [Fact]
    public void DefaultCarHalfMileAndMaxRpmStart()
    {
        Assert.Equal(21562, RunAlone(SimTestCars.Params(), distanceCm: 80468).GetFinishTime(0));
        // Launching at maximum revs costs 290 ms against the perfect start's 14259.
        Assert.Equal(14549, RunAlone(SimTestCars.Params(), new CarAIOptions { perfectStart = false, maxRPMStart = true }).GetFinishTime(0));
    }

    [Fact]
    public void LaunchIsTheFirstRacingStepAndIsRecordedAtFrame192()
    {
        SimRace race = TwoCarRace();
        Car car = race.cars[0];
        var starts = new List<(int gear, Car.ShiftType q, int frame)>();
        var ends = new List<int>();
        // The handlers note framesPlayed at the moment of the event, which shows in which step it
        // was raised.
        car.GearShiftStartEvent += (gear, q) => starts.Add((gear, q, car.framesPlayed));
        car.GearShiftEndEvent += () => ends.Add(car.framesPlayed);

        // Ticking before StartRace must leave the clock at zero.
        race.Tick();
        Assert.Equal(FInt.ZeroF, race.totalTime);
        race.StartRace();
        // These ticks are steps 0 to 191, all revving. The next tick, step 192, changes the phase
        // and launches.
        for (int i = 0; i < 192; i++)
            race.Tick();
        Assert.Equal(SimRace.Phase.Revving, race.phase);
        Assert.Empty(starts);
        race.Tick();
        Assert.Equal(SimRace.Phase.Racing, race.phase);
        Assert.Equal((0, Car.ShiftType.Perfect, 192), starts.Single());
        Assert.Equal(Car.ShiftType.Perfect, car.gearShifts[0]);

        CarInputFrame launch = car.inputFrames[^1];
        Assert.Equal((192, true), (launch.frame, launch.shift));
        // The shift input lasts one step, so the step after the launch records a frame with shift
        // off.
        race.Tick();
        Assert.Equal((193, false), (car.inputFrames[^1].frame, car.inputFrames[^1].shift));
        // 32 steps make 0.5 s, just short of the shift time; 33 make 0.515625 s.
        while (ends.Count == 0)
            race.Tick();
        // The change takes the base shift time, 0.51 s: it runs out in the 33rd step after the launch.
        Assert.Equal(192 + 33, ends[0]);
    }

    [Fact]
    public void ClonedRaceRunsAheadWithoutTouchingTheLiveRace()
    {
        SimRace race = TwoCarRace();
        race.StartRace();
        // 400 ticks put both cars well past the launch, so there are frames, shifts and engine
        // speeds that a shallow copy would share.
        for (int i = 0; i < 400; i++)
            race.Tick();
        // The handlers are attached to the live cars before cloning, so the count also rises if a
        // clone takes them along.
        int events = 0;
        foreach (Car car in race.cars)
        {
            car.GearShiftStartEvent += (_, _) => events++;
            car.GearShiftEndEvent += () => events++;
        }
        // ToList takes the values now; a lazy query would read them after the clone's run and
        // always match. The shifts are joined to a string so that they compare by content.
        var before = race.cars.Select(c => (c.position, c.framesPlayed, c.carFrames.Count, c.inputFrames.Count,
            string.Join(",", c.gearShifts), c.input.shift, c.engine.curr.speed)).ToList();
        FInt clock = race.totalTime;

        SimRace clone = race.Clone();
        Assert.True(clone.TickUntilFinished());

        Assert.Equal(0, events);
        Assert.Equal(clock, race.totalTime);
        Assert.Equal(before, race.cars.Select(c => (c.position, c.framesPlayed, c.carFrames.Count, c.inputFrames.Count,
            string.Join(",", c.gearShifts), c.input.shift, c.engine.curr.speed)).ToList());
        Assert.True(clone.GetFinishTime(1) > 0);

        // The live race, run on, reaches the same finish as its clone did.
        Assert.True(race.TickUntilFinished());
        Assert.Equal(clone.GetFinishTime(0), race.GetFinishTime(0));
        Assert.Equal(clone.GetFinishTime(1), race.GetFinishTime(1));
    }

    [Fact]
    public void AClonedRaceRunDuringRevvingLeavesTheLiveRacesDrawsAlone()
    {
        // The twin has the same seed but is never cloned, so it shows what the live race would
        // have done undisturbed.
        SimRace live = TwoCarRace(seed: 7), twin = TwoCarRace(seed: 7);
        live.StartRace();
        twin.StartRace();
        // After 60 of the 192 revving steps the launch is still to come, so the clone has draws
        // left to make.
        for (int i = 0; i < 60; i++)
        {
            live.Tick();
            twin.Tick();
        }

        SimRace clone = live.Clone();
        Assert.True(clone.TickUntilFinished());

        // The clone's drivers drew from their own generator: the live one is where its twin's is.
        Assert.Equal(twin.random.Clone().NextSingle(), live.random.Clone().NextSingle());
        Assert.True(live.TickUntilFinished());
        Assert.True(twin.TickUntilFinished());
        Assert.Equal((twin.GetFinishTime(0), twin.GetFinishTime(1)), (live.GetFinishTime(0), live.GetFinishTime(1)));
        Assert.Equal((twin.GetFinishTime(0), twin.GetFinishTime(1)), (clone.GetFinishTime(0), clone.GetFinishTime(1)));
    }

    [Fact]
    public void FinishIsInterpolatedBetweenTheStepsAroundTheLine()
    {
        SimRace race = RunAlone(SimTestCars.Params());
        List<CarFrame> frames = race.cars[0].carFrames;
        // Frame k is the first at or past the line, so the line lies between k - 1 and k.
        int k = frames.FindIndex(f => f.position >= race.targetDistance);

        // A line exactly at a step's position is reached at that step's time (f = 1).
        race.targetDistance = frames[k].position;
        // Finish times count from the launch, hence the 3 s taken off the frame's clock.
        Assert.Equal(((frames[k].totalTime - 3) * 1000).ToInt(), race.GetFinishTime(0));
        Assert.Equal(frames[k].speed.ToFloat(), race.GetFinishSpeed(0));

        // 30 % of the way through the step.
        race.targetDistance = frames[k - 1].position + (frames[k].position - frames[k - 1].position) * 3 / 10;
        FInt t = frames[k - 1].totalTime + SimRace.DefaultTimeStep * 3 / 10;
        // Fixed-point division may round down, so a result 1 ms lower is accepted.
        Assert.InRange(race.GetFinishTime(0), ((t - 3) * 1000).ToInt() - 1, ((t - 3) * 1000).ToInt());

        // One unit past the last frame the car hasn't finished, and time and speed are both 0.
        race.targetDistance = frames[^1].position + 1;
        Assert.Equal(0, race.GetFinishTime(0));
        Assert.Equal(0f, race.GetFinishSpeed(0));
    }

    /// <summary>
    /// The label just names the case in the test output. Without the time limit these races would
    /// never end.
    /// </summary>
    [Theory]
    [InlineData("no power", 0, 2679)]
    [InlineData("no weight", 215, 0)]
    [InlineData("negative power", -100, 2679)]
    public void CarThatCannotFinishStopsAtTheTimeLimit(string _, int power, int weight)
    {
        var race = new SimRace();
        race.SetupCar(0, SimTestCars.Params(stats: new StatGroup(power, weight, 3174, 510, 0, 0)));
        race.SetAllAI();
        race.StartRace();
        Assert.False(race.TickUntilFinished());
        Assert.Equal(SimRace.MaxRaceTime, race.totalTime);
        Assert.Equal(0, race.GetFinishTime(0));
        // The race time leaves out the 3 s of revving, so the limit of 100 s shows as 97000.
        Assert.Equal(97000, race.GetRaceTime());
    }

    [Fact]
    public void SetupCarGrowsTheListAndKeepsLowerCars()
    {
        var race = new SimRace();
        race.SetupCar(0, SimTestCars.Params());
        Car first = race.cars[0];
        race.SetupCar(1, SimTestCars.Params());
        Assert.Equal(2, race.cars.Count);
        // Adding a second car must not replace the first, as callers may hold on to it.
        Assert.Same(first, race.cars[0]);
        Assert.Equal(1, race.cars[1].index);
    }

    /// <summary>
    /// The first grade is the launch, which counts for the perfect start but not as a shift. Good
    /// counts as early: VeryEarly, Early and Good in the third row make 3. In the first row four
    /// perfect shifts after a Good launch are still no perfect run.
    /// </summary>
    [Theory]
    [InlineData("Good Perfect Perfect Perfect Perfect - -", false, 0, 4, 0, false)]
    [InlineData("Perfect Perfect Perfect - - - -", true, 0, 2, 0, true)]
    [InlineData("Perfect VeryEarly Early Good Late Perfect -", true, 3, 1, 1, false)]
    [InlineData("Late - - - - - -", false, 0, 0, 0, false)]
    public void ShiftCountsLeaveOutTheLaunchAndGearsNeverReached(string grades, bool perfectStart, int early, int perfect, int late, bool perfectRun)
    {
        var car = new Car();
        // A dash becomes null, the mark of a gear never reached; it neither counts nor spoils a
        // perfect run, as the second row shows.
        car.gearShifts = [.. grades.Split(' ').Select(g => g == "-" ? (Car.ShiftType?)null : Enum.Parse<Car.ShiftType>(g))];
        Assert.Equal((perfectStart, early, perfect, late, perfectRun),
            (car.HadPerfectStart(), car.GetEarlyShiftCount(), car.GetPerfectShiftCount(), car.GetLateShiftCount(), car.HadPerfectRun()));
    }
}
