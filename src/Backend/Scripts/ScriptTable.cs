/*
 * Maps script names to the static methods that carry them out, so a caller can look up a delegate
 * and invoke it with a context and parameters. Each entry must match the Script signature and
 * return its answer through a task.
 */
namespace Drag.Backend.Scripts;

/// <summary>The cloud scripts by name.</summary>
public static class ScriptTable
{
    public delegate Task<ScriptAnswer> Script(ScriptContext context, ScriptParams p);

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "updatescore" does not find "UpdateScore".
    /// Keys are plain strings, so renaming a method leaves its key unchanged. The indexer form lets
    /// a repeated key silently replace the earlier entry instead of throwing.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Script> Scripts = new Dictionary<string, Script>(StringComparer.Ordinal)
    {
        ["SetSessionTicket"] = AccountScripts.SetSessionTicket,
        ["CheckSessionTicket"] = AccountScripts.CheckSessionTicket,
        ["GetUserData"] = SocialScripts.GetUserData,
        ["GetTarvelUserData"] = SocialScripts.GetTarvelUserData,
        ["OverrideFacebook"] = SocialScripts.OverrideFacebook,
        ["GetFacebookFriends"] = SocialScripts.GetFacebookFriends,
        ["GetFacebookFriendsUserData"] = SocialScripts.GetFacebookFriendsUserData,
        ["UpdatePowerAndGame"] = RunScripts.UpdatePowerAndGame,
        ["UpdatePower"] = RunScripts.UpdatePower,
        ["UpdateGame"] = RunScripts.UpdateGame,
        ["GetGame"] = RunScripts.GetGame,
        ["GetPlayers"] = RunScripts.GetPlayers,
        ["UpdateScore"] = ScoreScripts.UpdateScore,
        ["UpdateFacebookData"] = AccountScripts.UpdateFacebookData,
        ["GetFacebookData"] = AccountScripts.GetFacebookData,
        ["GetLeaderboad"] = BoardScripts.GetLeaderboad,
        ["GetPreviousScore"] = BoardScripts.GetPreviousScore,
        ["GetPreviousStatisticData"] = BoardScripts.GetPreviousStatisticData,
        ["GetPlayersLeaderboardData"] = BoardScripts.GetPlayersLeaderboardData,
    };
}
