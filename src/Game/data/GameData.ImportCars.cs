/*
 * Builds the paints, cars and decals of the balance data from their tables. LoadCarBases makes the
 * car array; the importers after it look a car up by id, or by model for part groups, and fill in
 * their own share of it. They work through the fields cars, carColors and decals, so the order in
 * LoadAllCars matters. Importers come in pairs: one form fetches the table by name, the other
 * takes a table and does the work. A row that does not fit is either left out, mostly through
 * TableCells.Skipped, or ends the import with an exception, and what was already written then
 * stays written.
 */
using Data.Utils;
using Orvex.GoogleDriveAccess;

/// <summary>Importers of the car tables: paints, cars, upgrades, engines, gears, decals and part groups.</summary>
public partial class GameData
{
    /// <summary>
    /// Shared by the "cars" and "upgrades" schemas, so a name changed here changes both tables.
    /// </summary>
    static readonly string[] statColumns = ["stat_power", "stat_weight", "stat_grip", "stat_gearbox"];

    /// <summary>
    /// Yields gear_1_max_speed to gear_7_max_speed, the same keys EngineProfileOf builds for
    /// itself; the two must stay in step.
    /// </summary>
    static IEnumerable<string> GearSpeedColumns => Enumerable.Range(1, 7).Select(g => $"gear_{g}_max_speed");

    /// <summary>
    /// Names the columns of each car table under the name its importer passes to Checked. A column
    /// that an importer starts to read belongs here too.
    /// </summary>
    static void CarSchemas()
    {
        Schema("colors", ["color_id", "color_main", "color_spec", "decal_color_id", "decal_color"]);
        Schema("cars", ["id", "model_id", "tier", "display_name", "buy_reward_xp", "rating_min", "rating_max", "delivery_time",
            "delivery_skip_cost", .. statColumns, "drive", "dealer_hidden", "upgrade_range", "tier_order"], TableSchema.Prefix("price", false));
        Schema("upgrades", ["car_id", "type", "level", "desc_id", "delivery_time", "delivery_skip_cost", .. statColumns,
            "stat_nitro_time", "stat_nitro_power", "rating", "buy_reward_xp"], TableSchema.Prefix("price", false));
        Schema("engine", ["car_id", "id", "engine_level", .. GearSpeedColumns]);
        Schema("gears", ["car_id", "gear_index", "min_rpm", "early_rpm", "perfect_rpm", "over_rpm", "max_rpm"]);
        Schema("decals", ["id", "display_name", "icon_name"]);
        Schema("cardecals", ["car_id", "decal_id", "bonus_cash", "order"], TableSchema.Prefix("price", false));
        Schema("carcolors", ["car_id", "default_color_id"]);
        Schema("partgroups", ["model_id", "id", "prefab_name", "bonus_cash", "display_name"], TableSchema.Prefix("price", false));
    }

    /// <summary>Sets the cars aside, then imports every car table in the order the later ones need.</summary>
    public void LoadAllCars()
    {
        // LoadCarBases assigns the array only as its last step, so a failure before that leaves
        // null here and not the previous cars.
        cars = null!;
        LoadColors();
        // Has to precede the steps below, which write into the car objects made here; running it
        // again later would replace those objects and lose the upgrades, engines and decals.
        LoadCarBases();
        LoadCarUpgrades();
        LoadCarEngines();
        LoadCarGears();
        // The decal connections check their ids against this list, so it comes first.
        LoadDecals();
        LoadDecalConnections();
        LoadColorConnections();
        LoadPartGroups();
    }

    /// <summary>
    /// Leaves null, not an empty array: the importers that enumerate the cars throw until
    /// LoadCarBases has run again.
    /// </summary>
    public void ClearCars() => cars = null!;

    public void LoadColors() => LoadColors(GetTSVData("colors"));

    /// <summary>
    /// One table carries two independent lists side by side: a row can give a body paint, a decal
    /// colour, both or neither.
    /// </summary>
    public void LoadColors(TSVData table)
    {
        Checked(table, "colors");
        // The id only decides whether the row counts and is not stored. A paint is known by its
        // position here, which is what default_color_id in "carcolors" refers to, so moving a row
        // repaints cars.
        carColors = table.Where(r => r.Text("color_id").Length > 0)
            .Select(r => new CarColorPreset { bodyColor = r.HexColour("color_main"), specColor = r.HexColour("color_spec") }).ToArray();
        carDecalColors = table.Where(r => r.Text("decal_color_id").Length > 0).Select(r => r.HexColour("decal_color")).ToArray();
    }

