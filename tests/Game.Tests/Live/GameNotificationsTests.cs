/*
 * Covers local notifications from the lookup of a single id up to a full run of the game. The
 * small tests call the lookup, the stored record, the desktop setter and the manager directly. The
 * larger ones boot the game on a temporary folder, send pause, resume or quit, and read the
 * schedule file that the game leaves there. The device clock is set before each test and reset
 * after it, because the expected times are worked out from it.
 */
using System.Text.Json;
using Drag.Engine.Input;
using Drag.Engine.Testing;
using Drag.Platform.Notifications;
using Drag.Platform.Time;
using Game.Tests.Boot;
using Game.Tests.Core;
using Game.Tests.Save;
using Orvex.Notifications;
using Orvex.Notifications.Internal;

namespace Game.Tests.Live;

[Collection(EngineWorldCollection.Name)]
public sealed class GameNotificationsTests : IDisposable
{
    /// <summary>10:00 local time: fourteen hours left in the day, so the open daily race reminds at 18:00.</summary>
    static readonly DateTime Morning = new(2026, 6, 1, 10, 0, 0, DateTimeKind.Local);

    readonly TempFolder data = new();

    public GameNotificationsTests()
    {
        // The device clock has to be set first, since DateTimeStore.Load runs against it.
        DeviceClock.SetUtc(Morning.ToUniversalTime());
        // The game clock never goes back: start it over at the frozen morning, as a new process would.
        using (new WorldScope(1))
            DateTimeStore.Load();
    }

    public void Dispose()
    {
        DeviceClock.Reset();
        data.Dispose();
    }

    /// <summary>
    /// Besides the plain ids, longer ones such as "upgnotif 2 Engine" and "carnotif51" resolve to
    /// the upgrade and car entries. Matching is case-sensitive: "Reminder" finds nothing and gets
    /// the fallback of id 0 with ic_notif, as does an empty id.
    /// </summary>
    [Theory]
    [InlineData("dailyfailed", 0, "not_7days")]
    [InlineData("dailycompleted", 1, "not_7days")]
    [InlineData("dailyreminder", 2, "not_mostwanted")]
    [InlineData("fuelrefill", 3, "not_fuel")]
    [InlineData("starterpack", 4, "not_promo")]
    [InlineData("upgrade", 5, "not_upgrades")]
    [InlineData("upgnotif 2 Engine", 5, "not_upgrades")]
    [InlineData("upgnotif", 5, "not_upgrades")]
    [InlineData("car", 6, "not_car")]
    [InlineData("carnotif51", 6, "not_car")]
    [InlineData("reminder", 7, "not_7days")]
    [InlineData("Reminder", 0, "ic_notif")]
    [InlineData("", 0, "ic_notif")]
    public void A_game_id_gives_its_notification_id_and_icon(string gameId, int id, string icon) =>
        Assert.Equal((id, icon), Notifications.Lookup(gameId));

    /// <summary>
    /// The digits stand for allowed, fuel, daily, upgrade and car, in that order. Parts that are
    /// missing read as off, and so does a part other than 0 or 1: "1.true.1" gives 10100, where the
    /// bad second part does not stop the third from being read.
    /// </summary>
    [Theory]
    [InlineData(null, "00000")]
    [InlineData("", "00000")]
    [InlineData("1.1", "11000")]
    [InlineData("0.1.1.0.1", "01101")]
    [InlineData("1.true.1", "10100")]
    [InlineData("1.0.1.1", "10110")]
    public void The_asked_record_reads_two_or_five_flags(string? record, string flags)
    {
        using var live = new LiveWorld();
        if (record is not null)
            Prefs.SetString(Notifications.PrefsKey, record);

        Notifications.Load();

        Assert.Equal(flags, string.Concat(new[] { Notifications.Allowed, Notifications.AskedAboutNotifsFuel, Notifications.AskedAboutNotifsDaily,
            Notifications.AskedAboutNotifsUpgrade, Notifications.AskedAboutNotifsCar }.Select(f => f ? '1' : '0')));
    }

