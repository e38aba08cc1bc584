/*
 * Plays whole scripted game sessions and checks the analytics events they append to a log in the
 * data folder. The first test runs the game twice on one folder: the first session buys a car,
 * races and shops, and the second must report how that session ended before its own start events.
 * The second test compares a new install with a save that has no options record, where analytics
 * must stay off over two starts. Events reads the log back after a game has been disposed, and the
 * data folder is what carries state from one session to the next.
 */
using System.Text.Json;
using Drag.Platform.Analytics;
using Drag.Platform.Prefs;
using Game.Tests.Core;
using Game.Tests.Save;

namespace Game.Tests.Services;

[Collection(EngineWorldCollection.Name)]
public sealed class AnalyticsRunTests : IDisposable
{
    /// <summary>
    /// The literal opens with an empty line so that its first command starts on a line of its own
    /// after the shared script. The part added here leaves the race, returns to the menu and buys
    /// one cash pack, which supplies the purchase events checked below.
    /// </summary>
    const string FirstRace = FlowScripts.BuyFirstCarAndRace + """

        wait 240
        key E
        wait 60
        key E
        wait 60
        key E
        wait 60
        release-key Space
        wait-until-scene Menu 60
        wait 300
        press ShopButton
        wait 30
        press ShopCashButton
        wait 5
        press cash_pack_2
        wait 5
        press StoreBuy
        wait 5
        press popup_ok
        wait 5
        """;

    /// <summary>
    /// xUnit creates a new instance for each test, so sessions within one test share this folder
    /// while the two tests do not.
    /// </summary>
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Reads one JSON object per line, in file order. A missing log gives an empty list, so a
    /// session that wrote nothing can be checked with Assert.Empty. A line without a time fails the
    /// calling test.
    /// </summary>
    static List<(string name, JsonElement parameters)> Events(string folder)
    {
        var path = Path.Combine(folder, AnalyticsEventLog.FileName);
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Select(line =>
        {
            var root = JsonDocument.Parse(line).RootElement;
            Assert.True(root.TryGetProperty("time", out _));
            // Clone detaches the parameters from the JsonDocument they were parsed in, so they
            // stay usable after the lambda returns.
            return (root.GetProperty("name").GetString()!, root.GetProperty("parameters").Clone());
        }).ToList();
    }

    [Fact]
    public void A_scripted_run_leaves_its_events_in_the_data_folder_and_the_next_start_reports_it()
    {
        using (var first = new ScriptedGame("analytics-run-1", seed: 5, frames: 6000, dataFolder: data.Path, offline: false))
        {
            first.Runner.AddScript(FirstRace, "first-race");
            first.Run();
            // Makes sure the race was really finished; otherwise the missing events below would
            // point at analytics instead of the script.
            Assert.Contains("[RaceControl] finished", first.LogText);
        }
        var names = Events(data.Path).Select(e => e.name).ToList();
        Assert.Equal("game_start", names[0]);
        foreach (var expected in new[] { "first_car_buy", "use_fuel", "tutorial_race3_lose", "tutorial_input", "first_purchase_id", "purchase_currency", "entry_shop_soft" })
            Assert.Contains(expected, names);
        // IndexOf gives -1 for a missing name, which would pass as "earlier"; the Contains checks
        // above rule that out.
        Assert.True(names.IndexOf("tutorial_race3_lose") < names.IndexOf("first_purchase_id"));
        // Single also proves that the one purchase was logged once.
        var purchase = Events(data.Path).Single(e => e.name == "first_purchase_id").parameters;
        Assert.Equal("cash_pack_2", purchase.GetProperty("purchase_id").GetString());
        Assert.Equal(JsonValueKind.Number, purchase.GetProperty("purchase_progress").ValueKind);

        using (var second = new ScriptedGame("analytics-run-2", seed: 5, dataFolder: data.Path, offline: false))
        {
            second.Runner.AddScript("wait-until-scene Menu 20\nwait 10", "second-start");
            second.Run();
        }
        // The second session appends to the same log, so skipping the first session's count leaves
        // just the new events.
        var later = Events(data.Path).Skip(names.Count).ToList();
        // These seven describe the end of the first session but are written by the second start,
        // and they must come before its first game_start.
        Assert.Equal(["exit_app_energy_status", "exit_app_energy_used", "exit_app_game_balance", "exit_app_timer", "exit_app_session_time",
            "exit_app_session_rewarded", "exit_time_first_session"], later.Take(7).Select(e => e.name));
        // One start logs game_start seventeen times with differing parameters, so each value below
        // is found by the single event that carries its key.
        var gameStart = later.Skip(7).Take(17).ToList();
        Assert.All(gameStart, e => Assert.Equal("game_start", e.name));
        Assert.Equal(1, gameStart.Single(e => e.parameters.TryGetProperty("gameplay_count", out _)).parameters.GetProperty("gameplay_count").GetInt32());
        Assert.Equal(1, gameStart.Single(e => e.parameters.TryGetProperty("iap_count", out _)).parameters.GetProperty("iap_count").GetInt32());
        // One race was driven in the first session, hence one unit of energy used.
        Assert.Equal(1, later.Single(e => e.name == "exit_app_energy_used").parameters.GetProperty("energy_used_amount").GetInt32());
    }

    [Fact]
    public void A_fresh_install_keeps_analytics_on_and_one_older_than_the_options_record_is_switched_off_for_good()
    {
        using (var fresh = new ScriptedGame("analytics-fresh", seed: 5, dataFolder: data.Path))
        {
            fresh.Runner.AddScript("wait-until-scene Menu 20\nwait 10", "boot");
            fresh.Run();
            // Compared as text, so the property order and the version written into the record
            // matter as well as the flag.
            Assert.Equal("""{"verName":"2.0.0","enabled":true}""", SaveManager.Instance.GetString(Analytics.AnalyticsOptionsPrefsKey));
        }
        Assert.Contains("game_start", Events(data.Path).Select(e => e.name));

        using var older = new TempFolder();
        var prefs = new FilePreferencesStore(older.Path);
        // This store has a player save but no entry under AnalyticsOptionsPrefsKey, and that
        // combination is what makes the game treat it as older.
        prefs.SetString(SaveManager.PrefsKey, """{"player":"2.12000.20.1.0.0.0.10.0.0.0.0.0 ","version":"1","Tut":"100.40.40.40.40"}""");
        prefs.Save();
        try
        {
            // The first pass starts without an options record and the second finds the disabled
            // record the first one stored, so both ways into the off state are covered.
            for (int run = 0; run < 2; run++)
            {
                using var game = new ScriptedGame("analytics-off", seed: 5, dataFolder: older.Path, offline: false);
                // Buys a cash pack because a purchase logs events when analytics is on; a silent
                // boot alone would prove less.
                game.Runner.AddScript("wait-until-scene Menu 20\nwait 10\npress ShopButton\nwait 30\npress ShopCashButton\nwait 5\npress cash_pack_1\nwait 5\npress StoreBuy\nwait 5", "boot");
                game.Run();
                Assert.DoesNotContain("[Analytics] event", game.LogText);
                Assert.Equal("""{"verName":"1.0.0","enabled":false}""", SaveManager.Instance.GetString(Analytics.AnalyticsOptionsPrefsKey));
            }
            Assert.Empty(Events(older.Path));
            Assert.True(Analytics.data.AnalyticsDisabled);
        }
        finally
        {
            // The flag is static and outlives the game, so it is set back even when an assertion
            // fails; otherwise later tests would run with analytics off.
            Analytics.analyticsEnabled = true;
        }
    }
}
