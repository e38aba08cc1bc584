using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>What leaving the app does to a race: an ordinary race pauses, a versus race is given up as disconnected.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class RaceBackgroundTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GoingToTheBackgroundPausesOrEndsAVersusRace(bool versus)
    {
        using var host = new RaceSceneHost(60);
        var ladder = RaceSceneHost.FirstLadderRace();
        RaceData data = versus
            ? new VersusRaceData { opponent = ladder.opponent, betValue = 10, Tier = 1, fuelCost = 1, winReward = Reward.WithCurrency(CurrencyType.Versus, 40) }
            : ladder;
        global::Race.SetNew(data, ladder.GetOpponent().carParams.Clone());
        var race = global::Race.current!;
        RaceLoader.LoadMap();
        host.StartRaceOnThrottle();
        host.Steps.AddUntil("racing after the intro", () => RaceControl.instance is { state: RaceControl.State.Started } c && (c.pausable || versus), 1200);
        host.Steps.Add("pause");
        host.Steps.Add("wait 2");
        host.Steps.AddAssert("paused only when pausing is allowed", () => RaceControl.instance!.isPaused == !versus);
        host.Steps.Add("resume");
        if (versus)
        {
            host.UntilScene("Menu", 600);
            host.Steps.AddAssert("forfeited by disconnect", () => race.forfeited && race.quitByDisconnect && !race.HasPlayerWon());
        }
        else
        {
            host.Steps.Add("wait 30");
            host.Steps.AddAssert("still paused in the race", () => RaceControl.instance is { isPaused: true } && !race.forfeited);
        }
        host.Run(3000);
    }
}
