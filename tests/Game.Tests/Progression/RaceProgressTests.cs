/*
 * Checks how finished and forfeited races change tier progress, race totals, best times and
 * session streaks. Most tests report a race to the world's race manager and then compare the live
 * values with the stored records, since some results are saved at once and others stay in memory.
 * The best-time, statistics and session tests call static classes directly.
 */
using Game.Tests.Core;
namespace Game.Tests.Progression;

[Collection(EngineWorldCollection.Name)]
public sealed class RaceProgressTests : IDisposable
{
    readonly ProgressionWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Asks the current manager each time, because a restart builds new balance data and a new
    /// RaceManager; groups fetched earlier belong to the old run.
    /// </summary>
    RaceTier Tier(int tier) => world.Progress.GetTierData(tier);

    [Fact]
    public void WinningTheBossLadderUnlocksTheNextTierAndSavesTheProgress()
    {
        var unlocked = new List<int>();
        EventExtensions.EventDelegate<int> onUnlock = unlocked.Add;
        ProgressionEvents.TierUnlocked += onUnlock;
        try
        {
            var ladder = Tier(1).influenceRaceGroup;
            world.Progress.RaceFinished(ladder.GetCurrentRace(), true, true);
            world.Progress.RaceFinished(ladder.GetCurrentRace(), false, true);
            Assert.Equal(1, ladder.CurrentStep);
            // The second field is the unlocked tier. One group per tier follows, with the ladder
            // step before the double colon and the boss step first after it. The lost race left
            // the ladder step at 1.
            Assert.Equal("1;1;1::0:0:0:0;0::0:0:0:0;0::0:0:0:0;0::0:0:0:0;0::0:0:0:0", world.Record("RM"));

            var bosses = Tier(1).bossRaceGroup;
            // Eight of the nine boss wins must not unlock anything; the ninth, after the loop,
            // does.
            for (int i = 0; i < 8; i++)
                world.Progress.RaceFinished(bosses.GetCurrentRace(), true, true);
            Assert.Equal(1, world.Progress.UnlockedTier);
            world.Progress.RaceFinished(bosses.GetCurrentRace(), true, true);

            Assert.Equal([2], unlocked);
            Assert.Equal(2, world.Progress.UnlockedTier);
            Assert.True(world.Progress.IsLimitedUnlocked());
            Assert.False(world.Progress.IsModifiedUnlocked());
            Assert.Equal(2, world.Progress.GetLowestPendingDemoTier());
            Assert.Equal("1;2;1::9:0:0:0;0::0:0:0:0;0::0:0:0:0;0::0:0:0:0;0::0:0:0:0", world.Record("RM"));
            // Two ladder races, one of them lost, and nine boss races make 11. The same total also
            // goes to a preference outside the save store.
            Assert.Equal("11", world.Record("totalraces"));
            Assert.Equal("11", Prefs.GetString("TMP_PROGRESS", ""));

            // Once shown, the demo is no longer pending, and the restart below proves that this is
            // stored too.
            world.Progress.ShownDemoForTier(2);
            Assert.Null(world.Progress.GetLowestPendingDemoTier());
            world.Restart();
            Assert.Equal((2, 1, 9), (world.Progress.UnlockedTier, Tier(1).influenceRaceGroup.CurrentStep, Tier(1).bossRaceGroup.CurrentTotalStep));
            Assert.Null(world.Progress.GetLowestPendingDemoTier());
        }
        finally
        {
            ProgressionEvents.TierUnlocked -= onUnlock;
        }
    }

    [Fact]
    public void ForfeitsAreNotCountedButStreetAndLimitedRacesAlwaysAre()
    {
        var street = new ZoneRaceData { Tier = 1 };
        var limited = Tier(2).limitedRaceGroup.GetCurrentRace();
        world.Progress.RaceForfeited(street);
        world.Progress.RaceFinished(limited, false, true);
        world.Progress.RaceForfeited(Tier(1).influenceRaceGroup.GetCurrentRace());

        // Three calls leave each total at 1: the limited race counts as a race and as a modified
        // one even when lost, the forfeited street race counts only as a street race, and the
        // forfeited ladder race not at all.
        Assert.Equal((1, 1, 1), (world.Progress.TotalRacesCompleted, world.Progress.TotalStreetRacesCompleted, world.Progress.TotalModifiedRacesCompleted));
        Assert.Equal(0, Tier(1).influenceRaceGroup.CurrentStep);
        Assert.Equal(("1", "1", "1"), (world.Record("totalraces"), world.Record("totalstreetraces"), world.Record("totalmodifiedraces")));
    }

