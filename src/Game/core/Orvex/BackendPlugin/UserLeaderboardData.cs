namespace Orvex.BackendPlugin;

/// <summary>A leaderboard entry of the library's own form.</summary>
public sealed class UserLeaderboardData
{
    public string backendId = "";
    public string displayName = "";
    public int value;
    public int position;

    public UserLeaderboardData Copy() => new() { backendId = backendId, displayName = displayName, value = value, position = position };
}

/// <summary>Orders entries by value, higher first; equal values compare equal.</summary>
public sealed class UserLeaderboardDataComparer : IComparer<UserLeaderboardData>
{
    public int Compare(UserLeaderboardData? x, UserLeaderboardData? y) => (y?.value ?? 0).CompareTo(x?.value ?? 0);
}