    public void LoadCarBases() => LoadCarBases(GetTSVData("cars"));

    public void LoadCarBases(TSVData table)
    {
        Checked(table, "cars");
        var read = new List<CarWithOrder>();
        foreach (var row in table)
        {
            // Rows lacking either id are passed over silently, which allows blank or heading rows
            // between the cars.
            if (row.Text("id").Length == 0 || row.Text("model_id").Length == 0)
                continue;
            // The other tables refer to a car by id alone, so a second car with the same id would
            // make those references ambiguous.
            if (read.Any(c => c.car.id == row.Text("id")))
                throw new TableFormatException(table.name, row.lineNumber, "id", $"car \"{row.Text("id")}\" is listed twice");
            // The two zeros closing the stats are the nitro values: this table has no columns for
            // them, and only upgrades supply them.
            var car = new CarData
            {
                id = row.Text("id"),
                tier = row.Int("tier"),
                displayName = row.Text("display_name"),
                price = GetPrice(row, "price"),
                xpForBuying = row.Int("buy_reward_xp"),
                ratingBase = row.Int("rating_min"),
                ratingMax = row.Int("rating_max"),
                deliveryTime = row.Int("delivery_time"),
                deliverySkipCost = row.Int("delivery_skip_cost"),
                stats = new StatGroup(row.Int("stat_power"), row.Int("stat_weight"), row.Int("stat_grip"), row.Int("stat_gearbox"), 0, 0),
                driveType = ParseDriveType(row.Word("drive", "FWD", "RWD", "FWD", "4WD")),
                buyable = row.Word("dealer_hidden", "1", "0", "1") == "0",
                modelId = "Car_" + row.Text("model_id"),
            };
            // A car is closed to upgrades only when the cell is spelled exactly "5;5"; another
            // spelling that parses to the same bounds leaves it upgradable.
            var range = row.Range("upgrade_range");
            car.upgradable = !(range.min == 5 && range.max == 5 && row.Text("upgrade_range") == "5;5");
            read.Add(new CarWithOrder { car = car, order = row.Int("tier_order") });
        }
        // Sorts by tier, then by tier_order. The sort is stable, so cars equal in both keep their
        // table order.
        cars = read.OrderBy(c => c.car.tier).ThenBy(c => c.order).Select(c => c.car).ToArray();
    }

    public void LoadCarUpgrades() => LoadCarUpgrades(GetTSVData("upgrades"));

    /// <summary>
    /// Places each upgrade in the group of its type at the index equal to its level, then completes
    /// and checks the groups of all cars, including those the table does not mention.
    /// </summary>
    public void LoadCarUpgrades(TSVData table)
    {
        Checked(table, "upgrades");
        foreach (var (key, rows) in DataLoaderUtils.GetGroupedRows(table, r => r.Text("car_id")))
        {
            if (key.Length == 0)
                continue;
            // The rows were grouped by car_id, so the first one can stand for all of them in the
            // lookup.
            if (FindCar(rows[0], "car_id") is not { } car)
                continue;
            foreach (var row in rows)
            {
                var upgrade = new Upgrade
                {
                    level = row.Int("level"),
                    description = row.Text("desc_id"),
                    price = GetPrice(row, "price"),
                    deliveryDelay = row.Int("delivery_time"),
                    deliverySkipCost = row.Int("delivery_skip_cost"),
                    statChange = new StatGroup(row.Int("stat_power"), row.Int("stat_weight"), row.Int("stat_grip"),
                        row.Int("stat_gearbox"), row.Int("stat_nitro_time"), row.Int("stat_nitro_power")),
                    rankModifier = row.Int("rating"),
                    xp = row.Int("buy_reward_xp"),
                };
                // The level becomes an array index below, so it is checked first. A row dropped
                // here can still leave a gap that fails the check at the end.
                if (upgrade.level is < 0 or > UpgradeVals.MaxLevel)
                {
                    TableCells.Skipped(row, "level", $"\"{row.Text("level")}\" is not a level from 0 to 5");
                    continue;
                }
                var type = ParseUpgradeType(row.Word("type", "ENGINE", "ENGINE", "TURBO", "INTAKE", "NITROUS", "BODY", "TIRES", "GEAR BOX"));
                var group = Group(car, type);
                // The helper may put a different array into the ref local, so the result has to be
                // stored back in the group.
                Upgrade[]? list = group.upgrades;
                DataLoaderUtils.AddArrayElement(ref list, upgrade, upgrade.level);
                group.upgrades = list!;
            }
        }
        foreach (var car in cars)
            foreach (var group in car.upgradeGroupsRaw)
            {
                // A type without rows still gets a level 0 that changes nothing, so index 0 exists
                // in every group.
                if (group.upgrades.Length == 0)
                    group.upgrades = [new Upgrade()];
                // Level 0 may be left out of the table; a plain upgrade takes its place.
                group.upgrades[0] ??= new Upgrade();
                int gap = Array.IndexOf(group.upgrades, null);
                if (gap > 0)
                    throw new TableFormatException(table.name, 0, "level", $"car \"{car.id}\" has no {group.type} level {gap}");
            }
    }

