using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>Made by the race loading screen: counts the frames and time the load takes, and logs them when it goes.</summary>
public class DebugLoaderWatchdog : Component
{
    public const string Tag = "LoaderWatchdog";

    public int frameCount;
    public float time;

    public static DebugLoaderWatchdog Create(float engineTime)
    {
        var host = new GameObject("WD" + engineTime.ToString(System.Globalization.CultureInfo.InvariantCulture)) { KeepAcrossLoads = true };
        return host.AddComponent<DebugLoaderWatchdog>();
    }

    protected override void Update()
    {
        frameCount++;
        time += World.Clock.UnscaledDeltaTime;
    }

    /// <summary>Logs the load's frames and seconds and destroys the watchdog.</summary>
    public void Kill()
    {
        if (IsDestroyed)
            return;
        Log.Info(Tag, $"loading took {frameCount} frames, {time:0.00} s");
        EngineObject.Destroy(GameObject);
    }
}
