namespace Drag.Engine.Audio;

/// <summary>Where sound goes: raylib's device in the window, or the silent device headless and when none opens.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when sound is really heard.</summary>
    bool IsSilent { get; }

    /// <summary>Overall volume 0..1.</summary>
    float MasterVolume { get; set; }

    /// <summary>A playable instance of a clip; several voices of one clip overlap.</summary>
    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>A stream fed with buffers from the game thread (mono, float samples).</summary>
    IAudioStream CreateStream(int sampleRate, int bufferFrames);

    /// <summary>Once per frame with the unscaled frame time.</summary>
    void Update(float unscaledDelta);
}
