using Drag.Engine.Hosting;
using Drag.Engine.Audio;

/// <summary>
/// The finish and after-boss sounds, synthesised: the close finish's slowed boom with its rising sweep, the clear
/// finish's whoosh past the line, the after-boss screen's whoosh and its short fanfare.
/// </summary>
public static class FinishSounds
{
    public const string CloseFinish = "Sounds/snd_finish_close";
    public const string ClearFinish = "Sounds/snd_finish_clear";
    public const string Woosh = "Sounds/snd_woosh";
    public const string Fanfare = "Sounds/snd_grat";
    const int Rate = CarSounds.Rate;

    public static void Register(EngineWorld world)
    {
        var res = world.Resources;
        if (res.IsRegistered(CloseFinish)) return;
        res.Register(CloseFinish, () => Close("snd_finish_close"));
        res.Register(ClearFinish, () => Sweep("snd_finish_clear", 0.7f, 2500f, 300f, 51));
        res.Register(Woosh, () => Sweep("snd_woosh", 0.45f, 400f, 1600f, 52));
        res.Register(Fanfare, () => Fanfare3("snd_grat"));
    }

    /// <summary>A deep hit that rings down slowly, under a hiss that rises: time seems to stretch.</summary>
    static AudioClip Close(string name)
    {
        var rng = new Random(50);
        int n = (int)(1.6f * Rate);
        var s = new float[n];
        float phase = 0f, lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate, k = (float)i / n;
            phase += MathF.Tau * (70f - 35f * k) / Rate;
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * (0.05f + 0.3f * k);
            s[i] = 0.6f * MathF.Exp(-t * 2.2f) * MathF.Sin(phase) + 0.25f * MathF.Sin(k * MathF.PI) * lp;
        }
        return new AudioClip(name, s, 1, Rate);
    }

    /// <summary>Filtered noise whose brightness moves from one cut-off to another, swelling and fading.</summary>
    static AudioClip Sweep(string name, float seconds, float fromHz, float toHz, int seed)
    {
        var rng = new Random(seed);
        int n = (int)(seconds * Rate);
        var s = new float[n];
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            float cut = fromHz + (toHz - fromHz) * k;
            float a = Math.Clamp(MathF.Tau * cut / Rate, 0f, 1f);
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * a;
            s[i] = 0.8f * MathF.Sin(k * MathF.PI) * lp;
        }
        return new AudioClip(name, s, 1, Rate);
    }

    /// <summary>Three rising notes, the last held.</summary>
    static AudioClip Fanfare3(string name)
    {
        float[] notes = [523.25f, 659.25f, 783.99f];
        float[] lengths = [0.14f, 0.14f, 0.5f];
        int n = (int)(lengths.Sum() * Rate);
        var s = new float[n];
        int at = 0;
        for (int k = 0; k < notes.Length; k++)
        {
            int len = (int)(lengths[k] * Rate);
            for (int i = 0; i < len && at + i < n; i++)
            {
                float t = (float)i / Rate;
                float env = MathF.Min(1f, t * 80f) * MathF.Exp(-t * (k == 2 ? 3f : 9f));
                s[at + i] = 0.35f * env * (MathF.Sin(MathF.Tau * notes[k] * t) + 0.3f * MathF.Sin(MathF.Tau * notes[k] * 2 * t));
            }
            at += len;
        }
        return new AudioClip(name, s, 1, Rate);
    }
}
