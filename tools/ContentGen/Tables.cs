/*
 * Builds the smaller balance tables as arrays from literals and short formulas. Tables with one
 * row per tier go through Tiers, which hands the numbers 1 to 5 to a row maker. The search and bet
 * tables instead take one row per entry of RatingBands, so a change to the bands changes both.
 * Names and credits come from the Names class, and the paints are computed through Hsv.
 */
namespace Drag.Tools.ContentGen;

/// <summary>The smaller tables of the balance data: paints, decals, levels, mechanic, names, versus tables, credits.</summary>
public static class Tables
{
    public static CarColorPreset[] Colors()
    {
        // Hue wheel of 16 paints with a glossy specular.
        return Enumerable.Range(0, Content.ColorCount).Select(i =>
        {
            // The cast to float keeps the division from truncating to 0. Paints 3, 7, 11 and so on
            // are nearly grey, and as their index is odd they also get the darker value: paint 3
            // has channels between 0.51 and 0.6.
            var (r, g, b) = Hsv(i / (float)Content.ColorCount, i % 4 == 3 ? 0.15f : 0.8f, i % 2 == 0 ? 0.9f : 0.6f);
            return new CarColorPreset(r, g, b, 1, 0.5f, 0.5f, 0.5f, 1);
        }).ToArray();
    }

    public static RgbaColor[] DecalColors() => new[]
    {
        new RgbaColor(1, 1, 1, 1), new RgbaColor(0.1f, 0.1f, 0.1f, 1), new RgbaColor(0.95f, 0.2f, 0.15f, 1),
        new RgbaColor(1, 0.8f, 0.1f, 1), new RgbaColor(0.15f, 0.5f, 1, 1), new RgbaColor(0.3f, 0.9f, 0.35f, 1),
    };

    /// <summary>
    /// A default DecalData comes first, then ids 2 to 9, as Range takes a start and a count.
    /// Texture numbers run one behind the ids: id 2 uses "id_01" and id 9 uses "id_08".
    /// </summary>
    public static DecalData[] Decals() =>
        new[] { new DecalData() }.Concat(Enumerable.Range(2, 8).Select(n => new DecalData
        {
            id = n.ToString(),
            name = "decal_" + n,
            textureName = "id_0" + (n - 1),
            iconName = "decal_icon_" + n,
        })).ToArray();

    /// <summary>The experience to leave each level: 200 for the first (a first session's races earn about 320), then rising.</summary>
    public static PlayerLevelData[] Levels() =>
        Enumerable.Range(0, 31).Select(l => (l, n: Math.Max(l - 1, 0)))
            .Select(x => new PlayerLevelData(200 + 160 * x.n + 10 * x.n * x.n, 3 + x.l / 5, x.l % 3 == 0)).ToArray();

    public static MechanicData Mechanic() => new()
    {
        boosts = new[] { new MechanicHelpData(5, 1), new MechanicHelpData(12, 3), new MechanicHelpData(30, 10) },
        fullRefillCost = 6,
        helpPowerMultiplierPercent = 105,
        fuelPerVidAd = 1,
    };

    public static OpponentNames OpponentNames() => new()
    {
        names = Names.Racers,
        koNames = Names.KoRacers,
        jpNames = Names.JpRacers,
    };

    public static VersusLeaderboardData[] Leaderboards() => Tiers(t => new VersusLeaderboardData
    {
        id = "versus_tier" + t, tier = t, displayPlayersTopCount = 3, displayPlayersAboveCount = 2, displayPlayersBelowCount = 2,
    });

    /// <summary>
    /// Rewards rise evenly within a streak and with the square of the tier: tier 3 pays 1800, 3600
    /// and so on up to 9000.
    /// </summary>
    public static VersusStreakData[] Streaks() => Tiers(t => new VersusStreakData
    {
        tier = t, rewards = Enumerable.Range(1, 5).Select(n => n * 200 * t * t).ToArray(),
    });

    public static VersusVisibilityData[] Visibility() => Tiers(t => new VersusVisibilityData { tier = t, reqRace = 2 });

    public static VersusRaceRewardData[] RaceRewards() => Tiers(t => new VersusRaceRewardData
    {
        tier = t, versusForIdealStart = 2 * t, versusForIdealShift = t, versusForWin = 20 * t, versusForLoss = 5 * t,
    });

    /// <summary>Rating bands of the versus tables; together they cover every rating from 0 up.</summary>
    public static readonly (int min, int max)[] RatingBands =
        { (0, 199), (200, 299), (300, 399), (400, 499), (500, 99999) };

    public static VersusSearchData[] Search() => RatingBands.Select(b => new VersusSearchData
    {
        ratingRange = new IntRange(b.min, b.max),
        firstDrawRange = new IntRange(10, 10), firstDrawCount = 6,
        secondDrawRange = new IntRange(30, 30), secondDrawCount = 4,
        contentDrawCount = 2,
    }).ToArray();

    public static VersusBetData[] Bets() => RatingBands.Select((b, n) =>
    {
        // The unit scales all stakes of a band: the lowest band bets 10 to 200 in steps of 10, the
        // highest 50 to 1000 in steps of 50.
        int unit = 10 * (n + 1);
        return new VersusBetData
        {
            ratingRange = new IntRange(b.min, b.max),
            betRange = new IntRange(unit, unit * 20),
            playerBetterBetRange = new IntRange(unit, unit * 5),
            opponentBetterBetRange = new IntRange(unit * 5, unit * 20),
            ratingsCloseBetRange = new IntRange(unit * 2, unit * 10),
            ratingsCloseLimit = 10,
            buttonDelta = unit,
            maxBetChangeCount = 3,
            allowedChange = new IntRange(unit, unit * 4),
        };
    }).ToArray();

    public static string CreditsText() =>
        string.Join("\n", Names.Credits.Select(c => c.heading ? GameData.CreditsHeadingStart + c.text + GameData.CreditsHeadingEnd : c.text));

    /// <summary>
    /// The row for tier t lands at index t - 1.
    /// </summary>
    static T[] Tiers<T>(Func<int, T> make) => Enumerable.Range(1, 5).Select(make).ToArray();

    /// <summary>
    /// Takes h as a fraction of the full circle and picks one of six sectors by h * 6. For h 0.25,
    /// s 0.8 and v 0.9, c is 0.72, x is 0.36 and m is 0.18; sector 1 then gives (0.54, 0.9, 0.18).
    /// </summary>
    static (float, float, float) Hsv(float h, float s, float v)
    {
        float c = v * s, x = c * (1 - Math.Abs(h * 6 % 2 - 1)), m = v - c;
        var (r, g, b) = (int)(h * 6) switch
        {
            0 => (c, x, 0f), 1 => (x, c, 0f), 2 => (0f, c, x), 3 => (0f, x, c), 4 => (x, 0f, c), _ => (c, 0f, x),
        };
        // Adding m lifts the channels so that the largest equals v; rounding drops float noise
        // from the sums.
        return (MathF.Round(r + m, 3), MathF.Round(g + m, 3), MathF.Round(b + m, 3));
    }
}
