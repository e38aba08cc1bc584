namespace Drag.Tools.ContentGen;

/// <summary>
/// Picks an opponent car and upgrade levels near a race's target time, then searches its engine multiplier
/// with the offline simulator so that the computer driver meets the target.
/// </summary>
public sealed class OpponentTuner
{
    public sealed record Tuned(Opponent Opponent, int Time);

    sealed record Candidate(string CarId, int Level, int Rating, int Quarter, int Half);

    readonly SimBench bench;
    readonly Dictionary<int, List<Candidate>> candidatesByTier = new();

    public OpponentTuner(SimBench bench, GameData data)
    {
        this.bench = bench;
        foreach (var scale in TierScale.All)
        {
            var list = new List<Candidate>();
            // The key promotion's free car races nobody.
            foreach (var car in data.cars.Where(c => Math.Abs(c.tier - scale.Tier) <= 1 && c.id != CarFactory.RewardCarId))
                for (int level = 0; level <= 5; level++)
                {
                    if (car.tier != scale.Tier && (car.tier < scale.Tier ? level < 4 : level > 1))
                        continue;
                    var levels = SimBench.Uniform(level);
                    list.Add(new Candidate(car.id, level, car.GetUpgradedRating(levels),
                        bench.Time(car.id, levels), bench.Time(car.id, levels, RaceDistance.Half)));
                }
            candidatesByTier[scale.Tier] = list;
        }
    }

    /// <summary>
    /// An opponent of the tier whose race time is the target; variant picks among near candidates. Its levels and
    /// engine multiplier are found the way the race importers find them, so the time returned is the one the
    /// imported opponent runs.
    /// </summary>
    public Tuned Tune(int tier, RaceDistance distance, int targetTime, int variant, string name = "")
    {
        int TimeOf(Candidate c) => distance == RaceDistance.Quarter ? c.Quarter : c.Half;
        var near = candidatesByTier[tier].OrderBy(c => Math.Abs(TimeOf(c) - targetTime)).Take(3).ToList();
        var pick = near[variant % near.Count];
        int rating = RatingFor(tier, distance, targetTime);
        var carParams = new CarParams
        {
            id = pick.CarId,
            upgradeLevels = CarManager.GetUpgradesUnderRating(CarCatalog.GetCar(pick.CarId), rating, pick.Level),
            colorId = CarParams.RandomColorId,
            decalId = variant % 2 == 0 ? DecalData.NoneId : CarParams.RandomDecalId,
        };
        var (mult, time) = Settle(carParams, distance, rating, targetTime);
        var opponent = new Opponent { rating = rating, carParams = carParams, baseEngineMultPercent = mult, name = name };
        return new Tuned(opponent, time);
    }

    /// <summary>
    /// A multiplier and the time it runs such that searching for that time finds that multiplier again: the
    /// search of the importer then lands on the same opponent, whose time is the race's target.
    /// </summary>
    (int mult, int time) Settle(CarParams carParams, RaceDistance distance, int rating, int targetTime)
    {
        int mult = bench.EngineMult(carParams, distance, rating, targetTime);
        int time = bench.TunedTime(carParams, distance, rating, mult);
        for (int i = 0; i < 8; i++)
        {
            int again = bench.EngineMult(carParams, distance, rating, time);
            if (again == mult)
                break;
            mult = again;
            time = bench.TunedTime(carParams, distance, rating, mult);
        }
        return (mult, time);
    }

    /// <summary>
    /// A daily opponent: a fully upgraded car of the tier near the target, rated at its own rating, with the
    /// engine multiplier that meets the target (the daily importer keeps the table's multiplier as it is).
    /// </summary>
    public Tuned TuneAtMax(int tier, int targetTime, int variant)
    {
        var near = candidatesByTier[tier].Where(c => c.Level == 5).OrderBy(c => Math.Abs(c.Quarter - targetTime)).Take(3).ToList();
        var pick = near[variant % near.Count];
        var carParams = new CarParams { id = pick.CarId, colorId = CarParams.RandomColorId, decalId = DecalData.NoneId };
        carParams.SetUpgrades(UpgradeVals.GetMax());
        int rating = carParams.Rating;
        int mult = bench.EngineMult(carParams, RaceDistance.Quarter, rating, targetTime);
        int time = bench.TunedTime(carParams, RaceDistance.Quarter, rating, mult);
        return new Tuned(new Opponent { rating = rating, carParams = carParams, baseEngineMultPercent = mult }, time);
    }

    /// <summary>The rating a car of the tier has when it runs the time, interpolated between the tier's configurations.</summary>
    int RatingFor(int tier, RaceDistance distance, int time)
    {
        var points = candidatesByTier[tier]
            .Select(c => (time: distance == RaceDistance.Quarter ? c.Quarter : c.Half, rating: c.Rating))
            .OrderBy(p => p.time).ToList();
        if (time <= points[0].time)
            return points[0].rating;
        if (time >= points[^1].time)
            return points[^1].rating;
        int i = points.FindIndex(p => p.time >= time);
        var (a, b) = (points[i - 1], points[i]);
        double share = b.time == a.time ? 0 : (time - a.time) / (double)(b.time - a.time);
        return (int)Math.Round(a.rating + (b.rating - a.rating) * share);
    }
}
