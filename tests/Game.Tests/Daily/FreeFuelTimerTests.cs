/*
 * Checks how fuel comes back over time: first the bare interval arithmetic, then the live timer
 * with its stored start and full-tank notification, and last the file of unlocked achievements.
 * The timer tests build a TimersWorld, spend fuel to start the timer, move the clock and compare
 * the result with hand-worked numbers. Advance runs frames, while Wait moves the device clock
 * alone, so a Restart, resume or refresh must follow before the waited time shows. Prefs, clock
 * and managers are static, hence the shared collection and the disposal of each world.
 */
using System.Globalization;
using Game.Tests.Core;

namespace Game.Tests.Daily;

/// <summary>
/// Count works on plain numbers and reads no clock. At fuel 0 and 1 the fast interval applies, from
/// 2 on the base one: 1501 s from an empty tank use 300 + 300 + 900 = 1500 s, which gives three
/// units and leaves 1 s in a 900 s interval.
/// </summary>
public class FuelRefillMathTests
{
    /// <summary>
    /// A full tank earns nothing, but the seconds are still cut down to a position in one interval:
    /// 100,000 s is 111 times 900 s plus 100 s, so the last row expects 100.
    /// </summary>
    [Theory]
    // fuel, tank, seconds, fast, base -> units, running interval, seconds into it
    [InlineData(0, 10, 1501, 300, 900, 3, 900, 1)]
    [InlineData(9, 10, 1801, 300, 900, 1, 900, 1)] // two intervals, room for one: the rest is dropped
    [InlineData(5, 10, 899, 300, 900, 0, 900, 899)]
    [InlineData(5, 10, 900, 300, 900, 1, 900, 0)]
    [InlineData(1, 15, 0, 300, 900, 0, 300, 0)]
    [InlineData(3, 10, -5000, 300, 900, 0, 900, -5000)] // a clock set back earns nothing
    [InlineData(0, 10, 1_000_000, 300, 0, 10, 1, 0)] // an interval of 0 counts as 1 s
    [InlineData(0, 10, 1_000_000, 0, -60, 10, 1, 0)]
    [InlineData(0, 15, long.MaxValue / 2, 300, 900, 15, 900, 303)]
    [InlineData(10, 10, 100_000, 300, 900, 0, 900, 100)]
    public void Whole_intervals_each_earn_one_unit_up_to_a_full_tank(
        int fuel, int tank, long seconds, int fast, int baseSeconds, int units, int interval, long into)
    {
        var catchUp = FuelRefillMath.Count(fuel, tank, seconds, fast, baseSeconds);

        Assert.Equal(new FuelRefillMath.CatchUp(units, interval, into), catchUp);
    }
}

[Collection(EngineWorldCollection.Name)]
public class FreeFuelTimerTests
{
    /// <summary>
    /// The start is stored as local ticks in culture-free text. Call this only while the timer
    /// runs, since long.Parse throws on text that holds no number.
    /// </summary>
    static DateTime StoredStart() =>
        new(long.Parse(Prefs.GetString(FreeFuelTimer.prefsKey), CultureInfo.InvariantCulture), DateTimeKind.Local);

    [Fact]
    public void Spending_from_a_full_tank_starts_a_fresh_interval_and_stores_its_start()
    {
        using var w = new TimersWorld();
        Assert.False(w.Fuel.IsRunning);

        Assert.True(PlayerData.TrySpendingFuel(3, true));

        Assert.True(w.Fuel.IsRunning);
        Assert.Equal(TimersWorld.BaseRefill, w.Fuel.NextRefillSeconds);
        Assert.Equal(TimersWorld.Now, StoredStart());
    }

