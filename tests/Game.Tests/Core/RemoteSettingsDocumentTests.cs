/*
 * Checks ApplyTo, which validates a JSON document as a whole before its values reach the target
 * settings. The result tells whether the document differs from the settings the method is called
 * on (NewVersion), matches them (Latest) or is refused (InvalidJson). The first two tests pass one
 * object as both sides; the last passes a fresh target.
 */
using Orvex;
using Orvex.Privacy;

namespace Game.Tests.Core;

public class RemoteSettingsDocumentTests
{
    private static UserPrivacySettings BuiltIn() => new()
    {
        Name = "UserPrivacySettings.settings",
        privacyPolicyUrl = "https://policy.invalid/",
    };

    /// <summary>
    /// The built-in range is 1 to 65. In the row with maxAge 50 the bad minAge must also keep the
    /// valid 50 out. An unknown field is ignored, but a repeated name, a reversed range or deep
    /// nesting refuses the document, even when the nesting sits under an unknown name.
    /// </summary>
    [Theory]
    [InlineData("{}", JsonRemoteSettings.FetchResult.Latest, 1, 65)]
    [InlineData("{\"minAge\":3}", JsonRemoteSettings.FetchResult.NewVersion, 3, 65)]
    [InlineData("{\"minAge\":1,\"maxAge\":65}", JsonRemoteSettings.FetchResult.Latest, 1, 65)]
    [InlineData("{\"unknownField\":5}", JsonRemoteSettings.FetchResult.Latest, 1, 65)]
    [InlineData("{\"maxAge\":50,\"minAge\":\"three\"}", JsonRemoteSettings.FetchResult.InvalidJson, 1, 65)]
    [InlineData("{\"maxAge\":500}", JsonRemoteSettings.FetchResult.InvalidJson, 1, 65)]
    [InlineData("{\"minAge\":30,\"maxAge\":20}", JsonRemoteSettings.FetchResult.InvalidJson, 1, 65)]
    [InlineData("{\"minAge\":null}", JsonRemoteSettings.FetchResult.InvalidJson, 1, 65)]
    [InlineData("not json at all", JsonRemoteSettings.FetchResult.InvalidJson, 1, 65)]
    [InlineData("[{\"minAge\":3}]", JsonRemoteSettings.FetchResult.InvalidJson, 1, 65)]
    [InlineData("{\"\\uD800\":1}", JsonRemoteSettings.FetchResult.InvalidJson, 1, 65)]
    [InlineData("{\"minAge\":\"\\uD800\"}", JsonRemoteSettings.FetchResult.InvalidJson, 1, 65)]
    [InlineData("{\"minAge\":1e400}", JsonRemoteSettings.FetchResult.InvalidJson, 1, 65)]
    [InlineData("{\"minAge\":3,\"minAge\":30}", JsonRemoteSettings.FetchResult.InvalidJson, 1, 65)]
    [InlineData("{\"minAge\":3,\"pad\":[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]}", JsonRemoteSettings.FetchResult.InvalidJson, 1, 65)]
    public void AppliesWholeValidDocumentsOnly(string json, JsonRemoteSettings.FetchResult expected, int minAge, int maxAge)
    {
        var settings = BuiltIn();

        Assert.Equal(expected, settings.ApplyTo(settings, json));
        Assert.Equal(minAge, settings.MinAge);
        Assert.Equal(maxAge, settings.MaxAge);
    }

    /// <summary>
    /// Address fields are ignored, not refused: with nothing else in the document the result is
    /// Latest.
    /// </summary>
    [Theory]
    [InlineData("{\"remoteJsonUrl\":\"https://elsewhere.invalid/x.json\"}")]
    [InlineData("{\"privacyPolicyUrl\":\"https://phish.invalid/\"}")]
    public void NeverTakesAddressesFromADocument(string json)
    {
        var settings = BuiltIn();

        Assert.Equal(JsonRemoteSettings.FetchResult.Latest, settings.ApplyTo(settings, json));
        Assert.Equal("https://policy.invalid/", settings.PrivacyPolicyUrl);
    }

    [Fact]
    public void FetchingIntoAFreshAssetComparesWithoutChangingThisOne()
    {
        var settings = BuiltIn();
        var fresh = new UserPrivacySettings();

        // The comparison is with settings, where the age is 18, so 16 is a new version; only fresh
        // receives it.
        Assert.Equal(JsonRemoteSettings.FetchResult.NewVersion, settings.ApplyTo(fresh, "{\"ageOfConsent\":16}"));
        Assert.Equal(18, settings.AgeOfConsent);
        Assert.Equal(16, fresh.AgeOfConsent);
    }
}
