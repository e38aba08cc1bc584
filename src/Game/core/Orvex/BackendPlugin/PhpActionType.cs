namespace Orvex.BackendPlugin;

/// <summary>The action asked of the archive web script.</summary>
public enum PhpActionType
{
    ArchiveLeaderboards = 0,
    ArchiveLeaderboardsWebGl = 1,
    LeaderboardData = 2,
}
