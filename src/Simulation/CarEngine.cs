/// <summary>
/// The physics of one car: engine speed, gears, acceleration, launch wheelspin, nitro, the effect of
/// each gear change and revving at the line. Stepped once per simulation step by its car; all state
/// is in the previous and current <see cref="CarEngineFrame"/> and every number is an <see cref="FInt"/>.
/// </summary>
public partial class CarEngine
{
    public class ShiftFactor
    {
        public FInt value;
        /// <summary>Seconds the factor takes to fade back to 1.</summary>
        public FInt duration;

        public ShiftFactor(FInt value, FInt duration)
        {
            this.value = value;
            this.duration = duration;
        }
    }

    public Car car = null!;
    /// <summary>The car's live input, shared with it.</summary>
    public CarInputFrame input = null!;
    public CarEngineFrame prev;
    public CarEngineFrame curr;
    public StatGroup stats = new(215, 2679, 3174, 510, 3, 100);
    /// <summary>Acceleration factor by gear index; indexes outside the table use the nearest end.</summary>
    public FInt[] gearFactors =
    [
        (FInt)13 / 10, (FInt)13 / 10, (FInt)11 / 10, (FInt)1, (FInt)7 / 10, (FInt)5 / 10, (FInt)3 / 10,
    ];
    /// <summary>Effect of a VeryEarly, Early, Perfect and Late change; a Good change has none.</summary>
    public ShiftFactor[] shiftFactors =
    [
        new((FInt)6 / 10, (FInt)3),
        new((FInt)8 / 10, (FInt)2),
        new((FInt)12 / 10, (FInt)2),
        new((FInt)7 / 10, (FInt)25 / 10),
    ];
    public List<CarGear> gears = [];
    public FInt powerMultiplier = FInt.OneF;
    /// <summary>Strength of revving at the line.</summary>
    public int revPower;
    public FInt wheelspinBaseFactor = (FInt)8 / 10;
    /// <summary>Nitro capacity in seconds.</summary>
    public FInt baseNitroTime = FInt.OneF;
    public Car.ShiftType currentPotentialShiftType;
    public FInt BaseRPM = (FInt)1000;
    public FInt MaxRPM = (FInt)8000;
    /// <summary>Speed in mph given to the car at the start.</summary>
    public FInt initialSpeed = (FInt)2;
    /// <summary>Seconds one gear change takes.</summary>
    public FInt baseShiftTime = (FInt)510 / 1000;
    public FInt minEarlyAccFactor = (FInt)7 / 10;
    public FInt minOverAccFactor = (FInt)1 / 10;
    public FInt accFactorBelowMinSpeed = (FInt)5 / 10;
    public FInt maxOverAccFactor = (FInt)61 / 100;
    public FInt accelerationMagicFactor = (FInt)130;
    public FInt revMagicFactor = (FInt)13 / 10;
    public FInt perfectWheelspinMult = (FInt)5 / 10;
    public FInt power = (FInt)215;
    public FInt weight = (FInt)2679;
    public FInt grip = (FInt)3174;
    public FInt nitroPower = (FInt)100;
    public FInt secondsInMinute = (FInt)60;
    /// <summary>Simulation time of the start.</summary>
    public FInt startTime;

    public CarGear CurrentGear => gears[curr.gearIndex];

    public bool CanShiftUp => curr.gearIndex < gears.Count - 1;

    /// <summary>The gear count (not the index of the top gear).</summary>
    public int MaxGearIndex => gears.Count;

    public void Setup(CarEngineParams engineParams)
    {
        stats = engineParams.stats;
        powerMultiplier = engineParams.powerMultiplier;
        revPower = engineParams.revPower;
        baseNitroTime = (FInt)stats.nitroTime;
        baseShiftTime = (FInt)stats.gearbox / 1000;
        power = (FInt)stats.power;
        weight = (FInt)stats.weight;
        grip = (FInt)stats.grip;
        nitroPower = (FInt)stats.nitroPower;
        SetupEngine(engineParams.engineProfile
            ?? throw new InvalidDataException("the car has no engine profile for its engine level and cannot race"));
        Reset();
    }

