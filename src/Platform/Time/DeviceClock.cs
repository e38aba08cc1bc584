namespace Drag.Platform.Time;

/// <summary>
/// The device's wall clock. Game code reads dates only through here (or the game clock built on it),
/// so tests can set the clock, move it back or freeze it.
/// </summary>
public static class DeviceClock
{
    private static readonly object gate = new();
    private static TimeSpan? manualOffset;
    private static DateTime? manualUtc;

    /// <summary>Local date and time of the device.</summary>
    public static DateTime LocalNow => Utc.ToLocalTime();

    /// <summary>Universal date and time of the device.</summary>
    public static DateTime UtcNow => Utc;

    private static DateTime Utc
    {
        get
        {
            lock (gate)
            {
                if (manualUtc is { } fixedUtc)
                    return fixedUtc;
                var now = DateTime.UtcNow;
                return manualOffset is { } offset ? now + offset : now;
            }
        }
    }

    /// <summary>Freezes the clock at the given universal time (tests).</summary>
    public static void SetUtc(DateTime utc)
    {
        lock (gate)
            manualUtc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
    }

    /// <summary>Moves a frozen clock by the given amount, forward or back (tests).</summary>
    public static void Advance(TimeSpan amount)
    {
        lock (gate)
        {
            if (manualUtc is { } fixedUtc)
                manualUtc = fixedUtc + amount;
            else
                manualOffset = (manualOffset ?? TimeSpan.Zero) + amount;
        }
    }

    /// <summary>Back to the real clock.</summary>
    public static void Reset()
    {
        lock (gate)
        {
            manualUtc = null;
            manualOffset = null;
        }
    }
}
