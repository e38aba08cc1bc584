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
    // Indices of replayFrames in step order, the first of each step only (null when the list is in step order and
    // every step's first frame is what a walk finds), and how far the walk has come: steps mostly come one after
    // another, so a step finds its frame in a comparison or two.
    private int[]? replayOrder;
    private int replayCount;
    private int replayCursor;
    private int replayLastStep = int.MinValue;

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
            if (replayFrames != null && FindReplayFrame(car.framesPlayed) is int index and >= 0)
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
        replayOrder = null;
        replayCount = frames.Count;
        for (int i = 1; i < frames.Count; i++)
        {
            if (frames[i].frame >= frames[i - 1].frame)
                continue;
            // Out of step order: walk a sorted copy of the indices, each step's first frame kept.
            var order = new int[frames.Count];
            for (int k = 0; k < order.Length; k++)
                order[k] = k;
            Array.Sort(order, (a, b) => frames[a].frame != frames[b].frame ? frames[a].frame.CompareTo(frames[b].frame) : a.CompareTo(b));
            int kept = 0;
            foreach (int k in order)
                if (kept == 0 || frames[order[kept - 1]].frame != frames[k].frame)
                    order[kept++] = k;
            replayOrder = order;
            replayCount = kept;
            break;
        }
        replayCursor = 0;
        replayLastStep = int.MinValue;
        isReplaying = true;
    }

    public void ClearReplay()
    {
        replayFrames = null;
        replayOrder = null;
        isReplaying = false;
    }

    /// <summary>The index in replayFrames of the first frame at this step, or -1.</summary>
    private int FindReplayFrame(int step)
    {
        var frames = replayFrames!;
        var order = replayOrder;
        int n = replayCount;
        if (step < replayLastStep)
        {
            // A step back (the race reset): start the walk again from the first frame.
            replayCursor = 0;
        }
        replayLastStep = step;
        int cursor = replayCursor;
        while (cursor < n && frames[order == null ? cursor : order[cursor]].frame < step)
            cursor++;
        replayCursor = cursor;
        if (cursor == n)
            return -1;
        int index = order == null ? cursor : order[cursor];
        return frames[index].frame == step ? index : -1;
    }

    /// <summary>A field-by-field copy; options, shift points and replay frames stay shared.</summary>
    public CarAI Clone() => (CarAI)MemberwiseClone();
}
