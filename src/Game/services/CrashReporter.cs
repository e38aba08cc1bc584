using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Platform.Crash;

/// <summary>The main loop's heartbeat for the stall watchdog: one beat a frame; none counted while the app is in the background.</summary>
public class CrashReporter : Component
{
    static CrashReporter? instance;

    StallWatchdog? watchdog;

    public StallWatchdog? Watchdog => watchdog;

    public static CrashReporter? Instance => EngineObject.IsAliveInCurrentWorld(instance) ? instance : null;

    /// <summary>Makes the reporter of this run under the persistent root; a second call replaces the watchdog.</summary>
    public static void Start(StallWatchdog stallWatchdog)
    {
        instance = Instance ?? CreationHelper.SpawnScriptInstance<CrashReporter>(PersistentAnchor.Get());
        instance.watchdog?.Dispose();
        instance.watchdog = stallWatchdog;
    }

    protected override void Update()
    {
        if (watchdog?.Beat(World.Clock.FrameCount, World.Scenes.ActiveScene.Name) is { } stall)
            Log.Warning(nameof(CrashReporter), stall);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            watchdog?.Suspend();
    }

    // The loop ends after the quit; what follows is no stall.
    protected override void OnApplicationQuit() => watchdog?.Suspend();

    protected override void OnDestroy()
    {
        watchdog?.Dispose();
        watchdog = null;
        if (instance == this)
            instance = null;
    }
}