    public void LoadCarEngines() => LoadCarEngines(GetTSVData("engine"));

    /// <summary>
    /// Fills the two profile slots of a car: engine_level 1 goes to index 0 and 2 to index 1. A
    /// later row for the same slot replaces the earlier one.
    /// </summary>
    public void LoadCarEngines(TSVData table)
    {
        Checked(table, "engine");
        foreach (var (_, rows) in DataLoaderUtils.GetGroupedRows(table, r => r.Text("car_id")))
        {
            if (FindCar(rows[0], "car_id") is not { } car)
                continue;
            foreach (var row in rows)
            {
                if (row.Text("id").Length == 0)
                    continue;
                int position = row.Int("engine_level") - 1;
                // Checked before the profile is built, because EngineProfileOf treats anything but
                // "1" as the second engine.
                if (position is < 0 or > 1)
                    throw TableCells.Bad(row, "engine_level", row.Text("engine_level"), "1 or 2");
                car.engineProfiles[position] = EngineProfileOf(row);
            }
        }
    }

    /// <summary>
    /// Turns the top speeds of a row into gears with provisional rpm limits and speed bands;
    /// LoadCarGears later overwrites these for the gears its table lists.
    /// </summary>
    static EngineProfile EngineProfileOf(TSVData.Row row)
    {
        var gears = new List<EngineProfile.GearData>();
        for (int g = 1; g <= 7; g++)
        {
            var key = $"gear_{g}_max_speed";
            var cell = row.Text(key);
            if (cell.Length == 0)
                continue;
            bool plus = cell.Contains('+');
            if (!DataLoaderUtils.TryInt(cell.Replace("+", ""), out var mph))
                throw TableCells.Bad(row, key, cell, "a speed in mph (a trailing + adds 5)");
            // Speeds are kept in hundredths of a mph: "50+" becomes (50 + 5) * 100 = 5500.
            int max = (mph + (plus ? 5 : 0)) * 100;
            if (gears.Count > 0 && g - 2 >= gears.Count)
                throw new TableFormatException(row.TableName, row.lineNumber, key, $"gear {g} follows an empty gear {g - 1}");
            int min = gears.Count == 0 ? 0 : gears[g - 2].maxSpeed / 2;
            var gear = new EngineProfile.GearData(g - 1, min, max)
            {
                overSpeed = Band(min, max, 0.82f),
                perfectSpeed = Band(min, max, 0.75f),
                goodSpeed = Band(min, max, 0.749f),
                earlySpeed = Band(min, max, 0.3f),
                minRPM = 1000,
                maxRPM = 8000,
            };
            gears.Add(gear);
            // The first gear is entered twice, as separate objects at index 0 and 1, so gear 2
            // lands at index 2. The gear_index column of "gears" counts in this array, and a row
            // for index 1 leaves index 0 alone.
            if (g == 1)
                gears.Add(new EngineProfile.GearData(gear));
        }
        return new EngineProfile { upgradeLevel = row.Text("engine_level") == "1" ? 0 : 4, gearData = gears.ToArray() };
    }

