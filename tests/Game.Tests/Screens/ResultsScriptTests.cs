/*
 * Plays one won ladder race and walks through everything the results screen offers afterwards.
 * Scripts, actions and assertions are queued on the runner in the order the player meets them, and
 * nothing happens until Run at the end. Values needed by later steps are kept in locals that the
 * queued lambdas capture. Each block relies on the pane or popup left by the one before, so moving
 * a step breaks those after it.
 */
using Game.Tests.Core;

namespace Game.Tests.Screens;

/// <summary>The results screen after a real race, answered by presses as a player would.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class ResultsScriptTests
{
    [Fact]
    public void After_a_won_ladder_race_the_climb_plays_the_bundle_is_bought_the_race_is_shared_once_and_the_back_key_leaves()
    {
        MapPane.ForgetPlace();
        using var game = new ScriptedGame("results-offer", seed: 5, frames: 20000, offline: false);
        var runner = game.Runner;
        // Filled by the offer step and read after the purchase, so the grant is measured as a
        // difference.
        int cash = 0, premium = 0;
        ShopSpecialItemData.Variant? bundle = null;
        runner.AddScript("wait-until-scene Menu\nwait 30\nexpect-pane Main\n" + FlowScripts.BuyFirstCar, "results-offer");
        // The counter is zeroed before the race because the offer checked later is the one made
        // after a first race.
        runner.AddAction("the first race of this run", () => GameSessionInfo.totalGameCount = 0);
        runner.AddLadderRace(0);
        runner.AddAction("the ladder win opens the ranking's climb", () =>
        {
            Assert.True(global::Race.current!.HasPlayerWon());
            Assert.True(MenuControl.instance!.rankingWindow!.IsActive());
        });
        runner.AddScript("""
            wait 60
            press RankingWindowButton
            wait 10
            """, "ranking");
        runner.AddAction("the first race's offer is the tier's bundle", () =>
        {
            // The offer is read from the live buttons, so the test follows whichever bundle the
            // shop data names instead of fixing an id.
            var buttons = MenuControl.instance!.resultsPane!.buttons!;
            Assert.Equal(nameof(ResultsPane.IAPAction), buttons.Offer);
            bundle = GameData.instance!.shopData!.GetSpecialItem(buttons.currentIAPId);
            Assert.NotNull(bundle);
            (cash, premium) = (PlayerData.Cash, PlayerData.PremiumCurrency);
        });
        runner.AddScript("""
            press OfferButton
            wait 5
            press StoreBuy
            wait 10
            """, "bundle");
        runner.AddAction("the bundle's goods are granted", () =>
        {
            Assert.Equal(cash + bundle!.reward.cash, PlayerData.Cash);
            Assert.Equal(premium + bundle.reward.premiumCurrency, PlayerData.PremiumCurrency);
        });
        runner.AddDismissPrompts("bundle");
        runner.AddScript("press ShareButton\nwait 5", "share");
        runner.AddUntil("the won race's share asks for the social sign-in", () =>
            SocialMedia.currentShare == ShareList.Shares[ShareList.ShareName.RaceWon]
            && SocialMedia.instance?.network is Drag.Platform.Social.TestSocialNetwork { SignInDialog.IsOpen: true }, 120);
        runner.AddScript("press SocialCancel\nwait 10", "share");
        // Clearing the current share makes a second one visible: if the next press started a
        // share, this would no longer be null.
        runner.AddAction("one share per screen", () => SocialMedia.currentShare = null);
        runner.AddScript("""
            press ShareButton
            wait 10
            expect-pane Results
            """, "share again");
        // The flag shows that the screen remembers the share even though its sign-in was
        // cancelled.
        runner.AddAssert("no second share", () => SocialMedia.currentShare is null && MenuControl.instance!.resultsPane!.shared);
        runner.AddScript("""
            key Escape
            wait 30
            expect-pane Main
            """, "leave");
        game.Run();

        Assert.Null(global::Race.current);
    }
}
