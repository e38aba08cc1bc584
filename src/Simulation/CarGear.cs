/// <summary>One gear as the engine uses it: rpm thresholds and the speed band in mph.</summary>
public class CarGear
{
    public FInt minRPM;
    public FInt earlyRPM;
    public FInt goodRPM;
    public FInt perfectRPM;
    public FInt perfectMaxRPM;
    public FInt maxRPM;
    public FInt minSpeed;
    public FInt maxSpeed;

    public void SetData(EngineProfile.GearData data)
    {
        minRPM = (FInt)data.minRPM;
        earlyRPM = (FInt)data.EarlyRPM;
        goodRPM = (FInt)data.GoodRPM;
        perfectRPM = (FInt)data.PerfectRPM;
        perfectMaxRPM = (FInt)data.OverRPM;
        maxRPM = (FInt)data.maxRPM;
        // The profile holds speeds in hundredths of mph.
        minSpeed = (FInt)data.minSpeed / 100;
        maxSpeed = (FInt)data.maxSpeed / 100;
    }
}
