/*
 * Holds at most one reusable voice from AudioSystem.Device, created by the first Play and remade
 * when the clip has changed. The Volume and Pitch setters push their values to that voice at once
 * through Apply, while the plain fields loop and mute reach it only at the next Apply, from Play
 * or either setter. Pausing and stopping do nothing until a voice exists.
 */
using Drag.Engine.Scenes;

namespace Drag.Engine.Audio;

/// <summary>Plays a clip: volume, pitch, loop, play on awake; stops when disabled, frees its voice when destroyed.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    public bool mute;
    float volume = 1f, pitch = 1f;
    IAudioVoice? voice;

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); Apply(); }
    }

    public float Pitch
    {
        get => pitch;
        set { pitch = Math.Max(0.01f, value); Apply(); }
    }

    public bool IsPlaying => voice is { IsPlaying: true };

    public float Length => clip?.Length ?? 0f;

    public void Play()
    {
        if (clip is null) return;
        if (voice is null || voice.Clip != clip)
        {
            voice?.Dispose();
            voice = AudioSystem.Device.CreateVoice(clip);
        }
        // Settings go onto the voice before it starts, so a new voice never begins at its default
        // volume or pitch.
        Apply();
        voice.Play();
    }

    /// <summary>Plays the clip once on a voice of its own, overlapping whatever this source plays.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        var v = AudioSystem.Device.CreateVoice(oneShot);
        // This voice is not kept in the field, so later volume, pause or stop calls here don't
        // reach it.
        v.Volume = mute ? 0f : volume * volumeScale;
        v.Play();
    }

    public void Pause() => voice?.Pause();

    public void UnPause() => voice?.Resume();

    public void Stop() => voice?.Stop();

    void Apply()
    {
        if (voice is null) return;
        voice.Volume = mute ? 0f : volume;
        voice.Pitch = pitch;
        voice.Loop = loop;
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => voice?.Stop();

    protected override void OnDestroy()
    {
        voice?.Dispose();
        voice = null;
    }
}
