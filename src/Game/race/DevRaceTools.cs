using Drag.Engine.Scenes;

/// <summary>
/// The developer race's own buttons, beside the developer menu while the overlays are on: the race log file and
/// the forced win and loss.
/// </summary>
public class DevRaceTools : Component
{
    public const int Column = DeveloperMenu.Column - 1;

    public RaceControl? control;

    protected override void Update()
    {
        if (!Global.debugGUIEnabled || control is not { race.raceData: DebugRaceData })
            return;
        if (GUIGrid.Button(Column, 1, "Race\nlog"))
            control.CreateRaceLogFile();
        if (GUIGrid.Button(Column, 2, "Force\nwon"))
            control.ForceRaceWon();
        if (GUIGrid.Button(Column, 3, "Force\nlost"))
            control.ForceRaceLost();
    }
}
