using Drag.Engine.Hosting;

public static partial class Global
{
    /// <summary>True exactly while the active scene is "Loader": pause and focus events are then ignored.</summary>
    public static bool PauseEventSuppressed() => EngineWorld.Current?.Scenes.ActiveScene.Name == "Loader";
}
