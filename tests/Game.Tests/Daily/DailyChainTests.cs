/*
 * Checks the chain of daily races: which race a date offers, when a win or a loss blocks it, and
 * when the chain moves on or starts again. The tests drive a DailyManager through a TimersWorld
 * with a movable clock, then compare the offered race, the cooldown and the stored record. Passing
 * midnight alone is not enough, because the stored state changes only when the manager refreshes,
 * by its timer, a restart or a direct call. The last class checks that race progression hands its
 * daily group to the manager.
 */
using System.Globalization;
using Game.Tests.Core;

namespace Game.Tests.Daily;

[Collection(EngineWorldCollection.Name)]
public class DailyChainTests
{
    /// <summary>
    /// The stored record holds dates as plain tick counts, so the expected text is built the same
    /// way, independent of the machine's culture.
    /// </summary>
    static string Ticks(DateTime date) => date.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives the race's index in the group, which is its day in the chain, or -1 when no race is
    /// offered.
    /// </summary>
    static int DayOf(TimersWorld w, DailyRaceData? race) => race == null ? -1 : Array.IndexOf(w.Group.races, race);

    /// <summary>Runs the app past the next midnight by one and a half seconds, so the midnight refresh has run.</summary>
    static void RunPastMidnight(TimersWorld w) => w.Advance(w.Daily.SecondsUntilDayEnd + 2);

    [Fact]
    public void A_fresh_chain_offers_day_0_and_stores_its_record()
    {
        using var w = new TimersWorld();

        Assert.Equal(0, DayOf(w, w.Daily.GetCurrentRace()));
        Assert.True(w.Daily.CanRace());
        Assert.Equal(-1, w.Daily.ClearedDay);
        // The cooldown ended this very moment, so its end is not yet in the past.
        Assert.Equal($"{Ticks(TimersWorld.StartLocal.Date)};1000000;{Ticks(TimersWorld.StartLocal)}", Prefs.GetString(DailyManager.PrefsKey));
        // One second later the cooldown's end lies in the past, and a save then writes it as 0.
        w.Advance(1);
        w.Daily.Save();
        Assert.Equal($"{Ticks(TimersWorld.StartLocal.Date)};1000000;0", Prefs.GetString(DailyManager.PrefsKey));
    }

    [Fact]
    public void A_win_closes_the_day_until_midnight_and_the_next_day_offers_the_next_race()
    {
        using var w = new TimersWorld();
        // A loss first, then a win on the same day: the win must replace both the lost state and
        // the shorter loss cooldown.
        w.Daily.RaceFinished(false);
        w.Daily.RaceFinished(true);

        var midnight = TimersWorld.StartLocal.Date.AddDays(1);
        Assert.False(w.Daily.CanRace());
        Assert.Equal((int)(midnight - TimersWorld.Now).TotalSeconds, w.Daily.CooldownSeconds);
        // The record is the chain's start date, one digit of state per day, and the cooldown's
        // end. The first digit goes from 1 to 3 with the win.
        Assert.Equal($"{Ticks(TimersWorld.StartLocal.Date)};3000000;{Ticks(midnight)}", Prefs.GetString(DailyManager.PrefsKey));

        RunPastMidnight(w);

        Assert.Equal(1, DayOf(w, w.Daily.GetCurrentRace()));
        Assert.Equal(DailyState.Active, w.Daily.GetStateForDay(1));
        Assert.True(w.Daily.CanRace());
    }

    [Fact]
    public void A_loss_blocks_the_race_for_its_cooldown_then_it_can_be_repeated()
    {
        using var w = new TimersWorld();
        w.Daily.RaceFinished(false);

        Assert.False(w.Daily.CanRace());
        Assert.Equal(TimersWorld.LossCooldown, w.Daily.CooldownSeconds);
        w.Advance(TimersWorld.LossCooldown);

        Assert.True(w.Daily.CanRace());
        Assert.True(w.Daily.IsCurrentRaceRepeated());
        Assert.Equal(0, DayOf(w, w.Daily.GetCurrentRace()));

        // A lost day that is never won turns to failed at midnight, yet the chain still moves on
        // to day 1, since the day was raced.
        RunPastMidnight(w);
        Assert.Equal(DailyState.Failed, w.Daily.GetStateForDay(0));
        Assert.Equal(1, DayOf(w, w.Daily.GetCurrentRace()));
    }

