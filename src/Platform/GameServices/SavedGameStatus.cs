namespace Drag.Platform.GameServices;

public enum SavedGameStatus
{
    Success = 0,
    NotSignedIn = 1,
    /// <summary>The file could not be read or written; the error text says why.</summary>
    Failed = 2,
    /// <summary>A network-only request without a network.</summary>
    NetworkError = 3,
}
