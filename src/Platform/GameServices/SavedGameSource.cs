namespace Drag.Platform.GameServices;

/// <summary>Where a saved-game request may be answered from.</summary>
public enum SavedGameSource
{
    /// <summary>Only the platform's servers: fails without a network.</summary>
    NetworkOnly = 0,
    /// <summary>The device's copy when there is no network.</summary>
    CacheOrNetwork = 1,
}