    public void SetupEngine(EngineProfile engineProfile)
    {
        int count = engineProfile.GearCount;
        if (count < 1)
            throw new InvalidDataException("the engine profile has no gears");
        if (gears.Count > count)
            gears.RemoveRange(count, gears.Count - count);
        while (gears.Count < count)
            gears.Add(new CarGear());
        for (int i = 0; i < count; i++)
            gears[i].SetData(engineProfile.gearData[i]);
        rpmCacheGear = -1;
    }

    public void Reset()
    {
        curr = new CarEngineFrame
        {
            gearIndex = 0,
            speed = FInt.ZeroF,
            acceleration = FInt.ZeroF,
            rpm = BaseRPM,
            wheelspinFactor = FInt.ZeroF,
            wheelspinTime = FInt.ZeroF,
            nitroOn = false,
            nitroRemainingTime = baseNitroTime,
            shiftTime = FInt.ZeroF,
            shiftFactor = FInt.OneF,
            shiftFactorBase = FInt.ZeroF,
            shiftFactorTime = FInt.ZeroF,
            shiftFactorCurrentTime = FInt.ZeroF,
            totalTime = FInt.ZeroF,
            shiftType = Car.ShiftType.VeryEarly,
        };
        prev = curr;
    }

    /// <summary>The launch: wheelspin from the launch rpm, then the first gear change is requested.</summary>
    public void RaceStarted(FInt startTime)
    {
        CalcInitialWheelspinTime();
        input.shift = true;
        curr.speed = initialSpeed;
        this.startTime = startTime;
    }

    public void Tick(FInt deltaTime, FInt totalTime)
    {
        prev = curr;
        if (car.state == Car.State.Started)
        {
            CalcNitro(deltaTime);
            CalcWheelspinTime(deltaTime);
            if (curr.shiftTime <= 0)
            {
                if (input.shift)
                {
                    input.shift = false;
                    ShiftUp(prev.shiftType);
                }
                CalcShiftTime(deltaTime);
                curr.rpm = GetCurrentRPM(totalTime, false);
                CalcAcceleration();
                CalcSpeed(deltaTime);
            }
            else
            {
                curr.shiftTime -= deltaTime;
            }
            ClampSpeed(deltaTime);
        }
        else if (input.throttle)
        {
            RevUp(deltaTime);
        }
        else
        {
            RevDown(deltaTime);
        }
        RefreshPotentialShiftType();
        curr.totalTime = totalTime;
    }

    public bool ShiftUp() => ShiftUp(prev.shiftType);

    public bool ShiftUp(Car.ShiftType type)
    {
        if (curr.gearIndex >= gears.Count - 1)
            return false;
        if (curr.gearIndex != 0)
            SetShiftFactor(type);
        curr.gearIndex++;
        CalcRPMOnShift();
        curr.shiftTime = baseShiftTime;
        return true;
    }

    public void SetShiftFactor(Car.ShiftType type)
    {
        switch (type)
        {
            case Car.ShiftType.VeryEarly: SetShiftFactor(shiftFactors[0]); break;
            case Car.ShiftType.Early: SetShiftFactor(shiftFactors[1]); break;
            case Car.ShiftType.Perfect: SetShiftFactor(shiftFactors[2]); break;
            case Car.ShiftType.Late: SetShiftFactor(shiftFactors[3]); break;
        }
    }

    public void SetShiftFactor(ShiftFactor factor)
    {
        curr.shiftFactor = curr.shiftFactorBase = factor.value;
        curr.shiftFactorTime = curr.shiftFactorCurrentTime = factor.duration;
    }

    public void ForceRPM(int rpm)
    {
        curr.rpm = (FInt)rpm;
        RefreshPotentialShiftType();
    }

    public void CalcRPM(FInt totalTime) => curr.rpm = GetCurrentRPM(totalTime, false);

    public void SetValuesToPrevious() => prev = curr;

    public void DebugSetSpeed(FInt speed) => curr.speed = speed;

    /// <summary>Developer aid: selects the top gear.</summary>
    public void ForceMaxGear() => curr.gearIndex = gears.Count - 1;

    /// <summary>A copy with its own frames; the gear list and the factor tables are shared.</summary>
    public CarEngine Clone() => (CarEngine)MemberwiseClone();
}
