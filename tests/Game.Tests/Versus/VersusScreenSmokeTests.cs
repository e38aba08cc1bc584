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
        game.Runner.AddScript("""
            press ReplayItem0
            wait 10
            """);
        game.Runner.AddUntil("the opponent opens", () => MenuControl.instance!.versusPane!.betChooseGroup is { isPlayerBetting: true, lastProposedBetValue: > 0 } bet && bet.IsActive(), 600);
        game.Runner.AddScript("""
            press AcceptBetButton
            wait-until-scene Miami_quarter_mile 20
            """);
        game.Run();
        Assert.Contains("[VersusPane] racing", game.LogText);
    }
}
