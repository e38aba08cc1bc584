/*
 * Builds each tier's races around the progress of one reference car. BuildTier creates a TierWork
 * holding the car's upgrade path, a cash unit and the cash earned, and passes it to one method per
 * race group. Those methods derive target times from the path or from simulated runs, and
 * OpponentTuner finds opponents that meet them. Ladder, Zone and Bosses must run in that order,
 * because Ladder and Bosses add to the earned cash that later targets are computed from. Racer
 * names come from one counter shared by all tiers, so the order of the groups also decides who
 * appears where.
 */
namespace Drag.Tools.ContentGen;

/// <summary>
/// Builds the race map of every tier. Target times follow the tier's reference car (its cheapest) along its
/// cheapest upgrade path: each race is won with the upgrades the earlier races of the tier paid for.
/// </summary>
public sealed class RaceFactory
{
    public const int LadderRaces = 10;
    /// <summary>
    /// BossIndex sends index 6 and above to the fourth boss, so a higher count only gives that boss
    /// more races.
    /// </summary>
    public const int BossRaces = 9;
    public const int DailyDays = 7;
    /// <summary>
    /// Also sets which cars the limited series asks for: indices 1 up to this count.
    /// </summary>
    public const int SeriesRaces = 5;

    /// <summary>
    /// Indexed by tier minus one, and used only for a tier's fourth boss.
    /// </summary>
    static readonly string[] bossPictures =
    {
        GameConstants.CharTier1Boss, GameConstants.CharTier2Boss, GameConstants.CharTier3Boss,
        GameConstants.CharTier4Boss, GameConstants.CharTier5Boss,
    };

    readonly SimBench bench;
    readonly OpponentTuner tuner;
    readonly GameData data;
    /// <summary>
    /// Runs on across groups and tiers, so a race added early shifts the racer names of those after
    /// it.
    /// </summary>
    int nameIndex;

    public RaceFactory(SimBench bench, GameData data)
    {
        this.bench = bench;
        this.data = data;
        tuner = new OpponentTuner(bench, data);
    }

    /// <summary>Per tier: the reference car's path and what its races pay, for the balance report.</summary>
    public readonly Dictionary<int, UpgradePath> paths = new();

    /// <summary>
    /// Tiers are built one after another in the scale's order. A second call on the same instance
    /// would go on from the last name and replace the stored paths.
    /// </summary>
    public RaceTier[] Build() => TierScale.All.Select(BuildTier).ToArray();

    /// <summary>One tier being built: its scale, reference car path, reward unit and the cash its races paid so far.</summary>
    sealed class TierWork(TierScale scale, UpgradePath path)
    {
        public readonly TierScale t = scale;
        public readonly UpgradePath path = path;
        /// <summary>
        /// Six percent of the base price, to the nearest ten: a price of 12000 gives a unit of 720.
        /// Cash rewards are multiples of it.
        /// </summary>
        public readonly int unit = RoundCash(scale.BasePrice * 0.06f);
        /// <summary>
        /// Sum of the cash for winning each ladder and boss race once; bonuses, zone wins and the
        /// other series are not counted.
        /// </summary>
        public int earned;
    }

    RaceTier BuildTier(TierScale t)
    {
        var work = new TierWork(t, new UpgradePath(t.CarId(0), bench));
        paths[t.Tier] = work.path;
        var tier = new RaceTier { Tier = t.Tier, versusPosition = new XmlVector2(0, -200), versusScale = 1f };
        tier.influenceRaceGroup = new InfluenceRaceGroup { races = Ladder(work), mapPicId = "map_influence" };
        tier.zoneRaceGroup = Zone(work);
        tier.bossRaceGroup = new BossRaceGroup { races = Bosses(work), mapPicId = "map_boss_" + t.Tier };
        // There is one daily chain, the first tier's.
        if (t.Tier == 1)
            tier.dailyRaceGroup = new DailyRaceGroup { races = Daily(work), mapPicId = "map_daily" };
        tier.modifiedGroup = new ModifiedRaceGroup { races = Modified(work), mapPicId = "map_modified" };
        tier.limitedRaceGroup = new LimitedRaceGroup { races = Limited(work), mapPicId = "map_limited" };
        tier.masterRaceGroup = new MasterRaceGroup { races = Master(work), mapPicId = "map_master" };
        return tier;
    }

