using System.Collections;
using Drag.Engine.Timing;

namespace Orvex.Ads;

/// <summary>A timer driven by the frame loop: <see cref="Elapsed"/> is raised once the interval has passed, in game time or real time.</summary>
public sealed class FrameTimer
{
    TimeSpan interval;
    WaitSeconds scaledTime = new(0f);
    WaitSeconds realtime = new(0f, unscaled: true);
    Routine? countdownHandle;

    public FrameTimer(TimeSpan interval, bool useScaledTime)
    {
        Interval = interval;
        UseScaledTime = useScaledTime;
    }

    /// <summary>True: waits in game time (standing still at time scale 0); false: in real time.</summary>
    public bool UseScaledTime { get; set; }

    public bool AutoReset { get; set; }

    public TimeSpan Interval
    {
        get => interval;
        set
        {
            interval = value;
            scaledTime = new WaitSeconds((float)value.TotalSeconds);
            realtime = new WaitSeconds((float)value.TotalSeconds, unscaled: true);
        }
    }

    public event Action? Elapsed;

    /// <summary>Starts a countdown; one already running goes on (its handle is replaced).</summary>
    public void Start() => countdownHandle = RoutineRunner.StartRoutine(Countdown());

    public void Stop() => RoutineRunner.StopRoutine(countdownHandle);

    IEnumerator Countdown()
    {
        yield return UseScaledTime ? scaledTime : realtime;
        Elapsed.Fire();
        if (AutoReset)
            Start();
    }
}
