namespace Drag.Platform.Network;

/// <summary>
/// The desktop's connectivity: online unless the game was started with --offline; tests switch it.
/// Every reader of "is there a network" asks this one source, so no two of them can disagree.
/// </summary>
public static class Connectivity
{
    private static readonly object gate = new();
    private static bool connected = true;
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

    /// <summary>Sets the state from the command line (--offline) before anything reads it.</summary>
    public static void Configure(bool offline)
    {
        lock (gate)
            connected = !offline;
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
