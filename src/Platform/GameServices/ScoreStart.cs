namespace Drag.Platform.GameServices;

/// <summary>Where a board page starts.</summary>
public enum ScoreStart
{
    /// <summary>From the best row.</summary>
    Top = 0,
    /// <summary>Around the signed-in player's row (from the top when the player has none).</summary>
    PlayerCentered = 1,
}
