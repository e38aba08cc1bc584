namespace Drag.Engine.Hosting;

/// <summary>
/// Takes every buffer and drops it, counting them so tests can see sound was produced; with <see cref="KeepSamples"/>
/// each stream opened afterwards keeps what it was given, so tests can listen to it.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    readonly List<List<short>> kept = [];

    public bool IsReady => false;

    public float MasterVolume { get; set; } = 1f;

    /// <summary>Buffers submitted to every stream of this device.</summary>
    public int BuffersSubmitted { get; private set; }

    /// <summary>Streams opened while set keep every sample submitted to them, in <see cref="KeptSamples"/>.</summary>
    public bool KeepSamples { get; set; }

    /// <summary>The samples of each keeping stream, in the order the streams were opened.</summary>
    public IReadOnlyList<IReadOnlyList<short>> KeptSamples => kept;

    public IAudioStream OpenStream(int sampleRate, int channels)
    {
        List<short>? samples = null;
        if (KeepSamples) kept.Add(samples = []);
        return new SilentStream(this, sampleRate, channels, samples);
    }

    private sealed class SilentStream(SilentAudioDevice device, int sampleRate, int channels, List<short>? kept) : IAudioStream
    {
        public int SampleRate { get; } = sampleRate;

        public int Channels { get; } = channels;

        public bool NeedsBuffer => playing;

        public float Volume { get; set; } = 1f;

        private bool playing;

        public void Submit(ReadOnlySpan<short> samples)
        {
            device.BuffersSubmitted++;
            kept?.AddRange(samples);
        }

        public void Play() => playing = true;

        public void Stop() => playing = false;

        public void Dispose() => playing = false;
    }
}