    /// <summary>
    /// The speed at a share of the way from min to max, halves going to the even number: 2750 to
    /// 8000 at 0.75 is 6687.5, which gives 6688.
    /// </summary>
    static int Band(int min, int max, float share) => (int)MathF.Round(min + (max - min) * share, MidpointRounding.ToEven);

    public void LoadCarGears() => LoadCarGears(GetTSVData("gears"));

    /// <summary>
    /// Replaces the provisional bands with ones derived from rpm. It changes gears that already
    /// exist, so the engines must be loaded first.
    /// </summary>
    public void LoadCarGears(TSVData table)
    {
        Checked(table, "gears");
        foreach (var (key, rows) in DataLoaderUtils.GetGroupedRows(table, r => r.Text("car_id")))
        {
            if (key.Length == 0 || FindCar(rows[0], "car_id") is not { } car)
                continue;
            foreach (var row in rows)
            {
                int i = row.Int("gear_index");
                int maxRpm = row.Int("max_rpm");
                // The bands below divide by this value.
                if (maxRpm <= 0)
                    throw TableCells.Bad(row, "max_rpm", row.Text("max_rpm"), "an rpm above 0");
                // One row serves both engines of the car.
                foreach (var profile in car.engineProfiles)
                {
                    // The engines may differ in their number of gears, so an index that one of
                    // them lacks is passed over without a report.
                    if (i < 0 || profile.gearData.Length <= i)
                        continue;
                    var gear = profile.gearData[i];
                    gear.minRPM = row.Int("min_rpm");
                    gear.maxRPM = maxRpm;
                    int min = gear.minSpeed, max = gear.maxSpeed;
                    // The rpm's share of max_rpm is carried over to the gear's speed span: 6000 of
                    // 8000 rpm in a gear from 0 to 5500 gives 4125. The clamp keeps a band inside
                    // the gear even when the rpm lies above max_rpm or below zero.
                    gear.overSpeed = Band(min, max, Math.Clamp(row.Int("over_rpm") / (float)maxRpm, 0f, 1f));
                    gear.perfectSpeed = Band(min, max, Math.Clamp(row.Int("perfect_rpm") / (float)maxRpm, 0f, 1f));
                    // There is no column for this band; it begins one rpm below the perfect one.
                    gear.goodSpeed = Band(min, max, Math.Clamp((row.Int("perfect_rpm") - 1) / (float)maxRpm, 0f, 1f));
                    gear.earlySpeed = Band(min, max, Math.Clamp(row.Int("early_rpm") / (float)maxRpm, 0f, 1f));
                }
            }
        }
    }

    public void LoadDecals() => LoadDecals(GetTSVData("decals"));

    public void LoadDecals(TSVData table)
    {
        Checked(table, "decals");
        decals = table.Where(r => r.Text("id").Length > 0).Select(row => new DecalData
        {
            id = row.Text("id"),
            name = row.Text("display_name"),
            iconName = row.Text("icon_name"),
            textureName = DecalTexture(row),
        }).ToArray();
    }

    /// <summary>"id_0" + (n − 1) up to decal 10, "id_" + (n − 1) from 11 to 18, and "id_18" above.</summary>
    static string DecalTexture(TSVData.Row row)
    {
        int n = DataLoaderUtils.TryInt(row.Text("id"), out var v) ? v : throw TableCells.Bad(row, "id", row.Text("id"), "a whole number");
        // The number is kept at two digits: decal 10 gives "id_09", 11 gives "id_10", and 19 and
        // 25 both give "id_18".
        return n >= 19 ? "id_18" : n >= 11 ? "id_" + (n - 1) : "id_0" + (n - 1);
    }

    public void LoadDecalConnections() => LoadDecalConnections(GetTSVData("cardecals"));

