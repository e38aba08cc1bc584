namespace Drag.Tools.ContentGen;

/// <summary>The scale of one tier: the numbers every car, price and reward of the tier is derived from.</summary>
public sealed record TierScale(int Tier, int BasePower, int Weight, int TopSpeedMph, int BasePrice, int RatingBase, int Gears, int NitroTime)
{
    public const int CarsPerTier = 7;
    public const int BuyableCarsPerTier = 6;

    public static readonly TierScale[] All =
    {
        new(1, 225, 2750, 125, 10000, 100, 5, 2),
        new(2, 290, 2850, 145, 40000, 200, 5, 3),
        new(3, 440, 2950, 165, 130000, 300, 6, 3),
        new(4, 595, 3050, 185, 400000, 400, 6, 4),
        new(5, 960, 3150, 210, 1100000, 500, 6, 4),
    };

    public static string CarId(int tier, int index) => (tier * 10 + index + 1).ToString();

    public string CarId(int index) => CarId(Tier, index);
}
