/*
 * Creates the dealer's element tree in code and hands its parts to DealerPane through that
 * component's fields. Build attaches the pane to a stretched root first, then fills two sibling
 * groups under it: one for choosing a tier, one for looking at a car and buying it. Buttons are
 * wired to a target component and a method name, so the pane has to exist before they are made.
 * The helpers for stats, prices, delivery and toggle buttons are public; they take the parent, and
 * where needed the target and position, as arguments, so another screen can build the same
 * controls.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Menu.PlayerInfo;

/// <summary>Lays out the dealer at 1280x720 under the top bar: the tier list, or the showcase on the left and the car's details on the right.</summary>
public static class DealerPaneBuilder
{
    /// <summary>
    /// Left edge of the right-hand column. Its controls are 490 wide, so they end at 1250, 30 short
    /// of the 1280 frame; the showcase area runs from 30 to 730, which leaves the same 30 between
    /// the two.
    /// </summary>
    public const float Right = 760f;

    /// <summary>
    /// The component is added before the groups are built because both builders write into its
    /// fields and pass it on as the target of their buttons. Both groups are still switched on when
    /// it is returned, so choosing between them is left to the pane.
    /// </summary>
    public static DealerPane Build(Transform canvas)
    {
        var root = Ui.Add<UiElement>(canvas, nameof(DealerPane), RectLayout.Stretch());
        var pane = root.GameObject.AddComponent<DealerPane>();
        BuildFilterGroup(root.Transform, pane);
        BuildCarGroup(root.Transform, pane);
        return pane;
    }

    /// <summary>
    /// Fills the tier choice. Title, list and bottom controls are anchored to the top, centre and
    /// bottom of a stretched group, so they keep to those edges if the canvas is not exactly 720
    /// high.
    /// </summary>
    static void BuildFilterGroup(Transform root, DealerPane pane)
    {
        var group = Ui.Add<UiElement>(root, "FilterGroup", RectLayout.Stretch());
        pane.filterGroup = group.GameObject;
        var t = group.Transform;
        Ui.Label(t, "Title", 44f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(1100f, 60f), new Vector2(0f, 100f)), "dealer_choose_tier");
        var view = Ui.Add<UiElement>(t, "FilterListView", RectLayout.Centered(new Vector2(1280f, 300f), new Vector2(0f, -10f)));
        // The 300 by 300 panel marks the middle of the list, slightly wider than one 260-unit
        // element. It takes no raycasts, so a press or drag over it is left to the list. The list
        // also gets a reference to it below.
        var underlay = Ui.Add<UiImage>(view.Transform, "Underlay", RectLayout.Centered(new Vector2(300f, 300f)));
        underlay.sprite = MenuArt.RoundedPanel();
        underlay.color = MenuArt.Accent with { a = 0.6f };
        underlay.raycastTarget = false;
        var content = Ui.Add<UiElement>(view.Transform, "FilterList", RectLayout.Stretch());
        var list = content.GameObject.AddComponent<FilterList>();
        // The list is given a single slot. It is created without a parent and then attached with
        // keepWorldPose off, so its local pose counts from the list content and is not adjusted to
        // hold its old place in the world.
        list.slots = [new Drag.Engine.Scenes.GameObject("Slot").Transform];
        list.slots[0].SetParent(content.Transform, keepWorldPose: false);
        list.elementLength = 260f;
        list.offset = 0f;
        // A held drag moves the content about 4.3 times its normalised travel (direct move plus the coasting
        // speed): this gain makes the content follow the finger on the 1280-unit canvas.
        list.speedFactor = 1280f / 4.33f;
        list.camScale = 1f;
        list.keyPrevious = Drag.Engine.Input.Key.Left;
        list.keyNext = Drag.Engine.Input.Key.Right;
        list.underlay = underlay;
        pane.filterList = list;
        // The bottom controls stack upwards by their offsets: the button takes 50 to 130 above the
        // edge, this caption 150 to 200, and the note about missing cars 200 to 240.
        var caption = Ui.Add<UiElement>(t, "FilterDisplay", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(1000f, 50f), new Vector2(0f, -150f)));
        pane.filterDisplay = caption.GameObject.AddComponent<FilterDisplay>();
        pane.filterDisplay.label = Ui.Label(caption.Transform, "Label", 30f, Font.Regular, RectLayout.Stretch());
        // The press is delivered by method name. Using nameof keeps that string in step with the
        // method if it is renamed; a plain string would still compile and then no longer match.
        Ui.Button(t, "SeeCarsButton", "dealer_see_cars", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(360f, 80f), new Vector2(0f, -50f)),
            pane, nameof(DealerPane.ChooseCurrentFilterAction), MenuArt.Accent);
        var none = Ui.Label(t, "NoCarsNote", 28f, Font.Regular, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(1000f, 40f), new Vector2(0f, -200f)), "dealer_no_cars");
        pane.noCarsNote = none.GameObject;
        // Hidden from the start; the pane keeps the object itself, not the label, because it only
        // has to switch it on and off.
        none.GameObject.SetActive(false);
    }

    /// <summary>
    /// Fills the car view. The right column runs downwards at fixed heights: cycler 90 to 160,
    /// markers 168 to 188, stats 196 to 466, then the purchase controls from about 470 and the use
    /// button at 590. The normal price, special price, delivery and reward groups share that
    /// purchase space, so showing two of them together would draw one over the other. The last
    /// three start hidden, the normal price does not.
    /// </summary>
    static void BuildCarGroup(Transform root, DealerPane pane)
    {
        // A design frame is used here, not a stretched element as in the tier group, because
        // nearly everything below is placed by absolute offsets chosen for 1280x720.
        var group = Ui.Add<UiElement>(root, "CarGroup", ScreenParts.DesignFrame());
        pane.carGroup = group.GameObject;
        var t = group.Transform;

        // The car itself stands on the turntable behind this area; the stamps sit at its foot.
        var showcase = Ui.Add<UiElement>(t, "ShowcaseArea", RectLayout.At(Vector2.Zero, new Vector2(700f, 400f), new Vector2(30f, 90f)));
        var import = Badge(showcase.Transform, "ImportPic", "dealer_import", RectLayout.At(Vector2.Zero, new Vector2(170f, 44f), new Vector2(16f, 16f)), MenuArt.Accent);
        pane.importPic = import;
        // Starts at 196, 10 units after the import badge ends (16 + 170 = 186). It is a plain
        // label, not a Badge, so it is left switched on here.
        var stamp = Ui.Label(showcase.Transform, "NoImportStamp", 22f, Font.Regular, RectLayout.At(Vector2.Zero, new Vector2(420f, 44f), new Vector2(196f, 16f)), "dealer_import_note");
        stamp.display!.alignment = TextAlign.Left;
        pane.noImportStamp = stamp.GameObject;
        // Centred under the showcase: 170 plus half of 420 is 380, the same as 30 plus half of
        // 700. The area ends at 490, so 20 units stay free above the cycler.
        pane.colorPicker = OptionCycler.Create(t, "Color", RectLayout.At(Vector2.Zero, new Vector2(420f, 64f), new Vector2(170f, 510f)), 26f);
        // Needs the finished cycler as its argument, so this must stay below the line that creates
        // it.
        pane.paintSwatches = ColorPicker.Between(pane.colorPicker);
        // Paint takes the vertical keys because the car cycler in the same group takes the
        // horizontal ones; sharing a pair would make one press step both.
        pane.colorPicker.keyPrevious = Drag.Engine.Input.Key.Down;
        pane.colorPicker.keyNext = Drag.Engine.Input.Key.Up;

        pane.carCycler = OptionCycler.Create(t, "Car", RectLayout.At(Vector2.Zero, new Vector2(490f, 70f), new Vector2(Right, 90f)), 32f);
        pane.carCycler.keyPrevious = Drag.Engine.Input.Key.Left;
        pane.carCycler.keyNext = Drag.Engine.Input.Key.Right;
        // The tutorial's buy-a-car step lets these controls act and no other.
        SetActionName(pane.colorPicker, "change_color");
        // Action names go on the cycler's two buttons, not on the cycler, so they can only be set
        // once OptionCycler.Create has made them.
        SetActionName(pane.carCycler, "cycle_car");
        var markers = Ui.Add<UiElement>(t, "CarCompactList", RectLayout.At(Vector2.Zero, new Vector2(490f, 20f), new Vector2(Right, 168f)));
        pane.carCompactList = markers.GameObject.AddComponent<CompactList>();
        pane.statDisplayGroup = BuildStats(t);
        pane.priceButtonGroup = BuildPriceGroup(t, "PriceButtonGroup", pane, 480f);
        // The three currencies share one action name, so the tutorial step accepts whichever
        // button the car is sold with. The null check is there because BuildPriceGroup can leave
        // the versus button out.
        foreach (var button in new[] { pane.priceButtonGroup.cashButton, pane.priceButtonGroup.premiumButton, pane.priceButtonGroup.versusButton })
            if (button is not null) button.actionName = "buy_car";
        pane.specialPriceButtonGroup = BuildSpecialPrice(t, pane);
        pane.specialStamp = Badge(showcase.Transform, "SpecialStamp", "dealer_special_stamp", RectLayout.At(new Vector2(1f, 0f), new Vector2(220f, 50f), new Vector2(-16f, 16f)),
            Color.FromBytes(0xD0, 0x2B, 0x2B));
        // Placed at the same height as the normal price, 480, so the countdown takes the price's
        // place while a car is on its way.
        pane.deliveryGroup = BuildDeliveryGroup(t, pane, 480f);
        pane.useCarButton = BuildToggleButton(t, "UseCarButton", 590f, pane, nameof(DealerPane.UseAction), "dealer_use_car", "dealer_car_in_use");
        pane.rewardGroup = Badge(t, "RewardGroup", "dealer_reward_car", RectLayout.At(Vector2.Zero, new Vector2(490f, 80f), new Vector2(Right, 480f)), MenuArt.Grey);
        pane.rewardGroup.SetActive(false);
    }

    /// <summary>
    /// A cycler may lack either button; a missing one is skipped and the other still gets its name.
    /// </summary>
    static void SetActionName(OptionCycler cycler, string actionName)
    {
        if (cycler.prevButton is not null) cycler.prevButton.actionName = actionName;
        if (cycler.nextButton is not null) cycler.nextButton.actionName = actionName;
    }

    /// <summary>The stat bars with the rating above them, in a panel at <paramref name="at"/> (the dealer's place by default).</summary>
    public static StatDisplayGroup BuildStats(Transform t, Vector2? at = null)
    {
        // The 270 height fits the content: the rating takes 10 to 60, the four rows start at 70,
        // 118, 166 and 214, and the last ends at 258, which leaves 12 below. A fifth row would
        // need a taller panel and a new place for whatever stands under it.
        var panel = Ui.Add<UiImage>(t, "StatDisplayGroup", RectLayout.At(Vector2.Zero, new Vector2(490f, 270f), at ?? new Vector2(Right, 196f)));
        panel.sprite = MenuArt.RoundedPanel();
        panel.color = MenuArt.Panel;
        panel.raycastTarget = false;
        var group = panel.GameObject.AddComponent<StatDisplayGroup>();
        var rating = Ui.Add<UiElement>(panel.Transform, "Rating", RectLayout.At(Vector2.Zero, new Vector2(460f, 50f), new Vector2(16f, 10f)));
        Ui.Label(rating.Transform, "Caption", 26f, Font.Bold, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(200f, 40f)), "dealer_rating").display!.alignment = TextAlign.Left;
        // Serves the rating display twice, as the coloured underlay and, through its transform, as
        // the display group. The value text is its child, so it moves and hides together with the
        // box.
        var underlay = Ui.Add<UiImage>(rating.Transform, "Underlay", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(110f, 46f)));
        underlay.sprite = MenuArt.RoundedPanel();
        underlay.color = MenuArt.Accent;
        underlay.raycastTarget = false;
        var display = group.ratingDisplay = rating.GameObject.AddComponent<RatingDisplay>();
        display.underlay = underlay;
        display.displayGroup = underlay.Transform;
        display.display = InfoBarBuilder.Text(underlay.Transform, "Value", 30f, Font.Bold, RectLayout.Stretch(), TextAlign.Center);
        group.power = StatRow(panel.Transform, "Power", "stat_power", 0);
        group.weight = StatRow(panel.Transform, "Weight", "stat_weight", 1);
        group.grip = StatRow(panel.Transform, "Grip", "stat_grip", 2);
        group.gearbox = StatRow(panel.Transform, "Gearbox", "stat_gearbox", 3);
        return group;
    }

    static StatDisplay StatRow(Transform parent, string name, string labelId, int row)
    {
        var line = Ui.Add<UiElement>(parent, name, RectLayout.At(Vector2.Zero, new Vector2(460f, 44f), new Vector2(16f, 70f + row * 48f)));
        var stat = line.GameObject.AddComponent<StatDisplay>();
        Ui.Label(line.Transform, "Label", 24f, Font.Regular, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(130f, 36f)), labelId).display!.alignment = TextAlign.Left;
        // The columns of the 460-wide line are fitted to each other: the label ends at 130, the
        // bar runs from 136 to 366, and the value begins at 460 - 86 = 374. Widening one means
        // moving the next.
        stat.bar = ColoredBar.Create(line.Transform, "Bar", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(230f, 18f), new Vector2(136f, 0f)),
            MenuArt.Accent, MenuArt.Green, Color.FromBytes(0xE0, 0x4A, 0x3A));
        stat.valueDisplay = InfoBarBuilder.Text(line.Transform, "Value", 24f, Font.Bold, RectLayout.At(new Vector2(1f, 0.5f), new Vector2(86f, 36f)), TextAlign.Right);
        return stat;
    }

    /// <summary>
    /// The buy buttons of a price at <paramref name="y"/> on the right, forwarding to <paramref name="control"/>; the buttons are
    /// named <paramref name="prefix"/> + "BuyCashButton" and so on, the versus one only where versus prices are offered.
    /// </summary>
    public static PriceButtonGroup BuildPriceGroup(Transform t, string name, Component control, float y, string prefix = "", bool versus = true)
    {
        var root = Ui.Add<UiElement>(t, name, RectLayout.At(Vector2.Zero, new Vector2(490f, 90f), new Vector2(Right, y)));
        var group = root.GameObject.AddComponent<PriceButtonGroup>();
        // Presses take two steps: each button calls a method of the group, and the group passes
        // the purchase on to this component. The control therefore has to offer what
        // PriceButtonGroup expects of it.
        group.control = control;
        // Cash and versus both sit at x 0, so only one of them can be shown at a time. Premium
        // starts at 250 and fills the row to 490, with 10 units between the two 240-wide buttons.
        group.cashButton = PriceButtonFor(root.Transform, prefix + "BuyCashButton", CurrencyType.Cash, 0f, group, nameof(PriceButtonGroup.BuyWithCashAction), MenuArt.Green);
        group.premiumButton = PriceButtonFor(root.Transform, prefix + "BuyPremiumButton", CurrencyType.Premium, 250f, group, nameof(PriceButtonGroup.BuyWithPremiumAction), MenuArt.Accent);
        if (versus)
            group.versusButton = PriceButtonFor(root.Transform, prefix + "BuyVersusButton", CurrencyType.Versus, 0f, group, nameof(PriceButtonGroup.BuyWithVersusAction), Color.FromBytes(0x7E, 0x57, 0xC2));
        return group;
    }

    /// <summary>The special price: the old premium price struck through, the discount, the new price on the buy button and the bonus below.</summary>
    static SpecialPriceButtonGroup BuildSpecialPrice(Transform t, DealerPane pane)
    {
        var root = Ui.Add<UiElement>(t, "SpecialPriceButtonGroup", RectLayout.At(Vector2.Zero, new Vector2(490f, 130f), new Vector2(Right, 470f)));
        var group = root.GameObject.AddComponent<SpecialPriceButtonGroup>();
        var r = root.Transform;
        // The row is divided by x: old price 0 to 150, discount 160 to 250, buy button 250 to 490.
        // The strike is a child of the old price and just as wide, so it follows that element if
        // it moves.
        var old = Ui.Add<UiElement>(r, "OldPrice", RectLayout.At(Vector2.Zero, new Vector2(150f, 40f)));
        CurrencyIcon.Add(old.Transform, CurrencyType.Premium, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(26f, 26f)));
        group.inactivePriceDisplay = InfoBarBuilder.Text(old.Transform, "Amount", 28f, Font.Bold, RectLayout.At(new Vector2(1f, 0.5f), new Vector2(115f, 40f)), TextAlign.Left);
        group.inactivePriceDisplay.color = MenuArt.Grey;
        var strike = Ui.Add<UiRectangle>(old.Transform, "Strike", RectLayout.Centered(new Vector2(150f, 3f)));
        strike.color = Color.FromBytes(0xD0, 0x2B, 0x2B);
        strike.raycastTarget = false;
        var badge = Ui.Add<UiImage>(r, "Discount", RectLayout.At(Vector2.Zero, new Vector2(90f, 40f), new Vector2(160f, 0f)));
        badge.sprite = MenuArt.RoundedPanel();
        badge.color = Color.FromBytes(0xD0, 0x2B, 0x2B);
        badge.raycastTarget = false;
        // Made without a text id and set directly, since the sign is the same in every language.
        // Sign, number and percent are three texts so that SpecialPriceButtonGroup.Set only writes
        // digits: a discount of 20 reads -20%.
        Ui.Label(badge.Transform, "Minus", 22f, Font.Bold, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(20f, 40f), new Vector2(6f, 0f))).RefreshExplicit("-");
        group.discountDisplay = InfoBarBuilder.Text(badge.Transform, "Value", 24f, Font.Bold, RectLayout.Centered(new Vector2(40f, 40f), new Vector2(-2f, 0f)), TextAlign.Center);
        Ui.Label(badge.Transform, "Percent", 22f, Font.Bold, RectLayout.At(new Vector2(1f, 0.5f), new Vector2(24f, 40f), new Vector2(-6f, 0f))).RefreshExplicit("%");
        // Unlike the buttons of BuildPriceGroup, this one calls the pane directly, with no group
        // in between.
        var buy = PriceButtonFor(r, "BuySpecialButton", CurrencyType.Premium, 250f, pane, nameof(DealerPane.BuyWithPremiumAction), MenuArt.Accent);
        // The new price is written into the button's own amount label. The group and the
        // PriceButton therefore hold the same label, and whichever writes last decides what is
        // read there.
        group.activePriceDisplay = buy.display;
        group.bonusDisplay = Ui.Label(r, "Bonus", 26f, Font.Bold, RectLayout.At(new Vector2(0f, 1f), new Vector2(240f, 40f), new Vector2(0f, 0f)));
        group.bonusDisplay.display!.alignment = TextAlign.Left;
        // Stays hidden until someone calls SetActive on the group; Set fills in the numbers but
        // does not show it.
        root.GameObject.SetActive(false);
        return group;
    }

    /// <summary>The delivery countdown with its premium skip button, hidden until a delivery runs.</summary>
    public static DeliveryButtonGroup BuildDeliveryGroup(Transform t, Component pane, float y)
    {
        var root = Ui.Add<UiElement>(t, "DeliveryGroup", RectLayout.At(Vector2.Zero, new Vector2(490f, 90f), new Vector2(Right, y)));
        var group = root.GameObject.AddComponent<DeliveryButtonGroup>();
        // The skip button calls the group, and the group is given this component to pass the
        // request to, so the target must be able to handle a skipped delivery.
        group.control = pane;
        var caption = Ui.Label(root.Transform, "Caption", 22f, Font.Regular, RectLayout.At(new Vector2(0f, 0f), new Vector2(240f, 34f)), "dealer_delivery_in");
        caption.display!.alignment = TextAlign.Left;
        // Anchored to the bottom left while the caption hangs from the top left: 34 + 50 uses 84
        // of the 90 units, so the two lines do not touch.
        group.timeDisplay = InfoBarBuilder.Text(root.Transform, "Time", 40f, Font.Bold, RectLayout.At(new Vector2(0f, 1f), new Vector2(240f, 50f)), TextAlign.Left);
        group.button = PriceButtonFor(root.Transform, "SkipDeliveryButton", CurrencyType.Premium, 250f, group, nameof(DeliveryButtonGroup.SkipDeliveryAction), MenuArt.Accent);
        // PriceButtonFor gives the amount nearly the whole button; here it is narrowed to make
        // room for a word. The amount now spans -65 to 5 from the centre and the caption 10 to
        // 110, inside the button's half width of 120.
        group.button.display!.layout = RectLayout.Centered(new Vector2(70f, 50f), new Vector2(-30f, 0f));
        Ui.Label(group.button.Transform, "Caption", 28f, Font.Bold, RectLayout.Centered(new Vector2(100f, 50f), new Vector2(60f, 0f)), "delivery_skip");
        root.GameObject.SetActive(false);
        return group;
    }

    /// <summary>A wide green button that reads one text while it can be pressed and another, faded, while it cannot; hidden at first.</summary>
    public static ToggleMenuButton BuildToggleButton(Transform t, string name, float y, Component pane, string method, string enabledText, string disabledText)
    {
        // Uses the column's full width of 490. In the dealer it stands at 590, 20 units under the
        // 90-high price group at 480.
        var layout = RectLayout.At(Vector2.Zero, new Vector2(490f, 80f), new Vector2(Right, y));
        var (button, bg) = Ui.PanelButton<ToggleMenuButton>(t, name, layout, pane, method, MenuArt.Green);
        button.bg = bg;
        button.enabledText = enabledText;
        button.disabledText = disabledText;
        button.transparentWhenDisabled = true;
        // Begins with the enabled text; the button keeps both texts and this label, so it can
        // change the words when its state changes.
        button.labelDisplay = Ui.Label(bg.Transform, "Caption", 30f, Font.Bold, RectLayout.Stretch(6f), enabledText);
        // Switching off the background hides the caption with it, as the caption is its child. The
        // caller has to show the button through its own state call.
        bg.GameObject.SetActive(false);
        return button;
    }

    /// <summary>A buy button of one currency: its icon left of the amount.</summary>
    public static PriceButton PriceButtonFor(Transform parent, string name, CurrencyType currency, float x, Component control, string method, Color color)
    {
        // Anchored to the middle of the parent's left edge, so the 80-high button is centred in a
        // 90-high row and x alone sets its place.
        var layout = RectLayout.At(new Vector2(0f, 0.5f), new Vector2(240f, 80f), new Vector2(x, 0f));
        var (button, bg) = Ui.PanelButton<PriceButton>(parent, name, layout, control, method, color);
        button.currency = currency;
        button.sprite = CurrencyIcon.Add(bg.Transform, currency, RectLayout.Centered(new Vector2(36f, 36f), new Vector2(-80f, 0f)), white: true);
        // The icon covers -98 to -62 from the centre and the amount's box begins at 22 - 85 = -63,
        // so a long number grows towards the icon but stays centred in its own space.
        button.display = InfoBarBuilder.Text(bg.Transform, "Amount", 32f, Font.Bold, RectLayout.Centered(new Vector2(170f, 50f), new Vector2(22f, 0f)), TextAlign.Center);
        return button;
    }

    /// <summary>
    /// Returns the tag's object, already hidden, because callers only switch it on and off. White
    /// text is forced for one exact colour, MenuArt.Grey; for others null leaves the choice to
    /// ScreenParts.Tag, so another dark colour would need its own case.
    /// </summary>
    static GameObject Badge(Transform parent, string name, string textId, RectLayout layout, Color color)
    {
        // A grey edge is too dark for words: they stay white on it.
        var tag = ScreenParts.Tag(parent, name, textId, layout, color, 24f, color == MenuArt.Grey ? Color.White : null).GameObject;
        tag.SetActive(false);
        return tag;
    }
}
