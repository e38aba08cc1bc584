using Drag.Engine.Scenes;

namespace Orvex;

/// <summary>The app's lifecycle for the libraries, relayed by a hidden persistent broadcaster, with no loader-scene filter.</summary>
public static class ApplicationEvents
{
    private static event Action<bool>? applicationPaused;

    /// <summary>Raised with true on every pause and false on every resume.</summary>
    public static event Action<bool> ApplicationPaused
    {
        add
        {
            EnsureBroadcaster();
            applicationPaused += value;
        }
        remove => applicationPaused -= value;
    }

    private static void EnsureBroadcaster() => _ = Singleton<ApplicationEventBroadcaster>.Instance;

    public class ApplicationEventBroadcaster : Singleton<ApplicationEventBroadcaster>
    {
        protected override void OnApplicationPause(bool paused) => applicationPaused.Fire(paused);
    }
}
