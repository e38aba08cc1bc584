using Drag.Platform.Network;

namespace Orvex.Networking;

/// <summary>
/// Connectivity of the desktop. Changes may come from any thread; they reach the subscribers on the
/// main thread in the next frame, in the order they happened.
/// </summary>
public sealed class DesktopNetworkStateBroadcaster : INetworkStateBroadcaster, IDisposable
{
    private readonly object gate = new();
    private Action<bool>? stateChanged;

    /// <summary>Made on the main thread (first use of <see cref="NetworkState"/>), so the runner exists before any change.</summary>
    public DesktopNetworkStateBroadcaster()
    {
        MainThreadRunner.Enqueue(null);
        Connectivity.Changed += OnChanged;
    }

    /// <summary>Subscribers come on the main thread of their world, which then gets the runner that hands changes over.</summary>
    public event Action<bool>? StateChanged
    {
        add
        {
            lock (gate)
                stateChanged += value;
            MainThreadRunner.Enqueue(null);
        }
        remove { lock (gate) stateChanged -= value; }
    }

    public bool IsConnected => Connectivity.IsConnected;

    /// <summary>Stops listening to the desktop's connectivity (a replaced broadcaster).</summary>
    public void Dispose() => Connectivity.Changed -= OnChanged;

    private void OnChanged(bool connected)
    {
        // Without a running world there is no main thread to hand the change to, and nobody to tell.
        if (Drag.Engine.Hosting.EngineWorld.Current == null)
            return;
        MainThreadRunner.Enqueue(() =>
        {
            Action<bool>? handlers;
            lock (gate)
                handlers = stateChanged;
            handlers?.Invoke(connected);
        });
    }
}
