using Drag.Engine.Hosting;

/// <summary>The first scene of the game; pause handling and cloud writes hold back while it is active.</summary>
public static class LoaderScene
{
    public const string Name = "Loader";

    public static bool IsActive => EngineWorld.Current?.Scenes.ActiveScene.Name == Name;
}
