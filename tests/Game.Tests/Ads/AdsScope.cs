using Microsoft.Extensions.Time.Testing;
using Orvex;
using Orvex.Ads;

namespace Game.Tests.Ads;

/// <summary>
/// Ads settings for one test in the built-in asset's place (the settings cache), and a manual clock for the test
/// client's unavailability timer; disposing takes both out and forgets the run's ad layer.
/// </summary>
public sealed class AdsScope : IDisposable
{
    public AdsScope(params AdMetadata[] ads) : this(new AdsSettings { Ads = [.. ads] })
    {
    }

    public AdsScope(AdsSettings settings)
    {
        Settings = settings;
        ProjectSettingsDatabase.SettingsCache[typeof(AdsSettings)] = settings;
        MockAdClient.Clock = Clock;
        Reset();
    }

    public AdsSettings Settings { get; }

    public FakeTimeProvider Clock { get; } = new();

    public MockAdClient Mock => (MockAdClient)AdSystem.Client!;

    /// <summary>An ad, with its rule script when one is given.</summary>
    public static AdMetadata Ad(string id, AdType type, string? script = null)
    {
        var ad = new AdMetadata(id, type);
        if (script is not null)
            ad.extrasTextAsset.Add(new AdMetadata.KvPTextAsset { Key = BaseAPIExtensions.AdConfigScriptKey, Text = script });
        return ad;
    }

    /// <summary>The game's three ads, none with a rule.</summary>
    public static AdMetadata[] GameAds() =>
        [Ad(ProjectAds.EntryId, AdType.Interstitial), Ad(ProjectAds.GameplayId, AdType.Interstitial), Ad(ProjectAds.FuelId, AdType.Rewarded)];

    public void Dispose()
    {
        ProjectSettingsDatabase.SettingsCache.Remove(typeof(AdsSettings));
        MockAdClient.Clock = TimeProvider.System;
        Reset();
    }

    static void Reset()
    {
        AdSystem.Reset();
        BaseAPIExtensions.Reset();
        Orvex.Ads.Mediation.MediationSdkInitializer.Reset();
    }
}
