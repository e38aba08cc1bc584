namespace Drag.Platform.GameServices;

/// <summary>
/// The platform game services as the game reaches them: sign-in, the player's profile, achievements, score
/// boards, the platform's own screens and saved games. Every answer comes later, once, on the main thread.
/// </summary>
public interface IGameServicesClient
{
    /// <summary>Registers the game's boards and achievements, and whether it uses saved games.</summary>
    void Configure(GameServicesConfiguration configuration);

    bool IsAuthenticated { get; }

    /// <summary>The signed-in player, or null.</summary>
    UserProfile? LocalUser { get; }

    /// <summary>Signs in; silent = without the platform's sign-in screen. Answers (success, message).</summary>
    void Authenticate(bool silent, Action<bool, string> done);

    void SignOut();

    /// <summary>Opens the platform's board (or achievement) screen; <paramref name="closed"/> runs when the player leaves it.</summary>
    void ShowLeaderboards(Action? closed);

    void ShowAchievements(Action? closed);

    /// <summary>Whether one of the platform's screens covers the game.</summary>
    bool IsShowingScreen { get; }

    /// <summary>The device's back key while a platform screen covers the game: it closes that screen (a sign-in is cancelled).</summary>
    void BackPressed();

    void UnlockAchievement(string achievementId, Action<bool> done);

    void ReportScore(string boardId, long score, Action<bool> done);

    /// <summary>A page of a board over all time: from the top or around the player, <paramref name="rowCount"/> rows.</summary>
    void LoadScores(string boardId, ScoreStart start, int rowCount, Action<ScorePage> done);

    void LoadMoreScores(ScorePageToken token, int rowCount, Action<ScorePage> done);

    /// <summary>The profiles of the given players that the platform knows.</summary>
    void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> done);

    void FetchAllSavedGames(SavedGameSource source, Action<SavedGameStatus, IReadOnlyList<SavedGame>> done);

    /// <summary>
    /// Opens a saved game by name (created empty when missing). A conflict with another device's copy is settled by
    /// the policy, or for <see cref="ConflictPolicy.Manual"/> by <paramref name="resolver"/>, given both copies.
    /// </summary>
    void OpenSavedGame(string name, SavedGameSource source, ConflictPolicy policy,
        Func<SavedGameCopy, SavedGameCopy, SavedGameCopy>? resolver, Action<SavedGameStatus, SavedGame?> done);

    void ReadSavedGame(SavedGame game, Action<SavedGameStatus, byte[]> done);

    void CommitSavedGame(SavedGame game, byte[] data, SavedGameMetadataUpdate update, Action<SavedGameStatus, SavedGame?> done);

    void DeleteSavedGame(SavedGame game, Action<SavedGameStatus>? done);
}
