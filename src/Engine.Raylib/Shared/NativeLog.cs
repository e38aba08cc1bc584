namespace Drag.Engine.Raylib.Shared;

/// <summary>Where this project's messages go: set once by the backend to the engine logger.</summary>
internal static class NativeLog
{
    public static Action<string, string> info = (_, _) => { };
    public static Action<string, string> warning = (_, _) => { };
    public static Action<string, string> error = (_, _) => { };
}
