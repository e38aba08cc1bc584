/*
 * Checks how scores travel from the game to the leaderboards. A report is merged into a queue kept
 * in the preferences as "board|score|" pairs, is sent while the player is signed in, and leaves
 * the queue once that very score is confirmed. Two theories test the queue's string functions
 * alone; the other tests start the services against a local client and compare the queue with the
 * board rows. Requests are answered while run.Settle() runs, so the calls made before it decide
 * what is still on its way.
 */
using Drag.Platform.GameServices;
using Drag.Platform.Network;
using Game.Tests.Core;
using Game.Tests.Save;

namespace Game.Tests.Services;

[Collection(EngineWorldCollection.Name)]
public sealed class GameServicesScoresTests : IDisposable
{
    private const string Cash = "DR4GBOARD000000004", Tier1 = "DR4GBOARD000000006", Distance = "DR4GBOARD000000003", Best = "DR4GBOARD000000011";
    private readonly SaveStoreScope run = new();
    private LocalGameServices client = null!;

    /// <summary>
    /// Reads the stored text afresh on each use, so an assertion sees the queue as it is at that
    /// moment.
    /// </summary>
    private string Queue => Prefs.GetString(GameServices.ReportScorePrefsKey, "");

    /// <summary>
    /// The auto sign-in preference has to be 0 before Init for a signed-out start; otherwise Init
    /// would try to sign in and open the window.
    /// </summary>
    private void Start(bool signedIn)
    {
        client = run.UseGameServices(signedIn);
        if (!signedIn)
            Prefs.SetInt(GameServices.AutoLogPrefsKey, 0);
        GameServices.Init();
        run.Settle();
    }

    /// <summary>
    /// Gives null when the board has no row and throws when it has more than one, so it suits tests
    /// in which the player is alone on the board.
    /// </summary>
    private long? OnBoard(string board) =>
        client.Boards.Rows(GameServicesIds.Configuration().Board(board)!).SingleOrDefault()?.Value;

    /// <summary>
    /// The flag chooses which direction counts as better, and an equal score changes nothing. In
    /// the last case dropping the empty element leaves X, 500, Y, x; the pair Y, x goes because x
    /// is no number, and 501 then beats 500.
    /// </summary>
    [Theory]
    // queue before, board, score, time board: queue after
    [InlineData("", "X", 12345, true, "X|12345|")]
    [InlineData("X|12345|", "X", 12000, true, "X|12000|")]        // a lower time is better
    [InlineData("X|12000|", "X", 13000, true, "X|12000|")]
    [InlineData("X|500|", "X", 600, false, "X|600|")]              // a higher total is better
    [InlineData("X|500|", "X", 500, false, "X|500|")]
    [InlineData("X|500|", "Y", 7, false, "X|500|Y|7|")]            // new boards go at the end
    [InlineData("X||500|Y|x|", "X", 501, false, "X|501|")]        // empty elements and a pair without a number are dropped
    public void A_score_merges_into_the_queue_as_the_boards_best(string before, string board, long score, bool isTime, string after) =>
        Assert.Equal(after, ReportScoreQueue.Merge(before, board, score, isTime));

    /// <summary>
    /// Board and score must both match. If a confirmation of 500 removed X|600|, the better score
    /// would never be sent.
    /// </summary>
    [Theory]
    [InlineData("X|500|Y|7|", "X", 500, "Y|7|")]
    [InlineData("X|600|Y|7|", "X", 500, "X|600|Y|7|")]   // a better score queued after the confirmed one stays
    public void A_confirmation_removes_only_the_pair_it_confirms(string before, string board, long confirmed, string after) =>
        Assert.Equal(after, ReportScoreQueue.Confirmed(before, board, confirmed));

    [Fact]
    public void Scores_reported_signed_out_are_queued_in_report_order_and_sent_at_the_next_sign_in()
    {
        Start(signedIn: false);
        GameServices.TryReportTotalCash(4210);
        GameServices.TryReportCollectedCars(2);
        // One race result feeds three boards: the tier's time, the distance, and the overall best
        // time because overallBest is true.
        GameServices.TryReportTimeAndDistance(15_432, 1, "11", RaceDistance.Quarter, 0.125f, overallBest: true);
        // A total of zero must not replace the 4210 already waiting.
        GameServices.TryReportTotalCash(0);

        Assert.Equal($"{Cash}|4210|DR4GBOARD000000005|2|{Tier1}|15432|{Distance}|12|{Best}|15432|", Queue);

        // With auto sign-in off, the attempt needs the window: Settle lets it open, and pressing
        // its button completes the sign-in that sends the queue.
        GameServices.AuthenticatePlayer(false);
        run.Settle();
        run.Press(SignInWindow.SignInButton);

        Assert.Equal("", Queue);
        Assert.Equal(4210, OnBoard(Cash));
        Assert.Equal(15_432, OnBoard(Tier1));
        Assert.Equal(12, OnBoard(Distance));   // 0.125 miles are 12.5 hundredths, rounded to the even neighbour
    }

