/*
 * Builds raceTiers, the race groups of each tier, from the race tables, then gives the groups
 * their places on the map. Apart from the zone and map loaders, each loader hands a row callback
 * to ImportRaces, which checks the table, runs the callback under this data's own car catalogue
 * and then looks for gaps. A callback sets the standard values, builds the opponent and places the
 * race in a tier from GetOrCreateTier. Loaders add to the raceTiers already there, so ClearRaces
 * comes first for a fresh start. LoadMapInfo makes no tiers and must run after the races.
 */
using Data.Utils;
using Orvex.GoogleDriveAccess;

/// <summary>
/// Importers of the race tables. Every opponent is set up for balance: its car gets the upgrade levels that keep
/// it under the race's target rating, and its engine multiplier is found by simulation so that it runs the
/// race's target time.
/// </summary>
public partial class GameData
{
    /// <summary>
    /// Passed as Schema's third argument; SetStandardRaceVals copes with a table that lacks these
    /// columns by testing for them or taking a default.
    /// </summary>
    static readonly string[] standardRaceColumns =
    [
        "car_tiers", "distance", "fuel", .. TableSchema.Prefix("win", true), .. TableSchema.Prefix("lose", true),
        "perf_shift_cash", "perf_start_cash", "target_time", "target_time_millis",
    ];

    static readonly string[] opponentColumns = ["car_target_rating", "opponent_name", "car_base_engine_mult", "car_target_engine"];
    static readonly string[] carLookColumns = ["car_id", "car_color_id", "car_decal_id", "car_decal_color_id"];

    static void RaceSchemas()
    {
        Schema("ladderraces", ["id", "tier", "order", "opponent_name_jp", "opponent_name_ko", .. opponentColumns], [.. standardRaceColumns, .. carLookColumns]);
        // There is no car_target_rating here, because a daily opponent's rating is worked out from
        // its fully upgraded car.
        Schema("daily", ["id", "day", "cooldown", "car_model_override", "car_name_override", "race_icon", "opponent_name", "car_base_engine_mult"],
            [.. standardRaceColumns, .. carLookColumns]);
        Schema("modraces", ["id", "tier", "order", "car_max_rating", .. opponentColumns], [.. standardRaceColumns, .. carLookColumns]);
        Schema("master", ["id", "tier", "order", .. opponentColumns], [.. standardRaceColumns, .. carLookColumns]);
        Schema("limitedraces", ["tier", "order", .. opponentColumns], [.. standardRaceColumns, .. carLookColumns]);
        Schema("boss", ["id", "tier", "order", "text_start", "text_lose", "text_win", "boss_pic", .. opponentColumns],
            [.. standardRaceColumns, .. carLookColumns]);
        // Zone races have a target time column for each distance, and LoadZoneRaces picks one once
        // the distance is known.
        Schema("zone", ["id", "rank", "tier", "target_time_half", "target_time_quarter", "car_id", "car_target_rating", "car_target_engine"],
            standardRaceColumns);
        Schema("mapinfo", ["tier", "pic_id", "map_x", "map_y", "map_scale", "map_item"]);
    }

    /// <summary>
    /// Leaves one tier, so index 0 exists. GetOrCreateTier numbers only the tiers it makes itself,
    /// so this one keeps the Tier value it is constructed with.
    /// </summary>
    public void ClearRaces() => raceTiers = [new RaceTier()];

    public void LoadInfluenceRaces() => LoadInfluenceRaces(GetTSVData("ladderraces"));

    public void LoadInfluenceRaces(TSVData table) => ImportRaces(table, "ladderraces", true, row =>
    {
        // Order counts from 1 and step from 0: order 3 gives step 2, and Place stores the race at
        // index 2.
        var race = new InfluenceRaceData
        {
            step = row.Int("order") - 1,
            defaultName = row.Text("opponent_name"),
            jpName = row.Text("opponent_name_jp"),
            koName = row.Text("opponent_name_ko"),
        };
        SetRaceWithOpponent(race, row, row.NullInt("car_target_engine"));
        // The races field goes by ref because placing a race can put a new, longer array in it.
        Place(row, ref GetOrCreateTier(RaceTierIndex(row)).influenceRaceGroup.races, race);
    });

    public void LoadDailyRaces() => LoadDailyRaces(GetTSVData("daily"));

