/// <summary>One row of a versus leaderboard as the versus mode shows it; not part of the balance data.</summary>
public class VersusLeaderboardPlayer
{
    public string? id;
    public string? facebookId;
    public int pos;
    public string? name;
    public int points;
    public bool isLocal;
}
