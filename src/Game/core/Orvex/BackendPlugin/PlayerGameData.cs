namespace Orvex.BackendPlugin;

/// <summary>Another player's stored run with its car rating, as an opponent search answers it; <see cref="runId"/> names that run.</summary>
public sealed class PlayerGameData
{
    public PlayerData playerData = new();
    public int power;
    public string game = "";
    public string runId = "";
}
