/*
 * Creates the shop's object tree and wires it to ShopPane, ShopPage and ShopItem through their
 * public fields. Build makes the pane first, because the buttons below take it as the target of
 * their presses, then the main window and a window per currency sized from the catalogue. The
 * packs' titles, amounts, icons and prices are left open; ShopPane.Init fills them through
 * ShopPage.InitItems. The heights of the main entries and the choice of offer are settled by
 * ShopPane.WillShow, so the tree is not ready to look at straight after Build.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Engine.Ui.Scrolling;
using Orvex.Localization;

/// <summary>
/// Lays out the shop at 1280x720 under the top bar: the main window (the currency entries on the left, the unlimited-fuel
/// or subscription offer on the right) and one window per currency whose packs stand three to a page.
/// </summary>
public static class ShopPaneBuilder
{
    /// <summary>
    /// The slot placement in BuildCurrencyWindow subtracts 1 from the column to centre the middle
    /// slot, which holds for three slots; changing this number means changing that formula too.
    /// </summary>
    public const int SlotsPerPage = 3;
    /// <summary>
    /// Both the width of the clipped view and the distance between pages. Slots 330 wide and 360
    /// apart reach 525 from the page's centre, inside the half-width of 550, so a page at rest
    /// shows no edge of its neighbour.
    /// </summary>
    public const float PageWidth = 1100f;
    const float SlotSpacing = 360f;

    public static ShopPane Build(Transform canvas)
    {
        var root = Ui.Add<UiElement>(canvas, nameof(ShopPane), RectLayout.Stretch());
        var pane = root.GameObject.AddComponent<ShopPane>();
        var t = root.Transform;
        Ui.Label(t, "Title", 52f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(1100f, 70f), new Vector2(0f, 84f)), "pane_shop").display!.color = Color.White;
        BuildMainWindow(t, pane);
        // Slots are counted with the same catalogue call that ShopPane.Init uses to fill them.
        // Without game data each window still gets one page of slots.
        var shop = GameData.instance?.shopData;
        (pane.cashWindow, pane.cashPage) = BuildCurrencyWindow(t, pane, "CashWindow", "shop_cash_title", Slots(shop, CurrencyType.Cash));
        (pane.premiumWindow, pane.premiumPage) = BuildCurrencyWindow(t, pane, "PremiumWindow", "shop_premium_title", Slots(shop, CurrencyType.Premium));
        (pane.versusWindow, pane.versusPage) = BuildCurrencyWindow(t, pane, "VersusWindow", "shop_versus_title", Slots(shop, CurrencyType.Versus));
        return pane;
    }

    // Whole pages: enough slots for the catalogue's packs of the currency.
    static int Slots(ShopData? shop, CurrencyType type)
    {
        int n = shop?.GetNormalItemsByType(type).Length ?? 0;
        // Integer division rounds up to whole pages: 4 packs give (4 + 2) / 3 * 3 = 6 slots, 3
        // packs give 3. No packs would give 0, so Max keeps one page, which the page count and the
        // roller's range rely on.
        return Math.Max(SlotsPerPage, (n + SlotsPerPage - 1) / SlotsPerPage * SlotsPerPage);
    }

    static void BuildMainWindow(Transform root, ShopPane pane)
    {
        var window = Ui.Add<UiElement>(root, "MainWindow", RectLayout.Stretch());
        pane.mainWindow = window.GameObject;
        var t = window.Transform;
        (string name, string label, string method, CurrencyType currency, Color color)[] entries =
        [
            ("ShopCashButton", "shop_cash", nameof(ShopPane.ShowCashAction), CurrencyType.Cash, MenuArt.Green),
            ("ShopPremiumButton", "shop_premium", nameof(ShopPane.ShowPremiumAction), CurrencyType.Premium, MenuArt.Accent),
            ("ShopVersusButton", "shop_versus", nameof(ShopPane.ShowVersusAction), CurrencyType.Versus, Color.FromBytes(0x7A, 0x4C, 0xC8)),
        ];
        // Keeps the order of the entries, because the picks by index below depend on it: 0 and 1
        // are cash and premium, 2 is versus.
        var made = new List<Transform>();
        foreach (var e in entries)
        {
            // The three buttons start at the same height, one over the other;
            // HandleVersusKillswitch spreads them when the pane is about to show.
            var button = Ui.Button(t, e.name, e.label, RectLayout.Centered(new Vector2(520f, 110f), new Vector2(-280f, 0f)), pane, e.method, e.color);
            CurrencyIcon.Add(button.Transform, e.currency, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(70f, 70f), new Vector2(24f, 0f)), white: true);
            made.Add(button.Transform);
        }
        pane.nonVersusElements = [made[0], made[1]];
        pane.versusElements = [made[2]];
        // Y grows downward from the centre. Steps of 130 leave 20 between buttons 110 high, and
        // noVersusEndY is the second of the three heights.
        pane.startY = -120f;
        pane.endY = 140f;
        pane.noVersusEndY = 10f;

        var separator = Ui.Add<UiRectangle>(t, "VerticalSeparator", RectLayout.Centered(new Vector2(4f, 380f), new Vector2(60f, 10f)));
        separator.color = Color.White.WithAlpha(0.25f);
        separator.raycastTarget = false;
        pane.verticalSeparator_01 = separator.GameObject;
        (pane.unlimitedFuelButton, pane.unlimitedFuelPriceDisplay) = Offer(t, pane, "UnlimitedFuelButton", "shop_unlimited_fuel", "shop_unlimited_fuel_desc",
            nameof(ShopPane.UnlimitedFuelAction));
        (pane.vipOfferButton, pane.vipOfferPriceDisplay) = Offer(t, pane, "VipOfferButton", "shop_vip", "shop_vip_desc", nameof(ShopPane.OfferVipAction));
    }

    static (GameObject button, RichLocalizedLabel price) Offer(Transform t, ShopPane pane, string name, string labelId, string descId, string method)
    {
        var button = Ui.Button(t, name, labelId, RectLayout.Centered(new Vector2(420f, 300f), new Vector2(320f, 10f)), pane, method, MenuArt.Panel);
        // Fetched while the button's own caption is the one label under it; the description and
        // the price added below are labels of the same type.
        var caption = button.GetComponentInChildren<RichLocalizedLabel>()!;
        caption.display!.layout = RectLayout.At(new Vector2(0.5f, 0f), new Vector2(400f, 60f), new Vector2(0f, 20f));
        caption.display.color = MenuArt.Accent;
        Ui.Label(button.Transform, "Description", 24f, Font.Regular, RectLayout.Centered(new Vector2(380f, 120f), new Vector2(0f, -10f)), descId);
        var strip = Ui.Add<UiImage>(button.Transform, "PriceStrip", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(300f, 64f), new Vector2(0f, -20f)));
        strip.sprite = MenuArt.RoundedPanel();
        strip.color = MenuArt.Green;
        // The strip lies over the button, so it is kept out of touch tests to let a press on the
        // price reach the button.
        strip.raycastTarget = false;
        // Has no text id because its text comes from the store: ShopPane.RefreshIAPPrices writes
        // it.
        var price = Ui.Label(strip.Transform, "Price", 28f, Font.Bold, RectLayout.Stretch(4f));
        // Starts hidden, since both offers share this spot; ShopPane.WillShow turns on the one
        // that applies.
        button.GameObject.SetActive(false);
        return (button.GameObject, price);
    }

    static (GameObject window, ShopPage page) BuildCurrencyWindow(Transform root, ShopPane pane, string name, string titleId, int slots)
    {
        var window = Ui.Add<UiElement>(root, name, RectLayout.Stretch());
        var t = window.Transform;
        Ui.Label(t, "WindowTitle", 32f, Font.Regular, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(1000f, 44f), new Vector2(0f, 150f)), titleId);
        var view = Ui.Add<UiElement>(t, "PageView", RectLayout.Centered(new Vector2(PageWidth, 400f), new Vector2(0f, 40f)));
        // The pages stand side by side in the content below, and clipping hides those beside the
        // current one.
        view.clipChildren = true;
        var content = Ui.Add<UiElement>(view.Transform, "Pages", RectLayout.Stretch());
        var page = content.GameObject.AddComponent<ShopPage>();
        page.control = pane;
        // Divides without remainder, since Slots returns a multiple of SlotsPerPage.
        int pages = slots / SlotsPerPage;
        var roller = content.GameObject.AddComponent<PagedHorizontalRoller>();
        roller.pageWidth = PageWidth;
        roller.pageCount = pages;
        roller.end = 0f;
        // The content moves left to bring in later pages, so 3 pages give a range from -2200 to 0.
        // Position 0 is the first page, which is why ShopPage.InitItems starts with MoveToEnd.
        roller.start = -PageWidth * (pages - 1);
        roller.changePageThreshold = 60f;
        // The finger's travel on a 1280-unit canvas.
        roller.camScale = 640f;
        roller.keyPrevious = Drag.Engine.Input.Key.Left;
        roller.keyNext = Drag.Engine.Input.Key.Right;
        page.roller = roller;
        for (int i = 0; i < slots; i++)
        {
            // The integer division gives the page and the remainder the column. Slot 0 lands at
            // -360, slot 1 at 0, and slot 5 at 1100 + 360 = 1460, the right-hand place of the
            // second page.
            float x = PageWidth * (i / SlotsPerPage) + SlotSpacing * (i % SlotsPerPage - 1);
            BuildItem(content.Transform, page, x);
        }
        var dots = new List<UiImage>();
        for (int i = 0; i < pages; i++)
        {
            // Centres the row of dots: 3 pages give -36, 0 and 36, 2 pages give -18 and 18, which
            // needs the float division. The dots hang on the window and not on the content, so
            // they stay put while the pages move.
            var dot = Ui.Add<UiImage>(t, "PageIndicator" + i, RectLayout.Centered(new Vector2(22f, 22f), new Vector2((i - (pages - 1) / 2f) * 36f, 268f)));
            dot.sprite = MenuArt.Disc("shop_page_dot", Color.White);
            dot.raycastTarget = false;
            dots.Add(dot);
        }
        // Must stay in page order, because ShopPage.OnPageChange lights index 0 for page 1.
        page.pageIndicators = [.. dots];
        return (window.GameObject, page);
    }

    static void BuildItem(Transform content, ShopPage page, float x)
    {
        var button = Ui.Button(content, "ShopItem", "", RectLayout.Centered(new Vector2(330f, 380f), new Vector2(x, 0f)), page, nameof(ShopItem.ButtonAction), MenuArt.Panel);
        button.actionName = "shop_item";
        var item = button.GameObject.AddComponent<ShopItem>();
        // ButtonAction belongs to ShopItem, but the item can be added only once the button's
        // object exists. The button is therefore made with the page as its target and pointed at
        // the item here; without this step a press would look for the method on the page.
        button.control = item;
        item.button = button;
        var t = button.Transform;
        // Taken before the reward, bonus and price labels are added, so it is the button's
        // caption; ShopItem.Setup writes the pack's title into it.
        item.labelDisplay = button.GetComponentInChildren<RichLocalizedLabel>();
        item.labelDisplay!.display!.layout = RectLayout.At(new Vector2(0.5f, 0f), new Vector2(310f, 50f), new Vector2(0f, 18f));
        item.labelDisplay.display.fontSize = 28f;
        item.labelDisplay.referenceSize = 28f;
        item.rewardIcon = Ui.Add<UiImage>(t, "RewardIcon", RectLayout.Centered(new Vector2(110f, 110f), new Vector2(0f, -60f)));
        item.rewardIcon.preserveAspect = true;
        item.rewardIcon.raycastTarget = false;
        item.rewardDisplay = Ui.Label(t, "Reward", 40f, Font.Bold, RectLayout.Centered(new Vector2(310f, 54f), new Vector2(0f, 30f)));
        var free = Ui.Add<UiImage>(t, "FreeGroup", RectLayout.Centered(new Vector2(250f, 40f), new Vector2(0f, 80f)));
        free.sprite = MenuArt.RoundedPanel();
        free.color = MenuArt.Accent.WithAlpha(0.85f);
        free.raycastTarget = false;
        item.freeGroup = free.GameObject;
        // ShopItem.Setup reads this label's own text id back and refreshes it with the currency
        // tag and the bonus amount, so the id has to be given here.
        item.freeDisplay = Ui.Label(free.Transform, "Free", 22f, Font.Bold, RectLayout.Stretch(2f), "shop_free_bonus");
        var strip = Ui.Add<UiImage>(t, "PriceStrip", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(290f, 60f), new Vector2(0f, -16f)));
        strip.sprite = MenuArt.RoundedPanel();
        strip.color = MenuArt.Green;
        strip.raycastTarget = false;
        item.buttonLabel = Ui.Label(strip.Transform, "Price", 28f, Font.Bold, RectLayout.Stretch(4f));
    }
}
