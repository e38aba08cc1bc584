/// <summary>
/// The catch-up arithmetic of the free fuel timer: how many units whole intervals earn, where the
/// interval is 300 s below 2 units and the base length from there on.
/// </summary>
public static class FuelRefillMath
{
    /// <summary>The fuel count below which the short interval applies.</summary>
    public const int FastBelowFuel = 2;

    /// <summary>The result of a catch-up: units earned, the length of the running interval and the seconds already into it.</summary>
    public readonly record struct CatchUp(int Units, int Interval, long SecondsInto);

    public static int IntervalFor(int fuel, int fastSeconds, int baseSeconds) =>
        Math.Max(1, fuel < FastBelowFuel ? fastSeconds : baseSeconds);

    /// <summary>
    /// Takes whole intervals, one unit each, out of <paramref name="seconds"/>. Counting stops once the
    /// tank would be full; the intervals left over are dropped arithmetically, since the timer stops
    /// with a full tank. Interval lengths below one second count as one second.
    /// </summary>
    public static CatchUp Count(int fuel, int maxFuel, long seconds, int fastSeconds, int baseSeconds)
    {
        int room = Math.Max(0, maxFuel - fuel);
        int units = 0;
        int interval = IntervalFor(fuel, fastSeconds, baseSeconds);
        while (seconds >= interval && units < room)
        {
            seconds -= interval;
            units++;
            interval = IntervalFor(fuel + units, fastSeconds, baseSeconds);
        }
        if (seconds >= interval)
            seconds %= interval;
        return new CatchUp(units, interval, seconds);
    }
}
