namespace Drag.Engine.Audio;

/// <summary>Sound as interleaved float samples (-1..1), made in code or loaded by the resources layer.</summary>
public sealed class AudioClip
{
    public string name;
    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"clip {name}: 1 or 2 channels");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip {name}: sample rate must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException($"clip {name}: {samples.Length} samples do not divide into {channels} channels", nameof(samples));
        this.name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public int Frames => Samples.Length / Channels;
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
