using Drag.Engine.Rendering;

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
}
