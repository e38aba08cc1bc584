/*
 * Drives real race scenes through RaceSceneHost to check how the race's type changes its
 * behaviour. The first test sends the app to the background and back with the host's pause and
 * resume steps, for a ladder race and a versus race. The second loads a daily race and inspects
 * the player's car and the overlay once the scene is shown.
 */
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
        // An ordinary race must also be pausable, or the pause step would come too early to take
        // effect; a versus race is not held to that.
        host.Steps.AddUntil("racing after the intro", () => RaceControl.instance is { state: RaceControl.State.Started } c && (c.pausable || versus), 1200);
        host.Steps.Add("pause");
        host.Steps.Add("wait 2");
        // One expression covers both cases: the ladder race must be paused, the versus race must
        // not.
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
            // Coming back to the app does not lift the pause by itself, even 30 frames later.
            host.Steps.AddAssert("still paused in the race", () => RaceControl.instance is { isPaused: true } && !race.forfeited);
        }
        host.Run(3000);
    }

    [Fact]
    public void DailyRaceIsDrivenInACopyOfTheOpponentsCarWithTheDailyOverlay()
    {
        using var host = new RaceSceneHost(60);
        var daily = GameData.instance!.raceTiers[0].dailyRaceGroup.races[0];
        daily.Tier = 1;
        global::Race.SetNewDailyRace(daily);
        RaceLoader.LoadMap();
        host.Steps.AddUntil("race scene shown", () => RaceControl.instance is { IsLoaderHidden: true }, 1200);
        host.Run(2000);
        var control = RaceControl.instance!;
        Assert.Equal(daily.opponent.carParams.id, control.player.carId);
        // Same car id but a different object, so changes to the player's car cannot reach the
        // opponent's parameters in the daily data.
        Assert.NotSame(daily.opponent.carParams, control.player.carParams);
        Assert.True(control.finishedOverlay!.isDaily);
        Assert.Equal(RaceVariant.Daily, control.race.RaceVariant);
    }
}
