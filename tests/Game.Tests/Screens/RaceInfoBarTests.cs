/*
 * Checks the race map's info bar against the race data behind it: texts, reward slots, difficulty,
 * cooldown, locked tiers, zone ranks and layout. Tests start a MapHost, show the map, and then
 * either select a map item or hand race data straight to the bar. Expected values are mostly
 * worked out from RaceManager and the current car, so they follow the game's balance data. World
 * state that the map reads when it opens, such as a daily cooldown or the unlocked tier, is set
 * before ShowMap.
 */
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class RaceInfoBarTests
{
    /// <summary>
    /// Reads the text as displayed, after localisation; a label without its display fails the test
    /// with a null reference.
    /// </summary>
    static string Text(Orvex.Localization.RichLocalizedLabel? label) => label!.display!.Text;

    /// <summary>
    /// Looks at the whole parent chain, so a group that is itself active still counts as hidden
    /// under an inactive parent.
    /// </summary>
    static bool Shown(Drag.Engine.Scenes.GameObject? group) => group!.ActiveInHierarchy;

    [Fact]
    public void The_first_ladder_race_shows_its_name_fuel_distance_difficulty_and_cash()
    {
        using var host = MapHost.Start();
        var map = MapHost.ShowMap(host);
        map.ForceSelect(MapItem.Type.RaceInfluence);
        var bar = map.raceInfoBar!;
        var race = RaceManager.Instance.GetTierData(1).influenceRaceGroup.GetCurrentRace();
        Assert.Same(race, map.currentChosenRace);
        // Map and bar must hold the very same race object as the ladder group, since the map's
        // choice is what gets started and the bar is what the player reads.
        Assert.Same(race, bar.ShownRace);
        Assert.Equal("Ladder race", Text(bar.raceNameDisplay));
        Assert.Equal("Fuel: " + race.fuelCost, Text(bar.fuelCostDisplay));
        var info = bar.infoDisplays!;
        Assert.EndsWith(race.winReward.cash.ToString("n0", FormatHelper.numberFormatter), Text(info.cashRewardDisplay));
        Assert.Equal(race.distance == RaceDistance.Half ? "1/2 mile" : "1/4 mile", Text(info.distanceDisplay));
        // The difficulty comes from comparing the race's target time with the car's simulated
        // time, so the expected value is computed the same way instead of being written down.
        var expected = RaceManager.Instance.CalcRelativeDifficultyByTime(1, race.targetTime, CarManager.Instance.CurrentPlayerCar!.GetParams().GetSimTime(false));
        Assert.Equal(expected, info.ShownDifficulty);
        Assert.Equal(RaceInfoDisplayGroup.GetDifficultyId(expected), info.difficultyDisplay!.localizationId);
        Assert.True(Shown(bar.raceGroupProgressBar!.GameObject));
        Assert.True(Shown(bar.rankingGroup));
        Assert.False(Shown(bar.rankChooser!.GameObject));
        Assert.False(Shown(bar.requirementGroup));
    }

    // cash, premium -> cash slot, premium slot, distance slot
    [Theory]
    [InlineData(1200, 0, true, false, true)]
    [InlineData(1200, 5, true, true, false)]
    [InlineData(0, 5, false, true, false)]
    [InlineData(0, 0, false, false, true)]
    public void The_reward_slots_follow_the_win_reward(int cash, int premium, bool cashShown, bool premiumShown, bool distanceShown)
    {
        using var host = MapHost.Start();
        var info = MapHost.ShowMap(host).raceInfoBar!.infoDisplays!;
        // A made-up race goes straight into the group, so nothing but its reward decides the
        // slots. Premium takes the place of distance: 1200 cash with 5 premium hides the distance,
        // while 0 and 0 leaves the distance alone on show.
        info.SetInfo(new InfluenceRaceData { Tier = 1, winReward = new Reward(cash, premium, 0, 0) }, RaceDifficulty.Easy);
        Assert.Equal(cashShown, Shown(info.cashRewardGroup));
        Assert.Equal(premiumShown, Shown(info.premiumRewardGroup));
        Assert.Equal(distanceShown, Shown(info.distanceGroup));
        // Beside the cash slot the right-hand slot keeps its place; alone it stands in the middle.
        float x = cashShown ? info.withoutPremiumEndX : (info.withoutPremiumStartX + info.withoutPremiumEndX) / 2f;
        // Premium and distance never show together in these rows, so whichever is visible is the
        // one whose position counts. With 0 cash and 5 premium, that is the premium slot at the
        // midpoint.
        Assert.Equal(x, (premiumShown ? info.premiumRewardGroup : info.distanceGroup)!.Transform.LocalPosition.X);
    }

    /// <summary>
    /// The info group has its own GetDifficultyId, separate from the quick upgrade window's, so the
    /// same table is checked here too. The unnamed value 7 gets the easy text.
    /// </summary>
    [Theory]
    [InlineData(RaceDifficulty.Easy, "difficulty_easy")]
    [InlineData(RaceDifficulty.Challenging, "difficulty_medium")]
    [InlineData(RaceDifficulty.Difficult, "difficulty_hard")]
    [InlineData(RaceDifficulty.Impossible, "difficulty_impossible")]
    [InlineData((RaceDifficulty)7, "difficulty_easy")]
    public void Difficulty_texts(RaceDifficulty difficulty, string id) => Assert.Equal(id, RaceInfoDisplayGroup.GetDifficultyId(difficulty));

    /// <summary>
    /// Both races have the same target time of 1, so the two answers come from the missing car and
    /// from the race being a daily one. The first host is disposed before the second starts.
    /// </summary>
    [Fact]
    public void Without_a_car_every_race_reads_easy_and_a_daily_race_always_challenging()
    {
        using (MapHost.Start(withCar: false))
            Assert.Equal(RaceDifficulty.Easy, RaceInfoDisplayGroup.RelativeDifficulty(new InfluenceRaceData { Tier = 1, targetTime = 1 }));
        using (MapHost.Start())
            Assert.Equal(RaceDifficulty.Challenging, RaceInfoDisplayGroup.RelativeDifficulty(new DailyRaceData { Tier = 1, targetTime = 1 }));
    }

    [Fact]
    public void A_daily_race_in_its_cooldown_shows_the_countdown_and_tomorrows_race_then_reloads_when_it_ends()
    {
        using var host = MapHost.Start();
        // The cooldown has to be running before the map opens, so that the bar first loads the
        // daily race in that state.
        MapHost.SetDaily(2);
        var map = MapHost.ShowMap(host);
        map.ForceSelect(MapItem.Type.RaceDaily);
        var bar = map.raceInfoBar!;
        Assert.True(Shown(bar.raceCooldownDisplay!.GameObject));
        Assert.Equal("map_next_race_delay", bar.raceCooldownDisplay.label!.localizationId);
        Assert.True(Shown(bar.raceButton!.GameObject));
        // Ending the cooldown by hand saves waiting for it; the frames that follow give the bar
        // time to notice and reload by itself.
        DailyManager.Instance.CooldownSeconds = 0;
        host.Frames(150);
        Assert.False(Shown(bar.raceCooldownDisplay.GameObject));
    }

    [Theory]
    [InlineData("zone")]
    [InlineData("ladder")]
    [InlineData("boss")]
    [InlineData("daily in its cooldown")]
    [InlineData("modified")]
    [InlineData("limited")]
    public void Nothing_on_the_bar_covers_anything_else_while_the_race_button_swells(string race)
    {
        using var host = MapHost.Start();
        // A long cooldown keeps the countdown on show through all the frames measured below.
        if (race.StartsWith("daily", StringComparison.Ordinal)) MapHost.SetDaily(3600);
        var map = MapHost.ShowMap(host);
        var bar = map.raceInfoBar!;
        var tier = RaceManager.Instance.GetTierData(1);
        switch (race)
        {
            case "zone": map.ForceSelect(MapItem.Type.RaceZone); break;
            case "ladder": map.ForceSelect(MapItem.Type.RaceInfluence); break;
            case "boss": map.ForceSelect(MapItem.Type.RaceBoss); break;
            // The modified and limited groups are loaded into the bar directly, without selecting
            // a map item.
            case "modified": bar.LoadRace(tier.modifiedGroup); break;
            case "limited": bar.LoadRace(tier.limitedRaceGroup); break;
            // The daily row lands here, as would any name without a case, so a new row needs its
            // own case to test its own race.
            default: map.ForceSelect(MapItem.Type.RaceDaily); break;
        }
        var info = bar.infoDisplays!;
        // Every piece is listed whether or not this race shows it; the names identify the culprits
        // when an overlap is reported.
        var pieces = new List<(string, Drag.Engine.Ui.UiElement)>
        {
            ("pin", bar.pic!), ("name", bar.raceNameDisplay!.display!), ("description", bar.raceDescriptionDisplay!.display!),
            ("fuel", bar.fuelCostDisplay!.display!), ("requirement", bar.requirementLabelDisplay!.display!),
            ("requirement value", bar.requirementDisplay!.display!), ("progress", bar.raceGroupProgressBar!),
            ("difficulty picture", info.difficultyPic!), ("difficulty", info.difficultyDisplay!.display!),
            ("cooldown", bar.raceCooldownDisplay!.label!.display!), ("countdown", bar.raceCooldownDisplay.display!.display!),
            ("race button", bar.raceButton!),
        };
        foreach (var slot in new[] { info.cashRewardGroup, info.premiumRewardGroup, info.distanceGroup })
            pieces.Add((slot!.Name, slot.GetComponent<Drag.Engine.Ui.UiElement>()!));
        foreach (var rank in bar.rankChooser!.items) pieces.Add((rank.GameObject.Name, rank.pic!));
        // The ranking button is looked up among inactive children as well, because races without a
        // ranking hide its group and the lookup would otherwise give null.
        pieces.Add(("ranking", bar.rankingGroup!.GetComponentInChildren<MenuButton>(includeInactive: true)!));
        // Guards against an empty pass: a bar showing nothing would have no overlaps either.
        Assert.True(pieces.Count(p => p.Item2.GameObject.ActiveInHierarchy) >= 8, "the race shows its pieces");
        // One whole swell of the race button, a frame at a time.
        for (int frame = 0; frame < RaceButton.IdlePeriod * 60; frame++)
        {
            // The button's size changes from frame to frame, so the check follows each one; a
            // single look at rest would miss a collision at its largest.
            host.Frames(1);
            Assert.Empty(DrawnRects.Overlapping(pieces));
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 1024)]
    public void The_map_reaches_down_to_the_bar_and_holds_its_items_at_every_window_shape(int width, int height)
    {
        using var host = MapHost.Start(screen: new Drag.Engine.Hosting.ScreenSize(width, height));
        var map = MapHost.ShowMap(host);
        var page = map.tiers![0];
        var ground = page.Transform.Find("Ground")!.GameObject.GetComponent<Drag.Engine.Ui.UiElement>()!.CanvasRect;
        var bar = DrawnRects.Of(map.raceInfoBar!.GetComponent<Drag.Engine.Ui.UiElement>()!);
        var tierLabel = DrawnRects.Of(map.tierDisplay!.label!.display!);
        // Y grows downwards here, so the gap is the bar's top minus the ground's bottom: a bar at
        // 600 under a ground ending at 580 leaves 20, which is within range.
        Assert.InRange(bar.y - ground.Max.Y, 10f, 30f);
        Assert.True(ground.y > tierLabel.Max.Y, $"map {ground} under the tier label {tierLabel}");
        var items = page.GameObject.GetComponentsInChildren<MapItem>();
        // Without items the loop below would check nothing and pass.
        Assert.NotEmpty(items);
        foreach (var item in items)
        {
            var r = item.GetComponent<Drag.Engine.Ui.UiElement>()!.CanvasRect;
            Assert.True(r.y >= ground.y && r.Max.Y <= ground.Max.Y, $"{item.GameObject.Name} {r} outside the map {ground}");
        }
        // The neighbouring tiers' pages show nowhere beside the page in view, however wide the window.
        foreach (var other in map.tiers.Skip(1))
        {
            var g = other.Transform.Find("Ground")!.GameObject.GetComponent<Drag.Engine.Ui.UiElement>()!;
            // What can be seen of the page is its own rectangle cut by its clip and then by the
            // window. Without a clip the page's rectangle is used twice, which changes nothing.
            var seen = Intersect(Intersect(g.ScreenRect, g.Canvas!.ClipRectOf(g) ?? g.ScreenRect), new Drag.Engine.Ui.Rect(0f, 0f, width, height));
            // Rectangles that do not meet give a zero or negative size. A page starting at x 1280
            // in a window 1280 wide runs from 1280 to 1280, so its width is 0.
            Assert.True(seen.width <= 0f || seen.height <= 0f, $"{other.GameObject.Name} shows at {seen}");
        }
    }

    /// <summary>
    /// Takes the larger of the two minimums and the smaller of the two maximums, without clamping.
    /// A further cut can only shrink the result, so an empty intersection stays empty when chained.
    /// </summary>
    static Drag.Engine.Ui.Rect Intersect(Drag.Engine.Ui.Rect a, Drag.Engine.Ui.Rect b) =>
        Drag.Engine.Ui.Rect.FromMinMax(System.Numerics.Vector2.Max(a.Min, b.Min), System.Numerics.Vector2.Min(a.Max, b.Max));

    [Fact]
    public void A_locked_tier_shows_the_locked_panel_naming_the_tier_whose_boss_opens_it_and_keeps_the_selection()
    {
        using var host = MapHost.Start();
        var map = MapHost.ShowMap(host);
        // Remembered before the tier changes, to show that looking at a locked tier does not drop
        // the chosen race.
        var selected = map.lastSelectedRaceItem;
        map.TierChanged(3);
        var bar = map.raceInfoBar!;
        Assert.True(bar.isLocked);
        Assert.True(Shown(bar.tierLockedInfoGroup));
        Assert.False(Shown(bar.raceInfoGroup));
        // Tier 3 is opened by the boss of the tier before it, hence the 2 in the text.
        Assert.Contains("tier 2", Text(bar.tierLockedInfoDisplay));
        Assert.Same(selected, map.lastSelectedRaceItem);
        // A refresh must not load a race over the locked panel.
        bar.Refresh();
        Assert.True(bar.isLocked);
    }

    [Fact]
    public void A_zone_race_of_a_higher_tier_offers_only_the_rookie_rank_and_the_others_ignore_presses()
    {
        using var host = MapHost.Start();
        // Tier 2 has to be unlocked before the map opens; otherwise the bar would show its locked
        // panel instead of the ranks.
        RaceManager.Instance.UnlockedTier = 2;
        var map = MapHost.ShowMap(host);
        map.TierChanged(2);
        map.ForceSelect(MapItem.Type.RaceZone);
        var chooser = map.raceInfoBar!.rankChooser!;
        Assert.True(Shown(chooser.GameObject));
        Assert.Equal([true, false, false], chooser.items.Select(i => i.buttonEnabled));
        // Calling the action directly goes past the press handling, so the disabled item itself
        // has to refuse and leave the rank at Rookie.
        chooser.items[2].ButtonAction();
        Assert.Equal(ZoneRaceData.Rank.Rookie, RaceManager.Instance.GetTierData(2).zoneRaceGroup.currentRank);
    }

    [Fact]
    public void Picking_a_zone_rank_makes_that_rank_the_race_to_start()
    {
        using var host = MapHost.Start();
        var map = MapHost.ShowMap(host);
        map.ForceSelect(MapItem.Type.RaceZone);
        var zone = RaceManager.Instance.GetTierData(1).zoneRaceGroup;
        var chooser = map.raceInfoBar!.rankChooser!;
        var highest = RaceInfoBar.MaxZoneRank(zone);
        // The rank's numeric value serves as the index, so the chooser's items must stay in the
        // order of the Rank values.
        chooser.items[(int)highest].ButtonAction();
        Assert.Equal(highest, zone.currentRank);
        // The pick has to reach the zone group, the map and the bar alike; if one lagged behind,
        // the player could start a race other than the one shown.
        Assert.Same(zone.GetRace(highest), map.currentChosenRace);
        Assert.Same(zone.GetRace(highest), map.raceInfoBar.ShownRace);
    }
}
