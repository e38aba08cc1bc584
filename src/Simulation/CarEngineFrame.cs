/// <summary>The engine state of one simulation step. Copied whole; the engine keeps the previous and the current one.</summary>
public struct CarEngineFrame
{
    /// <summary>Current gear; 0 is the launch gear used while revving and for the start.</summary>
    public int gearIndex;
    /// <summary>Speed in mph.</summary>
    public FInt speed;
    /// <summary>Acceleration in mph per second, as last computed.</summary>
    public FInt acceleration;
    public FInt rpm;
    /// <summary>Acceleration factor of wheelspin: the base factor while spinning, else 1.</summary>
    public FInt wheelspinFactor;
    /// <summary>Seconds of wheelspin left.</summary>
    public FInt wheelspinTime;
    public bool nitroOn;
    public FInt nitroRemainingTime;
    /// <summary>Seconds left of the gear change in progress; no acceleration while above 0.</summary>
    public FInt shiftTime;
    /// <summary>Acceleration factor left by the last gear change.</summary>
    public FInt shiftFactor;
    public FInt shiftFactorBase;
    public FInt shiftFactorTime;
    public FInt shiftFactorCurrentTime;
    /// <summary>Simulation time at which this frame was computed.</summary>
    public FInt totalTime;
    /// <summary>Zone of the rpm at the end of the step: the grade an upshift would get.</summary>
    public Car.ShiftType shiftType;
}
