using System.Runtime.CompilerServices;
using Drag.Engine.Hosting;
using Drag.Engine.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// Until the game's entry registers the menu scene itself, loading the first scene "Loader" puts the real menu in
    /// place of the stand-in one.
    /// </summary>
#pragma warning disable CA2255 // the game's entry does not call the menu yet; this runs once as the assembly loads
    [ModuleInitializer]
    internal static void HookRegistration()
    {
        SceneSystem.SceneLoaded += (scene, mode) =>
        {
            if (scene.Name == LoaderScene.Name && EngineWorld.Current is { } world && !registeredWorlds.TryGetValue(world, out _))
            {
                registeredWorlds.Add(world, new object());
                Register(world);
            }
        };
    }

#pragma warning restore CA2255

    static readonly ConditionalWeakTable<EngineWorld, object> registeredWorlds = [];
}