    /// <summary>
    /// Low and Min silence a channel that has sound on, Default lets it through, and High cannot
    /// add sound to a channel that has it off.
    /// </summary>
    [Theory]
    [InlineData(NotificationChannel.ChannelImportance.Low, true, false)]
    [InlineData(NotificationChannel.ChannelImportance.Min, true, false)]
    [InlineData(NotificationChannel.ChannelImportance.Default, true, true)]
    [InlineData(NotificationChannel.ChannelImportance.High, false, false)]
    public void Sound_goes_out_only_when_the_channel_wants_it_and_its_importance_allows_it(NotificationChannel.ChannelImportance importance, bool sound, bool sent)
    {
        var setter = new NotificationSetterDesktop(data.Path);
        setter.Init(false);
        var channel = new NotificationChannel("c") { importance = importance, soundEnabled = sound, vibrationEnabled = true };

        // One day before the Unix epoch, so the time in milliseconds is -(24 * 60 * 60 * 1000) =
        // -86,400,000; a past time is passed on as it is, not raised to zero.
        setter.SetNotification(new Notification(4, channel) { timeToFire = new DateTime(1969, 12, 31, 0, 0, 0, DateTimeKind.Utc), title = "t" });

        var entry = Assert.Single(setter.Plugin!.Scheduled);
        Assert.Equal(sent, entry.SoundEnabled);
        Assert.True(entry.Vibration);
        Assert.Equal(-86_400_000, entry.MillisToFire);
    }

    [Fact]
    public void The_manager_is_made_once_allows_notifications_and_asks_for_nothing()
    {
        using var live = new LiveWorld();
        // A stored record with all flags off must not win: the manager still reports notifications
        // as allowed, and the record itself stays as it was.
        Prefs.SetString(Notifications.PrefsKey, "0.0.0.0.0");

        var first = Notifications.Instance;
        first.Init();

        Assert.Same(first, Notifications.Instance);
        Assert.True(Notifications.Allowed);
        Assert.False(Notifications.CanAskForNotifs(Notifications.Place.Fuel));
        Assert.Equal("0", Notifications.LaunchNotifId);
        Assert.Equal("0.0.0.0.0", Prefs.GetString(Notifications.PrefsKey));
        // A second reader on the same folder sees what the manager wrote to disk, not what it
        // holds in memory.
        var schedule = new NotificationScheduleFile(live.DataFolder);
        Assert.Empty(schedule.Scheduled);
        Assert.Equal(("defaultChannel", "Basic notifications", 2, false, true),
            schedule.Channels.Select(c => (c.Id, c.DisplayName, c.Importance, c.SoundEnabled, c.Vibrating)).Single());
    }

    /// <summary>Boots, buys the first car, spends the last fuel on the first ladder race and drives it to the finish.</summary>
    BootRun RaceOnTheLastFuel()
    {
        // The caller owns the returned run and must dispose it.
        var run = new BootRun(data.Path);
        run.RunUntil(() => run.StartUpDone, 1200);
        var cars = CarManager.Instance;
        var car = cars.GetCarsByTier("1", false)[0];
        cars.BuyCar(car.id, skipDelivery: true);
        cars.CurrentPlayerCarId = car.id;
        var steps = new StepRunner(run.Host) { QuitWhenDone = false };
        steps.AddUntil("menu ready", () => MenuControl.InputEnabled, 600);
        // Spends everything except the price of the first ladder race, so that entering it brings
        // the fuel to exactly 0. With 10 fuel and a price of 2 it would spend 8.
        steps.AddAction("one race of fuel left", () =>
            PlayerData.TrySpendingFuel(PlayerData.Fuel - GameData.instance!.raceTiers[0].influenceRaceGroup.races[0].fuelCost, true));
        // The last fuel while the daily race is open: the menu asks first, and the player keeps to this race.
        steps.AddScript("press MapButton\nwait 30\npress T1_RaceInfluence\nwait 5\npress RaceButton\nwait 5\npress popup_no_thanks");
        steps.AddUntil("race shown", () => RaceControl.instance is { IsLoaderHidden: true }, 1200);
        steps.AddAction("throttle", () => run.World.Input.Enqueue(new KeyRecord(Key.Space, true)));
        // Dividing by 10 gives waits of 20, 38, 55, 71 and 91. The first is followed by N, the
        // other four by E.
        foreach (int at in new[] { 200, 380, 550, 710, 910 })
            steps.AddScript($"wait {at / 10}\nkey {(at == 200 ? "N" : "E")}");
        steps.AddUntil("back in the menu", () => run.World.Scenes.ActiveScene.Name == "Menu" && MenuControl.InputEnabled, 6000);
        // Stops on a failed step as well, so the next assert can report the failure with the last
        // 25 log lines instead of a bare timeout.
        run.RunUntil(() => steps.IsDone || steps.Failure is not null, 12000);
        Assert.True(steps.Failure is null, steps.Failure + "\n" + string.Join("\n", run.Lines.Lines.TakeLast(25)));
        Assert.Equal(0, PlayerData.Fuel);
        return run;
    }

