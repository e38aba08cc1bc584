namespace Orvex.Ads;

/// <summary>
/// Loads an ad again only after it has said it can be reloaded, and never sooner than the minimum interval after
/// the reloader was made or after the previous load. Several reports within one interval give one load.
/// Main thread only.
/// </summary>
public sealed class AdReloader
{
    readonly IReloadableAd ad;
    readonly FrameTimer timer;
    bool adIsReadyToLoad;
    bool timerElapsed;

    public AdReloader(IReloadableAd ad, TimeSpan minReloadInterval)
    {
        this.ad = ad;
        timer = new FrameTimer(minReloadInterval, useScaledTime: false);
        timer.Elapsed += OnTimerElapsed;
        ad.CanBeReloaded += OnAdCanBeReloaded;
        timer.Start();
    }

    public void Start() => timer.Start();

    public void Stop() => timer.Stop();

    void OnAdCanBeReloaded()
    {
        adIsReadyToLoad = true;
        TryLoad();
    }

    void OnTimerElapsed()
    {
        timerElapsed = true;
        TryLoad();
    }

    void TryLoad()
    {
        if (!timerElapsed || !adIsReadyToLoad)
            return;
        ad.Load();
        timerElapsed = adIsReadyToLoad = false;
        timer.Start();
    }
}
