using System.Collections;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Timing;

/// <summary>
/// Start-up waits with a limit: each polls once per frame and gives up after its seconds of unscaled frame
/// time, so a service that never answers costs only that long.
/// </summary>
public static class BoundedWait
{
    /// <summary>Waits frame by frame until <paramref name="done"/> holds or the time is up; the answer tells which.</summary>
    public static IEnumerator Until(Func<bool> done, float seconds, string tag, string what, Action<bool>? finished = null)
    {
        float waited = 0f;
        while (!done())
        {
            if (waited >= seconds)
            {
                Log.Warning(tag, $"gave up waiting for {what} after {seconds:0.##} s");
                finished?.Invoke(false);
                yield break;
            }
            yield return null;
            waited += EngineWorld.RequireCurrent().Clock.UnscaledDeltaTime;
        }
        finished?.Invoke(true);
    }

    /// <summary>Runs a routine on the routine runner and waits for its end, at most <paramref name="seconds"/>; then stops it.</summary>
    public static IEnumerator Routine(IEnumerator routine, float seconds, string tag, string what)
    {
        Routine running = Orvex.RoutineRunner.StartRoutine(routine);
        yield return Until(() => !running.IsRunning, seconds, tag, what);
        running.Stop();
    }
}
