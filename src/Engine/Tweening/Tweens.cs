using System.Numerics;
using Drag.Engine.Rendering;

namespace Drag.Engine.Tweening;

/// <summary>
/// Creates tweens and runs them once per frame. The host calls <see cref="Update"/> with the scaled and
/// unscaled frame times; tweens made during an update start on the next.
/// </summary>
public static class Tweens
{
    static readonly List<Tween> active = [];
    static readonly List<Tween> walking = [];

    public static int ActiveCount => active.Count(t => t.IsAlive);

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new Tweener<float>(getter, setter, end, duration, (a, b, t) => a + (b - a) * t, (a, b) => a + b, (a, b) => a - b));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new Tweener<Vector2>(getter, setter, end, duration, Vector2.Lerp, (a, b) => a + b, (a, b) => a - b));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new Tweener<Vector3>(getter, setter, end, duration, Vector3.Lerp, (a, b) => a + b, (a, b) => a - b));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new Tweener<Color>(getter, setter, end, duration, LerpUnclamped, null, null));

    public static Sequence Sequence() => Add(new Sequence());

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, scaled unless <paramref name="ignoreTimeScale"/>.</summary>
    public static Sequence DelayedCall(float delay, Action action, bool ignoreTimeScale = false)
    {
        var s = Sequence();
        s.AppendInterval(delay).AppendCallback(action).SetUpdate(ignoreTimeScale);
        return s;
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in active.ToArray())
            if (t.IsAlive && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        return n;
    }

    public static bool IsTweening(object target) => active.Any(t => t.IsAlive && ReferenceEquals(t.Target, target));

    public static void KillAll()
    {
        foreach (var t in active.ToArray()) t.Kill();
        active.Clear();
    }

    /// <summary>Advances every running tween: scaled ones by <paramref name="scaledDelta"/>, independent ones by <paramref name="unscaledDelta"/>.</summary>
    public static void Update(float scaledDelta, float unscaledDelta)
    {
        walking.Clear();
        walking.AddRange(active);
        foreach (var t in walking)
            t.Advance(t.IgnoresTimeScale ? unscaledDelta : scaledDelta);
        active.RemoveAll(t => !t.IsAlive);
    }

    internal static void Adopt(Tween tween) => active.Remove(tween);

    static T Add<T>(T tween) where T : Tween
    {
        active.Add(tween);
        return tween;
    }

    static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}
