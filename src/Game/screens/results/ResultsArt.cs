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

    static readonly Dictionary<string, Sprite> pictures = [];

    /// <summary>A pill in <paramref name="color"/> with <paramref name="text"/> in the interface's bold font (the bundle's bonus badge).</summary>
    public static Sprite Badge(string text, Color color)
    {
        string name = "results_badge_" + text;
        if (pictures.TryGetValue(name, out var made)) return made;
        const int h = 22, pad = 7;
        const float em = 16f;
        int w = (int)MathF.Ceiling(FontGlyphs.Measure(text, em, Vector2.Zero).width) + 2 * pad;
        var tex = Texture.Solid(name, w, h, Color.Clear);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float r = h / 2f;
                float cx = Math.Clamp(x + 0.5f, r, w - r);
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, r));
                tex.SetPixel(x, y, color.WithAlpha(Math.Clamp(r - d + 0.5f, 0f, 1f)));
            }
        FontGlyphs.Draw(tex, text, em, new Vector2(w / 2f, h / 2f), Color.White);
        tex.Apply();
        return pictures[name] = new Sprite(name, tex);
    }

    /// <summary>The store bundle's picture: a pack of one currency, or a gift for a bundle of both.</summary>
    public static Sprite Bundle(params CurrencyType[] currencies) =>
        currencies.Length == 1 ? MenuSprites.GetIcon(MenuSprites.PackIconName(currencies[0], 3)) : MenuSprites.GetIcon("bundle");
}
