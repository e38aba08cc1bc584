namespace Drag.Platform.GameServices;

/// <summary>How a board request ended.</summary>
public enum ScoreStatus
{
    Success = 0,
    /// <summary>No network and nothing cached to answer with.</summary>
    NetworkErrorNoData = 1,
    NotAuthorized = 2,
    /// <summary>The board is not one of the game's, or the store could not be read.</summary>
    InternalError = 3,
}
