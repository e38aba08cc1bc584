using System.Runtime.InteropServices;
using Drag.Platform.Ads;

namespace Orvex.Ads.Mediation;

/// <summary>Starts the ad-mediation service: the privacy metadata first, then the service with this platform's app key.</summary>
public static class MediationSdkInitializer
{
    public const string DoNotSellKey = "do_not_sell";
    public const string AdMobUnderAgeKey = "AdMob_TFUA";
    public const string ChildDirectedKey = "is_child_directed";
    public const string AdMobChildDirectedKey = "AdMob_TFCD";

    /// <summary>The service the mediation client talks to; on the desktop an in-process fake that plays the test ad card.</summary>
    public static IMediationService Service
    {
        get => service ??= MediationAdPresenter.CreateDesktopService();
        set => service = value;
    }

    static IMediationService? service;

    public static void Initialize(TargetingData args)
    {
        var s = Service;
        ApplicationEvents.ApplicationPaused -= s.OnApplicationPause;
        ApplicationEvents.ApplicationPaused += s.OnApplicationPause;
        SetLegalFlags(args);
        var settings = ProjectSettingsDatabase.LoadOrCreateSettingsAsset<MediationServiceSettings>();
        s.Init(GetAppId(settings));
    }

    public static void SetLegalFlags(TargetingData args)
    {
        SetTagForUnderAgeOfConsent(args.IsUnderAgeOfConsent);
        SetTagForChildDirectedTreatmentAdMob(args.TagForChildDirectedTreatment);
    }

    public static void SetTagForUnderAgeOfConsent(bool? flag)
    {
        if (flag is not { } f)
            return;
        Service.SetMetaData(DoNotSellKey, Text(f));
        Service.SetMetaData(AdMobUnderAgeKey, Text(f));
    }

    public static void SetTagForChildDirectedTreatmentAdMob(bool? flag)
    {
        if (flag is not { } f)
            return;
        Service.SetMetaData(ChildDirectedKey, Text(f));
        Service.SetMetaData(AdMobChildDirectedKey, Text(f));
    }

    /// <summary>The Android key on Android, the iPhone key on iOS, nothing elsewhere (the desktop).</summary>
    public static string? GetAppId(MediationServiceSettings settings) =>
        OperatingSystem.IsAndroid() ? settings.androidAppKey
        : OperatingSystem.IsIOS() ? settings.iosAppKey
        : null;

    static string Text(bool value) => value ? "true" : "false";

    /// <summary>Forgets the service (a new run makes its own).</summary>
    public static void Reset()
    {
        if (service is IDisposable d)
            d.Dispose();
        service = null;
    }
}
