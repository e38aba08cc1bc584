/// <summary>
/// Margins (ms) by which a race's target time must exceed the player's simulated time for the race to count
/// as Easy, Challenging or Difficult in one tier.
/// </summary>
public struct DifficultyThresholdGroup
{
    public int tier;
    public float easyTime;
    public float challengingTime;
    public float hardTime;

    public DifficultyThresholdGroup(int tier, float easyTime, float challengingTime, float hardTime)
    {
        this.tier = tier;
        this.easyTime = easyTime;
        this.challengingTime = challengingTime;
        this.hardTime = hardTime;
    }
}
