namespace Orvex.BackendPlugin;

/// <summary>The kinds of credentials an account can carry.</summary>
public enum AccountType
{
    AndroidDeviceID = 0, CustomID = 1, EmailAddress = 2, Facebook = 3, GameCenter = 4, GoogleAccount = 5,
    IOSDeviceID = 6, Kongregate = 7, Backend = 8, Steam = 9, Twitch = 10,
}
