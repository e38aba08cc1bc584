namespace Drag.Engine.Hosting;

/// <summary>Takes every buffer and drops it, counting them so tests can see sound was produced.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsReady => false;

    public float MasterVolume { get; set; } = 1f;

    /// <summary>Buffers submitted to every stream of this device.</summary>
    public int BuffersSubmitted { get; private set; }

    public IAudioStream OpenStream(int sampleRate, int channels) => new SilentStream(this, sampleRate, channels);

    private sealed class SilentStream(SilentAudioDevice device, int sampleRate, int channels) : IAudioStream
    {
        public int SampleRate { get; } = sampleRate;

        public int Channels { get; } = channels;

        public bool NeedsBuffer => playing;

        public float Volume { get; set; } = 1f;

        private bool playing;

        public void Submit(ReadOnlySpan<short> samples) => device.BuffersSubmitted++;

        public void Play() => playing = true;

        public void Stop() => playing = false;

        public void Dispose() => playing = false;
    }
}
