namespace Orvex.BackendPlugin;

/// <summary>A run to upload: the car rating it was driven with and the run as JSON text; <see cref="id"/> names this upload.</summary>
public sealed class GameData
{
    public int power;
    public string game = "";
    public string id = "";

    public GameData Copy() => new() { power = power, game = game, id = id };

    public bool SameRun(GameData? other) => other != null && other.power == power && other.game == game && other.id == id;
}
