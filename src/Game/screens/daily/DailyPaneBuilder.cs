/*
 * Builds the daily races pane and its day cards in code, from elements, sprites and layout
 * numbers. Build creates the tree under a canvas and stores the parts the pane works with in
 * DailyPane's fields, so an element that is dropped here leaves its field unset. Cards are not
 * made by Build: RegisterTemplate hands BuildCard to the resources under DailyListItem's template
 * path, and has to run before a card is requested by that path. Card size, spacing and slot size
 * are shared constants, which keeps the scroll step, the view width, the glow and the race button
 * in line with the cards.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Engine.Ui.Scrolling;
using Menu.PlayerInfo;

/// <summary>Lays out the daily races screen at 1280x720: a title, the row of day cards across the middle, and the day card template.</summary>
public static class DailyPaneBuilder
{
    public static readonly Vector2 CardSize = new(250f, 350f);
    public const float CardSpacing = 36f;
    static readonly Vector2 SlotSize = new(220f, 76f);
    /// <summary>
    /// Y grows downwards, so -10 from the bottom anchor lifts the slot off the card's lower edge.
    /// On a card 350 high it covers 264 to 340, just below the fuel row, which ends at 256.
    /// </summary>
    static readonly Vector2 SlotAt = new(0f, -10f);

    public static void RegisterTemplate(EngineWorld world) => world.Resources.RegisterTemplate(DailyListItem.DailyTemplatePath, BuildCard);

    public static DailyPane Build(Transform canvas)
    {
        var root = Ui.Add<UiElement>(canvas, nameof(DailyPane), RectLayout.Stretch());
        var pane = root.GameObject.AddComponent<DailyPane>();
        var t = root.Transform;
        var backdrop = Ui.Add<UiRectangle>(t, "Backdrop", RectLayout.Stretch());
        backdrop.color = MenuArt.Dark with { a = 0.75f };
        // Purely visual elements opt out of raycasts so that they do not catch input meant for the
        // list or the buttons.
        backdrop.raycastTarget = false;
        Ui.Label(t, "Title", 44f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(1100f, 60f), new Vector2(0f, 90f)), "daily_title");

        // As wide as the cards the list rests on, with room for the glow; a card moving past its edge is cut there.
        float viewWidth = DailyPane.VisibleCards * (CardSize.X + CardSpacing) - CardSpacing + 32f;
        // Each visible card adds 286 units and the total is 4 less: three cards would give 3 * 286
        // - 36 + 32 = 854. The extra 32 leaves 16 on either side, enough for the 14 by which the
        // glow stands out from a card.
        var view = Ui.Add<UiElement>(t, "DailyListView", RectLayout.Centered(new Vector2(viewWidth, CardSize.Y + 260f), new Vector2(0f, 40f)));
        view.raycastTarget = false;
        view.clipChildren = true;
        var content = Ui.Add<UiElement>(view.Transform, "DailyList", RectLayout.Stretch());
        content.raycastTarget = false;
        var glow = Ui.Add<UiImage>(content.Transform, "Glow", RectLayout.Centered(CardSize + new Vector2(28f, 28f)));
        glow.sprite = MenuArt.RoundedPanel();
        glow.color = MenuArt.Accent with { a = 0.7f };
        glow.raycastTarget = false;
        pane.glow = glow;
        var list = content.GameObject.AddComponent<HorizontalScrollList>();
        // The list gets a single slot. Without keepWorldPose it takes its position relative to the
        // content instead of holding on to its place in the world.
        var slot = new GameObject("Slot").Transform;
        slot.SetParent(content.Transform, keepWorldPose: false);
        list.slots = [slot];
        // One step is a card plus its gap, 250 + 36 = 286. The view width is computed from the
        // same two constants, so change the spacing there and not here.
        list.elementLength = CardSize.X + CardSpacing;
        list.offset = 0f;
        // Content follows the finger on the 1280-unit canvas (see the dealer's list).
        list.speedFactor = 1280f / 4.33f;
        list.keyPrevious = Drag.Engine.Input.Key.Left;
        list.keyNext = Drag.Engine.Input.Key.Right;
        // A key press moves the list by exactly one card; another length would leave it resting
        // between two.
        list.keyStepLength = list.elementLength;
        pane.scrollList = list;

        // The group has the size of the completion slot on a card, so the race button and the
        // cooldown, which both stretch over it, fit that slot exactly.
        var group = Ui.Add<UiElement>(t, "DailyRaceButtonGroup", RectLayout.Centered(SlotSize));
        group.raycastTarget = false;
        pane.raceButtonGroup = group;
        // The press is bound to the pane by method name. Using nameof lets a rename of RaceAction
        // carry over or fail to compile, where a plain string would go stale.
        var race = Ui.Button<RaceButton>(group.Transform, "DailyRaceButton", "map_race", RectLayout.Stretch(), pane, nameof(DailyPane.RaceAction), MenuArt.Accent);
        race.labelDisplay = race.GetComponentInChildren<UiLabel>();
        pane.raceButton = race;
        var cooldown = Ui.Add<UiImage>(group.Transform, "DailyCooldown", RectLayout.Stretch());
        cooldown.sprite = MenuArt.RoundedPanel();
        cooldown.color = MenuArt.Dark;
        cooldown.raycastTarget = false;
        var display = cooldown.GameObject.AddComponent<DailyRaceCooldownDisplay>();
        display.label = Ui.Label(cooldown.Transform, "CooldownLabel", 20f, Font.Regular, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(210f, 28f), new Vector2(0f, 6f)));
        display.display = Ui.Label(cooldown.Transform, "CooldownTime", 30f, Font.Bold, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(210f, 40f), new Vector2(0f, -4f)));
        // The cooldown fills the same rectangle as the race button, so it starts inactive and the
        // button is what shows until the display is switched on.
        cooldown.GameObject.SetActive(false);
        pane.raceCooldownDisplay = display;
        return pane;
    }

    /// <summary>A day card: the day, the rival's picture with the busted badge over it, the reward, the fuel cost and the mark slot.</summary>
    static void BuildCard(GameObject root)
    {
        var card = ButtonListItem.AddCard(root, CardSize);
        var item = root.AddComponent<DailyListItem>();
        // The button is given both the card and the item component, so those two have to exist
        // first.
        item.button = ButtonListItem.AddButton(root, card, item);
        var t = root.Transform;
        item.nameDisplay = Ui.Label(t, "Name", 30f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(230f, 40f), new Vector2(0f, 10f)));

        // The rows are placed by hand from the top edge: name 10 to 50, picture 52 to 182, reward
        // 186 to 226, fuel 226 to 256. Making one taller means moving those below it.
        var pic = Ui.Add<UiImage>(t, "CharPic", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(130f, 130f), new Vector2(0f, 52f)));
        pic.preserveAspect = true;
        pic.raycastTarget = false;
        item.charPic = pic;
        // Covers 90 to 146, across the middle of the picture, and is added after it in order to
        // lie on top. It starts hidden.
        var busted = Ui.Add<UiImage>(t, "Busted", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(200f, 56f), new Vector2(0f, 90f)));
        busted.sprite = MenuArt.RoundedPanel();
        busted.color = Color.FromBytes(0xD0, 0x2B, 0x2B);
        busted.raycastTarget = false;
        Ui.Label(busted.Transform, "Caption", 30f, Font.Bold, RectLayout.Stretch(4f), "daily_busted");
        item.bustedObject = busted.GameObject;
        item.bustedPic = busted;
        busted.GameObject.SetActive(false);

        var reward = Ui.Add<UiElement>(t, "RewardGroup", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(200f, 40f), new Vector2(0f, 186f)));
        reward.raycastTarget = false;
        item.rewardGroup = reward;
        item.rewardIcon = Ui.Add<UiImage>(reward.Transform, "Icon", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(30f, 30f), new Vector2(-10f, 0f)));
        item.rewardIcon.raycastTarget = false;
        // The text box is centred at 108 and 190 wide, so its left edge is at 13. The icon ends at
        // 5, and with left alignment the amount starts 8 units after it, however many digits it
        // has.
        item.rewardAmountDisplay = InfoBarBuilder.Text(reward.Transform, "Amount", 28f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(190f, 36f), new Vector2(108f, 0f)), TextAlign.Left);

        var fuel = Ui.Add<UiElement>(t, "FuelGroup", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(200f, 30f), new Vector2(0f, 226f)));
        fuel.raycastTarget = false;
        item.fuelGroup = fuel.GameObject;
        Ui.Label(fuel.Transform, "Caption", 20f, Font.Regular, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(120f, 30f), new Vector2(30f, 0f)), "daily_fuel");
        item.fuelDisplay = InfoBarBuilder.Text(fuel.Transform, "Fuel", 22f, Font.Bold, RectLayout.At(new Vector2(1f, 0.5f), new Vector2(50f, 30f), new Vector2(-30f, 0f)), TextAlign.Right);

        var slot = Ui.Add<UiImage>(t, "CompletionSlot", RectLayout.At(new Vector2(0.5f, 1f), SlotSize, SlotAt));
        slot.sprite = MenuArt.RoundedPanel();
        slot.color = MenuArt.Dark with { a = 0.5f };
        slot.raycastTarget = false;
        item.completionSlot = slot;
        // Centred in the slot: the slot is 76 high and the mark 60, so raising it by a further 8
        // leaves 8 above and below. The mark starts hidden while the slot stays visible.
        var mark = Ui.Add<UiImage>(t, "CompletionPic", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(60f, 60f), SlotAt - new Vector2(0f, 8f)));
        mark.preserveAspect = true;
        mark.raycastTarget = false;
        item.completionPic = mark;
        mark.GameObject.SetActive(false);
    }
}
