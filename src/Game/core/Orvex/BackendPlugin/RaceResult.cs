namespace Orvex.BackendPlugin;

/// <summary>
/// The versus race a score change was earned in: the opponent's run (the id of another player's stored run, or a
/// built-in run's text when the opponent was one of the game's own), the service's offer of that opponent, the bet
/// and the player's run (made for that offer).
/// </summary>
public sealed class RaceResult
{
    public string offerId = "";
    public string opponentRunId = "";
    public string opponentGame = "";
    public int bet;
    public string game = "";
}
