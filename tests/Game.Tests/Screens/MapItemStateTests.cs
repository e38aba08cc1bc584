/*
 * Checks how the race map's items look and behave as the player's progress changes: shown or
 * hidden, pressable, grey, their counts and boxes, and their places on the page. Tests that need
 * the map start a MapHost, which resets the shared tier data, then change RaceManager or the daily
 * chain, and only then call ShowMap. That order matters, since a later Start would wipe the
 * progress and the items are read as the map set them up. The layout tests go on to compare
 * positions and drawn rectangles over the pages.
 */
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class MapItemStateTests
{
    /// <summary>
    /// Named steps of progress for the theory's rows, each applied to a freshly reset world and not
    /// on top of another.
    /// </summary>
    public enum Progress
    {
        /// <summary>
        /// Has no case in Apply: the state that MapHost.Start leaves behind is already the fresh
        /// one.
        /// </summary>
        Fresh,
        LadderWon,
        BossesBeaten,
        AllTiersOpen,
        DailyCooldown,
        DailyReady,
        SecondTierOpen,
    }

    /// <summary>
    /// Call it after MapHost.Start, which would undo it, and before ShowMap.
    /// </summary>
    static void Apply(Progress progress)
    {
        var manager = RaceManager.Instance;
        var tier1 = manager.GetTierData(1);
        switch (progress)
        {
            case Progress.LadderWon:
                tier1.influenceRaceGroup.CurrentStep = tier1.influenceRaceGroup.MaxStep;
                break;
            case Progress.BossesBeaten:
                tier1.bossRaceGroup.CurrentTotalStep = tier1.bossRaceGroup.MaxStep;
                // Setting the boss steps directly does not stand for the unlock here, so the
                // second tier is opened by hand as well.
                manager.UnlockedTier = 2;
                break;
            case Progress.AllTiersOpen:
                // One past the last playable tier, the value that stands for the whole ladder of
                // tiers being finished.
                manager.UnlockedTier = RaceManager.PlayableTiers + 1;
                break;
            case Progress.DailyCooldown:
                MapHost.SetDaily(3600);
                break;
            case Progress.DailyReady:
                MapHost.SetDaily(0);
                break;
            case Progress.SecondTierOpen:
                manager.UnlockedTier = 2;
                break;
        }
    }

    // tier, item, shown, clickable, grey
    [Theory]
    [InlineData(Progress.Fresh, 2, MapItem.Type.RaceInfluence, false, true, false)]
    [InlineData(Progress.Fresh, 1, MapItem.Type.RaceInfluence, true, true, false)]
    [InlineData(Progress.Fresh, 1, MapItem.Type.RaceBoss, true, true, false)]
    [InlineData(Progress.Fresh, 1, MapItem.Type.RaceLimited, false, true, false)]
    [InlineData(Progress.Fresh, 1, MapItem.Type.RaceMaster, false, true, false)]
    [InlineData(Progress.Fresh, 1, MapItem.Type.Versus, true, true, true)]
    [InlineData(Progress.LadderWon, 1, MapItem.Type.RaceInfluence, true, false, true)]
    [InlineData(Progress.BossesBeaten, 1, MapItem.Type.RaceBoss, true, false, true)]
    [InlineData(Progress.BossesBeaten, 2, MapItem.Type.RaceBoss, true, true, false)]
    [InlineData(Progress.SecondTierOpen, 1, MapItem.Type.RaceLimited, true, true, false)]
    [InlineData(Progress.AllTiersOpen, 3, MapItem.Type.RaceBoss, false, true, false)]
    [InlineData(Progress.AllTiersOpen, 3, MapItem.Type.RaceMaster, true, true, false)]
    [InlineData(Progress.DailyCooldown, 1, MapItem.Type.RaceDaily, true, true, true)]
    [InlineData(Progress.DailyReady, 1, MapItem.Type.RaceDaily, true, true, false)]
    public void Items_show_take_presses_and_grey_out_by_progress(Progress progress, int tier, MapItem.Type type, bool shown, bool clickable, bool grey)
    {
        using var host = MapHost.Start();
        Apply(progress);
        var map = MapHost.ShowMap(host);
        // Tiers are numbered from 1 but the list counts from 0, so tier 2 is found at index 1.
        var item = map.tiers[tier - 1].GetItem(type)!;
        // Asks the hierarchy, so an item under a hidden parent counts as not shown. The press flag
        // is separate, which is why rows with a hidden item can still expect it to be true.
        Assert.Equal(shown, item.GameObject.ActiveInHierarchy);
        Assert.Equal(clickable, item.buttonEnabled);
        // Race items carry a Greyness value, other items only a flag, so the flag is turned into 1
        // or 0 to compare both alike. Grey does not imply unpressable: a fresh Versus item is grey
        // and still takes presses.
        float greyness = item is RaceMapItem race ? race.Greyness : item.grayedOut ? 1f : 0f;
        Assert.Equal(grey ? 1f : 0f, greyness);
    }

    [Fact]
    public void A_daily_item_keeps_its_colour_when_it_stops_taking_presses()
    {
        using var host = MapHost.Start();
        MapHost.SetDaily(0);
        var daily = (RaceMapItem)MapHost.ShowMap(host).tiers[0].GetItem(MapItem.Type.RaceDaily)!;
        // The two setters are tried one at a time: taking the presses away must leave the greyness
        // at 0, and only SetGrayedOut may raise it to 1.
        daily.SetClickable(false);
        Assert.Equal(0f, daily.Greyness);
        daily.SetGrayedOut(true);
        Assert.Equal(1f, daily.Greyness);
    }

    [Fact]
    public void A_press_on_an_item_that_takes_none_does_nothing()
    {
        using var host = MapHost.Start();
        // A ladder at its last step makes the influence item refuse presses, as the LadderWon row
        // above states.
        RaceManager.Instance.GetTierData(1).influenceRaceGroup.CurrentStep = RaceManager.Instance.GetTierData(1).influenceRaceGroup.MaxStep;
        var map = MapHost.ShowMap(host);
        var before = map.lastSelectedRaceItem;
        host.Press(MapItemTemplates.ObjectName(1, MapItem.Type.RaceInfluence));
        host.Settle();
        // Compares the reference, so selecting any other item would fail, whatever was selected
        // before the press.
        Assert.Same(before, map.lastSelectedRaceItem);
    }

    // The boss item's bar has the count of the ladder's races won beside it.
    [Theory]
    [InlineData(0, "0/9", 0f)]
    [InlineData(2, "2/9", 2f / 9f)]
    [InlineData(9, "9/9", 1f)]
    public void The_boss_item_counts_the_ladder_s_races_won_beside_its_bar(int won, string shown, float filled)
    {
        using var host = MapHost.Start();
        RaceManager.Instance.GetTierData(1).bossRaceGroup.CurrentTotalStep = won;
        var boss = (BossRaceMapItem)MapHost.ShowMap(host).tiers[0].GetItem(MapItem.Type.RaceBoss)!;
        // The floats are compared exactly, which holds because the expected 2f / 9f is the same
        // single-precision division as won over nine steps.
        Assert.Equal((shown, filled), (boss.progressDisplay!.Text, boss.progressBar!.value));
        var (count, bar) = (Game.Tests.Core.DrawnRects.Of(boss.progressDisplay), boss.progressBar.CanvasRect);
        // The count must begin at or beyond the bar's right end, with the two centres less than 3
        // units apart in height.
        Assert.True(count.x >= bar.Max.X && MathF.Abs(count.Center.Y - bar.Center.Y) < 3f, $"count {count} beside the bar {bar}");
    }

    /// <summary>
    /// The place is races - won + 1: with 10 races and 3 won it is 8th, and with all 10 won 1st.
    /// The row with 12 races shows that the length of the ladder counts too, since 10 wins give
    /// only 3rd.
    /// </summary>
    [Theory]
    [InlineData(10, 0, "11th")]
    [InlineData(10, 3, "8th")]
    [InlineData(10, 10, "1st")]
    [InlineData(12, 10, "3rd")]
    public void The_ladder_item_shows_the_players_place(int races, int won, string shown) =>
        Assert.Equal(shown, RankingRaceMapItem.PositionText(races, won));

    [Fact]
    public void The_versus_item_ticks_one_box_per_tier_one_boss_beaten_and_hides_the_row_from_the_fourth()
    {
        // Two hosts one after the other, each disposed before the next begins, so the second map
        // is built afresh from the new step count.
        using (var host = MapHost.Start())
        {
            RaceManager.Instance.GetTierData(1).bossRaceGroup.CurrentTotalStep = 2;
            var versus = (VersusMapItem)MapHost.ShowMap(host).tiers[0].GetItem(MapItem.Type.Versus)!;
            Assert.Equal([true, true, false, false], versus.checkboxes.Select(b => b.checkmark!.ActiveSelf));
            // The row stays on the page's ground.
            var ground = host.World.Scenes.FindObject("Tier1/Ground")!.GetComponent<Drag.Engine.Ui.UiElement>()!.CanvasRect;
            Assert.All(versus.checkboxes, b => Assert.True(b.GetComponent<Drag.Engine.Ui.UiElement>()!.CanvasRect.Max.Y <= ground.Max.Y, "a box sits over the page's edge"));
        }
        using (var host = MapHost.Start())
        {
            RaceManager.Instance.GetTierData(1).bossRaceGroup.CurrentTotalStep = 4;
            var versus = (VersusMapItem)MapHost.ShowMap(host).tiers[0].GetItem(MapItem.Type.Versus)!;
            // At four bosses there are no boxes at all, so both the list and its parent are
            // checked.
            Assert.Empty(versus.checkboxes);
            Assert.False(versus.checkboxParent!.ActiveSelf);
        }
    }

    [Fact]
    public void The_cooldown_display_counts_down_once_a_second_and_stops_at_zero()
    {
        using var host = MapHost.Start();
        var display = MapHost.ShowMap(host).raceInfoBar!.raceCooldownDisplay!;
        // The display is switched on by hand, so the test does not depend on a daily race being
        // selected.
        display.SetActive(true);
        display.Set(3);
        var shown = new List<string> { display.display!.display!.Text };
        for (int i = 0; i < 4; i++)
        {
            // Sixty frames make one second of game time. Four rounds for a count of three give one
            // round beyond zero, where the text must stay "0:00".
            host.Frames(60);
            shown.Add(display.display.display.Text);
        }
        Assert.Equal(["0:03", "0:02", "0:01", "0:00", "0:00"], shown);
        Assert.Equal(0, display.currentSeconds);
        // The repeating Tick has to be cancelled at zero; a text that merely stays at "0:00" would
        // not show that.
        Assert.False(display.IsInvoking(nameof(DailyRaceCooldownDisplay.Tick)));
    }

    [Fact]
    public void Map_items_stand_apart_inside_their_page()
    {
        using var host = MapHost.Start();
        RaceManager.Instance.UnlockedTier = RaceManager.PlayableTiers + 1;
        var map = MapHost.ShowMap(host);
        foreach (var page in map.tiers)
        {
            // Takes the page's items without asking whether they are shown, so hidden ones must
            // keep their distance too.
            var places = page.items.Values.Select(i => new System.Numerics.Vector2(i.Transform.LocalPosition.X, i.Transform.LocalPosition.Y)).ToList();
            for (int a = 0; a < places.Count; a++)
            {
                // X is measured from the page's middle, so its size alone is held against MaxX on
                // both sides.
                Assert.InRange(MathF.Abs(places[a].X), 0f, MapLayout.MaxX);
                // Starting at a + 1 compares each pair once and keeps an item from being tested
                // against itself.
                for (int b = a + 1; b < places.Count; b++) Assert.False(MapLayout.Overlaps(places[a], places[b]), $"tier {page.Tier}: items {a} and {b} overlap");
            }
        }
    }
    [Fact]
    public void The_marker_over_the_selected_item_covers_nothing_and_stays_on_its_page()
    {
        using var host = MapHost.Start();
        RaceManager.Instance.UnlockedTier = RaceManager.PlayableTiers + 1;
        var map = MapHost.ShowMap(host);
        var marker = map.chosenRaceIndicator!;
        foreach (var page in map.tiers)
        {
            map.TierChanged(page.Tier);
            // Gives the page change time to take effect before rectangles are measured.
            host.Frames(2);
            var ground = host.World.Scenes.FindObject($"Tier{page.Tier}/Ground")!.GetComponent<Drag.Engine.Ui.UiElement>()!.CanvasRect;
            foreach (var item in page.items.Values.OfType<RaceMapItem>())
            {
                map.PlayerSelectedRace(item);
                // The item bobs, the marker with it: a whole bob, a few frames at a time.
                for (int frame = 0; frame < 130; frame += 5)
                {
                    host.Frames(5);
                    // The marker's pictures must come first: the page check below takes the first
                    // two pieces of this list for them.
                    var pieces = marker.GameObject.GetComponentsInChildren<Drag.Engine.Ui.UiImage>().Select(i => ("marker " + i.GameObject.Name, (Drag.Engine.Ui.UiElement)i))
                        .Concat(page.items.Values.SelectMany(Drawn)).ToList();
                    // Keeps the overlaps that begin with a marker piece and drops those between
                    // two marker pieces, which may lie on one another.
                    var covered = DrawnRects.Overlapping(pieces).Where(o => o.StartsWith("marker", StringComparison.Ordinal) && !o.Contains("/ marker", StringComparison.Ordinal));
                    Assert.True(!covered.Any(), $"tier {page.Tier}, {item.GameObject.Name}: {string.Join("; ", covered)}");
                    foreach (var (name, piece) in pieces.Take(2))
                    {
                        var r = piece.CanvasRect;
                        // Only the height is checked against the page's ground, not the sideways
                        // position.
                        Assert.True(r.y >= ground.y && r.Max.Y <= ground.Max.Y, $"tier {page.Tier}, {item.GameObject.Name}: {name} {r} leaves the page {ground}");
                    }
                }
            }
        }
    }

    /// <summary>The pictures and texts an item draws, named by the item.</summary>
    static IEnumerable<(string, Drag.Engine.Ui.UiElement)> Drawn(MapItem item) =>
        item.GameObject.GetComponentsInChildren<Drag.Engine.Ui.UiElement>()
            .Where(e => e is Drag.Engine.Ui.UiImage or Drag.Engine.Ui.UiLabel or Drag.Engine.Ui.UiProgressBar && e.GameObject != item.GameObject)
            .Select(e => (item.GameObject.Name + "/" + e.GameObject.Name, e));
}
