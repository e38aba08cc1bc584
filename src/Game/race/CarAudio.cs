using Drag.Engine.Audio;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

/// <summary>
/// A car's sound rig: one-shot sources for nitro, gear change, wheelspin and exhaust pops, an optional siren, and the
/// engine sound, whose rpm and load parameters follow the smoothed rpm the holder hands it every frame.
/// </summary>
public class CarAudio : Component
{
    public CarAudioSource? nitroSource;
    public CarAudioSource? gearShiftSource;
    public CarAudioSource? wheelspinSource1;
    public CarAudioSource? wheelspinSource2;
    public CarAudioSource? exhaustSource;
    public string eventName = "V8";
    public float currentRpm;
    public float targetRpm = 1000f;
    public bool useEngine = true;
    public float rpmSmooth = 0.25f;
    public float currentLoad;
    public float loadSmooth = 0.2f;
    public AudioClip[] exhaustClips = [];
    public float baseRPM;
    public float multRPM = 1f;
    public ImprovedAudioSource? siren;
    /// <summary>The engine-sound component addressed by <see cref="eventName"/>.</summary>
    public EngineSoundSource? engine;
    /// <summary>Factor on the engine's volume (the opponent sits further back in the mix).</summary>
    public float engineVolume = 1f;
    bool willEnd, paused;

    protected override void Start()
    {
        RaceControl.PausedEvent += OnRacePaused;
        RaceControl.WillEndEvent += OnRaceWillEnd;
    }

    protected override void OnDestroy()
    {
        RaceControl.PausedEvent -= OnRacePaused;
        RaceControl.WillEndEvent -= OnRaceWillEnd;
    }

    public void Init(int nitroLevel, int engineVariant)
    {
        var res = World.Resources;
        AudioClip? clip = nitroLevel > 1 ? res.Load<AudioClip>(CarSounds.Nitro3) : nitroLevel == 1 ? res.Load<AudioClip>(CarSounds.Nitro2) : null;
        if (clip is not null) nitroSource?.SetClip(clip);
        if (!useEngine) return;
        useEngine = Options.SoundEnabled;
        if (!useEngine || engine is null) return;
        engine.eventName = eventName;
        engine.StartSound();
        currentRpm = 0f;
        currentLoad = 0f;
        (baseRPM, multRPM) = engineVariant == 1 ? (200f, 0.8f) : (1900f, 0.6f);
    }

    public void SetRPM(float rpm) => targetRpm = rpm;

    /// <summary>The rpm parameter handed to the engine sound: smoothed rpm mapped, pitched down in slow motion.</summary>
    public float EngineRpmParameter => Math.Clamp(GameTime.TimeScale, 0.6f, 1f) * (currentRpm * multRPM + baseRPM);

    protected override void Update()
    {
        if (!useEngine) return;
        currentRpm += (targetRpm - currentRpm) * rpmSmooth;
        currentLoad += loadSmooth * (((targetRpm - currentRpm) * 0.01f + 1f) * 0.6f - currentLoad);
        if (engine is null) return;
        engine.SetParameter("rpm", EngineRpmParameter);
        engine.SetParameter("load", currentLoad);
        engine.volume = EngineVolume;
    }

    /// <summary>The engine sound's volume: silent while the race is paused and from the finish on.</summary>
    float EngineVolume => willEnd || paused ? 0f : engineVolume * ImprovedAudioSource.OptionsVolume(AudioType.Sound);

    public void SpawnSiren()
    {
        var go = new GameObject("SirenAudio");
        go.Transform.SetParent(Transform, keepWorldPose: false);
        var src = go.AddComponent<AudioSource>();
        src.clip = World.Resources.Load<AudioClip>(CarSounds.Siren);
        src.loop = true;
        src.Volume = 0.6f;
        siren = go.AddComponent<ImprovedAudioSource>();
        siren.source = src;
        siren.Init();
        siren.Play();
    }

    public void PlayExhaust()
    {
        if (exhaustSource is null || exhaustClips.Length == 0) return;
        exhaustSource.SetClip(exhaustClips[World.Random.Range(0, exhaustClips.Length)]);
        exhaustSource.Play();
    }

    public void StartNitro() => nitroSource?.Play();

    public void PlayGearShift() => gearShiftSource?.Play();

    public void PlayWheelspin2() => wheelspinSource2?.Play();

    /// <summary>Race paused (true) or resumed (false).</summary>
    public void OnRacePaused(bool paused)
    {
        this.paused = paused;
        if (paused)
        {
            nitroSource?.Pause();
            siren?.Pause();
        }
        else
        {
            nitroSource?.Resume();
            siren?.Play();
        }
        if (!useEngine || engine is null) return;
        // The engine stops and starts through its volume ramp, so neither clicks.
        engine.volume = EngineVolume;
        if (paused) engine.StopSound(fade: true);
        else engine.StartSound();
    }

    /// <summary>The finish is about to be shown: the engine goes silent, the one-shots play on.</summary>
    public void OnRaceWillEnd()
    {
        if (!useEngine || engine is null) return;
        willEnd = true;
        engine.volume = EngineVolume;
    }
}
