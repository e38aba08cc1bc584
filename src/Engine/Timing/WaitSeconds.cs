using Drag.Engine.Hosting;

namespace Drag.Engine.Timing;

/// <summary>Waits scaled seconds (stands still at time scale 0), counted from the yield.</summary>
public sealed class WaitSeconds(float seconds) : IWait, ITimedWait
{
    private double? until;

    /// <summary>Counting starts at the yield; a kept instance can be yielded again.</summary>
    void ITimedWait.Begin() => until = EngineWorld.RequireCurrent().Clock.TimeAsDouble + seconds;

    public bool KeepWaiting
    {
        get
        {
            var clock = EngineWorld.RequireCurrent().Clock;
            until ??= clock.TimeAsDouble + seconds;
            return clock.TimeAsDouble < until - 1e-9;
        }
    }
}
