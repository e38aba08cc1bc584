/*
 * Creates the versus pane's widget tree in code and stores the created objects in the fields of
 * VersusPane and its parts, which later show, hide and fill them. Build adds the pane component
 * before the content, because the helpers bind buttons to it and write into it. Buttons get their
 * handler as a method name on a control object, so the name must exist on that object's class.
 * RewardItem and ReplayItem are not called here but handed over as templates, to be run when a
 * reward or card is needed.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Menu.PlayerInfo;

/// <summary>
/// Lays out the versus screen at 1280x720 under the top bar: the versus car and its buttons, the streak strip, the
/// opponent cards and the list buttons; the bet, leaderboard, connection and sign-in windows over them.
/// </summary>
public static class VersusPaneBuilder
{
    public static VersusPane Build(Transform canvas)
    {
        var root = Ui.Add<UiElement>(canvas, nameof(VersusPane), RectLayout.Stretch());
        var pane = root.GameObject.AddComponent<VersusPane>();
        pane.type = PaneType.Versus;
        // The car row, the streak, the cards and the buttons together in the middle of a wide or tall window.
        var main = Ui.Add<UiElement>(root.Transform, "MainGroup", ScreenParts.DesignFrame());
        // Holds what the bet and leaderboard windows replace: VersusPane switches it off while one
        // of them is open.
        pane.mainGroup = main.GameObject;
        BuildCarRow(main.Transform, pane);
        pane.streakDisplay = BuildStreak(main.Transform);
        BuildReplays(main.Transform, pane);
        // The two list buttons are 360 apart and 320 wide, which leaves 40 between them.
        Ui.Button(main.Transform, "RefreshReplayListButton", "vs_refresh", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(320f, 70f), new Vector2(-180f, -24f)),
            pane, nameof(VersusPane.RefreshReplayListAction), MenuArt.Grey);
        Ui.Button(main.Transform, "LeaderboardButton", "vs_leaderboard", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(320f, 70f), new Vector2(180f, -24f)),
            pane, nameof(VersusPane.ShowLeaderboardsAction), MenuArt.Accent);
        // The windows hang from root, not from main, so they can be shown while MainGroup is
        // switched off. All four are built here and VersusPane.Init then switches them off.
        pane.betChooseGroup = VersusWindowsBuilder.BuildBetWindow(root.Transform, pane);
        pane.leaderboardGroup = VersusWindowsBuilder.BuildLeaderboardWindow(root.Transform, pane);
        // The label comes back through the out argument because CheckConnection sets its text when
        // it opens the window.
        pane.fbWindow = VersusWindowsBuilder.BuildConnectWindow(root.Transform, pane, out pane.fbConnectLabel);
        pane.loadingWindow = VersusWindowsBuilder.BuildMessageWindow(root.Transform, "LoadingWindow", "vs_signing_in");
        return pane;
    }

    static void BuildCarRow(Transform t, VersusPane pane)
    {
        // Created without a text key: RefreshCar fills in the car's name, or hides the label when
        // there is none.
        var car = Ui.Label(t, "CarLabel", 30f, Font.Bold, RectLayout.At(Vector2.Zero, new Vector2(560f, 50f), new Vector2(40f, 104f)));
        car.display!.alignment = TextAlign.Left;
        pane.carLabel = car;
        // Three buttons 230 wide at steps of 240, counted from the right edge, leave 10 between
        // neighbours.
        var choose = Ui.Button(t, "ChooseCarButton", "vs_choose_car", RectLayout.At(new Vector2(1f, 0f), new Vector2(230f, 56f), new Vector2(-520f, 100f)),
            pane, nameof(VersusPane.ChooseCarAction), MenuArt.Accent);
        // Taken from inside the button so that RefreshCar can change the caption between choosing
        // and changing a car.
        pane.chooseCarLabel = choose.GetComponentInChildren<Orvex.Localization.RichLocalizedLabel>();
        Ui.Button(t, "UpgradesButton", "vs_upgrades", RectLayout.At(new Vector2(1f, 0f), new Vector2(230f, 56f), new Vector2(-280f, 100f)),
            pane, nameof(VersusPane.UpgradesAction), MenuArt.Grey);
        Ui.Button(t, "MechanicButton", "vs_mechanic", RectLayout.At(new Vector2(1f, 0f), new Vector2(230f, 56f), new Vector2(-40f, 100f)),
            pane, nameof(VersusPane.MechanicAction), MenuArt.Grey);
    }

    static VersusStreakDisplay BuildStreak(Transform t)
    {
        // Covers y 168 to 338, between the car row, whose buttons end at 156, and the cards, which
        // begin at 350.
        var panel = Panel(t, "StreakDisplay", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(1200f, 170f), new Vector2(0f, 168f)));
        var display = panel.GameObject.AddComponent<VersusStreakDisplay>();
        Ui.Label(panel.Transform, "Caption", 26f, Font.Bold, RectLayout.At(Vector2.Zero, new Vector2(360f, 40f), new Vector2(20f, 10f)), "vs_streak").display!.alignment = TextAlign.Left;
        display.streakDisplay = InfoBarBuilder.Text(panel.Transform, "Step", 26f, Font.Bold, RectLayout.At(Vector2.Zero, new Vector2(100f, 40f), new Vector2(380f, 10f)), TextAlign.Left);
        display.streakTimeDisplay = InfoBarBuilder.Text(panel.Transform, "Time", 24f, Font.Regular, RectLayout.At(new Vector2(1f, 0f), new Vector2(300f, 40f), new Vector2(-20f, 10f)), TextAlign.Right);
        display.streakProgressBar = ProgressBar.Create(panel.Transform, "Progress", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(300f, 14f), new Vector2(40f, 24f)), MenuArt.Accent);
        // This parent has the size of a single RewardItem, not of the whole row of rewards.
        var strip = Ui.Add<UiElement>(panel.Transform, "RewardStrip", RectLayout.Centered(new Vector2(120f, 64f), new Vector2(-340f, 28f)));
        display.rewardItemsParent = strip.Transform;
        display.rewardItemTemplate = RewardItem;
        return display;
    }

    static VersusRewardItem RewardItem(Transform parent)
    {
        // Narrower than the strip's spacing by enough that the enlarged current reward clears its neighbours.
        var box = Panel(parent, "RewardItem", RectLayout.Centered(new Vector2(120f, 64f)));
        box.color = MenuArt.Dark;
        var item = box.GameObject.AddComponent<VersusRewardItem>();
        item.rewardDisplay = Ui.Label(box.Transform, "Reward", 24f, Font.Bold, RectLayout.Stretch(4f));
        // Both icons use the same spot, so showing the two together would draw one over the other.
        // At 46 from the centre and 26 wide they reach 59, just inside the box's half width of 60.
        item.checkmark = Icon(box.Transform, "Checkmark", MenuSprites.GetIcon("check"), new Vector2(46f, -20f));
        item.padlock = Icon(box.Transform, "Padlock", MenuSprites.GetIcon("padlock"), new Vector2(46f, -20f));
        item.checkmark.color = MenuArt.Green;
        item.padlock.color = MenuArt.Grey;
        return item;
    }

    static UiImage Icon(Transform parent, string name, Sprite sprite, Vector2 offset)
    {
        var image = Ui.Add<UiImage>(parent, name, RectLayout.Centered(new Vector2(26f, 26f), offset));
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// What belongs to the list goes under area, which RefreshReplays switches off during a search.
    /// The searching and offline labels hang from t instead, so they can stay visible while area is
    /// off.
    /// </summary>
    static void BuildReplays(Transform t, VersusPane pane)
    {
        var area = Ui.Add<UiElement>(t, "ReplayGroup", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(1280f, 290f), new Vector2(0f, 350f)));
        pane.replayGroup = area.GameObject;
        var list = Ui.Add<UiElement>(area.Transform, "ReplayListGroup", RectLayout.Stretch());
        pane.replayListGroup = list.GameObject;
        Ui.Label(list.Transform, "Caption", 24f, Font.Regular, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(600f, 34f)), "vs_pick_opponent");
        // The holder is the size of one card, and RefreshReplayItems places cards around its
        // centre. At the default spacing of 236, five cards take 4 x 236 + 210 = 1154 of the 1280
        // wide area; six would need 1390.
        var cards = Ui.Add<UiElement>(list.Transform, "ReplayItemList", RectLayout.Centered(new Vector2(210f, 220f), new Vector2(0f, 8f)));
        pane.replayItemList = cards.Transform;
        pane.replayItemTemplate = ReplayItem;
        pane.noReplayGroup = Ui.Label(area.Transform, "NoReplays", 30f, Font.Regular, RectLayout.Centered(new Vector2(800f, 60f)), "vs_no_opponents").GameObject;
        pane.replaysLoadingGroup = Ui.Label(t, "ReplaysLoading", 30f, Font.Regular, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(800f, 60f), new Vector2(0f, 460f)), "vs_searching").GameObject;
        var offline = Ui.Label(t, "NoNetOverlay", 22f, Font.Regular, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(1000f, 30f), new Vector2(0f, 342f)), "vs_offline");
        offline.display!.color = MenuArt.Accent;
        pane.noNetOverlay = offline.GameObject;
        var noCar = Ui.Add<UiRectangle>(area.Transform, "NoCarOverlay", RectLayout.Stretch());
        noCar.color = MenuArt.Dark with { a = 0.85f };
        // Unlike the decorative images it catches presses, so the cards under it cannot be picked
        // while the tier has no car; its own button still leads to the dealer.
        noCar.raycastTarget = true;
        pane.noCarOverlay = noCar.GameObject;
        // Has no key yet, because RefreshReplays sets the text together with the tier number.
        pane.noCarLabel = Ui.Label(noCar.Transform, "Label", 30f, Font.Regular, RectLayout.Centered(new Vector2(900f, 60f), new Vector2(0f, -50f)));
        Ui.Button(noCar.Transform, "NoCarDealerButton", "vs_choose_car", RectLayout.Centered(new Vector2(320f, 70f), new Vector2(0f, 40f)),
            pane, nameof(VersusPane.DealerAction), MenuArt.Accent);
    }

    /// <summary>An opponent card: the driver's picture beside the run's car, then name, car, tier and rating, over a button.</summary>
    public static VersusReplayItem ReplayItem(Transform parent)
    {
        // The control is null at first because the item that handles the press is added to the
        // card this call creates; button.control is set right after.
        var (button, card) = Ui.PanelButton<MenuButton>(parent, "VersusReplayItem", RectLayout.Centered(new Vector2(210f, 220f)), null,
            nameof(VersusReplayItem.PressedAction), MenuArt.Panel, flash: false);
        var item = card.GameObject.AddComponent<VersusReplayItem>();
        button.control = item;
        item.button = button;
        item.buttonImage = card;
        var avatarBack = Ui.Add<UiImage>(card.Transform, "AvatarBack", RectLayout.At(Vector2.Zero, new Vector2(64f, 64f), new Vector2(12f, 18f)));
        avatarBack.sprite = MenuArt.Disc("vs_avatar_back", MenuArt.Grey);
        avatarBack.raycastTarget = false;
        var avatar = Ui.Add<UiImage>(avatarBack.Transform, "Avatar", RectLayout.Stretch());
        avatar.raycastTarget = false;
        avatar.sliced = false;
        // Only the grey disc shows until the picture is switched on.
        avatar.GameObject.SetActive(false);
        item.avatarFetcher = card.GameObject.AddComponent<VersusAvatarFetcher>();
        item.avatarFetcher.avatarRenderer = avatar;
        var preview = Ui.Add<UiImage>(card.Transform, "CarPreview", RectLayout.At(new Vector2(1f, 0f), new Vector2(124f, 84f), new Vector2(-6f, 8f)));
        preview.preserveAspect = true;
        preview.sliced = false;
        preview.raycastTarget = false;
        // No sprite is set yet, so a clear colour keeps an empty block from showing.
        preview.color = Color.Clear;
        item.carPreview = preview.GameObject.AddComponent<CarPreviewImage>();
        item.carPreview.image = preview;
        item.nameDisplay = PlainText(card.Transform, "Name", 24f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(200f, 32f), new Vector2(0f, 96f)));
        item.carNameDisplay = PlainText(card.Transform, "CarName", 20f, Font.Regular, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(200f, 28f), new Vector2(0f, 126f)));
        item.carTierDisplay = Ui.Label(card.Transform, "Tier", 18f, Font.Regular, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(200f, 26f), new Vector2(0f, 152f)));
        // The rating's caption stands before its badge, the two centred together under the tier.
        var caption = Ui.Label(card.Transform, "RatingCaption", 15f, Font.Regular, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(80f, 32f), new Vector2(-56f, -8f)), "rating_caption");
        // Right-aligned so that the text ends next to the badge: the caption spans -96 to -16 from
        // the card's centre and the badge -12 to 68.
        caption.display!.alignment = TextAlign.Right;
        caption.display.color = Color.FromBytes(0xB8, 0xBC, 0xC8);
        var rating = Ui.Add<UiImage>(card.Transform, "RatingBack", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(80f, 32f), new Vector2(28f, -8f)));
        rating.sprite = MenuArt.RoundedPanel();
        rating.color = MenuArt.Accent;
        rating.raycastTarget = false;
        item.ratingDisplay = PlainText(rating.Transform, "Rating", 22f, Font.Bold, RectLayout.Stretch());
        return item;
    }

    /// <summary>A label for text that comes from other players: shown as it is, never read as markup.</summary>
    public static UiLabel PlainText(Transform parent, string name, float size, Font font, RectLayout layout)
    {
        var label = InfoBarBuilder.Text(parent, name, size, font, layout, TextAlign.Center);
        label.richText = false;
        // A long name stays on one line; the card's name label is 32 high, room for a single line
        // at size 24.
        label.wrap = false;
        return label;
    }

    public static UiImage Panel(Transform parent, string name, RectLayout layout)
    {
        var panel = Ui.Add<UiImage>(parent, name, layout);
        panel.sprite = MenuArt.RoundedPanel();
        panel.color = MenuArt.Panel;
        // The panel takes no presses itself. Callers may recolour it afterwards, as RewardItem
        // does.
        panel.raycastTarget = false;
        return panel;
    }
}
