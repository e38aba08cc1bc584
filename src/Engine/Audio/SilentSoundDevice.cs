using Drag.Engine.Hosting;

namespace Drag.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time: voices stop when their clip would have ended. Streams go to the wrapped
/// device (the headless backend's silent device, which counts the buffers it is given).
/// </summary>
public sealed class SilentSoundDevice(IAudioDevice streams) : ISoundDevice
{
    readonly List<SilentVoice> voices = [];

    public SilentSoundDevice() : this(new SilentAudioDevice()) { }

    public IAudioDevice Streams => streams;

    public bool IsReady => false;

    public float MasterVolume
    {
        get => streams.MasterVolume;
        set => streams.MasterVolume = value;
    }

    public IAudioStream OpenStream(int sampleRate, int channels) => streams.OpenStream(sampleRate, channels);

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = new SilentVoice(clip, this);
        voices.Add(v);
        return v;
    }

    public void Update(float unscaledDelta)
    {
        // Backwards by index: a voice may dispose itself (leave the list) as it advances, without a copy each frame.
        for (int i = voices.Count - 1; i >= 0; i--)
            if (i < voices.Count) voices[i].Advance(unscaledDelta);
    }

    public void Dispose()
    {
        voices.Clear();
        (streams as IDisposable)?.Dispose();
    }

    sealed class SilentVoice(AudioClip clip, SilentSoundDevice owner) : IAudioVoice
    {
        float position;

        public AudioClip Clip => clip;
        public float Volume { get; set; } = 1f;
        public float Pitch { get; set; } = 1f;
        public bool Loop { get; set; }
        public bool IsPlaying { get; private set; }
        public bool IsPaused { get; private set; }

        public void Play() { position = 0f; IsPlaying = true; IsPaused = false; }
        public void Pause() { if (IsPlaying) { IsPlaying = false; IsPaused = true; } }
        public void Resume() { if (IsPaused) { IsPlaying = true; IsPaused = false; } }
        public void Stop() { IsPlaying = false; IsPaused = false; position = 0f; }
        public void Dispose() { Stop(); owner.voices.Remove(this); }

        public void Advance(float dt)
        {
            if (!IsPlaying) return;
            position += dt * Math.Max(Pitch, 0.01f);
            if (position < clip.Length) return;
            if (Loop && clip.Length > 0f) position %= clip.Length;
            else Stop();
        }
    }
}
