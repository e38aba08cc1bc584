using Drag.Engine.Scenes;

namespace Drag.Engine.Rendering;

/// <summary>
/// Plays named clips on its object: advances the time each frame (scaled by <see cref="speed"/>), samples the
/// clip's curves, and calls each event's method by name on the object's components as its time is passed.
/// Setting <see cref="Time"/> scrubs: the clip is sampled there at once and no events fire.
/// </summary>
public sealed class AnimationPlayer : Component
{
    readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    float time;

    public float speed = 1f;
    public bool ignoreTimeScale;

    /// <summary>Clip started when the component is enabled, if any.</summary>
    public string? playOnEnable;

    public AnimationClip? Current { get; private set; }
    public bool IsPlaying { get; private set; }

    public float Time
    {
        get => time;
        set
        {
            time = value;
            Current?.Sample(time);
        }
    }

    /// <summary>Time as a fraction of the current clip's length.</summary>
    public float NormalizedTime
    {
        get => Current is { Length: > 0f } c ? time / c.Length : 0f;
        set => Time = value * (Current?.Length ?? 0f);
    }

    public void AddClip(AnimationClip clip) => clips[clip.name] = clip;

    public AnimationClip? GetClip(string name) => clips.GetValueOrDefault(name);

    /// <summary>Starts a clip from <paramref name="normalizedTime"/>; false when there is no clip of that name.</summary>
    public bool Play(string name, float normalizedTime = 0f)
    {
        if (!clips.TryGetValue(name, out var clip)) return false;
        Current = clip;
        IsPlaying = true;
        NormalizedTime = normalizedTime;
        return true;
    }

    public void Stop() => IsPlaying = false;

    protected override void OnEnable()
    {
        if (playOnEnable is not null) Play(playOnEnable);
    }

    protected internal override void Update()
    {
        if (!IsPlaying || Current is null) return;
        float dt = (ignoreTimeScale ? World.Clock.UnscaledDeltaTime : World.Clock.DeltaTime) * speed;
        if (dt <= 0f) return;
        var clip = Current;
        float before = time;
        time += dt;
        FireEvents(clip, before, time);
        clip.Sample(time);
        if (clip.wrapMode == WrapMode.Clamp && time >= clip.Length) IsPlaying = false;
    }

    void FireEvents(AnimationClip clip, float from, float to)
    {
        if (clip.Length <= 0f || clip.wrapMode != WrapMode.Loop)
        {
            foreach (var e in clip.EventsBetween(from, to)) Send(e.functionName);
            return;
        }
        // Looping: walk each lap the step crossed.
        float lapStart = MathF.Floor(from / clip.Length) * clip.Length;
        for (float lap = lapStart; lap < to; lap += clip.Length)
            foreach (var e in clip.EventsBetween(from - lap, to - lap)) Send(e.functionName);
    }

    void Send(string method)
    {
        foreach (var c in GameObject.Components.ToArray())
            if (!c.IsDestroyed) c.CallMethod(method);
    }
}
