using Drag.Engine.Scenes;

/// <summary>The back key (Escape) leaves the placeholder race for the menu.</summary>
public sealed class PlaceholderBackKey : Component
{
    protected override void Update()
    {
        if (World.Input.BackPressed) PlaceholderScenes.Go("Menu");
    }
}
