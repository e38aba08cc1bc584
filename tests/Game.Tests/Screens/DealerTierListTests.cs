/*
 * Drives the dealer screen through DealerHost with touches, button presses and the back key, then
 * reads the pane's state and what is drawn. The tests cover the tier list's swipes and two-step
 * selection, the car arrows, a preset tier, filters that match nothing and the paint row. Small
 * helpers turn materials and swatches into names and colours, so the picture can be compared with
 * the paint table. Frames have to run between a gesture and its check wherever the lists ease into
 * place.
 */
using System.Numerics;
using Drag.Engine.Input;
using Game.Tests.Core;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class DealerTierListTests
{
    static string Caption(DealerHost host) => host.Dealer.filterDisplay!.label!.text;

    /// <summary>The garage paint on the showcase car's body.</summary>
    static string? ShownPaint() => DealerPane.Showcase?.model?.colorableRenderers[0].sharedMaterial?.name;

    /// <summary>
    /// A colour id is used directly as the index into the garage materials, so 0 is the first paint
    /// of the arrows' round.
    /// </summary>
    static string PaintName(int colorId) => CarMaterialHolder.Instance.inGarageMataterials[colorId].name;

    [Theory]
    [InlineData(300f, "T5", "5")]
    [InlineData(-300f, "T2", "2")]
    public void A_swipe_moves_one_tier_and_wraps_past_the_ends(float dx, string expectedId, string tier)
    {
        // The list opens on T1. Dragging right by 300 steps back past the start to T5, and
        // dragging left by 300 steps on to T2.
        using var host = new DealerHost();
        var from = host.Menu.CentreOf("TierItem1");
        host.Menu.Touch(TouchPhase.Began, from);
        // The drag is fed in six equal steps, for dx = 300 at 50, 100 and so on up to 300, so the
        // list follows a moving finger instead of one jump. Ended repeats the last position.
        for (int i = 1; i <= 6; i++) host.Menu.Touch(TouchPhase.Moved, from + new Vector2(dx * i / 6f, 0f));
        host.Menu.Touch(TouchPhase.Ended, from + new Vector2(dx, 0f));
        // The list eases 5 % of the way a frame: two and a half seconds bring it within a pixel.
        host.Menu.Frames(150);

        var list = host.Dealer.filterList!;
        Assert.Equal(expectedId, list.CurrentItem!.itemId);
        Assert.Equal(expectedId, host.Dealer.currentItemId);
        Assert.Equal($"Tap tier {tier} again to see its cars", Caption(host));
        Assert.Equal(DealerPane.State.ChooseFilter, host.Dealer.currentState);
        // The chosen tier has come to the centre and is drawn largest.
        var centred = list.CurrentItem!;
        // After 150 frames about 0.05 % of the way is left (0.95 to the power 150), which the
        // tolerances of 3 pixels and 0.01 in scale easily cover.
        Assert.Equal(host.Menu.World.Screen.Width / 2f, centred.button!.ScreenCenter.X, 3f);
        Assert.Equal(1.2f, centred.Transform.LocalScale.X, 0.01f);
    }

    [Theory]
    [InlineData("on a tier, then input is held", "TierItem1")]
    [InlineData("on the list beside the tiers, while input is held", "FilterList")]
    public void A_swipe_while_menu_input_is_held_leaves_the_list_where_it_is(string when, string start)
    {
        // The two cases differ in when the hold begins: after the finger has landed on a tier, or
        // before it lands on the bare list.
        using var host = new DealerHost();
        var list = host.Dealer.filterList!;
        // For the list itself the touch starts 140 below or above the tier's centre line, clear of
        // the tier button, so the list receives it and not an item.
        var from = start == "FilterList" ? host.Menu.CentreOf("TierItem1") + new Vector2(0f, 140f) : host.Menu.CentreOf(start);
        if (start == "FilterList") MenuControl.InputSuppressed = true;
        host.Menu.Touch(TouchPhase.Began, from);
        MenuControl.InputSuppressed = true;
        for (int i = 1; i <= 6; i++) host.Menu.Touch(TouchPhase.Moved, from + new Vector2(-300f * i / 6f, 0f));
        // Checked while the finger is still down, because a list that had scrolled could ease back
        // after the release and hide it. The text names the failing case.
        Assert.True(list.currentCoord == 0f && list.currentElementIndex == 0, $"{when}: scrolled to {list.currentCoord}");
        host.Menu.Touch(TouchPhase.Ended, from + new Vector2(-300f, 0f));
        // The hold is a static flag, so it must be lowered again for later tests. Lowering it
        // before the 60 frames also gives any motion the list had kept a chance to show.
        MenuControl.InputSuppressed = false;
        host.Menu.Frames(60);

        Assert.Equal(0, list.currentElementIndex);
        // The touch ended during the hold, yet the list must not go on believing that a finger is
        // on it.
        Assert.False(list.isHeld);
    }

    [Fact]
    public void One_swipe_never_moves_more_than_one_tier()
    {
        using var host = new DealerHost();
        var list = host.Dealer.filterList!;
        // The list's own methods are called within one press, without touches. A step of 2 is
        // refused and leaves index 0, while a step of -1 is taken and wraps from 0 to 4, the last
        // of the five tiers.
        list.Pressed(Vector2.Zero);
        list.AutoChangeCurrentElement(2);
        Assert.Equal(0, list.currentElementIndex);
        list.AutoChangeCurrentElement(-1);
        Assert.Equal(4, list.currentElementIndex);
        list.Released();
    }

    [Fact]
    public void A_side_tier_is_selected_by_the_first_press_and_opened_by_the_second()
    {
        // Tier 1 is already the chosen one when the dealer opens, which is why other tests open it
        // with a single press. Tier 3 first has to be chosen.
        using var host = new DealerHost();
        host.Press("TierItem3");
        Assert.Equal(DealerPane.State.ChooseFilter, host.Dealer.currentState);
        Assert.Equal("Tap tier 3 again to see its cars", Caption(host));
        // A second's worth of frames lets the list carry tier 3 towards the centre before it is
        // pressed again.
        host.Menu.Frames(60);

        host.Press("TierItem3");
        Assert.Equal(DealerPane.State.ShowCar, host.Dealer.currentState);
        Assert.All(host.Dealer.currentCars, c => Assert.Equal(3, c.tier));
        Assert.Equal(host.Dealer.currentCars.Length, host.Dealer.carCompactList!.items.Count);

        // Back from the car view returns to the tier list on the tier it was opened from.
        host.Menu.BackKey();
        host.Menu.Frames(3);
        Assert.Equal(DealerPane.State.ChooseFilter, host.Dealer.currentState);
        // The stack is unchanged, so the back key was used up inside the dealer and did not close
        // the pane.
        Assert.Equal("Main,CarShop", host.Menu.Stack);
        Assert.Equal("T3", host.Dealer.currentItemId);
    }

    [Fact]
    public void The_car_arrows_wrap_over_the_tier_in_catalogue_order()
    {
        using var host = new DealerHost();
        host.Press("TierItem1");
        var ids = host.Dealer.currentCars.Select(c => c.id).ToArray();
        Assert.Equal(["11", "12", "13", "14", "15", "16"], ids);
        // The view starts on the first car, 11, so one step back lands on the last, 16, and one
        // step on returns to 11.
        host.Press("CarPrev");
        Assert.Equal("16", host.Dealer.currentCar!.id);
        Assert.Equal("16", host.Dealer.carCompactList!.ActiveId);
        host.Press("CarNext");
        Assert.Equal("11", host.Dealer.currentCar!.id);
    }

    [Fact]
    public void A_preset_tier_opens_on_its_cars_and_back_leaves_the_dealer()
    {
        using var host = new DealerHost();
        // The host comes up with the dealer already open. It is left first, because the preset
        // tier is given before the pane is shown and decides how it opens.
        host.Menu.Menu.GoBack();
        host.Menu.Settle();
        host.Dealer.SetForSpecificTier(2);
        host.Menu.Menu.ShowPane(PaneType.CarShop, true);
        host.Menu.Settle();
        Assert.Equal(DealerPane.State.ShowCar, host.Dealer.currentState);
        Assert.Equal("21", host.Dealer.currentCar!.id);
        // The tier list was never visited on this way in, so a single back closes the dealer,
        // unlike the return to ChooseFilter after opening a tier by hand.
        host.Menu.BackKey();
        host.Menu.Settle();
        Assert.Equal("Main", host.Menu.Stack);
    }

    [Fact]
    public void A_filter_without_cars_keeps_the_screen_where_it_is()
    {
        using var host = new DealerHost();
        // One filter has an unknown maker and one an unknown car id. Neither may change the state
        // or leave a current car behind; only the note appears.
        host.Dealer.ShowFilteredCars(CarFilterType.Manufacturer, "nobody");
        host.Dealer.ShowFilteredCars(CarFilterType.Car, "no-such-car");
        Assert.Equal(DealerPane.State.ChooseFilter, host.Dealer.currentState);
        Assert.Null(host.Dealer.currentCar);
        Assert.True(host.IsShown("NoCarsNote"));
    }

    /// <summary>The colour of the swatch drawn in the paint row's frame once the row has come to rest.</summary>
    static Drag.Engine.Rendering.Color FramedSwatch(DealerHost host)
    {
        // The row eases after a change, so 60 frames pass before anything is measured.
        host.Menu.Frames(60);
        var row = host.Dealer.paintSwatches!;
        var frame = row.Transform.Find("SelectedFrame")!.GameObject.GetComponent<Drag.Engine.Ui.UiElement>()!.CanvasRect;
        var swatches = row.GameObject.GetComponentsInChildren<ColorPickerElement>();
        Assert.Equal(GameData.instance!.carColors.Length, swatches.Count);
        // The framed swatch is found by position: its centre lies within 2 canvas units of the
        // frame's centre. Single fails the test if no swatch is there or if two are.
        var framed = swatches.Single(s => Vector2.Distance(s.sprite!.CanvasRect.Center, frame.Center) < 2f);
        return framed.sprite!.color;
    }

    /// <summary>
    /// Alpha is forced to 1 so that only the colour itself is compared with the drawn swatch.
    /// </summary>
    static Drag.Engine.Rendering.Color PaintColor(int colorId) =>
        CarMaterialHolder.Instance.inGarageMataterials[colorId].GetColor(CarMaterialHolder.BodyColorProperty) with { a = 1f };

    [Fact]
    public void The_paint_arrows_wrap_over_the_garage_paints_and_an_owned_car_keeps_its_paint()
    {
        using var host = new DealerHost(ownedCars: ["11"]);
        int paints = GameData.instance!.carColors.Length;
        host.Press("TierItem1");
        Assert.Equal(PaintColor(0), FramedSwatch(host));
        // From paint 0 one step back gives the last paint. The two steps forward below go through
        // 0 to 1, and the owned car's record then holds 1.
        host.Press("ColorPrev");
        Assert.Equal(paints - 1, host.Dealer.currentColorIndex);
        Assert.Equal(PaintName(paints - 1), ShownPaint());
        Assert.Equal(PaintColor(paints - 1), FramedSwatch(host));
        host.Press("ColorNext");
        host.Press("ColorNext");
        Assert.Equal(1, DealerHost.Cars.GetPlayerCar("11")!.currentColorId);
        Assert.Equal(PaintColor(1), FramedSwatch(host));

        // A car not owned shows the paint last picked; buying it takes that paint.
        host.Press("CarNext");
        Assert.Equal(PaintName(1), ShownPaint());
        Assert.Equal(1, host.Dealer.currentColorIndex);
        Assert.Equal(PaintColor(1), FramedSwatch(host));
    }
}
