namespace Drag.Platform.GameServices;

/// <summary>One row of a score board: the player's id, 1-based rank and best value.</summary>
public sealed record ScoreRow(string UserId, int Rank, long Value);