    /// <summary>
    /// The report is not cleared, since this import runs no engine search and writes no lines to
    /// it.
    /// </summary>
    public void LoadDailyRaces(TSVData table) => ImportRaces(table, "daily", false, row =>
    {
        var race = new DailyRaceData
        {
            day = row.Int("day"),
            cooldownSeconds = row.Int("cooldown"),
            carModelOverride = row.Text("car_model_override"),
            carNameOverride = row.Text("car_name_override"),
            mapTierOverride = 4,
            criminalPicIndex = row.Int("race_icon") - 1,
        };
        SetStandardRaceVals(race, row);
        var carParams = GetCarParamsFromRow(row);
        // The upgrades must be set before Rating is read below, so that the opponent's rating is
        // that of the upgraded car. The engine multiplier comes straight from the table.
        carParams.SetUpgrades(UpgradeVals.GetMax());
        race.opponent = new Opponent
        {
            carParams = carParams,
            rating = carParams.Rating,
            name = row.Text("opponent_name"),
            baseEngineMultPercent = row.Int("car_base_engine_mult"),
        };
        // All daily races share the first tier, and the day gives the position: day 3 goes to
        // index 2, while day 0 would give -1 and is rejected by PlaceAt.
        var tier = GetOrCreateTier(0);
        PlaceAt(row, "day", ref tier.dailyRaceGroup.races, race, race.day - 1);
    });

    public void LoadModifiedRaces() => LoadModifiedRaces(GetTSVData("modraces"));

    public void LoadModifiedRaces(TSVData table) => ImportRaces(table, "modraces", true, row =>
    {
        int order = row.Int("order");
        var race = new ModifiedRaceData { step = order - 1, maxRating = row.Int("car_max_rating") };
        // The first race of each tier gets the override; the rest keep the default of their type.
        if (order == 1)
            race.mapTierOverride = 6;
        // Read with Int and not NullInt, so the desired engine level is never null for this table.
        SetRaceWithOpponent(race, row, row.Int("car_target_engine"));
        Place(row, ref GetOrCreateTier(RaceTierIndex(row)).modifiedGroup.races, race);
    });

    public void LoadMasterRaces() => LoadMasterRaces(GetTSVData("master"));

    public void LoadMasterRaces(TSVData table) => ImportRaces(table, "master", true, row =>
    {
        var race = new MasterRaceData { step = row.Int("order") - 1, mapTierOverride = 6 };
        SetRaceWithOpponent(race, row, row.NullInt("car_target_engine"));
        Place(row, ref GetOrCreateTier(RaceTierIndex(row)).masterRaceGroup.races, race);
    });

    public void LoadLimitedRaces() => LoadLimitedRaces(GetTSVData("limitedraces"));

    public void LoadLimitedRaces(TSVData table) => ImportRaces(table, "limitedraces", true, row =>
    {
        var race = new LimitedRaceData { step = row.Int("order") - 1 };
        SetRaceWithOpponent(race, row, row.NullInt("car_target_engine"));
        // Must follow SetRaceWithOpponent, which creates the opponent: the required car is the
        // opponent's own.
        race.requiredCarId = race.opponent.carParams.id ?? "";
        Place(row, ref GetOrCreateTier(RaceTierIndex(row)).limitedRaceGroup.races, race);
    }, skipRowsWithoutId: false);

    public void LoadBossRaces() => LoadBossRaces(GetTSVData("boss"));

    public void LoadBossRaces(TSVData table) => ImportRaces(table, "boss", true, row =>
    {
        var race = new BossRaceData
        {
            entryTextId = row.Text("text_start"),
            loseTextId = row.Text("text_lose"),
            winTextId = row.Text("text_win"),
            picIdOverride = row.Text("boss_pic"),
        };
        // A single boss, the fifth of tier 1, gets the override.
        if (row.Int("tier") == 1 && row.Int("order") == 5)
            race.mapTierOverride = 6;
        SetRaceWithOpponent(race, row, row.NullInt("car_target_engine"));
        Place(row, ref GetOrCreateTier(RaceTierIndex(row)).bossRaceGroup.races, race);
    });

    public void LoadZoneRaces() => LoadZoneRaces(GetTSVData("zone"));

