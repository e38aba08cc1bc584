using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>
/// The game's local-notification manager. No notification library is set up on this platform, so a
/// notification is only logged.
/// </summary>
public class Notifications : Component
{
    const string Tag = "Notifications";

    static Notifications? instance;

    public static Notifications Instance
    {
        get
        {
            Create();
            return instance!;
        }
    }

    /// <summary>Whether the player allowed local notifications (the options' switch).</summary>
    public static bool Allowed => Options.NotificationsEnabled;

    public static void Create()
    {
        if (EngineObject.IsAlive(instance) && instance!.World == Drag.Engine.Hosting.EngineWorld.Current)
            return;
        instance = CreationHelper.SpawnScriptInstance<Notifications>(PersistentAnchor.Get());
        ProgressionEvents.NotificationRequested -= CreateNotification;
        ProgressionEvents.NotificationRequested += CreateNotification;
    }

    public static void CreateNotification(string gameId, DateTime date, string title, string message)
    {
        if (!Allowed)
            return;
        Log.Info(Tag, $"notification {gameId} at {date:yyyy-MM-dd HH:mm}: {title}");
    }
}
