/*
 * Plays the menu's music and one-shot sounds, and moves the background between the ambient loop
 * and the garage loop. Awake publishes the instance, makes sure the ambient background exists and
 * creates the sources not yet set; Start then picks the music track. One-shots go through
 * PlayEffect, which restarts their source. The garage switches share one tween whose value sets
 * both volumes, with the ambient side held by AmbientAudio.
 */
using Drag.Engine.Audio;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;

/// <summary>
/// The menu scene's sound board: one of two music tracks (alternating between visits of the menu) and the
/// interface's one-shot sounds, each through an <see cref="ImprovedAudioSource"/> that follows the options' volume.
/// </summary>
public sealed class MenuAudio : Component
{
    /// <summary>The music's volume at full music volume in the options.</summary>
    public const float MusicShare = 0.6f;

    /// <summary>
    /// Static, so the last track is remembered after this component is gone; null until a menu has
    /// first started.
    /// </summary>
    public static int? musicIndex;
    public static MenuAudio? instance;

    public AudioClip? music1, music2;
    public ImprovedAudioSource? musicSource, garageSource;
    public ImprovedAudioSource? currencyUpSource, gratifSource, kaChingSource, buttonSoundSource, resultsRollSource, swishSource, woosh2Source, winImpactSource;

    Tween? currentTween;
    float garageFactor;

    protected override void Awake()
    {
        instance = this;
        AmbientAudio.EnsureCreated();
        music1 ??= MenuClips.Music("menu_music_1", [110f, 87.31f, 130.81f, 98f], 0.5f);
        music2 ??= MenuClips.Music("menu_music_2", [146.83f, 116.54f, 174.61f, 130.81f], 0.45f);
        // Created without a clip, because Start chooses the track.
        musicSource ??= ImprovedAudioSource.Create(Transform, "Music", null, true, AudioType.Music, MusicShare);
        garageSource ??= Source("Garage", MenuClips.Bed("menu_garage_loop", 6f, 31, 0.12f), true);
        buttonSoundSource ??= Source("ButtonSound", MenuClips.Blip("menu_button", 880f, 0.06f), false);
        // The last argument bends the pitch over the clip: 1 climbs from 660 Hz towards 1320 Hz,
        // while -0.5 on the impact sound sinks from 110 Hz towards 55 Hz.
        currencyUpSource ??= Source("CurrencyUp", MenuClips.Blip("menu_currency_up", 660f, 0.5f, 1f), false);
        gratifSource ??= Source("Gratification", MenuClips.Blip("menu_gratif", 523f, 0.6f, 0.5f), false);
        kaChingSource ??= Source("KaChing", MenuClips.Blip("menu_kaching", 1318f, 0.4f), false);
        resultsRollSource ??= Source("ResultsRoll", MenuClips.Blip("menu_roll", 330f, 0.3f, 0.3f), false);
        swishSource ??= Source("Swish", MenuClips.Swish("menu_swish", 0.3f, 11), false);
        woosh2Source ??= Source("Woosh2", MenuClips.Swish("menu_woosh2", 0.5f, 12), false);
        winImpactSource ??= Source("WinImpact", MenuClips.Blip("menu_impact", 110f, 0.5f, -0.5f), false);
    }

    ImprovedAudioSource Source(string name, AudioClip? clip, bool loop) => ImprovedAudioSource.Create(Transform, name, clip, loop, AudioType.Sound);

    protected override void Start()
    {
        // The first visit picks at random; after that 1 gives 0 and 0 gives 1.
        int index = musicIndex is { } last ? (last == 1 ? 0 : 1) : World.Random.Range(0, 2);
        musicIndex = index;
        if (musicSource is null) return;
        musicSource.Clip = index == 0 ? music1 : music2;
        musicSource.Play();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Stopping first makes a repeated call start the sound over; a missing source is skipped.
    /// </summary>
    void PlayEffect(ImprovedAudioSource? source)
    {
        if (source is null) return;
        source.Stop();
        source.Play();
    }

    public void PlayButtonSound() => PlayEffect(buttonSoundSource);

    public void PlayGratification() => PlayEffect(gratifSource);

    public void PlayKaChing() => PlayEffect(kaChingSource);

    public void PlayResultsRoll() => PlayEffect(resultsRollSource);

    public void PlaySwish() => PlayEffect(swishSource);

    public void PlayWoosh2() => PlayEffect(woosh2Source);

    public void PlayWinImpact() => PlayEffect(winImpactSource);

    public void PlayCurrencyUp()
    {
        PlayEffect(currencyUpSource);
        // The clip made in Awake lasts 0.5 s, so this stop matters only for a longer or looping
        // clip set on the source beforehand.
        this.Reinvoke(StopCurrencyUp, 1f);
    }

    public void StopCurrencyUp() => currencyUpSource?.Stop();

    public void PlayShopGratification()
    {
        // Cuts off a jingle still sounding from an earlier call, including its ka-ching, which
        // PlayEffect below would leave running.
        if (gratifSource is { IsPlaying: true } || kaChingSource is { IsPlaying: true })
        {
            gratifSource?.Stop();
            kaChingSource?.Stop();
        }
        PlayEffect(gratifSource);
        // The gratification clip made in Awake lasts 0.6 s, so the ka-ching comes in over its last
        // 0.1 s.
        this.Reinvoke(PlayKaChing, 0.5f);
    }

    /// <summary>Cross-fades from the ambient background to the garage loop over 1 s.</summary>
    public void SwitchToGarage()
    {
        // Runs before Play, because it sets the garage volume to 0 at once and the loop then
        // starts silent.
        StartCrossFade(1f, 0f);
        garageSource?.Play();
    }

    /// <summary>Cross-fades from the garage loop back to the ambient background over 1 s.</summary>
    public void SwitchFromGarage()
    {
        StartCrossFade(0f, 1f);
        // The ambient loop is stopped once a fade to the garage completes, so it has to be started
        // again here.
        AmbientAudio.Instance.ambientSource?.Play();
    }

    /// <summary>
    /// The values are the ambient share, from 0 to 1; the garage loop gets the rest.
    /// </summary>
    void StartCrossFade(float from, float to)
    {
        // Two live tweens would both write the volumes, so the earlier one is killed.
        if (currentTween is { IsAlive: true }) currentTween.Kill();
        float p = from;
        ChangeSource(p);
        currentTween = Tweens.To(() => p, v => { p = v; ChangeSource(v); }, to, 1f).SetLink(GameObject).OnComplete(StopMuteSources);
    }

    /// <summary>
    /// Keeps the two factors adding up to 1: p of 0.25 gives ambient 0.25 and garage 0.75.
    /// </summary>
    public void ChangeSource(float p)
    {
        AmbientAudio.Instance.SetAmbient(p);
        garageFactor = 1f - p;
        if (garageSource is not null) garageSource.Volume = garageFactor;
    }

    /// <summary>
    /// Runs when the cross-fade completes; AmbientAudio applies the same threshold to its own two
    /// loops.
    /// </summary>
    public void StopMuteSources()
    {
        if (garageFactor < AmbientAudio.MuteBelow) garageSource?.Stop();
        AmbientAudio.Instance.StopIfMute();
    }
}
