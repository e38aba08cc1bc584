/// <summary>The versus leaderboard of one tier and how many rows its ranking shows.</summary>
public class VersusLeaderboardData
{
    public string? id;
    public int tier;
    public int displayPlayersTopCount;
    public int displayPlayersAboveCount;
    public int displayPlayersBelowCount;
}
