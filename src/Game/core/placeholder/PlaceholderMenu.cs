using Drag.Engine.Scenes;

/// <summary>Adds the 3D environment under the menu and sends the back key nowhere (the menu is the top).</summary>
public sealed class PlaceholderMenu : Component
{
    protected override void Start() => World.Scenes.LoadScene("1980_night", LoadSceneMode.Additive);
}
