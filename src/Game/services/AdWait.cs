using System.Collections;
using Drag.Engine.Logging;
using Drag.Engine.Timing;


/// <summary>
/// One wait for an ad on screen: it ends when the ad closes or fails to show, or after <see cref="Timeout"/> seconds
/// of real time, and then calls its end once.
/// </summary>
public sealed class AdWait
{
    const string Tag = "AdWait";
    /// <summary>Longest wait for an ad to end, in real seconds; the game then goes on under it.</summary>
    public const float Timeout = 120f;

    readonly AdEvents events;
    readonly Action done;
    Routine? timer;
    bool ended;

    AdWait(AdEvents events, Action done)
    {
        this.events = events;
        this.done = done;
    }

    /// <summary>
    /// Listens on <paramref name="events"/>, then calls <paramref name="tryShow"/>. Shown: <paramref name="done"/> runs
    /// when the ad ends, and the wait is returned. Not shown (or no relay): <paramref name="done"/> runs at once.
    /// </summary>
    public static AdWait? Start(AdEvents? events, Func<bool> tryShow, Action done)
    {
        if (events is null)
        {
            done();
            return null;
        }
        var wait = new AdWait(events, done);
        events.AdClosed += wait.End;
        events.AdFailedToShow += wait.End;
        if (!tryShow())
        {
            wait.End();
            return null;
        }
        if (!wait.ended)
            wait.timer = Orvex.RoutineRunner.StartRoutine(wait.TimeOut());
        return wait;
    }

    public bool Ended => ended;

    /// <summary>Stops listening without calling the end (the waiter has gone).</summary>
    public void Cancel()
    {
        if (ended)
            return;
        ended = true;
        Detach();
    }

    void End()
    {
        if (ended)
            return;
        ended = true;
        Detach();
        done();
    }

    void Detach()
    {
        events.AdClosed -= End;
        events.AdFailedToShow -= End;
        timer?.Stop();
    }

    IEnumerator TimeOut()
    {
        yield return new WaitSeconds(Timeout, unscaled: true);
        Log.Warning(Tag, $"ad {events.AdId} still on screen after {Timeout:0} s; going on");
        timer = null;
        End();
    }
}
