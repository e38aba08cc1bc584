/*
 * Seeds the credential store with a token and its expiry, boots a TestHost, and checks which
 * AuthManager status comes of it. The pair must be stored before the host is made, because the
 * status is read as soon as the host exists. The store is static and would carry a token from one
 * test into the next, so it is cleared before and after each.
 */
using System.Globalization;
using Drag.Platform.Credentials;
using Drag.Platform.Time;
using Game.Tests.Core;
using Orvex.GoogleDriveAccess;
using Orvex.GoogleDriveAccess.Internal;

namespace Game.Tests.Tables;

/// <summary>The access token kept in the credential store between runs of the table download.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class StoredTokenTests : IDisposable
{
    public StoredTokenTests() => ProtectedCredentials.Clear();

    public void Dispose() => ProtectedCredentials.Clear();

    static void Store(string token, string expiry)
    {
        ProtectedCredentials.Set(AccessTokenInfo.TokenPrefsKey, token);
        ProtectedCredentials.Set(AccessTokenInfo.TokenExpPrefsKey, expiry);
    }

    /// <summary>
    /// The expiry is kept as device-local ticks in invariant digits, so a negative number of
    /// seconds gives one already past.
    /// </summary>
    static string In(double seconds) => DeviceClock.LocalNow.AddSeconds(seconds).Ticks.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void ATokenValidForAnother100SecondsLoadsAndExpiresAfterThemInRealTime()
    {
        Store("stored", In(100));
        using var host = new TestHost();
        var auth = AuthManager.Instance!;

        Assert.Equal(AuthManager.AuthStatus.Authd, auth.Status);
        // At 60 frames a second this leaves 5 of the 100 seconds; the 10 seconds stepped below
        // bring the total to 105, past the expiry.
        host.Frames(60 * 95);
        Assert.Equal(AuthManager.AuthStatus.Authd, auth.Status);
        host.Frames(60 * 10);
        Assert.Equal(AuthManager.AuthStatus.AuthExpired, auth.Status);
        Assert.Null(ProtectedCredentials.Get(AccessTokenInfo.TokenPrefsKey));
    }

    /// <summary>
    /// Either fault is enough alone: a good token 5 seconds too old, or an empty one with 100
    /// seconds left.
    /// </summary>
    [Theory]
    [InlineData("stored", -5)]
    [InlineData("", 100)]
    public void AnExpiredOrEmptyTokenIsNotLoaded(string token, double seconds)
    {
        Store(token, In(seconds));
        using var host = new TestHost();

        Assert.Equal(AuthManager.AuthStatus.NotAuthd, AuthManager.Instance!.Status);
    }

    [Fact]
    public void AnUnreadableExpiryCountsAsNoTokenAndIsCleared()
    {
        Store("stored", "next tuesday");
        using var host = new TestHost();

        Assert.Equal(AuthManager.AuthStatus.NotAuthd, AuthManager.Instance!.Status);
        Assert.Null(ProtectedCredentials.Get(AccessTokenInfo.TokenExpPrefsKey));
    }

    [Fact]
    public void TheDownloadSettingsComeFromTheBuiltInSettingsFileWhichHoldsNoPassword()
    {
        using var host = new TestHost();
        var settings = TSVManager.Settings;
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", DriveAccessSettings.ResourcePath + ".settings"));

        // The raw text is searched without regard to case, so a key such as certPassword would be
        // caught too.
        Assert.DoesNotContain("password", shipped, StringComparison.OrdinalIgnoreCase);
        Assert.StartsWith("https://", settings.tokenEndpoint);
        Assert.StartsWith("https://", settings.exportHost);
    }
}
