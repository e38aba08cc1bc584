/*
 * Tests the collector that joins several leaderboard pages into one list and then adds the
 * players' profiles. The constructor signs a player in, Players fills a time board, and Run starts
 * a collection and alternates host frames with ticks until it completes. The host frames deliver
 * answers, while the ticks advance the collector's pause between requests, so tests can hold one
 * still and move the other. Direction, profile gaps, request pacing and giving up offline are
 * checked this way.
 */
using Drag.Platform.GameServices;
using Drag.Platform.Network;
using Game.Tests.Core;
using Game.Tests.Save;

namespace Game.Tests.Services;

[Collection(EngineWorldCollection.Name)]
public sealed class LeaderboardAggregatorTests : IDisposable
{
    private const string Board = "DR4GBOARD000000006";
    /// <summary>
    /// The step matches the 1/60 second passed to Tick, so the host and the collector advance at
    /// the same pace.
    /// </summary>
    private readonly SaveStoreScope run = new(fixedDelta: 1.0 / 60.0);
    private readonly LocalGameServices client;

    public LeaderboardAggregatorTests()
    {
        client = run.UseGameServices(signedIn: true);
        GameServices.Init();
        run.Settle();
    }

    /// <summary>Players p1 ... pN with times 10 000 + n ms, so p1 ranks first.</summary>
    private void Players(int count)
    {
        var board = GameServicesIds.Configuration().Board(Board)!;
        for (int n = 1; n <= count; n++)
            client.Boards.Submit(board, new UserProfile($"P{n}", $"p{n}", ""), 10_000 + n);
    }

    /// <summary>
    /// The host frame comes first so that an answer arriving in it is seen by the tick that
    /// follows. The frame limit turns a collection that never ends into a failed test instead of a
    /// hang.
    /// </summary>
    private LeaderboardPlayerAggregator Run(bool centered, int iterations, LeaderboardPlayerAggregator.Direction direction, int maxFrames = 600)
    {
        var aggregator = new LeaderboardPlayerAggregator();
        aggregator.GetScores(Board, centered, iterations, direction);
        for (int frame = 0; frame < maxFrames && !aggregator.IsCompleted; frame++)
        {
            run.World.Host.RunFrame();
            aggregator.Tick(1f / 60f);
        }
        Assert.True(aggregator.IsCompleted, $"not completed after {maxFrames} frames");
        return aggregator;
    }

    [Theory]
    [InlineData(3, 60, 3)]
    [InlineData(5, 60, 5)]    // pages past the end ask the first page again
    [InlineData(1, 25, 1)]
    [InlineData(0, 25, 1)]    // 0 and 1 both collect one page
    public void Next_collects_the_pages_from_the_top_in_order_with_the_players_profiles(int iterations, int rows, int requests)
    {
        Players(60);

        var aggregator = Run(centered: false, iterations, LeaderboardPlayerAggregator.Direction.Next);

        Assert.Equal(Enumerable.Range(1, 60).Concat(Enumerable.Range(1, 60)).Take(rows), aggregator.scores.Select(s => s.rank).Take(rows));
        // Sixty rows fill pages of 25, 25 and 10. With five iterations the two extra requests
        // bring 25 rows each, which gives 110.
        Assert.Equal(rows + (iterations == 5 ? 25 + 25 : 0), aggregator.scores.Count);
        // User p7 must carry the name P7, so a profile attached to the wrong row is noticed.
        Assert.All(aggregator.scores, s => Assert.Equal("P" + s.userId[1..], s.profile!.DisplayName));
        Assert.Equal(requests, aggregator.RequestsSent);
    }

    [Fact]
    public void Prev_from_a_centred_page_puts_each_earlier_page_in_front()
    {
        Players(100);
        GameServices.ReportScore(Board, 10_070, true);   // level with p70, who was there first: the player ranks 71st
        run.Settle();

        var aggregator = Run(centered: true, 2, LeaderboardPlayerAggregator.Direction.Prev);

        // The player at 71 has 12 rows on either side, hence 59-83. The page before it must be put
        // in front, or the ranks would not rise in one run.
        var ranks = aggregator.scores.Select(s => s.rank).ToList();
        Assert.Equal(Enumerable.Range(34, 50), ranks);   // 34-58 before the centred page 59-83
    }

    [Fact]
    public void A_profile_answer_missing_players_leaves_the_other_rows_in_order()
    {
        Players(5);
        var aggregator = new LeaderboardPlayerAggregator();
        // Fills both lists by hand and calls the profile handler directly, because the local
        // boards would otherwise return all five profiles.
        aggregator.rawScores.AddRange(client.Boards.Rows(GameServicesIds.Configuration().Board(Board)!));
        aggregator.scores = aggregator.rawScores.Select(r => new GameServicesScore(r)).ToList();

        aggregator.UserDataReceived(client.Boards.Profiles(["p1", "p3", "p5"]));

        Assert.True(aggregator.IsCompleted);
        // Rows p2 and p4 have no profile and are removed; removing them must not skip or reorder
        // their neighbours.
        Assert.Equal(["p1", "p3", "p5"], aggregator.scores.Select(s => s.userId));
    }

    [Fact]
    public void One_request_per_pause_however_many_frames_pass_before_the_answer()
    {
        Players(60);
        var aggregator = new LeaderboardPlayerAggregator();
        aggregator.GetScores(Board, false, 3, LeaderboardPlayerAggregator.Direction.Next);
        run.World.Host.RunFrame();   // the first page arrives; the pause starts

        // Half a second of ticks without a host frame: the pause runs out and the second request
        // goes, but no answer can arrive. A third request would mean the collector did not wait.
        for (int i = 0; i < 30; i++)
            aggregator.Tick(1f / 60f);

        Assert.Equal(2, aggregator.RequestsSent);
    }

    [Fact]
    public void Invalid_pages_are_asked_again_a_second_apart_and_the_collection_ends_after_a_bounded_number()
    {
        Players(10);
        Connectivity.Set(false);

        // Allows 15 simulated seconds, because failed pages are retried a second apart. The board
        // does have rows, so the empty result comes from the missing connection.
        var aggregator = Run(centered: false, 3, LeaderboardPlayerAggregator.Direction.Next, maxFrames: 60 * 15);

        Assert.Empty(aggregator.scores);
        Assert.Equal(LeaderboardPlayerAggregator.MaxInvalidPages, aggregator.RequestsSent);
    }

    /// <summary>
    /// Puts the static connection state back online before the scope is torn down.
    /// </summary>
    public void Dispose()
    {
        Connectivity.Set(true);
        run.Dispose();
    }
}
