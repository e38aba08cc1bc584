using Drag.Engine.Hosting;
using Drag.Engine.Scenes;

namespace Orvex.Ads.Mediation;

/// <summary>
/// The game's unscaled frame time as a time provider whose timers are checked once a frame, on the main thread. The
/// game's waits and a service on this provider keep one time, so a headless run, whose frames pass faster than the
/// wall clock, sees the same order of events as the window.
/// </summary>
public sealed class FrameClockTimers(EngineWorld world) : TimeProvider
{
    readonly List<FrameTimer> timers = [];
    readonly DateTimeOffset origin = DateTimeOffset.UnixEpoch;

    public override DateTimeOffset GetUtcNow() => origin + TimeSpan.FromSeconds(world.Clock.UnscaledTimeAsDouble);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new FrameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Runs every timer that is due; called once a frame.</summary>
    public void Tick()
    {
        var now = GetUtcNow();
        List<FrameTimer> due;
        lock (timers)
            due = timers.Where(t => t.DueAt is { } at && at <= now).ToList();
        foreach (var timer in due) timer.Fire(now);
    }

    /// <summary>Ticks the provider from a component under the persistent root, so its timers end with the run.</summary>
    public static FrameClockTimers StartTicking()
    {
        var clock = new FrameClockTimers(EngineWorld.RequireCurrent());
        CreationHelper.SpawnScriptInstance<Ticker>(PersistentAnchor.Get()).clock = clock;
        return clock;
    }

    sealed class Ticker : Component
    {
        public FrameClockTimers? clock;

        protected override void Update() => clock?.Tick();
    }

    sealed class FrameTimer(FrameClockTimers owner, TimerCallback callback, object? state) : ITimer
    {
        TimeSpan period = Timeout.InfiniteTimeSpan;

        public DateTimeOffset? DueAt { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner.timers)
            {
                this.period = period;
                DueAt = dueTime == Timeout.InfiniteTimeSpan ? null : owner.GetUtcNow() + dueTime;
                if (!owner.timers.Contains(this)) owner.timers.Add(this);
            }
            return true;
        }

        public void Fire(DateTimeOffset now)
        {
            lock (owner.timers)
                DueAt = period > TimeSpan.Zero && period != Timeout.InfiniteTimeSpan ? now + period : null;
            callback(state);
        }

        public void Dispose()
        {
            lock (owner.timers)
            {
                DueAt = null;
                owner.timers.Remove(this);
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
