/*
 * Plays a clip through its own alias and keeps the state raylib does not: the wish to loop, the
 * pause and the unscaled volume. The device calls Update regularly to restart loops and Apply when
 * the master volume changes.
 */
using Drag.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Audio;

/// <summary>One playing instance of a clip, through its own sound alias so instances overlap.</summary>
internal sealed class RaylibVoice(AudioClip clip, NativeSound sound, RaylibAudioDevice owner) : IAudioVoice
{
    float volume = 1f, pitch = 1f;
    /// <summary>
    /// Stays true when a sound runs out but not after Stop, which lets Update tell the two apart.
    /// </summary>
    bool wantPlaying;

    public AudioClip Clip => clip;
    public bool Loop { get; set; }
    public bool IsPaused { get; private set; }
    public bool IsPlaying => !sound.IsDisposed && IsSoundPlaying(sound.Handle);

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); Apply(); }
    }

    public float Pitch
    {
        get => pitch;
        // The floor keeps the pitch above zero.
        set { pitch = Math.Max(0.01f, value); if (!sound.IsDisposed) SetSoundPitch(sound.Handle, pitch); }
    }

    internal void Apply()
    {
        if (!sound.IsDisposed) SetSoundVolume(sound.Handle, volume * owner.MasterVolume);
    }

    public void Play()
    {
        if (sound.IsDisposed) return;
        Apply();
        PlaySound(sound.Handle);
        wantPlaying = true;
        IsPaused = false;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        PauseSound(sound.Handle);
        IsPaused = true;
    }

    public void Resume()
    {
        if (!IsPaused) return;
        ResumeSound(sound.Handle);
        IsPaused = false;
    }

    public void Stop()
    {
        if (!sound.IsDisposed) StopSound(sound.Handle);
        wantPlaying = false;
        IsPaused = false;
    }

    /// <summary>Raylib sounds do not loop: start a looping voice again once it has run out.</summary>
    internal void Update()
    {
        // A paused sound also reports that it is not playing, so without the IsPaused test a
        // paused loop would start again.
        if (wantPlaying && Loop && !IsPaused && !IsPlaying) PlaySound(sound.Handle);
        else if (wantPlaying && !Loop && !IsPaused && !IsPlaying) wantPlaying = false;
    }

    public void Dispose()
    {
        // Stopping comes first because Stop skips the native call once the alias is disposed.
        Stop();
        sound.Dispose();
        owner.Forget(this);
    }
}
