using Drag.Engine.Hosting;
using Drag.Engine.Logging;

/// <summary>
/// The graphics quality level the game draws at: 0 High, 1 Mid, 2 Low. A fresh install starts at High and the
/// frame-budget watch steps it down while the machine cannot hold the frame rate; once the player picks a level
/// (the options screen calls <see cref="Choose"/> or <see cref="Cycle"/>) that level stays. Kept in the preferences,
/// read the first time a running world asks.
/// </summary>
public static class QualitySettings
{
    const string Tag = "Quality";
    public const string LevelPrefsKey = "GraphicsQuality";
    public const string ChosenPrefsKey = "GraphicsQualityChosen";

    static readonly string[] names = ["High", "Mid", "Low"];
    static readonly Quality[] levels = [Quality.High, Quality.Mid, Quality.Low];

    public static int Count => levels.Length;

    static int level;
    static bool chosenByPlayer;
    static EngineWorld? loadedFor;

    /// <summary>The selected level, 0 (High) to <see cref="Count"/> − 1 (Low).</summary>
    public static int Level
    {
        get
        {
            EnsureLoaded();
            return level;
        }
    }

    /// <summary>The shader detail limit of the selected level.</summary>
    public static Quality Current => levels[Level];

    /// <summary>True once the player picked the level; the frame-budget watch then leaves it alone.</summary>
    public static bool ChosenByPlayer
    {
        get
        {
            EnsureLoaded();
            return chosenByPlayer;
        }
    }

    /// <summary>True when the frame-budget watch picked the level (it only ever steps down from High).</summary>
    public static bool ChosenAutomatically => !ChosenByPlayer && Level > 0;

    /// <summary>Raised after the level changed, with the new level.</summary>
    public static event Action<int>? Changed;

    public static string NameOf(int level) => names[Math.Clamp(level, 0, Count - 1)];

    public static bool TryParseLevel(string name, out int level)
    {
        level = Array.FindIndex(names, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
        return level >= 0;
    }

    public static int LevelOf(string name) => TryParseLevel(name, out int level) ? level : throw new ArgumentException($"no quality level named \"{name}\" (High, Mid, Low)", nameof(name));

    static void EnsureLoaded()
    {
        var world = EngineWorld.Current;
        if (world is null || world == loadedFor) return;
        loadedFor = world;
        Load();
    }

    /// <summary>Reads the stored level; a missing or out-of-range value gives High, not chosen.</summary>
    public static void Load()
    {
        int stored = Prefs.GetInt(LevelPrefsKey, 0);
        bool valid = stored >= 0 && stored < Count;
        if (!valid) Log.Warning(Tag, $"stored level {stored} is not 0..{Count - 1}; using {names[0]}");
        level = valid ? stored : 0;
        chosenByPlayer = valid && Prefs.GetInt(ChosenPrefsKey, 0) == 1;
    }

    /// <summary>The player's pick: stored, and kept from then on.</summary>
    public static void Choose(int level)
    {
        if (level < 0 || level >= Count) throw new ArgumentOutOfRangeException(nameof(level), level, $"quality level must be 0..{Count - 1}");
        EnsureLoaded();
        chosenByPlayer = true;
        Set(level, "chosen");
    }

    /// <summary>The next level, after Low back to High; the player's pick.</summary>
    public static void Cycle() => Choose((Level + 1) % Count);

    /// <summary>One level lower because frames run over budget; false when the player chose the level or it is already Low.</summary>
    public static bool StepDown()
    {
        if (ChosenByPlayer || Level >= Count - 1) return false;
        Set(level + 1, "frames over budget");
        return true;
    }

    static void Set(int value, string why)
    {
        bool changed = value != level;
        level = value;
        Prefs.SetInt(LevelPrefsKey, value);
        Prefs.SetInt(ChosenPrefsKey, chosenByPlayer ? 1 : 0);
        Prefs.Save();
        if (!changed) return;
        Log.Info(Tag, $"level {names[value]} ({why})");
        Changed?.Invoke(value);
    }
}
