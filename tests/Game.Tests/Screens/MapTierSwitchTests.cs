/*
 * Checks how the map moves between tier pages and what it remembers, with touches, direct calls
 * and button presses on a menu host. MapHost starts the menu and opens the map; the tests then
 * compare the list's page, the map's tier index and the chosen race kind. The chosen kind is
 * static in MapPane, so it carries over from one host to the next, which the reopening test relies
 * on.
 */
using System.Numerics;
using Drag.Engine.Input;
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

/// <summary>
/// Classes in one xUnit collection do not run side by side, which the static state used here
/// (MapPane, MenuControl, the Instance managers) needs.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class MapTierSwitchTests
{
    static readonly Vector2 Ground = new(640f, 300f);

    /// <summary>
    /// Moves in four equal steps so the list sees a drag and not a jump: for dx = -400 the finger
    /// goes from x 640 to 540, 440, 340 and 240. The 60 frames afterwards let the page come to rest
    /// before anything is read.
    /// </summary>
    static void Drag(MenuHost host, float dx)
    {
        host.Touch(TouchPhase.Began, Ground);
        for (int i = 1; i <= 4; i++) host.Touch(TouchPhase.Moved, Ground + new Vector2(dx * i / 4f, 0f));
        host.Touch(TouchPhase.Ended, Ground + new Vector2(dx, 0f));
        host.Frames(60);
    }

    // drag in pixels -> page shown afterwards (0-based)
    [Theory]
    [InlineData(-400f, 1)]
    [InlineData(-1200f, 1)]
    [InlineData(-100f, 0)]
    [InlineData(400f, 0)]
    public void A_long_enough_swipe_moves_one_page_and_a_short_one_springs_back(float dx, int page)
    {
        using var host = MapHost.Start();
        var map = MapHost.ShowMap(host);
        var list = map.list!;
        Drag(host, dx);
        // Length does not add pages: -400 and -1200 both end on page 1. At -100 the page springs
        // back, and 400 pulls towards a page before the first, so both stay on 0.
        Assert.Equal(page, list.currentElementIndex);
        Assert.Equal(page, map.currentTierIndex);
        Assert.Equal(list.RestPosition(page), list.currentCoord, 0.5f);
        Assert.Equal($"TIER {page + 1}", map.tierDisplay!.label!.display!.Text);
    }

    [Fact]
    public void The_shown_tier_has_the_large_opaque_indicator()
    {
        using var host = MapHost.Start();
        var map = MapHost.ShowMap(host);
        // The list's TierChanged takes a step relative to the current page, while the map's takes
        // a tier counted from 1.
        map.list!.TierChanged(1);
        var dots = map.tierDisplay!.tierIndicators;
        Assert.Equal(MapTierDisplay.ChosenScale, dots[1].Transform.LocalScale.X / dots[0].Transform.LocalScale.X, 3);
        Assert.Equal([MapTierDisplay.OtherAlpha, 1f, MapTierDisplay.OtherAlpha], dots.Take(3).Select(d => d.color.a));
    }

    [Fact]
    public void A_swipe_past_the_last_page_changes_nothing()
    {
        using var host = MapHost.Start();
        var map = MapHost.ShowMap(host);
        map.TierChanged(MapPaneBuilder.PageCount);
        host.Frames(60);
        // Set after the move to the last page, because a real tier change clears the kind. If the
        // value survives the step below, no change was reported.
        MapPane.lastChosenType = MapItem.Type.RaceBoss;
        map.list!.TierChanged(1);
        Assert.Equal(MapPaneBuilder.PageCount - 1, map.list.currentElementIndex);
        Assert.Equal(MapItem.Type.RaceBoss, MapPane.lastChosenType);
        map.list.SetCurrentElement(0);
        map.list.TierChanged(-1);
        Assert.Equal(0, map.list.currentElementIndex);
    }

    [Fact]
    public void Changing_tier_forgets_the_kind_and_the_map_reopens_on_the_last_tier_and_kind()
    {
        using (var host = MapHost.Start())
        {
            RaceManager.Instance.UnlockedTier = 2;
            var map = MapHost.ShowMap(host);
            map.TierChanged(2);
            map.ForceSelect(MapItem.Type.RaceZone);
            map.RaceAction();
            Assert.Equal(MapItem.Type.RaceZone, MapPane.lastChosenType);
            // This switch is static, so a value left behind by RaceAction would reach the second
            // host.
            MenuControl.InputSuppressed = false;
        }
        // Built without MapHost.Start, so the unlocked tier and the car are set by hand. Nothing
        // here picks a tier or a kind: index 1 and RaceZone have to come from what the first visit
        // left behind.
        using (var host = new MenuHost())
        {
            RaceManager.Instance.UnlockedTier = 2;
            var car = CarManager.Instance.GetCarsByTier("1", false)[0];
            CarManager.Instance.BuyCar(car.id);
            CarManager.Instance.CurrentPlayerCarId = car.id;
            var map = MapHost.ShowMap(host);
            Assert.Equal(1, map.currentTierIndex);
            Assert.Equal(MapItem.Type.RaceZone, map.lastSelectedRaceItem!.type);
            map.list!.TierChanged(-1);
            Assert.Null(MapPane.lastChosenType);
            // With no kind remembered, the selection falls back to FirstRaceType for the tier now
            // shown, here tier 1.
            Assert.Equal(MapPane.FirstRaceType(RaceManager.Instance.GetTierData(1)), map.lastSelectedRaceItem.type);
        }
    }

    [Theory]
    [InlineData(1, MapItem.Type.RaceBoss)]
    [InlineData(6, MapItem.Type.RaceMaster)]
    public void Without_a_remembered_kind_the_boss_is_chosen_or_the_master_race_once_every_tier_is_done(int unlockedTier, MapItem.Type chosen)
    {
        using var host = MapHost.Start();
        RaceManager.Instance.UnlockedTier = unlockedTier;
        // Both rows ask about tier 1, so the different answers come from UnlockedTier alone.
        Assert.Equal(chosen, MapPane.FirstRaceType(RaceManager.Instance.GetTierData(1)));
    }

    [Fact]
    public void A_second_press_on_the_chosen_daily_item_opens_the_daily_screen()
    {
        using var host = MapHost.Start();
        MapHost.SetDaily(3600);
        var map = MapHost.ShowMap(host);
        string daily = MapItemTemplates.ObjectName(1, MapItem.Type.RaceDaily);
        // The first press selects the item and leaves the pane stack as it was; a press on the
        // item already selected opens its screen.
        host.Press(daily);
        host.Settle();
        Assert.Equal(MapItem.Type.RaceDaily, map.lastSelectedRaceItem!.type);
        Assert.Equal("Main,Map", host.Stack);
        host.Press(daily);
        host.Settle();
        Assert.Equal("Main,Map,Daily", host.Stack);
    }

    [Fact]
    public void A_pending_unlock_rolls_from_the_old_tier_to_the_new_one_with_input_off_then_greets()
    {
        using var host = MapHost.Start();
        // Unlocking before the map opens leaves a demo pending, which the map plays when it is
        // shown.
        RaceManager.Instance.UnlockTier(2);
        var map = MapHost.ShowMap(host);
        // Thirty frames land in the middle of the roll: the index already names the target page
        // while the list is still moving and input is off.
        host.Frames(30);
        Assert.True(map.list!.IsRolling);
        Assert.False(MenuControl.InputEnabled);
        Assert.Equal(1, map.list.currentElementIndex);
        host.Frames(6 * 60);
        Assert.Equal(1, map.currentTierIndex);
        Assert.True(MenuControl.InputEnabled);
        Assert.Null(RaceManager.Instance.GetLowestPendingDemoTier());
        Assert.Equal(["CharacterPopup"], PopupManager.LiveNames());
        host.Press("popup_ok");
        host.Frames(5);
        // OK does not leave the screen empty: five frames later one CharacterPopup is live again
        // or still.
        Assert.Equal(["CharacterPopup"], PopupManager.LiveNames());
    }
}
