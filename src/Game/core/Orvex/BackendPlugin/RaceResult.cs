namespace Orvex.BackendPlugin;

/// <summary>The versus race a score change was earned in: the opponent's run (its id), the bet and the player's run.</summary>
public sealed class RaceResult
{
    public string opponentRunId = "";
    public int bet;
    public string game = "";
}
