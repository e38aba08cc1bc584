/// <summary>Versus currency a versus race of the tier pays.</summary>
public class VersusRaceRewardData
{
    public int tier;
    public int versusForIdealStart;
    public int versusForIdealShift;
    public int versusForWin;
    public int versusForLoss;
}
