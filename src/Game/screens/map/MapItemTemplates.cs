/*
 * Makes the objects for the items on a tier page and fills in the fields that their components
 * work with later. CreateRace, CreateMechanic and CreateVersus are the ways in; each goes through
 * Root, which joins a button and an item component on one object, and then adds a picture with
 * Pic. Race items get theirs through WithPic, which picks icon and colour by race kind and adds
 * the multiplayer badge where it applies. Progress, places and race counts are left blank here.
 * Decorations have raycastTarget switched off so that they do not take touches from the button.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>Builds the map items in code: a pin picture with the item's name under it, and each kind's extras.</summary>
public static class MapItemTemplates
{
    public static readonly Vector2 ItemSize = new(MapLayout.ItemWidth - 10f, MapLayout.ItemHeight - 10f);
    /// <summary>How far the versus item's check boxes reach below the item, with a margin.</summary>
    public const float VersusRowDepth = 30f;
    /// <summary>
    /// A base measure, not the icon's own size: Pic makes the ring 8 larger and the icon 8 smaller,
    /// so 60 gives a ring of 68 around an icon of 52.
    /// </summary>
    const float PicSize = 60f;

    /// <summary>
    /// Tier 2 with RaceBoss gives "T2_RaceBoss", so a name is unique as long as a tier has one item
    /// of a type.
    /// </summary>
    public static string ObjectName(int tier, MapItem.Type type) => $"T{tier}_{type}";

    /// <summary>
    /// The press travels from the button to the item's ButtonAction, bound by name, and from there
    /// to the item's MapTier. That last link is not made here: until SetControl is called, a press
    /// does nothing.
    /// </summary>
    static (MapItemButton button, T item) Root<T>(Transform parent, int tier, MapItem.Type type) where T : MapItem, new()
    {
        var button = Ui.Add<MapItemButton>(parent, ObjectName(tier, type), RectLayout.Centered(ItemSize));
        var item = button.GameObject.AddComponent<T>();
        item.type = type;
        item.menuButton = button;
        button.control = item;
        button.methodToCall = nameof(MapItem.ButtonAction);
        button.actionName = type.ToString();
        // The label is 30 wider than the item and wraps, to make room for long names. It gets no
        // text here; of the creators below, only CreateMechanic sets one.
        var name = Ui.Label(button.Transform, "Name", 22f, Font.Bold, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(ItemSize.X + 30f, 44f), new Vector2(0f, 8f)));
        name.display!.wrap = true;
        item.nameDisplay = name;
        return (button, item);
    }

    // The item's icon in its colour on a dark round ground.
    static UiImage Pic(Transform parent, Color color, Sprite icon, float size = PicSize)
    {
        var ring = Ui.Add<UiImage>(parent, "PicRing", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(size + 8f, size + 8f), new Vector2(0f, 6f)));
        ring.sprite = MapArt.Disc();
        ring.color = new Color(0f, 0f, 0f, 0.55f);
        ring.raycastTarget = false;
        var pic = Ui.Add<UiImage>(ring.Transform, "Pic", RectLayout.Centered(new Vector2(size - 8f, size - 8f)));
        pic.sprite = icon;
        pic.preserveAspect = true;
        pic.color = color;
        pic.raycastTarget = false;
        return pic;
    }

    /// <summary>
    /// Shows the text exactly as given, with no localisation key, which suits marks and numbers.
    /// </summary>
    static UiLabel Glyph(Transform parent, string name, string text, float size, RectLayout layout)
    {
        var label = Ui.Add<UiLabel>(parent, name, layout);
        label.Text = text;
        label.fontSize = size;
        label.font = Font.Bold;
        label.alignment = TextAlign.Center;
        label.raycastTarget = false;
        label.color = Color.White;
        return label;
    }

    /// <summary>
    /// Meant for race types only. Mechanic and Versus would fall through to Plain and come out
    /// looking like a master race, because VariantOf also ends in Master; they have creators of
    /// their own.
    /// </summary>
    public static RaceMapItem CreateRace(MapItem.Type type, Transform parent, int tier) => type switch
    {
        MapItem.Type.RaceBoss => Boss(parent, tier),
        MapItem.Type.RaceInfluence => Ranking(parent, tier),
        MapItem.Type.RaceZone => Street(parent, tier),
        _ => Plain(parent, tier, type),
    };

    static RaceVariant VariantOf(MapItem.Type type) => type switch
    {
        MapItem.Type.RaceInfluence => RaceVariant.Influence,
        MapItem.Type.RaceBoss => RaceVariant.Boss,
        MapItem.Type.RaceZone => RaceVariant.Zone,
        MapItem.Type.RaceModified => RaceVariant.Modified,
        MapItem.Type.RaceDaily => RaceVariant.Daily,
        MapItem.Type.RaceLimited => RaceVariant.Limited,
        _ => RaceVariant.Master,
    };

    static T WithPic<T>(T item, MapItem.Type type) where T : RaceMapItem
    {
        item.picColor = MapArt.VariantColor(VariantOf(type));
        item.pic = Pic(item.Transform, item.picColor, MapArt.Pin(VariantOf(type)));
        // Boss and daily items get no badge, so their multiplayer and multiplayerLoading fields
        // are not set here, and code using them has to allow for that.
        if (type is MapItem.Type.RaceInfluence or MapItem.Type.RaceZone or MapItem.Type.RaceModified or MapItem.Type.RaceLimited or MapItem.Type.RaceMaster)
            MultiplayerMarker(item);
        return item;
    }

    // A badge on the pin while leaderboard-opponent races are usable, with a spinner until the tier's boards are in.
    static void MultiplayerMarker(RaceMapItem item)
    {
        var badge = Ui.Add<UiImage>(item.Transform, "MultiplayerMarker", RectLayout.At(new Vector2(1f, 0f), new Vector2(34f, 34f), new Vector2(-6f, 2f)));
        badge.sprite = MapArt.Disc();
        badge.color = MenuArt.Accent;
        badge.raycastTarget = false;
        var players = Ui.Add<UiImage>(badge.Transform, "Players", RectLayout.Stretch(6f));
        players.sprite = MenuSprites.GetIcon("players");
        players.preserveAspect = true;
        players.raycastTarget = false;
        // A child of the badge, so hiding the badge hides the dots too. The dots start active
        // inside an inactive badge: once the badge is shown they appear with it unless switched
        // off separately.
        var loading = Glyph(badge.Transform, "MultiplayerLoading", "...", 14f, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(34f, 16f), new Vector2(0f, 12f)));
        item.multiplayer = badge.GameObject;
        item.multiplayerLoading = loading.GameObject;
        badge.GameObject.SetActive(false);
    }

    static RaceMapItem Plain(Transform parent, int tier, MapItem.Type type) => WithPic(Root<RaceMapItem>(parent, tier, type).item, type);

    static RaceMapItem Boss(Transform parent, int tier)
    {
        var item = WithPic(Root<BossRaceMapItem>(parent, tier, MapItem.Type.RaceBoss).item, MapItem.Type.RaceBoss);
        var bar = Ui.Add<UiProgressBar>(item.Transform, "Progress", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(100f, 8f), new Vector2(0f, 18f)));
        bar.raycastTarget = false;
        item.progressBar = bar;
        // The bar is 100 wide and centred, so it ends at x = 50; the count is 44 wide around x =
        // 74 and starts at 52, just clear of it. The text stays empty until BossRaceMapItem.Setup
        // writes it, for example "3/10".
        item.progressDisplay = Glyph(item.Transform, "ProgressCount", "", 16f, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(44f, 20f), new Vector2(74f, 24f)));
        return item;
    }

    static RaceMapItem Ranking(Transform parent, int tier)
    {
        var item = WithPic(Root<RankingRaceMapItem>(parent, tier, MapItem.Type.RaceInfluence).item, MapItem.Type.RaceInfluence);
        // The place sits on a dark tab across the icon's top edge, clear of the podium.
        var tab = Ui.Add<UiImage>(item.pic!.Transform, "PositionTab", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(66f, 28f), new Vector2(0f, -18f)));
        tab.sprite = MenuArt.RoundedPanel();
        tab.color = MenuArt.Dark.WithAlpha(0.9f);
        tab.raycastTarget = false;
        // A child of the tab, which is itself a child of the icon, so the place moves with the
        // icon and disappears with it.
        item.positionDisplay = Ui.Label(tab.Transform, "Position", 20f, Font.Bold, RectLayout.Stretch());
        return item;
    }

    static RaceMapItem Street(Transform parent, int tier)
    {
        var item = WithPic(Root<StreetRaceMapItem>(parent, tier, MapItem.Type.RaceZone).item, MapItem.Type.RaceZone);
        // The stars stand in a row across the icon's top edge, clear of the flag.
        var row = Ui.Add<UiElement>(item.pic!.Transform, "Stars", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(60f, 20f), new Vector2(0f, -16f)));
        row.raycastTarget = false;
        item.stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // All three stars are created on the row's centre, with no offsets set here. The item
            // is given elemWidth = 20 instead, which for three stars adds up to the row's width of
            // 60.
            var star = Ui.Add<UiImage>(row.Transform, "Star" + i, RectLayout.Centered(new Vector2(16f, 16f)));
            star.sprite = MenuSprites.GetIcon("star");
            star.color = MapArt.Star;
            star.raycastTarget = false;
            item.stars[i] = star.GameObject;
        }
        item.elemWidth = 20f;
        return item;
    }

    public static MechanicMapItem CreateMechanic(Transform parent, int tier)
    {
        var (_, item) = Root<MechanicMapItem>(parent, tier, MapItem.Type.Mechanic);
        var pic = Pic(item.Transform, Color.FromBytes(0xC8, 0xCC, 0xD8), MenuSprites.GetIcon("mechanic"));
        // The name is the same on each tier, so it can be set at creation.
        item.nameDisplay?.Refresh("map_mechanic");
        var badge = Ui.Add<UiImage>(pic.Transform, "RaceGroup", RectLayout.At(new Vector2(1f, 0f), new Vector2(30f, 30f), new Vector2(4f, 4f)));
        badge.sprite = MapArt.Disc();
        badge.color = MenuArt.Green;
        badge.raycastTarget = false;
        // The badge is passed on as a whole next to its label, so the count can be hidden together
        // with its green disc.
        item.raceGroup = badge.GameObject;
        item.raceDisplay = Ui.Label(badge.Transform, "Races", 18f, Font.Bold, RectLayout.Stretch());
        return item;
    }

    public static VersusMapItem CreateVersus(Transform parent, int tier)
    {
        var (_, item) = Root<VersusMapItem>(parent, tier, MapItem.Type.Versus);
        item.picColor = Color.FromBytes(0xB0, 0x6C, 0xFF);
        item.pic = Pic(item.Transform, item.picColor, MapArt.Pin(RaceVariant.Versus));
        // VersusRowDepth states how far this row reaches below the item, so a change to the offset
        // or height here has to be matched there.
        var row = Ui.Add<UiElement>(item.Transform, "Checkboxes", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(200f, 20f), new Vector2(0f, 18f)));
        row.raycastTarget = false;
        item.checkboxParent = row.GameObject;
        item.checkmarkWidth = 26;
        // No boxes are made yet: the item receives the method itself and can create as many as it
        // needs under checkboxParent. The width of 26 is the box's 20 plus 6 to spare.
        item.checkboxTemplate = CheckBox;
        return item;
    }

    static VersusMapCheckbox CheckBox(Transform parent)
    {
        var box = Ui.Add<UiImage>(parent, "Checkbox", RectLayout.Centered(new Vector2(20f, 20f)));
        box.sprite = MenuArt.RoundedPanel();
        box.color = new Color(0f, 0f, 0f, 0.6f);
        box.raycastTarget = false;
        // The tick is an object of its own inside the box, so it can be switched through checkmark
        // while the empty box stays visible. It is active when created.
        var tick = Ui.Add<UiImage>(box.Transform, "Tick", RectLayout.Centered(new Vector2(12f, 12f)));
        tick.sprite = MenuSprites.GetIcon("check");
        tick.color = MenuArt.Green;
        tick.raycastTarget = false;
        var check = box.GameObject.AddComponent<VersusMapCheckbox>();
        check.checkmark = tick.GameObject;
        return check;
    }
}
