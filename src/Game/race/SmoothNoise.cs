/// <summary>Fractal Perlin noise in one dimension, about -1..1, for camera shake.</summary>
public static class SmoothNoise
{
    static readonly float[] gradients = BuildGradients();

    static float[] BuildGradients()
    {
        // The fixed seed yields the same 256 slopes on every run, so equal inputs give equal
        // noise.
        var rng = new Random(1234);
        var g = new float[256];
        for (int i = 0; i < g.Length; i++) g[i] = (float)(rng.NextDouble() * 2 - 1);
        return g;
    }

    /// <summary>
    /// Blends the slopes of the two neighbouring grid points, so the result is 0 at whole x.
    /// Halfway, f and u are 0.5 and it gives (g0 - g1) / 2, at most 1 in size.
    /// </summary>
    static float Perlin(float x)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i;
        float g0 = gradients[i & 255], g1 = gradients[(i + 1) & 255];
        float u = f * f * (3 - 2 * f);
        return (g0 * f + (g1 * (f - 1) - g0 * f) * u) * 2f;
    }

    /// <summary>Three octaves of noise; <paramref name="channel"/> picks an independent stream.</summary>
    public static float Fractal(float x, int channel)
    {
        // The fractional offset keeps channels from all crossing zero at the same x.
        float offset = channel * 57.31f, sum = 0f, amp = 1f, freq = 1f, norm = 0f;
        for (int o = 0; o < 3; o++)
        {
            sum += Perlin(x * freq + offset) * amp;
            norm += amp;
            amp *= 0.5f;
            freq *= 2f;
        }
        return Math.Clamp(sum / norm, -1f, 1f);
    }
}