    /// <summary>A keyed row and the rows after it with the same rank make one zone race, one opponent per row.</summary>
    public void LoadZoneRaces(TSVData table)
    {
        Checked(table, "zone");
        // Zone races bypass ImportRaces because a race spans several rows, so the report is
        // cleared and the catalogue set up here.
        ClearDebugSimData();
        WithOwnCatalog(() =>
        {
            var rows = table.rows;
            // The header has no step: the body moves i by one past a row without an id, or to the
            // end of the group it has read.
            for (int i = 0; i < rows.Count;)
            {
                var first = rows[i];
                if (first.Text("id").Length == 0)
                {
                    i++;
                    continue;
                }
                var rank = ParseZoneRank(first.Word("rank", "1", "1", "2", "3"));
                var race = GetOrCreateTier(RaceTierIndex(first)).zoneRaceGroup.GetRace(rank);
                // Has to come before the target is chosen, since it sets the distance that decides
                // which column is read.
                SetStandardRaceVals(race, first);
                var key = race.distance == RaceDistance.Half ? "target_time_half" : "target_time_quarter";
                int target = Millis(first.Float(key));
                int rating = first.Int("car_target_rating");
                var opponents = new List<Opponent>();
                int end = i;
                // The first row is always taken; later rows join while their rank is filled in and
                // equal to it. With ranks 1, 1, 2 the first group is rows 0 and 1, and end stops
                // at 2. Ids of later rows are not looked at, so a following row with the same rank
                // joins even if it has its own id.
                while (end < rows.Count && (end == i || (rows[end].Text("rank").Length > 0 && rows[end].Text("rank") == first.Text("rank"))))
                {
                    // The index moves on before the car is looked up, so a row whose car is not
                    // found is left out yet still counts as read.
                    var row = rows[end++];
                    if (FindCar(row, "car_id") is not { } car)
                        continue;
                    var carParams = new CarParams { id = car.id, decalId = CarParams.RandomDecalId };
                    // The rating comes from the group's first row for all its opponents, but the
                    // desired engine level from each opponent's own row.
                    carParams.SetUpgrades(CarManager.GetUpgradesUnderRating(car, rating, row.NullInt("car_target_engine")));
                    var opponent = new Opponent { rating = rating, carParams = carParams };
                    opponent.baseEngineMultPercent = GetEngineMult(carParams, race.distance, rating, target);
                    opponents.Add(opponent);
                }
                // Single cars may be missing, but a race left without any opponent stops the
                // import.
                if (opponents.Count == 0)
                    throw TableCells.Bad(first, "car_id", first.Text("car_id"), $"the car of any opponent of the {rank} race");
                race.opponents = opponents.ToArray();
                // Replaces the target time that SetStandardRaceVals stored, so the race and its
                // opponents' multipliers rest on the same target.
                race.targetTime = target;
                i = end;
            }
        });
    }

    public void LoadMapInfo() => LoadMapInfo(GetTSVData("mapinfo"));

    public void LoadMapInfo(TSVData table)
    {
        Checked(table, "mapinfo");
        foreach (var row in table)
        {
            // Tier 1 is index 0. The tier must already exist, as a map row describes groups and
            // does not create them.
            int index = row.Int("tier") - 1;
            if (index < 0 || index >= raceTiers.Length)
                throw TableCells.Bad(row, "tier", row.Text("tier"), $"a tier from 1 to {raceTiers.Length} (import the races first)");
            var tier = raceTiers[index];
            var pic = row.Text("pic_id");
            var position = new XmlVector2(row.Int("map_x"), row.Int("map_y"));
            float scale = row.Float("map_scale");
            // A map_item that matches no case changes nothing.
            switch (row.Text("map_item"))
            {
                case "Influence": MapGroup(tier.influenceRaceGroup, pic, position, scale); break;
                case "Zone": MapGroup(tier.zoneRaceGroup, pic, position, scale); break;
                case "Daily": MapGroup(tier.dailyRaceGroup, pic, position, scale); break;
                case "Limited": MapGroup(tier.limitedRaceGroup, pic, position, scale); break;
                case "Master": MapGroup(tier.masterRaceGroup, pic, position, scale); break;
                case "Restriction": MapGroup(tier.modifiedGroup, pic, position, scale); break;
                case "Boss":
                    // The boss group is filled in field by field and takes no scale, though
                    // map_scale is read for its row too.
                    tier.bossRaceGroup.mapPicId = pic;
                    tier.bossRaceGroup.isUnlocked = true;
                    tier.bossRaceGroup.mapPosition = position;
                    break;
                case "Versus":
                    tier.versusPosition = position;
                    tier.versusScale = scale;
                    break;
                case "Mechanic":
                    tier.mechanicUnlocked = true;
                    tier.mechanicPosition = position;
                    tier.mechanicScale = scale;
                    break;
            }
        }
    }

