/*
 * Shows the configured achievements in configuration order, with a count of those unlocked and
 * each one's state. Create builds the screen once and leaves it inactive; Fill then lays out the
 * page that PageIndex names and reports whether a page lies before or after it. The unlocked ids
 * are read from the achievement store at each fill, so an unlock appears the next time Fill runs.
 */
using System.Globalization;
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Platform.Ui;

namespace Drag.Platform.GameServices;

/// <summary>The platform's achievement screen: the game's achievements, unlocked ones first marked, 16 to a page.</summary>
public sealed class AchievementsScreen : PlatformScreen
{
    public const int PerPage = 16;
    static readonly Color unlockedColor = Color.FromBytes(30, 140, 60);

    /// <summary>The achievements shown: title and whether it is unlocked.</summary>
    public IReadOnlyList<(string title, bool unlocked)> ShownRows { get; private set; } = [];

    internal static AchievementsScreen Create(Transform parent)
    {
        var root = new GameObject("GameServicesAchievements");
        root.Transform.SetParent(parent, keepWorldPose: false);
        var screen = root.AddComponent<AchievementsScreen>();
        screen.Build("GameServicesAchievements", 20f);
        root.SetActive(false);
        return screen;
    }

    protected override (bool hasPrev, bool hasNext) Fill(Transform parent)
    {
        var all = services!.Configuration.Achievements;
        // Taken once per fill, because each access to Unlocked reads the file again.
        var unlocked = services.Achievements.Unlocked.ToHashSet(StringComparer.Ordinal);
        // Rounds up, so 17 achievements give (17 + 15) / 16 = 2 pages; an empty list still counts
        // as one page, which keeps the clamp below valid.
        int pages = Math.Max(1, (all.Count + PerPage - 1) / PerPage);
        PageIndex = Math.Clamp(PageIndex, 0, pages - 1);
        heading!.Text = $"Achievements: {all.Count(a => unlocked.Contains(a.Id))} of {all.Count} unlocked";
        float columnWidth = (PanelSize.X - 60f) / 2f;
        var shown = new List<(string, bool)>();
        var page = all.Skip(PageIndex * PerPage).Take(PerPage).ToList();
        for (int i = 0; i < page.Count; i++)
        {
            var a = page[i];
            bool done = unlocked.Contains(a.Id);
            // The first eight entries fill the left column and the rest the right: entry 9 goes
            // right at y = 1 * 64.
            float x = i < PerPage / 2 ? 0f : columnWidth + 20f;
            float y = i % (PerPage / 2) * 64f;
            var title = Cell(parent, "Title", a.Title, 21f, Font.Bold, x, y, columnWidth - 140f);
            var state = Cell(parent, "State", done ? "Unlocked" : "Locked", 19f, Font.Bold, x + columnWidth - 140f, y, 140f, TextAlign.Right);
            state.color = done ? unlockedColor : PlatformUi.Grey;
            if (!done) title.color = PlatformUi.Grey;
            Cell(parent, "Description", a.Description, 16f, Font.Regular, x, y + 28f, columnWidth);
            shown.Add((a.Title, done));
        }
        ShownRows = shown;
        return (PageIndex > 0, PageIndex < pages - 1);
    }
}
