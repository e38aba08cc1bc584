using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>Colours of the results screen.</summary>
public static class ResultsArt
{
    public static readonly Color Premium = Color.FromBytes(0xF2, 0xC9, 0x3B);
    public static readonly Color Xp = Color.FromBytes(0xC8, 0x9C, 0xF2);
    public static readonly Color Vip = Color.FromBytes(0xF2, 0xC9, 0x3B);
    public static readonly Color Winner = Color.FromBytes(0x3C, 0xA5, 0x4B);
    public static readonly Color Loser = Color.FromBytes(0xB0, 0x3A, 0x3A);

    /// <summary>An amount's colour: its coin's, as the sprite registry gives it everywhere in the menu.</summary>
    public static Color CurrencyColor(CurrencyType type) => MenuSprites.Instance.GetCurrencyColor(type);

    public const int CoinFrameCount = 16;
    const int CoinSize = 40;
    static readonly Dictionary<(CurrencyType, int), Sprite> coins = [];

    /// <summary>
    /// The rolling coin of a reward row in the currency's colour, turned by <paramref name="degrees"/> about its face:
    /// a rim, and a bright bar across the face that shows the turn.
    /// </summary>
    public static Sprite Coin(CurrencyType type, float degrees)
    {
        int frame = ((int)MathF.Floor(degrees / 360f * CoinFrameCount) % CoinFrameCount + CoinFrameCount) % CoinFrameCount;
        if (coins.TryGetValue((type, frame), out var made)) return made;
        var color = CurrencyColor(type);
        var rim = new Color(color.r * 0.65f, color.g * 0.65f, color.b * 0.65f, 1f);
        var shine = new Color(MathF.Min(1f, color.r + 0.35f), MathF.Min(1f, color.g + 0.35f), MathF.Min(1f, color.b + 0.35f), 1f);
        float angle = frame * MathF.Tau / CoinFrameCount;
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        string name = $"results_coin_{type}_{frame}";
        var tex = Texture.Solid(name, CoinSize, CoinSize, Color.Clear);
        float r = CoinSize / 2f;
        for (int y = 0; y < CoinSize; y++)
            for (int x = 0; x < CoinSize; x++)
            {
                var p = new Vector2(x + 0.5f - r, y + 0.5f - r);
                float d = p.Length();
                float edge = Math.Clamp(r - d + 0.5f, 0f, 1f);
                if (edge <= 0f) continue;
                var c = d > r - 4f ? rim : color;
                // The bar across the face: near the line through the centre along the turn, inside the rim.
                float across = MathF.Abs(p.X * along.Y - p.Y * along.X);
                if (d < r - 6f && across < 3f) c = shine;
                tex.SetPixel(x, y, c.WithAlpha(edge));
            }
        tex.Apply();
        return coins[(type, frame)] = new Sprite(name, tex);
    }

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
