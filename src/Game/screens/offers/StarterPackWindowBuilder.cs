/*
 * Builds the starter-pack window once and hands it back inactive, with its parts stored in the
 * window's fields. Build makes the modal frame, then the car block, the item panels, the empty
 * slots and the bottom row, each helper adding elements under the parent it is given. Nothing of a
 * particular pack is known here: amounts, prices, names and pictures stay blank, and the item
 * panels share one centred layout, so they overlap until they are moved to slots. Buttons are tied
 * to the window by method name, through nameof.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Menu.PlayerInfo;

/// <summary>
/// The starter-pack window on a canvas of its own above the panes: the car's picture on the left when the pack has a
/// car, the pack's items in slots, and a bottom row with the worth, the discount, the time left and the buy button.
/// </summary>
public static class StarterPackWindowBuilder
{
    /// <summary>
    /// The VIP offer window uses the same value, so sort order alone does not decide which of the
    /// two lies on top.
    /// </summary>
    public const int SortOrder = 70;
    /// <summary>
    /// Shared by the item panels and the slots, so a panel fits a slot without resizing; a slot
    /// changes the size only through its scale.
    /// </summary>
    static readonly Vector2 ItemSize = new(260f, 150f);

    public static StarterPackWindow Build()
    {
        var (window, body) = Ui.ModalWindow<StarterPackWindow>(nameof(StarterPackWindow), SortOrder, new Vector2(1040f, 580f), 0.7f);
        var t = body.Transform;
        // Vertical offsets grow downwards: 20 moves the title down from the top edge, and the
        // bottom row uses -16 to rise from the bottom one. The display is taken as present, so a
        // label without one would throw here.
        Ui.Label(t, "Label", 40f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(900f, 56f), new Vector2(0f, 20f)), "starter_pack_label")
            .display!.color = MenuArt.Accent;
        Ui.Button(t, "StarterPackCloseButton", "button_close", RectLayout.At(new Vector2(1f, 0f), new Vector2(150f, 56f), new Vector2(-16f, 16f)),
            window, nameof(StarterPackWindow.HideAction), MenuArt.Grey);

        BuildCar(t, window);
        window.currencyGroup1 = Currency(t, "Currency1");
        window.currencyGroup2 = Currency(t, "Currency2");
        window.unlimitedFuelPack = Item(t, "UnlimitedFuelPack").GameObject;
        // The sign is written as literal text, while the caption below it goes through a
        // localization key.
        Ui.Label(window.unlimitedFuelPack.Transform, "Infinity", 64f, Font.Bold, RectLayout.Centered(new Vector2(240f, 80f), new Vector2(0f, -22f))).RefreshExplicit("\u221E");
        Ui.Label(window.unlimitedFuelPack.Transform, "Caption", 26f, Font.Bold, RectLayout.Centered(new Vector2(240f, 40f), new Vector2(0f, 46f)), "shop_unlimited_fuel");

        // Slot sets: beside the car, stacked on the right; without a car, side by side in the middle.
        window.carFocusSlots = Slots(t, "CarFocusSlot", [new(300f, -140f), new(300f, 20f), new(300f, 180f)], 0.9f);
        // Unscaled slots are 260 wide, so centres 340 apart leave 80 between two of them; in the
        // set of three the centres are 320 apart, which leaves 60 and keeps the outer edges at 450
        // from the middle, inside the window's half width of 520.
        window.noCarSlots = Slots(t, "NoCarSlot", [new(-170f, 10f), new(170f, 10f)], 1f);
        window.noCarSlots3 = Slots(t, "NoCarSlot3", [new(-320f, 10f), new(0f, 10f), new(320f, 10f)], 1f);

        BuildBottom(t, window);
        window.mainButton = null;
        // Done last, once the fields are filled, so the window stays off screen until something
        // activates it.
        window.GameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// The block is 620 wide and centred at -190, so it spans -500 to 120 from the window's middle.
    /// The car-focus slots, 260 * 0.9 = 234 wide at 300, start at 183 and stay clear of it.
    /// </summary>
    static void BuildCar(Transform t, StarterPackWindow window)
    {
        var car = Ui.Add<UiElement>(t, "CarPack", RectLayout.Centered(new Vector2(620f, 380f), new Vector2(-190f, -10f)));
        window.carPack = car.GameObject;
        var picture = Ui.Add<UiElement>(car.Transform, "CarPreview", RectLayout.Stretch());
        window.previewGenerator = picture.GameObject;
        var image = Ui.Add<UiImage>(picture.Transform, "CarPicture", RectLayout.Centered(new Vector2(600f, 338f), new Vector2(0f, 10f)));
        image.preserveAspect = true;
        image.sliced = false;
        image.raycastTarget = false;
        // White leaves a picture's own colours untouched, and zero alpha keeps the still empty
        // image from showing as a plain white box; whatever sets the sprite has to raise the alpha
        // too.
        image.color = Color.White.WithAlpha(0f);
        window.previewGeneratorCarSlot = image;
        var tier = Ui.Add<UiImage>(car.Transform, "CarTier", RectLayout.At(Vector2.Zero, new Vector2(60f, 44f), new Vector2(10f, 6f)));
        tier.raycastTarget = false;
        window.carTierDisplay = tier;
        // The tier badge covers 10 to 70 from the left, so the name starts at 80.
        window.carNameDisplay = InfoBarBuilder.Text(car.Transform, "CarName", 30f, Font.Bold, RectLayout.At(Vector2.Zero, new Vector2(440f, 44f), new Vector2(80f, 6f)), TextAlign.Left);
        window.carOverallDisplay = InfoBarBuilder.Text(car.Transform, "CarRating", 30f, Font.Bold, RectLayout.At(new Vector2(1f, 0f), new Vector2(100f, 44f), new Vector2(-10f, 6f)), TextAlign.Right);
        window.carOverallDisplay.color = MenuArt.Accent;
    }

    static StarterPackWindow.CurrencyGroup Currency(Transform t, string name)
    {
        var item = Item(t, name);
        var pic = Ui.Add<UiElement>(item.Transform, "Pic", RectLayout.Centered(new Vector2(160f, 134f), new Vector2(0f, -22f)));
        var display = Ui.Label(item.Transform, "Amount", 30f, Font.Bold, RectLayout.Centered(new Vector2(250f, 40f), new Vector2(0f, 46f)));
        // The group object covers the panel with its picture and amount, so switching it hides all
        // three together. The picture element carries no image yet.
        return new StarterPackWindow.CurrencyGroup { group = item.GameObject, pic = pic.GameObject, display = display };
    }

    static UiImage Item(Transform t, string name)
    {
        var item = Ui.Add<UiImage>(t, name, RectLayout.Centered(ItemSize));
        item.sprite = MenuArt.RoundedPanel();
        item.color = MenuArt.Dark.WithAlpha(0.8f);
        item.raycastTarget = false;
        return item;
    }

    /// <summary>
    /// Returns one empty, scaled holder per position, in the same order, named by index:
    /// "CarFocusSlot" gives CarFocusSlot0 to CarFocusSlot2. The scale applies to what is parented
    /// under the slot as well.
    /// </summary>
    static UiElement[] Slots(Transform t, string name, Vector2[] positions, float scale)
    {
        var slots = new UiElement[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            slots[i] = Ui.Add<UiElement>(t, name + i, RectLayout.Centered(ItemSize, positions[i]));
            slots[i].Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        return slots;
    }

    /// <summary>
    /// The blocks follow each other across the 1000-wide row: worth 10 to 270, stamp 290 to 430,
    /// time 460 to 660, buy button 690 to 990. Widening one means moving its neighbours.
    /// </summary>
    static void BuildBottom(Transform t, StarterPackWindow window)
    {
        var row = Ui.Add<UiElement>(t, "BottomRow", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(1000f, 100f), new Vector2(0f, -16f)));
        var r = row.Transform;
        var worth = Ui.Add<UiElement>(r, "Worth", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(260f, 90f), new Vector2(10f, 0f)));
        Ui.Label(worth.Transform, "Caption", 22f, Font.Regular, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(260f, 32f)), "starter_pack_worth");
        window.totalWorthDisplay = InfoBarBuilder.Text(worth.Transform, "TotalWorth", 32f, Font.Bold, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(260f, 50f)), TextAlign.Center);
        var stamp = Ui.Add<UiImage>(r, "DiscountStamp", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(140f, 70f), new Vector2(290f, 0f)));
        stamp.sprite = MenuArt.RoundedPanel();
        stamp.color = Color.FromBytes(0xD0, 0x2B, 0x2B);
        stamp.raycastTarget = false;
        window.discountDisplay = InfoBarBuilder.Text(stamp.Transform, "Discount", 36f, Font.Bold, RectLayout.Stretch(), TextAlign.Center);
        var time = Ui.Add<UiElement>(r, "TimeLeft", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(200f, 90f), new Vector2(460f, 0f)));
        Ui.Label(time.Transform, "Caption", 22f, Font.Regular, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(200f, 32f)), "starter_pack_time_left");
        var countdown = Ui.Label(time.Transform, "Countdown", 32f, Font.Bold, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(200f, 50f)));
        // The countdown sits on the label's own object and needs its display set, as it is given
        // no other reference to the text.
        window.countdown = countdown.GameObject.AddComponent<StarterPackCountdownDisplay>();
        window.countdown.display = countdown;
        // The button gets an empty label id because its text is the price; the label is then
        // looked up among its children and kept for the window to fill.
        var buy = Ui.Button(r, "StarterPackBuyButton", "", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(300f, 84f), new Vector2(-10f, 0f)),
            window, nameof(StarterPackWindow.BuyAction), MenuArt.Green);
        window.priceDisplay = buy.GetComponentInChildren<Orvex.Localization.RichLocalizedLabel>();
    }
}
