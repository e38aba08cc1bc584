/*
 * Checks where leaderboard opponents come from and how a race receives one. Board rows go into a
 * static player pool, which is cached in the preferences, remembers who has been raced and asks
 * for more pages when few unraced players are left. MultiplayerController then draws a player from
 * the pool for a street or limited race and sets the target time. The constructor gives tier 1
 * known times and opponents before it starts the controller, and Dispose resets the static state
 * the tests share.
 */
using Drag.Platform.GameServices;
using Game.Tests.Core;
using Game.Tests.Progression;

namespace Game.Tests.Services;

/// <summary>The player pool, its cache and the race set-up of the leaderboard-opponent mode, with the switch on.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class LeaderboardOpponentDataTests : IDisposable
{
    private readonly ProgressionWorld world = new();

    public LeaderboardOpponentDataTests()
    {
        // The switch and the preference must both be set before Init, or the controller would
        // start with the mode off and the check at the end of this constructor would fail.
        MultiplayerController.SwitchOffAtStart = false;
        Prefs.SetInt(MultiplayerController.EnabledPrefsKey, 1);
        RemoteDocuments.Use(null);
        var tier = RaceManager.Instance.GetTierData(1);
        // Times follow from the index: race 0 gets 10 000 with a spread of -100 and +200, and race
        // 2 gets 12 000 with -300 and +600. The street race theory relies on these numbers.
        foreach (var (race, i) in tier.zoneRaceGroup.races.Select((r, i) => (r, i)))
        {
            race.targetTime = 10_000 + i * 1000;
            race.targetTimeModMinus = 100 * (i + 1);
            race.targetTimeModPlus = 200 * (i + 1);
            race.opponents = [new Opponent { carParams = new CarParams { id = "01" } }];
            race.opponent = new Opponent { carParams = new CarParams { id = "01" } };
            race.Tier = 1;
        }
        // Three races make step 2 the last one, which the limited race test depends on.
        tier.limitedRaceGroup.races = Enumerable.Range(0, 3).Select(i => new LimitedRaceData { targetTime = 20_000 + i, Tier = 1, opponent = new Opponent { carParams = new CarParams { id = "01" } } }).ToArray();
        MultiplayerController.Init();
        world.Host.RunFrame();
        Assert.True(MultiplayerController.multiplayerEnabled);
    }

    /// <summary>
    /// The id defaults to "u" plus the number, so two scores with the same number are the same
    /// player to the pool.
    /// </summary>
    private static GameServicesScore Score(int n, string? id = null) =>
        new() { userId = id ?? $"u{n}", rank = n, profile = new GameServicesUserProfile($"Racer {n}", id ?? $"u{n}", "") };

    private static List<GameServicesScore> Scores(int count) => Enumerable.Range(1, count).Select(n => Score(n)).ToList();

    /// <summary>
    /// The repeated player is put at the front, in the middle and at the end of the second list,
    /// since a check that stops early or skips an element could miss one of these places.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_board_list_with_a_player_already_in_the_pool_does_not_add_that_player_again(int at)
    {
        MultiplayerPlayerData.AddData(LeaderboardID.Tier1BestTime, Scores(5));
        // Gives u11 to u13, who are new; only the row inserted below repeats one of u1 to u5. The
        // pool must therefore hold 5 + 3 = 8.
        var second = Scores(3).Select(s => Score(s.rank + 10)).ToList();
        second.Insert(Math.Min(at, second.Count), Score(at + 1));

        MultiplayerPlayerData.AddData(LeaderboardID.Tier2BestTime, second);

        Assert.Equal(8, MultiplayerPlayerData.allPlayerData.Count);
        Assert.Equal(MultiplayerPlayerData.allPlayerData.Count, MultiplayerPlayerData.allPlayerData.Select(s => s.userId).Distinct().Count());
    }

    [Fact]
    public void A_raced_player_is_found_also_when_first_and_the_players_own_row_without_an_id_changes_nothing()
    {
        // Two marks put u1 at index 0 of the raced players, the position a search that treats 0 as
        // "not found" would miss.
        MultiplayerPlayerData.MarkOpponentAsUsed(Score(1));
        MultiplayerPlayerData.MarkOpponentAsUsed(Score(2));
        Assert.True(MultiplayerPlayerData.WasPlayerUsed("u1", null));
        Assert.True(MultiplayerPlayerData.WasPlayerUsed(Score(1), null));

        // A row without a user id must be ignored altogether: no cache entry, no current player
        // and no change to the raced players.
        MultiplayerPlayerData.AddCurrentPlayerData(LeaderboardID.Tier1BestTime, new GameServicesScore());

        Assert.False(Prefs.HasKey(MultiplayerPlayerData.PlayerKeyPrefix + LeaderboardID.Tier1BestTime));
        Assert.Empty(MultiplayerPlayerData.currentPlayerData);
        Assert.Equal(2, MultiplayerPlayerData.usedPlayers.Count);
    }

    [Fact]
    public void The_cache_is_json_a_bar_in_a_name_stays_in_the_name_and_only_https_avatars_come_back()
    {
        // The rows are listed out of rank order on purpose, as the reloaded list is expected by
        // rank.
        var list = new List<GameServicesScore>
        {
            new() { userId = "b", rank = 2, profile = new GameServicesUserProfile("Bob|https://evil.example/x|1|x", "b", "") },
            new() { userId = "a", rank = 1, profile = new GameServicesUserProfile("Ann", "a", "https://cdn.example/ann.png") },
            new() { userId = "c", rank = 3, profile = new GameServicesUserProfile("Cid", "c", "http://tracker.example/c.png") },
        };
        MultiplayerPlayerData.AddData(LeaderboardID.Tier3BestTime, list);
        var stored = Prefs.GetString(LeaderboardID.Tier3BestTime.ToString());
        // Adds a record without an id and a bare number to the stored array. Both must be skipped
        // without losing the three whole records.
        Prefs.SetString(LeaderboardID.Tier3BestTime.ToString(), stored.Replace("]", ",{\"name\":\"no id\"},7]"));
        // Empties the pool in memory, so the rows checked below can come only from the cache.
        MultiplayerPlayerData.Init();

        MultiplayerPlayerData.CheckSavedData();

        var rows = MultiplayerPlayerData.playerData[LeaderboardID.Tier3BestTime];
        Assert.Equal(["a", "b", "c"], rows.Select(r => r.userId));
        // The bars are removed before the cut to 24 characters; cutting first would leave 23.
        Assert.Equal("Bobhttps://evil.example/", rows[1].profile!.DisplayName);   // bars dropped, cut to the platform's length
        Assert.Equal(["https://cdn.example/ann.png", "", ""], rows.Select(r => r.profile!.AvatarUrl));
        // Reading a tier board from the cache must not fill in any opponent for the ranking grid.
        Assert.Equal(0, MultiplayerPlayerData.rankingOpponents.Cast<Opponent?>().Count(o => o is not null));
    }

    /// <summary>
    /// In the second case the name is a number instead of text, which makes the record invalid as a
    /// whole even though its id is fine.
    /// </summary>
    [Theory]
    [InlineData("Bob|x|2|b|")]   // the bar records of the original format are not read as a document
    [InlineData("[{\"name\":5,\"id\":\"b\"}]")]
    public void A_cache_that_is_not_a_list_of_whole_records_reads_as_no_rows(string stored) =>
        Assert.Empty(MultiplayerPlayerData.ParseScores(stored));

    [Fact]
    public void A_position_past_the_board_draws_a_known_player_and_a_pool_raced_through_still_gives_an_opponent()
    {
        MultiplayerPlayerData.AddData(LeaderboardID.Tier1BestTime, Scores(3));
        foreach (var score in MultiplayerPlayerData.allPlayerData.Take(2))
            MultiplayerPlayerData.MarkOpponentAsUsed(score);

        // Position 7 lies past the three rows, so a player is drawn at random from those not raced
        // yet. Twenty draws make a wrong candidate likely to show up.
        var drawn = Enumerable.Range(0, 20).Select(_ => MultiplayerPlayerData.OpponentFromScorePosition(7, LeaderboardID.Tier1BestTime, false)!.name).Distinct();
        Assert.Equal(["Racer 3"], drawn);   // the one not raced yet
        // With true as the last argument the player at the position is returned even though
        // already raced.
        Assert.Equal("Racer 1", MultiplayerPlayerData.OpponentFromScorePosition(0, LeaderboardID.Tier1BestTime, true)!.name);

        MultiplayerPlayerData.MarkOpponentAsUsed(MultiplayerPlayerData.allPlayerData[2]);
        // Now all three are raced, and a strict search for an unraced player would find none; the
        // draw falls back to the player at the position.
        Assert.Equal("Racer 1", MultiplayerPlayerData.OpponentFromScorePosition(0, LeaderboardID.Tier1BestTime, false)!.name);
        // Tier 2 has no rows of its own, so the opponent comes from players known from another
        // board.
        Assert.StartsWith("Racer ", MultiplayerPlayerData.OpponentFromScorePosition(0, LeaderboardID.Tier2BestTime, false)!.name);
    }

    [Fact]
    public void With_no_player_known_no_opponent_is_drawn_and_marking_starts_no_reload()
    {
        Assert.Null(MultiplayerPlayerData.OpponentFromScorePosition(0, LeaderboardID.Tier1BestTime, false));
        // An empty pool also has no unraced players, yet it must not count as one that is running
        // out.
        MultiplayerPlayerData.MarkOpponentAsUsed(Score(1));
        Assert.Equal(0, MultiplayerController.LoadScoresInterations);
    }

    [Fact]
    public void The_mark_that_leaves_ten_of_thirty_players_unraced_reloads_the_boards_with_one_more_page()
    {
        MultiplayerPlayerData.AddData(LeaderboardID.Tier1BestTime, Scores(30));
        // Nineteen marks leave eleven players unraced, one more than the number that starts a
        // reload.
        foreach (var score in MultiplayerPlayerData.allPlayerData.Take(19))
            MultiplayerPlayerData.MarkOpponentAsUsed(score);
        Assert.Equal(0, MultiplayerController.LoadScoresInterations);

        // The twentieth mark leaves exactly ten, which raises the page count from 0 to 1.
        MultiplayerPlayerData.MarkOpponentAsUsed(MultiplayerPlayerData.allPlayerData[19]);

        Assert.Equal(1, MultiplayerController.LoadScoresInterations);
    }

    [Fact]
    public void Ten_draws_for_tier_one_of_the_ranking_grid_give_each_of_zero_to_nine_once()
    {
        var controller = MultiplayerController.instance!;
        // The numbers are drawn without repeats, so ten draws must use up 0 to 9 in some order.
        var draws = Enumerable.Range(0, 10).Select(_ => controller.GetRandomNumberTest()).ToList();

        Assert.Equal(Enumerable.Range(0, 10), draws.Order());
        // The eleventh draw finds the numbers used up and has to start a new round instead of
        // failing or leaving the range.
        Assert.InRange(controller.GetRandomNumberTest(), 0, 9);
        Assert.Single(controller.rankingRacePos);
    }

    /// <summary>
    /// Rookie and Pro select the races at index 0 and 2 of the group, so the values repeat what the
    /// constructor computed for those two.
    /// </summary>
    [Theory]
    [InlineData(ZoneRaceData.Rank.Rookie, 10_000, 100, 200)]
    [InlineData(ZoneRaceData.Rank.Pro, 12_000, 300, 600)]
    public void A_street_race_takes_the_target_time_and_spread_of_its_rank(ZoneRaceData.Rank rank, int target, int minus, int plus)
    {
        MultiplayerPlayerData.AddData(LeaderboardID.Tier1BestTime, Scores(12));
        var group = RaceManager.Instance.GetTierData(1).zoneRaceGroup;
        group.SetRank(rank);
        var race = group.GetCurrentRace();

        // The time is random within the spread, so several set-ups are checked rather than one.
        for (int i = 0; i < 5; i++)
        {
            Assert.True(MultiplayerController.GoRaceMultiplayer(race));
            var logged = world.LogLines.Last(l => l.Contains("race against", StringComparison.Ordinal));
            // The chosen time is read from the log: the text after "target " up to the next space.
            int time = int.Parse(logged.Split("target ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            // The upper end is exclusive, so Rookie times run from 9 900 to 10 199.
            Assert.InRange(time, target - minus, target + plus - 1);
            Assert.StartsWith("Racer ", MultiplayerController.nextUsedOpponent!.name);
        }
        Assert.NotEqual(CarParams.RandomDecalId, race.GetOpponent().carParams.decalId);   // the catalogue's opponent is left alone
    }

    [Fact]
    public void A_limited_race_at_its_groups_last_step_draws_exactly_that_position()
    {
        MultiplayerPlayerData.AddData(LeaderboardID.Tier1BestTime, Scores(12));
        var group = RaceManager.Instance.GetTierData(1).limitedRaceGroup;
        // Steps count from 0, so step 2 stands for the third position and must give Racer 3
        // without any random choice.
        group.CurrentStep = 2;

        MultiplayerController.GoRaceMultiplayer(group.GetCurrentRace());

        Assert.Equal("Racer 3", MultiplayerController.nextUsedOpponent!.name);
        // A boss race takes no leaderboard opponent. It must also clear the one drawn before, or
        // that player would carry over into the boss race.
        Assert.False(MultiplayerController.GoRaceMultiplayer(new BossRaceData { Tier = 1 }));
        Assert.Null(MultiplayerController.nextUsedOpponent);
    }

    [Fact]
    public void A_restart_flag_serves_the_next_race_only()
    {
        var race = RaceManager.Instance.GetTierData(1).zoneRaceGroup.GetCurrentRace();
        MultiplayerController.RaceWasRestarted = true;

        // The constructor reads the flag and resets it, so the order of these two lines decides
        // which race counts as restarted.
        var restarted = new global::Race(race, new CarParams { id = "01" });
        var next = new global::Race(race, new CarParams { id = "01" });

        Assert.True(restarted.restarted);
        // A restarted race keeps the opponent object of its race data and draws no new one.
        Assert.Same(race.opponent, restarted.opponent);
        Assert.False(next.restarted);
        Assert.False(MultiplayerController.RaceWasRestarted);
    }

    /// <summary>
    /// The switch and the player pool are static, so both are reset before the world goes;
    /// otherwise later tests would start with this mode allowed and with known players.
    /// </summary>
    public void Dispose()
    {
        MultiplayerController.SwitchOffAtStart = true;
        MultiplayerPlayerData.Init();
        world.Dispose();
    }
}
