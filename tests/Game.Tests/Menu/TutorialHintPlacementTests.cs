/*
 * Shows the menu's tutorial hints on their own screens and checks where they are drawn, by
 * rectangles in canvas units whose y grows downward. Parts gives the drawn areas of a hint,
 * Controls the live buttons, and Overlap compares the two, with IsAncestor and PointedAt naming
 * the buttons a hint may lie over. Other tests hold the back hints to the top bar's button at
 * several window sizes, and the fuel cost marker to its gauge. Hints are switched on directly, so
 * no tutorial step has to be reached first, but the screen must be shown and settled before
 * anything is measured.
 */
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Game.Tests.Core;

namespace Game.Tests.Menu;

/// <summary>Every tutorial hint of the menu, shown on its screen, stands beside its target, on the screen, over no control.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class TutorialHintPlacementTests
{
    [Theory]
    [InlineData(PaneType.Main, nameof(MenuTutorialItems.goMap))]
    [InlineData(PaneType.Main, nameof(MenuTutorialItems.getMoneyForUpgrades))]
    [InlineData(PaneType.Main, nameof(MenuTutorialItems.goUpgrades))]
    [InlineData(PaneType.Map, nameof(MenuTutorialItems.goRace))]
    [InlineData(PaneType.Map, nameof(MenuTutorialItems.mapBack))]
    [InlineData(PaneType.CarShop, nameof(MenuTutorialItems.dealerGoBack))]
    [InlineData(PaneType.CarShop, nameof(MenuTutorialItems.dealerCarSwitch))]
    [InlineData(PaneType.CarShop, nameof(MenuTutorialItems.dealerColorSwitch))]
    [InlineData(PaneType.CarShop, nameof(MenuTutorialItems.dealerBuy))]
    [InlineData(PaneType.Upgrades, nameof(MenuTutorialItems.upgradeChange))]
    [InlineData(PaneType.Upgrades, nameof(MenuTutorialItems.upgradeEngine))]
    [InlineData(PaneType.Upgrades, nameof(MenuTutorialItems.upgradeBuy))]
    [InlineData(PaneType.Upgrades, nameof(MenuTutorialItems.upgradeLeave))]
    [InlineData(PaneType.Mechanic, nameof(MenuTutorialItems.mechanicBuy))]
    [InlineData(PaneType.Mechanic, nameof(MenuTutorialItems.mechanicLeave))]
    [InlineData(PaneType.Customize, nameof(MenuTutorialItems.customizeColor))]
    [InlineData(PaneType.Customize, nameof(MenuTutorialItems.customizeDecal))]
    [InlineData(PaneType.Customize, nameof(MenuTutorialItems.customizeBuy))]
    [InlineData(PaneType.Customize, nameof(MenuTutorialItems.customizeLeave))]
    public void A_hint_shown_on_its_screen_covers_no_control(PaneType pane, string hintName)
    {
        using var host = new MenuHost();
        // The dealer's lesson comes before the first car; every other screen's after it.
        if (pane != PaneType.CarShop) CarManager.Instance.BuyCar("11", skipDelivery: true, setAsUsedIfSkipped: true);
        if (pane == PaneType.CarShop)
        {
            // As the tutorial sends the player: to the first car of the catalogue.
            host.Menu.dealerPane!.SetForSpecificCar("11");
            host.Menu.ShowPane(pane, true);
            host.Settle();
        }
        else if (pane != PaneType.Main)
        {
            host.Menu.ShowPane(pane, true);
            host.Settle();
        }
        // The colour, decal and buy hints are checked with the paint and decals window open. The
        // leave hint belongs to the bar's back button and is checked without it.
        if (pane == PaneType.Customize && hintName != nameof(MenuTutorialItems.customizeLeave))
        {
            host.Menu.carPane!.PaintDecalsAction();
            // A decal not yet bought, which the buy hint points at the price of.
            host.Menu.carPane.paintAndDecalsWindow!.ChangeDecal(1);
            host.Frames(2);
        }
        // The hint is found by its field name. The cases use nameof, so renaming a field breaks
        // the build and not this lookup.
        var hint = (GameObject?)typeof(MenuTutorialItems).GetField(hintName)!.GetValue(MenuTutorialItems.instance);
        Assert.NotNull(hint);
        hint.SetActive(true);
        host.Frames(2);
        // ActiveInHierarchy also needs every parent to be active, so a hint placed under another
        // screen fails here, and the message gives the path of the object that is switched off.
        Assert.True(hint.ActiveInHierarchy, hintName + " is not on its screen: " + Inactive(hint.Transform));

        var screen = hint.GetComponent<UiElement>()!.Canvas!.CanvasRect;
        var covered = new List<string>();
        foreach (var part in Parts(hint))
        {
            // One unit of slack on each side lets rounding at the screen's edge pass.
            Assert.True(part.x >= screen.x - 1 && part.y >= screen.y - 1 && part.Max.X <= screen.Max.X + 1 && part.Max.Y <= screen.Max.Y + 1, $"{hintName} runs off the screen: {part}");
            // A button is left out if the hint sits inside it or is meant to point at it. Paths
            // are gathered over both parts before the assertion, so one failure lists all the
            // covered buttons.
            foreach (var control in Controls(host.World))
                if (!IsAncestor(control.Transform, hint.Transform) && !PointedAt(hintName, control) && Overlap(part, control.CanvasRect))
                    covered.Add(control.Transform.HierarchyPath);
        }
        Assert.True(covered.Count == 0, $"{hintName} covers {string.Join(", ", covered.Distinct())}");
    }

    [Theory]
    [InlineData(PaneType.Upgrades, nameof(MenuTutorialItems.upgradeLeave), 2560, 1080)]
    [InlineData(PaneType.Upgrades, nameof(MenuTutorialItems.upgradeLeave), 1024, 768)]
    [InlineData(PaneType.CarShop, nameof(MenuTutorialItems.dealerGoBack), 2560, 1080)]
    [InlineData(PaneType.Customize, nameof(MenuTutorialItems.customizeLeave), 1024, 768)]
    public void A_back_hint_points_at_the_top_bar_s_back_button_on_any_window_shape(PaneType pane, string hintName, int width, int height)
    {
        // The window size is fixed when the host is made, so each case needs its own host. The
        // cases hold one very wide and one 4:3 shape.
        using var host = new MenuHost(screen: new Drag.Engine.Hosting.ScreenSize(width, height));
        CarManager.Instance.BuyCar("11", skipDelivery: true, setAsUsedIfSkipped: true);
        host.Menu.ShowPane(pane, true);
        host.Settle();
        var hint = (GameObject)typeof(MenuTutorialItems).GetField(hintName)!.GetValue(MenuTutorialItems.instance)!;
        hint.SetActive(true);
        host.Frames(2);
        // The arrow's middle must lie within the button's width. Its top must be below the
        // button's middle and less than 40 units under the button's lower edge, so it may overlap
        // the lower half. For a button from y 10 to 70, the arrow's top must lie between 40 and
        // 110.
        var arrow = hint.Transform.Find("Arrow")!.GameObject.GetComponent<UiElement>()!.CanvasRect;
        var back = global::Menu.PlayerInfo.InfoBar.instance!.backButton!.GetComponent<UiElement>()!.CanvasRect;
        // Under the button, give or take the arrow's bob.
        Assert.True(arrow.Center.X >= back.x && arrow.Center.X <= back.Max.X && arrow.y > back.Center.Y && arrow.y - back.Max.Y < 40f,
            $"{hintName} at {width}x{height}: the arrow at {arrow}, the back button at {back}");
    }

    [Fact]
    public void As_the_zone_lesson_race_starts_the_fuel_cost_marker_stands_under_the_fuel_gauge_of_the_bar_in_use()
    {
        using var host = new MenuHost();
        host.Menu.ShowPane(PaneType.Map, true);
        host.Settle();
        var items = MenuTutorialItems.instance!;
        Assert.Equal(2, items.raceCostsSlots.Length);
        // The race hint is on beforehand, so that the later check proves that SetForRaceWillStart
        // switches it off.
        items.goRace!.SetActive(true);
        items.SetForRaceWillStart();
        host.Frames(1);
        Assert.True(items.raceCosts!.ActiveInHierarchy);
        Assert.False(items.goRace.ActiveSelf);
        // Single throws unless exactly one slot is active in the hierarchy, and that slot tells
        // which bar is in use. The marker must then have the very same centre.
        var slot = items.raceCostsSlots.Single(s => s.GameObject.ActiveInHierarchy).GameObject.GetComponent<UiElement>()!.CanvasRect.Center;
        var marker = items.raceCosts.GetComponent<UiElement>()!.CanvasRect.Center;
        Assert.Equal(slot, marker);
        var gauge = global::Menu.PlayerInfo.InfoBar.instance!.fuelDisplay!.GetComponent<UiElement>()!.CanvasRect;
        Assert.InRange(marker.X, gauge.x, gauge.x + gauge.width);
        Assert.True(marker.Y > gauge.y + gauge.height);
    }

    /// <summary>The arrow's rectangle and the caption's text, as drawn.</summary>
    static IEnumerable<Rect> Parts(GameObject hint)
    {
        // The arrow is required, the caption is not: a hint without a caption label yields the
        // arrow alone.
        yield return hint.Transform.Find("Arrow")!.GameObject.GetComponent<UiElement>()!.CanvasRect;
        if (hint.Transform.Find("Caption")?.GameObject.GetComponentInChildren<UiLabel>() is not { } label) yield break;
        var r = label.CanvasRect;
        var size = label.PreferredSize;
        // The label's box can be wider than its text, so the text's own place is worked out from
        // the alignment. With a box at x 100, 200 wide, and text 80 wide, the text starts at 100
        // if left, 220 if right and 160 if centred. Vertically it is taken as centred.
        float x = label.alignment switch { TextAlign.Left => r.x, TextAlign.Right => r.Max.X - size.X, _ => r.x + (r.width - size.X) / 2f };
        yield return new Rect(x, r.y + (r.height - size.Y) / 2f, size.X, size.Y);
    }

    /// <summary>
    /// Buttons on hidden screens are collected too and then filtered out, since a hint cannot cover
    /// what is not drawn.
    /// </summary>
    static IEnumerable<UiElement> Controls(Drag.Engine.Hosting.EngineWorld world)
    {
        var buttons = new List<MenuButton>();
        world.Scenes.Components.Collect(buttons);
        return buttons.Where(b => b.IsActiveAndEnabled);
    }

    /// <summary>The hints at the top bar's back button point up at it from just under the bar, touching it as they bob.</summary>
    static bool PointedAt(string hintName, UiElement control) =>
        control.GameObject.Name == "BackButton" && (hintName.EndsWith("Back", StringComparison.Ordinal) || hintName.EndsWith("Leave", StringComparison.Ordinal));

    /// <summary>
    /// Walks up from the object itself and returns the path of the nearest one switched off, or
    /// empty text if all are on.
    /// </summary>
    static string Inactive(Transform t)
    {
        for (; t is not null; t = t.Parent!)
            if (!t.GameObject.ActiveSelf) return t.HierarchyPath;
        return "";
    }

    /// <summary>
    /// The walk starts at the parent, so an object does not count as its own ancestor.
    /// </summary>
    static bool IsAncestor(Transform candidate, Transform of)
    {
        for (var t = of.Parent; t is not null; t = t.Parent)
            if (t == candidate) return true;
        return false;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at x 10
    /// and one starting at x 10 are apart.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.x < b.Max.X && b.x < a.Max.X && a.y < b.Max.Y && b.y < a.Max.Y;
}
