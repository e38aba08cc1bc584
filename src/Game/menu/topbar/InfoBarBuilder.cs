using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

namespace Menu.PlayerInfo;

/// <summary>
/// Lays out a top bar at the top of the menu canvas: back, car, level, fuel, then the currencies and the shop button.
/// The menu holds two: one with the versus currency and one without, for when the versus mode is switched off.
/// </summary>
public static class InfoBarBuilder
{
    public const float Height = 72f;

    /// <summary>The bar's width on a 4:3 canvas 720 high, what widgets stretched to the screen are laid out for.</summary>
    const float DesignWidth = 960f;
    const float DesignHeight = 720f;

    /// <summary>The end divider's x on a 4:3 canvas of the same height, from the bar's centre; it floats to the right edge.</summary>
    public const float EndDividerDesignX = 10f;

    /// <summary>The place under the fuel gauge where the tutorial's fuel-cost marker stands as a race starts.</summary>
    public const string RaceCostsSlotName = "RaceCostsSlot";

    public static InfoBar Build(Transform canvas, bool withVersus)
    {
        var strip = Ui.Add<UiRectangle>(canvas, withVersus ? "InfoBar" : "InfoBarNoVersus", RectLayout.At(Vector2.Zero, new Vector2(0f, Height)) with { anchorMax = new Vector2(1f, 0f) });
        strip.color = MenuArt.Dark with { a = 0.92f };
        strip.raycastTarget = true;
        var bar = strip.GameObject.AddComponent<InfoBar>();
        var t = strip.Transform;

        var back = Ui.Button(t, "BackButton", "button_back", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(130f, 54f), new Vector2(10f, 0f)), bar, nameof(InfoBar.BackAction), MenuArt.Grey);
        bar.backButton = back.GameObject;

        var spacer = strip.GameObject.AddComponent<InfoBarSpacer>();
        bar.spacer = spacer;
        spacer.startDivider = Mark(t, "StartDivider", 145f);
        spacer.endDivider = FloatingMark(t, "EndDivider", EndDividerDesignX, CanvasRect(canvas));
        spacer.carMinLength = 290f;

