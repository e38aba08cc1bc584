using System.Globalization;
using Drag.Platform.GameServices;

/// <summary>
/// The platform's ids of the game's achievements and boards, as the platform issued them (18 characters, one
/// prefix per kind), and the configuration the game registers with the platform. The placeholder achievement and
/// board map to <see cref="EmptyId"/>, which the platform does not know; the dream-car achievement has no entry
/// and is never reported.
/// </summary>
public static class GameServicesIds
{
    public const string EmptyId = "empty_id";
    const string AchievementPrefix = "DR4GACHV";
    const string BoardPrefix = "DR4GBOARD";

    public static readonly IReadOnlyDictionary<AchievID, string> achievIDMap = Enum.GetValues<AchievID>()
        .Where(a => a is not (AchievID.CarOfYourDreams or AchievID.LAST_ACHIEV))
        .ToDictionary(a => a, a => a == AchievID.ExampleAchieve ? EmptyId : AchievementPrefix + ((int)a).ToString("D10", CultureInfo.InvariantCulture));

    public static readonly IReadOnlyDictionary<LeaderboardID, string> leaderboardIDMap = Enum.GetValues<LeaderboardID>()
        .ToDictionary(b => b, b => b is LeaderboardID.ExampleLeaderboard or LeaderboardID.empty_id
            ? EmptyId : BoardPrefix + ((int)b).ToString("D9", CultureInfo.InvariantCulture));

    /// <summary>Board titles, order and value format as registered with the platform.</summary>
    static readonly (LeaderboardID board, string title, ScoreOrder order, ScoreFormat format)[] boards =
    [
        (LeaderboardID.Tier1BestTime, "Tier 1 best time", ScoreOrder.LowerIsBetter, ScoreFormat.Milliseconds),
        (LeaderboardID.Tier2BestTime, "Tier 2 best time", ScoreOrder.LowerIsBetter, ScoreFormat.Milliseconds),
        (LeaderboardID.Tier3BestTime, "Tier 3 best time", ScoreOrder.LowerIsBetter, ScoreFormat.Milliseconds),
        (LeaderboardID.Tier4BestTime, "Tier 4 best time", ScoreOrder.LowerIsBetter, ScoreFormat.Milliseconds),
        (LeaderboardID.Tier5BestTime, "Tier 5 best time", ScoreOrder.LowerIsBetter, ScoreFormat.Milliseconds),
        (LeaderboardID.PersonalBestTime, "Best quarter-mile time", ScoreOrder.LowerIsBetter, ScoreFormat.Milliseconds),
        (LeaderboardID.TotalDistance, "Total distance (miles)", ScoreOrder.HigherIsBetter, ScoreFormat.Hundredths),
        (LeaderboardID.TotalCashEarned, "Total cash earned", ScoreOrder.HigherIsBetter, ScoreFormat.Number),
        (LeaderboardID.CollectedCars, "Cars collected", ScoreOrder.HigherIsBetter, ScoreFormat.Number),
        (LeaderboardID.AllPerfectShifts, "Perfect shifts", ScoreOrder.HigherIsBetter, ScoreFormat.Number),
        (LeaderboardID.AllPerfectStarts, "Perfect starts", ScoreOrder.HigherIsBetter, ScoreFormat.Number),
    ];

    /// <summary>The platform id of a board; <see cref="EmptyId"/> for the boards the platform does not have.</summary>
    public static string BoardId(LeaderboardID board) => leaderboardIDMap[board];

    /// <summary>What the game registers with the platform: every board with an id, every achievement with an id, saved games on.</summary>
    public static GameServicesConfiguration Configuration() => new(
        boards.Select(b => new ScoreBoardDefinition(BoardId(b.board), b.title, b.order, b.format)).ToList(),
        achievIDMap.Where(a => a.Value != EmptyId).OrderBy(a => a.Key)
            .Select(a =>
            {
                var achievement = new Achievement(((int)a.Key).ToString(CultureInfo.InvariantCulture));
                return new AchievementDefinition(a.Value, achievement.Label, achievement.Description);
            })
            .ToList(),
        SavedGames: true);
}
