/*
 * Tests the static AppRaterController: which answer it gives for a trigger, how it takes in a
 * configuration, and how conditions compare values. The controller and Connectivity keep their
 * state between tests, so the constructor and Dispose put it back around each test case. The
 * trigger test feeds the controller through delegates and a configuration, then asks, shows and,
 * after a success, asks again. The configuration tests replace the JSON and read the resulting
 * properties, and the last test checks Condition on its own.
 */
using Drag.Platform.Network;
using Game.Tests.Core;
using Game.Tests.Screens;
using Orvex.Rater;
using Orvex.Rater.Controller;

namespace Game.Tests.Services;

/// <summary>The rating controller's answer for a trigger, its configuration and its conditions.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class RaterControllerTests : IDisposable
{
    readonly WorldScope world = new(3);

    public RaterControllerTests() => AppRaterController.Reset();

    public void Dispose()
    {
        AppRaterController.Reset();
        Connectivity.Set(true);
        world.Dispose();
    }

    /// <summary>
    /// The defaults describe a player to whom the rater may be shown, so a row names only what it
    /// changes. Enabled is text because the configuration holds it as text.
    /// </summary>
    public sealed record Case(string Trigger, int Sessions, int Games, int Balance, int WinsInRow, bool Rated = false, bool SkippedOut = false,
        bool Connected = true, bool ShownBefore = false, bool WindowReady = true, string Enabled = "true");

    /// <summary>
    /// The configuration asks for 2 sessions, 3 games, a balance of 2 and 2 wins in a row, so
    /// "every condition met" sits exactly on each limit. Rows with two reasons fix the order of the
    /// checks: shown before comes ahead of rated, switched off ahead of a wrong trigger, and
    /// offline ahead of unmet conditions.
    /// </summary>
    public static TheoryData<string, Case, RaterShowResult> Triggers => new()
    {
        { "every condition met", new("show_apprater_1", 2, 3, 2, 2), RaterShowResult.Ok },
        { "more than enough", new("show_apprater_1", 9, 9, 9, 9), RaterShowResult.Ok },
        { "one race short", new("show_apprater_1", 2, 2, 2, 2), RaterShowResult.ConditionsNotSatisfied },
        { "first session", new("show_apprater_1", 1, 3, 2, 2), RaterShowResult.ConditionsNotSatisfied },
        { "lost the last race", new("show_apprater_1", 2, 3, 2, 0), RaterShowResult.ConditionsNotSatisfied },
        { "another trigger", new("show_apprater_2", 2, 3, 2, 2), RaterShowResult.InactiveTrigger },
        { "the trigger in other letters", new("Show_AppRater_1", 2, 3, 2, 2), RaterShowResult.InactiveTrigger },
        { "switched off, any trigger", new("show_apprater_2", 2, 3, 2, 2, Enabled: "yes"), RaterShowResult.IsNotEnabled },
        { "switched on by YES", new("show_apprater_1", 2, 3, 2, 2, Enabled: "YES"), RaterShowResult.Ok },
        { "rated before", new("show_apprater_1", 2, 3, 2, 2, Rated: true), RaterShowResult.AlreadyRated },
        { "later too often", new("show_apprater_1", 2, 3, 2, 2, SkippedOut: true), RaterShowResult.SkippedTooManyTimes },
        { "no menu to show it in", new("show_apprater_1", 2, 3, 2, 2, WindowReady: false), RaterShowResult.WindowNotReady },
        { "offline", new("show_apprater_1", 2, 3, 2, 2, Connected: false), RaterShowResult.NoConnection },
        { "offline and short", new("show_apprater_1", 0, 0, 0, 0, Connected: false), RaterShowResult.NoConnection },
        { "shown this run, even when rated", new("show_apprater_1", 2, 3, 2, 2, Rated: true, ShownBefore: true), RaterShowResult.AlreadyShown },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void The_first_reason_that_holds_decides(string what, Case c, RaterShowResult expected)
    {
        _ = what;
        AppRaterController.SetRaterHasRatedFunc(() => c.Rated);
        AppRaterController.SetRaterHasSkippedTooMuchTimes(() => c.SkippedOut);
        AppRaterController.SetConfigOverride(RaterFlowTests.Config("table", games: 3, sessions: 2, balance: 2, wins: 2, enabled: c.Enabled), "test");
        // The keys must match those in the configuration, which holds the targets; the delegates
        // supply the game's side of each comparison.
        AppRaterController.SetCondition("apprater_cond_gamesession", () => c.Sessions, ConditionOperator.GEqualThan);
        AppRaterController.SetCondition("apprater_cond_game_counter", () => c.Games, ConditionOperator.GEqualThan);
        AppRaterController.SetCondition("apprater_cond_minimum_game_balance", () => c.Balance, ConditionOperator.GEqualThan);
        AppRaterController.SetCondition("apprater_cond_minimum_win_in_row", () => c.WinsInRow, ConditionOperator.GEqualThan);
        AppRaterController.SetRaterWindowReadinessGetter(() => c.WindowReady);
        Connectivity.Set(c.Connected);
        AppRaterController.ShownInSession = c.ShownBefore;
        int launched = 0;
        AppRaterController.SetRaterLaunchAction(() => launched++);

        // Asking comes first because it leaves the state alone, while a successful show makes the
        // next answer AlreadyShown.
        Assert.Equal(expected, AppRaterController.CanShowRaterForTrigger(c.Trigger));
        Assert.Equal(expected == RaterShowResult.Ok, AppRaterController.ShowAppRater(c.Trigger));
        Assert.Equal(expected == RaterShowResult.Ok ? 1 : 0, launched);
        if (expected == RaterShowResult.Ok)
            Assert.Equal(RaterShowResult.AlreadyShown, AppRaterController.CanShowRaterForTrigger(c.Trigger));
    }

    /// <summary>
    /// Rows built on RaterFlowTests.Config damage one spot by text replacement. If the text to
    /// replace no longer occurs, Replace returns the configuration unchanged, it parses, and the
    /// test fails. Rows that replace "{" insert a key at the start, which relies on the
    /// configuration having a single brace.
    /// </summary>
    public static TheoryData<string, string> BadConfigs => new()
    {
        { "empty", "" },
        { "not JSON", "{apprater_enabled: true" },
        { "a list", "[\"apprater_enabled\"]" },
        { "a number where text belongs", RaterFlowTests.Config("x").Replace("\"apprater_kind\":\"0\"", "\"apprater_kind\":0") },
        { "a required key missing", RaterFlowTests.Config("x").Replace("\"apprater_link\"", "\"apprater_links\"") },
        { "a required key empty", RaterFlowTests.Config("x").Replace("\"apprater_trigger\":\"show_apprater_1\"", "\"apprater_trigger\":\"\"") },
        { "an analytics event without its action", RaterFlowTests.Config("x").Replace("{", "{\"apprater_analytics_later\":\"rater\",") },
        { "a key twice", RaterFlowTests.Config("x").Replace("{", "{\"apprater_config_id\":\"y\",") },
        { "too long", RaterFlowTests.Config("x").Replace("{", "{\"pad\":\"" + new string('p', 20000) + "\",") },
        { "nested far", "{\"a\":" + string.Concat(Enumerable.Repeat("[", 40)) + string.Concat(Enumerable.Repeat("]", 40)) + "}" },
    };

    [Theory]
    [MemberData(nameof(BadConfigs))]
    public void A_configuration_that_does_not_parse_leaves_the_builds_values(string what, string json)
    {
        _ = what;
        AppRaterController.SetConfigOverride(json, "test");
        // The text is rejected as a whole: name, trigger, address and skip limit below are the
        // build's own, even for rows where just one key is wrong.
        Assert.False(AppRaterController.DebugConfigValid);
        Assert.Equal("desktop-build", AppRaterController.CurrentConfigName);
        Assert.Equal("show_apprater_1", AppRaterController.RaterTrigger);
        Assert.Equal("https://store.corvanta.example/drag-racing/reviews", AppRaterController.ReviewUrl);
        Assert.Equal(3, AppRaterController.MaxSkipsToDisable);
    }

    [Fact]
    public void Values_are_read_by_their_kind_and_a_new_condition_key_stays_required()
    {
        // Each change probes one reading: "abc" where a number belongs gives 0, "TRUE" counts as
        // true despite its capitals, and of rater|high|extra the first two parts become category
        // and action. The value x7 is not a number and serves the failing comparison below.
        string config = RaterFlowTests.Config("typed", games: 4)
            .Replace("\"apprater_not_now_never_show\":\"0\"", "\"apprater_not_now_never_show\":\"abc\"")
            .Replace("\"apprater_inAppReviewApi_enabled\":\"false\"", "\"apprater_inAppReviewApi_enabled\":\"TRUE\"")
            .Replace("{", "{\"apprater_cond_flag\":\"true\",\"apprater_cond_word\":\"x7\",\"apprater_mail\":\"a@corvanta.example\",\"apprater_analytics_4-5\":\"rater|high|extra\",");
        AppRaterController.SetConfigOverride(config, "test");
        Assert.True(AppRaterController.DebugConfigValid);
        Assert.Equal(0, AppRaterController.MaxSkipsToDisable);
        Assert.True(AppRaterController.InAppReviewApiEnabled);
        Assert.Equal("a@corvanta.example", AppRaterController.RaterFeedbackMail);
        Assert.Equal(("rater", "high"), (AppRaterController.GetAnalyticsEventFor(RaterResult.High)!.category, AppRaterController.GetAnalyticsEventFor(RaterResult.High)!.action));
        Assert.Null(AppRaterController.GetAnalyticsEventFor(RaterResult.NotShown));
        // Here the text itself decides the type: true becomes a bool, 4 an int, and yes stays
        // text.
        Assert.Equal(true, AppRaterController.Typed("true"));
        Assert.Equal(4, AppRaterController.Typed("4"));
        Assert.Equal("yes", AppRaterController.Typed("yes"));

        // Registering a condition also makes its key required, which the last two asserts rely on.
        AppRaterController.SetCondition("apprater_cond_flag", () => true, ConditionOperator.Equal);
        AppRaterController.SetCondition("apprater_cond_game_counter", () => 4, ConditionOperator.GEqualThan);
        Assert.Contains("apprater_cond_flag => True [Equal] True = True", AppRaterController.GetDebugString());
        // A target of another kind than the game's value cannot be compared: not satisfied.
        AppRaterController.SetCondition("apprater_cond_word", () => 7, ConditionOperator.GEqualThan);
        Assert.Contains("apprater_cond_word => 7 [GEqualThan] x7 = False", AppRaterController.GetDebugString());

        // This configuration lacks the flag and word keys registered above, so it is now rejected.
        AppRaterController.SetConfigOverride(RaterFlowTests.Config("without-the-new-keys"), "test");
        Assert.False(AppRaterController.DebugConfigValid);
        Assert.Contains("apprater_cond_flag", AppRaterController.RequiredKeys);
    }

    /// <summary>
    /// Rows sit on or next to the target 3, to tell the strict operators from those that include
    /// equality. The cast value 9 is outside the six operators used here and gives false even for 3
    /// against 3.
    /// </summary>
    public static TheoryData<ConditionOperator, int, int, bool> Operators => new()
    {
        { ConditionOperator.Equal, 3, 3, true }, { ConditionOperator.Equal, 4, 3, false },
        { ConditionOperator.NotEqual, 4, 3, true }, { ConditionOperator.LessThan, 2, 3, true }, { ConditionOperator.LessThan, 3, 3, false },
        { ConditionOperator.LEqualThan, 3, 3, true }, { ConditionOperator.GreaterThan, 3, 3, false }, { ConditionOperator.GreaterThan, 4, 3, true },
        { ConditionOperator.GEqualThan, 3, 3, true }, { ConditionOperator.GEqualThan, 2, 3, false }, { (ConditionOperator)9, 3, 3, false },
    };

    /// <summary>
    /// Condition takes the target getter first and the game getter second; swapped, LessThan with
    /// game 2 and target 3 would come out false.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operators))]
    public void A_condition_compares_the_game_value_with_the_target(ConditionOperator op, int game, int target, bool satisfied) =>
        Assert.Equal(satisfied, new Condition<int>(() => target, () => game, op).IsSatisfied());
}
