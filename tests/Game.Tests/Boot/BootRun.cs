using Drag.Platform.Prefs;
using Game.Tests.Core;

namespace Game.Tests.Boot;

/// <summary>
/// One run of the game from its first scene on the real headless host, at 1/60 s a frame, with the
/// preferences in a file of the given data folder. Disposing quits the run as closing the app would.
/// </summary>
public sealed class BootRun : HeadlessGame
{
    public const double FrameSeconds = 1.0 / 60.0;

    // The run hooks the daily chain, texts and notifications into progression through process-wide hooks; put back what was there.
    readonly EventExtensions.EventDelegate<DailyRaceGroup>? dailyGroupSetUp = ProgressionEvents.DailyGroupSetUp;
    readonly Func<bool> areAllDailyRacesWon = ProgressionEvents.AreAllDailyRacesWon;
    readonly Func<string, string> getText = ProgressionEvents.GetText;
    readonly Func<string, bool> hasText = Achievement.HasText;
    readonly Action<string, DateTime, string, string>? notificationRequested = ProgressionEvents.NotificationRequested;

    /// <param name="entryAd">Configure an entry ad that the ad client never has ready, so start-up waits its 5 s for it.</param>
    /// <param name="ageGate">Leave the privacy record as it is; by default an age is stored, so start-up passes the age gate.</param>
    /// <param name="gameServices">Sign in to the platform game services at start-up as a new install does (its sign-in
    /// window covers the loader); by default the install is one whose player declined them before.</param>
    public BootRun(string dataFolder, bool entryAd = false, bool ageGate = false, bool gameServices = false)
        : base(new HeadlessGameOptions
        {
            Seed = 11,
            FixedDelta = FrameSeconds,
            DataFolder = dataFolder,
            PreferencesFactory = () => new FilePreferencesStore(dataFolder),
            QuitOnClose = true,
        })
    {
        ads = new Ads.AdsScope(entryAd ? [Ads.AdsScope.Ad(Orvex.Ads.ProjectAds.EntryId, Orvex.Ads.AdType.Interstitial)] : []);
        entryAdUnavailable = entryAd;
        DataFolder = dataFolder;
        if (!ageGate)
            PrivacySeed.AgeGiven(World.Preferences);
        if (!gameServices)
            GameServicesSeed.Declined(World.Preferences);
        GameEntry.Register(World, new GameLaunch(dataFolder, Offline: false));
        World.Scenes.LoadScene(LoaderScene.Name);
    }

    public string DataFolder { get; }

    public string PrefsFileText => File.ReadAllText(Path.Combine(DataFolder, FilePreferencesStore.FileName));

    /// <summary>This run's late managers exist (the flags of the start-up are process-wide, so the log tells).</summary>
    public bool LateInitDone => Lines.Lines.Any(l => l.StartsWith("[Global] late init done", StringComparison.Ordinal));

    public bool StartUpDone => Loader.instance is null && World.Scenes.ActiveScene.Name == Loader.MenuSceneName;

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>. Returns the frames run.</summary>
    public int RunUntil(Func<bool> done, int maxFrames, Action? eachFrame = null)
    {
        int frames = 0;
        while (!done())
        {
            Assert.True(frames < maxFrames, $"not done after {maxFrames} frames");
            Frame();
            eachFrame?.Invoke();
            frames++;
        }
        return frames;
    }

    /// <summary>Runs until the platform's sign-in window asks, and answers it with "Sign in".</summary>
    public void SignInThroughWindow(int maxFrames = 600)
    {
        RunUntil(() => World.Scenes.FindObject(Drag.Platform.GameServices.SignInWindow.SignInButton)?.ActiveInHierarchy == true, maxFrames);
        Press(Drag.Platform.GameServices.SignInWindow.SignInButton);
    }

    public void RunSeconds(double seconds)
    {
        for (int i = (int)Math.Ceiling(seconds / FrameSeconds); i > 0; i--)
            Frame();
    }

    readonly Ads.AdsScope ads;
    bool entryAdUnavailable;

    // Once the test ad client exists, an entry ad that should never load is made unavailable (its clock never moves).
    void Frame()
    {
        Host.RunFrame();
        if (entryAdUnavailable && Orvex.Ads.AdSystem.Client is Orvex.Ads.MockAdClient mock)
        {
            mock.StartAdUnavailablePeriod();
            entryAdUnavailable = false;
        }
    }

    /// <summary>Touches the centre of the named touch target as a finger would: down, then up a frame later.</summary>
    public void Press(string name)
    {
        var at = World.Scenes.FindObject(name)?.GetComponent<Drag.Engine.Input.ITouchTarget>()?.ScreenCenter
            ?? throw new InvalidOperationException($"no touch target {name}");
        World.Input.Enqueue(new Drag.Engine.Input.TouchRecord(0, Drag.Engine.Input.TouchPhase.Began, at));
        Host.RunFrame();
        World.Input.Enqueue(new Drag.Engine.Input.TouchRecord(0, Drag.Engine.Input.TouchPhase.Ended, at));
        Host.RunFrames(2);
    }

    protected override void BeforeClose() => PopupManager.ClearAll();

    protected override void OnDisposed()
    {
        ProgressionEvents.DailyGroupSetUp = dailyGroupSetUp;
        ads.Dispose();
        ProgressionEvents.AreAllDailyRacesWon = areAllDailyRacesWon;
        ProgressionEvents.GetText = getText;
        Achievement.HasText = hasText;
        ProgressionEvents.NotificationRequested = notificationRequested;
        RemoteDocuments.Use(null);
    }
}
