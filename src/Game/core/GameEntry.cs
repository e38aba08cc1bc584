using Drag.Engine.Hosting;

/// <summary>The game's side of start-up: registers every scene with the world before "Loader" boots.</summary>
public static class GameEntry
{
    public static GameLaunch Launch { get; private set; } = new("", false);

    public static void Register(EngineWorld world, GameLaunch launch)
    {
        Launch = launch;
        // A run starts with no race; one left by an earlier run in the same process is not handed to its menu.
        Race.current = null;
        GameData.ReadAhead();
        Drag.Platform.Network.Connectivity.Configure(launch.Offline);
        RemoteDocuments.Configure(launch);
        MenuScene.Register(world);
        DevRaceScene.Register(world);
        DevScenes.Register(world);
        DataProcessingAssets.Register(world);
        RaceScenes.Register(world);
        LoaderSceneBuilder.Register(world);
        world.Resources.RegisterTemplate(Orvex.Ads.MockAdView.TemplatePath, Orvex.Ads.MockAdView.Build);
        Orvex.Privacy.AgeVerificationPopup.Register(world);
    }
}
