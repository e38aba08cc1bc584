using System.Text;

namespace Drag.Tools.ContentGen;

/// <summary>Per tier: every car's stock and fully upgraded quarter-mile time, and the ladder and boss target times.</summary>
public static class BalanceReport
{
    public static string Make(GameData data)
    {
        var previous = CarCatalog.CurrentOrNull;
        Content.Attach(data);
        try
        {
            var bench = new SimBench();
            var text = new StringBuilder();
            foreach (var tier in data.raceTiers)
            {
                text.AppendLine($"Tier {tier.Tier}");
                text.AppendLine("  car                       id   rating  price       stock ms  max ms");
                foreach (var car in data.cars.Where(c => c.tier == tier.Tier))
                    text.AppendLine($"  {car.displayName,-24} {car.id,3}  {car.ratingBase,4}-{car.ratingMax,-4} {car.price.cash,9}  {bench.Time(car.id, default),8}  {bench.Time(car.id, SimBench.Uniform(5)),6}");
                var reference = data.cars.Where(c => c.tier == tier.Tier && c.buyable).MinBy(c => c.price.cash);
                if (reference != null)
                {
                    var path = new UpgradePath(reference.id, bench);
                    text.AppendLine($"  reference car {path.carId}: stock {path.StockTime} ms; fully upgraded for {path.steps[^1].Cost}");
                }
                text.AppendLine("  ladder  " + Times(tier.influenceRaceGroup.races));
                text.AppendLine("  boss    " + Times(tier.bossRaceGroup.races));
                int ladderCash = tier.influenceRaceGroup.races.Sum(r => r.winReward.cash);
                int bossCash = tier.bossRaceGroup.races.Sum(r => r.winReward.cash);
                text.AppendLine($"  winnings: ladder {ladderCash}, boss ladder {bossCash}");
            }
            return text.ToString();
        }
        finally
        {
            if (previous != null)
                CarCatalog.Current = previous;
        }
    }

    static string Times(IEnumerable<RaceData> races) => string.Join(" ", races.Select(r => r.targetTime));
}
