/// <summary>One player level: experience to leave it, the premium reward of reaching it and whether it refills fuel.</summary>
public class PlayerLevelData
{
    public int xpToNextLevel;
    public int reward;
    public bool refillFuel;

    public PlayerLevelData() { }

    public PlayerLevelData(int xpToNextLevel, int reward, bool refillFuel)
    {
        this.xpToNextLevel = xpToNextLevel;
        this.reward = reward;
        this.refillFuel = refillFuel;
    }
}
