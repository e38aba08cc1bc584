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
        // Interstitials are refused in premium mode, which a test elsewhere may have left on.
        PlayerData.PremiumMode = false;
        Reset();
    }

    public AdsSettings Settings { get; }

    public FakeTimeProvider Clock { get; } = new();

    public MockAdClient Mock => (MockAdClient)AdSystem.Client!;

    /// <summary>
    /// Starts the game's ad layer in the current world as start-up does (the test client calls back at once), with
    /// the test ad card's template registered; returns the manager.
    /// </summary>
    public static AdManager StartAdLayer()
    {
        var world = Drag.Engine.Hosting.EngineWorld.RequireCurrent();
        if (world.Resources.Load<Drag.Engine.Resources.Template>(MockAdView.TemplatePath) is null)
            world.Resources.RegisterTemplate(MockAdView.TemplatePath, MockAdView.Build);
        var manager = AdManager.Instance!;
        RunAtOnce(manager.InitRoutine());
        Assert.True(AdSystem.IsInitialized, "the ad layer did not come up without waiting");
        return manager;
    }

    static void RunAtOnce(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext())
        {
            if (routine.Current is System.Collections.IEnumerator inner)
                RunAtOnce(inner);
        }
    }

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
