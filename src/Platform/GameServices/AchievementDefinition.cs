namespace Drag.Platform.GameServices;

/// <summary>An achievement the game has at the platform: its id, title and description.</summary>
public sealed record AchievementDefinition(string Id, string Title, string Description);
