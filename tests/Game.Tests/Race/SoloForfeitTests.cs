using Game.Tests.Core;

namespace Game.Tests.Race;

[Collection(EngineWorldCollection.Name)]
public sealed class SoloForfeitTests
{
    [Fact]
    public void A_solo_race_given_up_from_the_pause_window_writes_both_results()
    {
        using var host = new RaceSceneHost(60);
        var data = RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        var race = global::Race.current!;
        race.opponent = null;
        RaceLoader.LoadMap();
        host.StartRaceOnThrottle();
        host.Steps.AddUntil("racing", () => RaceControl.instance is { state: RaceControl.State.Started }, 900);
        host.Steps.Add("key P");
        host.Steps.Add("wait 2");
        host.Steps.AddAction("quit from the pause window", () => ((RaceUI)RaceControl.instance!.ui!).QuitAction());
        host.Run(3000);

        Assert.True(RaceControl.instance!.isSoloRace);
        Assert.True(race.forfeited);
        Assert.NotNull(race.playerResult);
        Assert.NotNull(race.opponentResult);
        Assert.False(race.HasPlayerWon());
    }
}
