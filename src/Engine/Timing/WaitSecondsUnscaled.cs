using Drag.Engine.Hosting;

namespace Drag.Engine.Timing;

/// <summary>Waits unscaled seconds (runs on while the time scale is 0), counted from the yield.</summary>
public sealed class WaitSecondsUnscaled(float seconds) : IWait, ITimedWait
{
    private double? until;

    /// <summary>Counting starts at the yield; a kept instance can be yielded again.</summary>
    void ITimedWait.Begin() => until = EngineWorld.RequireCurrent().Clock.UnscaledTimeAsDouble + seconds;

    public bool KeepWaiting
    {
        get
        {
            var clock = EngineWorld.RequireCurrent().Clock;
            until ??= clock.UnscaledTimeAsDouble + seconds;
            return clock.UnscaledTimeAsDouble < until - 1e-9;
        }
    }
}