    [Theory]
    [InlineData(1, 1)] // raced yesterday: the chain goes on
    [InlineData(2, 0)] // a day without a race: the chain starts again
    [InlineData(40, 0)]
    public void Reopening_after_days_closed_offers_the_next_day_or_a_new_chain(int daysClosed, int expectedDay)
    {
        using var w = new TimersWorld();
        w.Daily.RaceFinished(true);
        w.Run.Restart();
        // The clock moves while the game is closed, so only the restart that follows can notice
        // the missed days.
        w.Wait(daysClosed * 86400);
        w.Restart();

        Assert.Equal(expectedDay, DayOf(w, w.Daily.GetCurrentRace()));
        Assert.True(w.Daily.CanRace());
        if (expectedDay == 0)
            Assert.Equal(TimersWorld.Now.Date, w.Daily.dailyChainStartDate);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(6, 0)] // the last day: the chain's first race comes next
    public void The_next_race_is_tomorrows_or_day_0s_after_the_last_day(int today, int next)
    {
        using var w = new TimersWorld();
        w.Daily.DebugSetDay(today);

        Assert.Equal(today, DayOf(w, w.Daily.GetCurrentRace()));
        Assert.Equal(next, DayOf(w, w.Daily.GetNextRace()));
        // Setting a day by hand also counts the days before it as cleared, so day 0 gives -1,
        // meaning none.
        Assert.Equal(today - 1, w.Daily.ClearedDay);
    }

