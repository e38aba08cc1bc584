using Drag.Engine.Hosting;

namespace Drag.Engine.Timing;

/// <summary>
/// Waits seconds counted from the yield: scaled seconds (standing still at time scale 0), or with
/// <paramref name="unscaled"/> real seconds that run on while the time scale is 0.
/// </summary>
public sealed class WaitSeconds(float seconds, bool unscaled = false) : IWait, ITimedWait
{
    private double? until;

    /// <summary>Counting starts at the yield; a kept instance can be yielded again.</summary>
    void ITimedWait.Begin() => until = Now() + seconds;

    public bool KeepWaiting
    {
        get
        {
            var now = Now();
            until ??= now + seconds;
            return now < until - 1e-9;
        }
    }

    private double Now()
    {
        var clock = EngineWorld.RequireCurrent().Clock;
        return unscaled ? clock.UnscaledTimeAsDouble : clock.TimeAsDouble;
    }
}
