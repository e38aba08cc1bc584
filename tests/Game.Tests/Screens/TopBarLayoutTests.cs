/*
 * Tests the menu's top bar through the real menu: when it is visible, how its groups divide the
 * width, which of two bars a remote setting picks, and how its level counts up. Most tests start a
 * MenuHost, navigate, and call Settle so that transitions finish before anything is measured.
 * Checks placed before Settle are deliberate, since the bar has to change as soon as navigation
 * starts. Geometry is compared through CanvasRect, which puts the bar and its children in the same
 * canvas coordinates.
 */
using Drag.Engine.Hosting;
using Game.Tests.Core;
using Game.Tests.Menu;
using Menu.PlayerInfo;

namespace Game.Tests.Screens;

/// <summary>Which screens show the top bar and its back button, its layout for the width, and its level display.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class TopBarLayoutTests
{
    /// <summary>
    /// Looked up on each use, so it follows whichever bar the current host or game has made the
    /// instance.
    /// </summary>
    static InfoBar Bar => InfoBar.instance!;

    [Theory]
    // pane -> top bar shown, back button shown (the hub's back asks to quit)
    [InlineData(PaneType.Main, true, true)]
    [InlineData(PaneType.CarShop, true, true)]
    [InlineData(PaneType.Map, true, true)]
    [InlineData(PaneType.Upgrades, true, true)]
    [InlineData(PaneType.Garage, true, true)]
    [InlineData(PaneType.Customize, true, true)]
    [InlineData(PaneType.Shop, true, true)]
    [InlineData(PaneType.Mechanic, true, true)]
    [InlineData(PaneType.Daily, true, true)]
    [InlineData(PaneType.Options, true, true)]
    [InlineData(PaneType.Profile, true, true)]
    [InlineData(PaneType.Versus, true, true)]
    [InlineData(PaneType.BossCar, true, true)]
    [InlineData(PaneType.SocialRewards, true, true)]
    public void Each_screen_shows_the_bar_and_its_back_button_as_it_says(PaneType pane, bool bar, bool back)
    {
        using var host = new MenuHost();
        // Gives the player a delivered car in use before any screen is opened.
        CarManager.Instance.BuyCar("11", skipDelivery: true, setAsUsedIfSkipped: true);
        // The host already starts on the hub, so Main is checked without navigating.
        if (pane != PaneType.Main)
        {
            host.Menu.ShowPane(pane, true);
            // The bar follows the screen being gone to at once, before it has shown.
            Assert.Equal(back, Bar.backButton!.ActiveSelf);
            host.Settle();
        }
        Assert.Equal(bar, Bar.GameObject.ActiveInHierarchy);
        Assert.Equal(back, Bar.backButton!.ActiveSelf);
        // ActiveSelf is the bar's own switch and must match the pane's flag, while
        // ActiveInHierarchy above also needs its parents to be active.
        Assert.Equal(host.Menu.panes[pane].hasTopBar, Bar.GameObject.ActiveSelf);
        // The bar's back button is the screen's only one: no second BACK of the screen's own beside it.
        var ownBack = host.Menu.panes[pane].GameObject.GetComponentsInChildren<Orvex.Localization.RichLocalizedLabel>()
            .Where(l => l.localizationId == "button_back" && l.GameObject.ActiveInHierarchy).Select(l => l.Transform.Parent!.Parent!.GameObject.Name).ToList();
        // The names listed are those of the objects two levels above each visible back label. A
        // screen for which the bar shows no back button may have its own.
        Assert.True(!back || ownBack.Count == 0, $"{pane} shows its own back button as well: {string.Join(", ", ownBack)}");
        if (pane == PaneType.Main)
        {
            // At the root the bar's back asks to quit, and asks no more once it is answered.
            host.Press("BackButton");
            Assert.True(host.Menu.quitConfirmPopup!.ActiveSelf);
            host.Press("QuitNoButton");
            Assert.False(host.Menu.quitConfirmPopup.ActiveSelf);
            Assert.True(Bar.backButton.ActiveSelf);
            // The hub is the root, so there is no screen to go back to and the rest does not
            // apply.
            return;
        }
        host.Menu.GoBack();
        host.Settle();
        // The boss-car offer asks before it lets the player go.
        if (pane == PaneType.BossCar)
        {
            // Without this answer the offer would stay open and the stack would not be back to
            // Main.
            host.Press("popup_yes");
            host.Settle();
        }
        // Back on the hub, whose back button asks to quit.
        Assert.Equal("Main", host.Stack);
        Assert.True(Bar.backButton.ActiveSelf);
    }

    [Fact]
    public void A_screen_without_the_bar_hides_it_as_navigation_starts_and_the_next_screen_brings_it_back()
    {
        using var host = new MenuHost();
        var options = host.Menu.panes[PaneType.Options];
        // Each screen in the table above has the bar, so the case is made by switching the flag
        // off on one of them.
        options.hasTopBar = false;
        host.Menu.ShowPane(PaneType.Options, true);
        // Checked before Settle: the bar must go when navigation starts, not when the new screen
        // has arrived.
        Assert.False(Bar.GameObject.ActiveSelf);
        host.Settle();
        Assert.False(Bar.GameObject.ActiveSelf);
        host.Menu.GoBack();
        host.Settle();
        Assert.True(Bar.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With h = span / 3 of at least carMin, the car gets h - 10, the level h + 35 and the fuel h +
    /// 30: 800 gives 256.67, 301.67 and 296.67. Below that the car keeps carMin and the others
    /// halve the rest: 665 gives (665 - 230) / 2 = 217.5. The limit is tested on h itself, so at
    /// 690 the car may end at 220, under its minimum. In the roomy case the three add up to the
    /// span plus 55.
    /// </summary>
    [Theory]
    [InlineData(800f, 230f, 256.67f, 301.67f, 296.67f)]  // room to spare: a third each, the level and fuel a little wider
    [InlineData(690f, 230f, 220f, 265f, 260f)]           // h = 230, just enough
    [InlineData(665f, 230f, 230f, 217.5f, 217.5f)]       // less: the car at its least, the rest shared
    [InlineData(500f, 230f, 230f, 135f, 135f)]
    public void The_groups_share_the_span_between_the_dividers(float span, float carMin, float car, float level, float fuel)
    {
        var widths = InfoBarSpacer.GroupWidths(span, carMin);
        Assert.Equal((car, level, fuel), (MathF.Round(widths.car, 2), MathF.Round(widths.level, 2), MathF.Round(widths.fuel, 2)));
    }

    [Fact]
    public void On_a_narrow_window_the_end_divider_keeps_to_the_right_edge_and_a_short_span_keeps_the_groups_in_place()
    {
        using var host = new MenuHost();
        var spacer = Bar.spacer!;
        var bar = Bar.GetComponent<Drag.Engine.Ui.UiElement>()!.CanvasRect;
        // Laid out 470 units from the right of a 4:3 canvas 720 high, floated out to the real right edge.
        Assert.Equal(bar.width - (480f - InfoBarBuilder.EndDividerDesignX), spacer.endDivider!.CanvasRect.x - bar.x, 1);
        Assert.Null(spacer.endDivider.GetComponent<UIFloatingElement>());
        // A narrow window swaps the normal shop button for the short one; exactly one of the two
        // may be active.
        Assert.True(spacer.shortShopButton!.ActiveSelf);
        Assert.False(spacer.normalShopButton!.ActiveSelf);
        // The touch area has to reach from its own left edge to the end of the bar, whatever the
        // width.
        Assert.Equal(bar.width - spacer.currencyCollider!.layout.anchoredPosition.X, spacer.currencyCollider.layout.sizeDelta.X, 1);
        Assert.Equal(spacer.Widths.car, spacer.carGroup!.layout.sizeDelta.X, 2);
        Assert.True(spacer.currencyGroup!.layout.anchoredPosition.X >= spacer.endDivider.CanvasRect.x - bar.x);

        var before = spacer.carGroup.layout;
        // No span in this window reaches 5000, so Refresh has to leave the car group's layout
        // untouched.
        spacer.minLength = 5000f;
        spacer.Refresh();
        Assert.Equal(before, spacer.carGroup.layout);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1600, 1200)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void At_each_window_shape_the_currency_panel_lies_behind_every_amount_and_the_groups_stand_apart(int width, int height)
    {
        using var host = new MenuHost(screen: new Drag.Engine.Hosting.ScreenSize(width, height));
        var spacer = Bar.spacer!;
        var panel = spacer.currencyBG!.CanvasRect;
        var funds = Bar.fundsDisplay!;
        // The null-conditional calls do not make a display optional: a missing one arrives as null
        // and fails at CanvasRect below. The versus currency must therefore be present in this
        // bar.
        foreach (var shown in new Drag.Engine.Ui.UiElement?[] { funds.cashDisplay?.GetComponent<Drag.Engine.Ui.UiElement>(), funds.premiumDisplay?.GetComponent<Drag.Engine.Ui.UiElement>(),
                     funds.versusDisplay?.GetComponent<Drag.Engine.Ui.UiElement>(), spacer.shortShopButton!.GetComponent<Drag.Engine.Ui.UiElement>() })
        {
            var r = shown!.CanvasRect;
            Assert.True(r.x >= panel.x && r.Max.X <= panel.Max.X, $"{shown.GameObject.Name} {r} outside the currency panel {panel}");
        }
        // The texts and bars of the car, level, fuel and currency groups, each where it is drawn.
        var drawn = new[] { spacer.carGroup!, spacer.levelGroup!, spacer.fuelGroup!, spacer.currencyGroup! }
            .SelectMany(g => g.GameObject.GetComponentsInChildren<Drag.Engine.Ui.UiElement>())
            .Where(e => e is Drag.Engine.Ui.UiLabel or Drag.Engine.Ui.UiProgressBar)
            .Select(e => (e.Transform.Parent!.GameObject.Name + "/" + e.GameObject.Name, e));
        // Each element goes in with its parent's name and its own, so that a reported overlap can
        // be traced to its group.
        var overlaps = DrawnRects.Overlapping(drawn);
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
        var bar = Bar.GetComponent<Drag.Engine.Ui.UiElement>()!.CanvasRect;
        // Half a unit is allowed for rounding.
        Assert.True(spacer.currencyGroup!.CanvasRect.Max.X <= bar.Max.X + 0.5f, "the currencies run past the bar's end");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    [InlineData(3840, 1080)]
    public void At_each_window_shape_the_experience_and_fuel_bars_keep_a_readable_length_and_the_rating_badge_says_what_it_counts(int width, int height)
    {
        using var host = new MenuHost(screen: new Drag.Engine.Hosting.ScreenSize(width, height));
        CarManager.Instance.BuyCar("11", skipDelivery: true, setAsUsedIfSkipped: true);
        // Puts the bought car into the bar so that the badge has a rating to show; Settle then
        // lets the layout finish before it is measured.
        Bar.carDisplay!.SetCurrentPlayerCar();
        host.Settle();
        var bar = Bar.GetComponent<Drag.Engine.Ui.UiElement>()!.CanvasRect;
        // Single makes the name part of the test: a missing or doubled element throws instead of
        // measuring the wrong one.
        float Drawn(string name) => Bar.GameObject.GetComponentsInChildren<Drag.Engine.Ui.UiElement>().Single(e => e.GameObject.Name == name).CanvasRect.width;
        // A third of a wide bar's span made each of these bars some 270 units long.
        Assert.InRange(Drawn("ExperienceBar"), 20f, 110f);
        // The fuel bar has its own limits, with a higher minimum than the experience bar.
        Assert.InRange(Drawn("FuelBar"), 40f, 150f);

        var badge = Bar.carDisplay!.rankDisplay!.Transform.Parent!.GameObject.GetComponent<Drag.Engine.Ui.UiElement>()!;
        // Inactive labels are included so that a hidden caption is found and reported by the next
        // assertion, instead of making Single throw without saying why.
        var caption = badge.GameObject.GetComponentsInChildren<Drag.Engine.Ui.UiLabel>(includeInactive: true).Single(l => l.GameObject.Name == "RatingCaption");
        Assert.True(caption.GameObject.ActiveInHierarchy, "the rating caption is hidden");
        Assert.Equal("RATING", caption.Text);
        var (c, b) = (DrawnRects.Of(caption), badge.CanvasRect);
        // The caption must end at or above the badge's top edge, give or take one unit, stay below
        // the top of the bar and be centred on the badge to within one unit.
        Assert.True(c.Max.Y <= b.y + 1f && c.y >= bar.y && MathF.Abs(c.Center.X - b.Center.X) < 1f, $"caption {c} over the badge {b} in the bar {bar}");
        // The groups follow one another: car, level, fuel, each divider between two of them.
        var s = Bar.spacer!;
        // The car group's right edge, the first divider and the level group's left edge must come
        // in rising order, though they may touch.
        float[] edges = [s.carGroup!.CanvasRect.Max.X, s.divider1!.CanvasRect.x, s.levelGroup!.CanvasRect.x];
        Assert.True(edges[0] <= edges[1] && edges[1] <= edges[2], string.Join(" ", edges));
        // The second divider is held only between the left edges of the level and fuel groups,
        // with one unit to spare at the fuel side.
        Assert.True(s.divider2!.CanvasRect.x >= s.levelGroup.CanvasRect.x && s.divider2.CanvasRect.x <= s.fuelGroup!.CanvasRect.x + 1f);
    }

    /// <summary>
    /// With no document at all the bar has the versus currency, so the first row checks the default
    /// and only an explicit false selects the other bar.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("{\"versus_enabled\": true}", true)]
    [InlineData("{\"versus_enabled\": false}", false)]
    public void The_versus_switch_in_the_remote_folder_chooses_the_bar_with_or_without_versus_currency(string? document, bool versus)
    {
        var data = Directory.CreateTempSubdirectory("versus-bar");
        try
        {
            // The document has to be in place before the game starts, as it decides which bar the
            // menu comes up with.
            if (document is not null)
            {
                Directory.CreateDirectory(Path.Combine(data.FullName, "remote"));
                File.WriteAllText(Path.Combine(data.FullName, "remote", "versus_killswitch.json"), document);
            }
            // Declared inside the try so that the game is disposed when the block ends, before the
            // finally deletes the folder it works in.
            using var game = new ScriptedGame("versus-bar", seed: 5, dataFolder: data.FullName, offline: false);
            game.Runner.AddScript("wait-until-scene Menu 20\nwait 60\nexpect-pane Main", "hub");
            game.Run();
            var menu = MenuControl.instance!;
            // The active instance must be the chosen bar itself, and the other must be switched
            // off, or two bars would show at once.
            Assert.Same(versus ? menu.newBar : menu.oldBar, Bar);
            Assert.True(Bar.GameObject.ActiveInHierarchy);
            Assert.False((versus ? menu.oldBar : menu.newBar)!.GameObject.ActiveSelf);
            // Only the versus bar has this display; on the other one it is null, so code that uses
            // it has to allow for that.
            Assert.Equal(versus, Bar.fundsDisplay!.versusDisplay is not null);
            Assert.Equal(PlayerData.Cash, Bar.fundsDisplay.cashDisplay!.val);
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void The_level_display_counts_to_a_new_level_and_its_experience_bar_fills_and_starts_again()
    {
        using var host = new MenuHost();
        var level = Bar.levelDisplay!;
        level.SetLevelImmediate(3, 0.8f);
        Assert.Equal(0.8f, level.progress!.val, 3);
        // Going from 0.8 of level 3 to 0.3 of level 4 is not a plain move backwards: the bar fills
        // to the end and starts again from empty.
        level.SetLevel(4, 0.3f);
        host.Frames(30);
        // Checked partway, since passing a level must not push the bar beyond full or below empty.
        Assert.InRange(level.progress.val, 0f, 1f);
        host.Frames(40);
        Assert.Equal(0.3f, level.progress.val, 2);
        Assert.Equal(4, level.display!.val);
        // After 70 frames in all the animation must have ended, not merely come close to its
        // target.
        Assert.False(level.progress.isBeingAnimated);
    }
}
