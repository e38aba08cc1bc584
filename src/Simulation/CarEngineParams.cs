/// <summary>What one simulated car is built from; made fresh for each race.</summary>
public class CarEngineParams
{
    public StatGroup stats;
    public FInt powerMultiplier;
    public EngineProfile? engineProfile;
    public int revPower;

    public override string ToString() => $"[CarEngineParams: stats={stats}, powerMultiplier={powerMultiplier}, maxOverAccFactor=]";
}
