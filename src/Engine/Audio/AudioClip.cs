namespace Drag.Engine.Audio;

/// <summary>
/// Sound as interleaved 16-bit samples, the form the audio device is given, made in code or loaded by the resources
/// layer. Code makes it from floats (-1..1), rounded to 16 bits here rather than at upload; kept as floats, a clip
/// would hold twice the memory for no difference in what is heard.
/// </summary>
public sealed class AudioClip
{
    public string name;
    readonly short[] pcm;
    public int Channels { get; }
    public int SampleRate { get; }

    public AudioClip(string name, float[] samples, int channels, int sampleRate) : this(name, Quantise(samples), channels, sampleRate) { }

    public AudioClip(string name, short[] pcm, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"clip {name}: 1 or 2 channels");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip {name}: sample rate must be positive");
        if (pcm.Length % channels != 0) throw new ArgumentException($"clip {name}: {pcm.Length} samples do not divide into {channels} channels", nameof(pcm));
        this.name = name;
        this.pcm = pcm;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>The 16-bit samples, channels interleaved.</summary>
    public ReadOnlySpan<short> Pcm => pcm;

    /// <summary>A copy of the samples as floats (-1..1), channels interleaved.</summary>
    public float[] ToFloats()
    {
        var floats = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) floats[i] = pcm[i] / 32768f;
        return floats;
    }

    /// <summary>A float sample (clamped to -1..1) as a 16-bit one.</summary>
    public static short Quantise(float sample) => (short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    static short[] Quantise(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = Quantise(samples[i]);
        return pcm;
    }

    public int Frames => pcm.Length / Channels;
    public float Length => (float)Frames / SampleRate;

    /// <summary>A sine tone with short fades at both ends so it does not click.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float amplitude = 0.5f, int sampleRate = 44100)
    {
        int n = Math.Max(1, (int)(seconds * sampleRate));
        var s = new float[n];
        int fade = Math.Min(n / 2, sampleRate / 200);
        for (int i = 0; i < n; i++)
        {
            float env = fade == 0 ? 1f : Math.Min(1f, Math.Min(i, n - 1 - i) / (float)fade);
            s[i] = amplitude * env * MathF.Sin(MathF.Tau * frequency * i / sampleRate);
        }
        return new AudioClip(name, s, 1, sampleRate);
    }

    /// <summary>Seeded white noise with a linear fade out (clicks, whooshes).</summary>
    public static AudioClip Noise(string name, float seconds, int seed, float amplitude = 0.3f, int sampleRate = 44100)
    {
        var rng = new Random(seed);
        int n = Math.Max(1, (int)(seconds * sampleRate));
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = amplitude * (1f - (float)i / n) * (float)(rng.NextDouble() * 2 - 1);
        return new AudioClip(name, s, 1, sampleRate);
    }
}
