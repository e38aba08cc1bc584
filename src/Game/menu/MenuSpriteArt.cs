using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>
/// Pictures drawn in code under the paths the sprite registry looks up: the tier pictures "Sprites/Tiers/tier_N"
/// (a tile in the tier's colour with its number) for tiers 1 to 5.
/// </summary>
public static class MenuSpriteArt
{
    public const int Tiers = 5;

    static readonly Color[] tierColors =
    [
        Color.FromBytes(0x3C, 0xA5, 0x4B), Color.FromBytes(0x2E, 0x86, 0xDE), Color.FromBytes(0x9B, 0x59, 0xB6),
        Color.FromBytes(0xE4, 0x89, 0x00), Color.FromBytes(0xD6, 0x3A, 0x3A),
    ];

    public static Color TierColor(int tier) => tierColors[Math.Clamp(tier, 1, Tiers) - 1];

    public static void Register(EngineWorld world)
    {
        for (int tier = 1; tier <= Tiers; tier++)
        {
            int t = tier;
            world.Resources.Register("Sprites/Tiers/tier_" + t.ToString(System.Globalization.CultureInfo.InvariantCulture), () => TierSprite(t));
        }
    }

    static readonly Dictionary<int, Sprite> tierSprites = [];

    /// <summary>A 60 x 44 tile with rounded corners, the number large and white in the middle.</summary>
    public static Sprite TierSprite(int tier)
    {
        if (tierSprites.TryGetValue(tier, out var made)) return made;
        const int w = 60, h = 44, r = 8, scale = 6;
        var color = TierColor(tier);
        var tex = Texture.Solid("tier_" + tier, w, h, Color.Clear);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float cx = Math.Clamp(x + 0.5f, r, w - r), cy = Math.Clamp(y + 0.5f, r, h - r);
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                tex.SetPixel(x, y, color.WithAlpha(Math.Clamp(r - d + 0.5f, 0f, 1f)));
            }
        string text = tier.ToString(System.Globalization.CultureInfo.InvariantCulture);
        PixelFont.Draw(tex, text, (w - PixelFont.Measure(text) * scale) / 2, (h - 5 * scale) / 2, scale, Color.White);
        tex.Apply();
        return tierSprites[tier] = new Sprite("tier_" + tier, tex);
    }
}
