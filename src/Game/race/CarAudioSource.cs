using Drag.Engine.Audio;
using Drag.Engine.Scenes;

/// <summary>
/// One one-shot sound of a car's rig, with pause and resume that remember whether it played; its volume follows
/// the options through the <see cref="ImprovedAudioSource"/> beside it.
/// </summary>
public class CarAudioSource : Component
{
    public AudioSource? source;
    public ImprovedAudioSource? improved;
    public bool isPaused;

    protected override void Awake()
    {
        source ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        improved ??= GetComponent<ImprovedAudioSource>() ?? GameObject.AddComponent<ImprovedAudioSource>();
        improved.source ??= source;
        improved.Init();
    }

    /// <summary>The caller's factor: source volume = its volume when set up x this x the options' sound volume.</summary>
    public float Volume
    {
        get => improved?.Volume ?? 1f;
        set
        {
            if (improved is not null) improved.Volume = value;
        }
    }

    public bool Looping { get => source?.loop ?? false; set { if (source is not null) source.loop = value; } }

    public float Pitch { get => source?.Pitch ?? 1f; set { if (source is not null) source.Pitch = value; } }

    public bool IsPlaying => source?.IsPlaying ?? false;

    public float ClipLength => source?.Length ?? 0f;

    public void SetClip(AudioClip? clip)
    {
        if (source is not null) source.clip = clip;
    }

    public void Play()
    {
        isPaused = false;
        source?.Play();
    }

    public void Stop() => source?.Stop();

    public void Pause()
    {
        isPaused = IsPlaying;
        source?.Pause();
    }

    public void Resume()
    {
        if (isPaused) source?.UnPause();
        isPaused = false;
    }
}
