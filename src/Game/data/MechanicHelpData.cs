/// <summary>One mechanic boost: its premium price and the number of races it lasts.</summary>
public class MechanicHelpData
{
    public int premiumCost;
    public int raceCount;

    public MechanicHelpData() { }

    public MechanicHelpData(int premiumCost, int raceCount)
    {
        this.premiumCost = premiumCost;
        this.raceCount = raceCount;
    }
}
