namespace Drag.Engine.Hosting;

/// <summary>A streaming voice fed with interleaved 16-bit buffers from the game thread (the engine sound).</summary>
public interface IAudioStream : IDisposable
{
    int SampleRate { get; }

    int Channels { get; }

    /// <summary>True when the device wants another buffer; poll once a frame.</summary>
    bool NeedsBuffer { get; }

    float Volume { get; set; }

    void Submit(ReadOnlySpan<short> samples);

    void Play();

    void Stop();
}
