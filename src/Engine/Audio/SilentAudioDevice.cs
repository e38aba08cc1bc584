/*
 * Simulates playback by arithmetic alone: Update passes the frame time to each voice and stream,
 * which move their own positions. Voices measure position in seconds and streams in frames. The
 * two lists hold what Update advances, and disposing a voice or stream takes it off its list.
 */
namespace Drag.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time: voices stop when their clip would have ended, streams ask for
/// buffers at the rate a real device would and count what they are given.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    readonly List<SilentVoice> voices = [];
    readonly List<SilentStream> streams = [];

    public bool IsSilent => true;
    public float MasterVolume { get; set; } = 1f;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = new SilentVoice(clip, this);
        voices.Add(v);
        return v;
    }

    public IAudioStream CreateStream(int sampleRate, int bufferFrames)
    {
        var s = new SilentStream(sampleRate, bufferFrames, this);
        streams.Add(s);
        return s;
    }

    public void Update(float unscaledDelta)
    {
        // Advance may stop a voice but must not dispose one, because disposal removes it from this
        // list during the enumeration.
        foreach (var v in voices) v.Advance(unscaledDelta);
        foreach (var s in streams) s.Advance(unscaledDelta);
    }

    public void Dispose()
    {
        voices.Clear();
        streams.Clear();
    }

    sealed class SilentVoice(AudioClip clip, SilentAudioDevice owner) : IAudioVoice
    {
        float position;

        public AudioClip Clip => clip;
        public float Volume { get; set; } = 1f;
        public float Pitch { get; set; } = 1f;
        public bool Loop { get; set; }
        public bool IsPlaying { get; private set; }
        public bool IsPaused { get; private set; }

        public void Play() { position = 0f; IsPlaying = true; IsPaused = false; }
        /// <summary>
        /// Position is left alone here, so Resume carries on from it, whereas Play and Stop rewind
        /// to zero.
        /// </summary>
        public void Pause() { if (IsPlaying) { IsPlaying = false; IsPaused = true; } }
        public void Resume() { if (IsPaused) { IsPlaying = true; IsPaused = false; } }
        public void Stop() { IsPlaying = false; IsPaused = false; position = 0f; }
        public void Dispose() { Stop(); owner.voices.Remove(this); }

        public void Advance(float dt)
        {
            if (!IsPlaying) return;
            position += dt * Math.Max(Pitch, 0.01f);
            if (position < clip.Length) return;
            // The remainder keeps the overshoot of a loop: at 2.5 s in a 2 s clip, playback goes
            // on from 0.5 s. A zero-length clip stops even when looping, since a remainder by zero
            // would give NaN.
            if (Loop && clip.Length > 0f) position %= clip.Length;
            else Stop();
        }
    }

    sealed class SilentStream(int sampleRate, int bufferFrames, SilentAudioDevice owner) : IAudioStream
    {
        /// <summary>
        /// Fractional, so that frame times which don't make whole samples add up without loss. With
        /// 1024-frame buffers and nothing played, two submits bring queued to 2048 and NeedsData
        /// turns false until at least one frame has played.
        /// </summary>
        double played;
        long queued;

        public int SampleRate => sampleRate;
        public int BufferFrames => bufferFrames;
        public float Volume { get; set; } = 1f;
        public bool IsPlaying { get; private set; }
        public long BuffersSubmitted { get; private set; }

        /// <summary>Keeps two buffers ahead of the frames a real device would have played.</summary>
        public bool NeedsData => queued < (long)played + 2L * bufferFrames;

        public void Submit(ReadOnlySpan<float> samples)
        {
            queued += samples.Length;
            BuffersSubmitted++;
        }

        public void Play() => IsPlaying = true;
        public void Stop() { IsPlaying = false; played = 0; queued = 0; }
        public void Dispose() { Stop(); owner.streams.Remove(this); }

        public void Advance(float dt)
        {
            // Capped at what was submitted, so a starved stream waits instead of counting frames
            // it never had.
            if (IsPlaying) played = Math.Min(played + dt * (double)sampleRate, queued);
        }
    }
}
