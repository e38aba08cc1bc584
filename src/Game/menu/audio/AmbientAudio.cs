/*
 * Plays a looping background that outlasts scene loads and can hand over to a second loop for the
 * carrier level. EnsureCreated spawns or builds the object once per world, and Init prepares both
 * loops and starts the ambient one. SetForCarrier and Reset flip isCarrier and run Fade in
 * opposite directions; StopIfMute then stops whichever loop has gone silent. MenuAudio also drives
 * the ambient factor through SetAmbient for its garage cross-fade.
 */
using Drag.Engine.Audio;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;

/// <summary>
/// The ambient background that lives across scenes: one ambient loop, and an alternative loop for races on
/// the carrier level, switched by two consecutive one-second fades.
/// </summary>
public sealed class AmbientAudio : Component
{
    public const string TemplatePath = "Prefabs/_Ambient";
    public const string FadeTweenId = "ambient_fade_tween";
    /// <summary>
    /// A loop with a factor below this is stopped, so a fade need not land on exactly zero.
    /// </summary>
    public const float MuteBelow = 0.01f;

    public static AmbientAudio? instance;

    public ImprovedAudioSource? ambientSource, carrierSource;
    public bool isCarrier;
    public float ambientFactor = 1f, carrierFactor;

    public static AmbientAudio Instance
    {
        get
        {
            EnsureCreated();
            return instance!;
        }
    }

    public static void EnsureCreated()
    {
        if (EngineObject.IsAliveInCurrentWorld(instance)) return;
        var go = CreationHelper.SpawnLocal(TemplatePath, null, System.Numerics.Vector3.Zero) ?? new GameObject("_Ambient");
        // A template that already carries the component keeps its own sources, since Init creates
        // only the missing ones.
        instance = go.GetComponent<AmbientAudio>() ?? go.AddComponent<AmbientAudio>();
        go.KeepAcrossLoads = true;
        instance.Init();
    }

    public void Init()
    {
        ambientSource ??= Loop("Ambient", MenuClips.Bed("ambient_loop", 6f, 21, 0.12f));
        carrierSource ??= Loop("Carrier", MenuClips.Bed("carrier_loop", 6f, 22, 0.16f));
        SetCarrier(0f);
        // Pushes the stored factor into the source, which may have only just been created.
        SetAmbient(ambientFactor);
        // The background plays from the moment it exists, as its template's source would on awake.
        if (!isCarrier && ambientSource is { IsPlaying: false }) ambientSource.Play();
    }

    ImprovedAudioSource Loop(string name, AudioClip clip) => ImprovedAudioSource.Create(Transform, name, clip, true, AudioType.Sound);

    public void SetAmbient(float factor)
    {
        ambientFactor = factor;
        if (ambientSource is not null) ambientSource.Volume = factor;
    }

    public void SetCarrier(float factor)
    {
        carrierFactor = factor;
        if (carrierSource is not null) carrierSource.Volume = factor;
    }

    public void SetForCarrier()
    {
        if (isCarrier) return;
        isCarrier = true;
        // A fade still running from the opposite switch would write the same factors, so it is
        // ended first.
        Tweens.Kill(FadeTweenId);
        carrierSource?.Play();
        Fade(() => ambientFactor, SetAmbient, () => carrierFactor, SetCarrier);
    }

    public void Reset()
    {
        if (!isCarrier) return;
        isCarrier = false;
        Tweens.Kill(FadeTweenId);
        // The ambient loop was stopped if the earlier fade completed, so it must be started again
        // before it can fade in.
        ambientSource?.Play();
        Fade(() => carrierFactor, SetCarrier, () => ambientFactor, SetAmbient);
    }

    /// <summary>
    /// The outgoing loop falls to 0 in the first second and the incoming one rises to 1 in the
    /// next, so they do not overlap.
    /// </summary>
    void Fade(Func<float> outGet, Action<float> outSet, Func<float> inGet, Action<float> inSet)
    {
        var sequence = Tweens.Sequence();
        sequence.Append(Tweens.To(outGet, outSet, 0f, 1f));
        sequence.Append(Tweens.To(inGet, inSet, 1f, 1f));
        // This id is what lets SetForCarrier and Reset find and kill the sequence.
        sequence.SetTarget(FadeTweenId);
        sequence.SetLink(GameObject);
        sequence.OnComplete(StopIfMute);
    }

    public void StopIfMute()
    {
        if (ambientFactor < MuteBelow) ambientSource?.Stop();
        if (carrierFactor < MuteBelow) carrierSource?.Stop();
    }

    public void Play() => ambientSource?.Play();

    public void Stop() => ambientSource?.Stop();

    public void SetVolume(float factor) => SetAmbient(factor);
}
