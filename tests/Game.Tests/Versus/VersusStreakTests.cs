/*
 * Checks how wins, restarts and midnight change the per-tier versus record, and when the mode
 * opens on the boss ladder. The constructor swaps small tables into the shared GameData before a
 * test first touches the manager, and the tests then drive it with races and clock moves. Results
 * are read from the live manager and, where the saved form matters, from the record in the world's
 * store. Both restart tests force a save before their first restart, then reach the manager again
 * through the Versus property.
 */
using Drag.Platform.Time;
using Game.Tests.Core;
using Game.Tests.Progression;

namespace Game.Tests.Versus;

/// <summary>The versus record and the daily streak window over time, on a game stepping one second a frame with a device clock the test moves.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class VersusStreakTests : IDisposable
{
    readonly ProgressionWorld world = new(onDisk: true);

    public VersusStreakTests()
    {
        var data = GameData.instance!;
        // Three rewards give tier 1 a streak of three steps, which is why step 3 counts as full
        // below.
        data.versusStreaks = [new VersusStreakData { tier = 1, rewards = [200, 400, 600] }];
        data.versusRequirements = [new VersusVisibilityData { tier = 1, reqRace = 3 }, new VersusVisibilityData { tier = 2, reqRace = 0 }];
        data.versusRaceRewards = [new VersusRaceRewardData { tier = 1, versusForWin = 20, versusForLoss = 5, versusForIdealShift = 1, versusForIdealStart = 2 }];
    }

    /// <summary>
    /// Looked up on each use, so that code after a restart does not hold on to an earlier instance.
    /// </summary>
    static VersusManager Versus => VersusManager.Instance!;

    static VersusRaceData Race(int tier) => new() { Tier = tier, replay = new VersusReplay() };

    /// <summary>
    /// Follows the world's clock: once that passes midnight, this names the next day's midnight, so
    /// a distance to it must be taken before the clock moves.
    /// </summary>
    DateTime NextMidnight => world.Now.Date.AddDays(1);

    [Fact]
    public void TheFirstStartOpensAWindowToMidnightAndSavesARecordWithNoProgress()
    {
        _ = Versus;
        Assert.Equal("{\"streakEndDate\":\"" + NextMidnight.ToString("MM/dd/yyyy HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) + "\",\"progresses\":[]}",
            world.Record(VersusManager.PrefsKey));
        Assert.Equal((int)(NextMidnight - world.Now).TotalSeconds, Versus.DailyStreakRemainingSeconds);
    }

    [Fact]
    public void WinsMarkOneStepAtATimeUntilTheStreakIsFullAndTheWindowsEndStartsItAgain()
    {
        var steps = new List<string>();
        // Keeps each state as text, so that one comparison at the end shows the whole course of
        // the streak when it fails.
        void Note(string what) => steps.Add($"{what}: step {Versus.GetStreakStep(1)} pending {Versus.GetPendingStreak(1)}");
        Versus.RaceFinished(Race(1), false);
        Note("lost");
        // Two wins with no showing between them count once: the pending step stays 0, and the
        // streak moves to 1 only when that step is marked as shown.
        Versus.RaceFinished(Race(1), true);
        Versus.RaceFinished(Race(1), true);
        Note("won twice");
        Versus.MarkPendingStreakAsShown(1);
        Note("shown");
        for (int i = 0; i < 2; i++)
        {
            Versus.RaceFinished(Race(1), true);
            Versus.MarkPendingStreakAsShown(1);
        }
        Note("full");
        Versus.RaceFinished(Race(1), true);
        Note("won when full");
        Versus.RaceFinished(Race(1), true);
        // Winds the full streak back by hand so that the next win leaves a pending step 1, giving
        // midnight both a step and an unshown win to clear.
        Versus.tierProgresses[0].streakStep = 1;
        Versus.RaceFinished(Race(1), true);
        Note("won, not shown");
        // Goes two seconds beyond the end, so that the old window has closed before the state is
        // read.
        world.Advance((int)(NextMidnight - world.Now).TotalSeconds + 2);
        Note("after midnight");
        Assert.Equal(
        [
            "lost: step 0 pending -1", "won twice: step 0 pending 0", "shown: step 1 pending -1", "full: step 3 pending -1",
            "won when full: step 3 pending -1", "won, not shown: step 1 pending 1", "after midnight: step 0 pending -1",
        ], steps);
        // A day has 86400 seconds, so a window opened just after midnight has slightly less left;
        // the lower bound allows 400 seconds of slack.
        Assert.True(Versus.DailyStreakRemainingSeconds is > 86000 and <= 86400);
    }

    [Fact]
    public void ARestartAfterMidnightStartsTheStreakAgainAndKeepsThePointsAndTheCar()
    {
        Versus.SetCarId(1, "01");
        Versus.ChangeVersusPoints(1, 30, null);
        Versus.RaceFinished(Race(1), true);
        Versus.MarkPendingStreakAsShown(1);
        world.Store.ForceSave();
        world.Restart();
        Assert.Equal(1, Versus.GetStreakStep(1));
        // The second restart comes five seconds into the next day: step 1 falls to 0, while the 30
        // points and car "01" must stay.
        world.Wait((int)(NextMidnight - world.Now).TotalSeconds + 5);
        world.Restart();
        Assert.Equal((0, 30, "01"), (Versus.GetStreakStep(1), Versus.GetVersusPoints(1), Versus.GetCarId(1)));
    }

    [Fact]
    public void PointsNeverGoBelowZeroAndAnUnreadableRecordIsSetAsideWhole()
    {
        Versus.ChangeVersusPoints(1, 30, null);
        Versus.ChangeVersusPoints(1, -50, null);
        Assert.Equal(0, Versus.GetVersusPoints(1));
        // The text is well-formed JSON but holds -4 points, under the floor of zero; the manager
        // must start empty and the old text must remain under the ".unreadable" key.
        world.Store.SetString(VersusManager.PrefsKey, "{\"streakEndDate\":\"12/18/2026 00:00:00\",\"progresses\":[{\"tier\":1,\"versusPoints\":-4}]}");
        world.Store.ForceSave();
        world.Restart();
        Assert.Empty(Versus.tierProgresses);
        Assert.Contains("versusPoints", world.Record(VersusManager.PrefsKey + ".unreadable"));
        Assert.Contains(world.LogLines, l => l.Contains("record \"Versus\" is unreadable", StringComparison.Ordinal));
    }

    /// <summary>
    /// Tier 1 needs an unlocked ladder and three beaten bosses, so two are too few. Tier 2 asks for
    /// none but still needs the unlocked ladder. Tier 3 has no requirement row and stays closed
    /// even with nine.
    /// </summary>
    [Theory]
    [InlineData(1, false, 5, false)]
    [InlineData(1, true, 2, false)]
    [InlineData(1, true, 3, true)]
    [InlineData(2, true, 0, true)]
    [InlineData(2, false, 0, false)]
    [InlineData(3, true, 9, false)]
    public void VersusOpensOnceTheBossLadderIsUnlockedAndFarEnough(int tier, bool ladderUnlocked, int bossesBeaten, bool open)
    {
        var ladder = world.Progress.GetTierData(tier).bossRaceGroup;
        ladder.isUnlocked = ladderUnlocked;
        ladder.CurrentTotalStep = bossesBeaten;
        Assert.Equal(open, Versus.IsModeUnlocked(tier));
    }

    [Fact]
    public void TheRequiredBossRaceIsClampedToTheLadder()
    {
        // A requirement of 0 gives the first race and 99 the last one, so neither runs off the
        // ladder; tier 4, without a requirement row, gives null.
        var ladder = world.Progress.GetTierData(2).bossRaceGroup;
        Assert.Same(ladder.races[0], Versus.GetRequiredBossRace(2));
        GameData.instance!.versusRequirements![0].reqRace = 99;
        Assert.Same(world.Progress.GetTierData(1).bossRaceGroup.races[^1], Versus.GetRequiredBossRace(1));
        Assert.Null(Versus.GetRequiredBossRace(4));
    }

    public void Dispose() => world.Dispose();
}
