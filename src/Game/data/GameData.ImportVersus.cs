/*
 * Turns the versus tables into the arrays the versus mode reads from this GameData object, and
 * replay rows into simulated car replays. VersusSchemas registers the columns, and each loader
 * checks its table against them before converting the rows. Both replay loaders go through
 * ReplaysOf, which drops rows with unknown cars, and then GetReplayFromRow, which rebuilds the
 * input frames from times in milliseconds. The car catalogue therefore has to be loaded before the
 * replays.
 */
using Data.Utils;
using Orvex.GoogleDriveAccess;

/// <summary>Importers of the versus tables and of replay rows.</summary>
public partial class GameData
{
    /// <summary>The columns of a replay row, in the order a replay writes them.</summary>
    public static readonly string[] ReplayColumns =
    [
        "throttle_times", .. Enumerable.Range(1, 7).Select(n => $"gear{n}_time"), "nitro_time", "car_id", "upgrades", "rating",
        "color_id", "decal_id", "decal_color_id", "part_group_id", "distance", "name", "total_time",
    ];

    /// <summary>
    /// Both replay tables take their columns from ReplayColumns, so a column added there becomes
    /// required in both; ai_opponents only adds the rating range in front.
    /// </summary>
    static void VersusSchemas()
    {
        Schema("versus_leaderboards", ["leaderboard_id", "tier_leaderboard", "x_positions", "y_positions", "z_positions"]);
        Schema("versus_search", ["player_overall_range", "enemy1_overall_range", "enemy1_amount", "enemy2_overall_range", "enemy2_amount", "enemy3_amount"]);
        Schema("versus_bets", ["overall_range", "min_bet_value", "max_bet_value", "ai_range1", "ai_range2", "overall_absolute_value",
            "ai_range3", "button_value_change", "ai_bet_pas", "ai_max_bet_fix"]);
        Schema("ai_opponents", ["overall_stat", .. ReplayColumns]);
        Schema("v_mock_opponents", ReplayColumns);
        Schema("versus_streak", ["tier", "soft_rewards"]);
        Schema("versus_visibility", ["tier", "boss_race"]);
        Schema("versus_earning", ["tier", "versus_perfect_start", "versus_perfect_gear_change", "versus_win", "versus_lose"]);
    }

    /// <summary>
    /// Each loader fills a field of its own, so their order is free among themselves. A loader that
    /// throws stops the ones after it, while the fields already filled keep their new data.
    /// </summary>
    public void LoadAllVersusData()
    {
        LoadVersusLeaderboards();
        LoadVersusSearchConditions();
        LoadVersusBetConditions();
        LoadVersusReplays();
        LoadVersusMockReplays();
        LoadVersusStreaks();
        LoadVersusRequirements();
        LoadVersusRewards();
    }

    public void LoadVersusLeaderboards() => LoadVersusLeaderboards(GetTSVData("versus_leaderboards"));

    /// <summary>
    /// The field is assigned once ToArray has converted all the rows, so a row that throws leaves
    /// the former array untouched. The other single-expression loaders here work the same way.
    /// </summary>
    public void LoadVersusLeaderboards(TSVData table) => versusLeaderboards = Checked(table, "versus_leaderboards").Select(r => new VersusLeaderboardData
    {
        id = r.Text("leaderboard_id"),
        tier = r.Int("tier_leaderboard"),
        displayPlayersTopCount = r.Int("x_positions"),
        displayPlayersAboveCount = r.Int("y_positions"),
        displayPlayersBelowCount = r.Int("z_positions"),
    }).ToArray();

    public void LoadVersusSearchConditions() => LoadVersusSearchConditions(GetTSVData("versus_search"));

    /// <summary>
    /// The third draw has a count but no rating range, unlike the first two.
    /// </summary>
    public void LoadVersusSearchConditions(TSVData table) => versusSearchConditions = Checked(table, "versus_search").Select(r => new VersusSearchData
    {
        ratingRange = r.Range("player_overall_range"),
        firstDrawRange = r.Range("enemy1_overall_range"),
        firstDrawCount = r.Int("enemy1_amount"),
        secondDrawRange = r.Range("enemy2_overall_range"),
        secondDrawCount = r.Int("enemy2_amount"),
        contentDrawCount = r.Int("enemy3_amount"),
    }).ToArray();

