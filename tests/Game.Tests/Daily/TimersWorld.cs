using Drag.Platform.GameServices;
using Drag.Platform.Time;
using Game.Tests.Progression;
using Game.Tests.Save;

namespace Game.Tests.Daily;

/// <summary>
/// A run of the game with the progression managers plus the daily chain (seven days, one hour of
/// cooldown after a loss), the free fuel timer (base interval 900 s) and the achievements. The device
/// clock is frozen at 10:00 local time and moved by the test; notifications asked for are collected.
/// <see cref="Restart"/> closes the app and opens it again on the same stored data.
/// </summary>
public sealed class TimersWorld : IDisposable
{
    public const int ChainDays = 7;
    public const int LossCooldown = 3600;
    public const int BaseRefill = 900;
    public static readonly DateTime StartLocal = new(2026, 6, 1, 10, 0, 0, DateTimeKind.Local);

    readonly ProgressionWorld world;
    readonly TempFolder platformFolder = new();

    public TimersWorld(int baseRefill = BaseRefill, bool onDisk = false)
    {
        RefillSeconds = baseRefill;
        world = new ProgressionWorld(onDisk);
        // The game clock starts over from the test's start time.
        SetLocal(StartLocal);
        Prefs.DeleteKey(DateTimeStore.PrefsKey);
        DateTimeStore.Load();
        ProgressionEvents.NotificationRequested = (id, date, title, message) => Notifications.Add((id, date, title, message));
        StartManagers();
    }

    public int RefillSeconds { get; }

    public List<(string id, DateTime date, string title, string message)> Notifications { get; } = [];

    public DailyRaceGroup Group { get; } = MakeGroup();

    public DailyManager Daily => DailyManager.Instance;

    public FreeFuelTimer Fuel => FreeFuelTimer.Instance;

    public AchievementManager Achievements => AchievementManager.Instance;

    public ProgressionWorld Run => world;

    /// <summary>The platform's record of unlocked achievements.</summary>
    public LocalAchievements Platform => new(platformFolder.Path);

    public string? Record(string key) => world.Record(key);

    public static DateTime Now => DeviceClock.LocalNow;

    public static void SetLocal(DateTime local) => DeviceClock.SetUtc(local.ToUniversalTime());

    /// <summary>The app is closed or in the background: only the device clock moves.</summary>
    public void Wait(int seconds) => world.Wait(seconds);

    /// <summary>The app runs: one-second frames.</summary>
    public void Advance(int seconds) => world.Advance(seconds);

    /// <summary>The platform game services report signed in or not.</summary>
    public void SignIn(bool signedIn)
    {
        var client = new LocalGameServices(platformFolder.Path, signedIn);
        client.Configure(GameServicesIds.Configuration());
        if (signedIn)
            client.SignIn();
        GameServices.gpgs = client;
    }

    /// <summary>One frame of the running app: the platform's answers arrive.</summary>
    public void Frame() => world.Host.RunFrame();

    public void Restart()
    {
        bool signedIn = GameServices.IsPlayerAuthenticated();
        world.Restart();
        SignIn(signedIn);
        StartManagers();
    }

    void StartManagers()
    {
        Daily.Setup(Group);
        GameData.instance!.fuelRefillSeconds = RefillSeconds;
        FreeFuelTimer.Create();
        AchievementManager.Create();
    }

    static DailyRaceGroup MakeGroup() => new()
    {
        races = Enumerable.Range(0, ChainDays).Select(i => new DailyRaceData { day = i + 1, cooldownSeconds = LossCooldown }).ToArray(),
    };

    public void Dispose()
    {
        world.Dispose();
        ProgressionEvents.NotificationRequested = null;
        GameServices.gpgs = null;
        platformFolder.Dispose();
    }
}
