using Drag.Platform.GameServices;

/// <summary>A board row as the game's readers keep it: the player's id, rank and value, and the profile once known.</summary>
public class GameServicesScore
{
    public string userId = "";
    public int rank;
    public long value;
    public GameServicesUserProfile? profile;

    public GameServicesScore()
    {
    }

    public GameServicesScore(ScoreRow row)
    {
        userId = row.UserId;
        rank = row.Rank;
        value = row.Value;
    }

    public override string ToString() => $"[{rank}. {profile?.DisplayName ?? userId} {value}]";
}
