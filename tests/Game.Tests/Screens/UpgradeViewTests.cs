/*
 * Checks what the upgrade pane shows for a given car and where its controls lead: stage and type
 * stepping, fitting, the stat preview, the wheelspin warning, the tutorial's free stage and
 * swipes. BuyAndFit prepares owned and fitted stages in the host's setUp callback, before the
 * screen is opened. The pane then chooses its stage from what is owned, normally the first one not
 * bought. Tests act through button names, pane methods or touches and compare the pane with the
 * car and PlayerData.
 */
using Game.Tests.Core;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class UpgradeViewTests
{
    /// <summary>
    /// Grants stages 1 to owned in ascending order without deliveries, then fits one of them.
    /// Callers keep fitted within the owned range; (3, 1) owns stages 1, 2 and 3 and runs on 1.
    /// </summary>
    static void BuyAndFit(PlayerCar car, UpgradeType type, int owned, int fitted)
    {
        for (int stage = 1; stage <= owned; stage++) car.SetOwnedUpgradeStage(type, stage, forceNoDelivery: true);
        car.SetUsedUpgradeStage(type, fitted);
    }

    [Fact]
    public void Opens_on_the_next_stage_and_steps_back_to_fit_a_lower_one()
    {
        using var host = new UpgradeHost(setUp: car => BuyAndFit(car, UpgradeType.Engine, 2, 2));
        host.Open();
        var pane = host.Pane;
        Assert.Equal(3, pane.currentUpgradeStage);
        Assert.True(host.IsShown("PriceButtonGroup"));
        // Stage 3 is the first one not bought, and stepping stops there: a stage can be viewed
        // ahead of ownership by one at most.
        Assert.False(pane.stageDisplay!.nextButton!.buttonEnabled);

        host.Press("StagePrev");
        Assert.Equal(2, pane.currentUpgradeStage);
        Assert.True(host.IsShown("FitButton"));
        // Stage 2 is already fitted, so its button is shown but disabled; it is enabled at stage
        // 1, which is owned and not in use.
        Assert.False(pane.fitButton!.buttonEnabled);

        host.Press("StagePrev");
        Assert.Equal(1, pane.currentUpgradeStage);
        Assert.True(pane.fitButton.buttonEnabled);
        int before = UpgradeHost.Car.GetRating();
        host.Press("FitButton");
        Assert.Equal(1, UpgradeHost.Car.GetUsedUpgradeStage(UpgradeType.Engine));
        // Fitting a lower stage changes only the used stage; the higher one stays owned.
        Assert.Equal(2, UpgradeHost.Car.GetMaxOwnedStage(UpgradeType.Engine, true));
        Assert.True(UpgradeHost.Car.GetRating() <= before);
        Assert.False(pane.fitButton.buttonEnabled);
    }

    // The preview against the car as fitted (every type at 1 of 3 bought) must be what the race will use.
    [Theory]
    [InlineData(UpgradeType.Engine, 0)]
    [InlineData(UpgradeType.Engine, 3)]
    [InlineData(UpgradeType.Tires, 2)]
    [InlineData(UpgradeType.Body, 3)]
    [InlineData(UpgradeType.Nitro, 1)]
    public void The_stat_and_rating_preview_match_the_cars_upgraded_configuration(UpgradeType type, int stage)
    {
        using var host = new UpgradeHost(setUp: car =>
        {
            foreach (var t in Enum.GetValues<UpgradeType>()) BuyAndFit(car, t, 3, 1);
        });
        host.Open();
        host.Pane.SetUpgrade(type, stage);

        // Two parameter sets are taken because the second is changed to the previewed stage while
        // the first must keep the fitted values.
        var fitted = UpgradeHost.Car.GetParams();
        var shown = UpgradeHost.Car.GetParams();
        shown.upgradeLevels.SetVal(type, stage);
        // Refresh has to follow the level change and come before Stats and Rating are read, or the
        // expected values would not belong to the previewed stage.
        shown.Refresh();
        var rows = new[]
        {
            (host.Pane.statDisplay!.power!, fitted.Stats.power, shown.Stats.power),
            (host.Pane.statDisplay.weight!, fitted.Stats.weight, shown.Stats.weight),
            (host.Pane.statDisplay.grip!, fitted.Stats.grip, shown.Stats.grip),
            (host.Pane.statDisplay.gearbox!, fitted.Stats.gearbox, shown.Stats.gearbox),
        };
        foreach (var (row, now, then) in rows)
        {
            var display = (ChangeableStatDisplay)row;
            Assert.Equal(now.ToString("n0", FormatHelper.numberFormatter), display.valueDisplay!.Text);
            // The change group appears only when the figure differs. For Nitro at stage 1, the
            // stage already fitted, both sets are equal and every group must be hidden.
            Assert.Equal(now != then, display.changeGroup!.ActiveSelf);
            // The change is shown as a size without a sign, so a drop from 300 to 280 would read
            // 20. Stage 0 of the engine covers a step below the fitted stage.
            if (now != then) Assert.Equal(Math.Abs(then - now).ToString(System.Globalization.CultureInfo.InvariantCulture), display.changeDisplay!.Text);
        }
        var rating = host.Pane.statDisplay.ratingDisplay!;
        Assert.Equal(fitted.Rating.ToString(System.Globalization.CultureInfo.InvariantCulture), rating.display!.Text);
        Assert.Equal(fitted.Rating != shown.Rating, rating.upgradeGroup!.ActiveSelf);
        // Unlike the stat rows, the rating shows the resulting total and not the difference.
        if (fitted.Rating != shown.Rating) Assert.Equal(shown.Rating.ToString(System.Globalization.CultureInfo.InvariantCulture), rating.toDisplay!.Text);
    }

    [Fact]
    public void An_engine_two_stages_ahead_of_the_tires_warns_of_wheelspin_once_per_answer()
    {
        // The engine is at 2 and the tires at 0, a gap of two, which is enough for the warning.
        using var host = new UpgradeHost(setUp: car => BuyAndFit(car, UpgradeType.Engine, 2, 2));
        host.SetStage(UpgradeType.Engine, 3, new Price(500, 0, 0));
        host.Open();
        host.Press("BuyCashButton");
        Assert.Equal("popup_warning_wheelspin", host.TopPopupBody);
        // Declining is not remembered: the next press of the buy button warns again.
        host.Press("popup_no");
        host.Press("BuyCashButton");
        Assert.Equal("popup_warning_wheelspin", host.TopPopupBody);
        // Accepting the warning does not pay; it leads to the payment popup, so popup_buy is
        // needed a second time.
        host.Press("popup_buy");
        Assert.Equal("popup_pay_upgrade", host.TopPopupBody);
        host.Press("popup_buy");
        Assert.Equal(3, UpgradeHost.Car.GetMaxOwnedStage(UpgradeType.Engine, true));
        Assert.Equal(49500, PlayerData.Cash);
    }

    [Fact]
    public void With_the_tires_one_stage_behind_no_warning_is_shown()
    {
        using var host = new UpgradeHost(setUp: car =>
        {
            BuyAndFit(car, UpgradeType.Engine, 2, 2);
            // This narrows the gap to 2 - 1 = 1, and the payment popup comes first.
            BuyAndFit(car, UpgradeType.Tires, 1, 1);
        });
        host.Open();
        host.Press("BuyCashButton");
        Assert.Equal("popup_pay_upgrade", host.TopPopupBody);
    }

    /// <summary>
    /// Body is last and Tires first, so the first two rows cross the ends in both directions; the
    /// third is a plain step inside the order.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Body, "UpgradeNext", UpgradeType.Tires)]
    [InlineData(UpgradeType.Tires, "UpgradePrev", UpgradeType.Body)]
    [InlineData(UpgradeType.Engine, "UpgradeNext", UpgradeType.Gearbox)]
    public void The_type_order_wraps_at_both_ends(UpgradeType from, string action, UpgradeType to)
    {
        using var host = new UpgradeHost();
        host.Open();
        host.Pane.SetUpgrade(from);
        if (action == "UpgradeNext") host.Pane.NextUpgradeAction();
        else host.Pane.PrevUpgradeAction();
        Assert.Equal(to, host.Pane.currentUpgradeType);
        Assert.Equal(1, host.Pane.currentUpgradeStage);
    }

    [Fact]
    public void A_type_button_shows_that_type_at_its_next_stage()
    {
        using var host = new UpgradeHost(setUp: car => BuyAndFit(car, UpgradeType.Turbo, 3, 3));
        host.Open();
        host.Press("TurboButton");
        Assert.Equal((UpgradeType.Turbo, 4), (host.Pane.currentUpgradeType, host.Pane.currentUpgradeStage));
        // The button of the type on display is disabled, so it cannot be chosen again.
        Assert.False(host.Pane.buttonGroup!.buttons.Single(b => b.upgradeType == UpgradeType.Turbo).buttonEnabled);
    }

    [Theory]
    [InlineData(UpgradeTutorialStep.Explained, true)]
    [InlineData(UpgradeTutorialStep.Changed, true)]
    [InlineData(UpgradeTutorialStep.Finished, false)]
    public void While_the_tutorial_explains_buying_the_next_engine_stage_is_free(UpgradeTutorialStep step, bool free)
    {
        using var host = new UpgradeHost(cash: 50000, premium: 100);
        // The step is written as a number into the second field of the seeded state, and this
        // happens before the screen opens.
        var tutorial = TutorialSeed.At($"84.{(int)step}.0.0.0");
        host.SetStage(UpgradeType.Engine, 1, new Price(500, 7, 0));
        host.Open();
        // A free stage hides the premium button, leaving the cash button as the way to get it.
        Assert.Equal(!free, host.IsShown("BuyPremiumButton"));
        host.Press("BuyCashButton");
        Assert.Equal(free ? "popup_get_upgrade" : "popup_pay_upgrade", host.TopPopupBody);
        // A free stage is fitted, not bought.
        host.Press(free ? "upgrade_fit" : "popup_buy");
        Assert.Equal(free ? 50000 : 49500, PlayerData.Cash);
        Assert.Equal(1, UpgradeHost.Car.GetUsedUpgradeStage(UpgradeType.Engine));
        // The free stage bought is the lesson's purchase.
        Assert.Equal(free ? UpgradeTutorialStep.Upgraded : step, tutorial.UpgradeStep);
    }

    [Fact]
    public void Opened_for_a_given_stage_the_screen_shows_that_stage_of_that_car()
    {
        using var host = new UpgradeHost(setUp: car => BuyAndFit(car, UpgradeType.Nitro, 2, 2));
        // Asks for stage 1 outright; with two stages owned the pane would otherwise open on stage
        // 3.
        host.Menu.Menu.ShowUpgrades(UpgradeHost.CarId, UpgradeType.Nitro, 1);
        host.Menu.Settle();
        Assert.Equal(PaneType.Upgrades, host.Menu.Menu.GetCurrentPaneType());
        Assert.Equal((UpgradeType.Nitro, 1), (host.Pane.currentUpgradeType, host.Pane.currentUpgradeStage));
        // Stage 1 is owned while stage 2 is fitted, so it can be fitted.
        Assert.True(host.Pane.fitButton!.buttonEnabled);
    }

    /// <summary>
    /// From the engine, 300 to the right gives the same type as UpgradeNext, 300 to the left goes
    /// the other way, and 60 is too short to count.
    /// </summary>
    [Theory]
    [InlineData(300f, UpgradeType.Gearbox)]
    [InlineData(-300f, UpgradeType.Intake)]
    [InlineData(60f, UpgradeType.Engine)]
    public void A_wide_swipe_over_the_picture_changes_the_type_a_short_one_does_not(float dx, UpgradeType shown)
    {
        using var host = new UpgradeHost();
        host.Open();
        var at = host.Menu.CentreOf("UpgradeSwipe");
        host.Menu.Touch(Drag.Engine.Input.TouchPhase.Began, at);
        host.Menu.Touch(Drag.Engine.Input.TouchPhase.Moved, at + new System.Numerics.Vector2(dx, 0f));
        host.Menu.Touch(Drag.Engine.Input.TouchPhase.Ended, at + new System.Numerics.Vector2(dx, 0f));
        Assert.Equal(shown, host.Pane.currentUpgradeType);
    }
}
