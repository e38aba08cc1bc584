/// <summary>How hard a race is for the current car.</summary>
public enum RaceDifficulty
{
    Easy = 0,
    Challenging = 1,
    Difficult = 2,
    Impossible = 3,
}
