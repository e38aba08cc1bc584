namespace Drag.Platform.GameServices;

/// <summary>An opened saved game; read, commit and delete take it.</summary>
public sealed record SavedGame(string Name, DateTime LastModifiedUtc, TimeSpan PlayedTime);
