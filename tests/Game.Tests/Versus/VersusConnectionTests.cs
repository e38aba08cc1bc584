using Drag.Platform.Network;
using Game.Tests.Core;
using Orvex.BackendPlugin;

namespace Game.Tests.Versus;

/// <summary>
/// The game service stops during a versus race: the next request that cannot connect (the push inbox's poll of the
/// service's remote documents) marks the network lost, the race ends as forfeited and the versus screen says it is
/// offline; when the service is back the watch's probe marks the network back and the screen lists runs again.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class VersusConnectionTests : IDisposable
{
    readonly TimeSpan interval = ConnectivityWatch.ProbeInterval;

    public VersusConnectionTests() => ConnectivityWatch.ProbeInterval = TimeSpan.FromMilliseconds(50);

    public void Dispose()
    {
        ConnectivityWatch.ProbeInterval = interval;
        Connectivity.Configure(offline: false);
    }

    [Fact]
    public void StoppingTheServiceMidRaceForfeitsItAndStartingItAgainBringsTheVersusScreenBack()
    {
        using var service = new Online.LoopbackService();
        using var game = new ScriptedGame("versus-connection", seed: 12, frames: 400000, offline: false);
        game.Host.AddFrameHook(new Online.ServicePace());
        var runner = game.Runner;
        runner.AddScript("wait-until-scene Menu 20\nwait 30\n" + FlowScripts.BuyFirstCar);
        // As --remote would from the start: the headless loader's frame-time waits are too short for a real service.
        runner.AddAction("remote documents from the service", () => RemoteDocuments.Use(new Drag.Platform.Remote.HttpRemoteSource(service.Url + "/remote")));
        runner.AddUntil("signed in", () => BackendManager.IsLoggedIn, 100000);
        runner.AddAction("versus is open on tier 1 and the player has versus coins", () =>
        {
            RaceManager.Instance.GetTierData(1).bossRaceGroup.CurrentTotalStep = 2;
            PlayerData.AddCurrency(CurrencyType.Versus, 500);
        });
        runner.AddScript("press T1_Versus\nwait 30\nexpect-pane Versus");
        VersusOnlineTests.AddBet(runner, "a built-in run", r => r.backendPlayerId.Length == 0, new());
        runner.AddScript("wait-until-scene Miami_quarter_mile 30");
        runner.AddUntil("the race is on", () => RaceControl.instance is { IsLoaderHidden: true }, 1200);
        runner.Add("hold-key Space");
        runner.AddUntil("racing", () => RaceControl.instance is { state: RaceControl.State.Started }, 1200);
        runner.AddAction("the service stops", service.Stop);
        runner.AddUntil("the lost connection forfeits the race", () => global::Race.current is { quitByDisconnect: true, forfeited: true }, 100000);
        runner.Add("release-key Space");
        string tip = "";
        runner.AddUntil("the way back shows a tip", () => (tip = Drag.Engine.Hosting.EngineWorld.RequireCurrent().Scenes
            .FindFirstOfType<NetworkErrorMenuLoader>()?.tipDisplay?.Text ?? "").Length > 0, 60);
        runner.AddAssert("the tip is a text, not its id", () => !tip.StartsWith("hint_", StringComparison.Ordinal));
        runner.AddScript("wait-until-scene Menu 30\nwait 30\nexpect-pane Versus");
        runner.AddAssert("the versus screen says it is offline", () => !Orvex.Networking.NetworkState.IsConnected && Overlay()!.ActiveSelf);
        runner.AddAction("the service starts again", service.StartAgain);
        runner.AddUntil("the probe finds the service", () => Orvex.Networking.NetworkState.IsConnected, 100000);
        runner.AddUntil("the versus screen is online again", () => !Overlay()!.ActiveSelf && !VersusManager.Instance!.searchingForReplays, 6000);
        game.Run();

        Assert.Contains("[Network] warning: connection lost: 127.0.0.1", game.LogText);
        Assert.Contains("[RaceControl] versus race ended by a lost connection", game.LogText);
        Assert.Contains("[Network] connection back", game.LogText);
    }

    static Drag.Engine.Scenes.GameObject? Overlay() => MenuControl.instance?.versusPane?.noNetOverlay;
}