    /// <summary>Distance, fuel, rewards, bonuses and target time, each from its column when the table has it.</summary>
    public static void SetStandardRaceVals(RaceData race, TSVData.Row row)
    {
        // A missing column gives null, which stays distinct from a column with an empty cell.
        race.allowedTiers = row.ContainsKey("car_tiers") ? row.Text("car_tiers") : null!;
        // Both decimal marks are accepted, so "0,25" and "0.25" name the same distance. A table
        // without the column has quarter races.
        race.distance = row.ContainsKey("distance") ? ParseRaceDistance(row.Word("distance", "0.5", "0,25", "0.25", "0,5", "0.5")) : RaceDistance.Quarter;
        race.fuelCost = row.OptionalInt("fuel", 1);
        race.winReward = GetReward(row, "win");
        race.loseReward = GetReward(row, "lose");
        race.idealShiftCashBonus = row.OptionalInt("perf_shift_cash");
        race.idealStartCashBonus = row.OptionalInt("perf_start_cash");
        // target_time is in seconds and takes precedence: 12.345 becomes 12345. Only without that
        // column is target_time_millis used.
        race.targetTime = row.ContainsKey("target_time") ? Millis(row.Float("target_time")) : row.OptionalInt("target_time_millis");
    }

    /// <summary>The opponent's car: its id and, where given, paint, decal and decal colour.</summary>
    public CarParams GetCarParamsFromRow(TSVData.Row row)
    {
        var carParams = new CarParams();
        // Without a car_id column the params go back untouched, and any paint or decal columns are
        // not read.
        if (!row.ContainsKey("car_id"))
            return carParams;
        carParams.id = RequireCar(row, "car_id").id;
        // Both tests are needed: the column may be absent, or present with a blank cell. In either
        // case the default of CarParams stays.
        if (row.ContainsKey("car_color_id") && row.Text("car_color_id").Length > 0)
            carParams.colorId = row.Int("car_color_id");
        if (row.ContainsKey("car_decal_id") && row.Text("car_decal_id").Length > 0)
            carParams.decalId = row.Text("car_decal_id");
        if (row.ContainsKey("car_decal_color_id") && row.Text("car_decal_color_id").Length > 0)
            carParams.decalColorId = row.Int("car_decal_color_id");
        return carParams;
    }

    /// <summary>The tier at the index, made (numbered index + 1) with the ones before it when missing.</summary>
    public RaceTier GetOrCreateTier(int index)
    {
        if (index < 0)
            throw new ArgumentOutOfRangeException(nameof(index), index, "[GameData] tiers are numbered from 1");
        // Array.Resize copies the existing tiers into the longer array, so races placed earlier
        // survive.
        if (raceTiers.Length <= index)
            Array.Resize(ref raceTiers, index + 1);
        // Starts from 0 to fill every hole up to the index. With one tier present and index 3, the
        // new ones are numbered 2, 3 and 4.
        for (int i = 0; i <= index; i++)
            raceTiers[i] ??= new RaceTier { Tier = i + 1 };
        return raceTiers[index];
    }

