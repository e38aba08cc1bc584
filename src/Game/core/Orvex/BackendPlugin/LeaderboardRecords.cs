namespace Orvex.BackendPlugin;

/// <summary>One entry of the service's leaderboard form.</summary>
public sealed class PlayerLeaderboardEntry
{
    public string PlayFabId = "";
    public string DisplayName = "";
    public int Position;
    public int StatValue;
}

/// <summary>Holds a list of the service's leaderboard entries, for JSON reading.</summary>
public sealed class PlayerLeaderboardEntries
{
    public List<PlayerLeaderboardEntry> players = [];
}

/// <summary>The service's record of one version of a statistic.</summary>
public sealed class PlayerStatisticVersion
{
    public string StatisticName = "";
    public uint Version;
    public DateTime? ActivationTime;
    public DateTime? ScheduledActivationTime;
    public DateTime? ScheduledDeactivationTime;
    public DateTime? DeactivationTime;
}

/// <summary>A leaderboard's archive across seasons; no operation fills it.</summary>
public sealed class LeaderboardArchive
{
    public string leaderboardId = "";
    public bool unique;
    public List<IterationArchive> iterationList = [];
}

/// <summary>One season of a leaderboard archive; no operation fills it.</summary>
public sealed class IterationArchive
{
    public ErrorType errorType;
    public int leaderboardeIteration;
    public string playerID = "";
    public List<UserLeaderboardData> userList = [];
}
