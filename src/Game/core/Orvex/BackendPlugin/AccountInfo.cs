/*
 * Models the credentials linked to an account as small immutable records behind one interface.
 * Each record answers Type() with a fixed AccountType, so a mixed list can be sorted by kind
 * without type tests, and UserData carries such a list beside the display name.
 */
namespace Orvex.BackendPlugin;

/// <summary>One credential linked to the account, as account info lists it.</summary>
public interface AccountInfo
{
    /// <summary>
    /// Constant for each record, whatever its fields hold; no record here answers Twitch.
    /// </summary>
    AccountType Type();
}

public sealed record AndroidDeviceInfo(string deviceID) : AccountInfo { public AccountType Type() => AccountType.AndroidDeviceID; }
public sealed record CustomIdInfo(string customID) : AccountInfo { public AccountType Type() => AccountType.CustomID; }
/// <summary>
/// Both strings can be empty: BackendAuthentication stores such a record after a successful
/// Facebook link.
/// </summary>
public sealed record FacebookInfo(string facebookID, string facebookFullName) : AccountInfo { public AccountType Type() => AccountType.Facebook; }
public sealed record GameCenterInfo(string gameCenterID) : AccountInfo { public AccountType Type() => AccountType.GameCenter; }
public sealed record GoogleInfo(string googleID, string mail) : AccountInfo { public AccountType Type() => AccountType.GoogleAccount; }
public sealed record IosDeviceInfo(string iosDeviceInfoID) : AccountInfo { public AccountType Type() => AccountType.IOSDeviceID; }
/// <summary>Holds the Kongregate id under the field name <see cref="iosDeviceInfoID"/>.</summary>
public sealed record KongregateInfo(string iosDeviceInfoID, string name) : AccountInfo { public AccountType Type() => AccountType.Kongregate; }
/// <summary>
/// Carries the user name only; an e-mail address is a separate entry of kind EmailAddress.
/// </summary>
public sealed record BackendAccountInfo(string username) : AccountInfo { public AccountType Type() => AccountType.Backend; }
public sealed record EmailInfo(string email) : AccountInfo { public AccountType Type() => AccountType.EmailAddress; }
public sealed record SteamInfo(string steamId) : AccountInfo { public AccountType Type() => AccountType.Steam; }

/// <summary>The account's display name and linked credentials.</summary>
public sealed record UserData(string displayName, List<AccountInfo> accountInfoList);
