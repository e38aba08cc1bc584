public partial class CarEngine
{
    // The driver and the engine both ask for the rpm of the same speed, gear and time in one step; the last
    // answers are kept (they depend on nothing else) so that a step divides and looks up the sine once.
    private FInt rpmCacheSpeed;
    /// <summary>
    /// -1 matches no gear, so the first call computes. SetupEngine sets it back to -1, because new
    /// gear data changes the rpm for an unchanged speed and gear.
    /// </summary>
    private int rpmCacheGear = -1;
    private FInt rpmCacheValue;
    private FInt wobbleCacheTime;
    private FInt wobbleCacheStart;
    private FInt wobbleCacheValue;
    private bool wobbleCached;
    // Divisors that change only with the gear, the shift or the car: each place divides by multiplying.
    private FIntDivider speedBandDivider;
    private FIntDivider earlyBandDivider;
    private FIntDivider overBandDivider;
    private FIntDivider shiftFadeDivider;
    private FIntDivider weightDivider;
    private FIntDivider revGearDivider;
    private FIntDivider maxRpmDivider;

    public FInt GetRPMFromSpeed()
    {
        if (rpmCacheGear == curr.gearIndex && rpmCacheSpeed == curr.speed)
            return rpmCacheValue;
        CarGear g = CurrentGear;
        // Speeds outside the band give its end rpm. In a band of 0 to 40 mph and 1000 to 8000 rpm,
        // 10 mph gives 0.25 × 7000 + 1000 = 2750.
        rpmCacheValue = ClampedILerp(ref speedBandDivider, curr.speed, g.minSpeed, g.maxSpeed) * (g.maxRPM - g.minRPM) + g.minRPM;
        rpmCacheSpeed = curr.speed;
        rpmCacheGear = curr.gearIndex;
        return rpmCacheValue;
    }

    /// <summary>Rpm from speed, plus a wobble of 300 rpm at 20 radians per second while the wheels spin.</summary>
    public FInt GetCurrentRPM(FInt totalTime, bool forceNoWheelspin)
    {
        if (curr.wheelspinTime <= 0 || forceNoWheelspin)
            return GetRPMFromSpeed();
        if (!wobbleCached || wobbleCacheTime != totalTime || wobbleCacheStart != startTime)
        {
            // The angle is worked out in radians and converted, as the sine takes degrees.
            wobbleCacheValue = MathFInt.Sin(((totalTime - startTime) * 20) * MathFInt.Rad2Deg) * 300;
            wobbleCacheTime = totalTime;
            wobbleCacheStart = startTime;
            wobbleCached = true;
        }
        return GetRPMFromSpeed() + wobbleCacheValue;
    }

    /// <summary>
    /// Also true when no wheelspin is left. CalcWheelspinTime takes the step off the time, so this
    /// has to be asked before the tick.
    /// </summary>
    public bool WillWheelspinEndThisTick(FInt deltaTime) => curr.wheelspinTime <= deltaTime;

    public FInt GetGearFactor(int gearNum)
    {
        if (gearNum < 0)
            gearNum = 0;
        else if (gearNum >= gearFactors.Length)
            gearNum = gearFactors.Length - 1;
        return gearFactors[gearNum];
    }

    /// <summary>Acceleration factor of the zone the rpm is in within the current gear.</summary>
    public FInt GetAccelerationFactor(int gearNum)
    {
        // The rpm zones come from the current gear; gearNum only decides whether the top gear's
        // limit applies.
        CarGear g = CurrentGear;
        FInt r = curr.rpm;
        if (r < g.goodRPM)
        {
            // The factor climbs from this floor at minRPM to 1 at goodRPM: with a floor of 0.7 it
            // is 0.85 halfway.
            FInt a = curr.speed < g.minSpeed ? accFactorBelowMinSpeed : minEarlyAccFactor;
            return ClampedILerp(ref earlyBandDivider, r, g.minRPM, g.goodRPM) * (FInt.OneF - a) + a;
        }
        if (r < g.perfectMaxRPM)
            return FInt.OneF;
        // Past the perfect window the factor falls to minOverAccFactor at maxRPM. With the default
        // factors, halfway gives 0.5 × 0.9 + 0.1 = 0.55, but 0.355 in the top gear, which starts
        // from 0.61.
        FInt b = gearNum == gears.Count - 1 ? maxOverAccFactor : FInt.OneF;
        return (FInt.OneF - ClampedILerp(ref overBandDivider, r, g.perfectMaxRPM, g.maxRPM)) * (b - minOverAccFactor) + minOverAccFactor;
    }

    /// <summary>Wheelspin multiplier of a launch: 2 at minRPM or maxRPM, m × 2 inside the perfect window.</summary>
    public FInt GetInitialWheelspinTimeMultiplier(FInt rpm, FInt minRPM, FInt minPefectRPM, FInt maxPerfectRPM, FInt maxRPM, FInt perfectMultiplier)
    {
        FInt k;
        if (rpm < minPefectRPM)
            k = FInt.OneF - MathFInt.ClampedILerp(rpm, minRPM, minPefectRPM) * (FInt.OneF - perfectMultiplier);
        else if (rpm >= maxPerfectRPM)
            k = MathFInt.ClampedILerp(rpm, maxPerfectRPM, maxRPM) * (FInt.OneF - perfectMultiplier) + perfectMultiplier;
        else
            k = perfectMultiplier;
        return k * 2;
    }

    /// <summary>
    /// Each threshold belongs to the zone above it. The grade is also stored in the frame because
    /// Tick grades an upshift by the previous frame, before this step changes the rpm.
    /// </summary>
    public void RefreshPotentialShiftType()
    {
        CarGear g = CurrentGear;
        FInt r = curr.rpm;
        Car.ShiftType type;
        if (r < g.earlyRPM)
            type = Car.ShiftType.VeryEarly;
        else if (r < g.goodRPM)
            type = Car.ShiftType.Early;
        else if (r < g.perfectRPM)
            type = Car.ShiftType.Good;
        else if (r < g.perfectMaxRPM)
            type = Car.ShiftType.Perfect;
        else
            type = Car.ShiftType.Late;
        currentPotentialShiftType = type;
        curr.shiftType = type;
    }

    private void CalcNitro(FInt dt)
    {
        // The step that switches nitro on uses none of its time, and the step that empties it
        // already runs without the extra power. Once empty it stays off, although the input
        // remains set.
        if (curr.nitroOn)
        {
            curr.nitroRemainingTime -= dt;
            if (curr.nitroRemainingTime <= 0)
                curr.nitroOn = false;
        }
        else if (input.nitro && curr.nitroRemainingTime > 0)
        {
            curr.nitroOn = true;
        }
    }

    private void CalcWheelspinTime(FInt dt)
    {
        if (curr.wheelspinTime > 0)
        {
            // Set before the time is reduced, so the step that uses up the last of the wheelspin
            // still gets the full base factor.
            curr.wheelspinFactor = wheelspinBaseFactor;
            curr.wheelspinTime -= dt;
        }
        else
        {
            curr.wheelspinFactor = FInt.OneF;
        }
    }

    private void CalcShiftTime(FInt dt)
    {
        if (curr.shiftFactorCurrentTime > 0)
        {
            // The time ratio runs from 1 down to 0, so the factor moves from its base to 1: a
            // Perfect change of 1.2 over 2 seconds is at 1.1 after one. Tick skips this while a
            // gear change is in progress, which pauses the fade.
            curr.shiftFactor = MathFInt.Lerp(FInt.OneF, curr.shiftFactorBase, shiftFadeDivider.Divide(curr.shiftFactorCurrentTime, curr.shiftFactorTime));
            curr.shiftFactorCurrentTime -= dt;
        }
        else
        {
            curr.shiftFactor = FInt.OneF;
        }
    }

    private void CalcRPMOnShift()
    {
        // ShiftUp raises the gear index first, so this reads the speed against the new gear's
        // band.
        FInt rpm = GetRPMFromSpeed();
        curr.rpm = rpm < BaseRPM ? BaseRPM : rpm;
    }

    private void CalcAcceleration()
    {
        FInt p = curr.nitroOn ? power + nitroPower : power;
        // Needs this step's rpm and factors, so it runs after they are updated. Each fixed-point
        // product drops its lowest bits, so regrouping the factors can change the result.
        curr.acceleration = weightDivider.Divide(((((((p * GetAccelerationFactor(curr.gearIndex)) * curr.shiftFactor) * curr.wheelspinFactor)
            * GetGearFactor(curr.gearIndex)) * powerMultiplier) * accelerationMagicFactor), weight);
    }

    private void CalcSpeed(FInt dt) => curr.speed = curr.speed + curr.acceleration * dt;

    private void ClampSpeed(FInt dt)
    {
        FInt maxSpeed = CurrentGear.maxSpeed;
        // Takes off a share of the excess instead of cutting it: with a step of 0.02 seconds, 50
        // mph in a gear ending at 40 becomes 49.
        if (curr.speed > maxSpeed)
            curr.speed = MathFInt.Lerp(curr.speed, maxSpeed, dt * 5);
    }

    private void RevUp(FInt dt)
    {
        FInt rev = revGearDivider.Divide((FInt)revPower, GetGearFactor(curr.gearIndex));
        // The gain shrinks as the rpm nears MaxRPM: at 6000 of 8000 only a quarter is left. The
        // gear's own maxRPM then caps the result.
        FInt rpm = curr.rpm + ((rev * maxRpmDivider.Divide(MaxRPM - curr.rpm, MaxRPM)) * revMagicFactor) * (dt * secondsInMinute);
        curr.rpm = MathFInt.Clamp(rpm, FInt.ZeroF, CurrentGear.maxRPM);
    }

    private void RevDown(FInt dt)
    {
        // A steady fall, unlike the rise: revPower 215 gives (43 + 50) × 60 = 5580 rpm per second,
        // down to 0 and not to BaseRPM.
        FInt rpm = curr.rpm - (((FInt)revPower / (FInt)5) + 50) * (dt * secondsInMinute);
        curr.rpm = rpm < 0 ? FInt.ZeroF : rpm;
    }

    // MathFInt.ClampedILerp through a divider kept for the place that calls it.
    private static FInt ClampedILerp(ref FIntDivider divider, FInt val, FInt min, FInt max) =>
        divider.Divide(MathFInt.Clamp(val, min, max) - min, max - min);

    private void CalcInitialWheelspinTime()
    {
        CarGear g = gears[0];
        // Power 215, grip 3174 and weight 2679 give about 2.53 seconds, doubled at minRPM.
        // RaceStarted calls this before the first upshift, so curr.rpm is still the rpm revved at
        // the line.
        FInt t = ((power * 1000) / (grip / 100)) / weight;
        curr.wheelspinTime = t * GetInitialWheelspinTimeMultiplier(curr.rpm, g.minRPM, g.perfectRPM, g.perfectMaxRPM, g.maxRPM, perfectWheelspinMult);
    }
}
