/*
 * Pairs the credentials for one kind of account with a fixed AccountType, so code that holds only
 * a LinkData can branch on Type() and then cast to the matching record for its values.
 */
namespace Orvex.BackendPlugin;

/// <summary>One credential to add to the logged-in account.</summary>
public interface LinkData
{
    AccountType Type();
}

/// <summary>
/// Carries an email beside the user name and password, whereas BackendLoginData logs in to the same
/// AccountType.Backend with user name and password alone.
/// </summary>
public sealed record BackendLinkData(string userName, string email, string password) : LinkData { public AccountType Type() => AccountType.Backend; }
public sealed record AndroidDeviceLinkData(string deviceId) : LinkData { public AccountType Type() => AccountType.AndroidDeviceID; }
public sealed record FacebookLinkData(string accessToken) : LinkData { public AccountType Type() => AccountType.Facebook; }
public sealed record GameCenterLinkData(string gameCenterId) : LinkData { public AccountType Type() => AccountType.GameCenter; }
public sealed record GoogleAccountLinkData(string accessToken) : LinkData { public AccountType Type() => AccountType.GoogleAccount; }
public sealed record IOSDeviceLinkData(string deviceId) : LinkData { public AccountType Type() => AccountType.IOSDeviceID; }
public sealed record KongregateLinkData(string kongregateID, string authTicket) : LinkData { public AccountType Type() => AccountType.Kongregate; }
/// <summary>
/// As with the other records here, equality is by value: two instances with the same ticket compare
/// equal.
/// </summary>
public sealed record SteamLinkData(string steamTicket) : LinkData { public AccountType Type() => AccountType.Steam; }
public sealed record TwitchLinkData(string accessToken) : LinkData { public AccountType Type() => AccountType.Twitch; }
