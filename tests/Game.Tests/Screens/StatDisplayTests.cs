/*
 * Checks how car stats become bar fractions, grouped numbers and change markers, both through the
 * dealer screen and on displays driven directly. A stat's fraction is its distance from the lower
 * bound divided by the range, and the bounds depend on the car's tier. Each test builds its own
 * DealerHost, and the tests read the bars' fractions and the labels' texts, not pixels.
 */
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Game.Tests.Core;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class StatDisplayTests
{
    /// <summary>
    /// Gives the fractions in the order power, weight, grip, gearbox, which the expected arrays
    /// follow. Rounding to three places absorbs float error.
    /// </summary>
    static float[] Bars(StatDisplayGroup g) =>
        new[] { g.power, g.weight, g.grip, g.gearbox }.Select(s => MathF.Round(s!.bar!.mainFraction, 3)).ToArray();

    [Fact]
    public void Every_catalogue_car_shown_at_the_dealer_fills_each_bar_between_empty_and_full()
    {
        using var host = new DealerHost();
        var group = host.Dealer.statDisplayGroup!;
        var outside = new List<string>();
        foreach (var car in GameData.instance!.cars)
        {
            host.Dealer.SetForSpecificCar(car.id);
            host.Menu.Frames(2);
            var bars = Bars(group);
            // An empty bar counts as a failure here while an exactly full one passes. Cars are
            // collected, not asserted one by one, so a single run names every car that falls
            // outside.
            if (bars.Any(b => b <= 0f || b > 1f)) outside.Add($"{car.id} (tier {car.tier}): {string.Join(", ", bars)}");
        }
        Assert.True(outside.Count == 0, "bars outside the tier's bounds: " + string.Join("; ", outside));
    }

    /// <summary>
    /// Tier 1 power runs from 220 to 390, a range of 170: 305 gives 85 / 170 = 0.5, 475 gives 255 /
    /// 170 = 1.5 and 135 gives -85 / 170 = -0.5. The last two rows show that the fraction is not
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData(1, 220, 2250, 2250, 0, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(1, 390, 4000, 13000, 550, new[] { 1f, 1f, 1f, 1f })]
    [InlineData(1, 305, 3125, 7625, 275, new[] { 0.5f, 0.5f, 0.5f, 0.5f })]
    [InlineData(3, 435, 2100, 3800, 150, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(5, 2050, 4000, 93230, 700, new[] { 1f, 1f, 1f, 1f })]
    [InlineData(1, 475, 2250, 2250, 0, new[] { 1.5f, 0f, 0f, 0f })]
    [InlineData(1, 135, 2250, 2250, 0, new[] { -0.5f, 0f, 0f, 0f })]
    public void Stat_bars_fill_between_the_bounds_of_the_tier_and_are_not_limited(int tier, int power, int weight, int grip, int gearbox, float[] expected)
    {
        using var host = new DealerHost();
        var group = host.Dealer.statDisplayGroup!;
        group.SetBoundsForTier(tier);
        group.Set(new StatGroup(power, weight, grip, gearbox, 9, 9));
        Assert.Equal(expected, Bars(group));
        // Grouped in thousands as the upgrade screen's previews are, so a stat reads the same on both screens.
        Assert.Equal([power, weight, grip, gearbox], new[] { group.power!, group.weight!, group.grip!, group.gearbox! }
            .Select(s => ParseGrouped(s.valueDisplay!.Text)));
        // ParseGrouped also accepts digits without a separator, so its presence is asserted on its
        // own, and only from 1000 up, where a number has a second group.
        if (grip >= 1000) Assert.Contains(FormatHelper.numberFormatter.NumberGroupSeparator, group.grip!.valueDisplay!.Text);
    }

    /// <summary>
    /// Allows thousands separators and nothing else, so a sign, a space or a decimal part in the
    /// label throws and fails the test.
    /// </summary>
    static int ParseGrouped(string text) => int.Parse(text, System.Globalization.NumberStyles.AllowThousands, FormatHelper.numberFormatter);

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void A_tier_outside_the_table_keeps_the_bounds_in_use(int tier)
    {
        using var host = new DealerHost();
        var group = host.Dealer.statDisplayGroup!;
        // Tier 5 goes in first so that the kept bounds can be recognised: its grip range of 11000
        // to 93230 must still stand after the call with 0 or 6.
        group.SetBoundsForTier(5);
        group.SetBoundsForTier(tier);
        Assert.Equal((11000, 93230), (group.grip!.minValue, group.grip.maxValue));
    }

    [Fact]
    public void The_dealer_shows_a_car_against_its_own_tier()
    {
        using var host = new DealerHost();
        host.Press("TierItem2");
        host.Menu.Frames(60);
        host.Press("TierItem2");
        var group = host.Dealer.statDisplayGroup!;
        Assert.Equal("21", host.Dealer.currentCar!.id);
        // These differ from tier 1's power bounds of 220 to 390, so they show that the bounds
        // changed along with the car.
        Assert.Equal((280, 515), (group.power!.minValue, group.power.maxValue));
        Assert.Equal("200", group.ratingDisplay!.display!.Text);
    }

    /// <summary>
    /// Wires up by hand each part that the tests read, with a range of 2000 to 4000, so that 100
    /// units are 0.05 of the bar.
    /// </summary>
    static ChangeableStatDisplay Changeable(bool lowerIsBetter)
    {
        var go = new GameObject("Stat");
        var stat = go.AddComponent<ChangeableStatDisplay>();
        stat.lowerIsBetter = lowerIsBetter;
        stat.bar = ColoredBar.Create(go.Transform, "Bar", RectLayout.Stretch(), default, default, default);
        stat.valueDisplay = go.AddComponent<UiLabel>();
        stat.labelDisplay = new GameObject("Label").AddComponent<UiLabel>();
        stat.changeDisplay = new GameObject("Change").AddComponent<UiLabel>();
        stat.changeArrowRenderer = new GameObject("Arrow").AddComponent<UiImage>();
        stat.changeGroup = new GameObject("ChangeGroup");
        stat.SetBounds(2000, 4000);
        return stat;
    }

    // Weight falls by 50 from 3050 to 3000 over a range of 2000: the bar's main part ends at the new value.
    [Theory]
    [InlineData(true, 3050, -50, "50", true, 0.5f, 0.025f, 0f)]
    [InlineData(false, 3050, -50, "50", false, 0.5f, 0f, 0.025f)]
    [InlineData(false, 3000, 100, "100", true, 0.5f, 0.05f, 0f)]
    [InlineData(true, 3000, 100, "100", false, 0.5f, 0f, 0.05f)]
    public void A_previewed_change_shows_its_size_direction_and_split_bar(bool lowerIsBetter, int value, int change, string shown, bool improvement,
        float main, float secondary, float tertiary)
    {
        using var host = new DealerHost();
        var stat = Changeable(lowerIsBetter);
        // The main part ends at the lower of the old and new values and the rest shows the
        // difference. For 3000 with +100 that is 1000 / 2000 = 0.5 and 100 / 2000 = 0.05, placed
        // in the secondary part for an improvement and in the tertiary for a regression.
        stat.Set(value, change);
        Assert.True(stat.changeGroup!.ActiveSelf);
        Assert.Equal(shown, stat.changeDisplay!.Text);
        // Colour and arrow follow better or worse, not the sign: a weight change of -50 points up
        // when lower is better.
        Assert.Equal(improvement ? stat.improvementColor : stat.regressionColor, stat.labelDisplay!.color);
        Assert.Equal(WidgetArt.Arrow(improvement ? WidgetArt.Direction.Up : WidgetArt.Direction.Down), stat.changeArrowRenderer!.sprite);
        Assert.Equal((main, secondary, tertiary), (MathF.Round(stat.bar!.mainFraction, 4), MathF.Round(stat.bar.secondaryFraction, 4), MathF.Round(stat.bar.tertiaryFraction, 4)));
        // The label keeps the value before the change; only the change label carries the
        // difference.
        Assert.Equal(value.ToString("n0", FormatHelper.numberFormatter), stat.valueDisplay!.Text);

        // A change of zero must also undo the earlier preview, hiding the group and turning the
        // label white again.
        stat.Set(value, 0);
        Assert.False(stat.changeGroup.ActiveSelf);
        Assert.Equal(Drag.Engine.Rendering.Color.White, stat.labelDisplay.color);
    }

    [Fact]
    public void A_rating_animation_started_again_restarts_from_its_new_start_and_a_group_without_rating_ignores_ratings()
    {
        using var host = new DealerHost();
        new GameObject("Tweens").AddComponent<Drag.Engine.Tweening.TweenDriver>();
        var rating = host.Dealer.statDisplayGroup!.ratingDisplay!;
        rating.Animate(100, 200);
        host.Menu.Frames(20);
        // The text must read 300 at once, with no frame run in between. Ending at 310 and not 200
        // then shows that the first animation no longer writes to the label.
        rating.Animate(300, 310);
        Assert.Equal("300", rating.display!.Text);
        host.Menu.Frames(70);
        Assert.Equal("310", rating.display.Text);

        // This group has no rating display attached. There is nothing to assert: the calls pass by
        // not throwing.
        var bare = new GameObject("Bare").AddComponent<StatDisplayGroup>();
        bare.SetRating(5);
        bare.SetRating(5, 6);
        bare.SetRatingAnimated(5, 6);
        bare.SetRatingAnimated(5, 6, 7);
    }
}
