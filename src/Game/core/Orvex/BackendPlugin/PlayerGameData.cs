namespace Orvex.BackendPlugin;

/// <summary>
/// Another player's stored run with its car rating, as an opponent search answers it; <see cref="runId"/> names that
/// run and <see cref="offerId"/> the service's offer of it. An entry with <see cref="builtInRun"/> offers one of the
/// game's built-in runs instead (its key, with no game).
/// </summary>
public sealed class PlayerGameData
{
    public PlayerData playerData = new();
    public int power;
    public string game = "";
    public string runId = "";
    public string offerId = "";
    public string builtInRun = "";
}
