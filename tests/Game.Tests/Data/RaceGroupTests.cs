/*
 * Covers the race ladders of a tier: advancing through them, mapping boss steps to bosses,
 * reporting wins, locking, and the save string. Ladder and Bosses build groups of a chosen size,
 * and Setup, called directly or through RaceTier, gives the races their tier and collects the boss
 * pictures. RecordingListener replaces the tier progress target, so a test can read what
 * RaceFinished reports.
 */
namespace Game.Tests.Data;

public class RaceGroupTests
{
    static InfluenceRaceGroup Ladder(int count) => new()
    {
        races = Enumerable.Range(0, count).Select(i => new InfluenceRaceData { step = i }).ToArray(),
        mapPicId = "street",
    };

    /// <summary>
    /// Nine is the smallest count that Setup accepts, so tests pass another number only to provoke
    /// the refusal.
    /// </summary>
    static BossRaceGroup Bosses(int count = 9) => new()
    {
        races = Enumerable.Range(0, count).Select(i => new BossRaceData { picIdOverride = "boss" + i }).ToArray(),
    };

    sealed class RecordingListener : ITierProgressListener
    {
        /// <summary>
        /// Calls are kept as text in the order they arrive, so one comparison checks content and
        /// order together.
        /// </summary>
        public readonly List<string> heard = new();
        public void UnlockTier(int tier) => heard.Add("unlock " + tier);
        public void InfluenceRaceCompleted(int tier) => heard.Add("influence " + tier);
        public void BossBattleCompleted(int tier) => heard.Add("boss " + tier);
        public void AllModifiedRacesWon() => heard.Add("modified");
        public void AllRacesCompleted(int tier) => heard.Add("all " + tier);
    }

    [Fact]
    public void CompletedLadderCannotBeRacedAndShowsItsEnd()
    {
        var tier = new RaceTier { influenceRaceGroup = Ladder(10), bossRaceGroup = Bosses() };
        tier.Setup(2);
        var ladder = tier.influenceRaceGroup;
        // Ten races take ten advances, the last of which moves the step past the final race. The
        // eleventh call returns false.
        for (int i = 0; i < 10; i++)
            Assert.True(ladder.Advance());
        Assert.False(ladder.Advance());
        Assert.True(ladder.IsCompleted());
        Assert.False(ladder.CanRace());
        // Although the step now lies past the end, the current race stays the last one instead of
        // running off the array.
        Assert.Same(ladder.races[9], ladder.GetCurrentRace());
        Assert.Equal(1, tier.GetPositionInRace(RaceVariant.Influence));
        Assert.Equal("street_end", ladder.MapPicId);
    }

    [Fact]
    public void SetupNumbersRacesOnceAndGivesFallbackTexts()
    {
        var ladder = Ladder(4);
        ladder.Setup(3);
        // The second call must change nothing: the races keep tier 3.
        ladder.Setup(5);
        Assert.All(ladder.races, r => Assert.Equal(3, r.Tier));
        Assert.Equal("map_label_influence", ladder.races[0].NameId);
        // Progress is the race's index over the number of races, here 2 of 4.
        Assert.Equal(0.5f, ladder.races[2].Progress);
        // A race's own id takes precedence over the general label checked above.
        ladder.races[1].nameId = "own";
        Assert.Equal("own", ladder.races[1].NameId);
    }

    [Fact]
    public void LadderOfOneRaceCannotBeRacedButNineBossRacesCan()
    {
        Assert.False(Ladder(1).CanRace());
        var bosses = Bosses();
        bosses.Setup(1);
        Assert.True(bosses.CanRace());
    }

    [Fact]
    public void BossLadderOfFewerThanNineRacesIsRefusedAtSetup() =>
        Assert.Throws<InvalidDataException>(() => Bosses(8).Setup(1));

    /// <summary>
    /// The first three bosses have two races each, steps 0 to 5, and the fourth has three, steps 6
    /// to 8. Step 7 is therefore boss 3 at race 1 of 3, and only step 8 is the last.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 2, false)]
    [InlineData(1, 0, 1, 2, false)]
    [InlineData(2, 1, 0, 2, false)]
    [InlineData(3, 1, 1, 2, false)]
    [InlineData(4, 2, 0, 2, false)]
    [InlineData(5, 2, 1, 2, false)]
    [InlineData(6, 3, 0, 3, false)]
    [InlineData(7, 3, 1, 3, false)]
    [InlineData(8, 3, 2, 3, true)]
    public void BossCompletionByStep(int step, int boss, int current, int total, bool last)
    {
        var bosses = Bosses();
        bosses.Setup(1);
        bosses.CurrentTotalStep = step;
        Assert.Equal(boss, bosses.CurrentBoss);
        var c = bosses.GetCurrentBossCompletion();
        Assert.Equal((current, total, last), (c.currentStep, c.totalSteps, c.isLast));
    }

