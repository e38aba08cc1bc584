/*
 * Ties a backend to the world it creates and drives both from RunFrame, which Run and RunFrames
 * merely repeat. Within a frame, StartPass, FixedSteps and Pass walk snapshots of the component
 * list and pick components by state, with per-frame callbacks going through World.Calls for its
 * error policy. A quit request only marks the world; the frame completes and renders before
 * SendQuit notifies components and ends the run. Dispose is separate from quitting and tears down
 * the scenes, backend and log file.
 */
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

namespace Drag.Engine.Hosting;

/// <summary>
/// Runs the world on a backend through one frame function, <see cref="RunFrame"/>, used alike by the window
/// loop, --frames, tests and benchmarks. Frame order: clock, script hooks, input, start, fixed steps, update,
/// delayed calls, routines, late update, frame end (destroys, scene loads), render.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly List<IFrameHook> hooks = [];
    /// <summary>
    /// Replaced as a whole on each change and never edited in place, so a loop already running over
    /// the old array is undisturbed; a change made by a hook takes effect next frame.
    /// </summary>
    private IFrameHook[] hookSnapshot = [];
    private readonly FileLogSink? logFile;
    private bool quitSent;
    private bool disposed;

    public GameHost(IBackend backend, HostOptions? options = null)
    {
        Backend = backend;
        Options = options ?? new HostOptions();
        // The finite test is needed as well as the sign test, because NaN <= 0 is false and would
        // pass.
        if (Options.FixedDelta is { } step && (!double.IsFinite(step) || step <= 0))
        {
            throw new ArgumentOutOfRangeException(nameof(options), step, "fixed frame step must be a positive number of seconds");
        }
        World = new EngineWorld(Options.World);
        if (Options.LogFilePath is not null)
        {
            var clock = World.Clock;
            logFile = new FileLogSink(Options.LogFilePath, () => clock.UnscaledTimeAsDouble, Options.StartedAt);
            Log.AddSink(logFile);
        }
        // A delegate rather than a value, so each call looks up the scene active at that moment.
        World.Resources.CurrentCache = () => World.Scenes.ActiveScene.Resources;
        World.Screen = backend.ScreenSize;
    }

    public IBackend Backend { get; }

    public HostOptions Options { get; }

    public EngineWorld World { get; }

    public int FramesRun { get; private set; }

    /// <summary>False once the world has quit (quit request, --frames reached, a failed script).</summary>
    public bool IsRunning => !quitSent;

    public void AddFrameHook(IFrameHook hook)
    {
        hooks.Add(hook);
        hookSnapshot = [.. hooks];
    }

    public void RemoveFrameHook(IFrameHook hook)
    {
        hooks.Remove(hook);
        hookSnapshot = [.. hooks];
    }

    /// <summary>Runs frames until the world quits; returns the exit code.</summary>
    public int Run()
    {
        while (IsRunning) RunFrame();
        return World.ExitCode;
    }

    /// <summary>Runs at most <paramref name="frames"/> frames, fewer if the world quits.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && IsRunning; i++) RunFrame();
    }

    public void RunFrame()
    {
        if (quitSent) return;
        // Set again each frame because another world made since then would have taken over
        // Current.
        EngineWorld.Current = World;
        var scenes = World.Scenes;
        World.Screen = Backend.ScreenSize;
        double? real = Backend.ReadFrameDelta();
        // The clock gets both the step chosen by NextDelta and the backend's own reading, which
        // may be null.
        World.Clock.BeginFrame(NextDelta(real), real);
        World.DelayedCalls.SetNow(World.Clock.TimeAsDouble);
        scenes.InFrame = true;
        try
        {
            // A copy made when the hooks change: a hook may add or remove hooks while they run.
            foreach (var hook in hookSnapshot) hook.BeforeInput(this);
            Backend.PollInput(World.Input.Queue);
            World.Input.ApplyFrame();
            // Starting comes before the update passes because Pass only calls components in the
            // StartedEnabled state.
            StartPass();
            FixedSteps();
            Pass(ComponentCallback.Update);
            World.DelayedCalls.RunPass(World.Clock.TimeAsDouble);
            World.Routines.RunPass();
            Pass(ComponentCallback.LateUpdate);
            scenes.EndFrame();
        }
        finally
        {
            // Cleared even when a component exception is rethrown out of the frame.
            scenes.InFrame = false;
        }
        Backend.Render(World);
        FramesRun++;
        // Quit ignores repeated calls, so an exit code set earlier, say 3, survives reaching the
        // frame limit.
        if (Options.Frames is { } limit && FramesRun >= limit) World.Quit();
        if (World.IsQuitting) SendQuit();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Made current again so that code run by the destruction below finds this world.
        EngineWorld.Current = World;
        World.Scenes.DestroyAll();
        Backend.Dispose();
        // Cleared only if still ours, leaving a world that replaced it in place.
        if (EngineWorld.Current == World) EngineWorld.Current = null;
        if (logFile is null) return;
        // Detached before it is disposed, so no later log line goes to a closed sink; done last,
        // so messages from the teardown still reach the file.
        Log.RemoveSink(logFile);
        logFile.Dispose();
    }

    private double NextDelta(double? realDelta)
    {
        // A fixed step wins over real time; real time is clamped to 0..MaxFrameDelta, and a
        // backend without a reading gets the default step.
        if (Options.FixedDelta is { } fixedDelta) return fixedDelta;
        if (realDelta is { } real) return Math.Clamp(real, 0, HostOptions.MaxFrameDelta);
        return HostOptions.DefaultFixedDelta;
    }

    private void StartPass()
    {
        foreach (var c in World.Scenes.Components.Snapshot())
        {
            if (c.State == ComponentState.AwakeEnabled) c.TryStart();
        }
    }

    private void FixedSteps()
    {
        // One frame may run several steps, or none when zero are due.
        var steps = World.Clock.DueFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            World.Clock.SetInFixedStep(true);
            try
            {
                Pass(ComponentCallback.FixedUpdate);
                World.Routines.RunFixedPass();
            }
            finally
            {
                // Reset after each step, also on an exception, so the clock doesn't stay in
                // fixed-step mode for the update passes.
                World.Clock.SetInFixedStep(false);
            }
        }
    }

    private void Pass(ComponentCallback callback)
    {
        var calls = World.Calls;
        foreach (var c in World.Scenes.Components.Snapshot())
        {
            // State is read when the component's turn comes, so one disabled or destroyed earlier
            // in the same pass is skipped.
            if (c.State == ComponentState.StartedEnabled) calls.RunFrameCallback(c, callback);
        }
    }

    private void SendQuit()
    {
        // Set before the callbacks, so the run counts as over even if one of them throws.
        quitSent = true;
        Log.Info("Host", $"quitting after {FramesRun} frames (exit code {World.ExitCode})");
        var all = new List<Component>();
        World.Scenes.Components.Collect(all);
        foreach (var c in all)
        {
            if (c.ReceivesLifecycle) World.Calls.RunFrameCallback(c, ComponentCallback.OnApplicationQuit);
        }
    }
}
