namespace Drag.Platform.GameServices;

/// <summary>One copy of a saved game as offered to a conflict resolver.</summary>
public sealed record SavedGameCopy(string Name, DateTime LastModifiedUtc, TimeSpan PlayedTime, byte[] Data);
