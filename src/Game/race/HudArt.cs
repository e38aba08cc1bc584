/*
 * Paints HUD sprites pixel by pixel into byte arrays of four bytes a pixel, with row 0 at the top.
 * The shape painters work out how much of each pixel the shape covers, from 0 to 1, and scale the
 * alpha by it, which smooths the edges; pixels they skip stay fully transparent. GaugeFace paints
 * its ticks over a finished Disc. Put does the writing for all of them, replacing what was there
 * without blending. Each call builds a new texture, so callers should keep the sprite.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>The race HUD's pictures, painted in code: discs, rings of ticks and rounded panels.</summary>
public static class HudArt
{
    public static readonly Color Panel = new(0.05f, 0.06f, 0.09f, 0.82f);
    public static readonly Color Accent = Color.FromBytes(0xE4, 0x89, 0x00);
    public static readonly Color Perfect = new(0.2f, 1f, 0.35f);
    public static readonly Color Early = new(1f, 0.62f, 0.1f);
    public static readonly Color Late = new(1f, 0.18f, 0.12f);
    public static readonly Color Nitro = new(0.2f, 0.75f, 1f);

    /// <summary>A shaded disc with a rim: <paramref name="inner"/> at the centre to <paramref name="outer"/> at the edge.</summary>
    public static Sprite Disc(string name, int size, Color inner, Color outer, Color rim, float rimWidth = 0.06f)
    {
        var pixels = new byte[size * size * 4];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - half, dy = y + 0.5f - half;
            // Distance of the pixel's centre from the disc's centre: 0 in the middle, 1 on the
            // edge.
            float r = MathF.Sqrt(dx * dx + dy * dy) / half;
            // Fades over one pixel across the edge. With size 100, a pixel centre 50.25 from the
            // middle gets (1 - 1.005) * 50 + 0.5 = 0.25.
            float cover = Math.Clamp((1f - r) * half + 0.5f, 0f, 1f);
            if (cover <= 0f) continue;
            // Light from above: the top of the face is a little brighter.
            float shade = Math.Clamp(r + dy / half * 0.25f, 0f, 1f);
            // The rim width is a share of the radius: 0.06 at size 100 is the outer 3 pixels.
            var c = r > 1f - rimWidth ? rim : Color.Lerp(inner, outer, shade);
            Put(pixels, size, x, y, c.WithAlpha(c.a * cover));
        }
        return new Sprite(name, Texture.FromPixels(name, size, size, pixels));
    }

    /// <summary>The gauge face: a dark disc with tick marks along the arc from <paramref name="minAngle"/> to <paramref name="maxAngle"/>.</summary>
    public static Sprite GaugeFace(string name, int size, float minAngle, float maxAngle, int majorTicks, int minorPerMajor, float redFrom)
    {
        var face = Disc(name, size, new Color(0.13f, 0.14f, 0.18f), new Color(0.03f, 0.03f, 0.05f), new Color(0.55f, 0.57f, 0.62f), 0.025f);
        // The ticks go straight into the disc's own pixel array, so Apply has to follow once they
        // are drawn.
        var pixels = face.texture.Pixels!;
        float half = size / 2f;
        // Both counts must be at least 1. Eight majors of five steps give 40 steps and 41 ticks,
        // since both ends of the arc get one.
        int count = majorTicks * minorPerMajor;
        for (int i = 0; i <= count; i++)
        {
            float f = (float)i / count;
            bool major = i % minorPerMajor == 0;
            float a = (minAngle + f * (maxAngle - minAngle)) * MathF.PI / 180f;
            // Angle 0 points up and 90 points left, so angles grow counterclockwise; a minAngle
            // above maxAngle makes the scale run clockwise.
            var dir = new Vector2(-MathF.Sin(a), -MathF.Cos(a));
            float from = major ? 0.74f : 0.8f, to = 0.9f, width = major ? 2.2f : 1.1f;
            // redFrom is a share of the arc, not a reading: 0.8 of 40 steps colours ticks 32 to
            // 40.
            var color = f >= redFrom ? Late : Color.White;
            // Half-pixel steps along and across the tick leave no holes in slanted ones.
            for (float t = from; t <= to; t += 0.5f / half)
            for (float w = -width; w <= width; w += 0.5f)
            {
                var p = dir * (t * half) + new Vector2(-dir.Y, dir.X) * w + new Vector2(half, half);
                int x = (int)p.X, y = (int)p.Y;
                if (x >= 0 && y >= 0 && x < size && y < size) Put(pixels, size, x, y, color);
            }
        }
        face.texture.Apply();
        return face;
    }

    /// <summary>An upward chevron, the gear-up mark.</summary>
    public static Sprite Chevron(string name, int size, Color color)
    {
        var pixels = new byte[size * size * 4];
        float half = size / 2f, thick = size * 0.16f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float px = MathF.Abs(x + 0.5f - half), py = y + 0.5f;
            // Distance below the chevron's upper edge (a 45 degree roof with its apex at the top quarter).
            float top = size * 0.22f + px;
            // The first factor keeps a band 16% of the size thick, measured vertically; the second
            // cuts the arms at 90% of the half width. At size 100 the arms end 45 pixels from the
            // middle.
            float cover = Math.Clamp(Math.Min(py - top, top + thick - py) + 0.5f, 0f, 1f) * Math.Clamp(half * 0.9f - px + 0.5f, 0f, 1f);
            if (cover > 0f) Put(pixels, size, x, y, color.WithAlpha(color.a * cover));
        }
        return new Sprite(name, Texture.FromPixels(name, size, size, pixels));
    }

    /// <summary>A rounded panel for 9-slice drawing.</summary>
    public static Sprite RoundedPanel(string name, int radius, Color fill, Color border, int borderWidth = 2)
    {
        // Two corners plus a 2-pixel middle for the slicing to stretch: radius 8 gives 18 pixels.
        int size = radius * 2 + 2;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Nearest point of the inner square, so d is a corner's round distance in the corners
            // and the straight distance along the sides.
            float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
            float cover = Math.Clamp(radius - d + 0.5f, 0f, 1f);
            if (cover <= 0f) continue;
            var c = d > radius - borderWidth ? border : fill;
            Put(pixels, size, x, y, c.WithAlpha(c.a * cover));
        }
        return new Sprite(name, Texture.FromPixels(name, size, size, pixels), null, new Vector4(radius, radius, radius, radius));
    }

    static void Put(byte[] pixels, int size, int x, int y, Color c)
    {
        int i = (y * size + x) * 4;
        pixels[i] = c.R8;
        pixels[i + 1] = c.G8;
        pixels[i + 2] = c.B8;
        pixels[i + 3] = c.A8;
    }
}
