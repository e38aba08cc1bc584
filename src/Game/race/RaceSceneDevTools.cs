using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>
/// The race scene's developer tools (--dev): the scene builder's figures, the module explorer's list and the
/// rebuild of the scenery's detail levels, on the developer grid's second column from the right, below the developer
/// race's buttons, while the overlays are on.
/// </summary>
public class RaceSceneDevTools : Component
{
    const string Tag = "RaceSceneDevTools";
    public const int Column = DeveloperMenu.Column - 1;
    /// <summary>Below the developer race's own buttons in the same column.</summary>
    public const int FirstRow = 4;

    public SceneBuilder? sceneBuilder;
    public ModuleExplorer? moduleExplorer;
    public resetLODGroups? lodReset;
    bool showBuilder, showExplorer;

    /// <summary>Adds the tools to a race scene being built when the developer tools are on.</summary>
    public static void InstallIfDeveloper(ModulBuilder? optimiser, GameObject sceneryRoot)
    {
        var world = Drag.Engine.Hosting.EngineWorld.RequireCurrent();
        if (world.Scenes.FindObject(DeveloperTools.ObjectName) is null) return;
        var go = new GameObject("SceneTools");
        var tools = go.AddComponent<RaceSceneDevTools>();
        tools.sceneBuilder = go.AddComponent<SceneBuilder>();
        if (optimiser is not null) tools.sceneBuilder.TakeFrom(optimiser);
        tools.moduleExplorer = go.AddComponent<ModuleExplorer>();
        tools.lodReset = sceneryRoot.AddComponent<resetLODGroups>();
    }

    protected override void Update()
    {
        if (!Global.debugGUIEnabled) return;
        if (GUIGrid.Button(Column, FirstRow, showBuilder ? "Builder\n(shown)" : "Scene\nbuilder")) showBuilder = !showBuilder;
        if (GUIGrid.Button(Column, FirstRow + 1, showExplorer ? "Explorer\n(shown)" : "Module\nexplorer"))
        {
            showExplorer = !showExplorer;
            if (showExplorer) moduleExplorer?.Explore();
        }
        if (GUIGrid.Button(Column, FirstRow + 2, "Reset\nLODs")) ResetLods();
        if (showBuilder && sceneBuilder is not null) GUIGrid.Box(0, 1, 7, 3, sceneBuilder.Describe());
        if (showExplorer && moduleExplorer is not null) GUIGrid.Box(0, 4, 7, 4, moduleExplorer.Describe());
    }

    public void ResetLods()
    {
        if (lodReset is null) return;
        lodReset.ResetInChildren();
        Log.Info(Tag, $"detail levels rebuilt on {lodReset.childrenLODG.Length} groups");
    }
}
