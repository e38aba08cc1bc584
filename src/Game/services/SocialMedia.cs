using Drag.Engine.Hosting;
using Drag.Engine.Scenes;

/// <summary>The social-network layer. It talks to no social network: no session is ever valid.</summary>
public partial class SocialMedia : Component
{
    public static SocialMedia? instance;

    public static bool IsFbSessionValid => false;

    public static void Init()
    {
        if (EngineObject.IsAlive(instance) && instance!.World == EngineWorld.Current)
            return;
        instance = CreationHelper.SpawnScriptInstance<SocialMedia>(PersistentAnchor.Get());
        checkAskPopups = true;
        instance.InitFreeCarIndicator();
        instance.CheckFreeCar();
    }
}
