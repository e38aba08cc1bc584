namespace Drag.Engine.Audio;

/// <summary>
/// A combustion engine tone: firing frequency from rpm (V8: four firings per turn), a few harmonics,
/// seeded noise for rasp, brightness rising with load. Parameters glide between buffers and the volume moves at
/// most <see cref="VolumeRampSeconds"/> from silence to full, so changes, a start and a silencing do not click.
/// </summary>
public sealed class EngineSynth
{
    readonly int sampleRate;
    readonly Random noise;
    double phase;
    float rpm = 800f, load = 0.5f, targetRpm = 800f, targetLoad = 0.5f;
    float lowpass;
    float gain;
    readonly float gainStep;

    /// <summary>Seconds the volume takes to go from silent to full (or back).</summary>
    public const float VolumeRampSeconds = 0.05f;

    public float firingsPerTurn = 4f;

    public EngineSynth(int sampleRate, int seed)
    {
        this.sampleRate = sampleRate;
        noise = new Random(seed);
        gainStep = 1f / (VolumeRampSeconds * sampleRate);
    }

    public float Rpm { get => targetRpm; set => targetRpm = Math.Clamp(value, 0f, 20000f); }

    /// <summary>The volume has ramped all the way down: the last buffer filled ended in silence.</summary>
    public bool IsSilent => gain == 0f;
    public float Load { get => targetLoad; set => targetLoad = Math.Clamp(value, 0f, 2f); }

    public void Fill(Span<float> output, float volume)
    {
        float startRpm = rpm, startLoad = load;
        volume = Math.Clamp(volume, 0f, 1f);
        for (int i = 0; i < output.Length; i++)
        {
            float k = (float)(i + 1) / output.Length;
            rpm = startRpm + (targetRpm - startRpm) * k;
            load = startLoad + (targetLoad - startLoad) * k;
            double freq = Math.Max(rpm, 1f) / 60.0 * firingsPerTurn;
            phase += freq / sampleRate;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            float p = (float)(phase * Math.Tau);
            float bright = 0.25f + 0.5f * Math.Min(load, 1f);
            float tone = MathF.Sin(p) + 0.5f * bright * MathF.Sin(2 * p) + 0.3f * bright * MathF.Sin(3 * p) + 0.15f * bright * MathF.Sin(5 * p);
            float rasp = (float)(noise.NextDouble() * 2 - 1) * (0.15f + 0.25f * bright);
            lowpass += (rasp - lowpass) * 0.2f;
            gain = gain < volume ? MathF.Min(volume, gain + gainStep) : MathF.Max(volume, gain - gainStep);
            output[i] = Math.Clamp((tone * 0.35f + lowpass) * gain * (0.6f + 0.4f * Math.Min(load, 1f)), -1f, 1f);
        }
    }
}
