using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>The race map's pictures drawn in code: pins per race kind, distance and difficulty marks, and the grey look of locked items.</summary>
public static class MapArt
{
    public static readonly Color GreyText = new(0.6f, 0.6f, 0.6f, 1f);
    public static readonly Color Star = Color.FromBytes(0xFF, 0xC8, 0x2E);
    public static readonly Color RankOff = Color.FromBytes(0x4A, 0x50, 0x66);
    public static readonly Color RankOn = Color.FromBytes(0xE4, 0x89, 0x00);

    static readonly Color[] difficultyColors =
    [
        Color.FromBytes(0x3C, 0xA5, 0x4B), Color.FromBytes(0xE8, 0xC5, 0x2A), Color.FromBytes(0xE4, 0x6A, 0x00), Color.FromBytes(0xD0, 0x2B, 0x2B),
    ];

    public static Color VariantColor(RaceVariant variant) => variant switch
    {
        RaceVariant.Influence => Color.FromBytes(0x2F, 0x8F, 0xE0),
        RaceVariant.Zone => Color.FromBytes(0x3C, 0xA5, 0x4B),
        RaceVariant.Boss => Color.FromBytes(0xD0, 0x2B, 0x2B),
        RaceVariant.Daily => Color.FromBytes(0xE8, 0xC5, 0x2A),
        RaceVariant.Modified => Color.FromBytes(0x9B, 0x59, 0xD0),
        RaceVariant.Limited => Color.FromBytes(0x1A, 0xB3, 0xB3),
        RaceVariant.Master => Color.FromBytes(0xE4, 0x89, 0x00),
        _ => Color.FromBytes(0x8A, 0x8F, 0xA0),
    };

    /// <summary>The map pin of a race kind: its white icon, tinted by the item.</summary>
    public static Sprite Pin(RaceVariant variant) => MenuSprites.GetIcon(PinIcon(variant));

    /// <summary>The atlas icon of a race kind's pin.</summary>
    public static string PinIcon(RaceVariant variant) => variant switch
    {
        RaceVariant.Influence => "race_influence",
        RaceVariant.Zone => "race_zone",
        RaceVariant.Boss => "race_boss",
        RaceVariant.Daily => "race_daily",
        RaceVariant.Modified => "race_modified",
        RaceVariant.Limited => "race_limited",
        RaceVariant.Master => "race_master",
        RaceVariant.Versus => "race_versus",
        _ => "race_zone",
    };

    public static Sprite Disc() => MenuArt.Disc("map_pin", Color.White);

    public static Color DifficultyColor(RaceDifficulty difficulty) => difficultyColors[difficulty switch
    {
        RaceDifficulty.Challenging => 1,
        RaceDifficulty.Difficult => 2,
        RaceDifficulty.Impossible => 3,
        _ => 0,
    }];

    /// <summary>Sets the font size of a button's caption (its label keeps the size through language refreshes).</summary>
    public static Orvex.Localization.RichLocalizedLabel SetCaptionSize(MenuButton button, float size)
    {
        var caption = button.GetComponentInChildren<Orvex.Localization.RichLocalizedLabel>()!;
        caption.referenceSize = size;
        caption.display!.fontSize = size;
        caption.Refresh();
        return caption;
    }

    /// <summary>The colour at a greyness of 0 (as is) to 1 (its grey, darkened).</summary>
    public static Color Grey(Color color, float greyness)
    {
        float luma = (0.3f * color.r + 0.59f * color.g + 0.11f * color.b) * 0.7f;
        float g = Math.Clamp(greyness, 0f, 1f);
        return new Color(color.r + (luma - color.r) * g, color.g + (luma - color.g) * g, color.b + (luma - color.b) * g, color.a);
    }
}
