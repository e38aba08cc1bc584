using Drag.Engine.Audio;

/// <summary>The menu's sounds, synthesised once: two music loops and the interface's short sounds.</summary>
public static class MenuClips
{
    const int Rate = 22050;
    static readonly Dictionary<string, AudioClip> made = [];

    /// <summary>
    /// An arpeggio loop over a chord progression given as root frequencies, a bar per root, with a bass note held
    /// under each bar. Every note and bass note starts and ends at silence, so neither the chord changes nor the
    /// loop point click.
    /// </summary>
    public static AudioClip Music(string name, float[] roots, float beatSeconds)
    {
        if (made.TryGetValue(name, out var clip)) return clip;
        int perNote = (int)(beatSeconds * Rate / 2f);
        int[] steps = [0, 4, 7, 12, 7, 4, 0, 7];
        int perBar = steps.Length * perNote, fade = Rate / 100;
        var s = new float[roots.Length * perBar];
        for (int bar = 0; bar < roots.Length; bar++)
        {
            float root = roots[bar];
            for (int i = 0; i < perBar; i++)
            {
                float t = (float)i / Rate;
                float edge = MathF.Min(1f, MathF.Min(i, perBar - 1 - i) / (float)fade);
                s[bar * perBar + i] = 0.14f * edge * (MathF.Sin(MathF.Tau * root / 2f * t) + 0.25f * MathF.Sin(MathF.Tau * root * t));
            }
            for (int n = 0; n < steps.Length; n++)
            {
                float f = root * MathF.Pow(2f, steps[n] / 12f);
                for (int i = 0; i < perNote; i++)
                {
                    float t = (float)i / Rate;
                    // A quick rise, a slow fall, and a last short fade to silence before the next note.
                    float env = MathF.Min(1f, i / (Rate * 0.004f)) * MathF.Exp(-2.5f * i / perNote) * MathF.Min(1f, (perNote - 1 - i) / (float)fade);
                    s[bar * perBar + n * perNote + i] += 0.22f * env * (MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * f * t));
                }
            }
        }
        return made[name] = new AudioClip(name, s, 1, Rate);
    }

    /// <summary>A short pitched blip with a fast decay.</summary>
    public static AudioClip Blip(string name, float frequency, float seconds, float sweep = 0f)
    {
        if (made.TryGetValue(name, out var clip)) return clip;
        int n = (int)(seconds * Rate);
        var s = new float[n];
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float p = (float)i / n;
            phase += MathF.Tau * frequency * (1f + sweep * p) / Rate;
            s[i] = 0.4f * MathF.Exp(-5f * p) * MathF.Sin(phase);
        }
        return made[name] = new AudioClip(name, s, 1, Rate);
    }

    /// <summary>
    /// A soft bed of filtered noise to loop: steady in loudness, its end cross-faded into its start so the loop has
    /// neither a seam nor a gap.
    /// </summary>
    public static AudioClip Bed(string name, float seconds, int seed, float level)
    {
        if (made.TryGetValue(name, out var clip)) return clip;
        var rng = new Random(seed);
        int n = (int)(seconds * Rate), overlap = Rate / 2;
        var y = new float[n + overlap];
        float low = 0f, lower = 0f;
        for (int i = 0; i < y.Length; i++)
        {
            low += 0.2f * ((float)(rng.NextDouble() * 2 - 1) - low);
            lower += 0.05f * (low - lower);
            y[i] = level * (low + 2f * lower);
        }
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            if (i >= overlap) { s[i] = y[i]; continue; }
            // Equal-power blend of the first samples with those that follow the end, which lead on from the last.
            float k = (float)i / overlap;
            s[i] = y[i] * MathF.Sin(k * MathF.PI / 2f) + y[n + i] * MathF.Cos(k * MathF.PI / 2f);
        }
        return made[name] = new AudioClip(name, s, 1, Rate);
    }

    /// <summary>A noise swish whose loudness rises and falls.</summary>
    public static AudioClip Swish(string name, float seconds, int seed)
    {
        if (made.TryGetValue(name, out var clip)) return clip;
        var rng = new Random(seed);
        int n = (int)(seconds * Rate);
        var s = new float[n];
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float p = (float)i / n;
            low += 0.2f * ((float)(rng.NextDouble() * 2 - 1) - low);
            s[i] = 0.5f * MathF.Sin(MathF.PI * p) * low;
        }
        return made[name] = new AudioClip(name, s, 1, Rate);
    }
}