        var carGroup = Group(t, "CarGroup", 150f, 330f);
        spacer.carGroup = carGroup;
        bar.carDisplay = carGroup.GameObject.AddComponent<CarInfoDisplay>();
        var carButton = carGroup.GameObject.AddComponent<MenuButton>();
        carButton.layout = carGroup.layout;
        carButton.control = bar.carDisplay;
        carButton.methodToCall = nameof(CarInfoDisplay.PressedAction);
        bar.carDisplay.carNameDisplay = Text(carGroup.Transform, "CarName", 24f, Font.Bold,
            new RectLayout { anchorMin = new(0f, 0.5f), anchorMax = new(1f, 0.5f), pivot = new(0f, 0.5f), anchoredPosition = new(10f, 0f), sizeDelta = new(-90f, 40f) }, TextAlign.Left);
        bar.carDisplay.carNameDisplay.wrap = false;
        bar.carDisplay.carNameDisplay.GameObject.AddComponent<TextBox3D>().display = bar.carDisplay.carNameDisplay;
        bar.carDisplay.rankDisplay = Badge(carGroup.Transform, "CarRating", new Vector2(-8f, 8f), MenuArt.Accent);
        var rating = bar.carDisplay.rankDisplay.Transform.Parent!;
        bar.carDisplay.rankGroup = rating.GameObject;
        // The caption stands over the badge and goes with it when no car is shown.
        var ratingCaption = Caption(rating, "RatingCaption", "rating_caption", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(80f, 16f), new Vector2(0f, -17f)), 14f);
        ratingCaption.alignment = TextAlign.Center;
        spacer.divider1 = Divider(t, 486f);

        var levelGroup = Group(t, "LevelGroup", 494f, 120f);
        spacer.levelGroup = levelGroup;
        Caption(levelGroup.Transform, "LevelCaption", "topbar_level", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(40f, 30f), new Vector2(12f, 0f)));
        var level = Counter(levelGroup.Transform, "Level", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(64f, 40f), new Vector2(44f, 0f)), 30f, TextAlign.Left);
        bar.levelDisplay = levelGroup.GameObject.AddComponent<LevelDisplay>();
        bar.levelDisplay.display = level;
        bar.levelDisplay.progress = ExperienceBar(levelGroup.Transform);
        spacer.divider2 = Divider(t, 620f);

        bar.fuelDisplay = BuildFuel(t);
        spacer.fuelGroup = bar.fuelDisplay.GetComponent<UiElement>();
        BuildCurrencyBackground(t, bar, spacer);
        bar.fundsDisplay = BuildFunds(t, bar, spacer, withVersus);
        spacer.currencyGroup = bar.fundsDisplay.GetComponent<UiElement>();
        bar.xmasChain = XmasChain(t);
        // The panel behind the currencies stands where the layout puts them on this canvas: on a 4:3 screen the
        // layout leaves it where the scene placed it.
        spacer.Refresh();
        spacer.currencyBG!.layout = spacer.currencyCollider!.layout with { sizeDelta = spacer.currencyCollider.layout.sizeDelta with { Y = Height - 12f } };
        return bar;
    }

    static FuelDisplay BuildFuel(Transform t)
    {
        var group = Group(t, "FuelGroup", 628f, 220f);
        var fuel = group.GameObject.AddComponent<FuelDisplay>();
        var button = group.GameObject.AddComponent<MenuButton>();
        button.layout = group.layout;
        button.control = fuel;
        button.methodToCall = nameof(FuelDisplay.PressedAction);
        var bg = Ui.Add<UiImage>(group.Transform, "FuelBg", RectLayout.Stretch(6f));
        bg.sprite = MenuArt.RoundedPanel();
        bg.color = MenuArt.Panel;
        bg.raycastTarget = false;
        fuel.bg = bg.Transform;
        var main = Ui.Add<UiElement>(group.Transform, "FuelMain", RectLayout.Stretch(6f));
        fuel.main = main.Transform;
        Caption(main.Transform, "FuelCaption", "topbar_fuel", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(60f, 30f), new Vector2(10f, 0f)));
        fuel.bar = ColoredBar.Create(main.Transform, "FuelBar",
            new RectLayout { anchorMin = new(0f, 0.5f), anchorMax = new(1f, 0.5f), pivot = new(0f, 0.5f), anchoredPosition = new(66f, 0f), sizeDelta = new(-120f, 16f) },
            MenuArt.Green, MenuArt.Green, Color.FromBytes(0xE0, 0x4A, 0x3A));
        fuel.countDisplay = Text(main.Transform, "FuelCount", 26f, Font.Bold, RectLayout.At(new Vector2(1f, 0.5f), new Vector2(40f, 40f), new Vector2(-8f, 0f)), TextAlign.Right);
        var infinity = Ui.Add<UiImage>(main.Transform, "FuelUnlimited", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(44f, 22f), new Vector2(-8f, 0f)));
        infinity.sprite = WidgetArt.Infinity();
        infinity.raycastTarget = false;
        fuel.infinityPic = infinity.GameObject;
        var mark = Ui.Add<UiImage>(main.Transform, "NoFuelMark", RectLayout.At(new Vector2(1f, 0f), new Vector2(14f, 14f), new Vector2(-2f, 2f)));
        mark.sprite = MenuArt.Disc("topbar_low_fuel", Color.FromBytes(0xE0, 0x4A, 0x3A));
        mark.raycastTarget = false;
        fuel.noFuelMark = mark.GameObject;
        var slot = Ui.Add<UiElement>(group.Transform, RaceCostsSlotName, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(84f, 84f), new Vector2(0f, 94f)));
        slot.raycastTarget = false;
        return fuel;
    }

    static FundsDisplay BuildFunds(Transform t, InfoBar bar, InfoBarSpacer spacer, bool withVersus)
    {
        var group = Group(t, "FundsGroup", 856f, 424f);
        var funds = group.GameObject.AddComponent<FundsDisplay>();
        funds.cashDisplay = Currency(group.Transform, "Cash", CurrencyType.Cash, 0f, withVersus ? 150f : 180f);
        funds.premiumDisplay = Currency(group.Transform, "Premium", CurrencyType.Premium, withVersus ? 156f : 190f, withVersus ? 100f : 130f);
        if (withVersus) funds.versusDisplay = Currency(group.Transform, "Versus", CurrencyType.Versus, 262f, 100f);
        // The short "+" form fits beside every amount; the labelled form stands before the bar is laid out.
        var shortShop = Ui.Button(group.Transform, "ShopButton", "topbar_shop", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(54f, 54f), new Vector2(-4f, 0f)), bar, nameof(InfoBar.ShopAction), MenuArt.Green);
        shortShop.actionName = "shop_button";
        var normalShop = Ui.Button(group.Transform, "ShopButtonNormal", "pane_shop", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(110f, 54f), new Vector2(-4f, 0f)), bar, nameof(InfoBar.ShopAction), MenuArt.Green);
        normalShop.actionName = "shop_button";
        spacer.shortShopButton = shortShop.GameObject;
        spacer.normalShopButton = normalShop.GameObject;
        return funds;
    }

    /// <summary>The panel behind the currencies; a touch anywhere on it opens the shop as the shop button does.</summary>
    static void BuildCurrencyBackground(Transform t, InfoBar bar, InfoBarSpacer spacer)
    {
        var bg = Ui.Add<UiImage>(t, "CurrencyBg", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(424f, Height - 12f), new Vector2(856f, 0f)));
        bg.sprite = MenuArt.RoundedPanel();
        bg.color = MenuArt.Panel with { a = 0.6f };
        bg.raycastTarget = false;
        spacer.currencyBG = bg;
        var collider = Ui.Add<UiElement>(t, "CurrencyCollider", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(424f, Height), new Vector2(856f, 0f)));
        var button = collider.GameObject.AddComponent<MenuButton>();
        button.layout = collider.layout;
        button.control = bar;
        button.methodToCall = nameof(InfoBar.ShopAction);
        button.actionName = "shop_button";
        spacer.currencyCollider = collider;
    }

    static AnimatedDisplay Currency(Transform parent, string name, CurrencyType type, float x, float width)
    {
        var group = Ui.Add<UiElement>(parent, name, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(width, 50f), new Vector2(x, 0f)));
        CurrencyIcon.Add(group.Transform, type, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(30f, 30f)));
        return Counter(group.Transform, "Amount", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(width - 34f, 40f), new Vector2(34f, 0f)), 24f, TextAlign.Left);
    }

    static AnimatedDisplay Counter(Transform parent, string name, RectLayout layout, float size, TextAlign align)
    {
        var label = Text(parent, name, size, Font.Bold, layout, align);
        var display = label.GameObject.AddComponent<AnimatedDisplay>();
        display.display = label;
        return display;
    }

    static UiElement Group(Transform parent, string name, float x, float width) =>
        Ui.Add<UiElement>(parent, name, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(width, Height - 8f), new Vector2(x, 0f)));

    static UiRectangle Divider(Transform parent, float x)
    {
        var line = Ui.Add<UiRectangle>(parent, "Divider", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(2f, 44f), new Vector2(x, 0f)));
        line.color = MenuArt.Grey;
        line.raycastTarget = false;
        return line;
    }

    /// <summary>
    /// A marker laid out for a 4:3 canvas, from the bar's centre, that keeps its distance to the right edge on a wider
    /// screen: the floating element moves it by half the canvas height per unit of aspect beyond 4:3.
    /// </summary>
    static UiElement FloatingMark(Transform parent, string name, float x, Rect canvas)
    {
        var mark = Ui.Add<UiElement>(parent, name, RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(1f, 1f), new Vector2(x, 0f)) with { pivot = new Vector2(0f, 0.5f) });
        var floating = mark.GameObject.AddComponent<UIFloatingElement>();
        floating.side = UIFloatingElement.UIFloatSide.Right;
        floating.type = UIFloatingElement.UIFloatType.Relative;
        // The canvas the bar is built on, rather than the device's first-seen shape, measured in the design's
        // height: the mark keeps its design distance to the right edge however tall the canvas is.
        if (canvas.width > 0f)
        {
            floating.camScale = DesignHeight / 2f;
            floating.uiRange = canvas.width / DesignHeight;
        }
        return mark;
    }

    static Rect CanvasRect(Transform canvas) => canvas.GameObject.GetComponent<Canvas>()?.CanvasRect ?? new Rect(0f, 0f, 1280f, 720f);

    /// <summary>An invisible marker the spacer lays the groups out between.</summary>
    static UiElement Mark(Transform parent, string name, float x) => Ui.Add<UiElement>(parent, name, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(x, 0f)));

    /// <summary>The experience in the level: a thin bar after the level number that fills from its left edge.</summary>
    static AnimatedProgressBar ExperienceBar(Transform group)
    {
        var track = Ui.Add<UiRectangle>(group, "ExperienceBar", new RectLayout
        {
            anchorMin = new(0f, 0.5f), anchorMax = new(1f, 0.5f), pivot = new(0f, 0.5f), anchoredPosition = new(108f, 0f), sizeDelta = new(-124f, 12f),
        });
        track.color = new Color(0f, 0f, 0f, 0.5f);
        track.raycastTarget = false;
        var fill = Ui.Add<UiRectangle>(track.Transform, "Fill", new RectLayout { anchorMin = Vector2.Zero, anchorMax = Vector2.One, pivot = new(0f, 0.5f) });
        fill.color = MenuArt.Accent;
        fill.raycastTarget = false;
        var progress = track.GameObject.AddComponent<AnimatedProgressBar>();
        progress.bar = fill.Transform;
        progress.Init();
        return progress;
    }

    /// <summary>The seasonal decoration: a string of coloured lights along the bar's lower edge, hidden out of season.</summary>
    static GameObject XmasChain(Transform parent)
    {
        // Laid out for a 4:3 screen and stretched to the screen's width.
        var chain = Ui.Add<UiElement>(parent, "XmasChain", new RectLayout { anchorMin = new(0.5f, 1f), anchorMax = new(0.5f, 1f), pivot = new(0.5f, 0.5f), sizeDelta = new(DesignWidth, 10f) });
        chain.GameObject.AddComponent<HorizontalUIScaler>();
        Color[] colors = [Color.FromBytes(230, 60, 60), Color.FromBytes(60, 200, 90), Color.FromBytes(250, 210, 60), Color.FromBytes(70, 140, 240)];
        for (int i = 0; i < 40; i++)
        {
            var bulb = Ui.Add<UiImage>(chain.Transform, "Bulb", new RectLayout { anchorMin = new(i / 40f + 0.0125f, 0.5f), anchorMax = new(i / 40f + 0.0125f, 0.5f), pivot = new(0.5f, 0.5f), sizeDelta = new(9f, 9f) });
            bulb.sprite = MenuArt.Disc("xmas_bulb", Color.White);
            bulb.color = colors[i % colors.Length];
            bulb.raycastTarget = false;
        }
        chain.GameObject.SetActive(false);
        return chain.GameObject;
    }

    static UiLabel Badge(Transform parent, string name, Vector2 offset, Color color)
    {
        var bg = Ui.Add<UiImage>(parent, name, RectLayout.At(new Vector2(1f, 0.5f), new Vector2(62f, 30f), offset));
        bg.sprite = MenuArt.RoundedPanel();
        bg.color = color;
        bg.raycastTarget = false;
        return Text(bg.Transform, "Value", 21f, Font.Bold, RectLayout.Stretch(), TextAlign.Center);
    }

    /// <summary>A small caption in the language's words, its size factor applied to its scale.</summary>
    static UiLabel Caption(Transform parent, string name, string id, RectLayout layout, float size = 18f)
    {
        var label = Text(parent, name, size, Font.Regular, layout, TextAlign.Left);
        label.GameObject.AddComponent<Orvex.Localization.Text3DLocalizedLabel>().Refresh(id);
        return label;
    }

    public static UiLabel Text(Transform parent, string name, float size, Font font, RectLayout layout, TextAlign align)
    {
        var label = Ui.Add<UiLabel>(parent, name, layout);
        label.fontSize = size;
        label.font = font;
        label.alignment = align;
        label.color = Color.White;
        label.raycastTarget = false;
        return label;
    }
}
