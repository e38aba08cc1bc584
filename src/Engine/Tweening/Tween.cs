using Drag.Engine.Rendering;

namespace Drag.Engine.Tweening;

/// <summary>
/// Something animated over time: a value tween or a sequence. Runs on the scaled frame time
/// unless <see cref="SetUpdate"/> makes it independent of the time scale.
/// </summary>
public abstract class Tween
{
    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease ease = Easing.Default;
    public float overshoot = Easing.DefaultOvershoot;
    public AnimationCurve? easeCurve;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool IgnoresTimeScale { get; private set; }
    public bool AutoKill { get; private set; } = true;
    public object? Target { get; private set; }

    public bool IsAlive { get; private set; } = true;
    public bool IsPlaying { get; private set; } = true;
    public bool IsComplete { get; private set; }

    /// <summary>Time into the body (after the delay), 0..full duration.</summary>
    public float Position { get; private set; }

    internal bool inSequence;
    float delayLeft;
    bool started;
    Func<bool>? link;
    Action? onUpdate, onComplete, onStart, onKill;

    /// <summary>Duration of all loops, infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    public Tween SetEase(Ease value, float overshootAmount = Easing.DefaultOvershoot) { ease = value; overshoot = overshootAmount; easeCurve = null; return this; }
    public Tween SetEase(AnimationCurve curve) { easeCurve = curve; return this; }
    public Tween SetDelay(float seconds) { Delay = seconds; delayLeft = seconds; return this; }
    /// <summary>-1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    /// <summary>True: advance on the unscaled frame time, so it runs on while the game is paused.</summary>
    public Tween SetUpdate(bool independentOfTimeScale) { IgnoresTimeScale = independentOfTimeScale; return this; }
    public Tween SetAutoKill(bool value) { AutoKill = value; return this; }
    /// <summary>The object <see cref="Tweens.Kill(object, bool)"/> finds this tween by.</summary>
    public Tween SetTarget(object? target) { Target = target; return this; }
    /// <summary>Kills the tween as soon as <paramref name="isAlive"/> answers false (its object was destroyed).</summary>
    public Tween SetLink(Func<bool> isAlive) { link = isAlive; return this; }
    /// <summary>Kills the tween once <paramref name="obj"/> is destroyed, so nothing runs against it after a scene change.</summary>
    public Tween SetLink(Scenes.EngineObject obj) => SetLink(() => Scenes.EngineObject.IsAlive(obj));
    public Tween OnStart(Action action) { onStart += action; return this; }
    public Tween OnUpdate(Action action) { onUpdate += action; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }
    public Tween OnKill(Action action) { onKill += action; return this; }

    public Tween Pause() { IsPlaying = false; return this; }
    public Tween Play() { if (IsAlive) IsPlaying = true; return this; }

    /// <summary>Back to the start (delay included) and playing.</summary>
    public Tween Restart()
    {
        if (!IsAlive) return this;
        Position = 0f;
        delayLeft = Delay;
        IsComplete = false;
        IsPlaying = true;
        if (started) Render(0f);
        return this;
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive) return;
        if (complete && !IsComplete && Loops >= 0) Goto(FullDuration);
        IsAlive = false;
        IsPlaying = false;
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end, as if it had run out.</summary>
    public void Complete()
    {
        if (IsAlive && Loops >= 0) Advance(FullDuration - Position + delayLeft);
    }

    /// <summary>Jumps to <paramref name="time"/> into the body, firing update and, at the end, complete.</summary>
    public void Goto(float time)
    {
        delayLeft = 0f;
        Advance(time - Position);
    }

    /// <summary>Moves on by <paramref name="dt"/> seconds; true once it is finished and dropped.</summary>
    internal bool Advance(float dt)
    {
        if (!IsAlive) return true;
        if (link is not null && !link())
        {
            Kill();
            return true;
        }
        if (!IsPlaying && !inSequence) return false;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return false;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        EnsureStarted();
        float full = FullDuration;
        Position = Math.Clamp(Position + dt, 0f, full);
        bool done = Position >= full;
        Render(Position);
        onUpdate?.Invoke();
        if (!done || IsComplete) return false;
        IsComplete = true;
        IsPlaying = false;
        onComplete?.Invoke();
        if (AutoKill && !inSequence) Kill();
        return !IsAlive;
    }

    /// <summary>Inside a sequence: show this tween at <paramref name="time"/> of the sequence's local clock (delay included).</summary>
    internal void SeekInSequence(float time)
    {
        float body = time - Delay;
        if (body < 0f && !started) return;
        delayLeft = 0f;
        float target = Math.Clamp(body, 0f, FullDuration);
        if (target < Position) IsComplete = false;
        Advance(target - Position);
    }

    void EnsureStarted()
    {
        if (started) return;
        started = true;
        Begin();
        onStart?.Invoke();
    }

    void Render(float position)
    {
        if (Duration <= 0f)
        {
            Apply(1f, Math.Max(0, Loops - 1));
            return;
        }
        int loop = (int)(position / Duration);
        float local = position - loop * Duration;
        if (Loops >= 0 && loop >= Loops)
        {
            loop = Loops - 1;
            local = Duration;
        }
        float t = local / Duration;
        if (LoopType == LoopType.Yoyo && loop % 2 == 1) t = 1f - t;
        Apply(EaseProgress(t), loop);
    }

    protected float EaseProgress(float t) => easeCurve is not null ? easeCurve.Evaluate(t) : Easing.Evaluate(ease, t, overshoot);

    /// <summary>Called once when the tween first runs past its delay: read start values here.</summary>
    protected virtual void Begin() { }

    /// <summary>Shows the tween at eased progress <paramref name="eased"/> of round <paramref name="loop"/>.</summary>
    protected abstract void Apply(float eased, int loop);
}
