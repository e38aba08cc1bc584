/// <summary>Speed, position and time of one car after one simulation step.</summary>
public struct CarFrame
{
    /// <summary>Speed in mph after the step.</summary>
    public FInt speed;
    /// <summary>Metres from the start line after the step.</summary>
    public FInt position;
    /// <summary>Simulation time at the start of the step, in seconds.</summary>
    public FInt totalTime;

    public CarFrame(FInt speed, FInt position, FInt totalTime)
    {
        this.speed = speed;
        this.position = position;
        this.totalTime = totalTime;
    }
}
