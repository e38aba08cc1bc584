namespace Orvex.BackendPlugin;

/// <summary>One leaderboard row: the player, a 0-based position and the score.</summary>
public sealed class PlayerLeaderboardData
{
    public PlayerData playerData = new();
    public int position;
    public int score;
}
