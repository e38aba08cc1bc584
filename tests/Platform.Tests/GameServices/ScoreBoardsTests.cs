/*
 * Checks the local score boards: ranking, paging, best values, player profiles and recovery from a
 * damaged file. Submit stores a player's value together with the profile, and the board's order
 * decides both which value is kept and who ranks first. Several tests build a second ScoreBoards
 * on the same folder to prove that the data came from the file.
 */
using Drag.Platform.GameServices;

namespace Drag.Platform.Tests.GameServices;

public sealed class ScoreBoardsTests
{
    static readonly ScoreBoardDefinition times = new("BOARD_TIME", "Best time", ScoreOrder.LowerIsBetter, ScoreFormat.Milliseconds);
    static readonly ScoreBoardDefinition cash = new("BOARD_CASH", "Cash", ScoreOrder.HigherIsBetter, ScoreFormat.Number);

    static UserProfile Player(int n) => new($"Player {n}", $"p{n}", "");

    /// <summary>
    /// Player n scores 10,000 - n on a board where higher is better, so player n holds rank n: p1
    /// has 9,999 and p30 has 9,970.
    /// </summary>
    static ScoreBoards Filled(TempFolder folder, int players)
    {
        var boards = new ScoreBoards(folder.Path);
        for (int n = 1; n <= players; n++)
            Assert.True(boards.Submit(cash, Player(n), 10_000 - n));
        return boards;
    }

    /// <summary>
    /// Start counts from 0 and ranks from 1. Start 50 with 25 rows shows ranks 51 to 60, points
    /// back to 50 - 25 = 25 and has no next page, since 75 lies past the 60 rows. The page size
    /// carries over to the tokens: one row from 59 points back to 58.
    /// </summary>
    [Theory]
    // start row, rows asked: ranks shown, previous page starts at, next page starts at (-1: none)
    [InlineData(0, 25, 1, 25, -1, 25)]
    [InlineData(25, 25, 26, 50, 0, 50)]
    [InlineData(50, 25, 51, 60, 25, -1)]
    [InlineData(59, 1, 60, 60, 58, -1)]
    public void A_board_of_sixty_reads_in_pages_with_the_tokens_of_their_neighbours(int start, int count, int firstRank, int lastRank, int prev, int next)
    {
        using var folder = new TempFolder();
        var page = Filled(folder, 60).Page(cash, start, count, "p30");

        Assert.True(page.Valid);
        Assert.Equal(firstRank, page.Rows[0].Rank);
        Assert.Equal(lastRank, page.Rows[^1].Rank);
        Assert.Equal("p" + firstRank, page.Rows[0].UserId);
        Assert.Equal(prev < 0 ? null : $"BOARD_CASH@{prev}", page.PrevPageToken?.ToString());
        Assert.Equal(next < 0 ? null : $"BOARD_CASH@{next}", page.NextPageToken?.ToString());
        // The player's own score comes with the page even when its row is elsewhere: p30 is
        // reported beside ranks 1 to 25.
        Assert.Equal(new ScoreRow("p30", 30, 9_970), page.PlayerScore);
        Assert.Equal(60, page.TotalRows);
    }

    [Theory]
    [InlineData(12345, 12000, 12000)]   // a better (lower) time replaces the best
    [InlineData(12345, 13000, 12345)]   // a worse one does not
    public void A_player_keeps_one_row_with_the_best_value_in_the_boards_order(long first, long second, long kept)
    {
        using var folder = new TempFolder();
        var boards = new ScoreBoards(folder.Path);
        boards.Submit(times, Player(1), first);
        boards.Submit(times, Player(1), second);
        // Both kept values, 12,000 and 12,345, beat this 12,500, so p1 leads in both cases;
        // wrongly keeping 13,000 would put p1 second.
        boards.Submit(times, Player(2), 12_500);

        var rows = new ScoreBoards(folder.Path).Rows(times);

        Assert.Equal(2, rows.Count);
        Assert.Equal(kept, rows.Single(r => r.UserId == "p1").Value);
        Assert.Equal(kept < 12_500 ? "p1" : "p2", rows[0].UserId);
    }

    [Fact]
    public void Of_two_equal_values_the_one_reached_first_ranks_higher()
    {
        using var folder = new TempFolder();
        var boards = new ScoreBoards(folder.Path);
        // Player 2 submits first, so sorting ties by id or name would give the wrong order and
        // fail the test.
        boards.Submit(times, Player(2), 15_000);
        boards.Submit(times, Player(1), 15_000);

        Assert.Equal(["p2", "p1"], boards.Rows(times).Select(r => r.UserId));
    }

    [Fact]
    public void Names_and_avatar_addresses_are_checked_before_they_are_kept()
    {
        using var folder = new TempFolder();
        var boards = new ScoreBoards(folder.Path);
        // The bar and the control character are taken out of the name, and the http address is
        // replaced by an empty one while https is kept. An unknown id yields no profile, so the
        // result can be shorter than the list of ids asked for.
        boards.Submit(cash, new UserProfile("Eve|https://x\u0001", "e1", "http://tracker.example/a.png"), 5);
        boards.Submit(cash, new UserProfile("Ann", "a1", "https://cdn.example/a.png"), 4);

        var profiles = boards.Profiles(["e1", "a1", "unknown"]);

        Assert.Equal(["Evehttps://x", "Ann"], profiles.Select(p => p.DisplayName));
        Assert.Equal(["", "https://cdn.example/a.png"], profiles.Select(p => p.AvatarUrl));
    }

    [Fact]
    public void An_unreadable_board_file_is_set_aside_and_the_boards_start_empty()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(ScoreBoards.FileName), "{\"boards\": [broken");
        var boards = new ScoreBoards(folder.Path);

        Assert.Empty(boards.Rows(cash));
        // The damaged text stays available under a second name, so the next Submit can write a new
        // board file without destroying it.
        Assert.True(File.Exists(folder.File(ScoreBoards.FileName + ".unreadable")));
        Assert.True(boards.Submit(cash, Player(1), 7));
        Assert.Single(new ScoreBoards(folder.Path).Rows(cash));
    }

    /// <summary>
    /// Values are whole numbers and the format places the point: 12345 milliseconds show as 12.345
    /// s, and 1250 hundredths as 12.50.
    /// </summary>
    [Theory]
    [InlineData(ScoreFormat.Milliseconds, 12345, "12.345 s")]
    [InlineData(ScoreFormat.Hundredths, 1250, "12.50")]
    [InlineData(ScoreFormat.Number, 1234567, "1,234,567")]
    public void The_boards_screen_writes_values_in_the_boards_format(ScoreFormat format, long value, string shown) =>
        Assert.Equal(shown, BoardsScreen.FormatValue(format, value));
}