    // Street ladder: easy at first, then as fast as the winnings so far allow, plus a margin.
    InfluenceRaceData[] Ladder(TierWork w)
    {
        var t = w.t;
        var ladder = new InfluenceRaceData[LadderRaces];
        int previous = int.MaxValue;
        for (int k = 0; k < LadderRaces; k++)
        {
            // The margin over the path's time shrinks from 1100 at step 0 to 290 at step 9, with
            // four fifths of the winnings as budget. The first operand keeps each target at least
            // 30 below the time the previous opponent was tuned to; at step 0 it is too large to
            // matter.
            int target = Math.Min(previous - 30, w.path.BestWithin(w.earned * 8 / 10).Time + 1100 - 90 * k);
            // With a unit of 720, step 0 pays 720 and step 9 pays 1500 (720 × 2.08 = 1497.6,
            // rounded).
            var win = new Reward(RoundCash(w.unit * (1 + 0.12f * k)), k == LadderRaces - 1 ? 5 : 0, 0, 10 * t.Tier + 2 * k);
            var race = Race(new InfluenceRaceData { step = k }, t, RaceDistance.Quarter, target, win, k, out var name);
            race.defaultName = name;
            race.koName = Names.KoRacers[(k + t.Tier) % Names.KoRacers.Length];
            race.jpName = Names.JpRacers[(k + t.Tier) % Names.JpRacers.Length];
            race.opponent.name = name;
            race.allowedTiers = t.Tier == 1 ? "1" : $"{t.Tier - 1};{t.Tier}";
            ladder[k] = race;
            // Added after the target is set, so a race never counts on its own prize.
            w.earned += win.cash;
            previous = race.targetTime;
        }
        return ladder;
    }

    // Zone races: three ranks, three rivals each on the rank's target time, repeatable for cash.
    ZoneRaceGroup Zone(TierWork w)
    {
        var zone = new ZoneRaceGroup { mapPicId = "map_zone" };
        // Earned cash is the whole ladder's sum here; the hardest rank assumes half of it was
        // spent on upgrades.
        int[] targets = { w.path.StockTime + 900, w.path.StockTime + 250, w.path.BestWithin(w.earned / 2).Time + 150 };
        for (int rank = 0; rank < 3; rank++)
        {
            var race = zone.races[rank];
            var win = new Reward(RoundCash(w.unit * (0.6f + 0.35f * rank)), 0, 0, 5 * w.t.Tier + 3 * rank);
            // Variants 0 to 2 start from different near candidates when the tier has three.
            race.opponents = Enumerable.Range(0, 3).Select(v => tuner.Tune(w.t.Tier, RaceDistance.Quarter, targets[rank], v).Opponent).ToArray();
            // The three rivals may settle on slightly different times, so the race keeps the time
            // asked for instead of a tuned one.
            race.targetTime = targets[rank];
            Fill(race, w.t, RaceDistance.Quarter, win);
        }
        return zone;
    }

    // Boss ladder: four bosses; a stock reference car cannot win, the tier's winnings buy what wins.
    BossRaceData[] Bosses(TierWork w)
    {
        var t = w.t;
        var bosses = new BossRaceData[BossRaces];
        int ceiling = w.path.StockTime - 100;
        int previous = int.MaxValue;
        for (int j = 0; j < BossRaces; j++)
        {
            // The lowest of three limits wins: with a ceiling of 14900, a previous time of 14700
            // and a path time of 14600, the target is min(14900, 14670, 14750) = 14670.
            int target = Math.Min(Math.Min(ceiling, previous - 30), w.path.BestWithin(w.earned * 8 / 10).Time + 150);
            bool last = j == BossRaces - 1;
            // The last race pays double: with a unit of 720, the first pays 1440 and the ninth 720
            // × 6 × 2 = 8640.
            var win = new Reward(RoundCash(w.unit * (2 + 0.5f * j) * (last ? 2 : 1)), last ? 10 * t.Tier : 0, 0, 30 * t.Tier);
            var race = Race(new BossRaceData(), t, RaceDistance.Quarter, target, win, j, out _);
            int boss = BossIndex(j);
            race.picIdOverride = boss == 3 ? bossPictures[t.Tier - 1] : $"boss_{t.Tier}_{boss + 1}";
            race.entryTextId = $"boss_entry_{t.Tier}_{boss + 1}";
            race.winTextId = $"boss_win_{t.Tier}_{boss + 1}";
            race.loseTextId = $"boss_lose_{t.Tier}_{boss + 1}";
            race.opponent.name = Names.Bosses[t.Tier - 1][boss];
            race.fuelCost = 2;
            race.allowedTiers = t.Tier.ToString();
            bosses[j] = race;
            w.earned += win.cash;
            previous = race.targetTime;
        }
        return bosses;
    }

    // Daily chain: seven days, fully upgraded rivals on a tuned engine.
    DailyRaceData[] Daily(TierWork w)
    {
        var daily = new DailyRaceData[DailyDays];
        for (int d = 0; d < DailyDays; d++)
        {
            // The budget is three units per day passed, apart from the earned cash: nothing on day
            // one, 18 units on day seven, while the margin falls from 700 to 100.
            int target = w.path.BestWithin(w.unit * 3 * d).Time + 700 - 100 * d;
            var tuned = tuner.TuneAtMax(w.t.Tier, target, d);
            var race = new DailyRaceData { day = d + 1, cooldownSeconds = 3600, criminalPicIndex = d % 4, opponent = tuned.Opponent, targetTime = tuned.Time };
            race.opponent.name = Names.Racers[nameIndex++ % Names.Racers.Length];
            Fill(race, w.t, RaceDistance.Quarter, new Reward(RoundCash(w.unit * (1 + 0.5f * d)), d == DailyDays - 1 ? 10 : 1, 0, 15 * w.t.Tier));
            race.carModelOverride = d % 2 == 0 ? "Police_1" : "Police_2";
            race.carNameOverride = "";
            daily[d] = race;
        }
        return daily;
    }

