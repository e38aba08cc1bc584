using Drag.Engine.Hosting;

/// <summary>The developer race scene "DevRace": the strip, the cars and cameras, raced by <see cref="DevRaceDriver"/>.</summary>
public static class DevRaceScene
{
    public const string Name = "DevRace";

    public static void Register(EngineWorld world) => world.Scenes.Register(Name, _ => Build(world));

    public static void Build(EngineWorld world)
    {
        GameData.Init();
        try
        {
            _ = CarCatalog.Current;
        }
        catch (InvalidOperationException)
        {
            CarCatalog.Current = new BalanceCarCatalog(GameData.instance!);
        }
        var rig = RaceSceneRig.Build(world, 402.25f);
        var driver = new Drag.Engine.Scenes.GameObject("DevRace").AddComponent<DevRaceDriver>();
        driver.rig = rig;
    }
}
