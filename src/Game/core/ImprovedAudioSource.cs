using Drag.Engine.Audio;
using Drag.Engine.Scenes;

/// <summary>
/// An audio source whose volume is always its own factor times the options' music or sound volume times
/// the source's volume when it was set up, following every change of the options.
/// </summary>
public class ImprovedAudioSource : Component
{
    public AudioSource? source;
    public AudioType type = AudioType.Sound;
    public float baseVolume;
    public float optionsVolume;
    public float volumeFactor = 1f;
    public bool initialized;

    public AudioSource? Source => source;

    public AudioClip? Clip
    {
        get => source?.clip;
        set
        {
            if (source != null)
                source.clip = value;
        }
    }

    public bool IsPlaying => source?.IsPlaying == true;

    /// <summary>The caller's factor on top of the options' volume.</summary>
    public float Volume
    {
        get => volumeFactor;
        set
        {
            volumeFactor = value;
            Apply();
        }
    }

    public void Init()
    {
        if (initialized)
            return;
        source ??= GetComponent<AudioSource>();
        baseVolume = source?.Volume ?? 1f;
        if (type == AudioType.Sound)
            Options.SoundVolumeChangedEvent += OnOptionsChanged;
        else
            Options.MusicVolumeChangedEvent += OnOptionsChanged;
        ReadOptions();
        Apply();
        initialized = true;
    }

    public void Play() => source?.Play();

    public void Pause() => source?.Pause();

    public void Stop() => source?.Stop();

    protected override void Awake() => Init();

    protected override void OnDestroy()
    {
        if (!initialized)
            return;
        if (type == AudioType.Sound)
            Options.SoundVolumeChangedEvent -= OnOptionsChanged;
        else
            Options.MusicVolumeChangedEvent -= OnOptionsChanged;
    }

    private void OnOptionsChanged()
    {
        ReadOptions();
        Apply();
    }

    private void ReadOptions() => optionsVolume = type == AudioType.Sound ? Options.SoundVolume : Options.MusicVolume;

    private void Apply()
    {
        if (source != null)
            source.Volume = volumeFactor * (optionsVolume * baseVolume);
    }
}