    // Modified series: rating limits that leave room for some of the path's upgrades.
    ModifiedRaceData[] Modified(TierWork w)
    {
        var modified = new ModifiedRaceData[SeriesRaces];
        int baseRating = w.path.steps[0].Rating;
        for (int k = 0; k < SeriesRaces; k++)
        {
            // Limits run from 15 to 75 above the rating of the path's first step.
            int maxRating = baseRating + 15 + 15 * k;
            int target = w.path.BestUnderRating(maxRating).Time + 250;
            modified[k] = Race(new ModifiedRaceData { step = k, maxRating = maxRating }, w.t, RaceDistance.Quarter, target,
                new Reward(RoundCash(w.unit * 1.5f), 0, 0, 20 * w.t.Tier), k, out _);
            modified[k].allowedTiers = w.t.Tier.ToString();
        }
        return modified;
    }

    // Limited series: each race for one of the tier's cars, lightly upgraded.
    LimitedRaceData[] Limited(TierWork w)
    {
        var limited = new LimitedRaceData[SeriesRaces];
        for (int k = 0; k < SeriesRaces; k++)
        {
            // Starts at index 1, which leaves out the reference car at index 0.
            var carId = w.t.CarId(k + 1);
            int target = bench.Time(carId, SimBench.Uniform(2)) + 200;
            limited[k] = Race(new LimitedRaceData { step = k, requiredCarId = carId, maxRating = 0 }, w.t, RaceDistance.Quarter,
                target, new Reward(RoundCash(w.unit * 1.6f), 0, 0, 20 * w.t.Tier), k, out _);
        }
        return limited;
    }

    // Master series: half-mile races for the tier's best cars near their top.
    MasterRaceData[] Master(TierWork w)
    {
        var master = new MasterRaceData[SeriesRaces];
        var bestCar = w.t.CarId(TierScale.BuyableCarsPerTier - 1);
        for (int k = 0; k < SeriesRaces; k++)
        {
            // Integer division gives levels 3, 3, 4, 4, 5, and the margin falls from 250 to 90, so
            // both terms tighten the target.
            int target = bench.Time(bestCar, SimBench.Uniform(Math.Min(5, 3 + k / 2)), RaceDistance.Half) + 250 - 40 * k;
            master[k] = Race(new MasterRaceData { step = k }, w.t, RaceDistance.Half, target,
                new Reward(RoundCash(w.unit * 3), 2, 0, 40 * w.t.Tier), k, out _);
            master[k].fuelCost = 2;
            master[k].allowedTiers = w.t.Tier.ToString();
        }
        return master;
    }

    /// <summary>
    /// Stores the time the tuned opponent runs, which can differ from the target; Ladder and Bosses
    /// pace their next race by it. The drawn name is only handed back, so a caller that wants it
    /// shown must set it, and ignoring it still uses it up.
    /// </summary>
    T Race<T>(T race, TierScale t, RaceDistance distance, int target, Reward win, int variant, out string name) where T : RaceData
    {
        name = Names.Racers[nameIndex++ % Names.Racers.Length];
        var tuned = tuner.Tune(t.Tier, distance, target, variant);
        race.opponent = tuned.Opponent;
        race.targetTime = tuned.Time;
        Fill(race, t, distance, win);
        return race;
    }

    static void Fill(RaceData race, TierScale t, RaceDistance distance, Reward win)
    {
        race.distance = distance;
        race.winReward = win;
        // Losing pays a tenth of the cash and a fifth of the experience, but at least 1: a win of
        // 1440 and 30 gives 140 and 6.
        race.loseReward = new Reward(RoundCash(win.cash / 10f), 0, 0, Math.Max(1, win.xp / 5));
        race.idealStartCashBonus = RoundCash(win.cash * 0.05f);
        race.idealShiftCashBonus = RoundCash(win.cash * 0.02f);
    }

    /// <summary>
    /// Races 0-1, 2-3 and 4-5 go to the first three bosses, 6-8 to the fourth.
    /// </summary>
    static int BossIndex(int race) => race < 2 ? 0 : race < 4 ? 1 : race < 6 ? 2 : 3;

    /// <summary>
    /// Rounds to the nearest ten with ties to the even ten, so 25 gives 20, 35 gives 40, and 5 or
    /// less gives 0.
    /// </summary>
    static int RoundCash(float value) => (int)Math.Round(value / 10) * 10;
}
