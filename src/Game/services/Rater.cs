using Orvex.Rater.Standard;

/// <summary>The game's rating prompt. No prompt is offered yet; it takes the remote configuration and loads the player's stored answers.</summary>
public sealed class Rater : StandardRaterBase<Rater>
{
    public override void Init()
    {
        SetConfigOverride(RemoteConfig.Instance?.RaterConfig ?? "", nameof(RemoteConfig));
        LoadAnswers();
    }
}
