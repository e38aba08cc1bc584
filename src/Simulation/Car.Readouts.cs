public partial class Car
{
    public FInt Speed => engine.curr.speed;

    public int DisplaySpeed => engine.curr.speed.ToInt();

    public int RPM => engine.curr.rpm.ToInt();

    /// <summary>
    /// Read from the gear engaged now, so the value can change with each shift.
    /// </summary>
    public int MaxRPM => engine.CurrentGear.maxRPM.ToInt();

    public CarGear CurrentGear => engine.CurrentGear;

    /// <summary>
    /// Zero-based index into engine.gears; gear 0 is the launch gear, whose rpm the forced starts
    /// below use.
    /// </summary>
    public int GearNum => engine.curr.gearIndex;

    /// <summary>Index of the top gear.</summary>
    public int MaxGear => engine.gears.Count - 1;

    public ShiftType CurrentPotentialShiftType => engine.currentPotentialShiftType;

    public string CurrentPotentialShiftTypeAsString => ShiftTypeString(engine.currentPotentialShiftType);

    public bool HasWheelspin => engine.curr.wheelspinTime > 0;

    public bool HasNitroInstalled => NitroMaxTime > 0;

    public float NitroMaxTime => engine.baseNitroTime.ToFloat();

    public float NitroCurrentTime => engine.curr.nitroRemainingTime.ToFloat();

    public bool HasNitroRemaining => engine.curr.nitroRemainingTime > 0;

    public bool NitroOn => engine.curr.nitroOn;

    public bool IsShifting => engine.curr.shiftTime > 0;

    public bool IsRaceStarted => state == State.Started;

    public bool IsRevvingUp => input.throttle;

    /// <summary>
    /// False without a driver, even if frames were handed to SetReplayMode, which does nothing when
    /// ai is null.
    /// </summary>
    public bool IsReplaying => ai != null && ai.IsReplaying;

    public static string ShiftTypeString(ShiftType type) => type switch
    {
        ShiftType.VeryEarly => "VeryEarly",
        ShiftType.Early => "Early",
        ShiftType.Good => "Good",
        ShiftType.Perfect => "Perfect",
        ShiftType.Late => "Late",
        _ => "",
    };

    /// <summary>Requests an upshift unless the car is in its top gear.</summary>
    public bool ShiftUp()
    {
        // With seven gears MaxGear is 6, so a request at index 6 is refused and the input stays
        // untouched.
        if (engine.curr.gearIndex >= MaxGear)
            return false;
        // Only raises the flag: the gear changes when the engine steps in Tick, so true means
        // requested, not done.
        input.shift = true;
        return true;
    }

    public void SetThrottle(bool throttle) => input.throttle = throttle;

    public void StartNitro() => input.nitro = true;

    /// <summary>
    /// Fills the existing input object instead of replacing it, because Setup gave the engine that
    /// same instance.
    /// </summary>
    public void SetCurrentInput(CarInputFrame inputFrame) => input.SetFrom(inputFrame);

    /// <summary>Display position between steps, in metres (1609 m per mile here).</summary>
    public float GetPositionAfter(float time) => position.ToFloat() + Speed.ToFloat() / 3600f * time * 1609f;

    /// <summary>
    /// Entry 0 stays null until the launch has been graded, so this is false before then.
    /// </summary>
    public bool HadPerfectStart() => gearShifts.Count > 0 && gearShifts[0] == ShiftType.Perfect;

    /// <summary>Changes after the launch graded VeryEarly, Early or Good.</summary>
    public int GetEarlyShiftCount()
    {
        int count = 0;
        // Starts at 1 to skip the launch; null entries fail the type pattern. Perfect, Good, Late,
        // Early, null gives 2.
        for (int i = 1; i < gearShifts.Count; i++)
            if (gearShifts[i] is ShiftType t && t != ShiftType.Perfect && t != ShiftType.Late)
                count++;
        return count;
    }

    public int GetPerfectShiftCount() => CountShifts(ShiftType.Perfect);

    public int GetLateShiftCount() => CountShifts(ShiftType.Late);

    /// <summary>Every change, the launch included, was Perfect or never happened.</summary>
    public bool HadPerfectRun()
    {
        // Null entries are passed over, so a car that has not changed gear yet also returns true.
        foreach (ShiftType? t in gearShifts)
            if (t.HasValue && t.Value != ShiftType.Perfect)
                return false;
        return true;
    }

    /// <summary>Per gear, the rpm nine tenths into the perfect window.</summary>
    public int[] GetPerfectShiftRPMs()
    {
        var rpms = new int[engine.gears.Count];
        for (int i = 0; i < rpms.Length; i++)
            rpms[i] = GetPerfectShiftRPM(engine.gears[i]);
        return rpms;
    }

    /// <summary>
    /// The driver calls this from its RaceStarted, which Car.RaceStarted runs before
    /// engine.RaceStarted.
    /// </summary>
    public void ForcePerfectStartRPM() => engine.ForceRPM(GetPerfectShiftRPM(engine.gears[0]));

    public void ForceStartRPM(int rpm) => engine.ForceRPM(rpm);

    public void ForceMaxStartRPM() => engine.ForceRPM(engine.gears[0].maxRPM.ToInt());

    public void ForceSpeed(float speed) => engine.curr.speed = FInt.Create((double)speed);

    /// <summary>Developer aid: selects the top gear.</summary>
    public void DebugSetGearToMax() => engine.ForceMaxGear();

    public string GetTag() => "[Car/" + index + "] ";

    /// <summary>
    /// The cast comes first so that 9 / 10 is a fixed-point division; in plain integers it would be
    /// 0 and give perfectRPM. A window of 6000 to 6500 yields about 6450. CarAI takes its shift
    /// points from this value.
    /// </summary>
    private static int GetPerfectShiftRPM(CarGear g) => MathFInt.Lerp(g.perfectRPM, g.perfectMaxRPM, (FInt)9 / 10).ToInt();

    private int CountShifts(ShiftType type)
    {
        int count = 0;
        // Skips the launch in entry 0; a null entry equals no grade, so gears not yet left are not
        // counted.
        for (int i = 1; i < gearShifts.Count; i++)
            if (gearShifts[i] == type)
                count++;
        return count;
    }
}