    /// <summary>The engine multiplier percent with which the car, tuned to the rating, runs the target time.</summary>
    public int GetEngineMult(CarParams carParams, RaceDistance distance, int rating, int targetTime)
    {
        var simulator = new GameSimulator();
        // The simulator works on a clone because the caller's carParams object becomes part of the
        // opponent.
        simulator.Setup(carParams.Clone(), distance, rating);
        int mult = simulator.FindBestEngineMult(targetTime);
        // Both reports get one line per call, so the same line number in each means the same
        // opponent. Invariant culture keeps the text equal on all machines.
        debugSimMultVals.AppendLine(mult.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Simulates once more with the chosen multiplier, because a whole percent need not hit the
        // target time exactly; the report shows the time reached.
        debugSimTimeVals.AppendLine(simulator.SimulateCompletionTime(mult, null).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return mult;
    }

    /// <summary>The simulated time in ms of the car, tuned to the rating, with a given multiplier.</summary>
    public int GetTime(CarParams carParams, RaceDistance distance, int rating, int engineMultPercent)
    {
        // Same setup as GetEngineMult, but with the multiplier given and nothing written to the
        // reports.
        var simulator = new GameSimulator();
        simulator.Setup(carParams.Clone(), distance, rating);
        return simulator.SimulateCompletionTime(engineMultPercent, null);
    }

    /// <summary>
    /// Runs one table from check to gap test. If a row throws, the races of the rows before it
    /// remain in raceTiers and the gap test is not reached.
    /// </summary>
    void ImportRaces(TSVData table, string name, bool clearReport, Action<TSVData.Row> importRow, bool skipRowsWithoutId = true)
    {
        Checked(table, name);
        if (clearReport)
            ClearDebugSimData();
        WithOwnCatalog(() =>
        {
            foreach (var row in table)
            {
                // Tables without an id column, such as limitedraces, pass false, and then a row is
                // skipped only when all its cells are empty.
                if (skipRowsWithoutId ? row.Text("id").Length == 0 : row.All(cell => cell.Value.Length == 0))
                    continue;
                importRow(row);
            }
        });
        // Waits until all rows are placed, because rows may come in any order and a gap halfway
        // through can still be filled.
        CheckNoGaps(name);
    }

    /// <summary>Standard values, then the opponent: its car, levels under the target rating and a simulated engine multiplier.</summary>
    void SetRaceWithOpponent(RaceData race, TSVData.Row row, int? desiredEngine)
    {
        // Comes first because the engine search below reads the race's distance and targetTime.
        SetStandardRaceVals(race, row);
        var carParams = GetCarParamsFromRow(row);
        var opponent = new Opponent
        {
            carParams = carParams,
            rating = row.Int("car_target_rating"),
            name = row.Text("opponent_name"),
            baseEngineMultPercent = row.Int("car_base_engine_mult"),
        };
        // carParams holds only the id, while the choice of upgrades needs the car itself.
        var car = RequireCar(row, "car_id");
        // The upgrades must be in place before the engine search, which would otherwise fit the
        // multiplier to a different car.
        carParams.SetUpgrades(CarManager.GetUpgradesUnderRating(car, opponent.rating, desiredEngine));
        // Overwrites the multiplier read from car_base_engine_mult with the simulated one.
        opponent.baseEngineMultPercent = GetEngineMult(carParams, race.distance, opponent.rating, race.targetTime);
        race.opponent = opponent;
    }

    static int RaceTierIndex(TSVData.Row row)
    {
        // Tiers count from 1 in the tables and from 0 in raceTiers; a tier below 1 is reported
        // with its cell.
        int tier = row.Int("tier");
        return tier >= 1 ? tier - 1 : throw TableCells.Bad(row, "tier", row.Text("tier"), "a tier from 1 up");
    }

    static void Place<T>(TSVData.Row row, ref T[] races, T race) where T : RaceData => PlaceAt(row, "order", ref races, race, row.Int("order") - 1);

    static void PlaceAt<T>(TSVData.Row row, string key, ref T[] races, T race, int position) where T : RaceData
    {
        // An order or day of 0 gives -1, so it is caught here, where the error can still name the
        // row and column.
        if (position < 0)
            throw TableCells.Bad(row, key, row.Text(key), "a position from 1 up");
        // The helper takes a nullable array by ref and may swap it for another, so the result is
        // written back to the caller's field.
        T[]? list = races;
        DataLoaderUtils.AddArrayElement(ref list, race, position);
        races = list!;
    }

    /// <summary>A race group with an empty position (an order or day the table skipped) is an error.</summary>
    void CheckNoGaps(string table)
    {
        // Looks through all groups of all tiers, not only those the table fills, so a gap left by
        // an earlier import is reported under the current table's name.
        foreach (var tier in raceTiers)
        {
            RaceData[][] groups =
            [
                tier.influenceRaceGroup.races, tier.zoneRaceGroup.races, tier.bossRaceGroup.races, tier.dailyRaceGroup.races,
                tier.modifiedGroup.races, tier.limitedRaceGroup.races, tier.masterRaceGroup.races,
            ];
            foreach (var races in groups)
                if (Array.IndexOf(races, null) is var gap and >= 0)
                    throw new TableFormatException(table, 0, null, $"tier {tier.Tier}: a race group has no race at position {gap + 1}");
        }
    }

    /// <summary>
    /// Being named in mapinfo is what unlocks a group here, besides giving it a picture, position
    /// and scale.
    /// </summary>
    static void MapGroup<T>(RaceGroup<T> group, string pic, XmlVector2 position, float scale) where T : RaceData, new()
    {
        group.mapPicId = pic;
        group.isUnlocked = true;
        group.mapPosition = position;
        group.mapScale = scale;
    }

    /// <summary>Seconds to whole ms, the product in single precision, halves to even.</summary>
    static int Millis(float seconds) => (int)MathF.Round(seconds * 1000f, MidpointRounding.ToEven);

    /// <summary>Runs an import whose simulations must see this data's cars; the game's own catalogue is left alone.</summary>
    void WithOwnCatalog(Action import)
    {
        // Cars without upgrade groups are initialised before the catalogue is built on this data;
        // null cars count as an empty list.
        foreach (var car in cars ?? [])
            if (car.upgradeGroups == null)
                car.Init();
        // The scope ends when the method returns or throws, which puts an end to the override. It
        // holds for this thread only, so the import must run its simulations on the calling
        // thread.
        using var scope = CarCatalog.UseOnThisThread(new BalanceCarCatalog(this));
        import();
    }
}
