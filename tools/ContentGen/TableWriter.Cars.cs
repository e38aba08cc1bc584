/*
 * Turns the cars, paints, decals and upgrades of a GameData into tab-separated tables, returned as
 * text keyed by table name. CarTables opens one TableText per table, fills the car tables side by
 * side in a single pass over data.cars, and renders them at the end. Cells are matched to columns
 * by position: TableText.Add checks the number of cells but not their order, so a column and its
 * cell must be moved together. The small helpers here also serve the race tables of this class.
 */
namespace Drag.Tools.ContentGen;

/// <summary>Writes balance data as the tables the importers read; every table that is not a race table.</summary>
public static partial class TableWriter
{
    /// <summary>
    /// Spread into the headers of tables with a price; the order must stay that of the cells from
    /// Price.
    /// </summary>
    static readonly string[] price = ["price_cash", "price_gold", "price_versus"];

    static object[] Price(Price p) => [p.cash, p.premiumCurrency, p.versusCurrency];

    /// <summary>
    /// Same order as the win_ and lose_ columns of the race tables: cash, gold, versus, xp.
    /// </summary>
    static object[] Reward(Reward r) => [r.cash, r.premiumCurrency, r.versusCurrency, r.xp];

    public static Dictionary<string, string> CarTables(GameData data)
    {
        var colors = new TableText("color_id", "color_main", "color_spec", "decal_color_id", "decal_color");
        // Two independent lists share the rows, so the longer one sets the count. With 3 paints
        // and 5 decal colours, rows 3 and 4 have empty paint cells.
        for (int i = 0; i < Math.Max(data.carColors.Length, data.carDecalColors.Length); i++)
        {
            bool paint = i < data.carColors.Length, decal = i < data.carDecalColors.Length;
            colors.Add(paint ? i : null, paint ? TableText.Hex(data.carColors[i].bodyColor) : null, paint ? TableText.Hex(data.carColors[i].specColor) : null,
                decal ? i : null, decal ? TableText.Hex(data.carDecalColors[i]) : null);
        }

        var cars = new TableText(["id", "model_id", "tier", "tier_order", "display_name", .. price, "buy_reward_xp", "rating_min", "rating_max",
            "delivery_time", "delivery_skip_cost", "stat_power", "stat_weight", "stat_grip", "stat_gearbox", "drive", "dealer_hidden", "upgrade_range"]);
        var upgrades = new TableText(["car_id", "type", "level", "desc_id", .. price, "delivery_time", "delivery_skip_cost", "stat_power",
            "stat_weight", "stat_grip", "stat_gearbox", "stat_nitro_time", "stat_nitro_power", "rating", "buy_reward_xp"]);
        var engine = new TableText(["car_id", "id", "engine_level", .. Enumerable.Range(1, 7).Select(g => $"gear_{g}_max_speed")]);
        var gears = new TableText("car_id", "gear_index", "min_rpm", "early_rpm", "perfect_rpm", "over_rpm", "max_rpm");
        var carDecals = new TableText(["car_id", "decal_id", "order", .. price, "bonus_cash"]);
        var carColors = new TableText("car_id", "default_color_id");
        var partGroups = new TableText(["model_id", "id", "display_name", "prefab_name", .. price, "bonus_cash"]);
        foreach (var car in data.cars)
        {
            // Zero-based place among the cars of the same tier, taken from their order in
            // data.cars; reordering that array changes the table.
            int order = data.cars.Where(c => c.tier == car.tier).ToList().IndexOf(car);
            var s = car.stats;
            // The id doubles as model_id, and dealer_hidden is the inverse of buyable.
            cars.Add([car.id, car.id, car.tier, order, car.displayName, .. Price(car.price), car.xpForBuying, car.ratingBase, car.ratingMax,
                car.deliveryTime, car.deliverySkipCost, s.power, s.weight, s.grip, s.gearbox, Drive(car.driveType), car.buyable ? "0" : "1",
                car.upgradable ? "0;5" : "5;5"]);
            foreach (var group in car.upgradeGroupsRaw)
                foreach (var u in group.upgrades)
                {
                    var c = u.statChange;
                    upgrades.Add([car.id, UpgradeTypeText(group.type), u.level, u.description, .. Price(u.price), u.deliveryDelay, u.deliverySkipCost,
                        c.power, c.weight, c.grip, c.gearbox, c.nitroTime, c.nitroPower, u.rankModifier, u.xp]);
                }
            // The first profile feeds both engine rows and the gear rows, so a car must have at
            // least one; stock and tuned differ in id and level, not in speeds.
            var profile = car.engineProfiles[0];
            var speeds = Enumerable.Range(1, 7).Select(g =>
            {
                // Column 1 reads position 0, but column g from 2 up reads position g, so position
                // 1 has no column here. With 6 entries, gear_5 reads the last one and gear_6 and
                // gear_7 stay empty.
                int position = g == 1 ? 0 : g;
                return position < profile.gearData.Length ? (object)(profile.gearData[position].maxSpeed / 100) : null;
            }).ToArray();
            engine.Add([car.id, car.id + "_stock", 1, .. speeds]);
            engine.Add([car.id, car.id + "_tuned", 2, .. speeds]);
            for (int i = 0; i < profile.gearData.Length; i++)
            {
                var g = profile.gearData[i];
                // All positions are written here, numbered from 0. ShareOf scales a speed over the
                // band: for speeds 1000 to 3000 and a maxRPM of 8000, 2500 gives 8000 * 1500 /
                // 2000 = 6000. A band of no width gives minRPM, which avoids dividing by zero.
                gears.Add(car.id, i, g.minRPM, ShareOf(g, g.earlySpeed), ShareOf(g, g.perfectSpeed), ShareOf(g, g.overSpeed), g.maxRPM);
            }
            for (int k = 0; k < car.decals.Length; k++)
                carDecals.Add([car.id, car.decals[k].decalId, k + 1, .. Price(car.decals[k].price), car.decals[k].cashBonus]);
            foreach (var id in car.colorIds)
                carColors.Add(car.id, id);
            // The model id takes a "Car_" prefix here, unlike in the cars table, and of the win
            // reward just the cash is written.
            foreach (var part in car.partGroups)
                partGroups.Add(["Car_" + car.id, part.id, part.displayName, part.path, .. Price(part.price), part.winReward.cash]);
        }

        var decals = new TableText("id", "display_name", "icon_name");
        foreach (var d in data.decals)
            decals.Add(d.id, d.name, d.iconName);

        return new()
        {
            ["colors"] = colors.ToString(), ["cars"] = cars.ToString(), ["upgrades"] = upgrades.ToString(), ["engine"] = engine.ToString(),
            ["gears"] = gears.ToString(), ["decals"] = decals.ToString(), ["cardecals"] = carDecals.ToString(),
            ["carcolors"] = carColors.ToString(), ["partgroups"] = partGroups.ToString(),
        };
    }

    /// <summary>The rpm at which a speed sits in the gear's band, the form in which the gear table gives its shift points.</summary>
    static int ShareOf(EngineProfile.GearData g, int speed) =>
        g.maxSpeed == g.minSpeed ? g.minRPM : (int)Math.Round(g.maxRPM * (speed - g.minSpeed) / (double)(g.maxSpeed - g.minSpeed));

    /// <summary>
    /// AWD is spelled "4WD" in the table; anything but RWD and AWD becomes "FWD".
    /// </summary>
    static string Drive(DriveType drive) => drive switch { DriveType.RWD => "RWD", DriveType.AWD => "4WD", _ => "FWD" };

    /// <summary>
    /// The table's own spellings, such as "GEAR BOX" with a space; a type not listed falls to
    /// "ENGINE".
    /// </summary>
    static string UpgradeTypeText(UpgradeType type) => type switch
    {
        UpgradeType.Turbo => "TURBO",
        UpgradeType.Intake => "INTAKE",
        UpgradeType.Nitro => "NITROUS",
        UpgradeType.Body => "BODY",
        UpgradeType.Tires => "TIRES",
        UpgradeType.Gearbox => "GEAR BOX",
        _ => "ENGINE",
    };
}