    [Fact]
    public void BossSetupTakesEachBossPictureFromItsLastRace()
    {
        var bosses = Bosses();
        bosses.Setup(1);
        // The last races of the four bosses are at indexes 1, 3, 5 and 8. The fourth boss also
        // supplies the main map picture.
        Assert.Equal(new[] { "boss1", "boss3", "boss5", "boss8" }, bosses.bossPicIds);
        Assert.Equal("boss8", bosses.MainBossMapPicId);
    }

    [Fact]
    public void WinningTheNinthBossRaceUnlocksTheNextTierAndLosingChangesNothing()
    {
        var listener = new RecordingListener();
        var old = DataLinks.TierProgress;
        DataLinks.TierProgress = listener;
        try
        {
            var tier = new RaceTier { Tier = 2, bossRaceGroup = Bosses() };
            tier.Setup(2);
            // Step 8 is the ninth race, so a single win completes the ladder. The loss is tried
            // first, while the step can still show that it didn't move.
            tier.bossRaceGroup.CurrentTotalStep = 8;
            tier.RaceFinished(RaceVariant.Boss, false);
            Assert.Equal(8, tier.bossRaceGroup.CurrentTotalStep);
            Assert.Empty(listener.heard);
            tier.RaceFinished(RaceVariant.Boss, true);
            // The next tier, 2 + 1, is unlocked before the boss battle of tier 2 is reported.
            Assert.Equal(new[] { "unlock 3", "boss 2" }, listener.heard);
        }
        finally
        {
            // The listener is static, so it goes back even when an assertion fails.
            DataLinks.TierProgress = old;
        }
    }

    [Fact]
    public void TierProgressRefusesRaceKindsWithoutLadder() =>
        Assert.Throws<ArgumentException>(() => new RaceTier().RaceFinished(RaceVariant.Versus, true));

    /// <summary>
    /// The rank serves as an index into the three default races: -1 is raised to 0 and 7 cut to 2.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    public void ZoneRankIsClampedToTheRaces(int rank, int index)
    {
        var zone = new ZoneRaceGroup();
        Assert.Same(zone.races[index], zone.GetRace((ZoneRaceData.Rank)rank));
    }

    [Fact]
    public void TierRecordWritesSixPartsAndReadsShortOnes()
    {
        var tier = new RaceTier { influenceRaceGroup = Ladder(10), bossRaceGroup = Bosses() };
        tier.influenceRaceGroup.CurrentStep = 3;
        tier.bossRaceGroup.CurrentTotalStep = 5;
        // Six parts are joined by colons: the influence step comes first and the boss step third.
        // The second part is empty for a fresh tier, but its colon stays, so the later parts keep
        // their places.
        Assert.Equal("3::5:0:0:0", tier.GetSaveString());

        var loaded = new RaceTier();
        // Set before loading to show that parts missing from a short record leave the existing
        // value alone.
        loaded.modifiedGroup.CurrentStep = 9;
        // The x in the second part must not stop the third part from being read.
        loaded.Load("4:x:2");
        Assert.Equal(4, loaded.influenceRaceGroup.CurrentStep);
        Assert.Equal(2, loaded.bossRaceGroup.CurrentTotalStep);
        Assert.Equal(9, loaded.modifiedGroup.CurrentStep);
    }

    [Fact]
    public void LockAllLeavesTheMasterSeries()
    {
        var tier = new RaceTier();
        // Locking also covers the mechanic, but the master series stays open.
        tier.LockAllRaces();
        Assert.False(tier.influenceRaceGroup.isUnlocked);
        Assert.False(tier.mechanicUnlocked);
        Assert.True(tier.masterRaceGroup.isUnlocked);
        // Unlocking one kind must leave the others locked, as the boss check shows.
        tier.UnlockRace(RaceVariant.Zone);
        Assert.True(tier.zoneRaceGroup.isUnlocked);
        Assert.False(tier.bossRaceGroup.isUnlocked);
    }
}
