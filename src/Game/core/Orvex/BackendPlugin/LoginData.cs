/*
 * Describes one way to log in as an immutable value whose Type() is a constant of its record. Code
 * given a LoginData can branch on that constant and cast to the matching record to reach the
 * credentials, so a new kind needs both a record and its own AccountType.
 */
namespace Orvex.BackendPlugin;

/// <summary>One set of credentials to log in with.</summary>
public interface LoginData
{
    AccountType Type();
}

public sealed record AndroidDeviceLoginData(string deviceID) : LoginData { public AccountType Type() => AccountType.AndroidDeviceID; }
/// <summary>
/// CustomID has no counterpart among the LinkData records, so this kind can log in but cannot be
/// expressed as a link.
/// </summary>
public sealed record CustomIDLoginData(string customID) : LoginData { public AccountType Type() => AccountType.CustomID; }
public sealed record EmailAddressLoginData(string email, string password) : LoginData { public AccountType Type() => AccountType.EmailAddress; }
public sealed record FacebookLoginData(string accessToken) : LoginData { public AccountType Type() => AccountType.Facebook; }
public sealed record GameCenterLoginData(string playerID) : LoginData { public AccountType Type() => AccountType.GameCenter; }
public sealed record GoogleAccountLoginData(string accessToken) : LoginData { public AccountType Type() => AccountType.GoogleAccount; }
public sealed record IOSDeviceLoginData(string deviceID) : LoginData { public AccountType Type() => AccountType.IOSDeviceID; }
public sealed record KongregateLoginData(string kongregateID, string authTicket) : LoginData { public AccountType Type() => AccountType.Kongregate; }
/// <summary>
/// Identifies the account by user name; logging in by email takes EmailAddressLoginData, which
/// reports a different AccountType.
/// </summary>
public sealed record BackendLoginData(string userName, string password) : LoginData { public AccountType Type() => AccountType.Backend; }
public sealed record SteamLoginData(string steamTicket) : LoginData { public AccountType Type() => AccountType.Steam; }
public sealed record TwitchLoginData(string accessToken) : LoginData { public AccountType Type() => AccountType.Twitch; }
