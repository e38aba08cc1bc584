/*
 * Evaluates a float curve from keys that AddKey keeps sorted by time. Evaluate relies on that
 * order: it brings a time outside the keys into their range through Wrap, finds the two keys
 * around it and blends their values and tangents. Tangents are slopes, in value per unit of time.
 */
namespace Drag.Engine.Rendering;

public enum WrapMode { Clamp, Loop, PingPong }

public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);

/// <summary>A float over time through cubic Hermite keys, with how time outside the keys wraps.</summary>
public sealed class AnimationCurve
{
    readonly List<Keyframe> keys = [];
    public WrapMode preWrap = WrapMode.Clamp;
    public WrapMode postWrap = WrapMode.Clamp;

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public void AddKey(Keyframe key)
    {
        // Goes in before the first later key, so keys of equal time keep the order they were added
        // in.
        int i = keys.FindIndex(k => k.time > key.time);
        if (i < 0) keys.Add(key);
        else keys.Insert(i, key);
    }

    /// <summary>Straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        // From (0, 0) to (2, 4) the slope is 2; equal times give 0 instead of a division by zero.
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>Smooth start and end from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public float Duration => keys.Count == 0 ? 0f : keys[^1].time - keys[0].time;

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        if (keys.Count == 1) return keys[0].value;
        float start = keys[0].time, end = keys[^1].time, length = end - start;
        // A time exactly on the last key is not wrapped, so a looping curve still returns its end
        // value there.
        if (time < start) time = Wrap(time, start, length, preWrap);
        else if (time > end) time = Wrap(time, start, length, postWrap);
        int i = 1;
        while (i < keys.Count - 1 && keys[i].time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float dt = b.time - a.time;
        // Two keys at the same time span nothing, and dividing by dt below would fail.
        if (dt <= 0f) return b.value;
        float t = (time - a.time) / dt, t2 = t * t, t3 = t2 * t;
        // Since t runs 0 to 1 across the segment, the slopes are multiplied by dt to match.
        return (2 * t3 - 3 * t2 + 1) * a.value + (t3 - 2 * t2 + t) * dt * a.outTangent
             + (-2 * t3 + 3 * t2) * b.value + (t3 - t2) * dt * b.inTangent;
    }

    static float Wrap(float time, float start, float length, WrapMode mode)
    {
        if (length <= 0f) return start;
        float local = time - start;
        switch (mode)
        {
            case WrapMode.Loop:
                // The remainder keeps the sign of a negative time: with start 0 and length 2, -0.5
                // stays -0.5 and becomes 1.5.
                local %= length;
                if (local < 0) local += length;
                return start + local;
            case WrapMode.PingPong:
                float period = length * 2;
                local %= period;
                if (local < 0) local += period;
                // The second half of the period runs backwards: with start 0 and length 2, time 3
                // gives 4 - 3 = 1.
                return start + (local > length ? period - local : local);
            default:
                return Math.Clamp(time, start, start + length);
        }
    }
}
