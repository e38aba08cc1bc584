using Drag.Engine.Rendering;
using LUTSystem;

/// <summary>The pictures of the race scene's effects, drawn in code: the neon ring sheet, the chevron strip, the mountain panorama and the night grading table.</summary>
public static class EffectTextures
{
    public const int RingCells = 16;

    /// <summary>A 4 x 4 sheet of a neon ring filling in 16 steps: cells left to right, top row first, for quads whose v grows upwards.</summary>
    public static Texture RingSheet()
    {
        const int cell = 32, n = 4, size = cell * n;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Texture row y holds v = (y + 0.5) / size, so the picture's top row (v near 1) is the last one.
                int fromTop = size - 1 - y;
                int col = x / cell, rowFromTop = fromTop / cell;
                int index = rowFromTop * n + col;
                float cx = x % cell - cell / 2f + 0.5f, cy = cell / 2f - (fromTop % cell) - 0.5f;
                float r = MathF.Sqrt(cx * cx + cy * cy) / (cell / 2f);
                float angle = (MathF.Atan2(cx, cy) / (2 * MathF.PI) + 1f) % 1f;
                bool ring = r is > 0.55f and < 0.9f;
                bool lit = ring && angle <= (index + 1) / (float)RingCells;
                // Only the ring is drawn: its unlit part a faint tube, everything off the ring see-through.
                var c = lit ? Color.Lerp(Color.FromBytes(255, 60, 200), Color.FromBytes(60, 220, 255), index / 15f)
                    : ring ? Color.FromBytes(40, 20, 50, 150) : Color.FromBytes(0, 0, 0, 0);
                int i = (y * size + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = (c.R8, c.G8, c.B8, c.A8);
            }
        var tex = Texture.FromPixels("NeonRingSheet", size, size, px);
        tex.filter = TextureFilter.Point;
        return tex;
    }

    /// <summary>Chevrons pointing to +u, one per eighth of the strip, for a scrolling sign.</summary>
    public static Texture Chevrons()
    {
        const int w = 128, h = 16;
        var tex = Texture.Solid("Chevrons", w, h, Color.FromBytes(10, 10, 16));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int u = x % 16;
                int d = Math.Abs(y - h / 2);
                if (u - d is >= 2 and < 6) tex.SetPixel(x, y, Color.FromBytes(255, 190, 40));
            }
        tex.repeat = true;
        tex.filter = TextureFilter.Point;
        tex.Apply();
        return tex;
    }

    /// <summary>A wrap-around strip of dark hills under a night sky glow, for the backdrop.</summary>
    public static Texture Mountains()
    {
        const int w = 512, h = 64;
        var tex = Texture.Solid("MountainPanorama", w, h, Color.Clear);
        var rng = new Random(1984);
        var ridge = new float[w];
        float[] amp = [0.18f, 0.09f, 0.05f];
        float[] freq = [3f, 11f, 29f];
        float[] phase = [(float)rng.NextDouble() * 6f, (float)rng.NextDouble() * 6f, (float)rng.NextDouble() * 6f];
        for (int x = 0; x < w; x++)
        {
            float t = x / (float)w * 2 * MathF.PI, v = 0.45f;
            for (int k = 0; k < 3; k++) v += amp[k] * MathF.Sin(t * freq[k] + phase[k]);
            ridge[x] = v;
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float v = (y + 0.5f) / h; // rows count v upwards, as the backdrop's quad maps it
                var c = v < ridge[x]
                    ? Color.Lerp(Color.FromBytes(22, 20, 48), Color.FromBytes(60, 52, 110), v / ridge[x])
                    : Color.FromBytes(120, 70, 140).WithAlpha(MathF.Max(0f, 0.7f - (v - ridge[x]) * 2.5f));
                tex.SetPixel(x, y, c);
            }
        tex.repeat = true;
        tex.Apply();
        return tex;
    }

    /// <summary>The race's grading: a little more contrast, cool shadows, warm street-light highlights.</summary>
    public static Texture NightGrade() => SceneLUT.Build("NightGradeLut", (r, g, b) =>
    {
        static float Contrast(float v) => v + (v - 0.5f) * 0.18f;
        float luma = 0.3f * r + 0.59f * g + 0.11f * b;
        float shadow = 1f - luma, light = luma;
        return (Contrast(r) + 0.05f * light - 0.02f * shadow,
                Contrast(g) + 0.01f * light,
                Contrast(b) + 0.06f * shadow - 0.04f * light);
    });
}
