/*
 * Checks the dealer's price buttons, the delivery countdown and the delivery window on a
 * DealerHost. Prices go in through the group or one button, and the tests read back which buttons
 * are active, their place, text and icon; timed behaviour is stepped by frames through host.Menu.
 * The versus mode switch is shared state, so the test that changes it sets it back.
 */
using Game.Tests.Core;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class PriceButtonTests
{
    /// <summary>
    /// Gives an empty string for a missing or inactive button, which Buttons filters out so the
    /// expected line has no gaps.
    /// </summary>
    static string Shown(PriceButton? b) =>
        b is null || !b.GameObject.ActiveSelf ? "" : $"{b.Name}@{b.layout.anchoredPosition.X}:{b.display!.Text}{(b.sprite!.GameObject.ActiveSelf ? "" : " (no icon)")}";

    static string Buttons(PriceButtonGroup g) =>
        string.Join(" ", new[] { g.cashButton, g.premiumButton, g.versusButton }.Select(Shown).Where(s => s.Length > 0));

    /// <summary>
    /// The first button shown stands at 0 and the second at 250. Cash and premium together push
    /// versus out, and a versus price with the mode off counts as nothing to pay, so it shows as
    /// free.
    /// </summary>
    [Theory]
    [InlineData(2500, 0, 0, true, "BuyCashButton@0:2 500")]
    [InlineData(2500, 15, 0, true, "BuyCashButton@0:2 500 BuyPremiumButton@250:15")]
    [InlineData(0, 15, 0, true, "BuyPremiumButton@0:15")]
    [InlineData(0, 0, 40, true, "BuyVersusButton@0:40")]
    [InlineData(0, 0, 40, false, "BuyCashButton@0:FREE (no icon)")]
    [InlineData(2500, 15, 40, true, "BuyCashButton@0:2 500 BuyPremiumButton@250:15")]
    [InlineData(0, 15, 40, true, "BuyPremiumButton@0:15 BuyVersusButton@250:40")]
    [InlineData(0, 0, 0, true, "BuyCashButton@0:FREE (no icon)")]
    public void A_price_shows_at_most_two_buttons_in_order_and_nothing_to_pay_is_free(int cash, int premium, int versus, bool versusMode, string expected)
    {
        using var host = new DealerHost();
        var group = host.Dealer.priceButtonGroup!;
        VersusManager.Instance!.modeEnabled = versusMode;
        try
        {
            group.SetPrice(new Price(cash, premium, versus));
            Assert.Equal(expected, Buttons(group));
        }
        finally
        {
            VersusManager.Instance!.modeEnabled = true;
        }
    }

    [Fact]
    public void A_free_button_gets_its_icon_and_text_place_back_with_a_price()
    {
        using var host = new DealerHost();
        var cash = host.Dealer.priceButtonGroup!.cashButton!;
        host.Dealer.priceButtonGroup.SetPrice(default);
        Assert.Equal(0f, cash.display!.layout.anchoredPosition.X);
        host.Dealer.priceButtonGroup.SetPrice(new Price(700, 0, 0));
        Assert.True(cash.sprite!.GameObject.ActiveSelf);
        Assert.Equal(cash.textInitialX, cash.display.layout.anchoredPosition.X);
        // Without this, a start place of 0 would make the check above pass even if the text had
        // never moved back.
        Assert.NotEqual(0f, cash.textInitialX);
        Assert.Equal("700", cash.display.Text);
    }

    /// <summary>
    /// A five-digit amount leaves the icon in place, seven digits move it by 10 and eight by 20.
    /// </summary>
    [Theory]
    [InlineData(99_999, 0f)]
    [InlineData(1_000_000, -10f)]
    [InlineData(10_000_000, -20f)]
    public void Long_amounts_move_the_icon_left(int amount, float shift)
    {
        using var host = new DealerHost();
        var cash = host.Dealer.priceButtonGroup!.cashButton!;
        cash.Set(new Price(amount, 0, 0));
        Assert.Equal(cash.iconInitialX + shift, cash.sprite!.layout.anchoredPosition.X);
    }

    [Fact]
    public void The_delivery_countdown_ticks_each_second_and_a_zero_delivery_does_not_count()
    {
        using var host = new DealerHost();
        var group = host.Dealer.deliveryGroup!;
        group.GameObject.SetActive(true);
        group.SetDelivery(5, 0);
        Assert.Equal("0:00", group.timeDisplay!.Text);
        Assert.False(group.IsInvoking(nameof(DeliveryButtonGroup.Tick)));
        Assert.Equal("5", group.button!.display!.Text);

        group.SetDelivery(7, 90);
        Assert.Equal("1:30", group.timeDisplay.Text);
        // At 60 frames a second, 61 frames cover one tick, 1:30 to 1:29, and not a second one.
        host.Menu.Frames(61);
        Assert.Equal("1:29", group.timeDisplay.Text);
        group.SetActive(false);
        Assert.False(group.IsInvoking(nameof(DeliveryButtonGroup.Tick)));
    }

    [Fact]
    public void The_delivery_window_closes_by_itself_when_the_time_is_up_and_back_cancels_that()
    {
        using var host = new DealerHost();
        var window = DeliveryWindow.instance!;
        window.SetDeliveryConfirmation(2, 5, null);
        window.Show();
        Assert.Contains("0:02", window.descriptionDisplay!.text);
        // Two seconds are 120 frames: after 110 the window is still open, after 130 it has closed.
        host.Menu.Frames(110);
        Assert.True(window.IsActive());
        host.Menu.Frames(20);
        Assert.False(window.IsActive());

        window.SetDeliveryConfirmation(90, 5, null);
        window.Show();
        Assert.Contains("1:30", window.descriptionDisplay.text);
        host.Menu.BackKey();
        Assert.False(window.IsActive());
        // The pending Hide must go with the window, or it could close a later one before its time.
        Assert.False(window.IsInvoking(nameof(DeliveryWindow.Hide)));
        Assert.Equal("Main,CarShop", host.Menu.Stack);
    }
}