    [Fact]
    public void A_run_an_hour_after_closing_the_game_shows_the_units_of_the_intervals_elapsed()
    {
        // Both restarts must count from the stored start. Five units alone would not prove it, as
        // 3590 s also earn five; the remaining seconds show that the 10 s before closing were
        // kept.
        using var w = new TimersWorld();
        Assert.True(PlayerData.TrySpendingFuel(PlayerData.MaxFuel, true));
        w.Advance(10);
        w.Restart();
        w.Wait(3600 - 10);
        w.Restart();

        // 300 s + 300 s at fuel 0 and 1, then three of 900 s: 3300 s, and 301 s into the next.
        Assert.Equal(5, PlayerData.Fuel);
        Assert.True(w.Fuel.IsRunning);
        Assert.Equal(TimersWorld.BaseRefill - 301, w.Fuel.NextRefillSeconds);
    }

    [Fact]
    public void A_long_pause_fills_the_tank_and_stops_the_timer()
    {
        // Two units are left, so the tank needs 8 x 900 = 7200 s and the 36,000 s pause is more
        // than enough. Each lifecycle record needs its own frame to be handled before the clock
        // moves or the results are read.
        using var w = new TimersWorld();
        PlayerData.TrySpendingFuel(8, true);
        var host = w.Run.Host;
        host.World.Input.Enqueue(new Drag.Engine.Input.LifecycleRecord(Drag.Engine.Input.LifecycleEvent.Pause));
        host.RunFrame();
        w.Wait(10 * 3600);
        host.World.Input.Enqueue(new Drag.Engine.Input.LifecycleRecord(Drag.Engine.Input.LifecycleEvent.Resume));
        host.RunFrame();

        Assert.Equal(PlayerData.MaxFuel, PlayerData.Fuel);
        Assert.False(w.Fuel.IsRunning);
        Assert.Equal("", Prefs.GetString(FreeFuelTimer.prefsKey));
    }

    [Fact]
    public void While_the_game_runs_each_interval_adds_one_unit_at_its_end()
    {
        using var w = new TimersWorld();
        PlayerData.TrySpendingFuel(2, true);

        w.Advance(TimersWorld.BaseRefill - 1);
        Assert.Equal(8, PlayerData.Fuel);
        w.Advance(1);
        Assert.Equal(9, PlayerData.Fuel);
        // The call counts one second more than its whole-second delay, so the next interval began a second ago.
        Assert.Equal(TimersWorld.BaseRefill - 1, w.Fuel.NextRefillSeconds);

        // Only 899 s are left at this point, so 900 s are enough for the tenth unit, and the full
        // tank ends the timer.
        w.Advance(TimersWorld.BaseRefill);
        Assert.Equal(10, PlayerData.Fuel);
        Assert.False(w.Fuel.IsRunning);
    }

    [Fact]
    public void A_refill_interval_of_0_refills_without_hanging()
    {
        // An interval of zero length would never use up the elapsed time, so the timer raises it
        // to 1 s; the thirty days then fill the tank.
        using var w = new TimersWorld(baseRefill: 0);
        PlayerData.TrySpendingFuel(PlayerData.MaxFuel, true);
        w.Wait(30 * 86400);
        w.Restart();

        Assert.Equal(1, w.Fuel.BaseRefillSeconds);
        Assert.Equal(PlayerData.MaxFuel, PlayerData.Fuel);
    }

    [Fact]
    public void A_clock_set_back_caps_the_wait_at_one_interval()
    {
        // Two days back puts the stored start in the future. Uncapped, the wait would read 900 +
        // 172,800 s; the refresh must bring it down to 900 s and leave the seven units alone.
        using var w = new TimersWorld();
        PlayerData.TrySpendingFuel(3, true);
        TimersWorld.SetLocal(TimersWorld.Now.AddDays(-2));

        w.Fuel.RefreshTimer();

        Assert.Equal(TimersWorld.BaseRefill, w.Fuel.NextRefillSeconds);
        Assert.Equal(7, PlayerData.Fuel);
    }

