using Drag.Engine.Hosting;
using Drag.Engine.Scenes;

/// <summary>The social-network layer. It talks to no social network: no session is ever valid.</summary>
public class SocialMedia : Component
{
    public static SocialMedia? instance;

    public static bool IsFbSessionValid => false;

    /// <summary>Shares a won race; with no social network there is nobody to share it with.</summary>
    public void ShareRace(Race race) =>
        Drag.Engine.Logging.Log.Info("SocialMedia", $"race share of {race.RaceVariant}: no social network to share on");

    public static void Init()
    {
        if (EngineObject.IsAlive(instance) && instance!.World == EngineWorld.Current)
            return;
        instance = CreationHelper.SpawnScriptInstance<SocialMedia>(PersistentAnchor.Get());
    }
}
