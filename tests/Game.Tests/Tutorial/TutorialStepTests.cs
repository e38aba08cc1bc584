/*
 * Feeds stored progress records to the tutorial manager and checks what it then allows, shows and
 * writes back. Every test goes through StartAt, which saves a record and replaces the manager so
 * that the next one reads it. In a record the first number selects the main step and the others
 * the side steps. xUnit builds the class anew for each case, so each gets its own menu host, made
 * before the static managers are touched and disposed afterwards.
 */
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Tutorial;

/// <summary>What each stored step allows, and where a player who quit at it takes up the tutorial again.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class TutorialStepTests : IDisposable
{
    readonly MenuHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looks the instance up on each use; a reference kept across StartAt would point at the
    /// destroyed manager.
    /// </summary>
    static TutorialManager Tutorial => TutorialManager.Instance;

    /// <summary>The start of a game with this record: the manager made afresh reads it with the main screen shown.</summary>
    TutorialManager StartAt(string record)
    {
        // The record must be saved before the old manager goes, because its replacement reads the
        // record when it is made.
        SaveManager.Instance.SetString(TutorialManager.PrefsKey, record);
        Drag.Engine.Scenes.EngineObject.DestroyImmediate(Tutorial);
        Tutorial.ResetPane();
        Tutorial.Refresh();
        host.Settle();
        return Tutorial;
    }

    /// <summary>
    /// The last value is what IsActionRestricted should return, so false means allowed: at 40 the
    /// shop actions pass while "escape" and "map" are refused.
    /// </summary>
    [Theory]
    [InlineData("40.0.0.0.0", "buy_car", false)]
    [InlineData("40.0.0.0.0", "cycle_car", false)]
    [InlineData("40.0.0.0.0", "escape_shop", false)]
    [InlineData("40.0.0.0.0", "escape", true)]
    [InlineData("40.0.0.0.0", "map", true)]
    [InlineData("41.0.0.0.0", "shop_item", false)]
    [InlineData("41.0.0.0.0", "upgrades", true)]
    [InlineData("30.0.0.0.0", "escape", false)]
    [InlineData("50.0.0.10.0", "escape", false)]
    [InlineData("100.40.40.40.40", "escape", false)]
    public void A_step_allows_only_its_actions(string record, string action, bool restricted)
    {
        var tutorial = StartAt(record);
        Assert.Equal(restricted, tutorial.IsActionRestricted(action));
    }

    [Fact]
    public void The_buy_car_step_blocks_the_menus_back_key()
    {
        StartAt("40.0.0.0.0");
        // Closing the agent's window leads to the car shop; asserting that pane first shows that
        // Escape is pressed there and not on the main screen.
        host.Press("popup_okay");
        host.Settle();
        Assert.Equal(PaneType.CarShop, host.Menu.paneStack.Last().type);
        host.Key(Drag.Engine.Input.Key.Escape);
        host.Settle();
        Assert.Equal(PaneType.CarShop, host.Menu.paneStack.Last().type);
    }

    /// <summary>
    /// A null window means that no popup may be showing. Neighbouring records can share a step: 10
    /// and 20 both resume at SoloRace, 74 and 75 both at ZeroRacesAfterRanking.
    /// </summary>
    public static TheoryData<string, TutorialStep, string?> Resumed => new()
    {
        // The main screen's part of the step: the agent's window and the step it leads to.
        { "10.0.0.0.0", TutorialStep.SoloRace, "tutorial_agent_youre_new" },
        { "20.0.0.0.0", TutorialStep.SoloRace, null },
        { "30.0.0.0.0", TutorialStep.InitialOpponentRace, "tutorial_agent_try_opponent" },
        { "31.0.0.0.0", TutorialStep.InitialOpponentRaceLost, "tutorial_agent_try_again" },
        { "40.0.0.0.0", TutorialStep.BuyCar, "tutorial_agent_buy_car" },
        { "41.0.0.0.0", TutorialStep.BuyCarReceivedMoney, "tutorial_agent_buy_car" },
        { "50.0.0.10.0", TutorialStep.ZoneRace, null },
        { "62.0.0.0.0", TutorialStep.InfluenceRaceWon, "tutorial_agent_inf_race_won" },
        { "70.0.10.0.0", TutorialStep.BossRace, null },
        { "74.0.10.0.0", TutorialStep.ZeroRacesAfterRanking, null },
        { "75.10.10.0.0", TutorialStep.ZeroRacesAfterRanking, null },
        { "85.20.10.0.0", TutorialStep.OneRaceAfterRanking, null },
        { "90.0.0.0.0", TutorialStep.DailyRace, null },
        // An older two-field record; an upgrade step of 1 is read as not started.
        { "40.1", TutorialStep.BuyCar, "tutorial_agent_buy_car" },
        { "100.40.40.40.40", TutorialStep.TutorialFinished, null },
    };

    [Theory]
    [MemberData(nameof(Resumed))]
    public void A_restart_takes_up_the_tutorial_at_the_stored_step(string record, TutorialStep step, string? agentSays)
    {
        var tutorial = StartAt(record);
        Assert.Equal(step, tutorial.Step);
        // A destroyed or hidden popup counts as none, so its text is read only once it is known to
        // be alive and active.
        var shown = Drag.Engine.Scenes.EngineObject.IsAlive(tutorial.activePopup) && tutorial.activePopup!.GameObject.ActiveInHierarchy
            ? tutorial.activePopup.bodyDisplay?.localizationId : null;
        Assert.Equal(agentSays, shown);
        if (record == "40.1") Assert.Equal(UpgradeTutorialStep.NotStarted, tutorial.UpgradeStep);
    }

    [Theory]
    [InlineData(TutorialStep.ZoneRaceExplained, "50.0.0.0.0")]
    [InlineData(TutorialStep.InfluenceRaceExplained, "60.0.0.0.0")]
    [InlineData(TutorialStep.BossRaceExplained, "70.0.0.0.0")]
    [InlineData(TutorialStep.DailyRaceExplained, "90.0.0.0.0")]
    [InlineData(TutorialStep.ZoneRaceWon, "52.0.0.0.0")]
    public void A_step_inside_an_explanation_is_stored_as_the_step_that_starts_it(TutorialStep step, string stored)
    {
        // Starting with the side steps at zero fixes the last four fields of the string expected
        // below.
        var tutorial = StartAt("100.0.0.0.0");
        tutorial.DebugSetStep(step);
        Assert.Equal(stored, SaveManager.Instance.GetString(TutorialManager.PrefsKey));
    }

    /// <summary>
    /// In turn: no number, three fields, an unknown main step, and a negative side step. A side
    /// step that is merely too high does not damage the record, as the last test shows.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("40.0.0")]
    [InlineData("33.0.0.0.0")]
    [InlineData("40.-1.0.0.0")]
    public void A_damaged_record_restarts_the_tutorial_and_is_reported(string record)
    {
        // Counted before the start, so that only lines logged while this record is read can
        // satisfy the search.
        int from = host.Lines.Lines.Count;
        var tutorial = StartAt(record);
        Assert.Equal(TutorialStep.ChooseName, tutorial.Step);
        Assert.Contains(host.Lines.Lines.Skip(from), l => l.Contains("[TutorialManager]", StringComparison.Ordinal) && l.Contains(record, StringComparison.Ordinal));
    }

    [Fact]
    public void A_side_step_outside_its_steps_counts_as_not_started()
    {
        var tutorial = StartAt("50.7.9.11.99");
        Assert.Equal(TutorialStep.ZoneRace, tutorial.Step);
        Assert.Equal((UpgradeTutorialStep.NotStarted, MechanicTutorialStep.NotStarted, CustomizeTutorialStep.NotStarted, NitroTutorialStep.NotStarted),
            (tutorial.UpgradeStep, tutorial.MechanicStep, tutorial.CustomizeStep, tutorial.NitroStep));
    }
}
