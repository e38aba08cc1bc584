using Game.Tests.Core;

namespace Game.Tests.Versus;

/// <summary>
/// The leaderboard window against a service that has stopped answering: only the answer to the request in force
/// counts, a failure as much as a success; the rows leave a gap after the top block; a request unanswered for 5 s fails.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class VersusLeaderboardTests
{
    static List<VersusLeaderboardPlayer> Rows(params int[] places) =>
        [.. places.Select(p => new VersusLeaderboardPlayer { id = "p" + p, pos = p, name = p == 7 ? "A name of twenty chars" : "Player", points = 100 - p, isLocal = p == 7 })];

    [Fact]
    public void AStaleAnswerIsDroppedWhetherItFailedOrNotAndTheCurrentOneIsLaidOut()
    {
        using var service = new Online.LoopbackService();
        using var proxy = new Online.StallingProxy(service.Url);
        Drag.Platform.Backend.BackendEndpoint.Configure(proxy.Url);
        using var game = new ScriptedGame("versus-board", seed: 4, frames: 200000, offline: false);
        var pace = new Online.ServicePace();
        game.Host.AddFrameHook(pace);
        var runner = game.Runner;
        VersusLeaderboardWindow Window() => MenuControl.instance!.versusPane!.leaderboardGroup!;
        int stale = 0, number = 0;
        runner.AddScript("wait-until-scene Menu 20");
        runner.AddUntil("signed in", () => BackendManager.IsLoggedIn, 100000);
        runner.AddAction("the board opens on a silent service", () =>
        {
            RaceManager.Instance.GetTierData(1).bossRaceGroup.CurrentTotalStep = 2;
            MenuControl.instance!.ShowVersus(1);
        });
        runner.Add("wait 60");
        runner.AddAction("two requests, the first answered late", () =>
        {
            pace.enabled = false;
            proxy.Stall();
            MenuControl.instance!.versusPane!.ShowLeaderboards();
            stale = Window().RequestNumber;
            Window().TimeframeGlobalAction();
            Window().PlayersReceived(stale, VersusLeaderboardWindow.Timeframe.CurrentWeek, 1, false, []);
            Window().PlayersReceived(stale, VersusLeaderboardWindow.Timeframe.CurrentWeek, 1, true, Rows(0));
        });
        runner.AddAssert("the stale answers changed nothing", () => Window().IsActive() && Window().isWaitingForPlayers && Window().players.Count == 0 && !PopupManager.HasActivePopups());
        runner.AddAction("the current answer", () =>
            Window().PlayersReceived(Window().RequestNumber, VersusLeaderboardWindow.Timeframe.Global, 1, true, Rows(0, 1, 2, 5, 6, 7, 8, 9)));
        runner.Add("wait 2");
        runner.AddAssert("rows with a half-row gap after the top three", () =>
            Window().leaderboardItems.Take(5).Select(i => i.Transform.LocalPosition.Y).SequenceEqual([0f, 50f, 100f, 175f, 225f]));
        runner.AddAssert("places, medals, names and the own row", () =>
        {
            var items = Window().leaderboardItems;
            return (items[0].posDisplay!.Text, items[3].posDisplay!.Text, items[5].nameDisplay!.Text) == ("1.", "6.", "A name of t...")
                && items[0].underlayRenderer!.GameObject.ActiveSelf && !items[3].underlayRenderer!.GameObject.ActiveSelf
                && items[5].bgRenderer!.GameObject.ActiveSelf && !items[4].bgRenderer!.GameObject.ActiveSelf && !items[8].GameObject.ActiveSelf;
        });
        runner.AddAction("the shown tab again", () =>
        {
            number = Window().RequestNumber;
            Window().TimeframeGlobalAction();
        });
        runner.AddAssert("asks nothing", () => Window().RequestNumber == number);
        runner.Add("wait 6s");
        runner.AddAssert("and the answered board stays", () => Window().IsActive() && !PopupManager.HasActivePopups());
        runner.AddAction("another tab, never answered", () => Window().TimeframeCurrentAction());
        runner.Add("wait 4.5s");
        runner.AddAssert("still waiting", () => Window().IsActive());
        runner.Add("wait 1s");
        runner.AddAssert("closed with the no-network popup", () => !Window().IsActive() && PopupManager.HasActivePopups());
        game.Run();
    }
}
