/*
 * Builds the upgrade screen's element tree and wires it to an UpgradePane. Build puts the pane on
 * a root spanning the canvas, adds a 1280x720 frame inside it, and lets one helper per area fill
 * that frame. The helpers create elements, add the components that drive them, and store
 * references in the pane's or group's fields, so the pane has no need to search the tree. Nothing
 * here loads an upgrade: names, prices and the picture stay unset until other code fills them
 * through those references.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Menu.PlayerInfo;

/// <summary>Lays out the upgrade screen at 1280x720 under the top bar: the type row, the stage on the left, stats and buttons on the right.</summary>
public static class UpgradePaneBuilder
{
    /// <summary>
    /// The x of the two columns in the frame. The left column's widest elements are 700 wide and
    /// run from 30 to 730; the stats panel is 490 wide and runs from 760 to 1250, the same right
    /// edge as the type row.
    /// </summary>
    const float Left = 30f;
    const float Right = 760f;
    /// <summary>
    /// The row is 1250 - 160 = 1090 wide. Seven buttons of 150 take 1050 and leave 40 for the gaps;
    /// an eighth would need 1200 and make them overlap unless TabWidth shrinks.
    /// </summary>
    const float TabRowLeft = 160f, TabRowRight = 1250f, TabWidth = 150f;

    /// <summary>
    /// One button per entry, in this order. The handler is passed on as a string, so nameof keeps
    /// it in step with a renamed UpgradeButtonGroup method. Each type's name also forms its text id
    /// in BuildTypeRow.
    /// </summary>
    static readonly (UpgradeType type, string method)[] TypeButtons =
    [
        (UpgradeType.Tires, nameof(UpgradeButtonGroup.TiresAction)),
        (UpgradeType.Nitro, nameof(UpgradeButtonGroup.NitroAction)),
        (UpgradeType.Intake, nameof(UpgradeButtonGroup.IntakeAction)),
        (UpgradeType.Engine, nameof(UpgradeButtonGroup.EngineAction)),
        (UpgradeType.Gearbox, nameof(UpgradeButtonGroup.GearboxAction)),
        (UpgradeType.Turbo, nameof(UpgradeButtonGroup.TurboAction)),
        (UpgradeType.Body, nameof(UpgradeButtonGroup.BodyAction)),
    ];

    /// <summary>
    /// Creates the whole screen under the canvas and returns the pane with its references set. Call
    /// it once per pane, since each call adds a new tree.
    /// </summary>
    public static UpgradePane Build(Transform canvas)
    {
        var root = Ui.Add<UiElement>(canvas, nameof(UpgradePane), RectLayout.Stretch());
        var pane = root.GameObject.AddComponent<UpgradePane>();
        // The columns in the design frame; the pane itself spans the canvas, so a hint it holds under the top bar's
        // back button stays there on any window shape.
        var frame = Ui.Add<UiElement>(root.Transform, "Content", ScreenParts.DesignFrame());
        // The frame covers the whole design area, so it must not take pointer input itself; its
        // children still can.
        frame.raycastTarget = false;
        var t = frame.Transform;
        pane.buttonGroup = BuildTypeRow(t, pane);
        BuildStageView(t, pane);
        pane.statDisplay = BuildStats(t);
        // The price and delivery groups get the same 476 that BuildStageView uses for the stage
        // row, and the fit button 481. Move them together to keep both columns level.
        pane.priceButtonGroup = DealerPaneBuilder.BuildPriceGroup(t, "PriceButtonGroup", pane, 476f, versus: false);
        pane.deliveryButtonGroup = DealerPaneBuilder.BuildDeliveryGroup(t, pane, 476f);
        pane.fitButton = DealerPaneBuilder.BuildToggleButton(t, "FitButton", 481f, pane, nameof(UpgradePane.FitAction), "upgrade_fit", "upgrade_fitted");
        return pane;
    }

    /// <summary>
    /// Creates the type buttons, all at x 0, and then has a spacer spread them along the row. Their
    /// clicks go to the group, which reaches the pane through its control field.
    /// </summary>
    static UpgradeButtonGroup BuildTypeRow(Transform t, UpgradePane pane)
    {
        // The row starts right of the top bar's back button, leaving the tutorial's pointer at it room below the bar.
        var row = Ui.Add<UiElement>(t, "UpgradeButtonGroup", RectLayout.At(Vector2.Zero, new Vector2(TabRowRight - TabRowLeft, 56f), new Vector2(TabRowLeft, 96f)));
        var group = row.GameObject.AddComponent<UpgradeButtonGroup>();
        group.control = pane;
        var buttons = new UpgradeButton[TypeButtons.Length];
        for (int i = 0; i < TypeButtons.Length; i++)
        {
            var (type, method) = TypeButtons[i];
            var layout = RectLayout.At(Vector2.Zero, new Vector2(TabWidth, 56f));
            var (button, bg) = Ui.PanelButton<UpgradeButton>(row.Transform, type + "Button", layout, group, method, MenuArt.Grey);
            button.upgradeType = type;
            button.bg = bg;
            string id = "upgrade_name_" + type.ToString().ToLowerInvariant();
            // Both states use the same id, so a button keeps its caption when it is enabled or
            // disabled.
            button.enabledText = id;
            button.disabledText = id;
            button.labelDisplay = Ui.Label(bg.Transform, "Caption", 24f, Font.Bold, RectLayout.Stretch(4f), id);
            buttons[i] = button;
        }
        group.buttons = buttons;
        // Refresh comes last because it works from the items and limits set before it. The last
        // button's x is 1090 - 150 = 940, which leaves it ending at the row's right edge.
        var spacer = row.GameObject.AddComponent<HorizontalItemSpacer>();
        spacer.items = [.. buttons.Select(b => b.Transform)];
        spacer.minX = 0f;
        spacer.maxX = TabRowRight - TabRowLeft - TabWidth;
        spacer.Refresh();
        return group;
    }

    /// <summary>
    /// Fills the left column from top to bottom: name at 170, picture at 226, stage row at 476,
    /// import note at 550 and description at 586, which ends at 676 of 720.
    /// </summary>
    static void BuildStageView(Transform t, UpgradePane pane)
    {
        var name = InfoBarBuilder.Text(t, "UpgradeName", 40f, Font.Bold, RectLayout.At(Vector2.Zero, new Vector2(700f, 50f), new Vector2(Left, 170f)), TextAlign.Center);
        pane.upgradeNameDisplay = name;

        // The touch area is 700 wide and the picture 400, so a swipe may also start beside the
        // picture. Its control must be set, or a finished swipe does nothing.
        var swipe = Ui.Add<UpgradeSwipe>(t, "UpgradeSwipe", RectLayout.At(Vector2.Zero, new Vector2(700f, 240f), new Vector2(Left, 226f)));
        swipe.control = pane;
        var frame = Ui.Add<UiElement>(swipe.Transform, "Pic", RectLayout.Centered(new Vector2(400f, 225f)));
        pane.pic = frame;
        // The picture starts transparent and shows nothing until its Set is called and a texture
        // arrives.
        pane.picture = UpgradePicture.Build(frame.Transform);
        // Shares the stage row's place and is created before the cycler. It spans 190 to 570 and
        // the cycler 120 to 640, so both are centred on 380, the middle of the column.
        var underlay = Ui.Add<UiShine>(t, "StageButtonUnderlay", RectLayout.At(Vector2.Zero, new Vector2(380f, 70f), new Vector2(Left + 160f, 476f)));
        underlay.raycastTarget = false;
        underlay.color = MenuArt.Accent.WithAlpha(0.8f);
        underlay.bandWidth = 0.6f;
        pane.stageButtonUnderlay = underlay;
        pane.stageDisplay = OptionCycler.Create(t, "Stage", RectLayout.At(Vector2.Zero, new Vector2(520f, 70f), new Vector2(Left + 90f, 476f)), 32f);
        pane.stageDisplay.keyPrevious = Drag.Engine.Input.Key.Left;
        pane.stageDisplay.keyNext = Drag.Engine.Input.Key.Right;
        // Taken from the cycler once it exists; an arrow stays null if the cycler has no such
        // button.
        pane.arrowLeft = pane.stageDisplay.prevButton?.Transform;
        pane.arrowRight = pane.stageDisplay.nextButton?.Transform;

        // Sits over the left end of the name line, from x 30 to 190. The pane receives the
        // GameObject of this tag and of the note below, which lets it switch each on or off as a
        // whole; both are left active here.
        var delivery = ScreenParts.Tag(t, "DeliveryPic", "upgrade_import", RectLayout.At(Vector2.Zero, new Vector2(160f, 40f), new Vector2(Left, 176f)), MenuArt.Accent, 22f);
        pane.deliveryPic = delivery.GameObject;
        var stamp = Ui.Label(t, "NoImportStamp", 20f, Font.Regular, RectLayout.At(Vector2.Zero, new Vector2(700f, 30f), new Vector2(Left, 550f)), "upgrade_import_note");
        pane.noImportStamp = stamp.GameObject;

        var desc = Ui.Label(t, "UpgradeDescription", 24f, Font.Regular, RectLayout.At(Vector2.Zero, new Vector2(700f, 90f), new Vector2(Left, 586f)));
        pane.upgradeDescDisplay = desc;
    }

    /// <summary>
    /// Builds the right-hand panel: the rating line on top, then four stat rows. The last row ends
    /// at 70 + 3 * 48 + 44 = 258, inside the panel's 270, so a fifth row needs a taller panel.
    /// </summary>
    static StatDisplayGroup BuildStats(Transform t)
    {
        var panel = Ui.Add<UiImage>(t, "StatDisplayGroup", RectLayout.At(Vector2.Zero, new Vector2(490f, 270f), new Vector2(Right, 176f)));
        panel.sprite = MenuArt.RoundedPanel();
        panel.color = MenuArt.Panel;
        panel.raycastTarget = false;
        var group = panel.GameObject.AddComponent<StatDisplayGroup>();
        group.ratingDisplay = BuildRating(panel.Transform);
        group.power = StatRow(panel.Transform, "Power", "stat_power", 0, false);
        // Weight is the one row here where a drop counts as an improvement.
        group.weight = StatRow(panel.Transform, "Weight", "stat_weight", 1, true);
        group.grip = StatRow(panel.Transform, "Grip", "stat_grip", 2, false);
        group.gearbox = StatRow(panel.Transform, "Gearbox", "stat_gearbox", 3, false);
        return group;
    }

    /// <summary>
    /// Lays out the rating line, 460 wide: caption from 0 to 200, current value from 210 to 320,
    /// new value from 330 to 460. The last two are placed from the right edge, hence the -140.
    /// </summary>
    static RatingDisplay BuildRating(Transform panel)
    {
        var rating = Ui.Add<UiElement>(panel, "Rating", RectLayout.At(Vector2.Zero, new Vector2(460f, 50f), new Vector2(16f, 10f)));
        Ui.Label(rating.Transform, "Caption", 26f, Font.Bold, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(200f, 40f)), "dealer_rating").display!.alignment = TextAlign.Left;
        var display = rating.GameObject.AddComponent<RatingDisplay>();
        var underlay = Ui.Add<UiImage>(rating.Transform, "Underlay", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(110f, 46f), new Vector2(-140f, 0f)));
        underlay.sprite = MenuArt.RoundedPanel();
        // The count animation lights the underlay and returns it to white, so it rests white with dark digits.
        underlay.color = Color.White;
        underlay.raycastTarget = false;
        display.underlay = underlay;
        display.displayGroup = underlay.Transform;
        display.display = InfoBarBuilder.Text(underlay.Transform, "Value", 30f, Font.Bold, RectLayout.Stretch(), TextAlign.Center);
        display.display.color = MenuArt.Dark;
        display.upgradePosition = 0f;
        // The new rating sits right of the old one, behind an arrow.
        var upgrade = Ui.Add<UiElement>(rating.Transform, "RatingUpgrade", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(130f, 46f)));
        var arrow = Ui.Add<UiImage>(upgrade.Transform, "Arrow", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(26f, 26f)));
        arrow.sprite = WidgetArt.Arrow(WidgetArt.Direction.Right);
        arrow.color = MenuArt.Green;
        arrow.raycastTarget = false;
        var toBg = Ui.Add<UiImage>(upgrade.Transform, "ToUnderlay", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(96f, 46f)));
        toBg.sprite = MenuArt.RoundedPanel();
        toBg.color = MenuArt.Green;
        toBg.raycastTarget = false;
        display.toDisplay = InfoBarBuilder.Text(toBg.Transform, "Value", 30f, Font.Bold, RectLayout.Stretch(), TextAlign.Center);
        display.upgradeGroup = upgrade.GameObject;
        // The new rating starts hidden; display.upgradeGroup is the handle for showing it.
        upgrade.GameObject.SetActive(false);
        return display;
    }

    /// <summary>
    /// Builds one stat line, with row counted from 0: row 2 lands at 70 + 2 * 48 = 166. Across its
    /// 460 come the label to 120, the bar from 122 to 292, the value from 298 to 378 and the change
    /// from 384.
    /// </summary>
    internal static ChangeableStatDisplay StatRow(Transform parent, string name, string labelId, int row, bool lowerIsBetter)
    {
        var line = Ui.Add<UiElement>(parent, name, RectLayout.At(Vector2.Zero, new Vector2(460f, 44f), new Vector2(16f, 70f + row * 48f)));
        var stat = line.GameObject.AddComponent<ChangeableStatDisplay>();
        stat.lowerIsBetter = lowerIsBetter;
        var label = Ui.Label(line.Transform, "Label", 24f, Font.Regular, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(120f, 36f)), labelId);
        label.display!.alignment = TextAlign.Left;
        stat.bar = ColoredBar.Create(line.Transform, "Bar", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(170f, 18f), new Vector2(122f, 0f)),
            MenuArt.Accent, MenuArt.Green, Color.FromBytes(0xE0, 0x4A, 0x3A));
        stat.valueDisplay = InfoBarBuilder.Text(line.Transform, "Value", 24f, Font.Bold, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(80f, 36f), new Vector2(298f, 0f)), TextAlign.Right);
        var change = Ui.Add<UiElement>(line.Transform, "Change", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(76f, 36f)));
        stat.changeGroup = change.GameObject;
        // No sprite is given to the arrow here; it is handed over through changeArrowRenderer.
        stat.changeArrowRenderer = Ui.Add<UiImage>(change.Transform, "Arrow", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(22f, 22f)));
        stat.changeArrowRenderer.raycastTarget = false;
        stat.changeDisplay = InfoBarBuilder.Text(change.Transform, "Amount", 22f, Font.Bold, RectLayout.At(new Vector2(1f, 0.5f), new Vector2(52f, 36f)), TextAlign.Right);
        // Hidden at first, so a row without a pending change shows just its bar and value.
        change.GameObject.SetActive(false);
        return stat;
    }

}
