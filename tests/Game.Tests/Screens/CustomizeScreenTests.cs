/*
 * Drives the customisation screen by button presses and checks decals, part sets, paint, neon and
 * number plates. OpenOn builds a CarScreensHost with a small known catalogue for one car, lets the
 * case change the player's car and only then opens the pane. The tests then compare three places
 * that must agree: the player car in memory, the wallet and the string saved under the car's key.
 * The static wallet and saves are shared, so each test opens a host of its own and disposes it.
 */
using Drag.Engine.Input;
using Game.Tests.Core;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class CustomizeScreenTests
{
    const string CarId = "11";

    static CarDecalData Decal(string id, Price price, int bonus = 0) => new() { decalId = id, price = price, cashBonus = bonus };

    /// <summary>
    /// The arrows follow the order of this array, not the ids: from the default "1", one press
    /// reaches "2", two reach "5" and three reach "3". Prices are given as cash, premium, versus,
    /// so "3" is the one that offers both a cash and a premium button.
    /// </summary>
    static readonly CarDecalData[] decals =
    [
        Decal("1", new Price()), Decal("2", new Price(300, 0, 0), 10), Decal("5", new Price(0, 5, 0), 40), Decal("3", new Price(300, 5, 0), 20),
    ];

    /// <summary>
    /// Here too the position is the number of presses from the default kit_a. The last two share a
    /// path and display name and differ in id, price and reward, so only the id tells which one was
    /// fitted.
    /// </summary>
    static readonly CarPartGroupData[] parts =
    [
        new() { id = "kit_a", path = "Parts/Car_11/a", displayName = "parts_street" },
        new() { id = "kit_b", path = "Parts/Car_11/b", displayName = "parts_track", price = new Price(500, 0, 0), winReward = Reward.WithCash(20) },
        new() { id = "kit_c", path = "Parts/Car_11/b", displayName = "parts_track", price = new Price(0, 20, 0), winReward = Reward.WithCash(40) },
    ];

    /// <summary>
    /// The order matters: the catalogue is replaced first, then setUp changes the player's car, and
    /// the pane opens last, so its first display already reflects both.
    /// </summary>
    static CarScreensHost OpenOn(bool withParts, int cash, int premium, Action<PlayerCar>? setUp = null)
    {
        var host = new CarScreensHost(cash, premium, 100, CarId);
        host.SetDecals(CarId, decals, withParts ? parts : null);
        setUp?.Invoke(CarScreensHost.Cars.GetPlayerCar(CarId)!);
        host.Open(PaneType.Customize);
        return host;
    }

    // Steps: presses of the decal (or part set) arrow from the car's default. Owned: the item was bought before.
    [Theory]
    [InlineData("cash decal", false, 1, false, 1000, 10, "CustomizeBuyCashButton", 700, 10, "2")]
    [InlineData("premium decal", false, 2, false, 1000, 10, "CustomizeBuyPremiumButton", 1000, 5, "5")]
    [InlineData("two-part price, cash pressed: only the cash is taken", false, 3, false, 1000, 10, "CustomizeBuyCashButton", 700, 10, "3")]
    [InlineData("two-part price, premium pressed: only the premium is taken", false, 3, false, 1000, 10, "CustomizeBuyPremiumButton", 1000, 5, "3")]
    [InlineData("owned decal: used, not paid", false, 1, true, 1000, 10, "CustomizeUseButton", 1000, 10, "2")]
    [InlineData("cash part set", true, 1, false, 1000, 30, "CustomizeBuyCashButton", 500, 30, "kit_b")]
    [InlineData("premium part set", true, 2, false, 1000, 30, "CustomizeBuyPremiumButton", 1000, 10, "kit_c")]
    [InlineData("owned part set: used, not paid", true, 2, true, 1000, 30, "CustomizeUseButton", 1000, 30, "kit_c")]
    public void An_item_is_bought_in_the_pressed_currency_or_used_when_owned(string kind, bool withParts, int steps, bool owned, int cash, int premium,
        string button, int cashAfter, int premiumAfter, string fitted)
    {
        // For the owned cases the expected item is unlocked before the pane opens, without
        // touching the wallet.
        using var host = OpenOn(withParts, cash, premium, car =>
        {
            if (!owned) return;
            if (withParts) car.UnlockPartGroup(fitted);
            else car.UnlockDecal(fitted);
        });
        string arrow = withParts ? "CustomizePartsNext" : "CustomizeDecalNext";
        for (int i = 0; i < steps; i++) host.Press(arrow);
        var car = CarScreensHost.Cars.GetPlayerCar(CarId)!;
        // Exactly one of the two may hold: the item is owned, or its price buttons are shown.
        Assert.True(owned != host.IsShown("CustomizePriceButtons"), kind);
        host.Press(button);
        if (!owned)
        {
            // A purchase needs a confirmation before anything is taken, while using an owned item
            // takes effect on the first press.
            Assert.Equal("popup_are_you_sure", host.TopPopupLabel);
            host.Press("popup_buy");
        }
        Assert.Equal((cashAfter, premiumAfter), (PlayerData.Cash, PlayerData.PremiumCurrency));
        Assert.Equal(fitted, withParts ? car.currentPartGroupId : car.currentDecalId);
        Assert.True(withParts ? car.IsPartGroupOwned(fitted) : car.IsDecalOwned(fitted), kind);
        // The saved string is read as well as the car object, which proves the choice was written
        // out and not only held in memory.
        Assert.Contains(fitted, SaveManager.Instance.GetString(car.GetPrefsKey()));
        // Now current: no price, the use button says so and cannot be pressed.
        Assert.False(host.IsShown("CustomizePriceButtons"));
        Assert.False(host.Window.button!.buttonEnabled);
    }

    /// <summary>
    /// Each balance is one short of the price in the pressed currency: 299 of 300 cash, 4 of 5
    /// premium for the decal, 19 of 20 premium for the part set.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 299, 10, "CustomizeBuyCashButton", "popup_not_enough_cash_label")]
    [InlineData(false, 2, 1000, 4, "CustomizeBuyPremiumButton", "popup_not_enough_gold_label")]
    [InlineData(true, 2, 1000, 19, "CustomizeBuyPremiumButton", "popup_not_enough_gold_label")]
    public void A_locked_item_the_player_cannot_pay_shows_the_funds_popup_and_changes_nothing(bool withParts, int steps, int cash, int premium, string button, string label)
    {
        using var host = OpenOn(withParts, cash, premium);
        var car = CarScreensHost.Cars.GetPlayerCar(CarId)!;
        // Taken before the arrows are pressed, so the comparison at the end covers the preview
        // steps as well as the refused purchase.
        string before = car.GetSaveString();
        for (int i = 0; i < steps; i++) host.Press(withParts ? "CustomizePartsNext" : "CustomizeDecalNext");
        host.Press(button);
        Assert.Equal(label, host.TopPopupLabel);
        Assert.Equal((cash, premium), (PlayerData.Cash, PlayerData.PremiumCurrency));
        Assert.Equal(before, car.GetSaveString());
    }

    [Fact]
    public void A_confirmation_that_arrives_twice_charges_once()
    {
        using var host = OpenOn(false, 1000, 10);
        host.Press("CustomizeDecalNext");
        host.Press("CustomizeBuyCashButton");
        host.Press("popup_buy");
        // Calls the confirmation handler directly, since the popup has already been answered. The
        // first one takes 300 of 1000; a second charge would leave 400 instead of 700.
        host.Window.ConfirmBuy();
        Assert.Equal(700, PlayerData.Cash);
    }

    [Fact]
    public void Stepping_previews_without_storing_and_leaving_shows_the_car_as_stored()
    {
        using var host = OpenOn(false, 1000, 10);
        var car = CarScreensHost.Cars.GetPlayerCar(CarId)!;
        Assert.False(host.IsShown("CustomizeDecalColorPrev"));
        host.Press("CustomizeDecalNext");
        // A decal not owned shows its price and bonus, in decal colour 0; decal "1" has no colour arrows.
        Assert.True(host.IsShown("CustomizeBuyCashButton"));
        Assert.True(host.IsShown("CustomizeDecalColorPrev"));
        // The preview shows decal "2", yet the player's car keeps "1" because nothing has been
        // bought.
        Assert.Equal("1", car.currentDecalId);
        host.Press("CustomizeDecalColorNext");
        // The previewed decal starts in colour 0, so one press gives 1, and this value is read
        // from the player's car itself.
        Assert.Equal(1, car.currentDecalColorId);
        host.Menu.BackKey();
        host.Menu.Settle();
        Assert.Equal("1", car.currentDecalId);
        Assert.Equal(PaneType.Main, host.Menu.Menu.GetCurrentPaneType());
    }

    [Fact]
    public void Paint_steps_from_the_stored_paint_through_every_garage_paint_and_round()
    {
        int paints = 0;
        // The lambda runs inside OpenOn once the menu exists, and fills in paints on the way.
        // Starting on the last paint makes the first press wrap: with 10 paints the ids go 9, 0,
        // 9, 8.
        using var host = OpenOn(false, 1000, 10, car => car.SetColorId((paints = CarMaterialHolder.Instance.ColorCount) - 1));
        var car = CarScreensHost.Cars.GetPlayerCar(CarId)!;
        host.Press("CustomizeColorNext");
        Assert.Equal(0, car.currentColorId);
        host.Press("CustomizeColorPrev");
        Assert.Equal(paints - 1, car.currentColorId);
        host.Press("CustomizeColorPrev");
        Assert.Equal(paints - 2, car.currentColorId);
        // The semicolons on both sides make this match a whole field of the save string, not
        // digits within a longer number.
        Assert.Contains($";{paints - 2};", SaveManager.Instance.GetString(car.GetPrefsKey()));
    }

    [Fact]
    public void The_neon_switch_flips_the_preference_and_twice_returns_it()
    {
        using var host = OpenOn(false, 1000, 10);
        // Despite the key's name, 0 is the state with neon on: after one press the value is 1, the
        // button is drawn at half alpha and the garage neon is inactive.
        Assert.Equal(0, Prefs.GetInt(CarModel.neonVisibilityKey));
        host.Press("CustomizeNeonButton");
        Assert.Equal(1, Prefs.GetInt(CarModel.neonVisibilityKey));
        Assert.Equal(CustomizeDecalsWindow.halfAlpha, host.Window.neonButtonRenderer!.color.a);
        Assert.False(host.Showcase.model!.neonShadeGarage!.ActiveSelf);
        host.Press("CustomizeNeonButton");
        Assert.Equal(0, Prefs.GetInt(CarModel.neonVisibilityKey));
        Assert.Equal(CustomizeDecalsWindow.fullAlpha, host.Window.neonButtonRenderer!.color.a);
    }

    /// <summary>
    /// Pairs of typed and kept text. Semicolons, commas and full stops are dropped and at most
    /// eight characters stay. Dropped characters don't count towards the eight: "A;B,C.D E" has
    /// nine, and cutting it first would lose the E. Spaces are kept, and so are tag characters,
    /// which may leave half a tag.
    /// </summary>
    public static TheoryData<string, string> PlateCases => new()
    {
        { "DRAG99", "DRAG99" },
        { "ABCDEFGHIJ", "ABCDEFGH" },
        { "<b>red</b>", "<b>red</" },
        { "A;B,C.D E", "ABCD E" },
        { new string('X', 500), "XXXXXXXX" },
        { "<sprite=0>", "<sprite=" },
    };

    [Theory]
    [MemberData(nameof(PlateCases))]
    public void A_typed_plate_is_cut_to_the_rule_shown_as_plain_text_paid_for_and_kept(string typed, string kept)
    {
        using var host = OpenOn(false, 1000, 30);
        var car = CarScreensHost.Cars.GetPlayerCar(CarId)!;
        host.Press("CustomizePlateButton");
        // Typing goes through the input queue, so the text reaches the plate only when the
        // following frames are run.
        host.Menu.World.Input.Enqueue(new TextRecord(typed));
        host.Menu.Frames(2);
        var display = host.Customize.plateWindow!.plateTextDisplay!;
        Assert.Equal(kept, display.Text);
        // With rich text off, a plate such as "<b>red</" is shown letter by letter and not read as
        // markup.
        Assert.False(display.richText);
        // Nothing is paid for typing.
        Assert.Equal(30, PlayerData.PremiumCurrency);
        // Enter ends the typing before the buy button is pressed.
        host.Menu.Key(Key.Enter);
        host.Press("PlateBuyButton");
        Assert.Equal(30 - GameData.instance!.customPlateCost, PlayerData.PremiumCurrency);
        Assert.Equal(kept, car.GetCustomPlateText());
        // The plate is the last field of the save string and fields are split by semicolons, which
        // is why a semicolon must not survive in the plate.
        Assert.EndsWith(";" + kept, SaveManager.Instance.GetString(car.GetPrefsKey()));
        // The texture name uses the trimmed plate, while the saved text is compared untrimmed.
        Assert.Equal("Plate_" + kept.Trim(), host.Showcase.model!.licenseRenderer!.Material!.mainTexture!.name);
        Assert.False(host.IsShown("PlateWindow"));
    }

    [Fact]
    public void A_plate_the_player_cannot_pay_or_closes_is_not_kept()
    {
        // Five premium is below the plate's cost, so the purchase has to be refused after the text
        // was accepted.
        using var host = OpenOn(false, 1000, 5);
        var car = CarScreensHost.Cars.GetPlayerCar(CarId)!;
        host.Press("CustomizePlateButton");
        host.Menu.World.Input.Enqueue(new TextRecord("FAST"));
        host.Menu.Frames(2);
        host.Menu.Key(Key.Enter);
        host.Press("PlateBuyButton");
        Assert.Equal("popup_not_enough_gold_label", host.TopPopupLabel);
        Assert.Null(car.GetCustomPlateText());
        // The funds popup is still on the stack and has to go before the plate window is closed by
        // its own button.
        PopupManager.ClearAll();
        host.Press("PlateCloseButton");
        Assert.False(host.IsShown("PlateWindow"));
        Assert.Null(car.GetCustomPlateText());
        Assert.Equal(5, PlayerData.PremiumCurrency);
        // Escape while typing cancels the typing, not the screen.
        host.Press("CustomizePlateButton");
        host.Menu.BackKey();
        Assert.Equal(PaneType.Customize, host.Menu.Menu.GetCurrentPaneType());
        Assert.True(host.IsShown("PlateWindow"));
    }
}
