using Drag.Engine.Hosting;
using Drag.Engine.Scenes;

/// <summary>Leaderboard-opponent races. The controller switches the feature off as it starts, so it is never usable.</summary>
public class MultiplayerController : Component
{
    public const string ObjectName = "Multiplayer";

    static MultiplayerController? instance;
    static bool enabled;

    public static bool raceWasRestarted;

    public static void Init()
    {
        if (EngineObject.IsAlive(instance) && instance!.World == EngineWorld.Current)
            return;
        var host = new GameObject(ObjectName);
        host.Transform.SetParent(PersistentAnchor.Get());
        instance = host.AddComponent<MultiplayerController>();
        enabled = false;
    }

    public static bool CanUseMultiplayer() => enabled;

    public static bool CanUseMultiplayer(RaceVariant variant) =>
        variant is RaceVariant.Influence or RaceVariant.Zone or RaceVariant.Modified or RaceVariant.Limited or RaceVariant.Master
        && CanUseMultiplayer();
}
