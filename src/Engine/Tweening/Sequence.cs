/*
 * Builder calls place children and callbacks at absolute times and stretch Duration to cover them.
 * Playing goes through Tween.Advance, whose Render calls Apply; that seeks every child to the
 * shared time, then fires the callbacks passed since the last step.
 */
namespace Drag.Engine.Tweening;

/// <summary>Tweens, intervals and callbacks laid out on one clock, played as one tween.</summary>
public sealed class Sequence : Tween
{
    readonly List<(float at, Tween tween)> items = [];
    readonly List<(float at, Action action)> callbacks = [];
    float lastEnd;
    float lastStart;
    float clock = -1f;
    int lastLoop;

    /// <summary>
    /// The default OutQuad would warp the whole timeline, slowing every child towards the end.
    /// </summary>
    public Sequence() => ease = Ease.Linear;

    /// <summary>Adds the tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds the tween alongside the last appended one.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    public Sequence Insert(float at, Tween tween)
    {
        if (tween.inSequence) throw new InvalidOperationException("a tween can be in one sequence only");
        if (tween.Loops < 0) throw new InvalidOperationException("an endless tween cannot be nested in a sequence");
        // Taken off the active list, or Tweens.Update would advance it a second time.
        Tweens.Adopt(tween);
        tween.inSequence = true;
        items.Add((at, tween));
        lastStart = at;
        lastEnd = at + tween.Delay + tween.FullDuration;
        Duration = Math.Max(Duration, lastEnd);
        return this;
    }

    /// <summary>
    /// A following Join starts together with this pause.
    /// </summary>
    public Sequence AppendInterval(float seconds)
    {
        lastStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action action) => InsertCallback(Duration, action);

    public Sequence InsertCallback(float at, Action action)
    {
        callbacks.Add((at, action));
        Duration = Math.Max(Duration, at);
        return this;
    }

    protected override void Apply(float eased, int loop)
    {
        float time = eased * Duration;
        if (loop != lastLoop)
        {
            // Finishes the old round's remaining callbacks first; the reset to -1 then lets those
            // at time 0 fire again.
            FireCallbacks(clock, Duration);
            clock = -1f;
            lastLoop = loop;
        }
        foreach (var (at, tween) in items) tween.SeekInSequence(time - at);
        if (time > clock) FireCallbacks(clock, time);
        clock = time;
    }

    /// <summary>
    /// The lower bound is exclusive, so a callback exactly on a step's end is not repeated by the
    /// next step.
    /// </summary>
    void FireCallbacks(float after, float upTo)
    {
        foreach (var (at, action) in callbacks)
            if (at > after && at <= upTo) action();
    }
}
