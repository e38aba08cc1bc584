/// <summary>Bet rules of the versus mode for one band of car ratings.</summary>
public class VersusBetData
{
    public IntRange ratingRange = new();
    public IntRange betRange = new();
    public IntRange playerBetterBetRange = new();
    public IntRange opponentBetterBetRange = new();
    public IntRange ratingsCloseBetRange = new();
    public int ratingsCloseLimit;
    public int buttonDelta;
    public int maxBetChangeCount;
    public IntRange allowedChange = new();

    /// <summary>The bets the simulated opponent accepts.</summary>
    public IntRange GetAIBetRange(int playerRating, int replayRating)
    {
        if (Math.Abs(playerRating - replayRating) <= ratingsCloseLimit)
            return ratingsCloseBetRange;
        return replayRating < playerRating ? playerBetterBetRange : opponentBetterBetRange;
    }
}
