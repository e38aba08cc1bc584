using Drag.Engine.Hosting;

namespace Drag.Engine.Timing;

/// <summary>Waits unscaled seconds (runs on while the time scale is 0), counted from the yield.</summary>
public sealed class WaitSecondsUnscaled(float seconds) : IWait
{
    private double? until;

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
