using Drag.Engine.Hosting;
using Drag.Engine.Scenes;

namespace Drag.Platform.GameServices;

/// <summary>
/// The local platform's object in the running world, kept across scene loads: it delivers the platform's
/// answers one frame after they were asked for, on the main thread, and holds the platform's screens.
/// </summary>
public sealed class LocalGameServicesHost : Component
{
    public const string ObjectName = "GameServicesPlatform";

    List<Action> due = [];
    List<Action> queued = [];

    public SignInWindow SignInWindow { get; private set; } = null!;
    public BoardsScreen BoardsScreen { get; private set; } = null!;
    public AchievementsScreen AchievementsScreen { get; private set; } = null!;

    internal static LocalGameServicesHost Create()
    {
        var root = new GameObject(EngineWorld.RequireCurrent(), ObjectName) { KeepAcrossLoads = true };
        var host = root.AddComponent<LocalGameServicesHost>();
        host.SignInWindow = SignInWindow.Create(root.Transform);
        host.BoardsScreen = BoardsScreen.Create(root.Transform);
        host.AchievementsScreen = AchievementsScreen.Create(root.Transform);
        return host;
    }

    /// <summary>Whether one of the platform's screens covers the game.</summary>
    public bool IsShowingScreen => SignInWindow.IsAsking || BoardsScreen.IsOpen || AchievementsScreen.IsOpen;

    /// <summary>Runs the answer at the next frame's update.</summary>
    public void Post(Action answer) => queued.Add(answer);

    protected override void Update()
    {
        if (queued.Count == 0)
            return;
        (due, queued) = (queued, due);
        foreach (var answer in due)
            answer();
        due.Clear();
    }
}
