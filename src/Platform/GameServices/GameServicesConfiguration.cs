namespace Drag.Platform.GameServices;

/// <summary>What the game registered with the platform: its boards, its achievements and whether it uses saved games.</summary>
public sealed record GameServicesConfiguration(
    IReadOnlyList<ScoreBoardDefinition> Boards,
    IReadOnlyList<AchievementDefinition> Achievements,
    bool SavedGames)
{
    public ScoreBoardDefinition? Board(string id) => Boards.FirstOrDefault(b => b.Id == id);

    public AchievementDefinition? Achievement(string id) => Achievements.FirstOrDefault(a => a.Id == id);
}
