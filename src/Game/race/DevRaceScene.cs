using Drag.Engine.Hosting;

/// <summary>The developer race scene "DevRace": the race scene with a developer race of two computer-driven cars (<see cref="DevRaceDriver"/>).</summary>
public static class DevRaceScene
{
    public const string Name = "DevRace";

    public static void Register(EngineWorld world) => world.Scenes.Register(Name, _ => Build());

    public static RaceControl Build()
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
        DevRaceDriver.SetRace();
        var control = RaceScenes.BuildRaceScene();
        control.GameObject.AddComponent<DevRaceDriver>().control = control;
        return control;
    }
}
