/*
 * Builds short mono clips sample by sample from sines and seeded noise, so no sound files are
 * needed. Register gives the world's resources one factory per path, and a factory makes its clip
 * when the resources call it. ExhaustPops loads by those same paths, so Register has to come
 * first. The noise seeds are fixed, so a clip has the same samples whenever it is built.
 */
using Drag.Engine.Audio;
using Drag.Engine.Hosting;

/// <summary>The race's effect sounds, synthesised: nitro bursts, gear-change clunk, wheelspin, exhaust pops and the siren.</summary>
public static class CarSounds
{
    public const string Nitro2 = "Sounds/snd_nitro2sec";
    public const string Nitro3 = "Sounds/snd_nitro3sec";
    public const string GearShift = "Sounds/snd_gearshift";
    public const string Wheelspin = "Sounds/snd_wheelspin";
    public const string Siren = "Sounds/snd_siren";
    public const int Rate = 22050;

    public static void Register(EngineWorld world)
    {
        var res = world.Resources;
        res.Register(Nitro2, () => NitroBurst("snd_nitro2sec", 2f, 11));
        res.Register(Nitro3, () => NitroBurst("snd_nitro3sec", 3f, 12));
        res.Register(GearShift, () => Clunk("snd_gearshift"));
        res.Register(Wheelspin, () => Screech("snd_wheelspin", 1.6f));
        res.Register(Siren, () => SirenLoop("snd_siren"));
        for (int i = 0; i < 3; i++)
        {
            // The factory runs after this pass, and a for loop shares one i between its lambdas;
            // without the copy they would all see 3.
            int k = i;
            // Variants 0, 1 and 2 get seeds 31 to 33 and pitches 0.8, 1.05 and 1.3.
            res.Register("Sounds/snd_exhaust_pop" + k, () => Pop("snd_exhaust_pop" + k, 31 + k, 0.8f + 0.25f * k));
        }
    }

    /// <summary>
    /// OfType drops nulls, so the array can hold fewer than three clips.
    /// </summary>
    public static AudioClip[] ExhaustPops(EngineWorld world) =>
        Enumerable.Range(0, 3).Select(i => world.Resources.Load<AudioClip>("Sounds/snd_exhaust_pop" + i)).OfType<AudioClip>().ToArray();

    /// <summary>A rushing hiss that swells and fades, bright enough to stand out over the engine, with a low rumble under it.</summary>
    static AudioClip NitroBurst(string name, float seconds, int seed)
    {
        var rng = new Random(seed);
        int n = (int)(seconds * Rate);
        var s = new float[n];
        float lp = 0f, rumblePhase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            // Full level comes at a twelfth of the length, about 0.17 s into the 2 s burst, then
            // falls to zero.
            float env = MathF.Min(1f, t * 12f) * (1f - t * t);
            float white = (float)(rng.NextDouble() * 2 - 1);
            // One-pole low-pass: lp keeps the dull part of the noise, and white - lp is the bright
            // hiss.
            lp += (white - lp) * 0.35f;
            // Summing phase keeps the wave continuous while the pitch climbs from 55 to 75 Hz.
            rumblePhase += MathF.Tau * (55f + 20f * t) / Rate;
            s[i] = env * (0.4f * (white - lp) + 0.25f * lp + 0.15f * MathF.Sin(rumblePhase));
        }
        return new AudioClip(name, s, 1, Rate);
    }

    static AudioClip Clunk(string name)
    {
        var rng = new Random(21);
        int n = (int)(0.16f * Rate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            // Down to about 0.002 by the end at 0.16 s, so the cut is not heard.
            float env = MathF.Exp(-t * 38f);
            s[i] = env * (0.55f * MathF.Sin(MathF.Tau * 140f * t) + 0.25f * (float)(rng.NextDouble() * 2 - 1));
        }
        return new AudioClip(name, s, 1, Rate);
    }

    /// <summary>Tyre squeal: a wobbling band of tones over filtered noise.</summary>
    static AudioClip Screech(string name, float seconds)
    {
        var rng = new Random(41);
        int n = (int)(seconds * Rate);
        var s = new float[n];
        float phase = 0f, lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate, u = (float)i / n;
            float env = MathF.Min(1f, u * 20f) * (1f - u);
            // The tone swings between 840 and 1000 Hz, about six times a second.
            phase += MathF.Tau * (920f + 80f * MathF.Sin(t * 37f)) / Rate;
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * 0.5f;
            s[i] = env * (0.16f * MathF.Sin(phase) + 0.08f * MathF.Sin(phase * 1.5f) + 0.22f * lp);
        }
        return new AudioClip(name, s, 1, Rate);
    }

    static AudioClip Pop(string name, int seed, float pitch)
    {
        var rng = new Random(seed);
        int n = (int)(0.12f * Rate);
        var s = new float[n];
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            // A higher pitch also opens the filter, from 0.2 to 0.325, for a brighter crack.
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * 0.25f * pitch;
            s[i] = MathF.Exp(-t * 45f) * (0.7f * lp + 0.3f * MathF.Sin(MathF.Tau * 90f * pitch * t));
        }
        return new AudioClip(name, s, 1, Rate);
    }

    /// <summary>A two-tone wail, one cycle of 2 s to loop.</summary>
    static AudioClip SirenLoop(string name)
    {
        int n = 2 * Rate;
        var s = new float[n];
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            // Rises from 650 to 1000 Hz at 1 s and returns by 2 s. The mean of 825 Hz gives 1650
            // whole cycles, so the end meets the start without a click.
            float f = 650f + 350f * (0.5f - 0.5f * MathF.Cos(MathF.PI * t));
            phase += MathF.Tau * f / Rate;
            s[i] = 0.22f * (MathF.Sin(phase) + 0.3f * MathF.Sin(phase * 2f));
        }
        return new AudioClip(name, s, 1, Rate);
    }
}
