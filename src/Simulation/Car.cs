/// <summary>
/// One racer of a <see cref="SimRace"/>: its engine, its live input (set by the player's controls or a
/// driver), the distance travelled and the per-step histories from which the results and its replay come.
/// </summary>
public partial class Car
{
    /// <summary>Quality of a gear change, and the zone the rpm is in.</summary>
    public enum ShiftType { VeryEarly = 0, Early = 1, Good = 2, Perfect = 3, Late = 4 }

    public enum State { Idle = 0, Revving = 1, Started = 2, Finished = 3 }

    public int index;
    /// <summary>Quality of each gear change, by the gear it left; entry 0 is the launch.</summary>
    public List<ShiftType?> gearShifts = [null, null, null, null, null, null, null];
    public State state = State.Idle;
    /// <summary>Quality of the last gear change, for display.</summary>
    public ShiftType? shiftToDisplay;
    public bool loggingEnabled = true;
    /// <summary>Raised in the step in which the gear changes, with the gear left and the quality.</summary>
    public Action<int, ShiftType>? GearShiftStartEvent;
    /// <summary>Raised in the step in which the change time runs out.</summary>
    public Action? GearShiftEndEvent;
    /// <summary>Metres from the start line.</summary>
    public FInt position;
    /// <summary>Steps taken since the reset.</summary>
    public int framesPlayed;
    public bool isAiEnabled;
    public CarAI? ai;
    public CarEngine engine = new();
    /// <summary>The live input, shared with the engine.</summary>
    public CarInputFrame input = new();
    public bool logInputFrames = true;
    /// <summary>The input changes of this run.</summary>
    public List<CarInputFrame> inputFrames = [];
    public bool logEngineFrames;
    public List<CarEngineFrame> engineFrames = [];
    public int initialCarFramesCount;
    /// <summary>Speed, position and time of every step.</summary>
    public List<CarFrame> carFrames = [];
    public FInt secondsInHour = (FInt)3600;
    public FInt miles2Metres = (FInt)160934 / 100;
    /// <summary>Seeded source of the driver's throttle decisions at the line; the race hands its own in.</summary>
    public SimRandom random = new(0);

    // The input as the engine left it after the last step: what a replay player holds when no frame is recorded.
    private bool stepThrottle;
    private bool stepShift;
    private bool stepNitro;
    // Speed in mph to metres a step: the divisor never changes, so it is a multiply.
    private FIntDivider hourDivider;

    public void Setup(CarEngineParams engineParams)
    {
        engine.car = this;
        engine.input = input;
        engine.Setup(engineParams);
    }

    public void Reset()
    {
        engine.Reset();
        position = FInt.ZeroF;
        gearShifts = new List<ShiftType?>(engine.gears.Count);
        for (int i = 0; i < engine.gears.Count; i++)
            gearShifts.Add(null);
        state = State.Idle;
        shiftToDisplay = null;
        framesPlayed = 0;
        stepThrottle = input.throttle;
        stepShift = input.shift;
        stepNitro = input.nitro;
        // Recorded inputs and engine frames may be kept by a finished race's replay, so a filled list is
        // replaced; the step history is the car's own and is emptied in place, so that a race run again
        // and again allocates nothing.
        if (inputFrames.Count > 0)
            inputFrames = [];
        if (engineFrames.Count > 0)
            engineFrames = [];
        carFrames.Clear();
        if (carFrames.Capacity < initialCarFramesCount)
            carFrames.Capacity = initialCarFramesCount;
    }

    public void EnsureCarFrameListCapacity(int elementCount)
    {
        initialCarFramesCount = elementCount;
        if (carFrames.Capacity < elementCount)
            carFrames.Capacity = elementCount;
    }

    public void SetupForAI(CarAIOptions? options)
    {
        ai = new CarAI();
        ai.Init(this, options);
        isAiEnabled = true;
    }