    [Fact]
    public void A_better_score_queued_while_a_report_is_on_its_way_is_kept_and_sent_later()
    {
        Start(signedIn: true);
        GameServices.TryReportTotalCash(500);
        // Signing out before Settle leaves the report of 500 unanswered, so the 600 below is
        // merged into the queue while 500 is still on its way.
        client.SignOut();
        GameServices.TryReportTotalCash(600);
        run.Settle();

        // The late confirmation of 500 finds 600 in the queue and leaves it, although 500 has
        // reached the board.
        Assert.Equal($"{Cash}|600|", Queue);
        Assert.Equal(500, OnBoard(Cash));

        GameServices.AuthenticatePlayer(false);
        run.Settle();
        run.Press(SignInWindow.SignInButton);
        Assert.Equal("", Queue);
        Assert.Equal(600, OnBoard(Cash));
    }

    [Fact]
    public void A_report_that_fails_stays_queued()
    {
        Start(signedIn: true);
        // The connection drops only after the sign-in, because an offline start would make no
        // sign-in attempt at all.
        Connectivity.Set(false);
        GameServices.TryReportTotalCash(900);
        run.Settle();

        Assert.Equal($"{Cash}|900|", Queue);
        Assert.Null(OnBoard(Cash));
    }

    /// <summary>
    /// Time boards exist for neither the half mile nor tiers 0 and 6, so these cases must add no
    /// time pair.
    /// </summary>
    [Theory]
    [InlineData(1, RaceDistance.Half)]
    [InlineData(6, RaceDistance.Quarter)]
    [InlineData(0, RaceDistance.Quarter)]
    public void A_time_for_no_board_goes_nowhere_and_an_old_queued_pair_for_it_is_dropped(int tier, RaceDistance distance)
    {
        Prefs.SetString(GameServices.ReportScorePrefsKey, "empty_id|9999|");
        Start(signedIn: false);
        GameServices.TryReportTimeAndDistance(20_000, tier, "11", distance, 1f, overallBest: false);

        // The distance is still reported: 1 mile is 100 hundredths. The old pair stays untouched
        // until the queue is sent.
        Assert.Equal($"empty_id|9999|{Distance}|100|", Queue);

        GameServices.AuthenticatePlayer(false);
        run.Settle();
        run.Press(SignInWindow.SignInButton);
        // The pair that belongs to no board is dropped at sending; kept, it would stay in the
        // queue for good.
        Assert.Equal("", Queue);
    }

    [Fact]
    public void The_game_reports_its_totals_through_the_statistics_and_the_garage()
    {
        Start(signedIn: true);
        // No report method is called here, so the scores can reach the boards only through
        // handlers that react to these events.
        ProgressionEvents.TotalCashChanged.Fire(1234L);
        ProgressionEvents.CarBought.Fire(3);
        run.Settle();

        Assert.Equal(1234, OnBoard(Cash));
        Assert.Equal(3, OnBoard("DR4GBOARD000000005"));
    }

    [Fact]
    public void Board_reads_come_in_pages_of_25_from_the_top_around_the_player_and_of_the_players_own_row()
    {
        Start(signedIn: true);
        var board = GameServicesIds.Configuration().Board(Cash)!;
        // Values fall by 10 from 99 990 to 99 400. The player's 99 595 lies between 99 600 (n =
        // 40) and 99 590 (n = 41), which makes rank 41 of 61.
        for (int n = 1; n <= 60; n++)
            client.Boards.Submit(board, new UserProfile($"P{n}", $"p{n}", ""), 100_000 - n * 10);
        GameServices.TryReportTotalCash(100_000 - 405);   // between the 40th and the 41st
        run.Settle();
        var pages = new List<ScorePage>();

        GameServices.GetTopScores(Cash, pages.Add);
        GameServices.GetCenteredScores(Cash, pages.Add);
        GameServices.GetPlayerScore(Cash, pages.Add);
        run.Settle();
        // The token comes from the first answer, so this request can be made only after the Settle
        // above has delivered it.
        GameServices.GetMoreScores(pages[0].NextPageToken!, pages.Add);
        run.Settle();

        Assert.Equal([25, 25, 1, 25], pages.Select(p => p.Rows.Count));
        // The centred page has 12 rows on either side of the player, so it starts at 41 - 12 = 29.
        // The follow-up page starts right after the first 25.
        Assert.Equal([1, 29, 41, 26], pages.Select(p => p.Rows[0].Rank));
        Assert.All(pages, p => Assert.Equal(41, p.PlayerScore!.Rank));
        Assert.Equal(client.LocalUser!.Id, pages[2].Rows[0].UserId);
    }

    /// <summary>
    /// Connectivity is static, so it goes back online for the tests that follow.
    /// </summary>
    public void Dispose()
    {
        Connectivity.Set(true);
        run.Dispose();
    }
}
