using Drag.Engine.Audio;
using Drag.Engine.Scenes;

/// <summary>One one-shot sound of a car's rig, with pause and resume that remember whether it played.</summary>
public class CarAudioSource : Component
{
    public AudioSource? source;
    public float baseVolume = 1f;
    public bool isPaused;
    float volume = 1f;

    protected override void Awake()
    {
        source ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        baseVolume = source.Volume;
        Volume = 1f;
    }

    /// <summary>Source volume = base x value x the options' sound volume, read now.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            if (source is not null) source.Volume = Math.Clamp(baseVolume * value * Options.SoundVolume, 0f, 1f);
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
        Volume = volume;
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
