using Drag.Platform.Ads;

namespace Orvex.Ads.Mediation;

/// <summary>
/// The service's one interstitial as a reloadable ad: closing, a failed show and a failed load each say it can be
/// loaded again. The service may call back on any thread, so the signal reaches the reloader through the main thread.
/// </summary>
public sealed class ReloadableInterstitial : IReloadableAd
{
    readonly IMediationService service;
    readonly Action raise;

    public ReloadableInterstitial(IMediationService service)
    {
        this.service = service;
        raise = () => CanBeReloaded.Fire();
        service.InterstitialClosed += Signal;
        service.InterstitialShowFailed += _ => Signal();
        service.InterstitialLoadFailed += _ => Signal();
    }

    public string Id => "MediationInterstitial";

    public event Action? CanBeReloaded;

    public void Load() => service.LoadInterstitial();

    void Signal() => MainThreadRunner.Enqueue(raise);
}
