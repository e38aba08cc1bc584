/*
 * Plays a first session from the menu to the first race through one scripted game. The script
 * presses buttons and checks which pane or popup is up, and the test then reads the log, the
 * current car and the cash once Run has returned. A purchase at the dealer in the middle of the
 * script separates two otherwise equal attempts to start a race.
 */
using Game.Tests.Core;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class DealerScriptTests
{
    /// <summary>
    /// T1_RaceInfluence and RaceButton are pressed twice: without a car they end at CarShop, with
    /// one at the race scene. BackButton is needed twice because the first press only leaves the
    /// car view and the pane stays CarShop.
    /// </summary>
    const string Script = """
        wait-until-scene Menu
        wait 30
        expect-pane Main
        press MapButton
        wait 30
        expect-pane Map
        press T1_RaceInfluence
        wait 10
        press RaceButton
        wait 30
        expect-pane CarShop
        press TierItem1
        wait 10
        press BuyCashButton
        wait 10
        expect-popup Popup
        press popup_buy
        wait 20
        expect-popup none
        press BackButton
        wait 30
        expect-pane CarShop
        press BackButton
        wait 30
        expect-pane Map
        press T1_RaceInfluence
        wait 10
        press RaceButton
        wait-until-scene Miami_quarter_mile 10
        """;

    [Fact]
    public void From_a_fresh_start_the_race_button_leads_to_the_dealer_and_after_the_first_purchase_to_the_first_race()
    {
        using var game = new ScriptedGame("dealer-script", seed: 5);
        game.Runner.AddScript(Script, "dealer-script");
        game.Run();
        var text = game.LogText;
        Assert.Contains("no car owned, to the dealer", text);
        Assert.Contains("[Analytics] event first_car_buy car_id_first_buy=11", text);
        Assert.Contains("[Menu] GoRace: race starts", text);
        Assert.Contains("[RaceLoader] LoadMap after 1 s", text);
        Assert.Equal("11", CarManager.Instance.CurrentPlayerCarId);
        // The start cash of 12000 less the 10000 paid for car 11 leaves 2000.
        Assert.Equal(12000 - 10000, PlayerData.Cash);
    }
}
