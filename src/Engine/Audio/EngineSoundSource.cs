using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

namespace Drag.Engine.Audio;

/// <summary>
/// A car engine's sound addressed by event name ("V8"): idempotent start and stop, parameters "rpm" and "load",
/// volume. The tone is synthesised and fed to a stream of the sound device a buffer at a time from the game thread.
/// </summary>
public sealed class EngineSoundSource : Component
{
    public const int SampleRate = 22050;
    public const int BufferFrames = 1024;

    /// <summary>Events this source knows, with the firings per crank turn of their engine.</summary>
    public static readonly Dictionary<string, float> Events = new(StringComparer.Ordinal) { ["V8"] = 4f, ["V6"] = 3f, ["I4"] = 2f };

    public string eventName = "V8";
    public float volume = 1f;

    /// <summary>Buffers of silence fed after a fading stop before the stream stops, so the device plays the whole ramp out.</summary>
    const int SilentTailBuffers = 2;

    readonly short[] buffer = new short[BufferFrames];
    readonly float[] mix = new float[BufferFrames];
    EngineSynth? synth;
    IAudioStream? stream;
    /// <summary>Silent buffers still to feed after a fading stop; -1 when the sound is not fading out.</summary>
    int tail = -1;

    public bool IsPlaying { get; private set; }
    public int BuffersFed { get; private set; }

    /// <summary>Starts the sound; does nothing while it already plays, or for an unknown event (logged).</summary>
    public void StartSound()
    {
        if (IsPlaying) return;
        if (tail >= 0 && stream is not null)
        {
            // Still fading out: the stream plays on and the volume ramps back up from where it is.
            tail = -1;
            IsPlaying = true;
            Feed();
            return;
        }
        if (!Events.TryGetValue(eventName, out var firings))
        {
            Log.Error("EngineSound", $"no engine sound event \"{eventName}\" (known: {string.Join(", ", Events.Keys)})");
            return;
        }
        synth ??= new EngineSynth(SampleRate, World.Random.Range(0, int.MaxValue)) { firingsPerTurn = firings };
        stream ??= AudioSystem.Device.OpenStream(SampleRate, 1);
        stream.Volume = 1f;
        stream.Play();
        IsPlaying = true;
        Feed();
    }

    /// <summary>Stops the sound; with <paramref name="fade"/> it first ramps down to silence as a lowered volume does, so the stop makes no click.</summary>
    public void StopSound(bool fade = false)
    {
        if (!IsPlaying && !(tail >= 0 && !fade)) return;
        IsPlaying = false;
        if (fade && stream is not null && synth is not null)
        {
            tail = SilentTailBuffers;
            return;
        }
        tail = -1;
        stream?.Stop();
    }

    /// <summary>"rpm" (engine turns per minute) or "load" (0 coasting .. 1 full throttle); other names are ignored.</summary>
    public void SetParameter(string name, float value)
    {
        if (synth is null) synth = new EngineSynth(SampleRate, World.Random.Range(0, int.MaxValue));
        if (name == "rpm") synth.Rpm = value;
        else if (name == "load") synth.Load = value;
    }

    protected internal override void Update()
    {
        if (IsPlaying || tail >= 0) Feed();
    }

    void Feed()
    {
        if (stream is null || synth is null) return;
        for (int guard = 0; guard < 4 && stream.NeedsBuffer; guard++)
        {
            if (!IsPlaying && synth.IsSilent && tail-- <= 0)
            {
                tail = -1;
                stream.Stop();
                return;
            }
            synth.Fill(mix, IsPlaying ? Math.Clamp(volume, 0f, 1f) : 0f);
            for (int i = 0; i < mix.Length; i++) buffer[i] = (short)(mix[i] * short.MaxValue);
            stream.Submit(buffer);
            BuffersFed++;
        }
    }

    protected override void OnDisable() => StopSound();

    protected override void OnDestroy()
    {
        stream?.Dispose();
        stream = null;
    }
}
