namespace Drag.Tools.ContentGen;

/// <summary>
/// Builds the race map of every tier. Target times follow the tier's reference car (its cheapest) along its
/// cheapest upgrade path: each race is won with the upgrades the earlier races of the tier paid for.
/// </summary>
public sealed class RaceFactory
{
    public const int LadderRaces = 10;
    public const int BossRaces = 9;
    public const int DailyDays = 7;
    public const int SeriesRaces = 5;

    static readonly string[] bossPictures =
    {
        GameConstants.CharTier1Boss, GameConstants.CharTier2Boss, GameConstants.CharTier3Boss,
        GameConstants.CharTier4Boss, GameConstants.CharTier5Boss,
    };

    readonly SimBench bench;
    readonly OpponentTuner tuner;
    readonly GameData data;
    int nameIndex;

    public RaceFactory(SimBench bench, GameData data)
    {
        this.bench = bench;
        this.data = data;
        tuner = new OpponentTuner(bench, data);
    }

    /// <summary>Per tier: the reference car's path and what its races pay, for the balance report.</summary>
    public readonly Dictionary<int, UpgradePath> paths = new();

    public RaceTier[] Build() => TierSpec.All.Select(BuildTier).ToArray();

    RaceTier BuildTier(TierSpec t)
    {
        var path = new UpgradePath(t.CarId(0), bench);
        paths[t.Tier] = path;
        int unit = RoundCash(t.BasePrice * 0.06f);
        var tier = new RaceTier
        {
            Tier = t.Tier,
            versusPosition = new XmlVector2(0, -200),
            versusScale = 1f,
        };

        // Street ladder: easy at first, then as fast as the winnings so far allow, plus a margin.
        var ladder = new InfluenceRaceData[LadderRaces];
        int earned = 0;
        int previous = int.MaxValue;
        for (int k = 0; k < LadderRaces; k++)
        {
            int target = Math.Min(previous - 30, path.BestWithin(earned * 8 / 10).Time + 1100 - 90 * k);
            var win = new Reward(RoundCash(unit * (1 + 0.12f * k)), k == LadderRaces - 1 ? 5 : 0, 0, 10 * t.Tier + 2 * k);
            ladder[k] = Race(new InfluenceRaceData { step = k }, t, RaceDistance.Quarter, target, win, k, out var name);
            ladder[k].opponent.name = "";
            ladder[k].defaultName = name;
            ladder[k].koName = Names.KoRacers[(k + t.Tier) % Names.KoRacers.Length];
            ladder[k].jpName = Names.JpRacers[(k + t.Tier) % Names.JpRacers.Length];
            ladder[k].opponent.name = name;
            ladder[k].allowedTiers = t.Tier == 1 ? "1" : $"{t.Tier - 1};{t.Tier}";
            earned += win.cash;
            previous = ladder[k].targetTime;
        }
        tier.influenceRaceGroup = new InfluenceRaceGroup { races = ladder, mapPicId = "map_influence" };

        // Zone races: three ranks, three rivals each, repeatable for cash.
        var zone = new ZoneRaceGroup { mapPicId = "map_zone" };
        int[] zoneTargets =
        {
            path.StockTime + 900, path.StockTime + 250, path.BestWithin(earned / 2).Time + 150,
        };
        for (int rank = 0; rank < 3; rank++)
        {
            var race = zone.races[rank];
            var win = new Reward(RoundCash(unit * (0.6f + 0.35f * rank)), 0, 0, 5 * t.Tier + 3 * rank);
            var tuned = Enumerable.Range(0, 3).Select(v => tuner.Tune(t.Tier, RaceDistance.Quarter, zoneTargets[rank] + 120 * (v - 1), v)).ToList();
            race.opponents = tuned.Select(x => x.Opponent).ToArray();
            // The base opponent stands in when a race does not draw from the list.
            race.opponent = tuned[0].Opponent.Clone();
            race.targetTime = (int)tuned.Average(x => x.Time);
            race.targetTimeModMinus = 200;
            race.targetTimeModPlus = 200;
            Fill(race, t, RaceDistance.Quarter, win);
        }
        tier.zoneRaceGroup = zone;

        // Boss ladder: four bosses; a stock reference car cannot win, the tier's winnings buy what wins.
        var bosses = new BossRaceData[BossRaces];
        int bossCeiling = path.StockTime - 100;
        for (int j = 0; j < BossRaces; j++)
        {
            int budget = earned * 8 / 10;
            int target = Math.Min(Math.Min(bossCeiling, previous - 30), path.BestWithin(budget).Time + 150);
            bool last = j == BossRaces - 1;
            var win = new Reward(RoundCash(unit * (2 + 0.5f * j) * (last ? 2 : 1)), last ? 10 * t.Tier : 0, 0, 30 * t.Tier);
            bosses[j] = Race(new BossRaceData(), t, RaceDistance.Quarter, target, win, j, out _);
            int boss = BossIndex(j);
            bosses[j].picIdOverride = boss == 3 ? bossPictures[t.Tier - 1] : $"boss_{t.Tier}_{boss + 1}";
            bosses[j].entryTextId = $"boss_entry_{t.Tier}_{boss + 1}";
            bosses[j].winTextId = $"boss_win_{t.Tier}_{boss + 1}";
            bosses[j].loseTextId = $"boss_lose_{t.Tier}_{boss + 1}";
            bosses[j].opponent.name = $"boss_name_{t.Tier}_{boss + 1}";
            bosses[j].fuelCost = 2;
            bosses[j].allowedTiers = t.Tier.ToString();
            earned += win.cash;
            previous = bosses[j].targetTime;
        }
        tier.bossRaceGroup = new BossRaceGroup { races = bosses, mapPicId = "map_boss_" + t.Tier };

        // Daily chain: seven days per tier (the daily manager runs the first tier's).
        int days = DailyDays;
        var daily = new DailyRaceData[days];
        for (int d = 0; d < days; d++)
        {
            int target = path.BestWithin(unit * 3 * d).Time + 700 - 100 * d;
            var win = new Reward(RoundCash(unit * (1 + 0.5f * d)), d == days - 1 ? 10 : 1, 0, 15 * t.Tier);
            daily[d] = Race(new DailyRaceData { day = d + 1, cooldownSeconds = 3600, criminalPicIndex = d % 4 }, t,
                RaceDistance.Quarter, target, win, d, out _);
            daily[d].carModelOverride = d % 2 == 0 ? "Police_1" : "Police_2";
            daily[d].carNameOverride = "";
        }
        tier.dailyRaceGroup = new DailyRaceGroup { races = daily, mapPicId = "map_daily" };

        // Modified series: rating limits that leave room for some of the path's upgrades.
        var modified = new ModifiedRaceData[SeriesRaces];
        int baseRating = path.steps[0].Rating;
        for (int k = 0; k < SeriesRaces; k++)
        {
            int maxRating = baseRating + 15 + 15 * k;
            int target = path.BestUnderRating(maxRating).Time + 250;
            modified[k] = Race(new ModifiedRaceData { step = k, maxRating = maxRating }, t, RaceDistance.Quarter, target,
                new Reward(RoundCash(unit * 1.5f), 0, 0, 20 * t.Tier), k, out _);
            modified[k].allowedTiers = t.Tier.ToString();
        }
        tier.modifiedGroup = new ModifiedRaceGroup { races = modified, mapPicId = "map_modified" };

        // Limited series: each race for one of the tier's cars, lightly upgraded.
        var limited = new LimitedRaceData[SeriesRaces];
        for (int k = 0; k < SeriesRaces; k++)
        {
            var carId = t.CarId(k + 1);
            int target = bench.Time(carId, SimBench.Uniform(2)) + 200;
            limited[k] = Race(new LimitedRaceData { step = k, requiredCarId = carId, maxRating = 0 }, t, RaceDistance.Quarter,
                target, new Reward(RoundCash(unit * 1.6f), 0, 0, 20 * t.Tier), k, out _);
        }
        tier.limitedRaceGroup = new LimitedRaceGroup { races = limited, mapPicId = "map_limited" };

        // Master series: half-mile races for the tier's best cars near their top.
        var master = new MasterRaceData[SeriesRaces];
        var bestCar = t.CarId(TierSpec.BuyableCarsPerTier - 1);
        for (int k = 0; k < SeriesRaces; k++)
        {
            int target = bench.Time(bestCar, SimBench.Uniform(Math.Min(5, 3 + k / 2)), RaceDistance.Half) + 250 - 40 * k;
            master[k] = Race(new MasterRaceData { step = k }, t, RaceDistance.Half, target,
                new Reward(RoundCash(unit * 3), 2, 0, 40 * t.Tier), k, out _);
            master[k].fuelCost = 2;
            master[k].allowedTiers = t.Tier.ToString();
        }
        tier.masterRaceGroup = new MasterRaceGroup { races = master, mapPicId = "map_master" };
        return tier;
    }

    T Race<T>(T race, TierSpec t, RaceDistance distance, int target, Reward win, int variant, out string name) where T : RaceData
    {
        name = Names.Racers[nameIndex++ % Names.Racers.Length];
        var tuned = tuner.Tune(t.Tier, distance, target, variant);
        race.opponent = tuned.Opponent;
        race.targetTime = tuned.Time;
        Fill(race, t, distance, win);
        return race;
    }

    static void Fill(RaceData race, TierSpec t, RaceDistance distance, Reward win)
    {
        race.distance = distance;
        race.winReward = win;
        race.loseReward = new Reward(RoundCash(win.cash / 10f), 0, 0, Math.Max(1, win.xp / 5));
        race.idealStartCashBonus = RoundCash(win.cash * 0.05f);
        race.idealShiftCashBonus = RoundCash(win.cash * 0.02f);
    }

    static int BossIndex(int race) => race < 2 ? 0 : race < 4 ? 1 : race < 6 ? 2 : 3;

    static int RoundCash(float value) => (int)Math.Round(value / 10) * 10;
}
