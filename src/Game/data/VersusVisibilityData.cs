/// <summary>From which boss race of a tier versus mode opens (0: once the boss ladder is unlocked).</summary>
public class VersusVisibilityData
{
    public int tier;
    public int reqRace;
}