    public void LoadVersusBetConditions() => LoadVersusBetConditions(GetTSVData("versus_bets"));

    /// <summary>
    /// The player's bet range is put together from two number columns, whereas the other ranges are
    /// each read from a single cell.
    /// </summary>
    public void LoadVersusBetConditions(TSVData table) => versusBetConditions = Checked(table, "versus_bets").Select(r => new VersusBetData
    {
        ratingRange = r.Range("overall_range"),
        betRange = new IntRange(r.Int("min_bet_value"), r.Int("max_bet_value")),
        playerBetterBetRange = r.Range("ai_range1"),
        opponentBetterBetRange = r.Range("ai_range2"),
        ratingsCloseLimit = r.Int("overall_absolute_value"),
        ratingsCloseBetRange = r.Range("ai_range3"),
        buttonDelta = r.Int("button_value_change"),
        maxBetChangeCount = r.Int("ai_bet_pas"),
        allowedChange = r.Range("ai_max_bet_fix"),
    }).ToArray();

    public void LoadVersusReplays() => LoadVersusReplays(GetTSVData("ai_opponents"));

    public void LoadVersusReplays(TSVData table)
    {
        Checked(table, "ai_opponents");
        // Rows with the same overall_stat text form one group, and the first row supplies its
        // range. If none of a group's cars are in the catalogue, the group stays with an empty
        // replay array.
        versusReplayGroups = DataLoaderUtils.GetGroupedRows(table, r => r.Text("overall_stat")).Select(group => new VersusReplayGroup
        {
            ratingRange = group.Value[0].Range("overall_stat"),
            replays = ReplaysOf(group.Value),
        }).ToArray();
    }

    public void LoadVersusMockReplays() => LoadVersusMockReplays(GetTSVData("v_mock_opponents"));

    /// <summary>The built-in replays for testing the opponent search: in memory only, not part of the document.</summary>
    public void LoadVersusMockReplays(TSVData table)
    {
        Checked(table, "v_mock_opponents");
        // The holder is kept and its list refilled, so code already holding it sees the new
        // replays. Setup puts in a holder read from the built-in resource, so a table loaded
        // before Setup is replaced by it.
        mockReplayHolder ??= new MockReplaysHolder();
        mockReplayHolder.replays.Clear();
        mockReplayHolder.replays.AddRange(ReplaysOf(table));
    }

    /// <summary>The rows' replays; a row whose car is not in the catalogue is left out with a log line.</summary>
    VersusReplay[] ReplaysOf(IEnumerable<TSVData.Row> rows) =>
        rows.Where(row => FindCar(row, "car_id") is not null).Select(row => new VersusReplay { replay = GetReplayFromRow(row) }).ToArray();

    public void LoadVersusStreaks() => LoadVersusStreaks(GetTSVData("versus_streak"));

    /// <summary>
    /// The rewards cell is a list of numbers, so one row carries the whole streak of a tier.
    /// </summary>
    public void LoadVersusStreaks(TSVData table) => versusStreaks = Checked(table, "versus_streak")
        .Select(r => new VersusStreakData { tier = r.Int("tier"), rewards = r.IntList("soft_rewards") }).ToArray();

    public void LoadVersusRequirements() => LoadVersusRequirements(GetTSVData("versus_visibility"));

    /// <summary>
    /// Rows with an empty tier are filtered out before their numbers are read. A negative boss_race
    /// is raised to 0, so -1 becomes 0.
    /// </summary>
    public void LoadVersusRequirements(TSVData table) => versusRequirements = Checked(table, "versus_visibility")
        .Where(r => r.Text("tier").Length > 0)
        .Select(r => new VersusVisibilityData { tier = r.Int("tier"), reqRace = Math.Max(r.Int("boss_race"), 0) }).ToArray();

