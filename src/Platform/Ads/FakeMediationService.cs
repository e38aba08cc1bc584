using System.Collections.Concurrent;

namespace Drag.Platform.Ads;

/// <summary>
/// An in-process stand-in for an ad-mediation service. A load ends after <see cref="LoadDelay"/> (on its clock)
/// and succeeds unless <see cref="FailLoads"/>; a show is played by <see cref="Presenter"/> (or lasts
/// <see cref="PlayDuration"/> when there is none). Every event is raised from a worker thread, one at a time and in
/// order, as a real service's callbacks would arrive.
/// </summary>
public sealed class FakeMediationService : IMediationService, IDisposable
{
    readonly TimeProvider clock;
    readonly BlockingCollection<Action> callbacks = new();
    readonly Thread worker;
    readonly object gate = new();
    readonly List<ITimer> timers = [];
    // Shows being played; one stays here until the callbacks of its end are queued.
    readonly ConcurrentDictionary<int, Task<bool>> playing = new();
    int shows;
    bool interstitialReady;
    bool loading;

    public FakeMediationService(TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        worker = new Thread(Drain) { IsBackground = true, Name = "FakeMediationService" };
        worker.Start();
    }

    public TimeSpan LoadDelay { get; set; } = TimeSpan.FromSeconds(1);
    public TimeSpan PlayDuration { get; set; } = TimeSpan.FromSeconds(3);
    public bool FailLoads { get; set; }
    public bool RewardedAvailable { get; set; } = true;

    /// <summary>Plays an ad (placement, rewarded?) and answers, from any thread, whether the reward was earned.</summary>
    public Func<string, bool, Task<bool>>? Presenter { get; set; }

    public string? AppKey { get; private set; }
    public bool Paused { get; private set; }

    /// <summary>The metadata as written, in order.</summary>
    public ConcurrentQueue<(string Key, string Value)> MetaData { get; } = new();

    /// <summary>Interstitial loads asked for so far.</summary>
    public int LoadRequests => Volatile.Read(ref loadRequests);
    int loadRequests;

    /// <summary>Callbacks raised so far (the worker counts after each one).</summary>
    public int CallbacksRaised => Volatile.Read(ref callbacksRaised);
    int callbacksRaised;
    int callbacksQueued;

    /// <summary>
    /// Every callback asked for so far has been raised, and no show that has ended still waits for its callbacks to be
    /// queued (the end of a show is relayed from the thread pool).
    /// </summary>
    public bool Idle => !playing.Values.Any(t => t.IsCompleted) && Volatile.Read(ref callbacksQueued) == CallbacksRaised;

    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action<string>? InterstitialShowFailed;
    public event Action<string>? InterstitialLoadFailed;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<string>? RewardedVideoRewarded;
    public event Action<string>? RewardedVideoShowFailed;

    public void SetMetaData(string key, string value) => MetaData.Enqueue((key, value));

    public void Init(string? appKey) => AppKey = appKey;

    public void OnApplicationPause(bool paused) => Paused = paused;

    public void LoadInterstitial()
    {
        Interlocked.Increment(ref loadRequests);
        lock (gate)
        {
            if (loading || interstitialReady)
                return;
            loading = true;
        }
        After(LoadDelay, () =>
        {
            bool ok = !FailLoads;
            lock (gate)
            {
                loading = false;
                interstitialReady = ok;
            }
            if (!ok) Raise(() => InterstitialLoadFailed?.Invoke("no fill"));
        });
    }

    public bool IsInterstitialReady()
    {
        lock (gate)
            return interstitialReady;
    }

    public void ShowInterstitial(string placement)
    {
        lock (gate)
        {
            if (!interstitialReady)
            {
                Raise(() => InterstitialShowFailed?.Invoke("not ready"));
                return;
            }
            interstitialReady = false;
        }
        Raise(() => InterstitialOpened?.Invoke());
        Play(placement, rewarded: false, _ => Raise(() => InterstitialClosed?.Invoke()));
    }

    public bool IsRewardedVideoAvailable() => RewardedAvailable;

    public void ShowRewardedVideo(string placement)
    {
        if (!RewardedAvailable)
        {
            Raise(() => RewardedVideoShowFailed?.Invoke("not available"));
            return;
        }
        Raise(() => RewardedVideoOpened?.Invoke());
        Play(placement, rewarded: true, earned =>
        {
            if (earned)
                Raise(() => RewardedVideoRewarded?.Invoke(placement));
            Raise(() => RewardedVideoClosed?.Invoke());
        });
    }

    void Play(string placement, bool rewarded, Action<bool> done)
    {
        if (Presenter is { } present)
        {
            int id = Interlocked.Increment(ref shows);
            var show = present(placement, rewarded);
            playing[id] = show;
            show.ContinueWith(t =>
            {
                done(t.IsCompletedSuccessfully && t.Result);
                playing.TryRemove(id, out _);
            }, TaskScheduler.Default);
        }
        else
            After(PlayDuration, () => done(true));
    }

    void After(TimeSpan delay, Action action)
    {
        ITimer? timer = null;
        timer = clock.CreateTimer(_ =>
        {
            lock (timers)
                timers.Remove(timer!);
            timer?.Dispose();
            action();
        }, null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        lock (timers)
            timers.Add(timer);
        timer.Change(delay, Timeout.InfiniteTimeSpan);
    }

    void Raise(Action callback)
    {
        try
        {
            Interlocked.Increment(ref callbacksQueued);
            callbacks.Add(callback);
        }
        catch (InvalidOperationException)
        {
            // Disposed: a late callback is dropped, as a stopped service sends nothing.
        }
    }

    void Drain()
    {
        foreach (var callback in callbacks.GetConsumingEnumerable())
        {
            callback();
            Interlocked.Increment(ref callbacksRaised);
        }
    }

    public void Dispose()
    {
        callbacks.CompleteAdding();
        lock (timers)
        {
            foreach (var t in timers)
                t.Dispose();
            timers.Clear();
        }
    }
}
