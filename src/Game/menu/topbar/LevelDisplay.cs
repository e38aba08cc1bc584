namespace Menu.PlayerInfo;

/// <summary>
/// The player's level: the number counts to a new level, and the experience bar fills towards the progress in the
/// level, running full and starting again for every level passed (the level-up shows as a full bar).
/// </summary>
public class LevelDisplay : NamespacedBehaviour
{
    public AnimatedDisplay? display;
    public AnimatedProgressBar? progress;
    public int shownLevel;

    public void SetLevel(int level, float xpProgress)
    {
        display?.SetAnimated(level);
        if (progress is not null && (level != shownLevel || Math.Abs(xpProgress - progress.val) > 1e-4f))
            progress.SetAnimated(progress.val + (level - shownLevel) + (xpProgress - progress.val));
        shownLevel = level;
    }

    public void SetLevelImmediate(int level, float xpProgress)
    {
        display?.SetImmediate(level);
        progress?.SetImmediate(xpProgress);
        shownLevel = level;
    }
}