    public void LoadDecalConnections(TSVData table)
    {
        Checked(table, "cardecals");
        foreach (var (_, rows) in DataLoaderUtils.GetGroupedRows(table, r => r.Text("car_id")))
        {
            if (FindCar(rows[0], "car_id") is not { } car)
                continue;
            foreach (var row in rows)
            {
                var decalId = row.Text("decal_id");
                // Ids are compared as text, so "1" and "01" are different decals here although
                // both yield the same texture name.
                if (!decals.Any(d => d.id == decalId))
                {
                    TableCells.Skipped(row, "decal_id", $"no decal \"{decalId}\" in the decal table");
                    continue;
                }
                var entry = new CarDecalData { decalId = decalId, price = GetPrice(row, "price"), cashBonus = row.Int("bonus_cash") };
                CarDecalData[]? list = car.decals;
                // The order column counts from 1; 0 and negative values land at index 0 together
                // with 1.
                DataLoaderUtils.AddArrayElement(ref list, entry, Math.Max(row.Int("order") - 1, 0));
                car.decals = list!;
            }
            // Rows skipped above can cause this: if the decal at order 2 of 3 is unknown, index 1
            // stays null and the import stops. A skipped last row leaves no gap.
            if (Array.IndexOf(car.decals, null) is var gap and >= 0)
                throw new TableFormatException(table.name, rows[0].lineNumber, "order", $"car \"{car.id}\" has no decal at order {gap + 1}");
        }
    }

    public void LoadColorConnections() => LoadColorConnections(GetTSVData("carcolors"));

    /// <summary>
    /// Gives each listed car all the paints: its own rows first, in table order, then the remaining
    /// ones ascending. With five paints and rows 3 and 1 the result is 3, 1, 0, 2, 4. Cars without
    /// a usable row keep the colorIds they had.
    /// </summary>
    public void LoadColorConnections(TSVData table)
    {
        Checked(table, "carcolors");
        var listed = new Dictionary<string, List<int>>();
        var order = new List<string>();
        foreach (var row in table)
        {
            var id = row.Text("car_id");
            if (id.Length == 0)
                continue;
            if (FindCar(row, "car_id") is null)
                continue;
            int colour = row.Int("default_color_id");
            // The value is an index into carColors, so the paints must be loaded before this runs.
            if (colour < 0 || colour >= carColors.Length)
            {
                TableCells.Skipped(row, "default_color_id", $"\"{row.Text("default_color_id")}\" is not a colour from 0 to {carColors.Length - 1}");
                continue;
            }
            if (!listed.TryGetValue(id, out var ids))
            {
                listed[id] = ids = [];
                order.Add(id);
            }
            ids.Add(colour);
        }
        foreach (var id in order)
        {
            var ids = listed[id];
            // ToList finishes the search before anything is appended; without it the filter would
            // read ids while AddRange is changing it.
            ids.AddRange(Enumerable.Range(0, carColors.Length).Where(c => !ids.Contains(c)).ToList());
            cars.First(c => c.id == id).colorIds = ids.ToArray();
        }
    }

    public void LoadPartGroups() => LoadPartGroups(GetTSVData("partgroups"));

    public void LoadPartGroups(TSVData table)
    {
        Checked(table, "partgroups");
        foreach (var (modelId, rows) in DataLoaderUtils.GetGroupedRows(table, r => r.Text("model_id")))
        {
            // Car models were stored with "Car_" in front, so model_id has to carry that prefix
            // here, unlike in the "cars" table. If several cars share a model, the first in
            // catalogue order gets the parts.
            var car = cars.FirstOrDefault(c => c.modelId == modelId);
            if (car is null)
            {
                // Reported once for the whole group, with its row count, and not once per row.
                TableCells.Skipped(rows[0], "model_id", $"no car has the model \"{modelId}\" ({rows.Count} rows)");
                continue;
            }
            // Replaces the car's part groups as a whole, in table order and without the rows that
            // have no id.
            car.partGroups = rows.Where(r => r.Text("id").Length > 0).Select(row => new CarPartGroupData
            {
                id = row.Text("id"),
                path = row.Text("prefab_name"),
                price = GetPrice(row, "price"),
                winReward = Reward.WithCash(row.Int("bonus_cash")),
                displayName = row.Text("display_name"),
            }).ToArray();
        }
    }

    /// <summary>
    /// Throws when the car has no group of the type, so the groups must exist on the car before
    /// upgrades are read.
    /// </summary>
    static UpgradeGroup Group(CarData car, UpgradeType type) =>
        car.upgradeGroupsRaw.First(g => g.type == type);

}
