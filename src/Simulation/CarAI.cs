/// <summary>
/// The computer driver: holds the rpm around its launch point at the line, launches, shifts at fixed
/// points and fires nitro in first gear. In replay mode it feeds a recorded run's input frames back in.
/// </summary>
public class CarAI
{
    public Car car = null!;
    public CarAIOptions options = new();
    /// <summary>Rpm at which it shifts, per gear.</summary>
    public int[] changeRPMs = [];
    public bool revving;
    public bool started;
    public bool initialized;
    public bool isThrottling;
    /// <summary>Seconds until the next throttle decision while revving.</summary>
    public FInt revRefreshTime;
    public bool isReplaying;
    public List<CarInputFrame>? replayFrames;
    // First index in replayFrames of each step number, so a step looks its frame up in constant time.
    private Dictionary<int, int>? replayIndexByFrame;

    public bool IsReplaying => isReplaying;

    public List<CarInputFrame>? ReplayFrames => replayFrames;

    public void Init(Car car, CarAIOptions? options)
    {
        if (initialized)
            return;
        this.car = car;
        if (options != null)
            this.options = options;
        changeRPMs = car.GetPerfectShiftRPMs();
        initialized = true;
    }

    public void CheckForThrottle()
    {
        isThrottling = car.RPM < changeRPMs[0];
        revRefreshTime = FInt.Create(0.25f + car.random.NextSingle() * 0.25f);
    }

    public void StartedRevving()
    {
        revving = true;
        CheckForThrottle();
    }

    public void RaceStarted()
    {
        revving = false;
        started = true;
        if (isReplaying)
            return;
        if (options.perfectStart)
            car.ForcePerfectStartRPM();
        else if (options.maxRPMStart)
            car.ForceMaxStartRPM();
    }

    /// <summary>One decision step; totalTime is not read.</summary>
    public void Tick(FInt deltaTime, FInt totalTime, FInt rpm)
    {
        if (isReplaying)
        {
            if (replayFrames != null && replayIndexByFrame != null
                && replayIndexByFrame.TryGetValue(car.framesPlayed, out int index))
                car.SetCurrentInput(replayFrames[index]);
        }
        else if (revving)
        {
            car.input.throttle = isThrottling;
            revRefreshTime -= deltaTime;
            if (revRefreshTime <= 0)
                CheckForThrottle();
        }
        else if (started)
        {
            int gear = car.GearNum;
            if (gear < changeRPMs.Length && car.RPM >= changeRPMs[gear])
                car.ShiftUp();
            else if (rpm > car.CurrentGear.perfectMaxRPM)
                car.ShiftUp();
            if (gear == 1 && !car.NitroOn && car.HasNitroRemaining)
                car.input.nitro = true;
        }
    }

    public void SetReplay(List<CarInputFrame> frames)
    {
        replayFrames = frames;
        var byFrame = new Dictionary<int, int>(frames.Count);
        for (int i = 0; i < frames.Count; i++)
            byFrame.TryAdd(frames[i].frame, i);
        replayIndexByFrame = byFrame;
        isReplaying = true;
    }

    public void ClearReplay()
    {
        replayFrames = null;
        replayIndexByFrame = null;
        isReplaying = false;
    }

    /// <summary>A field-by-field copy; options, shift points and replay frames stay shared.</summary>
    public CarAI Clone() => (CarAI)MemberwiseClone();
}
