using Drag.Engine.Scenes;

/// <summary>Loads the 3D environment under the menu additively when the menu starts.</summary>
public sealed class MenuEnvironmentLoader : Component
{
    protected override void Start()
    {
        if (World.Scenes.IsRegistered(MenuScene.EnvironmentScene) && World.Scenes.GetLoadedScene(MenuScene.EnvironmentScene) is null)
            World.Scenes.LoadScene(MenuScene.EnvironmentScene, LoadSceneMode.Additive);
    }
}
