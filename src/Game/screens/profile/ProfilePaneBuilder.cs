/*
 * Builds the profile pane inside a centred design frame and registers the templates for its car
 * rows. Build creates the pane, then four steps each add their part and fill their own pane
 * fields, none reading what another has set. Values stay empty here: the pane receives the labels,
 * the tier items in tier order, and the car list's holder and measures. RegisterTemplates is
 * separate from Build and has to run before a car row is created from its key.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Menu.PlayerInfo;

/// <summary>
/// Lays out the profile at 1280x720 under the top bar: the name and the lifetime statistics on the left, the
/// best times per tier and the scrolling list of owned cars on the right; and the car rows' two templates.
/// </summary>
public static class ProfilePaneBuilder
{
    /// <summary>
    /// The columns span 40 to 620 and 660 to 1240, which leaves 40 at both sides of the 1280 frame
    /// and between them.
    /// </summary>
    const float Left = 40f, Right = 660f, ColumnWidth = 580f, RowHeight = 48f;
    /// <summary>
    /// At 48 a row, a height of 290 shows six rows and a sliver of the next.
    /// </summary>
    static readonly Vector2 CarViewSize = new(ColumnWidth, 290f);

    /// <summary>
    /// Both keys build the same row and differ only in background, so alternating them stripes the
    /// list. The callback fills the root object it is given.
    /// </summary>
    public static void RegisterTemplates(EngineWorld world)
    {
        world.Resources.RegisterTemplate(ProfilePane.CarItemEven, root => BuildCarItem(root, MenuArt.Panel));
        world.Resources.RegisterTemplate(ProfilePane.CarItemOdd, root => BuildCarItem(root, MenuArt.Dark));
    }

    static void BuildCarItem(GameObject root, Color color)
    {
        var bg = root.AddComponent<UiImage>();
        // The background is 4 lower than RowHeight, which is the gap between neighbouring rows
        // when they are placed a full RowHeight apart.
        bg.layout = RectLayout.At(Vector2.Zero, new Vector2(ColumnWidth, RowHeight - 4f));
        bg.sprite = MenuArt.RoundedPanel();
        bg.color = color;
        bg.raycastTarget = false;
        var item = root.AddComponent<ProfileCarItem>();
        // Name 14 to 334, rating 340 to 420 and time 420 to 570 fit the 580-wide row.
        // ProfileCarItem.Set writes to these fields and silently skips one that is null.
        item.nameDisplay = Plain(root.Transform, "Name", 24f, Font.Bold, new Vector2(14f, 0f), 320f, TextAlign.Left, Color.White);
        item.ratingDisplay = Plain(root.Transform, "Rating", 24f, Font.Bold, new Vector2(340f, 0f), 80f, TextAlign.Center, MenuArt.Accent);
        item.bestTimeDisplay = Plain(root.Transform, "BestTime", 22f, Font.Regular, new Vector2(420f, 0f), 150f, TextAlign.Right, Color.White);
    }

    /// <summary>
    /// Makes a one-line label, vertically centred at the row's left edge plus an offset. Markup is
    /// off, so a name containing tags is shown as typed.
    /// </summary>
    static UiLabel Plain(Transform parent, string name, float size, Font font, Vector2 at, float width, TextAlign align, Color color)
    {
        var label = InfoBarBuilder.Text(parent, name, size, font, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(width, RowHeight - 4f), at), align);
        label.richText = false;
        label.wrap = false;
        label.color = color;
        return label;
    }

    public static ProfilePane Build(Transform canvas)
    {
        var pane = ScreenParts.Pane<ProfilePane>(canvas, "pane_profile");
        // The columns are laid out from the design frame's left edge, so a wide window keeps them in its middle.
        var content = Ui.Add<UiElement>(pane.Transform, "Content", ScreenParts.DesignFrame());
        content.raycastTarget = false;
        var t = content.Transform;
        BuildName(t, pane);
        BuildStats(t, pane);
        BuildTierTimes(t, pane);
        BuildCarList(t, pane);
        return pane;
    }

    static void BuildName(Transform t, ProfilePane pane)
    {
        // The field and the button call the same NameAction, so a name can be given from either.
        // Field 40 to 470 and button 480 to 620 fill the column.
        pane.playerNameField = MenuWindowsBuilder.NameField(t, "ProfileNameField", RectLayout.At(Vector2.Zero, new Vector2(430f, 66f), new Vector2(Left, 162f)),
            pane, nameof(ProfilePane.NameAction));
        Ui.Button(t, "ProfileNameButton", "profile_edit_name", RectLayout.At(Vector2.Zero, new Vector2(140f, 66f), new Vector2(Left + 440f, 162f)),
            pane, nameof(ProfilePane.NameAction), MenuArt.Accent);
        pane.nameHintDisplay = Ui.Label(t, "ProfileNameHint", 22f, Font.Regular, RectLayout.At(Vector2.Zero, new Vector2(ColumnWidth, 30f), new Vector2(Left, 234f)));
        pane.nameHintDisplay.display!.color = Color.FromBytes(0xFF, 0x8A, 0x7A);
        pane.nameHintDisplay.display.alignment = TextAlign.Left;
    }

    /// <summary>
    /// Each entry pairs a caption key with the pane field for its value, so a new statistic needs
    /// one more line here; the tier row below moves down with the count.
    /// </summary>
    static void BuildStats(Transform t, ProfilePane pane)
    {
        (string id, Action<UiLabel> bind)[] rows =
        [
            ("profile_cars_owned", l => pane.carsOwnedDisplay = l),
            ("profile_best_quarter", l => pane.quarterTimeDisplay = l),
            ("profile_best_half", l => pane.halfTimeDisplay = l),
            ("profile_total_distance", l => pane.totalDistanceDisplay = l),
            ("profile_total_cash", l => pane.totalCashDisplay = l),
            ("profile_total_premium", l => pane.totalPremiumDisplay = l),
        ];
        for (int i = 0; i < rows.Length; i++)
            rows[i].bind(StatRow(t, "Stat" + i, rows[i].id, 276f + i * 50f));
        // With six rows this one lands at 276 + 6 * 50 = 576. Its caption is a separate object and
        // stays visible; only the text value is switched off, and the tier picture takes its place
        // at the right end.
        var tierRow = StatRow(t, "StatTier", "profile_unlocked_tier", 276f + rows.Length * 50f);
        tierRow.GameObject.SetActive(false);
        var tier = Ui.Add<UiImage>(t, "UnlockedTier", RectLayout.At(Vector2.Zero, new Vector2(44f, 44f), new Vector2(Left + ColumnWidth - 44f, 276f + rows.Length * 50f)));
        tier.preserveAspect = true;
        tier.raycastTarget = false;
        pane.unlockedTierDisplay = tier;
    }

    /// <summary>
    /// Adds caption and value as siblings and returns only the value. The caption covers 40 to 400
    /// and the value 400 to 620, right-aligned to the column's edge.
    /// </summary>
    static UiLabel StatRow(Transform t, string name, string labelId, float y)
    {
        var caption = Ui.Label(t, name + "Label", 26f, Font.Regular, RectLayout.At(Vector2.Zero, new Vector2(360f, 44f), new Vector2(Left, y)), labelId);
        caption.display!.color = Color.White;
        caption.display.alignment = TextAlign.Left;
        var value = InfoBarBuilder.Text(t, name, 28f, Font.Bold, RectLayout.At(Vector2.Zero, new Vector2(220f, 44f), new Vector2(Left + 360f, y)), TextAlign.Right);
        value.richText = false;
        return value;
    }

    static void BuildTierTimes(Transform t, ProfilePane pane)
    {
        Header(t, "TierTimesLabel", "profile_tier_times", 160f);
        ColumnHeader(t, "QuarterLabel", "profile_quarter", Right + 220f);
        ColumnHeader(t, "HalfLabel", "profile_half", Right + 400f);
        for (int i = 0; i < ProfileData.TierCount; i++)
        {
            // Rows are 34 apart: five end at 340 + 32 = 372, above the car header at 384, while a
            // sixth would reach into it.
            float y = 204f + i * 34f;
            var name = Ui.Label(t, "Tier" + (i + 1), 24f, Font.Regular, RectLayout.At(Vector2.Zero, new Vector2(200f, 32f), new Vector2(Right, y)));
            // Tiers are shown from 1 though the loop and tierItems count from 0. The invariant
            // culture keeps the number's form the same in all regions.
            name.Refresh("profile_tier", [(i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            name.display!.alignment = TextAlign.Left;
            name.display.color = Color.White;
            var item = name.GameObject.AddComponent<ProfileTierItem>();
            // The times use the same x and width as their column headers, 180 from Right + 220 and
            // Right + 400, so the right-aligned text ends under them at 1060 and 1240.
            item.quarterTimeDisplay = InfoBarBuilder.Text(t, "Tier" + (i + 1) + "Quarter", 24f, Font.Bold, RectLayout.At(Vector2.Zero, new Vector2(180f, 32f), new Vector2(Right + 220f, y)), TextAlign.Right);
            item.halfTimeDisplay = InfoBarBuilder.Text(t, "Tier" + (i + 1) + "Half", 24f, Font.Bold, RectLayout.At(Vector2.Zero, new Vector2(180f, 32f), new Vector2(Right + 400f, y)), TextAlign.Right);
            pane.tierItems.Add(item);
        }
    }

    static void Header(Transform t, string name, string id, float y)
    {
        var header = Ui.Label(t, name, 28f, Font.Bold, RectLayout.At(Vector2.Zero, new Vector2(ColumnWidth, 40f), new Vector2(Right, y)), id);
        header.display!.alignment = TextAlign.Left;
        header.display.color = MenuArt.Accent;
    }

    /// <summary>
    /// Defaults suit the tier table's headers; the rating header passes its own height and centres
    /// its text.
    /// </summary>
    static void ColumnHeader(Transform t, string name, string id, float x, float y = 160f, TextAlign align = TextAlign.Right)
    {
        var header = Ui.Label(t, name, 22f, Font.Regular, RectLayout.At(Vector2.Zero, new Vector2(180f, 40f), new Vector2(x, y)), id);
        header.display!.alignment = align;
        header.display.color = MenuArt.Grey;
    }

    static void BuildCarList(Transform t, ProfilePane pane)
    {
        Header(t, "CarsLabel", "profile_cars", 384f);
        // Over the rows' rating column (its middle 380 from the row's left edge).
        ColumnHeader(t, "RatingLabel", "rating_caption", Right + 380f - 90f, 384f, TextAlign.Center);
        var (_, roller) = ScreenParts.VerticalView(t, "ProfileCarView", "ProfileCarList", RectLayout.At(Vector2.Zero, CarViewSize, new Vector2(Right, 424f)));
        var content = roller.Transform;
        var slot = new GameObject("CarSlot");
        // Without keeping the world pose, the slot's local pose is taken as relative to the list's
        // content.
        slot.Transform.SetParent(content, keepWorldPose: false);
        pane.carList = content;
        pane.carSlot = slot.Transform;
        // The full 48 is passed, gap included, and the view height comes from the same constant as
        // the view itself, so the pane's measures follow the layout when either is changed.
        pane.carItemHeight = RowHeight;
        pane.carRoller = roller;
        pane.carViewHeight = CarViewSize.Y;
    }
}
