/*
 * Lays out a modal window in code and returns it built but inactive. Build fills the window's own
 * fields (slots, dots, displays and buttons) as it creates each element, so the window can reach
 * them later without searching. The columns follow the window's upgradeOrder, and slots and dots
 * share its index. The stage tiles are not made here: the window receives Item as a factory and
 * gets one tile for each slot it passes in.
 */
using System.Globalization;
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Menu.PlayerInfo;

/// <summary>
/// The quick-upgrades window as its own canvas: the 7 x 6 grid of stages on the left (a column per upgrade type,
/// its fitted stage marked), the car's stats, the rating limit, the race's difficulty and the race button on the right.
/// </summary>
public static class QuickUpgradesWindowBuilder
{
    public const int SortOrder = 65;
    /// <summary>
    /// A tile is 8 units narrower than its 90 unit column, which leaves a 4 unit margin on each
    /// side.
    /// </summary>
    static readonly Vector2 ItemSize = new(82f, 62f);
    const float ColumnWidth = 90f;

    public static QuickUpgradesWindow Build()
    {
        var (window, body) = Ui.ModalWindow<QuickUpgradesWindow>(nameof(QuickUpgradesWindow), SortOrder, new Vector2(1200f, 640f), 0.7f);
        body.raycastTarget = true;
        var b = body.Transform;
        Ui.Label(b, "Title", 40f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(1100f, 56f), new Vector2(0f, 16f)), "quick_upgrades_title");

        // The width is fixed at seven columns (630 units from x = 36, ending at 666), while the
        // loop below runs over upgradeOrder. A longer order would run into the right-hand
        // elements, which start at 690.
        var grid = Ui.Add<UiElement>(b, "Grid", RectLayout.At(Vector2.Zero, new Vector2(ColumnWidth * 7f, 480f), new Vector2(36f, 84f)));
        var order = window.upgradeOrder;
        // Entry i of both arrays belongs to upgradeOrder[i], so the order must not change after
        // the window is built.
        window.slots = new Transform[order.Length];
        window.dots = new Transform[order.Length];
        for (int i = 0; i < order.Length; i++)
        {
            var header = Ui.Label(grid.Transform, "Header" + i, 18f, Font.Bold, RectLayout.At(Vector2.Zero, new Vector2(ColumnWidth, 30f), new Vector2(i * ColumnWidth, 0f)),
                UpgradeNameId(order[i]));
            header.display!.color = MenuArt.Grey;
            // The slot sits below the 30 unit header and is centred in its column: column 2 starts
            // at 180 and its slot at 184.
            var slot = Ui.Add<UiElement>(grid.Transform, "Slot" + i, RectLayout.At(Vector2.Zero, ItemSize, new Vector2(i * ColumnWidth + (ColumnWidth - ItemSize.X) / 2f, 36f)));
            window.slots[i] = slot.Transform;
            // Made before the items, so it is drawn behind them as a frame round the fitted stage.
            var dot = Ui.Add<UiImage>(slot.Transform, "FittedMark", RectLayout.Centered(ItemSize + new Vector2(10f, 10f)));
            // The mark is 10 units larger than a tile in both directions, so a 5 unit rim stays
            // visible round it.
            dot.sprite = MenuArt.RoundedPanel();
            dot.color = MenuArt.Accent;
            dot.raycastTarget = false;
            window.dots[i] = dot.Transform;
        }
        // Only the method is handed over; no tile exists until the window calls it with a slot.
        window.itemTemplate = Item;

        window.statGroup = DealerPaneBuilder.BuildStats(b, new Vector2(690f, 84f));
        var limit = Ui.Add<UiElement>(b, "Requirement", RectLayout.At(Vector2.Zero, new Vector2(490f, 44f), new Vector2(690f, 370f)));
        Ui.Label(limit.Transform, "Caption", 26f, Font.Regular, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(320f, 40f)), "quick_upgrades_max_rating")
            .display!.alignment = TextAlign.Left;
        window.requirementDisplay = InfoBarBuilder.Text(limit.Transform, "Value", 30f, Font.Bold, RectLayout.At(new Vector2(1f, 0.5f), new Vector2(140f, 40f)), TextAlign.Right);
        window.requirementDisplay.color = MenuArt.Accent;

        var difficulty = Ui.Add<UiElement>(b, "Difficulty", RectLayout.At(Vector2.Zero, new Vector2(490f, 44f), new Vector2(690f, 420f)));
        window.difficultyPic = Ui.Add<UiImage>(difficulty.Transform, "DifficultyPic", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(34f, 34f)));
        window.difficultyPic.sprite = MenuSprites.GetIcon("difficulty");
        window.difficultyPic.preserveAspect = true;
        window.difficultyPic.raycastTarget = false;
        window.difficultyDisplay = Ui.Label(difficulty.Transform, "DifficultyText", 26f, Font.Bold, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(400f, 40f), new Vector2(48f, 0f)));
        window.difficultyDisplay.display!.alignment = TextAlign.Left;

        // Both buttons hang from the same corner, so this offset of -290 must clear the race
        // button's 220 unit width and its own offset of -40. Presses are bound by method name, and
        // nameof keeps those names in step with a rename.
        Ui.Button(b, "QuickUpgradesCloseButton", "button_back", RectLayout.At(new Vector2(1f, 1f), new Vector2(200f, 80f), new Vector2(-290f, -30f)),
            window, nameof(QuickUpgradesWindow.Hide), MenuArt.Grey);
        var race = Ui.Button<RaceButton>(b, "QuickUpgradesRaceButton", "map_race", RectLayout.At(new Vector2(1f, 1f), new Vector2(220f, 100f), new Vector2(-40f, -20f)),
            window, nameof(QuickUpgradesWindow.RaceAction), MenuArt.Accent);
        // The label is looked up among the button's children; without one, labelDisplay stays
        // null.
        race.labelDisplay = race.GetComponentInChildren<Orvex.Localization.RichLocalizedLabel>()?.display;
        window.raceButton = race;
        window.GameObject.SetActive(false);
        return window;
    }

    /// <summary>A stage tile: the stage's number (stage 0 is stock) on a panel, pressed to fit it.</summary>
    static QuickUpgradesWindowItem Item(Transform slot)
    {
        // The picture and the button component share one game object, which is why the item takes
        // over the picture's layout below.
        var pic = Ui.Add<UiImage>(slot, "QuickUpgradesWindowItem", RectLayout.Centered(ItemSize));
        pic.sprite = MenuArt.RoundedPanel();
        pic.color = MenuArt.Dark;
        pic.raycastTarget = false;
        var item = pic.GameObject.AddComponent<QuickUpgradesWindowItem>();
        item.layout = pic.layout;
        item.pic = pic;
        item.stageDisplay = Ui.Label(pic.Transform, "Stage", 22f, Font.Bold, RectLayout.Stretch(4f));
        item.stageDisplay.display!.color = Color.White;
        return item;
    }

    static string UpgradeNameId(UpgradeType type) => "upgrade_name_" + type.ToString().ToLowerInvariant();
}