    public void SetReplayMode(List<CarInputFrame> inputFrames)
    {
        ai?.SetReplay(inputFrames);
    }

    public List<CarInputFrame>? GetReplayInputs() => ai?.ReplayFrames;

    public void DisableReplayMode() => ai?.ClearReplay();

    public void RevvingStarted()
    {
        state = State.Revving;
        ai?.StartedRevving();
    }

    public void RaceStarted(FInt startTime)
    {
        state = State.Started;
        ai?.RaceStarted();
        engine.RaceStarted(startTime);
    }

    public void Tick(FInt deltaTime, FInt totalTime)
    {
        input.frameTime = totalTime;
        input.frame = framesPlayed;
        if (ai != null)
            ai.Tick(deltaTime, totalTime, engine.GetCurrentRPM(totalTime, engine.WillWheelspinEndThisTick(deltaTime)));
        if (logInputFrames && ShouldLogInput())
            inputFrames.Add(input.Clone());

        engine.Tick(deltaTime, totalTime);
        stepThrottle = input.throttle;
        stepShift = input.shift;
        stepNitro = input.nitro;

        if (logEngineFrames)
            engineFrames.Add(engine.curr);
        int previousGear = engine.prev.gearIndex;
        if (engine.curr.gearIndex != previousGear)
        {
            ShiftType q = engine.prev.shiftType;
            shiftToDisplay = q;
            if (previousGear >= 0 && previousGear < gearShifts.Count)
                gearShifts[previousGear] = q;
            GearShiftStartEvent?.Invoke(previousGear, q);
        }
        if (engine.curr.shiftTime <= 0 && engine.prev.shiftTime > 0)
            GearShiftEndEvent?.Invoke();

        position = position + ((hourDivider.Divide(engine.curr.speed, secondsInHour)) * deltaTime) * miles2Metres;
        carFrames.Add(new CarFrame(engine.curr.speed, position, totalTime));
        framesPlayed++;
    }

    // An input is recorded when it differs from the last recorded one, and also when it differs from what
    // the engine left after the last step (a shift requested again right after the engine performed one):
    // a replay holds the input as the engine left it wherever no frame is recorded.
    private bool ShouldLogInput()
    {
        if (inputFrames.Count == 0 || !inputFrames[^1].IsSame(input))
            return true;
        return input.throttle != stepThrottle || input.shift != stepShift || input.nitro != stepNitro;
    }

    /// <summary>Clears the car for a fresh set-up in the same object: no driver, no listeners, no input.</summary>
    internal void Rebuild(CarEngineParams engineParams)
    {
        ai = null;
        isAiEnabled = false;
        GearShiftStartEvent = null;
        GearShiftEndEvent = null;
        logInputFrames = true;
        logEngineFrames = false;
        input.frame = 0;
        input.frameTime = FInt.ZeroF;
        input.throttle = input.shift = input.nitro = false;
        Setup(engineParams);
        Reset();
    }

    /// <summary>
    /// A copy that can be stepped ahead without touching this car: its own generator, input, engine,
    /// histories and shift record, and no event listeners.
    /// </summary>
    public Car Clone()
    {
        var copy = (Car)MemberwiseClone();
        copy.GearShiftStartEvent = null;
        copy.GearShiftEndEvent = null;
        copy.random = random.Clone();
        copy.input = input.Clone();
        copy.engine = engine.Clone();
        copy.engine.car = copy;
        copy.engine.input = copy.input;
        if (ai != null)
        {
            copy.ai = ai.Clone();
            copy.ai.car = copy;
        }
        copy.engineFrames = [.. engineFrames];
        copy.carFrames = new List<CarFrame>(Math.Max(carFrames.Capacity, initialCarFramesCount));
        copy.carFrames.AddRange(carFrames);
        copy.gearShifts = [.. gearShifts];
        copy.inputFrames = [.. inputFrames];
        return copy;
    }
}
