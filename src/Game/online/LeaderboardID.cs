/// <summary>The game's score boards; <see cref="empty_id"/> and the example board have no board at the platform.</summary>
public enum LeaderboardID
{
    ExampleLeaderboard = 0,
    AllPerfectStarts = 1,
    AllPerfectShifts = 2,
    TotalDistance = 3,
    TotalCashEarned = 4,
    CollectedCars = 5,
    Tier1BestTime = 6,
    Tier2BestTime = 7,
    Tier3BestTime = 8,
    Tier4BestTime = 9,
    Tier5BestTime = 10,
    PersonalBestTime = 11,
    empty_id = 12,
}
