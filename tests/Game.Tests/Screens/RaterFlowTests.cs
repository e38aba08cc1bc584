/*
 * Plays scripted games from start-up to the race map to see when the rating prompt appears, which
 * window it uses and what each answer leaves behind. A test first writes a remote configuration
 * into its data folder, then creates a game on that folder, queues steps on its Runner and plays
 * them with Run. Games within one test share the folder, so an answer given in one decides what
 * the next one shows. Opened web addresses, the log, the stored preferences and the mail outbox
 * serve as evidence.
 */
using Drag.Platform.Social;
using Game.Tests.Core;
using Game.Tests.Save;
using Orvex.Rater;
using Orvex.Rater.Controller;

namespace Game.Tests.Screens;

/// <summary>The rating prompt as a player meets it: the remote configuration at start-up, the race map, the two windows and their answers.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class RaterFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the folder and the recorded
    /// addresses are shared by the games of one test but not between tests.
    /// </summary>
    readonly TempFolder data = new();
    readonly OpenedAddresses browser = new();

    public RaterFlowTests()
    {
        // The session's statistics are the process's; earlier games of this test run have raced.
        GameSessionInfo.totalGameCount = GameSessionInfo.gameBalance = GameSessionInfo.gamesWonInRow = 0;
    }

    public void Dispose()
    {
        browser.Dispose();
        data.Dispose();
    }

    /// <summary>A rating configuration as the remote value "rater_config" holds it.</summary>
    public static string Config(string id, int games = 0, int sessions = 1, int balance = 0, int wins = 0, int kind = 0, int skips = 0,
        string trigger = "show_apprater_1", string enabled = "true", bool inAppReview = false) =>
        new System.Text.Json.Nodes.JsonObject
        {
            ["apprater_config_id"] = id, ["apprater_trigger"] = trigger, ["apprater_enabled"] = enabled,
            ["apprater_config_url"] = "https://corvanta.example/rater.json", ["apprater_link"] = "https://store.corvanta.example/drag-racing/reviews",
            ["apprater_cond_gamesession"] = sessions.ToString(), ["apprater_cond_game_counter"] = games.ToString(),
            ["apprater_cond_minimum_game_balance"] = balance.ToString(), ["apprater_cond_minimum_win_in_row"] = wins.ToString(),
            ["apprater_kind"] = kind.ToString(), ["apprater_not_now_never_show"] = skips.ToString(),
            ["apprater_inAppReviewApi_enabled"] = inAppReview ? "true" : "false",
        }.ToJsonString();

    /// <summary>
    /// Must run before the game is created, because the configuration is read at start-up. The
    /// argument goes in unquoted as a nested object, giving
    /// {"rater_config":{"apprater_config_id":"two-races",...}}, so it has to be valid JSON itself.
    /// </summary>
    void Remote(string raterConfig)
    {
        var path = Path.Combine(data.Path, RemoteDocuments.FolderName, RemoteDocuments.ConfigName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{\"rater_config\":" + raterConfig + "}");
    }

    /// <summary>
    /// Same seed and same data folder each time, so a second game carries on from what the first
    /// one saved.
    /// </summary>
    ScriptedGame Game(string name) => new(name, seed: 21, frames: 200000, dataFolder: data.Path, offline: false);

    /// <summary>
    /// A missing menu or window counts as not shown, which lets the checks run at any moment of a
    /// game.
    /// </summary>
    static bool Shown(RaterWindowBase? window) => window?.IsActive() == true;

    /// <summary>
    /// The literal's blank first line supplies the line break that separates its first command from
    /// the end of the purchase script.
    /// </summary>
    const string RaceOnceAndBackToTheMap = FlowScripts.BuyFirstCarAndRace + """

        wait-until-scene Menu 90
        wait 600
        press NextButton
        wait 90
        press MapButton
        wait 90
        """;

    /// <summary>
    /// Buys nothing, so it only works on a data folder where an earlier game has already bought a
    /// car.
    /// </summary>
    const string RaceAgain = """
        wait-until-scene Menu 20
        wait 30
        press MapButton
        wait 30
        press T1_RaceInfluence
        wait 10
        press RaceButton
        wait-until-scene Miami_quarter_mile 20
        wait 120
        hold-key Space
        wait-until-scene Menu 90
        wait 600
        press NextButton
        wait 90
        press MapButton
        wait 90
        """;

    [Fact]
    public void The_prompt_comes_after_the_races_the_configuration_names_and_never_again_after_a_rating()
    {
        // One finished race is required, so the prompt must stay away on the first visit to the
        // map and come on the visit after the race.
        Remote(Config("two-races", games: 1));
        using (var game = Game("rater-races"))
        {
            game.Runner.AddScript("wait-until-scene Menu 20\nwait 60\npress MapButton\nwait 90", "map before racing");
            // The condition runs when the Runner reaches this step, not when it is queued. The
            // debug result gives the reason, so a window that is absent for some other cause does
            // not pass.
            game.Runner.AddAssert("no prompt before a race", () => !Shown(MenuControl.instance?.raterWindowSimple)
                && Rater.Instance.GetDebugResultForTrigger(MapPane.RaterTrigger) == RaterShowResult.ConditionsNotSatisfied);
            game.Runner.AddScript("press BackButton\nwait 60\n" + RaceOnceAndBackToTheMap, "race");
            // Polled up to a limit of 600, since the prompt need not be there on the first frame
            // of the map.
            game.Runner.AddUntil("the prompt shows on the map", () => Shown(MenuControl.instance?.raterWindowSimple), 600);
            game.Runner.AddScript("press RaterHigh\nwait 10\npress RaterThanksOk\nwait 10", "rate");
            game.Runner.AddAssert("the window is gone and the answer kept", () => !Shown(MenuControl.instance?.raterWindowSimple) && Prefs.GetInt("Rater", 0) == 1);
            game.Run();
            Assert.Contains("[Analytics] event rater_5", game.LogText);
        }
        // Exactly one address: the high rating opens the configured review link once.
        Assert.Equal(["https://store.corvanta.example/drag-racing/reviews"], browser.Addresses);
        // The first game is disposed by now, and this one starts from the rating it stored.
        using (var again = Game("rater-races-again"))
        {
            again.Runner.AddScript(RaceAgain, "race again");
            again.Runner.AddAssert("rated: never again", () => !Shown(MenuControl.instance?.raterWindowSimple)
                && Rater.Instance.GetDebugResultForTrigger(MapPane.RaterTrigger) == RaterShowResult.AlreadyRated);
            again.Run();
        }
    }

    [Fact]
    public void Later_answers_count_up_to_the_skip_limit_and_then_the_prompt_stays_away()
    {
        Remote(Config("skips", skips: 2));
        for (int run = 1; run <= 3; run++)
        {
            using var game = Game("rater-later-" + run);
            // Declared inside the loop, so each run's handler counts into its own variable,
            // starting from 0.
            int announced = 0;
            game.Runner.AddScript("wait-until-scene Menu 20", "menu");
            // Subscribed once the menu is up but before the map opens, because it is the map that
            // triggers the prompt.
            game.Runner.AddAction("listen for the prompt", () => AppRaterController.RaterWillOpen += () => announced++);
            game.Runner.AddScript("wait 60\npress MapButton\nwait 90", "map");
            // The third run expects no prompt, so there is no Later button to press.
            if (run < 3)
            {
                game.Runner.AddAssert("the prompt shows, announced once", () => Shown(MenuControl.instance?.raterWindowSimple) && announced == 1);
                game.Runner.AddScript("press RaterLater\nwait 10", "later");
            }
            game.Run();
            Assert.False(Shown(MenuControl.instance?.raterWindowSimple));
            // With a limit of 2, the first Later stores 1 and the second reaches the limit, which
            // is stored as -1. The third run shows nothing and leaves the -1 in place.
            Assert.Equal(run == 1 ? 1 : -1, Prefs.GetInt("RaterSkips", 0));
            if (run == 3)
                Assert.Equal(RaterShowResult.SkippedTooManyTimes, Rater.Instance.GetDebugResultForTrigger(MapPane.RaterTrigger));
        }
        Assert.Empty(browser.Addresses);
    }

    [Fact]
    public void The_feedback_window_mails_the_typed_text_as_it_is_and_pays_its_reward_when_the_thanks_close()
    {
        // Kind 1 selects the feedback window in place of the simple one.
        Remote(Config("feedback", kind: 1));
        using var game = Game("rater-feedback");
        int premium = 0;
        game.Runner.AddScript("wait-until-scene Menu 20\nwait 60\npress MapButton\nwait 90", "map");
        game.Runner.AddAssert("the feedback window shows", () => Shown(MenuControl.instance?.raterWindowFeedback) && !Shown(MenuControl.instance?.raterWindowSimple));
        // Read as a step of the run, just before the answers, so that only what the window pays
        // makes the difference afterwards.
        game.Runner.AddAction("premium before", () => premium = PlayerData.PremiumCurrency);
        // The text contains markup and square brackets on purpose: the mail body must hold them
        // unchanged, neither stripped nor interpreted.
        game.Runner.AddScript("press RaterV2Average\nwait 5\npress RaterFeedbackWrite\nwait 2\ntype <b>too slow</b> [cash]\nwait 5\npress RaterFeedbackSend\nwait 5\npress RaterV2Claim\nwait 5", "feedback");
        game.Run();
        Assert.Equal(premium + 10, PlayerData.PremiumCurrency);
        Assert.Equal(1, Prefs.GetInt("Rater", 0));
        // Single also fails on a second mail, so one press of Send must leave one entry in the
        // outbox.
        var mail = new ShareOutbox(data.Path).Read().Single();
        Assert.Equal(("mail", "feedback@corvanta.example", "Feedback", "<b>too slow</b> [cash]"),
            (mail["kind"]!.GetValue<string>(), mail["to"]!.GetValue<string>(), mail["subject"]!.GetValue<string>(), mail["body"]!.GetValue<string>()));
        foreach (var e in new[] { "rater_v2_show", "rater_v2_average", "rater_v2_feedback", "rater_v2_get_reward" })
            Assert.Contains("[Analytics] event " + e, game.LogText);
        // An average rating ends in a mail and must not lead to the store page.
        Assert.Empty(browser.Addresses);
    }

    [Fact]
    public void A_high_rating_whose_store_review_does_not_appear_opens_the_review_page_and_a_third_window_variant_shows_nothing()
    {
        // The in-app review is switched on but does not appear in this run, so the game has to
        // fall back to the review link.
        Remote(Config("review", inAppReview: true));
        using (var game = Game("rater-review"))
        {
            game.Runner.AddScript("wait-until-scene Menu 20\nwait 60\npress MapButton\nwait 90\npress RaterHigh\nwait 30", "map");
            game.Run();
        }
        Assert.Equal(["https://store.corvanta.example/drag-racing/reviews"], browser.Addresses);
        // The first game has stored a rating in the shared folder, which would silence any later
        // prompt, so the variant gets a fresh one. Remote writes only to the shared folder, hence
        // the file written by hand below.
        using var other = new TempFolder();
        var path = Path.Combine(other.Path, RemoteDocuments.FolderName, RemoteDocuments.ConfigName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{\"rater_config\":" + Config("variant-2", kind: 2) + "}");
        using (var game = new ScriptedGame("rater-variant", seed: 21, frames: 200000, dataFolder: other.Path, offline: false))
        {
            game.Runner.AddScript("wait-until-scene Menu 20\nwait 60\npress MapButton\nwait 90", "map");
            game.Run();
            // Shows that the conditions were met and the prompt counted as shown; without this,
            // the missing windows could simply mean that it was never due.
            Assert.True(Orvex.Rater.Controller.AppRaterController.ShownInSession);
            Assert.False(Shown(MenuControl.instance?.raterWindowSimple) || Shown(MenuControl.instance?.raterWindowFeedback));
        }
    }
}
