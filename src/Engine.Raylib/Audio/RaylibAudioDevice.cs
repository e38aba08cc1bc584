using Drag.Engine.Logging;
using Drag.Engine.Audio;
using Drag.Engine.Hosting;
using Drag.Engine.Raylib.Shared;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib's audio device. <see cref="Open"/> falls back to the silent device, logging once,
/// when no device opens; the game plays on without sound.
/// </summary>
public sealed class RaylibAudioDevice : ISoundDevice
{
    readonly Dictionary<AudioClip, NativeSound> sounds = [];
    readonly List<RaylibVoice> voices = [];
    readonly List<RaylibStream> streams = [];
    float master = 1f;

    RaylibAudioDevice() { }

    public static ISoundDevice Open()
    {
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Info("Audio", "no audio device, sound is off");
        return new SilentSoundDevice();
    }

    public bool IsReady => true;

    public float MasterVolume
    {
        get => master;
        set
        {
            master = Math.Clamp(value, 0f, 1f);
            foreach (var v in voices) v.Apply();
            foreach (var s in streams) s.Apply();
        }
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var sound)) sounds[clip] = sound = NativeSound.FromClip(clip);
        var voice = new RaylibVoice(clip, sound.MakeAlias(), this);
        voices.Add(voice);
        return voice;
    }

    /// <summary>Buffers of this many frames; the engine sound refills one at a time.</summary>
    public const int StreamBufferFrames = 1024;

    public IAudioStream OpenStream(int sampleRate, int channels)
    {
        var s = new RaylibStream(sampleRate, channels, StreamBufferFrames, this);
        streams.Add(s);
        return s;
    }

    public void Update(float unscaledDelta)
    {
        foreach (var v in voices.ToArray()) v.Update();
    }

    internal void Forget(RaylibVoice v) => voices.Remove(v);
    internal void Forget(RaylibStream s) => streams.Remove(s);

    /// <summary>Unloads every sound and stream, then closes the device.</summary>
    public void Dispose()
    {
        foreach (var v in voices.ToArray()) v.Dispose();
        foreach (var s in streams.ToArray()) s.Dispose();
        foreach (var s in sounds.Values) s.Dispose();
        sounds.Clear();
        CloseAudioDevice();
    }
}
