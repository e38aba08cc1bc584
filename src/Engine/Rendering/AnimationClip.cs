namespace Drag.Engine.Rendering;

public readonly record struct AnimationEvent(float time, string functionName);

/// <summary>Named float curves and timed events. Sampling writes each curve's value through its setter.</summary>
public sealed class AnimationClip
{
    readonly List<(string property, AnimationCurve curve, Action<float> setter)> curves = [];
    readonly List<AnimationEvent> events = [];

    public string name;
    public WrapMode wrapMode = WrapMode.Clamp;

    public AnimationClip(string name) => this.name = name;

    public float Length { get; private set; }
    public IReadOnlyList<AnimationEvent> Events => events;

    public void SetCurve(string property, AnimationCurve curve, Action<float> setter)
    {
        curves.RemoveAll(c => c.property == property);
        curves.Add((property, curve, setter));
        Length = Math.Max(Length, curve.Keys.Count == 0 ? 0f : curve.Keys[^1].time);
    }

    public void AddEvent(float time, string functionName)
    {
        events.Add(new AnimationEvent(time, functionName));
        events.Sort((a, b) => a.time.CompareTo(b.time));
        Length = Math.Max(Length, time);
    }

    /// <summary>Applies every curve at <paramref name="time"/> (after wrapping by the clip's mode).</summary>
    public void Sample(float time)
    {
        float t = WrapTime(time);
        foreach (var (_, curve, setter) in curves) setter(curve.Evaluate(t));
    }

    public float WrapTime(float time)
    {
        if (Length <= 0f) return 0f;
        return wrapMode switch
        {
            WrapMode.Loop => ((time % Length) + Length) % Length,
            WrapMode.PingPong => Length - MathF.Abs(((time % (2 * Length)) + 2 * Length) % (2 * Length) - Length),
            _ => Math.Clamp(time, 0f, Length),
        };
    }

    /// <summary>Events whose time lies in (from, to]; a jump backwards fires none.</summary>
    public IEnumerable<AnimationEvent> EventsBetween(float from, float to)
    {
        foreach (var e in events)
            if (e.time > from && e.time <= to) yield return e;
    }
}
