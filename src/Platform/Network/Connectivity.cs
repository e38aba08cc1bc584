namespace Drag.Platform.Network;

/// <summary>
/// The desktop's connectivity: online unless the game was started with --offline; <see cref="ConnectivityWatch"/>
/// marks it lost when requests cannot connect and back when its probe connects; tests switch it.
/// Every reader of "is there a network" asks this one source, so no two of them can disagree.
/// </summary>
public static class Connectivity
{
    private static readonly object gate = new();
    private static bool connected = true;
    private static bool forcedOffline;
    private static Action<bool>? changed;

    public static bool IsConnected
    {
        get
        {
            lock (gate)
                return connected;
        }
    }

    /// <summary>Raised on the thread that changed the state, with the new state.</summary>
    public static event Action<bool>? Changed
    {
        add { lock (gate) changed += value; }
        remove { lock (gate) changed -= value; }
    }

    /// <summary>True for a run started with --offline: nothing turns the network on.</summary>
    public static bool IsForcedOffline
    {
        get
        {
            lock (gate)
                return forcedOffline;
        }
    }

    /// <summary>Sets the state from the command line (--offline) before anything reads it; stops a probe of an earlier run.</summary>
    public static void Configure(bool offline)
    {
        ConnectivityWatch.Reset();
        lock (gate)
        {
            connected = !offline;
            forcedOffline = offline;
        }
    }

    /// <summary>Switches the state, raising <see cref="Changed"/> when it differs (tests, a network monitor).</summary>
    public static void Set(bool isConnected)
    {
        Action<bool>? handlers;
        lock (gate)
        {
            if (connected == isConnected)
                return;
            connected = isConnected;
            handlers = changed;
        }
        handlers?.Invoke(isConnected);
    }
}
