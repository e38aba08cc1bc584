/*
 * Builds the mechanic pane's element tree in code and hands the finished pane back. The pane
 * object is made first, because the buttons are bound to it by handler name and the builders store
 * into its fields the elements that change at run time. Three full-size groups are then laid over
 * each other: boosts, fuel and free fuel, the last of which starts hidden. Small helpers make the
 * repeated pieces, namely an empty group, a boost offer, a price line and a free-fuel offer. No
 * prices or counts are filled in here; the labels just get their localization ids and places.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Menu.PlayerInfo;

/// <summary>Lays out the mechanic at 1280x720 under the top bar: the boost panel, the fuel panel and the free-fuel panel.</summary>
public static class MechanicPaneBuilder
{
    /// <summary>
    /// Offers sit 370 apart, so a width of 320 leaves a gap of 50 between neighbours.
    /// </summary>
    static readonly Vector2 OfferSize = new(320f, 230f);
    static readonly Vector2 FuelButtonSize = new(470f, 96f);

    public static MechanicPane Build(Transform canvas)
    {
        var pane = ScreenParts.Pane<MechanicPane>(canvas, "pane_mechanic");
        var t = pane.Transform;
        BuildBoosts(t, pane);
        BuildFuel(t, pane);
        BuildFreeFuel(t, pane);
        return pane;
    }

    /// <summary>
    /// An invisible container that fills its parent. Groups overlap, so raycasts are turned off to
    /// keep a container from taking clicks meant for buttons in another group.
    /// </summary>
    static UiElement Group(Transform parent, string name)
    {
        var group = Ui.Add<UiElement>(parent, name, RectLayout.Stretch());
        group.raycastTarget = false;
        return group;
    }

    /// <summary>
    /// The wrench and body text belong to the main group itself, so they stay whichever of the two
    /// subgroups below is showing.
    /// </summary>
    static void BuildBoosts(Transform t, MechanicPane pane)
    {
        var main = Group(t, "MainGroup");
        pane.mainGroup = main.GameObject;
        var icon = Ui.Add<UiImage>(main.Transform, "Wrench", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(72f, 72f), new Vector2(0f, 168f)));
        icon.sprite = MechanicArt.Wrench();
        icon.color = MenuArt.Accent;
        icon.raycastTarget = false;
        pane.boostBodyDisplay = Ui.Label(main.Transform, "Body", 30f, Font.Regular, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(1000f, 80f), new Vector2(0f, 250f)));
        pane.boostBodyDisplay.display!.color = Color.White;
        pane.boostBodyDisplay.localizationId = "mech_boost_body";

        // The active and inactive groups cover the same area and are both left switched on here;
        // the pane receives both objects so that one can be shown in place of the other.
        var active = Group(main.Transform, "MechActiveGroup");
        pane.mechActiveGroup = active.GameObject;
        Ui.Label(active.Transform, "RacesLeftLabel", 34f, Font.Regular, RectLayout.Centered(new Vector2(900f, 50f), new Vector2(0f, 60f)), "mech_races_left")
            .display!.color = Color.White;
        pane.racesLeftDisplay = InfoBarBuilder.Text(active.Transform, "RacesLeft", 110f, Font.Bold, RectLayout.Centered(new Vector2(400f, 140f), new Vector2(0f, 170f)), TextAlign.Center);
        pane.racesLeftDisplay.color = MenuArt.Accent;

        var inactive = Group(main.Transform, "MechInactiveGroup");
        pane.mechInactiveGroup = inactive.GameObject;
        // The index ties handler, icon and button together: entry i of this array goes with
        // BoostIcons[i] and pane.buttons[i]. A further offer needs an entry in both arrays, and
        // the horizontal placing below is centred for three.
        string[] handlers = [nameof(MechanicPane.MechanicHelp1Action), nameof(MechanicPane.MechanicHelp2Action), nameof(MechanicPane.MechanicHelp3Action)];
        pane.buttons = new MechanicButton[handlers.Length];
        for (int i = 0; i < handlers.Length; i++)
            pane.buttons[i] = Offer(inactive.Transform, "MechanicHelp" + (i + 1) + "Button", new Vector2((i - 1) * 370f, 130f), pane, handlers[i], BoostIcons[i]);
    }

    // Each boost its own picture, the longer boosts the bigger tools.
    static readonly string[] BoostIcons = ["mech_boost_1", "mech_boost_2", "mech_boost_3"];

    /// <summary>
    /// Makes one boost button from a plain menu button with an empty caption, then reshapes that
    /// caption into the race count and adds a price plate at the bottom edge.
    /// </summary>
    static MechanicButton Offer(Transform parent, string name, Vector2 at, MechanicPane pane, string handler, string iconName)
    {
        var button = Ui.Button<MechanicButton>(parent, name, "", RectLayout.Centered(OfferSize, at), pane, handler, MenuArt.Panel);
        var picture = Ui.Add<UiImage>(button.Transform, "BoostIcon", RectLayout.At(new Vector2(0f, 0f), new Vector2(60f, 60f), new Vector2(14f, 14f)));
        picture.sprite = MenuSprites.GetIcon(iconName);
        picture.preserveAspect = true;
        picture.color = MenuArt.Accent;
        picture.raycastTarget = false;
        // Reuses the label that the button was created with; the offer relies on the button having
        // one.
        var caption = button.GetComponentInChildren<Orvex.Localization.RichLocalizedLabel>()!;
        caption.display!.layout = RectLayout.At(new Vector2(0.5f, 0f), new Vector2(300f, 120f), new Vector2(0f, 24f));
        caption.display.fontSize = 44f;
        caption.referenceSize = 44f;
        // The id must be set here, because MechanicButton passes the label's own id back to it
        // whenever it fills in the race count.
        caption.localizationId = "mech_races";
        button.raceCountDisplay = caption;
        var price = Ui.Add<UiImage>(button.Transform, "Price", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(260f, 56f), new Vector2(0f, -18f)));
        price.sprite = MenuArt.RoundedPanel();
        price.color = MenuArt.Accent;
        price.raycastTarget = false;
        // The icon stands left of the centre at -40. MechanicButton hides it for a free offer and
        // shows it again for a priced one.
        button.icon = CurrencyIcon.Add(price.Transform, CurrencyType.Premium, RectLayout.Centered(new Vector2(34f, 34f), new Vector2(-40f, 0f)), white: true);
        // The horizontal place given here lasts until the first SetData or SetFree, which moves
        // the text to 27 beside the icon or to 0 without it; the vertical place is kept.
        button.costDisplay = InfoBarBuilder.Text(price.Transform, "Cost", 32f, Font.Bold, RectLayout.Centered(new Vector2(160f, 44f)), TextAlign.Center);
        return button;
    }

    /// <summary>
    /// Lays the fuel buttons out in two columns and two rows, 125 apart, below the can and the
    /// countdown. Buttons with a changing price get a price line, whose label is stored in the
    /// pane.
    /// </summary>
    static void BuildFuel(Transform t, MechanicPane pane)
    {
        var fuel = Group(t, "FuelGroup");
        pane.fuelGroup = fuel.GameObject;
        var f = fuel.Transform;
        var can = Ui.Add<UiImage>(f, "FuelCan", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(64f, 64f), new Vector2(0f, 162f)));
        can.sprite = MechanicArt.FuelCan();
        can.color = MenuArt.Green;
        can.raycastTarget = false;
        var countdown = Ui.Label(f, "FuelCountdown", 28f, Font.Regular, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(900f, 44f), new Vector2(0f, 240f)));
        countdown.display!.color = Color.White;
        // The countdown refreshes the label through this id, with minutes and seconds as its
        // parameters: 125 seconds go in as 2 and 5.
        countdown.localizationId = "fuel_next_free";
        // The component sits on the label's own object, so switching the countdown off hides the
        // text as well as stopping its tick.
        pane.fuelCountdownDisplay = countdown.GameObject.AddComponent<FuelCountdownDisplay>();
        pane.fuelCountdownDisplay.display = countdown;

        // Puts the column centres at -250 and 250: half of 470 is 235, plus 15 on each side, which
        // leaves a gap of 30 between the buttons.
        float left = -FuelButtonSize.X / 2f - 15f, right = FuelButtonSize.X / 2f + 15f;
        pane.fullRefillButton = Ui.Button<DisableableMenuButton>(f, "FullRefillButton", "fuel_refill", RectLayout.Centered(FuelButtonSize, new Vector2(left, 0f)),
            pane, nameof(MechanicPane.FullRefillAction), MenuArt.Accent);
        pane.fullRefillButton.canChangeAlpha = true;
        // This price is in premium currency and carries its icon; the other fuel prices pass null
        // and get text alone.
        pane.refillCostDisplay = Price(pane.fullRefillButton.Transform, CurrencyType.Premium);
        Ui.Button(f, "FreeFuelButton", "fuel_free", RectLayout.Centered(FuelButtonSize, new Vector2(right, 0f)), pane, nameof(MechanicPane.FreeFuelAction), MenuArt.Green);
        var tank = Ui.Button(f, "UpgradeTankButton", "fuel_tank_extension", RectLayout.Centered(FuelButtonSize, new Vector2(left, 125f)),
            pane, nameof(MechanicPane.UpgradeTankAction), MenuArt.Panel);
        pane.upgradeTankButton = tank.GameObject;
        pane.tankUpgradePriceDisplay = Price(tank.Transform, null);
        pane.unlimitedTankButton = Ui.Button<DisableableMenuButton>(f, "UnlimitedTankButton", "fuel_unlimited", RectLayout.Centered(FuelButtonSize, new Vector2(right, 125f)),
            pane, nameof(MechanicPane.UnlimitedTankAction), MenuArt.Panel);
        pane.unlimitedTankButton.canChangeAlpha = true;
        pane.unlimitedFuelPriceDisplay = Price(pane.unlimitedTankButton.Transform, null);
        // The subscription and unlimited fuel are never offered together: they share a place.
        pane.subscriptionButton = Ui.Button(f, "SubscriptionButton", "fuel_vip", RectLayout.Centered(FuelButtonSize, new Vector2(right, 125f)),
            pane, nameof(MechanicPane.VipAction), MenuArt.Panel);
        pane.vipPriceDisplay = Price(pane.subscriptionButton.Transform, null);
    }

    /// <summary>The caption moves up and a price line sits under it, with the currency's icon for an in-game price.</summary>
    static UiLabel Price(Transform button, CurrencyType? currency)
    {
        // Takes the label the button was created with. Anchor Y 0 is the button's top edge and 1
        // its bottom, so the caption hangs 8 below the top and the row sits 6 above the bottom.
        var caption = button.GameObject.GetComponentInChildren<Orvex.Localization.RichLocalizedLabel>()!;
        caption.display!.layout = RectLayout.At(new Vector2(0.5f, 0f), new Vector2(FuelButtonSize.X - 20f, 44f), new Vector2(0f, 8f));
        var row = Ui.Add<UiElement>(button, "PriceRow", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(300f, 40f), new Vector2(0f, -6f)));
        row.raycastTarget = false;
        if (currency is { } type) CurrencyIcon.Add(row.Transform, type, RectLayout.Centered(new Vector2(30f, 30f), new Vector2(-22f, 0f)), white: true);
        // With an icon at -22 the text shifts 18 to the right so that the pair looks centred;
        // without one it stays in the middle.
        return InfoBarBuilder.Text(row.Transform, "Price", 28f, Font.Bold, RectLayout.Centered(new Vector2(200f, 40f), new Vector2(currency is null ? 0f : 18f, 0f)),
            TextAlign.Center);
    }

    /// <summary>
    /// Three offers stand side by side, 380 apart and 340 wide, so 40 remains between them.
    /// </summary>
    static void BuildFreeFuel(Transform t, MechanicPane pane)
    {
        var free = Group(t, "FreeFuelGroup");
        pane.freeFuelGroup = free.GameObject;
        Ui.Label(free.Transform, "Body", 30f, Font.Regular, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(1000f, 60f), new Vector2(0f, 180f)), "fuel_free_body")
            .display!.color = Color.White;
        // The pane keeps the caption of the video offer, but the icons of the other two, so each
        // call discards the half that is not stored.
        pane.watchRewardDisplay = FreeOffer(free.Transform, "WatchButton", "fuel_watch", -380f, pane, nameof(MechanicPane.WatchAction), MechanicArt.Video(), out _);
        _ = FreeOffer(free.Transform, "FollowButton", "fuel_follow", 0f, pane, nameof(MechanicPane.FollowOnTwitter), MechanicArt.Follow(), out pane.followFuelIcon);
        _ = FreeOffer(free.Transform, "TweetButton", "fuel_tweet", 380f, pane, nameof(MechanicPane.Tweet), MechanicArt.Post(), out pane.twitterFuelIcon);
        // This group covers the same area as the boost and fuel groups, so it starts hidden and
        // has to be switched on when the free offers are wanted.
        free.GameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the caption and gives the icon through the out parameter, so that the caller can
    /// choose which of them the pane remembers. The caption moves to the bottom edge to make room
    /// for the icon above it.
    /// </summary>
    static Orvex.Localization.RichLocalizedLabel FreeOffer(Transform parent, string name, string labelId, float x, MechanicPane pane, string handler, Sprite sprite, out UiImage icon)
    {
        var button = Ui.Button(parent, name, labelId, RectLayout.Centered(new Vector2(340f, 260f), new Vector2(x, 70f)), pane, handler, MenuArt.Panel);
        var caption = button.GetComponentInChildren<Orvex.Localization.RichLocalizedLabel>()!;
        caption.display!.layout = RectLayout.At(new Vector2(0.5f, 1f), new Vector2(320f, 90f), new Vector2(0f, -14f));
        icon = Ui.Add<UiImage>(button.Transform, "Icon", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(110f, 110f), new Vector2(0f, 28f)));
        icon.sprite = sprite;
        icon.raycastTarget = false;
        return caption;
    }
}