    [Fact]
    public void VersusRaceGoesToVersusModeAndIsCountedWithoutSaving()
    {
        // Saving first puts "0" in the record, so the check below can show that the versus race
        // raised the total only in memory.
        world.Progress.Save();
        world.Progress.RaceFinished(new VersusRaceData { Tier = 1 }, true, true);

        Assert.Equal(0, VersusManager.Instance!.GetPendingStreak(1));
        Assert.Equal(1, world.Progress.TotalRacesCompleted);
        Assert.Equal("0", world.Record("totalraces"));
    }

    [Theory]
    [InlineData(501, RaceDifficulty.Easy)]
    [InlineData(500, RaceDifficulty.Challenging)]
    [InlineData(1, RaceDifficulty.Difficult)]
    [InlineData(0, RaceDifficulty.Impossible)]
    public void DifficultyByTheMarginOverThePlayersTime(int margin, RaceDifficulty expected)
    {
        // A margin must exceed a threshold to earn its level: 501 is above 500 and Easy, 500 is
        // only above 250 and Challenging, 1 is above 0 and Difficult, and 0 exceeds none.
        world.Progress.difficultyThresholds = [new DifficultyThresholdGroup(1, 500, 250, 0)];
        Assert.Equal(expected, world.Progress.CalcRelativeDifficultyByTime(1, 12000 + margin, 12000));
    }

    [Fact]
    public void FinishedRaceSetsOverallTierAndCarBestsOnlyWhenFaster()
    {
        // The car has to be owned for its own record to receive the best times.
        world.Garage.BuyCar("01");
        Assert.True(ProfileData.RaceCompleted(RaceDistance.Quarter, 13000, 2, "01"));
        Assert.False(ProfileData.RaceCompleted(RaceDistance.Quarter, 13500, 2, "01"));
        Assert.True(ProfileData.RaceCompleted(RaceDistance.Half, 21000, 2, "01"));

        Assert.Equal("13000:21000", ProfileData.overallBestTime.ToSaveString());
        // The array starts at zero, so tier 2 is at index 1.
        Assert.Equal("13000:21000", ProfileData.tierBestTimes[1].ToSaveString());
        Assert.EndsWith(";13000:21000", world.Record("PC_01"));
        // The slower run sets no best but still adds its distance: 0.25 + 0.25 + 0.5 = 1.
        Assert.Equal(1.0f, ProfileData.TotalDistance);
    }

    [Fact]
    public void StatisticsStartAfreshWhenAnAdoptedSaveHasNone()
    {
        ProfileData.AddReward(new Reward(70000, 40, 0, 0));
        ProfileData.FuelUsed(12);
        // The 5000 starting cash counts towards the total along with the reward of 70000.
        Assert.Equal(75000L, ProfileData.TotalCash);

        world.Store.SetString("player", "2.900.3.1.0.0.0.10.0.0.0.0.0 ");
        world.Store.SetString("ProfileData", "");
        // The wallet must load first, because statistics without a record take their totals from
        // its cash and premium, here 900 and 3.
        PlayerData.Load();
        ProfileData.Load();

        Assert.Equal((900L, 3L, 0L), (ProfileData.TotalCash, ProfileData.TotalPremium, ProfileData.TotalUsedFuel));
    }

    [Fact]
    public void SessionRingCountsLossStreaksOnOneRaceAndWrapsAfterTen()
    {
        var race = new InfluenceRaceData();
        // These fields are static and outlive a test, so the ring is emptied by hand. A null slot
        // is a race not yet run, which is why asking for four after three races gives null.
        GameSessionInfo.lastRaceStates = new bool?[10];
        GameSessionInfo.lastRaceIndex = 0;
        GameSessionInfo.gameBalance = 0;
        GameSessionInfo.RaceCompleted(race, true);
        GameSessionInfo.RaceCompleted(race, false);
        GameSessionInfo.RaceCompleted(race, false);

        Assert.Equal((2, 0, 0), (GameSessionInfo.timesLostLastRace, GameSessionInfo.gameBalance, GameSessionInfo.gamesWonInRow));
        Assert.False(GameSessionInfo.IsLastRaceWon());
        Assert.Equal(1, GameSessionInfo.GetWonRaceCountIn(3));
        Assert.Null(GameSessionInfo.GetWonRaceCountIn(4));
        // Eight more make 11 races in 10 slots: the last one overwrites the first win and leaves
        // the index at 1. The ring then holds two losses and eight wins.
        for (int i = 0; i < 8; i++)
            GameSessionInfo.RaceCompleted(race, true);
        Assert.Equal(1, GameSessionInfo.lastRaceIndex);
        Assert.Equal(8, GameSessionInfo.GetWonRaceCountIn(10));
    }
}
