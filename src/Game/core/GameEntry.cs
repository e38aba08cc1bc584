using Drag.Engine.Hosting;

/// <summary>The game's side of start-up: registers every scene with the world before "Loader" boots.</summary>
public static class GameEntry
{
    public static GameLaunch Launch { get; private set; } = new("", false);

    public static void Register(EngineWorld world, GameLaunch launch)
    {
        Launch = launch;
        Drag.Platform.Network.Connectivity.Configure(launch.Offline);
        RemoteDocuments.Configure(launch);
        PlaceholderScenes.Register(world);
        MenuScene.Register(world);
        DevRaceScene.Register(world);
        RaceScenes.Register(world);
        LoaderSceneBuilder.Register(world);
    }
}
