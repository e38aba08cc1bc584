namespace Drag.Platform.GameServices;

/// <summary>What a commit changes of a saved game's metadata besides its data; null leaves the play time as it is.</summary>
public sealed record SavedGameMetadataUpdate(TimeSpan? PlayedTime);
