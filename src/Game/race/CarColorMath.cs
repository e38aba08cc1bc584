/*
 * Converts between a colour and its hue on a 0..1 circle cut into six sectors.
 */
using Drag.Engine.Rendering;

/// <summary>Hue conversions for the neon colour.</summary>
public static class CarColorMath
{
    /// <summary>The hue of a colour, 0..1.</summary>
    public static float Hue(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float d = max - min;
        // Greys have no hue; returning 0 also avoids dividing by zero.
        if (d <= 0f) return 0f;
        float h;
        if (max == c.r) h = (c.g - c.b) / d % 6f;
        else if (max == c.g) h = (c.b - c.r) / d + 2f;
        else h = (c.r - c.g) / d + 4f;
        h /= 6f;
        // Reds leaning to blue come out negative: (1, 0, 0.5) gives -0.083, wrapped to 0.917.
        return h < 0 ? h + 1f : h;
    }

    public static Color FromHsv(float h, float s, float v)
    {
        // Wraps hues outside 0..1 too: -0.25 becomes 0.75, hence 4.5, sector 4.
        h = (h % 1f + 1f) % 1f * 6f;
        int i = (int)MathF.Floor(h);
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
