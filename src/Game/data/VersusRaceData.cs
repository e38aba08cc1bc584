using Drag.Engine.Ui;

/// <summary>A race against another player's recorded run, for a bet; made at run time, never in the document.</summary>
public class VersusRaceData : RaceData
{
    public VersusReplay? replay;
    public int betValue;
    public Reward streakReward;
    /// <summary>The racers' pictures, borrowed from the versus manager's picture cache; none when not at hand.</summary>
    public Sprite? playerAvatarSprite;
    public Sprite? opponentAvatarSprite;

    public override RaceVariant Variant => RaceVariant.Versus;

    /// <summary>Lets go of the racers' pictures; they stay in the cache they were borrowed from.</summary>
    public void Cleanup()
    {
        playerAvatarSprite = null;
        opponentAvatarSprite = null;
    }
}
