/*
 * Schedule checks the method name and appends a call, and RunPass later runs the due ones by name
 * through the owner's world. Cancelling only clears a call's pending flag; the entry leaves the
 * list at the end of a pass, so indexes hold while called methods schedule or cancel.
 */
using Drag.Engine.Scenes;

namespace Drag.Engine.Timing;

/// <summary>
/// Delayed and repeating calls owned by components, addressed by (component, method name), on scaled time.
/// One pass a frame, after Update. Calls made during a pass wait for the next one.
/// </summary>
public sealed class DelayedCalls
{
    private readonly List<DelayedCall> calls = [];
    private double now;

    public int PendingCount => calls.Count(c => c.IsPending);

    internal DelayedCall Schedule(Component owner, string methodName, float delaySeconds, float? repeatSeconds)
    {
        if (MethodCaller.Find(owner.GetType(), methodName) is null)
        {
            throw new MissingMethodException($"{owner.GetType().Name} has no parameterless method {methodName} to invoke");
        }
        if (!float.IsFinite(delaySeconds)) throw new ArgumentOutOfRangeException(nameof(delaySeconds), delaySeconds, "delay must be finite");
        // Negative infinity is due on the next pass even when a time scale of 0 keeps the time
        // still.
        var due = delaySeconds <= 0 ? double.NegativeInfinity : now + delaySeconds;
        var call = new DelayedCall(owner, methodName, due, repeatSeconds is { } r ? Math.Max(r, 0f) : null);
        calls.Add(call);
        return call;
    }

    internal void Cancel(Component owner, string? methodName)
    {
        foreach (var call in calls)
        {
            if (call.Owner == owner && (methodName is null || call.MethodName == methodName)) call.Cancel();
        }
    }

    internal bool IsPending(Component owner, string? methodName)
    {
        foreach (var call in calls)
        {
            if (call.IsPending && call.Owner == owner && (methodName is null || call.MethodName == methodName)) return true;
        }
        return false;
    }

    /// <summary>Runs the calls due at the given scaled time.</summary>
    internal void RunPass(double scaledTime)
    {
        now = scaledTime;
        var count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = calls[i];
            if (!call.IsPending) continue;
            if (call.Owner.IsDestroyed)
            {
                call.Cancel();
                continue;
            }
            if (call.Due > now + 1e-9) continue;
            // The state is settled before the method runs, so the method can cancel its own repeat
            // or schedule itself again. Missed repeats are not made up one by one: with a repeat
            // of 1, due 5 and now 5.3 give 6, but now 9.5 gives 9.5.
            if (call.RepeatSeconds is { } repeat) call.Due = Math.Max(call.Due, now - repeat) + repeat;
            else call.Cancel();
            var owner = call.Owner;
            owner.World.Calls.RunNamed(owner, call.MethodName);
        }
        calls.RemoveAll(c => !c.IsPending);
    }

    /// <summary>
    /// Delays passed to Schedule count from this time until the next pass or call here replaces it.
    /// </summary>
    internal void SetNow(double scaledTime) => now = scaledTime;
}
