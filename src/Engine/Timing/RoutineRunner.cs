/*
 * Start runs a routine at once up to its first wait; RunPass and RunFixedPass then pick the
 * routines whose wait is over and pass them to Advance, which runs Step and handles what it
 * throws. Each routine carries its own stack of iterators, the innermost on top. Stopping only
 * marks a routine, and RunPass drops the ended ones after its loop.
 */
using System.Collections;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

namespace Drag.Engine.Timing;

/// <summary>
/// Steps every routine once a frame, after Update; routines waiting for a fixed step resume after it.
/// A routine ends with its owner's destruction or deactivation.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> routines = [];
    private readonly FrameClock clock;

    internal RoutineRunner(FrameClock clock) => this.clock = clock;

    public int RunningCount => routines.Count(r => r.IsRunning);

    internal Routine Start(Component owner, IEnumerator body, string name)
    {
        var routine = new Routine(owner, body, name);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning("Routines", $"{name} not started: {owner.Name} is inactive");
            routine.Stop();
            return routine;
        }
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Component owner, string? name)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner && (name is null || r.Name == name)) r.Stop();
        }
    }

    internal void RunPass()
    {
        var frame = clock.FrameCount;
        var count = routines.Count;
        // Routines started during the pass land beyond count; they have already taken their first
        // step in Start.
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            // The frame check keeps a routine already advanced this frame, by Start or a fixed
            // pass, from moving twice.
            if (!r.IsRunning || r.LastStepFrame == frame || r.Waiting is WaitForFixedStep) continue;
            if (!OwnerCanRun(r)) continue;
            if (r.Waiting is IWait wait && wait.KeepWaiting) continue;
            Advance(r);
        }
        routines.RemoveAll(r => !r.IsRunning);
    }

    /// <summary>
    /// Has no frame check, so a routine that yields WaitForFixedStep again advances once in each
    /// fixed pass of a frame.
    /// </summary>
    internal void RunFixedPass()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.Waiting is WaitForFixedStep && OwnerCanRun(r)) Advance(r);
        }
    }

    private static bool OwnerCanRun(Routine r)
    {
        if (!r.Owner.IsDestroyed && r.Owner.GameObject.ActiveInHierarchy) return true;
        r.Stop();
        return false;
    }

    private void Advance(Routine r)
    {
        r.LastStepFrame = clock.FrameCount;
        var calls = r.Owner.World.Calls;
        if (calls.Rethrows)
        {
            Step(r);
            return;
        }
        try
        {
            Step(r);
        }
        catch (Exception e)
        {
            r.Stop();
            calls.Report(r.Owner, ComponentCallback.Routine, e);
        }
    }

    private static void Step(Routine r)
    {
        r.Waiting = null;
        while (r.IsRunning && r.Frames.Count > 0)
        {
            var top = r.Frames.Peek();
            var more = top.MoveNext();
            // The body may have stopped its own routine during MoveNext, which empties Frames, so
            // the Pop below would throw.
            if (!r.IsRunning) return;
            if (!more)
            {
                r.Frames.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                // The nested iterator starts in this same loop, and its parent resumes without a
                // frame's delay when it ends.
                r.Frames.Push(nested);
                continue;
            }
            r.Waiting = top.Current;
            if (r.Waiting is ITimedWait timed) timed.Begin();
            return;
        }
        r.Stop();
    }
}
