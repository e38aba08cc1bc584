/*
 * Checks the info bar at the top of the dealer screen: the fuel gauge, the cash counter, the car
 * group and the animated progress bar. The tests open a DealerHost, change the static PlayerData
 * or press a button, and read the widgets back. Values written straight to PlayerData are followed
 * by Refresh before the gauge is read, and animated values need enough frames to run out first.
 */
using Drag.Engine.Scenes;
using Game.Tests.Core;
using Menu.PlayerInfo;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class InfoBarTests
{
    /// <summary>
    /// Looked up on each use, so a test reads the instance current at that moment and not one kept
    /// from an earlier host.
    /// </summary>
    static InfoBar Bar => InfoBar.instance!;

    [Theory]
    [InlineData(2, "0,0,0.2", true)]
    [InlineData(3, "0.3,0,0", true)]
    [InlineData(4, "0.4,0,0", false)]
    [InlineData(10, "1,0,0", false)]
    public void The_fuel_gauge_warns_at_two_units_and_marks_low_fuel_below_four(int fuel, string parts, bool lowMark)
    {
        using var host = new DealerHost();
        // These three switches are static, so they are put in a known state before the fuel is
        // set.
        PlayerData.UnlimitedFuel = false;
        PlayerData.isSubscriptionActive = false;
        PlayerData.FuelTankExtension = false;
        PlayerData.Fuel = fuel;
        PlayerData.Refresh();
        var gauge = Bar.fuelDisplay!;
        var bar = gauge.bar!;
        // The fractions are fuel over a tank of ten, and the part that carries them gives the
        // colour: 3 units give 0.3 in the main part, 2 units give 0.2 in the tertiary part with
        // the main one empty. Rounding to three digits hides float noise, and the invariant
        // culture keeps the decimal point.
        Assert.Equal(parts, string.Join(",", new[] { bar.mainFraction, bar.secondaryFraction, bar.tertiaryFraction }.Select(f => MathF.Round(f, 3).ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(lowMark, gauge.noFuelMark!.ActiveSelf);
        Assert.Equal(fuel.ToString(System.Globalization.CultureInfo.InvariantCulture), gauge.countDisplay!.Text);
        Assert.False(gauge.infinityPic!.ActiveSelf);
    }

    [Fact]
    public void With_unlimited_fuel_the_gauge_is_full_tinted_without_a_count_and_a_press_does_nothing()
    {
        using var host = new DealerHost();
        PlayerData.UnlimitedFuel = true;
        // UnlimitedFuel is static and would reach later tests if a failed assertion skipped the
        // reset.
        try
        {
            PlayerData.Refresh();
            var gauge = Bar.fuelDisplay!;
            Assert.Equal(1f, gauge.bar!.mainFraction);
            Assert.Equal(gauge.infColor, gauge.bar.main!.color);
            Assert.False(gauge.countDisplay!.GameObject.ActiveSelf);
            Assert.True(gauge.infinityPic!.ActiveSelf);
            host.Press("FuelGroup");
            Assert.Equal("Main,CarShop", host.Menu.Stack);
        }
        finally
        {
            PlayerData.UnlimitedFuel = false;
        }
        // The counter-check: the same press with limited fuel does open the mechanic, so the
        // unchanged stack above is not caused by a button that cannot be pressed.
        PlayerData.Fuel = 3;
        PlayerData.Refresh();
        host.Press("FuelGroup");
        host.Menu.Settle();
        Assert.Equal("Main,CarShop,Mechanic", host.Menu.Stack);
    }

    [Fact]
    public void A_change_of_cash_counts_over_a_second_and_plays_the_currency_sound_up_or_down()
    {
        using var host = new DealerHost(cash: 5000);
        var cash = Bar.fundsDisplay!.cashDisplay!;
        // Lets the opening count up to 5000 run out, so that the next change starts from a resting
        // value.
        host.Menu.Frames(65);
        Assert.Equal("5 000", cash.display!.Text);
        Assert.True(PlaysCurrencySound(() => PlayerData.AddCurrency(CurrencyType.Cash, 1000)));
        host.Menu.Frames(30);
        // Half a second in, the value must lie strictly between the old and new sums; the 35
        // frames that follow take it past the full second.
        Assert.InRange(cash.val, 5001, 5999);
        host.Menu.Frames(35);
        Assert.Equal("6 000", cash.display.Text);
        Assert.False(cash.isBeingAnimated);
        Assert.True(PlaysCurrencySound(() => PlayerData.TrySpendingCurrency(CurrencyType.Cash, 500)));
        // A refresh that leaves the sum as it is must stay silent.
        Assert.False(PlaysCurrencySound(PlayerData.Refresh));
    }

    static bool PlaysCurrencySound(Action change)
    {
        var source = MenuAudio.instance!.currencyUpSource!;
        // Stopped first, so that IsPlaying afterwards can only come from the change itself and not
        // from an earlier sound.
        source.Stop();
        change();
        return source.IsPlaying;
    }

    [Fact]
    public void The_car_group_shows_a_catalogue_car_in_the_dealer_and_the_current_car_again_after()
    {
        using var host = new DealerHost(ownedCars: ["12"]);
        Assert.Equal("Ostrand Kite", Bar.carDisplay!.carNameDisplay!.Text);
        host.Press("TierItem1");
        Assert.Equal("Vantor Pike", Bar.carDisplay.carNameDisplay.Text);
        Assert.Equal("100", Bar.carDisplay.rankDisplay!.Text);
        host.Menu.BackKey();
        host.Menu.Frames(3);
        Assert.Equal("Ostrand Kite", Bar.carDisplay.carNameDisplay.Text);
        host.Menu.BackKey();
        host.Menu.Settle();
        Assert.Equal("Main", host.Menu.Stack);
    }

    [Fact]
    public void A_progress_bar_animated_past_full_wraps_round()
    {
        using var host = new DealerHost();
        var go = new GameObject("Progress");
        var fill = new GameObject("Fill");
        fill.Transform.SetParent(go.Transform);
        var bar = go.AddComponent<AnimatedProgressBar>();
        bar.bar = fill.Transform;
        // Init has to run with the fill already assigned, so the flag is cleared after that
        // assignment and before the call.
        bar.initialized = false;
        bar.Init();
        bar.SetImmediate(0.8f);
        // From 0.8 to 1.3 the bar passes 1 and keeps only the remainder, so it comes to rest at
        // 0.3.
        bar.SetAnimated(1.3f);
        host.Menu.Frames(70);
        Assert.Equal(0.3f, bar.val, 0.001f);
        Assert.Equal(0.3f, fill.Transform.LocalScale.X, 0.001f);
        Assert.False(bar.isBeingAnimated);
    }
}
