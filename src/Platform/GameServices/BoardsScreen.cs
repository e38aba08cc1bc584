/*
 * Shows one score board at a time, with a tab for each configured board. A tab click goes through
 * ShowBoard, which picks the board, returns to its first page and refreshes; Fill then settles the
 * tabs, fetches one page of rows from the board store and draws them. BoardIndex and PageIndex are
 * the state that carries over between fills, while the rows are fetched anew each time.
 */
using System.Globalization;
using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Platform.Ui;

namespace Drag.Platform.GameServices;

/// <summary>
/// The platform's score-board screen: the game's boards as tabs on the left ("GameServicesBoard1" ...), the chosen
/// board's rows a page of 25 at a time with the signed-in player's row marked.
/// </summary>
public sealed class BoardsScreen : PlatformScreen
{
    public const string BoardButtonPrefix = "GameServicesBoard";
    public const int RowsPerPage = 25;
    const float TabWidth = 330f;

    /// <summary>
    /// Kept in board order, so a tab's position here is also its board index.
    /// </summary>
    readonly List<UiButton> tabs = [];
    UiElement? tabHolder;

    /// <summary>Index of the board shown, in the game's board order.</summary>
    public int BoardIndex { get; private set; }

    /// <summary>The rows shown: rank, name and value as written on screen.</summary>
    public IReadOnlyList<(string rank, string name, string value)> ShownRows { get; private set; } = [];

    internal static BoardsScreen Create(Transform parent)
    {
        var root = new GameObject("GameServicesBoards");
        root.Transform.SetParent(parent, keepWorldPose: false);
        var screen = root.AddComponent<BoardsScreen>();
        screen.Build("GameServicesBoards", TabWidth + 40f);
        // The tabs hang from the heading's parent and not from the parent handed to Fill, because
        // BuildTabs keeps and reuses the buttons from one fill to the next.
        screen.tabHolder = UiElement.Create<UiElement>(screen.heading!.Transform.Parent!, "Tabs",
            RectLayout.At(Vector2.Zero, new Vector2(TabWidth, PanelSize.Y - 150f), new Vector2(20f, 70f)));
        root.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The page is reset because PageIndex counted pages of the board shown before. The index is
    /// not checked here; Fill clamps it to the configured boards.
    /// </summary>
    public void ShowBoard(int index)
    {
        BoardIndex = index;
        PageIndex = 0;
        Refresh();
    }

    protected override (bool hasPrev, bool hasNext) Fill(Transform parent)
    {
        var boards = services!.Configuration.Boards;
        BuildTabs(boards);
        if (boards.Count == 0)
        {
            heading!.Text = "Leaderboards";
            ShownRows = [];
            return (false, false);
        }
        BoardIndex = Math.Clamp(BoardIndex, 0, boards.Count - 1);
        var board = boards[BoardIndex];
        // The second argument is a row offset, not a page number: page index 2 starts at row 2 *
        // 25 = 50, counted from 0.
        var page = services.Boards.Page(board, PageIndex * RowsPerPage, RowsPerPage, services.LocalUser?.Id);
        heading!.Text = $"Leaderboards: {board.Title}";
        // Looks up the names of this page's players in one call; a player without a known profile
        // is shown as "?" below.
        var names = services.Boards.Profiles(page.Rows.Select(r => r.UserId)).ToDictionary(p => p.Id, p => p.DisplayName);
        var shown = new List<(string, string, string)>();
        float width = PanelSize.X - TabWidth - 80f;
        float y = 0f;
        foreach (var row in page.Rows)
        {
            bool mine = row.UserId == services.LocalUser?.Id;
            if (mine)
            {
                var mark = UiElement.Create<UiRectangle>(parent, "PlayerRow", RectLayout.At(Vector2.Zero, new Vector2(width, 21f), new Vector2(0f, y)));
                mark.color = PlatformUi.Highlight;
                mark.raycastTarget = false;
            }
            var name = names.GetValueOrDefault(row.UserId, "?");
            // The stored value is a whole number and the board's format places the decimals: 83456
            // becomes "83.456 s" as Milliseconds, "834.56" as Hundredths and "83,456" otherwise.
            var value = FormatValue(board.Format, row.Value);
            var font = mine ? Font.Bold : Font.Regular;
            Cell(parent, "Rank", row.Rank.ToString(CultureInfo.InvariantCulture) + ".", 17f, font, 0f, y, 70f, TextAlign.Right);
            Cell(parent, "Name", name, 17f, font, 90f, y, width - 320f);
            Cell(parent, "Value", value, 17f, font, width - 220f, y, 220f, TextAlign.Right);
            shown.Add((row.Rank.ToString(CultureInfo.InvariantCulture), name, value));
            y += 21.5f;
        }
        if (page.Rows.Count == 0)
            Cell(parent, "Empty", "No scores yet", 22f, Font.Regular, 0f, 0f, width, TextAlign.Center);
        ShownRows = shown;
        // The neighbouring pages are judged by the tokens the store returned, not by a row count
        // worked out here.
        return (page.PrevPageToken is not null, page.NextPageToken is not null);
    }

    void BuildTabs(IReadOnlyList<ScoreBoardDefinition> boards)
    {
        // With a tab for each board already there, a refill only moves the highlight and creates
        // no buttons.
        if (tabs.Count == boards.Count)
        {
            for (int i = 0; i < tabs.Count; i++)
                tabs[i].color = i == BoardIndex ? PlatformUi.Blue : PlatformUi.Grey;
            return;
        }
        // Tabs are at most 46 high and shrink when there are many, so that all fit the column:
        // with 600 of room, 20 boards get 30 each.
        float height = Math.Min(46f, (PanelSize.Y - 150f) / Math.Max(1, boards.Count));
        for (int i = 0; i < boards.Count; i++)
        {
            // Each click handler needs its own copy: the loop variable is shared, so without it
            // every tab would ask for index boards.Count.
            int index = i;
            // Button names count from 1 while board indexes count from 0, so "GameServicesBoard1"
            // shows board 0.
            tabs.Add(PlatformUi.Button(tabHolder!.Transform, BoardButtonPrefix + (i + 1).ToString(CultureInfo.InvariantCulture), boards[i].Title,
                i == BoardIndex ? PlatformUi.Blue : PlatformUi.Grey,
                RectLayout.At(Vector2.Zero, new Vector2(TabWidth, height - 6f), new Vector2(0f, i * height)), () => ShowBoard(index), 19f));
        }
    }

    /// <summary>A value as the board's format writes it.</summary>
    public static string FormatValue(ScoreFormat format, long value) => format switch
    {
        ScoreFormat.Milliseconds => (value / 1000.0).ToString("0.000", CultureInfo.InvariantCulture) + " s",
        ScoreFormat.Hundredths => (value / 100.0).ToString("#,0.00", CultureInfo.InvariantCulture),
        _ => value.ToString("#,0", CultureInfo.InvariantCulture),
    };
}
