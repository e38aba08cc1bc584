using Drag.Engine.Audio;
using Drag.Engine.Scenes;

/// <summary>
/// An audio source whose volume is always its own factor times the options' music or sound volume times
/// the source's volume when it was set up, following every change of the options. The one place the game
/// applies the options' volumes: menu music, ambience, interface and car sounds all play through it.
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

    /// <summary>A new object under <paramref name="parent"/> with a source at <paramref name="baseVolume"/>, wrapped.</summary>
    public static ImprovedAudioSource Create(Transform parent, string name, AudioClip? clip, bool loop, AudioType type, float baseVolume = 1f)
    {
        // Made inactive so the wrapper wakes (and reads its base volume) once its type and source are set.
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetParent(parent, keepWorldPose: false);
        var audio = go.AddComponent<AudioSource>();
        audio.clip = clip;
        audio.loop = loop;
        audio.Volume = baseVolume;
        var wrapper = go.AddComponent<ImprovedAudioSource>();
        wrapper.type = type;
        wrapper.source = audio;
        go.SetActive(true);
        return wrapper;
    }

    /// <summary>The options' volume of a kind (0 while muted), for sounds that are not audio sources (the engine note).</summary>
    public static float OptionsVolume(AudioType type) => type == AudioType.Sound ? Options.SoundVolume : Options.MusicVolume;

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

    private void ReadOptions() => optionsVolume = OptionsVolume(type);

    private void Apply()
    {
        if (source != null)
            source.Volume = volumeFactor * (optionsVolume * baseVolume);
    }
}
