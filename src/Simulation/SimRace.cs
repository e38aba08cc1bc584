/// <summary>
/// One drag race as a fixed-step simulation: cars stepped in index order every 1/64 s, a revving phase
/// at the line, then the race to the target distance. Results are read from each car's step history.
/// </summary>
public partial class SimRace
{
    public enum Phase { NotStarted = 0, Revving = 1, Racing = 2 }

    /// <summary>One simulation step: 1/64 s.</summary>
    public static readonly FInt DefaultTimeStep = (FInt)1 / 64;

    /// <summary>Simulation time after which a race that has not finished is given up.</summary>
    public static readonly FInt MaxRaceTime = (FInt)100;

    public List<Car> cars = [];
    public FInt timeStep = DefaultTimeStep;
    /// <summary>Seconds of revving before the race phase.</summary>
    public FInt revvingTime = (FInt)3;
    /// <summary>Seconds since the revving started.</summary>
    public FInt totalTime;
    public Phase phase = Phase.NotStarted;
    /// <summary>Finish line, metres.</summary>
    public FInt targetDistance = (FInt)40234 / 100;
    /// <summary>Cars are built with logging off.</summary>
    public bool silentMode;
    /// <summary>Seeded source of the computer drivers' throttle decisions at the line.</summary>
    public SimRandom random;

    public SimRace() : this(0) { }

    public SimRace(int seed) => random = new SimRandom(seed);

    public FInt TimeStep => timeStep;

    public void SetTargetDistanceInCentimeters(int distanceInCm) => targetDistance = (FInt)distanceInCm / 100;

    public void SetupCars(CarEngineParams[] carDefs)
    {
        cars = new List<Car>(carDefs.Length);
        for (int i = 0; i < carDefs.Length; i++)
            cars.Add(BuildCar(i, carDefs[i]));
    }

    /// <summary>Builds the car at an index, growing the list; every lower index must be set up before the race runs.</summary>
    public void SetupCar(int index, CarEngineParams carDef)
    {
        if (index < cars.Count && cars[index] != null)
        {
            // The same object, set up afresh: a simulator running race after race allocates no new car.
            cars[index].Rebuild(carDef);
            cars[index].loggingEnabled = !silentMode;
            cars[index].random = random;
            return;
        }
        while (cars.Count <= index)
            cars.Add(null!);
        cars[index] = BuildCar(index, carDef);
    }

    public void SetAllAI()
    {
        foreach (Car car in cars)
            car.SetupForAI(null);
    }

    public void StartRace()
    {
        if (revvingTime > 0)
            StartRevvingPhase();
        else
            StartRacePhase();
    }

    public void StartRevvingPhase()
    {
        phase = Phase.Revving;
        foreach (Car car in cars)
            car.RevvingStarted();
    }

    public void StartRacePhase()
    {
        phase = Phase.Racing;
        foreach (Car car in cars)
            car.RaceStarted(totalTime);
    }

    public void Tick()
    {
        if (phase == Phase.NotStarted)
            return;
        if (phase == Phase.Revving && totalTime >= revvingTime)
            StartRacePhase();
        for (int i = 0; i < cars.Count; i++)
            cars[i].Tick(timeStep, totalTime);
        totalTime = totalTime + timeStep;
    }

    /// <summary>
    /// Ticks until the car at racerIndex (every car when -1) has finished or the clock reaches
    /// <see cref="MaxRaceTime"/>; true when it finished. A car that cannot finish never hangs the caller.
    /// </summary>
    public bool TickUntilFinished(int racerIndex = -1)
    {
        while (true)
        {
            bool finished = racerIndex < 0 ? IsRaceFinished() : IsRacerFinished(racerIndex);
            if (finished)
                return true;
            if (totalTime >= MaxRaceTime || phase == Phase.NotStarted)
                return false;
            Tick();
        }
    }

    public bool IsTimestepValid() => timeStep > 0 && timeStep < 1;

    public void ResetRace()
    {
        foreach (Car car in cars)
            car.Reset();
        totalTime = FInt.ZeroF;
    }

    /// <summary>Puts the clock and every car's step count forward, to skip the revving phase.</summary>
    public void ForceTimeAndFrame(FInt totalTime, int framesPlayed)
    {
        this.totalTime = totalTime;
        foreach (Car car in cars)
            car.framesPlayed = framesPlayed;
    }

    public bool IsRacerFinished(int racerIndex) => cars[racerIndex].position >= targetDistance;

    public bool IsRaceFinished()
    {
        foreach (Car car in cars)
            if (car.position < targetDistance)
                return false;
        return true;
    }

    /// <summary>Race time in ms from the end of revving, never below 0.</summary>
    public int GetRaceTime() => GetRaceTime(FInt.ZeroF);

    public int GetRaceTime(FInt additionalTime)
    {
        int ms = ((totalTime + additionalTime - revvingTime) * 1000).ToInt();
        return ms < 0 ? 0 : ms;
    }

    /// <summary>A copy whose cars can be stepped ahead without moving this race's cars.</summary>
    public SimRace Clone()
    {
        var copy = (SimRace)MemberwiseClone();
        copy.random = random.Clone();
        copy.cars = new List<Car>(cars.Count);
        foreach (Car car in cars)
        {
            var carCopy = car.Clone();
            // Cars of this race draw from its generator; their copies draw from the copy's.
            if (car.random == random)
                carCopy.random = copy.random;
            copy.cars.Add(carCopy);
        }
        return copy;
    }

    private Car BuildCar(int index, CarEngineParams carDef)
    {
        var car = new Car { index = index, loggingEnabled = !silentMode, random = random };
        car.Setup(carDef);
        car.Reset();
        return car;
    }
}
