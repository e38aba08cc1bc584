using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>Builds the race map's screen in code: tier label and indicators, the strip of pages, the marker and the information bar.</summary>
public static class MapPaneBuilder
{
    public const int PageCount = RaceManager.PlayableTiers;
    const float MapTop = 140f;

    /// <summary>
    /// The pages from under the tier label down to the information bar: the design's page height on a 16:9 screen,
    /// taller on a taller one, so no empty band opens between the map and the bar.
    /// </summary>
    static readonly RectLayout MapAreaLayout = new()
    {
        anchorMin = new Vector2(0.5f, 0f),
        anchorMax = new Vector2(0.5f, 1f),
        pivot = new Vector2(0.5f, 0f),
        anchoredPosition = new Vector2(0f, MapTop),
        sizeDelta = new Vector2(MapLayout.PageWidth, -(MapTop + BarGap + RaceInfoBarBuilder.Height + RaceInfoBarBuilder.BottomMargin)),
    };

    /// <summary>Between the pages' frame and the information bar; with it a 720-unit screen keeps the design's page height.</summary>
    const float BarGap = 6f;

    public static MapPane Build(Transform canvas)
    {
        var go = new GameObject(nameof(MapPane));
        go.Transform.SetParent(canvas, keepWorldPose: false);
        var pane = go.AddComponent<MapPane>();
        var p = go.Transform;
        pane.tierDisplay = BuildTierDisplay(p);
        var area = Ui.Add<UiElement>(p, "MapArea", MapAreaLayout);
        area.raycastTarget = false;
        // On a window wider than a page the neighbouring tiers' pages would show cut at its edges: they show inside only.
        area.clipChildren = true;
        var drag = Ui.Add<MapDragArea>(area.Transform, "MapDragArea", RectLayout.Stretch());
        var strip = Ui.Add<UiElement>(area.Transform, "MapStrip", RectLayout.Stretch());
        strip.raycastTarget = false;
        var list = strip.GameObject.AddComponent<MapTierList>();
        list.control = pane;
        drag.list = list;
        pane.list = list;
        pane.tiers = new MapTier[PageCount];
        list.tiers = new Transform[PageCount];
        for (int i = 0; i < PageCount; i++)
        {
            pane.tiers[i] = BuildPage(strip.Transform, i);
            list.tiers[i] = pane.tiers[i].Transform;
        }
        pane.chosenRaceIndicator = BuildMarker(strip.Transform);
        pane.raceInfoBar = RaceInfoBarBuilder.Build(p, pane);
        return pane;
    }

    static MapTierDisplay BuildTierDisplay(Transform parent)
    {
        var root = Ui.Add<UiElement>(parent, "TierDisplay", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(700f, 120f), new Vector2(0f, 66f)));
        root.raycastTarget = false;
        var display = root.GameObject.AddComponent<MapTierDisplay>();
        display.label = Ui.Label(root.Transform, "TierLabel", 46f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(700f, 60f)));
        display.tierIndicators = new UiImage[PageCount];
        for (int i = 0; i < PageCount; i++)
        {
            var dot = Ui.Add<UiImage>(root.Transform, "TierIndicator" + (i + 1), RectLayout.Centered(new Vector2(16f, 16f), new Vector2((i - (PageCount - 1) / 2f) * 36f, 14f)));
            dot.sprite = MapArt.Disc();
            dot.color = MenuArt.Accent;
            dot.raycastTarget = false;
            display.tierIndicators[i] = dot;
        }
        return display;
    }

    static readonly Color[] pageTints =
    [
        Color.FromBytes(28, 44, 70), Color.FromBytes(48, 34, 64), Color.FromBytes(60, 40, 30), Color.FromBytes(30, 56, 48), Color.FromBytes(64, 28, 36),
    ];

    static MapTier BuildPage(Transform strip, int index)
    {
        var page = Ui.Add<UiElement>(strip, "Tier" + (index + 1), RectLayout.Stretch());
        page.raycastTarget = false;
        page.Transform.LocalPosition = new Vector3(MapLayout.PageWidth * index, 0f, 0f);
        var ground = Ui.Add<UiImage>(page.Transform, "Ground", RectLayout.Stretch(14f));
        ground.sprite = MenuArt.RoundedPanel();
        ground.color = pageTints[index % pageTints.Length].WithAlpha(0.85f);
        ground.raycastTarget = false;
        var locked = Ui.Add<UiElement>(page.Transform, "LockedMark", RectLayout.Stretch());
        locked.raycastTarget = false;
        Ui.Label(locked.Transform, "LockedText", 40f, Font.Bold, RectLayout.Centered(new Vector2(900f, 60f)), "map_tier_locked_mark").display!.color = MapArt.GreyText;
        var items = Ui.Add<UiElement>(page.Transform, "Items", RectLayout.Stretch());
        items.raycastTarget = false;
        var tier = page.GameObject.AddComponent<MapTier>();
        tier.itemsAnchor = items;
        tier.lockedMark = locked.GameObject;
        return tier;
    }

    static ChosenRaceIndicator BuildMarker(Transform strip)
    {
        var marker = Ui.Add<UiElement>(strip, "ChosenRaceIndicator", RectLayout.Centered(new Vector2(30f, 30f)));
        marker.raycastTarget = false;
        var shadow = Ui.Add<UiImage>(marker.Transform, "Shadow", RectLayout.Centered(new Vector2(30f, 10f), new Vector2(0f, 18f)));
        shadow.sprite = MapArt.Disc();
        shadow.color = new Color(0f, 0f, 0f, 0.5f);
        shadow.raycastTarget = false;
        var arrow = Ui.Add<UiImage>(marker.Transform, "Arrow", RectLayout.Centered(new Vector2(26f, 26f)));
        arrow.sprite = WidgetArt.Arrow(WidgetArt.Direction.Right);
        arrow.color = MenuArt.Accent;
        arrow.raycastTarget = false;
        var indicator = marker.GameObject.AddComponent<ChosenRaceIndicator>();
        indicator.shadow = shadow.Transform;
        // Beside the item's picture, pointing at it: above it stand a ladder item's place and a street item's stars,
        // and the row of items above leaves no room for the marker and its shadow's swing.
        indicator.offset = new Vector3(-58f, -15f, 0f);
        marker.GameObject.SetActive(false);
        return indicator;
    }
}
