using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>Colours of the results screen.</summary>
public static class ResultsArt
{
    public static readonly Color Cash = Color.FromBytes(0x7C, 0xD9, 0x5A);
    public static readonly Color Premium = Color.FromBytes(0xF2, 0xC9, 0x3B);
    public static readonly Color Versus = Color.FromBytes(0x5A, 0xB4, 0xF2);
    public static readonly Color Xp = Color.FromBytes(0xC8, 0x9C, 0xF2);
    public static readonly Color Vip = Color.FromBytes(0xF2, 0xC9, 0x3B);
    public static readonly Color Winner = Color.FromBytes(0x3C, 0xA5, 0x4B);
    public static readonly Color Loser = Color.FromBytes(0xB0, 0x3A, 0x3A);

    public static Color CurrencyColor(CurrencyType type) => type switch
    {
        CurrencyType.Premium => Premium,
        CurrencyType.Versus => Versus,
        _ => Cash,
    };

    static readonly Dictionary<string, Sprite> pictures = [];

    /// <summary>A pill in <paramref name="color"/> with <paramref name="text"/> in the pixel font (the bundle's bonus badge).</summary>
    public static Sprite Badge(string text, Color color)
    {
        string name = "results_badge_" + text;
        if (pictures.TryGetValue(name, out var made)) return made;
        const int h = 22, scale = 3, pad = 5;
        int w = PixelFont.Measure(text) * scale + 2 * pad;
        var tex = Texture.Solid(name, w, h, Color.Clear);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float r = h / 2f;
                float cx = Math.Clamp(x + 0.5f, r, w - r);
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, r));
                tex.SetPixel(x, y, color.WithAlpha(Math.Clamp(r - d + 0.5f, 0f, 1f)));
            }
        PixelFont.Draw(tex, text, pad, (h - 5 * scale) / 2, scale, Color.White);
        tex.Apply();
        return pictures[name] = new Sprite(name, tex);
    }

    /// <summary>The store bundle's picture: a stack of coins of one currency, or of both side by side.</summary>
    public static Sprite Bundle(params CurrencyType[] currencies)
    {
        string name = "results_bundle_" + string.Join("_", currencies);
        if (pictures.TryGetValue(name, out var made)) return made;
        const int size = 48;
        var tex = Texture.Solid(name, size, size, Color.Clear);
        for (int i = 0; i < currencies.Length; i++)
        {
            var color = CurrencyColor(currencies[i]);
            float cx = currencies.Length == 1 ? size / 2f : 15f + i * 18f;
            for (int coin = 0; coin < 3; coin++)
                Disc(tex, new Vector2(cx, 36f - coin * 9f), 12f, coin % 2 == 0 ? color : new Color(color.r * 0.75f, color.g * 0.75f, color.b * 0.75f, 1f));
        }
        tex.Apply();
        return pictures[name] = new Sprite(name, tex);
    }

    static void Disc(Texture tex, Vector2 centre, float r, Color color)
    {
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                float a = Math.Clamp(r - d + 0.5f, 0f, 1f);
                if (a > 0f) tex.SetPixel(x, y, color.WithAlpha(MathF.Max(a, tex.GetPixel(x, y).a)));
            }
    }
}
