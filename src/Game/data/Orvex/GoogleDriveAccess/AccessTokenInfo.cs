using Drag.Platform.Time;
using System.Globalization;
using Drag.Platform.Credentials;

namespace Orvex.GoogleDriveAccess;

/// <summary>The access token of the table download and its expiry, kept in the platform's protected credential storage.</summary>
public class AccessTokenInfo
{
    public const string TokenPrefsKey = "AccessToken";
    public const string TokenExpPrefsKey = "AccessTokenExp";

    public string Token;
    public DateTime ExpirationDate;

    public AccessTokenInfo(string token, DateTime expirationDate)
    {
        Token = token;
        ExpirationDate = expirationDate;
    }

    /// <summary>Whole seconds from now to the expiry; 0 once it has passed.</summary>
    public int ExpirationSeconds => (int)Math.Max(0, Math.Truncate((ExpirationDate - DeviceClock.LocalNow).TotalSeconds));

    public void SaveToPrefs()
    {
        ProtectedCredentials.Set(TokenPrefsKey, Token);
        ProtectedCredentials.Set(TokenExpPrefsKey, ExpirationDate.Ticks.ToString(CultureInfo.InvariantCulture));
        ProtectedCredentials.Flush();
    }

    /// <summary>The stored token while it is still valid; an unreadable expiry counts as no token and is cleared.</summary>
    public static AccessTokenInfo? GetFromPrefs()
    {
        var token = ProtectedCredentials.Get(TokenPrefsKey) ?? "";
        var expiry = ProtectedCredentials.Get(TokenExpPrefsKey) ?? "";
        if (token.Length == 0)
            return null;
        if (!long.TryParse(expiry, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            ClearFromPrefs();
            return null;
        }
        var date = new DateTime(ticks, DateTimeKind.Local);
        return date > DeviceClock.LocalNow ? new AccessTokenInfo(token, date) : null;
    }

    public static void ClearFromPrefs()
    {
        ProtectedCredentials.Delete(TokenPrefsKey);
        ProtectedCredentials.Delete(TokenExpPrefsKey);
        ProtectedCredentials.Flush();
    }
}
