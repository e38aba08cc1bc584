using Game.Tests.Core;

namespace Game.Tests.Menu;

/// <summary>What the window draws of the menu on the frame its scene arrives after a race.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class MenuArrivalDrawingTests
{
    [Fact]
    public void On_the_frame_it_arrives_the_menu_draws_no_white_sheet_or_square_that_the_started_menu_does_not()
    {
        using var host = new MenuHost(() => new FinishedRace
        {
            raceData = new InfluenceRaceData { Tier = 1 },
            playerWon = true,
            reward = Reward.WithCash(100),
            playerTimeMillis = 12_000,
        }, startFrames: 0);
        var arrival = WhiteFills.Drawn(host.World);
        host.Frames(30);
        Assert.Equal("Main,Results", host.Stack);
        // Headless, a few sprites are never made and draw white on every frame; those are no fault of the arrival.
        var started = WhiteFills.Drawn(host.World);
        Assert.True(arrival.All(started.Contains), $"white on arrival only: {string.Join(", ", arrival.Except(started))}");
    }
}
