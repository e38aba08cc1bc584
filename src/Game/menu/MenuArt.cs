using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>The menu's pictures drawn in code: discs for icons and a rounded panel for 9-slice buttons and windows.</summary>
public static class MenuArt
{
    static readonly Dictionary<string, Sprite> made = [];

    public static readonly Color Dark = Color.FromBytes(16, 18, 28);
    public static readonly Color Panel = Color.FromBytes(34, 38, 56);
    public static readonly Color Accent = Color.FromBytes(0xE4, 0x89, 0x00);
    public static readonly Color Green = Color.FromBytes(0x3C, 0xA5, 0x4B);
    public static readonly Color Grey = Color.FromBytes(0x6A, 0x6F, 0x80);

    /// <summary>A filled disc of 32 pixels with a soft edge.</summary>
    public static Sprite Disc(string name, Color color) => Make(name, 32, 16f, 0, color);

    /// <summary>A white 32x32 panel with corners of 10 pixels, for 9-slice use.</summary>
    public static Sprite RoundedPanel() => Make("menu_rounded_panel", 32, 10f, 10, Color.White);

    /// <summary>A white shape on a clear ground, to be tinted: a pixel is set when its centre (0..1 across and down) is inside.</summary>
    public static Sprite Shape(string name, int width, int height, Func<float, float, bool> inside)
    {
        if (made.TryGetValue(name, out var done)) return done;
        var tex = Texture.Solid(name, width, height, Color.White.WithAlpha(0f));
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                tex.SetPixel(x, y, inside((x + 0.5f) / width, (y + 0.5f) / height) ? Color.White : Color.White.WithAlpha(0f));
        tex.Apply();
        return made[name] = new Sprite(name, tex, null, default);
    }

    static Sprite Make(string name, int size, float radius, int border, Color color)
    {
        if (made.TryGetValue(name, out var done)) return done;
        var tex = Texture.Solid(name, size, size, color);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                tex.SetPixel(x, y, color.WithAlpha(color.a * Math.Clamp(radius - d + 0.5f, 0f, 1f)));
            }
        tex.Apply();
        return made[name] = new Sprite(name, tex, null, border > 0 ? new Vector4(border) : default);
    }

    /// <summary>
    /// A medal coin of 48 pixels: a face of one colour inside a rim of another and a fine ring between, soft at the
    /// edge; a number drawn over its middle stands on the plain face.
    /// </summary>
    public static Sprite Coin(string name, Color face, Color rim)
    {
        if (made.TryGetValue(name, out var done)) return done;
        const int size = 48;
        const float outer = 24f, rimInner = 20.5f, ring = 18.5f;
        var tex = Texture.Solid(name, size, size, Color.Clear);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                var c = d > rimInner ? rim : Math.Abs(d - ring) < 0.75f ? Color.Lerp(face, rim, 0.6f) : face;
                tex.SetPixel(x, y, c.WithAlpha(Math.Clamp(outer - d + 0.5f, 0f, 1f)));
            }
        tex.Apply();
        return made[name] = new Sprite(name, tex, null, default);
    }

    /// <summary>
    /// The menu's ground where no showcase shows: a night-blue glow a little above the middle, fading to near black at
    /// the edges; small and stretched to the window, its filtering keeps the fade smooth.
    /// </summary>
    public static Sprite Backdrop()
    {
        const string name = "menu_backdrop";
        if (made.TryGetValue(name, out var done)) return done;
        const int size = 64;
        var glow = Color.FromBytes(36, 42, 66);
        var edge = Color.FromBytes(6, 7, 11);
        var tex = Texture.Solid(name, size, size, edge);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size - 0.5f, v = (y + 0.5f) / size - 0.4f;
                float d = Math.Clamp(MathF.Sqrt(u * u + v * v) / 0.75f, 0f, 1f);
                tex.SetPixel(x, y, Color.Lerp(glow, edge, d * d * (3f - 2f * d)));
            }
        tex.Apply();
        return made[name] = new Sprite(name, tex, null, default);
    }

    /// <summary>Twelve soft rays from the centre, drawn in code.</summary>
    public static Sprite Rays() => Shape("menu_rays", 128, 128, (u, v) =>
    {
        float x = u - 0.5f, y = v - 0.5f;
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.5f) return false;
        float a = MathF.Atan2(y, x) / MathF.Tau * 12f;
        return a - MathF.Floor(a) < 0.5f - r * 0.6f;
    });
}
