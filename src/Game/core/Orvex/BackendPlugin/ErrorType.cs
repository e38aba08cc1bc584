/*
 * Gives failures fixed numeric codes, which BackendMultiplayer passes to callbacks and tests to
 * decide whether a queued item is dropped or sent again.
 */
namespace Orvex.BackendPlugin;

/// <summary>The failure kind every failure callback of the backend library receives; <see cref="None"/> means nothing failed.</summary>
public enum ErrorType
{
    /// <summary>
    /// Zero is a failure here, so a default ErrorType does not mean success; compare with None
    /// explicitly.
    /// </summary>
    Backend = 0, InternetNotReachable = 1, PluginNotInitialized = 2, UserNotLoggedIn = 3, WrongLeaderboardID = 4,
    ValueNotHigher = 5, AmountExceededMaximum = 6, InvalidParams = 7, NameNotAvailable = 8, PreviousIterationDoesntExist = 9,
    ServerScript = 10, CantBeDefined = 11, IterationNotFound = 12, PhpScript = 13, LeaderboardNotResettable = 14,
    TimeDifferenceNotSet = 15, UserNotInLeaderboard = 16, InvalidSharedGroupId = 17, AccountAlreadyLinked = 18,
    NoAccountSaved = 19, WrongSessionTicket = 20, RequestRateLimitExceeded = 21, LogOut = 22, TournamentConfiguration = 23,
    PlayerAlreadyInTournament = 24, TournamentNotOpened = 25, PlayerFinishTournament = 26, PlayerNotInTournament = 27,
    TournamentNotExist = 28, TournamentJoinClosed = 29, GuildNameOwned = 30, PlayerAlreadyInGuild = 31,
    InvalidGuildConfiguration = 32, GuildNotExist = 33, GuildMaxMemberCount = 34, PlayerNotInGuild = 35, PlayerNotLeader = 36,
    /// <summary>
    /// WrongUserId, like InvalidParams and ServerScript, makes BackendMultiplayer drop a queued
    /// item for good; other kinds are retried.
    /// </summary>
    PlayerNotRequested = 37, LeaderCantLeave = 38, InvalidMultiplayerConfiguration = 39, WrongUserId = 40, Other = 41, None = 42,
}
