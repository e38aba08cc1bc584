using Drag.Engine.Scenes;

/// <summary>Developer buttons of the simulator: "Test2" finds the engine multiplier with which the player's car runs the quarter mile in 13 s.</summary>
public class SimOptimizationDebug : Component
{
    public const int TargetTime = 13000;

    public string result = "";

    protected override void Update()
    {
        if (!Global.debugGUIEnabled)
            return;
        GUIGrid.Button(11, 0, "Test");
        if (GUIGrid.Button(11, 1, "Test2"))
            result = FindMultiplier();
        if (result.Length > 0)
            GUIGrid.Box(11, 2, 1, 2, result);
    }

    public static string FindMultiplier()
    {
        var car = CarManager.HasInstance ? CarManager.Instance.CurrentPlayerCar?.GetParams() : null;
        if (car == null)
            return "no car";
        var simulator = new GameSimulator();
        simulator.Setup(car.Clone(), RaceDistance.Quarter, -1);
        return $"car {car.id}\n{simulator.FindBestEngineMult(TargetTime)} %\nfor {TargetTime} ms";
    }
}