    /// <summary>
    /// The third value is the time needed after the running interval. From an empty tank that is
    /// one more fast interval, at fuel 1, and eight base ones for fuel 2 to 9: 300 + 7200 = 7500 s.
    /// </summary>
    [Theory]
    [InlineData(8, 0, TimersWorld.BaseRefill)] // the running interval, then one more
    [InlineData(0, 0, 300 + 8 * TimersWorld.BaseRefill)]
    [InlineData(9, 100, 0)]
    public void The_full_tank_notification_is_due_when_the_last_unit_arrives(int fuel, int secondsRun, int extra)
    {
        using var w = new TimersWorld();
        PlayerData.TrySpendingFuel(PlayerData.MaxFuel - fuel, true);
        w.Advance(secondsRun);
        w.Notifications.Clear();
        // Read from the timer, since the seconds already run shorten the current interval.
        int next = w.Fuel.NextRefillSeconds;

        w.Fuel.SetNotifs();

        var note = Assert.Single(w.Notifications);
        Assert.Equal(FreeFuelTimer.NotificationId, note.id);
        Assert.Equal(next + extra, w.Fuel.GetFullRefillTime());
        Assert.Equal(TimersWorld.Now.AddSeconds(next + extra), note.date);
    }

    [Fact]
    public void A_full_tank_schedules_no_notification_and_unlimited_fuel_reads_full()
    {
        // The list is not cleared between the two calls, so the one check at the end covers both
        // the full tank and unlimited fuel.
        using var w = new TimersWorld();
        w.Fuel.SetNotifs();
        PlayerData.TrySpendingFuel(4, true);
        PlayerData.SetUnlimitedFuel();
        w.Fuel.SetNotifs();

        Assert.DoesNotContain(w.Notifications, n => n.id == FreeFuelTimer.NotificationId);
        Assert.False(w.Fuel.IsRunning);
    }
}

[Collection(EngineWorldCollection.Name)]
public class TimerLifecycleTests
{
    [Fact]
    public void Pausing_in_the_first_scene_schedules_nothing_and_quitting_elsewhere_schedules_both()
    {
        using var w = new TimersWorld();
        // Without missing fuel there would be no refill to announce, and the quit could not yield
        // both ids.
        PlayerData.TrySpendingFuel(2, true);
        var host = w.Run.Host;
        host.World.Scenes.Register("Loader", _ => { });
        host.World.Scenes.Register("Menu", _ => { });
        host.World.Scenes.LoadScene("Loader");
        host.RunFrame();
        w.Notifications.Clear();

        host.World.Input.Enqueue(new Drag.Engine.Input.LifecycleRecord(Drag.Engine.Input.LifecycleEvent.Pause));
        host.RunFrame();
        Assert.Empty(w.Notifications);

        host.World.Scenes.LoadScene("Menu");
        host.RunFrame();
        host.World.Quit();
        host.RunFrame();
        Assert.Equal(["dailyreminder", "fuelrefill"], w.Notifications.Select(n => n.id).Order());
    }
}

public class LocalAchievementsTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so each starts with a folder of its own.
    /// </summary>
    readonly Save.TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Unlocks_are_kept_once_each_in_the_data_folder()
    {
        var store = new Drag.Platform.GameServices.LocalAchievements(folder.Path);
        Assert.True(store.Unlock("12"));
        Assert.True(store.Unlock("3"));
        // Unlocking an id again still reports success but adds no second line; the order of first
        // unlocking is kept.
        Assert.True(store.Unlock("12"));

        var reopened = new Drag.Platform.GameServices.LocalAchievements(folder.Path);
        Assert.Equal(["12", "3"], reopened.Unlocked);
        Assert.Equal("12\n3\n", File.ReadAllText(reopened.Path).ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// The file holds one id per line, so "4\n5" would read back as two ids. A refusal returns
    /// false, sets LastError and records nothing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("4\n5")]
    public void An_id_that_would_break_the_file_is_refused(string id)
    {
        var store = new Drag.Platform.GameServices.LocalAchievements(folder.Path);

        Assert.False(store.Unlock(id));
        Assert.NotEmpty(store.LastError);
        Assert.Empty(store.Unlocked);
    }
}
