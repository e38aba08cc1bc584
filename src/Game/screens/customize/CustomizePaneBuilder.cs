/*
 * Builds the car customisation screen in code and wires its controls to the objects that act on
 * them. Build creates the root with the pane and decals window on it, then hands both to the two
 * bar builders, which store the controls in their fields, and last adds the plate window. Buttons
 * reach their handlers by target object and method name, so a handler must exist on the target
 * passed beside it. Positions are offsets from an anchor with y growing downwards, so a bottom
 * anchor takes negative y.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// Lays out the customisation screen at 1280x720 around the car in the middle: the screen's buttons on the left, the
/// paint, decal and part-set arrows along the bottom, the price and use buttons on the right, and the plate window.
/// </summary>
public static class CustomizePaneBuilder
{
    const float Right = DealerPaneBuilder.Right;
    /// <summary>
    /// Shared left edge of the cyclers and the marker row. The main buttons end at 30 + 250 = 280,
    /// which leaves a 20 gap.
    /// </summary>
    const float CyclerX = 300f;

    public static CustomizeCarPane Build(Transform canvas)
    {
        var root = Ui.Add<UiElement>(canvas, nameof(CustomizeCarPane), RectLayout.Stretch());
        var pane = root.GameObject.AddComponent<CustomizeCarPane>();
        // Must exist before the bars are built: the neon button and the use button take this
        // component as their target.
        var window = root.GameObject.AddComponent<CustomizeDecalsWindow>();
        pane.paintAndDecalsWindow = window;
        BuildMainBar(root.Transform, pane, window);
        BuildDecalsBar(root.Transform, pane, window);
        pane.plateWindow = BuildPlateWindow(root.Transform, pane);
        return pane;
    }

    static void BuildMainBar(Transform root, CustomizeCarPane pane, CustomizeDecalsWindow window)
    {
        var bar = Ui.Add<UiElement>(root, "MainBar", ScreenParts.DesignFrame());
        pane.mainBar = bar.GameObject;
        var t = bar.Transform;
        var size = new Vector2(250f, 76f);
        // The column starts below the tutorial's pointer at the top bar's back button.
        const float top = MenuTutorialItemsBuilder.BackHintY + 96f;
        // Rows step by 86, the 76 button height plus a 10 gap, so the next two sit at top + 86 and
        // top + 172.
        Ui.Button(t, "CustomizePaintButton", "customize_paint_decals", RectLayout.At(Vector2.Zero, size, new Vector2(30f, top)), pane, nameof(CustomizeCarPane.PaintDecalsAction), MenuArt.Panel);
        Ui.Button(t, "CustomizePlateButton", "customize_plate", RectLayout.At(Vector2.Zero, size, new Vector2(30f, top + 86f)), pane, nameof(CustomizeCarPane.ChoosePlateAction), MenuArt.Panel);
        // Unlike its neighbours, this button calls the decals window, which also receives its
        // image and lamp below.
        var neon = Ui.Button(t, "CustomizeNeonButton", "customize_neon", RectLayout.At(Vector2.Zero, size, new Vector2(30f, top + 172f)), window, nameof(CustomizeDecalsWindow.SwitchNeons), MenuArt.Panel);
        window.neonButtonRenderer = neon.GameObject.GetComponent<UiImage>();
        var lamp = Ui.Add<UiImage>(neon.Transform, "NeonIcon", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(22f, 22f), new Vector2(-12f, 0f)));
        lamp.sprite = MenuArt.Disc("neon_lamp", Color.White);
        lamp.color = Color.FromBytes(0x3C, 0xE0, 0xF0);
        // The lamp lies on the button, so it must let presses through to it.
        lamp.raycastTarget = false;
        window.neonIconRenderer = lamp;
        Ui.Button(t, "CustomizeRaceButton", "customize_next", RectLayout.At(new Vector2(0f, 1f), size, new Vector2(30f, -30f)), pane, nameof(CustomizeCarPane.NextAction), MenuArt.Accent);
    }

    static void BuildDecalsBar(Transform root, CustomizeCarPane pane, CustomizeDecalsWindow window)
    {
        var bar = Ui.Add<UiElement>(root, "DecalsBar", ScreenParts.DesignFrame());
        pane.decalsBar = bar.GameObject;
        var t = bar.Transform;
        // Ends at 446 + 20 = 466, just above the cycler row at 470.
        var markers = Ui.Add<UiElement>(t, "DecalCompactList", RectLayout.At(Vector2.Zero, new Vector2(420f, 20f), new Vector2(CyclerX, 446f)));
        window.decalCompactList = markers.GameObject.AddComponent<CompactList>();
        window.decalCycler = Cycler(t, "CustomizeDecal", 470f);
        var icon = Ui.Add<UiImage>(window.decalCycler.Transform, "Icon", RectLayout.Centered(new Vector2(150f, 60f)));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        window.decalCycler.pic = icon;
        // Takes the same rectangle as the decal cycler, so the two must not be shown together. The
        // rows at 470, 550 and 630 are 64 high with 16 between them, and the last ends at 694 of
        // 720.
        window.partGroupCycler = Cycler(t, "CustomizeParts", 470f);
        window.decalColorPicker = Cycler(t, "CustomizeDecalColor", 550f);
        window.colorPicker = Cycler(t, "CustomizeColor", 630f);
        // The colour row steps with the vertical keys; the other cyclers keep the keys they were
        // created with.
        window.colorPicker.keyPrevious = Drag.Engine.Input.Key.Down;
        window.colorPicker.keyNext = Drag.Engine.Input.Key.Up;
        window.paintSwatches = ColorPicker.Between(window.colorPicker);

        var bonus = Ui.Label(t, "DecalBonusDisplay", 28f, Font.Bold, RectLayout.At(Vector2.Zero, new Vector2(490f, 44f), new Vector2(Right, 470f)));
        // Sits on the label's own object, so DecalBonusDisplay.SetActive hides the text along with
        // it.
        window.bonusDisplay = bonus.GameObject.AddComponent<DecalBonusDisplay>();
        window.bonusDisplay.bonusDisplay = bonus;
        window.priceButtons = DealerPaneBuilder.BuildPriceGroup(t, "CustomizePriceButtons", window, 525f, "Customize");
        window.button = DealerPaneBuilder.BuildToggleButton(t, "CustomizeUseButton", 530f, window, nameof(CustomizeDecalsWindow.UseButtonAction), "customize_use", "customize_in_use");
    }

    static OptionCycler Cycler(Transform t, string name, float y) =>
        OptionCycler.Create(t, name, RectLayout.At(Vector2.Zero, new Vector2(420f, 64f), new Vector2(CyclerX, y)), 26f);

    static PlateWindow BuildPlateWindow(Transform root, CustomizeCarPane pane)
    {
        var shade = Ui.Add<UiRectangle>(root, "PlateWindow", RectLayout.Stretch());
        shade.color = new Color(0f, 0f, 0f, 0.6f);
        // Catches presses across the whole screen, so the bars behind do not react while the plate
        // window is open.
        shade.raycastTarget = true;
        // Placed on the shade because PlateWindow.Toggle switches its own object, which takes the
        // body and everything in it along.
        var window = shade.GameObject.AddComponent<PlateWindow>();
        // Buying and closing report back through this reference with GoBackFromPlate; without it
        // the window would just hide.
        window.control = pane;
        var body = Ui.Add<UiImage>(shade.Transform, "Body", RectLayout.Centered(new Vector2(700f, 420f), new Vector2(0f, 20f)));
        body.sprite = MenuArt.RoundedPanel();
        body.color = MenuArt.Panel;
        var b = body.Transform;
        Ui.Label(b, "Title", 36f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(640f, 50f), new Vector2(0f, 24f)), "plate_title");
        var plate = Ui.Add<UiImage>(b, "Plate", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(420f, 120f), new Vector2(0f, 90f)));
        plate.sprite = MenuArt.RoundedPanel();
        plate.color = Color.FromBytes(0xF2, 0xF2, 0xE8);
        plate.raycastTarget = false;
        var text = Ui.Add<UiLabel>(plate.Transform, "PlateText", RectLayout.Stretch(8f));
        text.fontSize = 64f;
        text.font = Font.Bold;
        text.color = Color.FromBytes(20, 20, 40);
        text.alignment = TextAlign.Center;
        // The player's own text: shown as typed, markup included.
        text.richText = false;
        text.raycastTarget = false;
        // PlateWindow writes the cleaned text here on each update while a keyboard is open.
        window.plateTextDisplay = text;
        Ui.Label(b, "Hint", 22f, Font.Regular, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(640f, 34f), new Vector2(0f, 220f)), "plate_type_hint");

        var buttons = Ui.Add<UiElement>(b, "PlateButtons", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(660f, 80f), new Vector2(0f, -30f)));
        buttons.raycastTarget = false;
        // Three 200 wide buttons in a 660 row leave gaps of 30.
        var size = new Vector2(200f, 76f);
        Ui.Button(buttons.Transform, "PlateBackButton", "button_back", RectLayout.At(new Vector2(0f, 0.5f), size), window, nameof(PlateWindow.BackAction), MenuArt.Grey);
        Ui.Button(buttons.Transform, "PlateInputButton", "plate_type", RectLayout.Centered(size), window, nameof(PlateWindow.InputAction), MenuArt.Accent);
        Ui.Button(buttons.Transform, "PlateConfirmButton", "plate_confirm", RectLayout.At(new Vector2(1f, 0.5f), size), window, nameof(PlateWindow.ConfirmAction), MenuArt.Green);

        // At 150 high and 10 from the bottom, it spans 260 to 410 of the 420 body, over the button
        // row at 310 to 390 and clear of the hint, which ends at 254.
        var confirm = Ui.Add<UiImage>(b, "PlateConfirmation", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(680f, 150f), new Vector2(0f, -10f)));
        confirm.sprite = MenuArt.RoundedPanel();
        confirm.color = MenuArt.Dark;
        Ui.Label(confirm.Transform, "Caption", 26f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(640f, 40f), new Vector2(0f, 10f)), "plate_buy_title");
        // No price is set here: PlateWindow.InputFinished fills it in just before showing the
        // confirmation. The currency must match the one BuyAction spends.
        window.buyButton = DealerPaneBuilder.PriceButtonFor(confirm.Transform, "PlateBuyButton", CurrencyType.Premium, 370f, window, nameof(PlateWindow.BuyAction), MenuArt.Accent);
        window.buyButton.layout = window.buyButton.layout with { anchoredPosition = new Vector2(370f, 24f) };
        // The changed layout is a new value held by one component, so it is copied to the other
        // elements on the same object, which would otherwise keep the old position.
        foreach (var e in window.buyButton.GameObject.GetComponents<UiElement>()) e.layout = window.buyButton.layout;
        // Spans 70 to 310 across, leaving 60 before the buy button at 370; the shared 24 offset
        // drops both below the caption.
        Ui.Button(confirm.Transform, "PlateCloseButton", "plate_close", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(240f, 80f), new Vector2(70f, 24f)),
            window, nameof(PlateWindow.CloseAction), MenuArt.Grey);
        window.confirmationWindow = confirm.GameObject;
        // Starts hidden; InputFinished shows it once the plate has text.
        confirm.GameObject.SetActive(false);
        // The window starts closed, and OpenWithText brings it up with the text to edit.
        shade.GameObject.SetActive(false);
        return window;
    }
}
