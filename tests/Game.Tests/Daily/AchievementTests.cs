/*
 * Checks how play events unlock achievements, how unlocks reach the game platform, and how the two
 * stored records are written and read back. Most tests build a TimersWorld, which supplies a
 * manager, a movable clock and a platform that lists what it was sent, then fire events and
 * compare the manager's state and its stored text. Unlocking and reporting are separate steps: an
 * unlock can be stored before it is sent, and the platform's confirmation enters the record with a
 * later save. Advance lets the game's timers run as time passes, while Wait only moves the clock,
 * so the two are not interchangeable.
 */
using System.Globalization;
using Game.Tests.Core;

namespace Game.Tests.Daily;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because Prefs,
/// ProgressionEvents and the Achievement text delegates are static and shared.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public class AchievementTests
{
    /// <summary>
    /// Entries are separated by semicolons and hold id, unlocked flag and reported flag, so "5.1.0"
    /// is achievement 5 unlocked but not yet confirmed by the platform.
    /// </summary>
    const string NewGameAchievs =
        "1.0.0;2.0.0;3.0.0;4.0.0;5.0.0;6.0.0;7.0.0;8.0.0;9.0.0;10.0.0;11.0.0;12.0.0;13.0.0;14.0.0;15.0.0;16.0.0;17.0.0;18.0.0;19.0.0;20.0.0;"
        + "21.0.0;22.0.0;23.0.0;24.0.0;25.0.0;26.0.0;27.0.0;28.0.0;29.0.0;30.0.0;31.0.0;32.0.0;33.0.0;34.0.0;35.0.0;36.0.0;37.0.0;38.0.0;39.0.0;40.0.0;41.0.0";

    /// <summary>
    /// Names and values alternate in one flat list, so a reader has to take the fields in pairs.
    /// </summary>
    const string NewGameData =
        "idealShifts;0;idealStarts;0;idealShiftStreak;0;idealStartsStreak;0;perfectRaces;0;racesWonStreak;0;racesWonInDay;0;"
        + "cashSpentOnCars;0;cashSpentOnUpgrades;0;dayActive;0;dayStart;0";

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a name and looks the action up
    /// here. The variants that break a streak after each event let a total grow while its streak
    /// stays short, which tells the two kinds of mark apart.
    /// </summary>
    static readonly Dictionary<string, Action<AchievementManager>> triggers = new()
    {
        ["perfect shift"] = a => a.AddIdealShift(),
        ["perfect shift, streak broken"] = a => { a.AddIdealShift(); a.ResetShiftStreak(); },
        ["perfect start"] = a => a.AddIdealStart(),
        ["perfect start, streak broken"] = a => { a.AddIdealStart(); a.ResetStartStreak(); },
        ["perfect race"] = a => a.AddPerfectRace(),
        ["won race"] = a => a.AddWonRace(),
        ["won race, then a loss"] = a => { a.AddWonRace(); a.ResetWonRaceStreak(); },
        ["car cash 250000"] = a => a.CarCashSpent(250000),
        ["upgrade cash 100001"] = a => a.UpgradeCashSpent(100001),
    };

    /// <summary>
    /// The number is the trigger count that must unlock the achievement; one fewer must not. For
    /// upgrade cash, four triggers give 400 004 and leave it locked, and the fifth gives 500 005
    /// and unlocks it.
    /// </summary>
    [Theory]
    [InlineData("perfect shift", 10, "1")]
    [InlineData("perfect shift, streak broken", 50, "3")]
    [InlineData("perfect start", 3, "2")]
    [InlineData("perfect start, streak broken", 20, "4")]
    [InlineData("perfect race", 10, "5")]
    [InlineData("perfect race", 30, "6")]
    [InlineData("perfect race", 60, "7")]
    [InlineData("won race", 3, "8")]
    [InlineData("won race, then a loss", 10, "9")]
    [InlineData("car cash 250000", 5, "12")] // 1 000 000 is not above the mark; 1 250 000 is
    [InlineData("upgrade cash 100001", 5, "13")]
    public void A_trigger_unlocks_its_achievement_when_it_reaches_the_mark_and_never_again(string trigger, int times, string id)
    {
        using var w = new TimersWorld();
        // Signed in before the first trigger, so the unlock can be reported straight away and the
        // platform's answer checked in the same test.
        w.SignIn(true);
        var manager = w.Achievements;
        for (int i = 1; i < times; i++)
            triggers[trigger](manager);
        // One trigger short of the mark: a threshold set too low fails here, one set too high
        // fails after the next trigger.
        Assert.False(manager.achievements[id].unlocked);

        triggers[trigger](manager);
        w.Frame();

        Assert.True(manager.achievements[id].unlocked);
        Assert.True(manager.achievements[id].reportedToServices);
        // The added leading semicolon lets the first entry match too, and keeps a short id from
        // matching the tail of a longer one: ";2.1.0" is not found in ";12.1.0". The last 0 shows
        // that the list was stored before the confirmation came.
        Assert.Contains($";{id}.1.0", ";" + w.Record(AchievementManager.AchievsPrefsKey));
        // Filtered to this id because lower marks are passed on the way: sixty perfect races also
        // unlock 5 and 6. Comparing with a one-item list proves it was sent exactly once.
        Assert.Equal([GameServices.GetAchieveBundleId(id)], w.Platform.Unlocked.Where(u => u == GameServices.GetAchieveBundleId(id)));
        // The platform's confirmation is stored with the manager's next save.
        manager.SaveAchievs();
        Assert.Contains($";{id}.1.1", ";" + w.Record(AchievementManager.AchievsPrefsKey));

        // A further trigger does not unlock it again, so the list is not written again.
        w.Run.Store.SetString(AchievementManager.AchievsPrefsKey, "untouched");
        triggers[trigger](manager);
        Assert.Equal("untouched", w.Record(AchievementManager.AchievsPrefsKey));
    }

    /// <summary>
    /// The casts to 7 and -1 stand for values without an achievement; firing them must unlock
    /// nothing and must not throw.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Engine, "24")]
    [InlineData(UpgradeType.Turbo, "27")]
    [InlineData(UpgradeType.Intake, "26")]
    [InlineData(UpgradeType.Nitro, "25")]
    [InlineData(UpgradeType.Body, "28")]
    [InlineData(UpgradeType.Tires, "29")]
    [InlineData(UpgradeType.Gearbox, "30")]
    [InlineData((UpgradeType)7, null)]
    [InlineData((UpgradeType)(-1), null)]
    public void A_level_5_upgrade_unlocks_the_achievement_of_its_type(UpgradeType type, string? id)
    {
        using var w = new TimersWorld();
        ProgressionEvents.MaxLevelUpgradeBought.Fire(type);

        // Collects everything unlocked, not just the expected id, so a stray second unlock fails
        // the test as well.
        var unlocked = w.Achievements.achievements.Values.Where(a => a.unlocked).Select(a => a.id).ToArray();
        Assert.Equal(id == null ? [] : [id], unlocked);
    }

    /// <summary>
    /// Tiers outside a ladder, such as boss 0 and influence 6, must leave the whole list locked.
    /// </summary>
    [Theory]
    [InlineData("boss", 1, "14")]
    [InlineData("boss", 5, "22")]
    [InlineData("all", 2, "17")]
    [InlineData("influence", 3, "39")]
    [InlineData("boss", 0, null)]
    [InlineData("influence", 6, null)]
    public void Tier_ladders_unlock_the_achievement_of_their_tier(string ladder, int tier, string? id)
    {
        using var w = new TimersWorld();
        var fire = ladder switch
        {
            "boss" => ProgressionEvents.BossBattleCompleted,
            "all" => ProgressionEvents.AllTierRacesCompleted,
            _ => ProgressionEvents.InfluenceRacesCompleted,
        };
        fire.Fire(tier);

        var unlocked = w.Achievements.achievements.Values.Where(a => a.unlocked).Select(a => a.id).ToArray();
        Assert.Equal(id == null ? [] : [id], unlocked);
    }

    [Fact]
    public void Buying_every_car_of_a_tier_and_a_car_in_every_tier()
    {
        using var w = new TimersWorld();
        // This one purchase completes the car's tier but leaves other tiers without a car, so only
        // the first of the two achievements may unlock.
        w.Run.Garage.BuyCar("02");
        Assert.True(w.Achievements.IsUnlocked(AchievID.LoyalCustomer));
        Assert.False(w.Achievements.IsUnlocked(AchievID.CarCollector));
    }

    [Fact]
    public void A_win_window_lasts_24_hours_from_its_first_win()
    {
        using var w = new TimersWorld();
        var manager = w.Achievements;
        manager.AddWonRace();
        manager.AddWonRace();
        // 25 hours puts the next win outside the window opened by the first one.
        w.Wait(25 * 3600);

        manager.AddWonRace();

        // The late win opens a new window and counts as its first, so the day's count is 1 and the
        // window starts now. The streak has no time limit and goes on to 3.
        Assert.Equal(1, manager.racesWonInDay);
        Assert.Equal(3, manager.racesWonStreak);
        Assert.False(manager.IsUnlocked(AchievID.SerialWinner));
        Assert.Equal(TimersWorld.Now, manager.dayStart);
    }

    [Fact]
    public void Thirty_minutes_of_play_on_one_day_unlock_31_and_end_the_count()
    {
        using var w = new TimersWorld();
        w.Advance(29 * 60);
        Assert.Equal(29, Prefs.GetInt(AchievementManager.MinutesPlayedTodayKey));
        Assert.False(w.Achievements.IsUnlocked(AchievID.JustOneMoreRace));

        w.Advance(60);

        Assert.True(w.Achievements.IsUnlocked(AchievID.JustOneMoreRace));
        // After the unlock the repeating minute count is cancelled and its stored value returns to
        // 0, so later play no longer adds to it.
        Assert.False(w.Achievements.IsInvoking(w.Achievements.CountTime));
        Assert.Equal(0, Prefs.GetInt(AchievementManager.MinutesPlayedTodayKey));
    }

    [Fact]
    public void A_new_day_starts_the_play_count_again_without_counting_that_minute()
    {
        using var w = new TimersWorld();
        w.Advance(29 * 60);
        // Moves the clock to the next day without running the minute timer; the 60 seconds
        // advanced afterwards give the first tick that sees the new date. That tick only resets
        // the count and stores the new day, hence 0 and not 1 or 30.
        w.Wait(86400);

        w.Advance(60);

        Assert.Equal(0, Prefs.GetInt(AchievementManager.MinutesPlayedTodayKey));
        Assert.Equal(TimersWorld.Now.Day, Prefs.GetInt(AchievementManager.SavedDayKey));
    }

    [Fact]
    public void A_new_game_writes_every_achievement_locked_and_every_counter_0()
    {
        using var w = new TimersWorld();

        Assert.Equal(NewGameAchievs, w.Record(AchievementManager.AchievsPrefsKey));
        Assert.Equal(NewGameData, w.Record(AchievementManager.AchievDataPrefsKey));
    }

    [Fact]
    public void The_records_come_back_the_same_in_the_next_run()
    {
        using var w = new TimersWorld();
        var manager = w.Achievements;
        manager.AddIdealShift();
        manager.AddIdealStart();
        manager.AddPerfectRace();
        manager.AddWonRace();
        // Fills the counter to its limit so that the next 5 would overflow a plain int addition;
        // the record must still show 2147483647.
        manager.CarCashSpent(int.MaxValue);
        manager.CarCashSpent(5);
        manager.UpgradeCashSpent(1234);
        manager.AllMasterRacesWon();
        string achievs = w.Record(AchievementManager.AchievsPrefsKey)!;
        string data = w.Record(AchievementManager.AchievDataPrefsKey)!;
        Assert.Equal(
            "idealShifts;1;idealStarts;1;idealShiftStreak;1;idealStartsStreak;1;perfectRaces;1;racesWonStreak;1;racesWonInDay;1;"
            + $"cashSpentOnCars;2147483647;cashSpentOnUpgrades;1234;dayActive;1;dayStart;{TimersWorld.Now.Ticks.ToString(CultureInfo.InvariantCulture)}",
            data);
        // Achievement 12 comes from the car cash and 34 from the master races. Both still end in
        // 0, since nobody signed in.
        Assert.Contains(";12.1.0;", achievs);
        Assert.Contains(";34.1.0;", achievs);

        w.Restart();

        // A different manager object shows that the state below was read from storage and not
        // carried over in memory.
        Assert.NotSame(manager, w.Achievements);
        Assert.True(w.Achievements.IsUnlocked(AchievID.Master));
        // Saving again and comparing the text checks the full round trip: loading must lose or
        // reorder nothing.
        w.Achievements.Save();
        Assert.Equal(achievs, w.Record(AchievementManager.AchievsPrefsKey));
        Assert.Equal(data, w.Record(AchievementManager.AchievDataPrefsKey));
    }

    [Fact]
    public void An_unlock_while_signed_out_is_reported_at_the_next_sign_in()
    {
        using var w = new TimersWorld();
        w.Achievements.AllMasterRacesWon();
        w.Achievements.HyperionRaceWon();
        Assert.False(w.Achievements.Get(AchievID.Master)!.reportedToServices);
        Assert.Empty(w.Platform.Unlocked);

        // Signing in comes first, then the unreported unlocks are sent, a frame lets the
        // platform's answer arrive, and the save puts the confirmation into the record. The final
        // checks depend on that order.
        w.SignIn(true);
        w.Achievements.ReportUnreported();
        w.Frame();
        w.Achievements.Save();

        // The dream-car achievement has no platform id: it stays unreported and is never sent.
        Assert.Equal([GameServicesIds.achievIDMap[AchievID.Master]], w.Platform.Unlocked);
        Assert.Contains(";34.1.1;", w.Record(AchievementManager.AchievsPrefsKey));
        Assert.Contains(";33.1.0;", w.Record(AchievementManager.AchievsPrefsKey));
    }

    /// <summary>
    /// Stored entries keep their order and flags, and the missing ids follow in ascending order. In
    /// ";;7.1" the empty entries are skipped and the absent reported flag reads as 0, giving
    /// "7.1.0".
    /// </summary>
    [Theory]
    [InlineData("5.1.0;2.0.1", "5.1.0;2.0.1;1.0.0;3.0.0")] // missing ids are added locked, after the stored ones
    [InlineData("", "1.0.0;2.0.0;3.0.0")]
    [InlineData(";;7.1", "7.1.0;1.0.0;2.0.0")]
    public void A_stored_list_lacking_achievements_gets_them_added_locked(string stored, string expectedStart)
    {
        using var w = new TimersWorld();
        w.Run.Store.SetString(AchievementManager.AchievsPrefsKey, stored);

        w.Achievements.Load();
        w.Achievements.SaveAchievs();

        Assert.Equal(AchievementManager.AchievementCount, w.Achievements.achievements.Count);
        Assert.StartsWith(expectedStart, w.Record(AchievementManager.AchievsPrefsKey));
    }

    [Fact]
    public void Counters_missing_or_unreadable_in_the_stored_record_keep_their_values()
    {
        using var w = new TimersWorld();
        var manager = w.Achievements;
        manager.perfectRaceCount = 7;
        manager.idealShifts = 4;
        // Three kinds of damage in one record: a value that is no number, a name without a value,
        // and counters left out altogether. Only idealStarts is readable, so it alone changes.
        w.Run.Store.SetString(AchievementManager.AchievDataPrefsKey, "idealShifts;x;idealStarts;9;dayActive");

        manager.Load();

        Assert.Equal(4, manager.idealShifts);
        Assert.Equal(9, manager.idealStarts);
        Assert.Equal(7, manager.perfectRaceCount);
    }

    /// <summary>
    /// The sum is held at int.MaxValue instead of wrapping to a negative number, and a negative
    /// amount is ignored: 10 with -3 stays 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(10, -3, 10)]
    public void Additions_stop_at_the_maximum(int value, int amount, int expected)
    {
        Assert.Equal(expected, AchievementManager.Add(value, amount));
        Assert.Equal(int.MaxValue, AchievementManager.Increment(int.MaxValue));
    }

    [Fact]
    public void Labels_are_localised_when_the_language_has_them()
    {
        // These delegates are static and outlive the test, so the finally block puts them back
        // even when an assertion fails.
        var savedHas = Achievement.HasText;
        var savedGet = ProgressionEvents.GetText;
        try
        {
            var achievement = new Achievement("5");
            // A language without the achievement's texts (the built-in English has them).
            Achievement.HasText = _ => false;
            Assert.Equal("Achiev 5", achievement.Label);
            Assert.Equal("Achiev 5 desc", achievement.Description);

            // Only the label is known now, which shows that label and description fall back to
            // their built-in text independently.
            Achievement.HasText = id => id == "achiev_label_5";
            ProgressionEvents.GetText = id => "<" + id + ">";
            Assert.Equal("<achiev_label_5>", achievement.Label);
            Assert.Equal("Achiev 5 desc", achievement.Description);
        }
        finally
        {
            Achievement.HasText = savedHas;
            ProgressionEvents.GetText = savedGet;
        }
    }

    /// <summary>
    /// Manufacturers are matched as text, not as numbers: "1" has an achievement while "01" has
    /// none. Unknown and empty names unlock nothing.
    /// </summary>
    [Theory]
    [InlineData("1", "36")]
    [InlineData("5", "34")]
    [InlineData("10", "41")]
    [InlineData("11", null)]
    [InlineData("01", null)]
    [InlineData("", null)]
    public void A_win_with_a_manufacturers_car_unlocks_its_achievement(string manufacturer, string? id)
    {
        using var w = new TimersWorld();
        w.Achievements.WonRaceByManufacturerCar(manufacturer);

        var unlocked = w.Achievements.achievements.Values.Where(a => a.unlocked).Select(a => a.id).ToArray();
        Assert.Equal(id == null ? [] : [id], unlocked);
    }
}
