using Drag.Engine.Audio;
using Drag.Engine.Raylib.Shared;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Audio;

/// <summary>A mono float stream the game thread refills whenever raylib has played one of its two buffers.</summary>
internal sealed unsafe class RaylibStream : NativeResource, IAudioStream
{
    readonly RaylibAudioDevice owner;
    float volume = 1f;

    public AudioStream Handle { get; }
    public int SampleRate { get; }
    public int BufferFrames { get; }

    public RaylibStream(int sampleRate, int bufferFrames, RaylibAudioDevice owner) : base("audio stream", $"{sampleRate} Hz")
    {
        this.owner = owner;
        SampleRate = sampleRate;
        BufferFrames = bufferFrames;
        SetAudioStreamBufferSizeDefault(bufferFrames);
        Handle = LoadAudioStream((uint)sampleRate, 32, 1);
        if (!IsAudioStreamValid(Handle)) throw new InvalidOperationException($"audio stream: could not open {sampleRate} Hz mono");
    }

    public bool NeedsData => !IsDisposed && IsAudioStreamProcessed(Handle);
    public bool IsPlaying => !IsDisposed && IsAudioStreamPlaying(Handle);

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); Apply(); }
    }

    internal void Apply()
    {
        if (!IsDisposed) SetAudioStreamVolume(Handle, volume * owner.MasterVolume);
    }

    public void Submit(ReadOnlySpan<float> samples)
    {
        if (IsDisposed || samples.Length == 0) return;
        fixed (float* p = samples) UpdateAudioStream(Handle, p, Math.Min(samples.Length, BufferFrames));
    }

    public void Play()
    {
        if (IsDisposed) return;
        Apply();
        PlayAudioStream(Handle);
    }

    public void Stop()
    {
        if (!IsDisposed) StopAudioStream(Handle);
    }

    protected override void Unload()
    {
        UnloadAudioStream(Handle);
        owner.Forget(this);
    }
}
