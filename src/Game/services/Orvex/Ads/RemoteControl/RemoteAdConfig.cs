namespace Orvex.Ads.RemoteControl;

/// <summary>The game's own rule variables, fed by the game and read by the scripts.</summary>
public static class RemoteAdConfig
{
    public const string FuelUsedName = "fuelUsed";
    public const string GameplayCountName = "gameplayCount";
    public const string AdRotationCounterName = "adRotationCounter";

    /// <summary>Persisted: lifetime fuel spent on races.</summary>
    public static LuaNumber fuelUsed => Get(FuelUsedName);

    /// <summary>Persisted and run value: races that came back to the menu.</summary>
    public static LuaNumber gameplayCount => Get(GameplayCountName);

    /// <summary>Run value: races of this run, for rotating between ads.</summary>
    public static LuaNumber adRotationCounter => Get(AdRotationCounterName);

    /// <summary>The game's names are numbers; a stored registry that says otherwise is not taken.</summary>
    public static bool IsGameName(string name) => name is FuelUsedName or GameplayCountName or AdRotationCounterName;

    /// <summary>Registers the game's variables before any script can claim their names.</summary>
    public static void Register()
    {
        _ = fuelUsed;
        _ = gameplayCount;
        _ = adRotationCounter;
    }

    static LuaNumber Get(string name) => (LuaNumber)BaseAPIExtensions.LuaVariableSet.LazyGetValue(name, typeof(LuaNumber));
}
