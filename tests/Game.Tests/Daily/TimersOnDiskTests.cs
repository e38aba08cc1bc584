/*
 * Plays one long story over several restarts with the data kept on disk, to show that fuel, the
 * daily chain and achievements are all read back from there. The steps build on each other: each
 * Wait adds to the time already passed, and the Restart after it makes the managers load and catch
 * up.
 */
using Game.Tests.Core;

namespace Game.Tests.Daily;

[Collection(EngineWorldCollection.Name)]
public class TimersOnDiskTests
{
    [Fact]
    public void Fuel_daily_chain_and_achievements_carry_over_to_later_runs_from_the_data_folder()
    {
        using var w = new TimersWorld(onDisk: true);
        Assert.True(PlayerData.TrySpendingFuel(6, true));
        w.Daily.RaceFinished(false);
        w.Daily.RaceFinished(true);
        w.Achievements.AllModifiedRacesWon();
        w.Advance(5);
        w.Restart();

        // An hour later: four intervals of 900 s have ended since the fuel was spent.
        w.Wait(3600 - 5);
        w.Restart();
        Assert.Equal(8, PlayerData.Fuel);
        Assert.True(w.Achievements.IsUnlocked(AchievID.ModifiedRacer));
        Assert.Equal(0, w.Daily.CurrentRaceIndex);
        Assert.False(w.Daily.CanRace());

        w.Wait(86400);
        w.Restart();
        Assert.Equal(PlayerData.MaxFuel, PlayerData.Fuel);
        Assert.Same(w.Group.races[1], w.Daily.GetCurrentRace());
        Assert.True(w.Daily.CanRace());

        // The second race was open but not run, so after two more days the chain is back at its
        // first race.
        w.Wait(2 * 86400);
        w.Restart();
        Assert.Same(w.Group.races[0], w.Daily.GetCurrentRace());
        Assert.True(w.Achievements.IsUnlocked(AchievID.ModifiedRacer));
    }
}
