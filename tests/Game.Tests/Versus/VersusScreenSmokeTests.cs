/*
 * One scripted game walks the offline path of the versus screen: buy a car, open the pane, look at
 * the opponents' cards and the streak's rewards, bet on the first opponent and reach the race
 * scene. Everything is queued on the runner first, and the assertions inside the actions run only
 * when game.Run plays them, so their order is the order of play. The layout checks come before the
 * press on a card, while the list is still on show.
 */
using Drag.Engine.Ui;
using Game.Tests.Core;

namespace Game.Tests.Versus;

[Collection(EngineWorldCollection.Name)]
public sealed class VersusScreenSmokeTests
{
    [Fact]
    public void OfflineTheScreenShowsBuiltInOpponentsThatCanBeBetOn()
    {
        using var game = new ScriptedGame("versus-offline", seed: 3, frames: 20000);
        game.Runner.AddScript("wait-until-scene Menu 20\nwait 30\n" + FlowScripts.BuyFirstCar);
        game.Runner.AddAction("versus opens on tier 1", () =>
        {
            RaceManager.Instance.GetTierData(1).bossRaceGroup.CurrentTotalStep = 2;
            PlayerData.AddCurrency(CurrencyType.Versus, 500);
        });
        game.Runner.AddScript("""
            press T1_Versus
            wait 30
            expect-pane Versus
            """);
        game.Runner.AddUntil("opponents listed", () => VersusManager.Instance!.foundReplays.Count > 0 && !VersusManager.Instance.searchingForReplays);
        // Each built-in run's card: a picture drawn from its driver's name and its own car's preview.
        VersusReplayItem[] Cards() => MenuControl.instance!.versusPane!.replayItemList!.GameObject.GetComponentsInChildren<VersusReplayItem>().Where(c => c.GameObject.ActiveSelf).ToArray();
        // Pictures and previews may come some frames after the list, so the step polls for up to
        // 300. The length check matters, since All is true for an empty array.
        game.Runner.AddUntil("cards show their driver and car", () => Cards() is { Length: > 0 } cards
            && cards.All(c => c.avatarFetcher!.avatarRenderer!.GameObject.ActiveSelf && c.carPreview!.image!.sprite is not null), 300);
        game.Runner.AddAction("pictures follow the runs", () =>
        {
            foreach (var card in Cards())
            {
                var run = card.versusReplay!.replay!;
                // The picture's id is made from the displayed name, so two runs of one driver ask
                // for the same picture.
                Assert.Equal(VersusManager.BuiltInAvatarPrefix + VersusReplayItem.DisplayName(run.playerName), card.avatarFetcher!.currentId);
                Assert.Equal("preview_" + run.carDescriptor!.id, card.carPreview!.image!.sprite!.name);
            }
            // The rating's number has its caption before it, apart and inside the card, and the tier above both.
            foreach (var card in Cards())
            {
                var caption = card.GameObject.FindChild("RatingCaption")!.GetComponent<UiLabel>()!;
                // The caption is measured by its drawn text, the badge and the card by their
                // elements' boxes.
                var (words, badge, box) = (DrawnRects.Of(caption), card.ratingDisplay!.Transform.Parent!.GameObject.GetComponent<UiElement>()!.CanvasRect, card.GetComponent<UiElement>()!.CanvasRect);
                Assert.Equal("RATING", caption.Text);
                Assert.True(words.Max.X <= badge.x && words.x >= box.x && badge.Max.X <= box.Max.X, $"caption {words}, badge {badge}, card {box}");
                Assert.True(MathF.Abs(words.Center.Y - badge.Center.Y) < 1f && DrawnRects.Of(card.carTierDisplay!.display!).Max.Y <= badge.y, $"tier over the rating row {badge}");
            }
            // One texture for each driver: cards of drivers A, A, B and C must show three
            // textures, so the picture is shared by name and different drivers do not look alike.
            var names = Cards().Select(c => c.versusReplay!.replay!.playerName).Distinct().Count();
            Assert.Equal(names, Cards().Select(c => c.avatarFetcher!.avatarTexture).Distinct().Count());
        });
        game.Runner.AddAction("the streak's rewards stand apart, the current one enlarged", () =>
        {
            // Sorted from left to right, so that comparing each reward with the one before it
            // covers every neighbouring pair.
            var shown = MenuControl.instance!.versusPane!.streakDisplay!.rewardItems.Where(i => i.GameObject.ActiveSelf)
                .Select(i => (Box: i.GameObject.GetComponent<UiElement>()!.ScreenRect, Scale: i.Transform.LocalScale.X))
                .OrderBy(i => i.Box.Center.X).ToArray();
            // With fewer than two rewards the loop below would compare nothing and pass.
            Assert.True(shown.Length >= 2);
            Assert.Contains(shown, i => i.Scale > 1f);
            for (int k = 1; k < shown.Length; k++)
            {
                var (a, b) = (shown[k - 1], shown[k]);
                Assert.True(b.Box.x >= a.Box.Max.X, $"rewards {k - 1} and {k} overlap: {a.Box} {b.Box}");
            }
        });
        game.Runner.AddScript("""
            press ReplayItem0
            wait 10
            """);
        // An open group is not enough: it must be the player's turn and a bet above zero proposed
        // before the accept button is pressed.
        game.Runner.AddUntil("the opponent opens", () => MenuControl.instance!.versusPane!.betChooseGroup is { isPlayerBetting: true, lastProposedBetValue: > 0 } bet && bet.IsActive(), 600);
        game.Runner.AddScript("""
            press AcceptBetButton
            wait-until-scene Miami_quarter_mile 20
            """);
        game.Run();
        Assert.Contains("[VersusPane] racing", game.LogText);
    }
}
