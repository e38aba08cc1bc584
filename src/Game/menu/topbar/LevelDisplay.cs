namespace Menu.PlayerInfo;

/// <summary>The player's level number; the experience progress handed in is not shown.</summary>
public class LevelDisplay : NamespacedBehaviour
{
    public AnimatedDisplay? display;

    public void SetLevel(int level, float xpProgress) => display?.SetAnimated(level);

    public void SetLevelImmediate(int level, float xpProgress) => display?.SetImmediate(level);
}
