using System.Runtime.CompilerServices;

/// <summary>The simulated quarter-mile time of a configuration, cached per configuration object.</summary>
public static class CarParamsSimTime
{
    private sealed class Cached
    {
        public int? time;
    }

    private static readonly ConditionalWeakTable<CarParams, Cached> Cache = [];

    /// <summary>
    /// Simulated quarter-mile time in ms with the default computer driver, engine multiplier 100 and no
    /// race rating; computed on the first call or when forced, then cached.
    /// </summary>
    public static int GetSimTime(this CarParams carParams, bool force)
    {
        Cached cached = Cache.GetOrCreateValue(carParams);
        if (cached.time == null || force)
        {
            var simulator = new GameSimulator();
            simulator.Setup(carParams.Clone(), RaceDistance.Quarter, -1);
            cached.time = simulator.SimulateCompletionTime(100, null);
        }
        return cached.time.Value;
    }
}
