using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>
/// Pictures drawn in code under the paths the sprite registry looks up: the tier pictures "Sprites/Tiers/tier_N"
/// (a tile in the tier's colour with its number) for tiers 1 to 5, the decal icons, the error sprite
/// and the daily rivals' colours.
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
        const int w = 60, h = 44, r = 8;
        // The digit about two thirds of the tile's height.
        const float Em = 40f;
        var color = TierColor(tier);
        var tex = Texture.Solid("tier_" + tier, w, h, Color.Clear);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float cx = Math.Clamp(x + 0.5f, r, w - r), cy = Math.Clamp(y + 0.5f, r, h - r);
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                tex.SetPixel(x, y, color.WithAlpha(Math.Clamp(r - d + 0.5f, 0f, 1f)));
            }
        FontGlyphs.Draw(tex, tier.ToString(System.Globalization.CultureInfo.InvariantCulture), Em, new Vector2(w / 2f, h / 2f), Color.White);
        tex.Apply();
        return tierSprites[tier] = new Sprite("tier_" + tier, tex);
    }

    public const string DecalIconFolder = "Sprites/spritesheet_decals_icons";

    /// <summary>An icon for every decal of the balance data that names one, drawn from the decal's own picture.</summary>
    public static void RegisterDecalIcons(EngineWorld world, IEnumerable<DecalData> decals)
    {
        foreach (var decal in decals)
        {
            if (string.IsNullOrEmpty(decal.iconName) || !decal.HasTextureDefined) continue;
            var (icon, texture) = (decal.iconName, decal.textureName!);
            world.Resources.Register(DecalIconFolder + "/" + icon, () => DecalIcon(icon, texture));
        }
    }

    static readonly Dictionary<string, Sprite> decalIcons = [];

    /// <summary>A 96 x 48 dark tile with the decal's pattern in white across it.</summary>
    public static Sprite DecalIcon(string iconName, string textureName)
    {
        if (decalIcons.TryGetValue(iconName, out var made)) return made;
        const int w = 96, h = 48;
        var decal = CarTextures.Decal(textureName);
        var tex = Texture.Solid(iconName, w, h, Color.Clear);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float inside = Math.Clamp(6f - Corner(x, y, w, h, 6f) + 0.5f, 0f, 1f);
                var src = decal.GetPixel(x * decal.Width / w, y * decal.Height / h);
                var bg = Color.FromBytes(24, 26, 38);
                var c = Color.Lerp(bg, Color.White, src.a);
                tex.SetPixel(x, y, c.WithAlpha(inside));
            }
        tex.Apply();
        return decalIcons[iconName] = new Sprite(iconName, tex);
    }

    static float Corner(int x, int y, int w, int h, float r)
    {
        float cx = Math.Clamp(x + 0.5f, r, w - r), cy = Math.Clamp(y + 0.5f, r, h - r);
        return Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
    }

    static Sprite? missing;

    /// <summary>The error sprite: a 48-pixel magenta and black checker, drawn in code so it shows even without the atlases.</summary>
    public static Sprite Missing()
    {
        if (missing is not null) return missing;
        const int size = 48, square = 12;
        var tex = Texture.Solid("missing", size, size, Color.Clear);
        var magenta = Color.FromBytes(255, 0, 255);
        var black = Color.FromBytes(20, 20, 24);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float inside = Math.Clamp(6f - Corner(x, y, size, size, 6f) + 0.5f, 0f, 1f);
                tex.SetPixel(x, y, ((x / square + y / square) % 2 == 0 ? magenta : black).WithAlpha(inside));
            }
        tex.Apply();
        return missing = new Sprite("missing", tex);
    }

    public const int DailyCharacterCount = 4;

    static readonly Color[] characterColors =
    [
        Color.FromBytes(0xE0, 0x6A, 0x4A), Color.FromBytes(0x4A, 0xA8, 0xE0), Color.FromBytes(0xB0, 0x6C, 0xFF), Color.FromBytes(0x6F, 0xD0, 0x4A),
    ];

    /// <summary>The colour of daily rival <paramref name="index"/>; their pictures are white and take it as a tint.</summary>
    public static Color DailyCharacterColor(int index) => characterColors[Math.Abs(index) % characterColors.Length];
}