    /// <summary>
    /// Reads the file itself and sorts by id, so tests can pick entries by index. Times are turned
    /// from Unix milliseconds into local time to compare with the device clock.
    /// </summary>
    static List<(int id, string title, DateTime local)> Schedule(string folder)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, NotificationScheduleFile.FileName)));
        return doc.RootElement.GetProperty("notifications").EnumerateArray()
            .Select(n => (n.GetProperty("id").GetInt32(), n.GetProperty("title").GetString()!,
                DateTimeOffset.FromUnixTimeMilliseconds(n.GetProperty("millisToFire").GetInt64()).LocalDateTime))
            .OrderBy(n => n.Item1).ToList();
    }

    static void Lifecycle(BootRun run, LifecycleEvent what)
    {
        // The event is only queued here; the frames that follow let the game take it up.
        run.World.Input.Enqueue(new LifecycleRecord(what));
        run.Host.RunFrames(2);
    }

    [Fact]
    public void After_a_race_that_empties_the_tank_going_away_schedules_the_fuel_daily_and_weekly_notifications_and_coming_back_clears_them()
    {
        using var run = RaceOnTheLastFuel();
        Assert.Empty(Schedule(data.Path));
        // Taken before the pause, since the expected times count from that moment.
        var now = DeviceClock.LocalNow;

        Lifecycle(run, LifecycleEvent.Pause);
        var scheduled = Schedule(data.Path);
        Assert.Equal([2, 3, 7], scheduled.Select(n => n.id));
        Assert.Equal(now.Date.AddHours(18), scheduled[0].local);
        Assert.Equal("Your next Most Wanted race is waiting!", scheduled[0].title);
        // The refill time comes from the timer, and one second of tolerance absorbs the rounding
        // and the frames run in between.
        Assert.Equal(now.AddSeconds(FreeFuelTimer.Instance.GetFullRefillTime()), scheduled[1].local, TimeSpan.FromSeconds(1));
        Assert.Equal("Your tank is full. Time to race!", scheduled[1].title);
        Assert.Equal(now.Date.AddDays(7).AddHours(17), scheduled[2].local);

        Lifecycle(run, LifecycleEvent.Resume);
        Assert.Empty(Schedule(data.Path));

        // Leaving by quitting must schedule the same three ids as a pause does.
        run.World.Quit();
        run.Host.RunFrame();
        Assert.Equal([2, 3, 7], Schedule(data.Path).Select(n => n.id));
    }

    [Fact]
    public void With_notifications_off_in_the_options_nothing_is_scheduled()
    {
        using var run = new BootRun(data.Path);
        run.RunUntil(() => run.StartUpDone, 1200);
        // A tank that is not full makes a refill notification due, so the empty schedule below is
        // the option's doing.
        PlayerData.Fuel = 2;
        Options.NotificationsEnabled = false;
        try
        {
            Lifecycle(run, LifecycleEvent.Pause);

            Assert.Empty(Schedule(data.Path));
            Assert.Contains("[Notifications] fuelrefill not scheduled: notifications are off in the options", run.Lines.Lines);
        }
        finally
        {
            // The option is static and would otherwise carry over into later tests.
            Options.NotificationsEnabled = Options.DefaultNotifications;
        }
    }

    [Fact]
    public void A_start_clears_what_the_last_run_left_scheduled()
    {
        using (var run = new BootRun(data.Path))
        {
            run.RunUntil(() => run.StartUpDone, 1200);
            // Closing the run with fuel missing leaves the refill notification, id 3, in the file
            // for the next start to clear.
            PlayerData.Fuel = 2;
        }
        Assert.Contains(3, Schedule(data.Path).Select(n => n.id));

        using var again = new BootRun(data.Path);
        // Waits for the late initialisation, by which time the old schedule must be gone.
        again.RunUntil(() => again.LateInitDone, 1200);
        Assert.Empty(Schedule(data.Path));
    }
}
