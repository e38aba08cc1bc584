using Drag.Engine.Scenes;

/// <summary>
/// The developer build's way into its screens, on the right-hand column of the developer grid while the overlays
/// are on: the developer panel, the simulator bench, the model bench, the developer race, the table download,
/// the two viewers and the way back to the menu.
/// </summary>
public class DeveloperMenu : Component
{
    public const int Column = 13;

    protected override void Update()
    {
        if (!Global.debugGUIEnabled)
            return;
        if (GUIGrid.Button(Column, 1, "Dev\npanel"))
            Load(DevScenes.Panel);
        if (GUIGrid.Button(Column, 2, "Sim\nbench"))
            Load(DevScenes.Sim);
        if (GUIGrid.Button(Column, 3, "Proto\nrace"))
            Load(DevScenes.ProtoRace);
        if (GUIGrid.Button(Column, 4, "Dev\nrace"))
        {
            Race.current = null;
            Load(RaceLoader.RaceSceneName);
        }
        if (GUIGrid.Button(Column, 5, "Tables"))
            Load(DevScenes.Tables);
        if (GUIGrid.Button(Column, 6, GameDataViewer.shown ? "Game data\n(shown)" : "Game\ndata"))
            GameDataViewer.shown = !GameDataViewer.shown;
        if (GUIGrid.Button(Column, 7, PlayerCarViewer.shown ? "Player car\n(shown)" : "Player\ncar"))
            PlayerCarViewer.shown = !PlayerCarViewer.shown;
        if (World.Scenes.ActiveScene.Name != MenuScene.Name && GUIGrid.Button(Column, 8, "Menu"))
            Load(MenuScene.Name);
    }

    void Load(string scene) => World.Scenes.LoadScene(scene);
}
