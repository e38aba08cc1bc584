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
        foreach (var spec in TierSpec.All)
        {
            var list = new List<Candidate>();
            foreach (var car in data.cars.Where(c => Math.Abs(c.tier - spec.Tier) <= 1))
                for (int level = 0; level <= 5; level++)
                {
                    if (car.tier != spec.Tier && (car.tier < spec.Tier ? level < 4 : level > 1))
                        continue;
                    var levels = SimBench.Uniform(level);
                    list.Add(new Candidate(car.id, level, car.GetUpgradedRating(levels),
                        bench.Time(car.id, levels), bench.Time(car.id, levels, RaceDistance.Half)));
                }
            candidatesByTier[spec.Tier] = list;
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
        int mult = bench.EngineMult(carParams, distance, pick.Rating, targetTime);
        int time = bench.TunedTime(carParams, distance, pick.Rating, mult);
        var opponent = new Opponent { rating = pick.Rating, carParams = carParams, baseEngineMultPercent = mult, name = name };
        return new Tuned(opponent, time);
    }
}
