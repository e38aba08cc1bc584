namespace Orvex.Networking;

/// <summary>Whether the device is connected, and when that changes. Handlers are called on the main thread.</summary>
public static class NetworkState
{
    private static INetworkStateBroadcaster? broadcaster;

    /// <summary>The source of connectivity; the desktop broadcaster unless something else is put in.</summary>
    public static INetworkStateBroadcaster Broadcaster
    {
        get => broadcaster ??= new DesktopNetworkStateBroadcaster();
        set => broadcaster = value;
    }

    public static bool IsConnected => Broadcaster.IsConnected;

    public static event Action<bool>? StateChanged
    {
        add => Broadcaster.StateChanged += value;
        remove => Broadcaster.StateChanged -= value;
    }
}
