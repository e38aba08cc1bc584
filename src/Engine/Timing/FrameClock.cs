namespace Drag.Engine.Timing;

/// <summary>
/// The unscaled frame clock and, beneath it, the scaled game clock carrying the time scale.
/// Values are read once per frame: a time scale set mid-frame acts from the next frame.
/// Inside a fixed step, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class FrameClock
{
    private double unscaledTime;
    private double scaledTime;
    private double fixedTime;
    private float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be finite and not negative");
            timeScale = value;
        }
    }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>
    /// Real seconds the previous frame took, as the window measured it, also when a fixed step drives the clock;
    /// null without a window (nothing is drawn, so there is no real frame time to speak of).
    /// </summary>
    public float? RealDeltaTime { get; private set; }

    public float DeltaTime => InFixedStep ? FixedDeltaTime : ScaledDeltaTime;

    /// <summary>The scaled delta of this frame, also inside a fixed step.</summary>
    public float ScaledDeltaTime { get; private set; }

    public float UnscaledTime => (float)unscaledTime;

    public float Time => InFixedStep ? (float)fixedTime : (float)scaledTime;

    public double UnscaledTimeAsDouble => unscaledTime;

    public double TimeAsDouble => scaledTime;

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most fixed steps one frame may run, so a long frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public bool InFixedStep { get; private set; }

    internal double FixedTimeAsDouble => fixedTime;

    internal void BeginFrame(double unscaledDelta, double? realDelta)
    {
        FrameCount++;
        RealDeltaTime = realDelta is { } real ? (float)real : null;
        UnscaledDeltaTime = (float)unscaledDelta;
        unscaledTime += unscaledDelta;
        var scaled = unscaledDelta * timeScale;
        ScaledDeltaTime = (float)scaled;
        scaledTime += scaled;
    }

    /// <summary>Number of fixed steps due this frame (fixed time catches up with scaled time).</summary>
    internal int DueFixedSteps()
    {
        if (FixedDeltaTime <= 0) return 0;
        var steps = 0;
        while (fixedTime + FixedDeltaTime <= scaledTime + 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            fixedTime += FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && fixedTime + FixedDeltaTime <= scaledTime) fixedTime = scaledTime;
        return steps;
    }

    internal void SetInFixedStep(bool value) => InFixedStep = value;
}
