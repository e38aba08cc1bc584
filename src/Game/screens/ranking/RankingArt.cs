/*
 * Draws the ranking window's sprites pixel by pixel into small textures, so no image files are
 * needed. Each sprite property looks its name up in a shared cache; on the first request the maker
 * fills a clear texture, applies it and stores the sprite, and later requests get that same
 * object. Trophies come from a shape test per pixel, while rows and the spark turn a distance into
 * alpha for soft edges.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>The ranking window's pictures drawn in code: the three trophies, the row backgrounds and a spark.</summary>
public static class RankingArt
{
    public static readonly Color Gold = Color.FromBytes(0xF2, 0xC9, 0x3B);
    public static readonly Color Silver = Color.FromBytes(0xC8, 0xCE, 0xD8);
    public static readonly Color Bronze = Color.FromBytes(0xCD, 0x7F, 0x32);

    /// <summary>
    /// Finished sprites by name. The name alone is the key, so a name must stay tied to one colour:
    /// a second colour under the same name would return the first picture.
    /// </summary>
    static readonly Dictionary<string, Sprite> made = [];

    /// <summary>Passed opponents: a dark row.</summary>
    public static Sprite InactiveRow => Row("ranking_row_inactive", Color.FromBytes(52, 56, 72));

    /// <summary>Opponents still above the player.</summary>
    public static Sprite ActiveRow => Row("ranking_row_active", Color.FromBytes(92, 100, 128));

    /// <summary>The player's row, drawn light so that the row's tint decides its colour.</summary>
    public static Sprite PlayerRow => Row("ranking_row_player", Color.FromBytes(170, 176, 190));

    public static Sprite GoldTrophy => Trophy("ranking_trophy_gold", Gold);

    public static Sprite SilverTrophy => Trophy("ranking_trophy_silver", Silver);

    public static Sprite BronzeTrophy => Trophy("ranking_trophy_bronze", Bronze);

    static Sprite Trophy(string name, Color color)
    {
        if (made.TryGetValue(name, out var done)) return done;
        const int w = 40, h = 44;
        var tex = Texture.Solid(name, w, h, Color.Clear);
        // The shade is the body colour at 60 percent: gold's red of 242 becomes about 145.
        var dark = new Color(color.r * 0.6f, color.g * 0.6f, color.b * 0.6f, 1f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Half a pixel is added so that the shape is tested at the pixel's centre, which
                // keeps it symmetric about x = 20.
                var c = TrophyPixel(x + 0.5f, y + 0.5f, w);
                if (c > 0) tex.SetPixel(x, y, c == 2 ? dark : color);
            }
        tex.Apply();
        return made[name] = new Sprite(name, tex);
    }

    // 0 empty, 1 body, 2 shade: a cup with two handles on a stem and a base.
    static int TrophyPixel(float x, float y, int w)
    {
        float cx = w / 2f;
        float dx = MathF.Abs(x - cx);
        // The cup's half-width shrinks as y grows: 12 at the rim, 7 at y = 20. Its left part, x
        // below 16, is shaded.
        if (y < 22f && dx < 12f - (y * y) / 80f) return x < cx - 4f ? 2 : 1;
        if (y >= 3f && y < 16f)
        {
            // Each handle is a ring, radius 3 to 5.5, centred 13.5 from the axis. It reaches 19 at
            // most, inside the half-width of 20.
            float hx = dx - 13.5f, hy = y - 9f;
            float r = MathF.Sqrt(hx * hx + hy * hy);
            if (r is > 3f and < 5.5f && dx > 11f) return 1;
        }
        if (y >= 22f && y < 32f && dx < 2.5f) return 1;
        if (y >= 32f && y < 36f && dx < 8f) return 2;
        if (y >= 36f && y < 42f && dx < 12f) return 1;
        return 0;
    }

    /// <summary>A small round spark with a soft edge.</summary>
    public static Sprite Spark => made.TryGetValue("ranking_spark", out var s) ? s : made["ranking_spark"] = MakeSpark();

    static Sprite MakeSpark()
    {
        const int size = 16;
        var tex = Texture.Solid("ranking_spark", size, size, Color.Clear);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                // Alpha falls linearly from the centre and reaches 0 at distance 8, so the
                // corners, about 10.6 away, stay clear.
                tex.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(1f - d / (size / 2f), 0f, 1f)));
            }
        tex.Apply();
        return new Sprite("ranking_spark", tex);
    }

    static Sprite Row(string name, Color color)
    {
        if (made.TryGetValue(name, out var done)) return done;
        const int size = 32, radius = 8;
        var tex = Texture.Solid(name, size, size, Color.Clear);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The nearest point of the inner square 8 to 24. Only corner pixels are far from
                // it: pixel (0, 0) is 10.6 away and clear, while the middle of an edge is 7.5 away
                // and opaque.
                float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                tex.SetPixel(x, y, color.WithAlpha(Math.Clamp(radius - d + 0.5f, 0f, 1f)));
            }
        tex.Apply();
        return made[name] = new Sprite(name, tex, null, new Vector4(radius));
    }
}
