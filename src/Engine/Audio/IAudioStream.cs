namespace Drag.Engine.Audio;

/// <summary>A mono output fed buffer by buffer: while <see cref="NeedsData"/>, submit <see cref="BufferFrames"/> samples.</summary>
public interface IAudioStream : IDisposable
{
    int SampleRate { get; }
    int BufferFrames { get; }
    bool NeedsData { get; }
    float Volume { get; set; }
    bool IsPlaying { get; }
    void Submit(ReadOnlySpan<float> samples);
    void Play();
    void Stop();
}