    /// <summary>
    /// With no race on day 0 there is nothing to continue, so the start date moves to the new day
    /// instead of day 1 being offered.
    /// </summary>
    [Fact]
    public void A_fresh_chain_whose_first_day_passes_unraced_starts_on_the_next_day()
    {
        using var w = new TimersWorld();
        RunPastMidnight(w);

        Assert.Equal(0, DayOf(w, w.Daily.GetCurrentRace()));
        Assert.Equal(TimersWorld.Now.Date, w.Daily.dailyChainStartDate);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_last_day_the_chain_starts_again(bool lastDayWon)
    {
        using var w = new TimersWorld();
        // Wins all days but the last, crossing midnight after each win, so the last day's result
        // alone decides whether all are won.
        for (int day = 0; day < TimersWorld.ChainDays - 1; day++)
        {
            w.Daily.RaceFinished(true);
            RunPastMidnight(w);
        }
        Assert.Equal(TimersWorld.ChainDays - 1, DayOf(w, w.Daily.GetCurrentRace()));
        w.Daily.RaceFinished(lastDayWon);
        Assert.Equal(lastDayWon, w.Daily.AreAllWon());

        RunPastMidnight(w);

        Assert.Equal(0, DayOf(w, w.Daily.GetCurrentRace()));
        Assert.Equal(TimersWorld.Now.Date, w.Daily.dailyChainStartDate);
        Assert.True(w.Daily.CanRace());
        Assert.Equal(-1, w.Daily.ClearedDay);
    }

    [Fact]
    public void A_day_past_the_chain_has_no_race_until_the_chain_starts_again()
    {
        using var w = new TimersWorld();
        w.Daily.DebugSetDay(TimersWorld.ChainDays - 1);
        w.Daily.RaceFinished(false);
        // Past midnight, before the refresh runs.
        w.Wait(w.Daily.SecondsUntilDayEnd);

        Assert.Equal(TimersWorld.ChainDays, w.Daily.DaysFromStart);
        Assert.Null(w.Daily.GetCurrentRace());
        Assert.False(w.Daily.CanRace());
        Assert.False(w.Daily.IsCurrentRaceRepeated());
        // With no current race these calls must be harmless: a reported win is ignored and no
        // notification is scheduled.
        w.Daily.RaceFinished(true);
        w.Daily.SetNotifications();
        Assert.Empty(w.Notifications);

        w.Daily.Refresh();
        Assert.Equal(0, DayOf(w, w.Daily.GetCurrentRace()));
    }

    [Fact]
    public void A_clock_set_back_lengthens_the_cooldown_and_keeps_the_chain()
    {
        using var w = new TimersWorld();
        w.Daily.RaceFinished(true);
        RunPastMidnight(w);
        w.Daily.RaceFinished(true);
        int cooldown = w.Daily.CooldownSeconds;
        var start = w.Daily.dailyChainStartDate;

        // The clock stood just past midnight on day 1, so three hours back lands on day 0's
        // evening, with day 1 already won. The chain must not restart over this.
        TimersWorld.SetLocal(TimersWorld.Now.AddHours(-3));
        w.Restart();

        // The cooldown's end is a fixed moment, so setting the clock back three hours adds 10800
        // seconds to the wait.
        Assert.Equal(cooldown + 3 * 3600, w.Daily.CooldownSeconds);
        Assert.Equal(start, w.Daily.dailyChainStartDate);
        Assert.Equal(1, w.Daily.ClearedDay);
        Assert.False(w.Daily.CanRace());
    }

    [Fact]
    public void A_cooldown_ending_centuries_ahead_is_held_to_the_longest_one()
    {
        using var w = new TimersWorld();
        Prefs.SetString(DailyManager.PrefsKey, $"{Ticks(TimersWorld.StartLocal.Date)};2000000;{Ticks(DateTime.MaxValue)}");

        w.Daily.Setup(w.Group);

        // A day, 86400 seconds, is the longest wait allowed, so a wrong end time in the record
        // cannot lock the race for good.
        Assert.InRange(w.Daily.CooldownSeconds, 1, 86400);
        w.Advance(86400);
        Assert.True(w.Daily.CanRace());
    }

    /// <summary>
    /// Covers text without fields, empty fields, letters among the state digits, and a tick count
    /// too large for a 64-bit integer. Loading must end with valid states and a race that can be
    /// started.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData(";;")]
    [InlineData("12;1a9x;zz")]
    [InlineData("99999999999999999999;13;0")]
    public void A_damaged_record_loads_as_a_usable_chain(string record)
    {
        using var w = new TimersWorld();
        Prefs.SetString(DailyManager.PrefsKey, record);

        w.Daily.Setup(w.Group);

        Assert.All(w.Daily.states, s => Assert.InRange((int)s, 0, 4));
        Assert.NotNull(w.Daily.GetCurrentRace());
        Assert.True(w.Daily.CanRace());
    }

    /// <summary>
    /// Times count from the given hour. The reminder at 10:00 plus 8 hours falls at 18:00, six
    /// hours before midnight. After a win it is 14 hours to midnight plus 23400 seconds, so 06:30
    /// the next day.
    /// </summary>
    [Theory]
    [InlineData("", 10, "dailyreminder", 8 * 3600)]
    [InlineData("", 20, null, 0)] // under six hours left: no reminder
    [InlineData("L", 10, "dailyfailed", TimersWorld.LossCooldown)]
    [InlineData("W", 10, "dailycompleted", 14 * 3600 + 23400)]
    public void Pausing_schedules_one_notification_by_todays_state(string raced, int hour, string? expectedId, int inSeconds)
    {
        using var w = new TimersWorld();
        TimersWorld.SetLocal(TimersWorld.StartLocal.Date.AddHours(hour));
        if (raced.Length > 0)
            w.Daily.RaceFinished(raced == "W");
        // Drops whatever finishing the race scheduled, so what remains afterwards comes from the
        // pause alone.
        w.Notifications.Clear();

        w.Run.Host.World.Input.Enqueue(new Drag.Engine.Input.LifecycleRecord(Drag.Engine.Input.LifecycleEvent.Pause));
        w.Run.Host.RunFrame();

        var daily = w.Notifications.Where(n => n.id.StartsWith("daily", StringComparison.Ordinal)).ToList();
        if (expectedId == null)
        {
            Assert.Empty(daily);
            return;
        }
        var note = Assert.Single(daily);
        Assert.Equal(expectedId, note.id);
        Assert.Equal(TimersWorld.Now.AddSeconds(inSeconds), note.date);
    }
}

[Collection(EngineWorldCollection.Name)]
public class DailyChainConnectionTests
{
    [Fact]
    public void The_race_progress_sets_the_chain_up_from_tier_1s_daily_group()
    {
        // Connecting replaces static hooks, so they are saved here and restored in the finally
        // block for the tests that follow.
        var savedSetUp = ProgressionEvents.DailyGroupSetUp;
        var savedAnswer = ProgressionEvents.AreAllDailyRacesWon;
        try
        {
            using var world = new Progression.ProgressionWorld();
            DailyManager.Connect();
            // The restart comes after connecting, so that progression sets up its daily group with
            // the manager already listening.
            world.Restart();

            var group = world.Progress.GetDailyRaceGroup(1);
            Assert.Same(DailyManager.instance, DataLinks.Daily);
            // The same array, not a copy, so the group and the manager agree on which race is
            // current.
            Assert.Same(group.races, DailyManager.Instance.races);
            Assert.Same(group.races[0], group.GetCurrentRace());
            Assert.True(group.CanRace());

            group.RaceFinished(true);
            Assert.False(group.CanRace());
            Assert.True(ProgressionEvents.AreAllDailyRacesWon());
        }
        finally
        {
            ProgressionEvents.DailyGroupSetUp = savedSetUp;
            ProgressionEvents.AreAllDailyRacesWon = savedAnswer;
            DataLinks.Daily = null;
        }
    }
}
