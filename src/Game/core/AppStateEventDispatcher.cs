using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>
/// Relays the app's lifecycle to the game as five static events. Pause, resume and focus changes
/// are dropped while the loader scene is active; quitting is always relayed.
/// </summary>
public class AppStateEventDispatcher : Component
{
    private const string Tag = "AppStateDispatcher";

    public static AppStateEventDispatcher? instance;

    public static event EventExtensions.EventDelegate? WillPause;
    public static event EventExtensions.EventDelegate? WillResume;
    public static event EventExtensions.EventDelegate? WillLoseFocus;
    public static event EventExtensions.EventDelegate? WillRegainFocus;
    public static event EventExtensions.EventDelegate? WillQuit;

    /// <summary>Makes the dispatcher once, under the persistent anchor.</summary>
    public static void Create()
    {
        if (EngineObject.IsAliveInCurrentWorld(instance))
        {
            return;
        }
        var host = new GameObject(nameof(AppStateEventDispatcher));
        host.Transform.SetParent(PersistentAnchor.Get());
        instance = host.AddComponent<AppStateEventDispatcher>();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (Global.PauseEventSuppressed())
        {
            return;
        }
        Log.Debug(Tag, paused ? "will pause" : "will resume");
        if (paused) WillPause.Fire();
        else WillResume.Fire();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (Global.PauseEventSuppressed())
        {
            return;
        }
        Log.Debug(Tag, focused ? "will regain focus" : "will lose focus");
        if (focused) WillRegainFocus.Fire();
        else WillLoseFocus.Fire();
    }

    protected override void OnApplicationQuit()
    {
        Log.Debug(Tag, "will quit");
        WillQuit.Fire();
    }
}
