using Drag.Engine.Scenes;

/// <summary>Marks the main loading screen's object; it has no behaviour of its own.</summary>
public class MainLoader : Component
{
}
