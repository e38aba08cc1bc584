namespace Orvex.BackendPlugin;

/// <summary>
/// The versus race a score change was earned in: the opponent's run (the id of another player's stored run, or a
/// built-in run's text when the opponent was one of the game's own), the bet and the player's run.
/// </summary>
public sealed class RaceResult
{
    public string opponentRunId = "";
    public string opponentGame = "";
    public int bet;
    public string game = "";
}
