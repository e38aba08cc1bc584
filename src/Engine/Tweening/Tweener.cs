namespace Drag.Engine.Tweening;

/// <summary>Tweens one value from where it is when the tween starts (or a set start) to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    readonly Func<T, T, T>? add;
    readonly Func<T, T, T>? subtract;
    T start = default!;
    T end;
    bool startSet;
    bool relative;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add, Func<T, T, T>? subtract)
    {
        this.subtract = subtract;
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
        this.add = add;
        Duration = Math.Max(0f, duration);
    }

    public T StartValue => start;
    public T EndValue => end;

    /// <summary>The end value is an offset from the start value ("move by").</summary>
    public Tweener<T> SetRelative()
    {
        if (add is null) throw new InvalidOperationException($"a {typeof(T).Name} tween cannot be relative");
        relative = true;
        return this;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the value found when it starts; optionally a new duration.</summary>
    public Tweener<T> ChangeStartValue(T value, float? duration = null)
    {
        start = value;
        startSet = true;
        if (duration is { } d) Duration = Math.Max(0f, d);
        return this;
    }

    public Tweener<T> ChangeEndValue(T value, float? duration = null)
    {
        end = value;
        if (duration is { } d) Duration = Math.Max(0f, d);
        return this;
    }

    protected override void Begin()
    {
        if (!startSet) start = getter();
        if (relative) end = add!(start, end);
    }

    protected override void Apply(float eased, int loop)
    {
        T from = start, to = end;
        if (LoopType == LoopType.Incremental && loop > 0 && add is not null && subtract is not null)
        {
            var span = subtract(end, start);
            for (int i = 0; i < loop; i++)
            {
                from = add(from, span);
                to = add(to, span);
            }
        }
        setter(lerp(from, to, eased));
    }
}
