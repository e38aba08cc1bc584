using Drag.Engine.Audio;

/// <summary>The menu's sounds, synthesised once: two music loops and the interface's short sounds.</summary>
public static class MenuClips
{
    const int Rate = 22050;
    static readonly Dictionary<string, AudioClip> made = [];

    /// <summary>An eight-bar arpeggio loop over a chord progression given as root frequencies.</summary>
    public static AudioClip Music(string name, float[] roots, float beatSeconds)
    {
        if (made.TryGetValue(name, out var clip)) return clip;
        int perNote = (int)(beatSeconds * Rate / 2f);
        int[] steps = [0, 4, 7, 12, 7, 4, 0, 7];
        var s = new float[roots.Length * steps.Length * perNote];
        int at = 0;
        foreach (float root in roots)
            foreach (int step in steps)
            {
                float f = root * MathF.Pow(2f, step / 12f);
                for (int i = 0; i < perNote; i++, at++)
                {
                    float t = (float)i / Rate, env = MathF.Exp(-6f * i / perNote);
                    float bass = 0.12f * MathF.Sin(MathF.Tau * root / 2f * at / Rate);
                    s[at] = 0.18f * env * (MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * f * t)) + bass;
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
