/*
 * Checks how popups stack, close and take input, and which product the shop offers for a missing
 * amount. PopupManager creates the popups and lists the live ones bottom first, and the back key
 * acts on the top one before it reaches the menu. The popup list, the input flag and the game data
 * are reached through statics, so tests that change the flag or the data set them back themselves.
 */
using Drag.Engine.Ui;
using Game.Tests.Core;

namespace Game.Tests.Menu;

[Collection(EngineWorldCollection.Name)]
public sealed class PopupStackTests
{
    [Fact]
    public void A_popup_over_another_hides_it_and_closing_returns_to_it()
    {
        using var host = new MenuHost();
        var first = PopupManager.CreateInfoPopup(null, null, "popup_iap_label", "popup_iap_extend")!;
        host.Frames();
        var second = PopupManager.CreateNoNetPopup(null)!;
        host.Frames();
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(["Popup", "NoNetPopup"], PopupManager.LiveNames());

        host.BackKey();
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal(["Popup"], PopupManager.LiveNames());
        Assert.Equal("Main", host.Stack);

        host.BackKey();
        Assert.Empty(PopupManager.LiveNames());
        Assert.False(PopupManager.HasActivePopups());
        // On the main pane the back key would open the quit confirmation. It stays closed because
        // each press was used up by a popup.
        Assert.False(host.Menu.quitConfirmPopup!.ActiveSelf);
    }

    [Fact]
    public void Button_row_is_centred_on_the_pivot_300_apart()
    {
        using var host = new MenuHost();
        var popup = PopupManager.CreateRaceImpossiblePopup(null, null)!;
        host.Frames(20);
        var xs = popup.buttons.Select(b => b.ScreenRect.Center.X).ToArray();
        var body = popup.bodyGroup!.ScreenRect;
        Assert.Equal(3, xs.Length);
        // The differences are signed, so this also fixes the order of the buttons from left to
        // right. The last argument is the allowed deviation.
        Assert.Equal(300f, xs[1] - xs[0], 1f);
        Assert.Equal(300f, xs[2] - xs[1], 1f);
        Assert.True(popup.buttons[0].ScreenRect.Center.Y > body.Center.Y + 100f, "buttons sit in the lower part of the body");
        Assert.All(popup.buttons, b => Assert.True(b.ScreenRect.x >= body.x && b.ScreenRect.x + b.ScreenRect.width <= body.x + body.width, $"{b.Name} inside the body"));
    }
}

[Collection(EngineWorldCollection.Name)]
public sealed class PopupEdgeTests
{
    [Fact]
    public void Popups_destroyed_with_their_scene_do_not_count_as_open()
    {
        using var host = new MenuHost();
        PopupManager.CreateNoVideoPopup();
        host.Frames();
        // Loads the scene again without closing the popup, so the popup goes down with its scene
        // and never passes through its own close path.
        host.World.Scenes.LoadScene(MenuScene.Name);
        host.Frames(30);
        Assert.False(PopupManager.HasActivePopups());
        Assert.Empty(host.World.StateProvider.PopupStack);
    }

    [Fact]
    public void A_clean_popup_without_init_ignores_the_back_key_and_a_button_press_while_input_is_suppressed_does_nothing()
    {
        using var host = new MenuHost();
        int runs = 0;
        // Init is left out on purpose: without it the back key does not close the popup, while its
        // buttons still work.
        var popup = PopupManager.GetCleanPopup()!;
        popup.SetButtons([new PopupButtonParams(PopupButton.Variant.Green, () => runs++, true, "popup_ok")]);
        host.Frames();
        host.BackKey();
        Assert.Equal(["Popup"], PopupManager.LiveNames());

        // The flag is static and must be cleared before the next press. That same button then runs
        // its action once and closes the popup, so the earlier press was ignored, not stored.
        MenuControl.InputSuppressed = true;
        host.Press("popup_ok");
        MenuControl.InputSuppressed = false;
        Assert.Equal(0, runs);
        Assert.Equal(["Popup"], PopupManager.LiveNames());

        host.Press("popup_ok");
        Assert.Equal(1, runs);
        Assert.Empty(PopupManager.LiveNames());
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(-5, null)]
    [InlineData(1, "first")]
    [InlineData(150, "second")]
    [InlineData(99999, "second")]
    public void The_offered_product_covers_what_is_missing_and_nothing_is_offered_when_nothing_is(int missing, string? expected)
    {
        using var host = new MenuHost();
        var shop = GameData.instance!.shopData;
        // The shop data is reached through a static, so the real items are put back in the finally
        // block even when a check fails.
        var saved = shop.items;
        // "first" gives 100 and "second" gives 100 plus 100 free, 200 in all. A missing 1 is
        // covered by "first" and 150 needs "second"; 99999 is beyond both and gets the larger one.
        shop.items =
        [
            new ShopData.Item { id = "first", type = CurrencyType.Cash, amount = Reward.WithCash(100) },
            new ShopData.Item { id = "second", type = CurrencyType.Cash, amount = Reward.WithCash(100), freeAmount = Reward.WithCash(100) },
        ];
        try
        {
            // The missing amount is not an argument: CheckRequiredIapId reads it from
            // PlayerData.LastAmount, so it has to be set first.
            PlayerData.LastAmount = missing;
            Assert.Equal(expected, PopupManager.CheckRequiredIapId(CurrencyType.Cash, false));
            // The replaced list holds cash items only, so for versus currency there is nothing to
            // offer, whatever the amount.
            Assert.Null(PopupManager.CheckRequiredIapId(CurrencyType.Versus, false));
        }
        finally
        {
            shop.items = saved;
        }
    }
}
