/*
 * Writes the race groups of the tiers as one table per race kind, plus a map table with the place
 * of each event. RaceTables walks the tiers once and adds rows to all the tables as it goes, so
 * row order follows the order of the tiers and of the races in their groups. Most rows are a few
 * leading cells followed by the shared blocks from Opponent and Standard, whose cells must keep
 * the order of the column arrays opponent and standard. Ids are made from tier and position, so
 * moving a race within its group changes its id.
 */
namespace Drag.Tools.ContentGen;

public static partial class TableWriter
{
    /// <summary>
    /// Fourteen columns, filled by Standard in this order; a change here needs the same change
    /// there, or TableText.Add throws on the count or, if just the order differs, values land under
    /// the wrong heading.
    /// </summary>
    static readonly string[] standard =
    [
        "car_tiers", "distance", "fuel", "win_cash", "win_gold", "win_versus", "win_xp", "lose_cash", "lose_gold", "lose_versus", "lose_xp",
        "perf_shift_cash", "perf_start_cash", "target_time_millis",
    ];

    static readonly string[] opponent =
        ["car_id", "car_color_id", "car_decal_id", "car_decal_color_id", "car_target_rating", "opponent_name", "car_base_engine_mult", "car_target_engine"];

    /// <summary>The race tables of the tiers; every opponent is given by its car, target rating and engine level, as the importers tune it.</summary>
    public static Dictionary<string, string> RaceTables(RaceTier[] tiers)
    {
        var ladder = new TableText(["id", "tier", "order", .. opponent, "opponent_name_jp", "opponent_name_ko", .. standard]);
        var boss = new TableText(["id", "tier", "order", "text_start", "text_win", "text_lose", "boss_pic", .. opponent, .. standard]);
        // Opponent columns are spelled out because daily races carry no target rating and no
        // engine level, so the shared block does not fit.
        var daily = new TableText(["id", "day", "cooldown", "car_model_override", "car_name_override", "race_icon",
            "car_id", "car_color_id", "car_decal_id", "car_decal_color_id", "opponent_name", "car_base_engine_mult", .. standard]);
        var modified = new TableText(["id", "tier", "order", "car_max_rating", .. opponent, .. standard]);
        var master = new TableText(["id", "tier", "order", .. opponent, .. standard]);
        var limited = new TableText(["tier", "order", .. opponent, .. standard]);
        var zone = new TableText(["id", "rank", "tier", "target_time_quarter", "target_time_half", "car_id", "car_target_rating", "car_target_engine", .. standard]);
        var map = new TableText("tier", "map_item", "pic_id", "map_x", "map_y", "map_scale");
        foreach (var tier in tiers)
        {
            int t = tier.Tier;
            // Positions are counted from 1: the first race of tier 2 is "ladder_2_1".
            foreach (var (race, k) in tier.influenceRaceGroup.races.Select((r, k) => (r, k)))
                ladder.Add([$"ladder_{t}_{k + 1}", t, k + 1, .. Opponent(race.opponent), race.jpName, race.koName, .. Standard(race)]);
            foreach (var (race, k) in tier.bossRaceGroup.races.Select((r, k) => (r, k)))
                boss.Add([$"boss_{t}_{k + 1}", t, k + 1, race.entryTextId, race.winTextId, race.loseTextId, race.picIdOverride, .. Opponent(race.opponent), .. Standard(race)]);
            // Daily races are read from tier 1 alone and have no tier column; a daily group on
            // another tier is not written, nor is its map entry below.
            if (t == 1)
                foreach (var race in tier.dailyRaceGroup.races)
                {
                    var o = race.opponent;
                    // The id comes from the day, not from the position, so days must differ for
                    // the ids to differ. The picture index is moved from zero-based to one-based.
                    daily.Add([$"daily_{race.day}", race.day, race.cooldownSeconds, race.carModelOverride, race.carNameOverride, race.criminalPicIndex + 1,
                        o.carParams.id, Look(o.carParams.colorId), o.carParams.decalId, o.carParams.decalColorId, o.name, o.baseEngineMultPercent, .. Standard(race)]);
                }
            foreach (var (race, k) in tier.modifiedGroup.races.Select((r, k) => (r, k)))
                modified.Add([$"mod_{t}_{k + 1}", t, k + 1, race.maxRating, .. Opponent(race.opponent), .. Standard(race)]);
            foreach (var (race, k) in tier.masterRaceGroup.races.Select((r, k) => (r, k)))
                master.Add([$"master_{t}_{k + 1}", t, k + 1, .. Opponent(race.opponent), .. Standard(race)]);
            foreach (var (race, k) in tier.limitedRaceGroup.races.Select((r, k) => (r, k)))
                limited.Add([t, k + 1, .. Opponent(race.opponent), .. Standard(race)]);
            // One row per opponent. The first row of a race also holds its id, times and standard
            // cells; the following ones repeat just rank and tier before their own car. A race
            // without opponents leaves no row.
            foreach (var race in tier.zoneRaceGroup.races)
                foreach (var (o, k) in race.opponents.Select((o, k) => (o, k)))
                {
                    bool first = k == 0;
                    // Zone times are in seconds, in the column of the race's distance: 14250 ms
                    // over a quarter gives "14.250" there and an empty half column. This is why
                    // Standard is called without its time.
                    string seconds = (race.targetTime / 1000.0).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);
                    // The later rows still need all the cells, so an array of nulls as long as the
                    // standard block fills them.
                    zone.Add([first ? $"zone_{t}_{(int)race.rank + 1}" : null, (int)race.rank + 1, t,
                        first && race.distance == RaceDistance.Quarter ? seconds : null, first && race.distance == RaceDistance.Half ? seconds : null,
                        o.carParams.id, o.rating, o.carParams.upgradeLevels.engine, .. first ? Standard(race, withTime: false) : new object?[standard.Length]]);
                }
            AddMap(map, t, "Influence", tier.influenceRaceGroup);
            AddMap(map, t, "Zone", tier.zoneRaceGroup);
            AddMap(map, t, "Boss", tier.bossRaceGroup);
            if (t == 1)
                AddMap(map, t, "Daily", tier.dailyRaceGroup);
            AddMap(map, t, "Restriction", tier.modifiedGroup);
            AddMap(map, t, "Limited", tier.limitedRaceGroup);
            AddMap(map, t, "Master", tier.masterRaceGroup);
            // These two places have no race group, so position and scale come from the tier itself
            // and the picture cell is empty.
            map.Add(t, "Versus", null, (int)tier.versusPosition.x, (int)tier.versusPosition.y, tier.versusScale);
            map.Add(t, "Mechanic", null, (int)tier.mechanicPosition.x, (int)tier.mechanicPosition.y, tier.mechanicScale);
        }
        return new()
        {
            ["ladderraces"] = ladder.ToString(), ["boss"] = boss.ToString(), ["daily"] = daily.ToString(), ["modraces"] = modified.ToString(),
            ["master"] = master.ToString(), ["limitedraces"] = limited.ToString(), ["zone"] = zone.ToString(), ["mapinfo"] = map.ToString(),
        };
    }

    static object?[] Opponent(Opponent o) =>
        [o.carParams.id, Look(o.carParams.colorId), o.carParams.decalId, o.carParams.decalColorId, o.rating, o.name, o.baseEngineMultPercent,
            o.carParams.upgradeLevels.engine];

    /// <summary>
    /// A random colour is written as an empty cell, not as the constant's number.
    /// </summary>
    static object? Look(int colorId) => colorId == CarParams.RandomColorId ? null : colorId;

    /// <summary>
    /// No tier limit gives an empty cell, and any distance other than Half is written as "0.25".
    /// With withTime false the time cell is empty but still present, which keeps the cell count
    /// right.
    /// </summary>
    static object?[] Standard(RaceData race, bool withTime = true) =>
    [
        string.IsNullOrEmpty(race.allowedTiers) ? null : race.allowedTiers, race.distance == RaceDistance.Half ? "0.5" : "0.25", race.fuelCost,
        .. Reward(race.winReward), .. Reward(race.loseReward), race.idealShiftCashBonus, race.idealStartCashBonus, withTime ? race.targetTime : null,
    ];

    /// <summary>
    /// The casts to int drop the fraction of a map position: 120.7 is written as 120.
    /// </summary>
    static void AddMap<T>(TableText map, int tier, string item, RaceGroup<T> group) where T : RaceData, new() =>
        map.Add(tier, item, group.mapPicId, (int)group.mapPosition.x, (int)group.mapPosition.y, group.mapScale);
}
