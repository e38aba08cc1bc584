/*
 * Checks what the race map says or opens in answer to the player: the fuel video offer and the
 * rating prompt when it is shown, and the Versus and mechanic items when pressed. Each test starts
 * a MapHost, sets fuel or progress, shows the map and reads the live popups or the pane stack. The
 * state involved is static, so finally blocks put it back after a failure too.
 */
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class MapPromptTests
{
    [Fact]
    public void At_low_fuel_the_fuel_video_is_offered_once_per_run_and_before_the_rating_prompt()
    {
        // The two hooks are static delegates; they are kept here, replaced by recording ones, and
        // put back in the finally block.
        var (canRate, rate) = (Rater.CanShowFor, Rater.ShowFor);
        var asked = new List<string>();
        using var ads = new Ads.AdsScope(Ads.AdsScope.GameAds());
        Rater.CanShowFor = _ => true;
        Rater.ShowFor = asked.Add;
        // The once-per-run flag may be set from an earlier test, and the offer would then not
        // come.
        GameSessionInfo.askedAboutLowFuel = false;
        try
        {
            using var host = MapHost.Start();
            Ads.AdsScope.StartAdLayer();
            // Exactly at the limit, which must still count as low. It has to follow MapHost.Start,
            // which fills the tank.
            PlayerData.Fuel = MapPane.LowFuelOffer;
            // Over another popup the offer waits for a later show.
            PopupManager.CreateNoNetPopup(null);
            MapHost.ShowMap(host);
            // An offer held back by another popup must not be used up, or the next show could not
            // make it.
            Assert.False(GameSessionInfo.askedAboutLowFuel);
            PopupManager.ClearAll();
            host.BackKey();
            host.Settle();
            MapHost.ShowMap(host);
            Assert.Equal(["CharacterPopup"], PopupManager.LiveNames());
            // The rating prompt waits while the fuel offer takes this show.
            Assert.Empty(asked);
            host.Press("popup_no_thanks");
            host.Frames(5);
            host.BackKey();
            host.Settle();
            // The fuel is still low after the refusal, so only the flag stops a second offer, and
            // the rating prompt gets its turn.
            MapHost.ShowMap(host);
            Assert.Empty(PopupManager.LiveNames());
            Assert.Equal([MapPane.RaterTrigger], asked);
        }
        finally
        {
            (Rater.CanShowFor, Rater.ShowFor) = (canRate, rate);
            GameSessionInfo.askedAboutLowFuel = false;
            PopupManager.ClearAll();
        }
    }

    [Fact]
    public void A_locked_versus_item_explains_itself_even_when_no_boss_race_opens_the_mode_and_an_open_one_leads_to_versus()
    {
        try
        {
            using var host = MapHost.Start();
            MapHost.ShowMap(host);
            host.Press(MapItemTemplates.ObjectName(1, MapItem.Type.Versus));
            host.Frames(5);
            Assert.Equal(["BossReqPopup"], PopupManager.LiveNames());
            var popup = Assert.IsType<BossRequirementPopup>(PopupManager.stack.Peek());
            Assert.Equal("to_unlock_this_mode_vs", popup.bodyDisplay!.localizationId);
            Assert.False(popup.bossNamePic!.GameObject.ActiveSelf); // no boss opens it here: no name picture
            host.Press("popup_ok");
            host.Frames(5);
            var ladder = RaceManager.Instance.GetTierData(1).bossRaceGroup;
            // Raised while the map is open: the next press on the same item must go by the present
            // step count and not by the state at the time of showing.
            ladder.CurrentTotalStep = 2;
            host.Press(MapItemTemplates.ObjectName(1, MapItem.Type.Versus));
            host.Settle();
            Assert.Equal("Main,Map,Versus", host.Stack);
        }
        finally
        {
            PopupManager.ClearAll();
        }
    }

    [Fact]
    public void The_mechanic_item_opens_the_mechanic_in_race_mode_and_shows_the_boosted_races_left()
    {
        using var host = MapHost.Start();
        // Set before the map is shown, so the item can pick up the count; the finally block
        // returns the static value to 0.
        PlayerData.MechanicRaces = 3;
        try
        {
            var map = MapHost.ShowMap(host);
            var mechanic = (MechanicMapItem)map.tiers[0].GetItem(MapItem.Type.Mechanic)!;
            Assert.True(mechanic.raceGroup!.ActiveSelf);
            Assert.Equal("3", mechanic.raceDisplay!.display!.Text);
            host.Press(MapItemTemplates.ObjectName(1, MapItem.Type.Mechanic));
            host.Settle();
            Assert.Equal("Main,Map,Mechanic", host.Stack);
            // The same pane can be opened in other modes, so the stack alone would not show that
            // the map asked for race mode.
            Assert.Equal(MechanicPane.Mode.Race, host.Menu.mechanicPane!.currentMode);
        }
        finally
        {
            PlayerData.MechanicRaces = 0;
        }
    }
}
