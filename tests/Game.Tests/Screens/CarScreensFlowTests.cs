/*
 * Plays the menu the way a player would, with scripted button presses on a fresh install, then
 * checks that the choices made there reach the race. Scripts, actions, waits and assertions are
 * queued on the game's runner and run in that order when Run is called, so a queued lambda sees
 * the state left by the steps before it. Checks on captured values and on the log come after Run.
 */
using Game.Tests.Core;

namespace Game.Tests.Screens;

/// <summary>The garage, customisation and daily screens as a player reaches them from the hub of a fresh install.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class CarScreensFlowTests
{
    /// <summary>
    /// Looks in the world that is current when it is called, so it works after a scene change.
    /// Single throws unless exactly one player car is present.
    /// </summary>
    static CarHolder PlayerHolder() =>
        Drag.Engine.Hosting.EngineWorld.RequireCurrent().Scenes.FindAllOfType<CarHolder>().Single(h => h.isPlayer);

    [Fact]
    public void From_the_hub_the_player_switches_cars_restyles_them_and_races_in_the_new_look()
    {
        using var game = new ScriptedGame("car-screens", seed: 5, frames: 20000);
        var runner = game.Runner;
        runner.AddScript("wait-until-scene Menu 20\nwait 30\n" + FlowScripts.BuyFirstCar);
        // This runs at its place in the queue, after the first car is bought. Delivery is skipped
        // so that car 12 can be used at once, and the two currencies pay for the kit, which costs
        // premium, and the paint, which costs cash.
        runner.AddAction("a second car, one with body kits, and money to style both", () =>
        {
            CarManager.Instance.BuyCar("12", skipDelivery: true);
            PlayerData.AddCurrency(CurrencyType.Cash, 5000);
            PlayerData.AddCurrency(CurrencyType.Premium, 100);
        });
        // GarageCarNext leads to car 12, which gets the body kit; GarageCarPrev returns to car 11
        // for colour, decal, neon and plate. The waits let each screen settle before the next
        // press, and the expect-pane lines stop a lost press from sending later ones to the wrong
        // screen.
        runner.AddScript("""
            press BackButton
            wait 30
            expect-pane Main
            press GarageButton
            wait 30
            expect-pane Garage
            press GarageCarNext
            wait 10
            press GarageUseButton
            wait 10
            press GarageCustomizeButton
            wait 30
            expect-pane Customize
            press CustomizePartsNext
            wait 5
            press CustomizeBuyPremiumButton
            wait 10
            press popup_buy
            wait 10
            press BackButton
            wait 30
            expect-pane Garage
            press GarageCarPrev
            wait 10
            press GarageCustomizeButton
            wait 30
            expect-pane Customize
            press CustomizeColorNext
            wait 5
            press CustomizeDecalNext
            wait 5
            press CustomizeBuyCashButton
            wait 10
            press popup_buy
            wait 10
            press CustomizeNeonButton
            wait 5
            press CustomizePlateButton
            wait 5
            type Fast1
            wait 5
            key Enter
            wait 5
            press PlateBuyButton
            wait 10
            """);
        // This runs before the race is entered and checks that the purchases were stored for the
        // right cars. GarageUseButton was pressed on car 12, but the current car must be 11 by
        // now, the one styled last.
        runner.AddAssert("both cars keep their new looks", () =>
        {
            var cars = CarManager.Instance;
            var kit = cars.GetPlayerCar("12")!;
            var decal = cars.GetPlayerCar("11")!;
            return kit.currentPartGroupId == "12_b" && decal.currentDecalId == "2" && decal.currentColorId == 1
                && decal.GetCustomPlateText() == "Fast1" && cars.CurrentPlayerCarId == "11" && Prefs.GetInt(CarModel.neonVisibilityKey) == 1;
        });
        runner.AddScript("""
            press CustomizeRaceButton
            wait 30
            expect-pane Map
            press T1_RaceInfluence
            wait 10
            press RaceButton
            wait-until-scene Miami_quarter_mile 20
            wait 30
            """);
        // The holder can exist before its model does, and the next action reads the model, so the
        // wait covers both.
        runner.AddUntil("the player's car is on the track", () => Drag.Engine.Hosting.EngineWorld.RequireCurrent().Scenes.FindAllOfType<CarHolder>().Any(h => h.isPlayer && h.model is not null));
        // The action fills these during Run. Their starting values are the failing ones, null and
        // true, so an action that never ran cannot pass the checks.
        string? plate = null, decalTexture = null;
        bool neonOn = true;
        runner.AddAction("look at the raced car", () =>
        {
            var model = PlayerHolder().model!;
            // A missing renderer, material or texture gives null here, which shows up as a failed
            // comparison after the run and not as an exception inside it.
            plate = model.licenseRenderer?.Material?.mainTexture?.name;
            decalTexture = model.colorableRenderers[0].sharedMaterial?.GetTexture("_DecalTex")?.name;
            neonOn = model.neonShadeGame?.ActiveSelf ?? false;
        });
        game.Run();

        Assert.Equal("Plate_Fast1", plate);
        Assert.Equal("Decal_" + CarManager.Instance.GetDecal("2")!.textureName, decalTexture);
        // One press of the neon button stored 1 under the visibility key, and that value must go
        // with the neon being hidden on the track.
        Assert.False(neonOn);
        Assert.DoesNotContain("balance data lacks", game.LogText);
    }

    [Fact]
    public void From_the_hub_the_daily_screen_starts_the_day_s_race()
    {
        using var game = new ScriptedGame("daily-screen", seed: 6, frames: 8000);
        // The blank line that opens the raw string ends the last command of BuyFirstCar, so the
        // first press starts on a line of its own.
        game.Runner.AddScript("wait-until-scene Menu 20\nwait 30\n" + FlowScripts.BuyFirstCar + """

            press BackButton
            wait 30
            expect-pane Main
            press DailyButton
            wait 30
            expect-pane Daily
            press DailyCard2
            wait 30
            press DailyRaceButton
            wait-until-scene Miami_quarter_mile 20
            """);
        game.Run();
        // The log is the evidence here: it must show both the daily variant and the menu's own
        // start of the race, since reaching the track alone would not tell which race it was.
        Assert.Contains("Variant=Daily", game.LogText);
        Assert.Contains("[Menu] GoRace: race starts", game.LogText);
    }
}
