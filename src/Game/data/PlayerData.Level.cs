/// <summary>Experience and level.</summary>
public static partial class PlayerData
{
    /// <summary>The level bar's fill, never shown full.</summary>
    public static float LevelProgress => Math.Clamp((float)Xp / NextLevelXP(), 0f, 0.99f);

    public static void AddExp(int amount)
    {
        Xp = AddWithinRange(Xp, amount, "xp");
        Save();
        Refresh();
    }

    /// <summary>Experience needed to leave the current level, at least 1.</summary>
    public static int NextLevelXP() => Math.Max(1, Data.GetLevelData(Level).xpToNextLevel);

    public static bool IsLevelPending() => Xp >= NextLevelXP();

    /// <summary>
    /// Leaves the current level when the experience allows it and returns the level left (whose
    /// reward the caller pays), or null. The new level and the reduced experience are saved together.
    /// </summary>
    public static PlayerLevelData? AwardLevel()
    {
        int needed = NextLevelXP();
        if (Xp < needed)
            return null;
        var left = Data.GetLevelData(Level);
        Xp -= needed;
        Level = AddWithinRange(Level, 1, "level");
        if (left.refillFuel)
            RefillFuel();
        else
            Save();
        Refresh();
        return left;
    }

    public static long TotalPlayerXP()
    {
        long total = Xp;
        var levels = Data.levels;
        int tableEnd = Math.Min(Level, levels.Length);
        for (int level = 1; level < tableEnd; level++)
            total += levels[level].xpToNextLevel;
        // Levels beyond the table reuse its last entry.
        if (Level > levels.Length && levels.Length > 0)
            total += (long)(Level - levels.Length) * levels[^1].xpToNextLevel;
        return total;
    }

    static GameData Data => GameData.instance ?? throw new InvalidOperationException(GetTag() + "the balance data is not loaded");
}
