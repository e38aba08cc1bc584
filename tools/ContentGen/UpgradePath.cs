namespace Drag.Tools.ContentGen;

/// <summary>
/// The cheapest way to make one car faster: upgrade levels bought one at a time, each time the level with the
/// most time gained per cash spent, with the quarter-mile time and rating after each purchase.
/// </summary>
public sealed class UpgradePath
{
    public sealed record Step(int Cost, UpgradeVals Levels, int Time, int Rating);

    public readonly string carId;
    public readonly List<Step> steps = new();

    public UpgradePath(string carId, SimBench bench)
    {
        this.carId = carId;
        var car = CarCatalog.GetCar(carId);
        var levels = new UpgradeVals();
        int cost = 0;
        int time = bench.Time(carId, levels);
        steps.Add(new Step(0, levels, time, car.GetUpgradedRating(levels)));
        while (true)
        {
            Step? best = null;
            double bestValue = double.MinValue;
            foreach (var type in Enum.GetValues<UpgradeType>())
            {
                int level = levels.GetVal(type);
                if (level >= 5)
                    continue;
                var next = levels;
                next.SetVal(type, level + 1);
                int price = car.GetUpgrade(type, level + 1).price.cash;
                int t = bench.Time(carId, next);
                double value = (time - t + 1) / (double)price;
                if (value > bestValue)
                {
                    bestValue = value;
                    best = new Step(cost + price, next, t, car.GetUpgradedRating(next));
                }
            }
            if (best == null)
                break;
            steps.Add(best);
            (cost, levels, time) = (best.Cost, best.Levels, best.Time);
        }
    }

    public int StockTime => steps[0].Time;

    /// <summary>The fastest step affordable with the budget.</summary>
    public Step BestWithin(int budget) => steps.Where(s => s.Cost <= budget).MinBy(s => s.Time)!;

    /// <summary>The fastest step whose rating stays within the limit.</summary>
    public Step BestUnderRating(int maxRating) => steps.Where(s => s.Rating <= maxRating).MinBy(s => s.Time)!;
}
