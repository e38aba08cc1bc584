/// <summary>A race against another player's recorded run, for a bet; made at run time, never in the document.</summary>
public class VersusRaceData : RaceData
{
    public VersusReplay? replay;
    public int betValue;
    public Reward streakReward;
    /// <summary>Pictures owned by the race until <see cref="Cleanup"/>.</summary>
    public IDisposable? playerAvatarSprite;
    public IDisposable? opponentAvatarSprite;

    public override RaceVariant Variant => RaceVariant.Versus;

    public void Cleanup()
    {
        playerAvatarSprite?.Dispose();
        playerAvatarSprite = null;
        opponentAvatarSprite?.Dispose();
        opponentAvatarSprite = null;
    }
}