    public void LoadVersusRewards() => LoadVersusRewards(GetTSVData("versus_earning"));

    /// <summary>
    /// Rows with an empty tier are left out here too, but the reward numbers are taken as they
    /// stand.
    /// </summary>
    public void LoadVersusRewards(TSVData table) => versusRaceRewards = Checked(table, "versus_earning")
        .Where(r => r.Text("tier").Length > 0)
        .Select(r => new VersusRaceRewardData
        {
            tier = r.Int("tier"),
            versusForIdealStart = r.Int("versus_perfect_start"),
            versusForIdealShift = r.Int("versus_perfect_gear_change"),
            versusForWin = r.Int("versus_win"),
            versusForLoss = r.Int("versus_lose"),
        }).ToArray();

    /// <summary>
    /// The replay of a row: the car, its times and, as input frames, the throttle changes (on and off in turn),
    /// one shift per gear time and the nitro press, each time in ms turned into its step of 1/64 s.
    /// </summary>
    public SimCarReplay GetReplayFromRow(TSVData.Row row)
    {
        var carId = row.Text("car_id");
        // ReplaysOf has already filtered out unknown cars, so this error is met by callers that
        // pass a row directly. A null car table counts as an unknown car.
        if (cars?.Any(c => c.id == carId) != true)
            throw new TableFormatException(row.TableName, row.lineNumber, "car_id", $"no car \"{carId}\" in the car table");
        // A distance of "0,25" or "0.25" gives a quarter mile; other texts, an empty one included,
        // give a half mile.
        var replay = new SimCarReplay
        {
            version = SimCarReplay.CurrentVersion,
            carDescriptor = new CarDescriptor
            {
                id = carId,
                upgrades = row.UpgradeLevels("upgrades"),
                colorId = row.Int("color_id"),
                decalId = row.Text("decal_id"),
                decalColorId = row.Int("decal_color_id"),
                partGroupId = row.Text("part_group_id"),
            },
            time = row.Int("total_time"),
            rating = row.Int("rating"),
            playerName = row.Text("name"),
            raceDistance = ParseRaceDistance(row.Text("distance")),
        };
        var throttle = row.Text("throttle_times");
        // Splitting an empty text still yields one empty piece, which would add a throttle press
        // that the row never named.
        if (throttle.Length > 0)
        {
            var times = throttle.Split(',');
            // Even positions press the throttle and odd ones release it: "0,1500,1600" means on at
            // 0 ms, off at 1500 and on again at 1600. Dropping an entry would flip all the later
            // ones.
            for (int k = 0; k < times.Length; k++)
                replay.inputs.Add(new CarInputFrame { frame = FrameOf(row, "throttle_times", times[k]), throttle = k % 2 == 0 });
        }
        // The bounds match the gear columns in ReplayColumns. An empty cell means no shift, and
        // the frame records only that a shift happens, not which gear it came from.
        for (int n = 1; n <= 7; n++)
            if (row.Text($"gear{n}_time") is { Length: > 0 } cell)
                replay.inputs.Add(new CarInputFrame { frame = FrameOf(row, $"gear{n}_time", cell), shift = true });
        if (row.Text("nitro_time") is { Length: > 0 } nitro)
            replay.inputs.Add(new CarInputFrame { frame = FrameOf(row, "nitro_time", nitro), nitro = true });
        // By now the inputs are listed by kind (throttle, shifts, nitro), not by time, and the
        // check sees the whole replay.
        replay.EnsureValid();
        return replay;
    }

    /// <summary>
    /// Converts a time in ms to a simulation step with fixed-point numbers: "1500" is 1.5 s, and at
    /// 64 steps a second that is step 96. An unreadable cell goes to the fallback with zero as its
    /// value.
    /// </summary>
    static int FrameOf(TSVData.Row row, string key, string cell)
    {
        var ms = FInt.TryParse(cell, out var read) ? read : TableCells.Fallback(row, key, cell, "a time in ms", FInt.ZeroF, "0");
        var seconds = ms / 1000;
        return (seconds / GameUtils.SimRaceTimestep).IntValue;
    }

}
