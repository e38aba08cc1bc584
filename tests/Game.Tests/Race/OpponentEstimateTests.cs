/*
 * Queues a whole ladder race as host steps with a fully upgraded player car, so the player
 * finishes while the opponent still has track to cover. Nothing queued runs until host.Run, so
 * values shared between steps and assertions travel through captured locals. The stored opponent
 * result is then compared with the estimated car's counters and with the live car's count at the
 * finish.
 */
using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>The player crosses the line far ahead: the opponent's result comes from the look-ahead copy, shifts included.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class OpponentEstimateTests : IDisposable
{
    readonly RaceSceneHost host = new(60);

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheEstimatedOpponentsShiftsAfterThePlayerFinishedAreInItsResult()
    {
        var data = RaceSceneHost.FirstLadderRace();
        var fast = new CarParams { id = "45", upgradeLevels = UpgradeVals.GetMax() };
        global::Race.SetNew(data, fast);
        var race = global::Race.current!;
        RaceLoader.LoadMap();
        host.StartRaceOnThrottle();
        host.Steps.AddUntil("revving", () => RaceControl.instance!.state != RaceControl.State.NotStarted, 600);
        host.Steps.AddAction("the player's car drives itself", () => RaceControl.instance!.player.simCar!.SetupForAI(null));
        int liveShifts = -1;
        host.Steps.AddUntil("finished", () => RaceControl.instance!.state == RaceControl.State.Finished, 6000);
        host.Steps.AddAction("the live opponent's shifts", () =>
        {
            // Sampled in the step after Finished is seen, so shifts made only by the copy are
            // missing here.
            var car = RaceControl.instance!.opponent.simCar!;
            liveShifts = car.GetPerfectShiftCount() + car.GetEarlyShiftCount() + car.GetLateShiftCount();
        });
        host.Run(8000);

        var result = race.opponentResult!;
        var estimated = RaceControl.instance!.opponent.estimatedCar!;
        Assert.True(race.HasPlayerWon());
        // Compared kind by kind, so a perfect shift stored as an early one fails even when the
        // totals agree.
        Assert.Equal((estimated.GetPerfectShiftCount(), estimated.GetEarlyShiftCount(), estimated.GetLateShiftCount()),
            (result.perfectShifts, result.earlyShifts, result.lateShifts));
        // Strictly more: with 3 live shifts the result needs at least 4.
        Assert.True(result.perfectShifts + result.earlyShifts + result.lateShifts > liveShifts,
            $"the copy shifted {result.perfectShifts + result.earlyShifts + result.lateShifts} times, the live car {liveShifts}");
    }
}
