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
            foreach (var car in data.cars.Where(c => Math.Abs(c.tier - scale.Tier) <= 1))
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

    /// <summary>An opponent of the tier whose race time is the target; variant picks among near candidates.</summary>
    public Tuned Tune(int tier, RaceDistance distance, int targetTime, int variant, string name = "")
    {
        int TimeOf(Candidate c) => distance == RaceDistance.Quarter ? c.Quarter : c.Half;
        var near = candidatesByTier[tier].OrderBy(c => Math.Abs(TimeOf(c) - targetTime)).Take(3).ToList();
        var pick = near[variant % near.Count];
        var carParams = new CarParams
        {
            id = pick.CarId,
            upgradeLevels = SimBench.Uniform(pick.Level),
            colorId = CarParams.RandomColorId,
            decalId = variant % 2 == 0 ? DecalData.NoneId : CarParams.RandomDecalId,
        };
        int rating = RatingFor(tier, distance, targetTime);
        int mult = bench.EngineMult(carParams, distance, rating, targetTime);
        int time = bench.TunedTime(carParams, distance, rating, mult);
        var opponent = new Opponent { rating = rating, carParams = carParams, baseEngineMultPercent = mult, name = name };
        return new Tuned(opponent, time);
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
