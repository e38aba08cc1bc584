/*
 * Wraps a raylib audio stream that its user feeds by polling NeedsBuffer and calling Submit.
 * Volume is combined with the device's master volume in Apply, which the device also calls when
 * the master changes. After disposal the calls do nothing, so the native handle is not touched
 * again.
 */
using Drag.Engine.Hosting;
using Drag.Engine.Raylib.Shared;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Audio;

/// <summary>A 16-bit stream the game thread refills whenever raylib has played one of its two buffers.</summary>
internal sealed unsafe class RaylibStream : NativeResource, IAudioStream
{
    readonly RaylibAudioDevice owner;
    float volume = 1f;

    public AudioStream Handle { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int BufferFrames { get; }

    public RaylibStream(int sampleRate, int channels, int bufferFrames, RaylibAudioDevice owner) : base("audio stream", $"{sampleRate} Hz x{channels}")
    {
        this.owner = owner;
        SampleRate = sampleRate;
        Channels = channels;
        BufferFrames = bufferFrames;
        // LoadAudioStream takes its buffer size from this default, so it must be set first.
        SetAudioStreamBufferSizeDefault(bufferFrames);
        Handle = LoadAudioStream((uint)sampleRate, 16, (uint)channels);
        if (!IsAudioStreamValid(Handle)) throw new InvalidOperationException($"audio stream: could not open {sampleRate} Hz with {channels} channels");
    }

    public bool NeedsBuffer => !IsDisposed && IsAudioStreamProcessed(Handle);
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

    public void Submit(ReadOnlySpan<short> samples)
    {
        if (IsDisposed || samples.Length == 0) return;
        // Raylib counts frames, not samples: 2048 stereo samples make 1024 frames. Whatever
        // exceeds BufferFrames is dropped.
        fixed (short* p = samples) UpdateAudioStream(Handle, p, Math.Min(samples.Length / Channels, BufferFrames));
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
        // Removes the stream from the device's list, which is why the device disposes over a copy
        // of it.
        owner.Forget(this);
    }
}
