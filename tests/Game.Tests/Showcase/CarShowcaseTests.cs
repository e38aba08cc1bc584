/*
 * Runs the menu's turntable in a real menu and checks its visibility, the car shown, its camera
 * and its turning. Screens hold the turntable by name through SetActive, and it stays visible
 * until the last holder lets go. A SetFor call chooses the setup, ShowCar replaces the model, and
 * the per-frame update then moves the camera and decides whether to redraw. Most behaviour
 * therefore appears only after frames have been pumped, and several tests let it settle before
 * they measure.
 */
using System.Numerics;
using Drag.Engine.Input;
using Game.Tests.Core;
using Game.Tests.Menu;
using Game.Tests.Screens;

namespace Game.Tests.Showcase;

/// <summary>The menu's turntable: who holds it, what it shows, the turning and its limits, through the real menu.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class CarShowcaseTests
{
    static CarShowcase Showcase(MenuHost host) => host.Menu.mainShowcase!;

    /// <summary>
    /// The input is judged by its signed distance from zero and the result is given back between 0
    /// and 360. So 180 counts as -180, is held at -15 and returns as 345; 725 loses two full turns
    /// and returns as 5.
    /// </summary>
    [Theory]
    [InlineData(350f, -15f, 15f, 350f)]
    [InlineData(340f, -15f, 15f, 345f)]  // below the lower limit: the limit, wrapped
    [InlineData(10f, -15f, 15f, 10f)]
    [InlineData(20f, -15f, 15f, 15f)]
    [InlineData(-10f, -15f, 15f, 350f)]
    [InlineData(180f, -15f, 15f, 345f)]
    [InlineData(725f, 0f, 90f, 5f)]
    [InlineData(100f, 0f, 90f, 90f)]
    public void ClampAngle_limits_on_the_circle(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CarShowcase.ClampAngle(angle, min, max), 3);

    [Fact]
    public void It_is_shown_while_any_screen_holds_it()
    {
        using var host = new MenuHost();
        var showcase = Showcase(host);
        showcase.SetActive(nameof(MainPane), false); // the hub holds it while shown
        Assert.False(showcase.GameObject.ActiveSelf);
        showcase.SetActive("A", true);
        showcase.SetActive("B", true);
        // A asks twice but lets go once. Holders are kept by name and not counted, so only B is
        // left after the next line.
        showcase.SetActive("A", true);
        showcase.SetActive("A", false);
        Assert.True(showcase.GameObject.ActiveSelf);
        // Letting go under a name that never held it must not disturb B's hold.
        showcase.SetActive("nobody", false);
        Assert.True(showcase.GameObject.ActiveSelf);
        Assert.True(showcase.view!.GameObject.ActiveSelf); // its picture replaces the menu's backdrop
        Assert.False(showcase.backdrop!.ActiveSelf);
        showcase.SetActive("B", false);
        Assert.False(showcase.GameObject.ActiveSelf);
        Assert.False(showcase.view.GameObject.ActiveSelf);
        Assert.True(showcase.backdrop.ActiveSelf);
    }

    [Fact]
    public void The_hub_shows_the_players_car_in_its_paint_decal_and_plate()
    {
        using var host = new MenuHost();
        var showcase = Showcase(host);
        Assert.True(showcase.GameObject.ActiveSelf); // no car yet: an empty turntable under the hub
        Assert.Null(showcase.model);
        CarManager.Instance.BuyCar("12", skipDelivery: true, colorId: 3, setAsUsedIfSkipped: true);
        var car = CarManager.Instance.GetPlayerCar("12")!;
        car.SetDecalColorId(2);
        // Leaving the hub and coming back makes it read the player's car again, so the purchase
        // and the decal colour appear on the turntable.
        host.Menu.ShowPane(PaneType.Upgrades, true);
        host.Settle();
        Assert.False(showcase.GameObject.ActiveSelf);
        host.Menu.GoBack();
        host.Settle();

        Assert.True(showcase.GameObject.ActiveSelf);
        Assert.Equal("12", showcase.currentCarId);
        Assert.Same(showcase.cameraPivot, showcase.currentCameraPivot);
        var body = showcase.model!.colorableRenderers[0].sharedMaterial!;
        // The paint id is the index into the garage materials: colour 3 uses entry 3.
        Assert.Equal(CarMaterialHolder.Instance.inGarageMataterials[3].name, body.name);
        Assert.Equal(CarMaterialHolder.ToColor(CarManager.Instance.GetDecalColor(2)), body.GetColor("_DecalColor"));
        Assert.Same(showcase.spawnPoint, showcase.model.Transform.Parent);
    }

    [Fact]
    public void The_dealer_shows_each_car_on_sale_and_gives_the_turntable_back_on_the_tier_list()
    {
        using var host = new DealerHost();
        var showcase = DealerPane.Showcase!;
        Assert.False(showcase.GameObject.ActiveSelf);
        host.Press("TierItem1");
        Assert.True(showcase.GameObject.ActiveSelf);
        Assert.Same(showcase.cameraPivot2, showcase.currentCameraPivot);
        var seen = new List<string?>();
        for (int i = 0; i < host.Dealer.currentCars.Length; i++)
        {
            // Recorded before moving on, so the list starts with the car shown on opening the tier
            // and must match the sale list in order.
            seen.Add(showcase.currentCarId);
            Assert.Equal(host.Dealer.currentCar!.id, showcase.currentCarId);
            host.Press("CarNext");
        }
        Assert.Equal(host.Dealer.currentCars.Select(c => c.id), seen);
        host.Menu.BackKey();
        host.Menu.Frames(3);
        // Back on the tier list the turntable shows the player's own car: none yet.
        Assert.Null(showcase.model);
        host.Menu.BackKey();
        host.Menu.Settle();
        Assert.Equal("Main", host.Menu.Stack);
        Assert.True(showcase.GameObject.ActiveSelf);
    }

    [Fact]
    public void Showing_a_car_respawns_it_and_frames_it_in_a_second_and_an_unknown_car_shows_nothing()
    {
        using var host = new MenuHost();
        var showcase = Showcase(host);
        showcase.SetForDealer();
        showcase.SetActive("Test", true);
        showcase.ShowCar("11", 0, "1");
        var first = showcase.model!;
        // The same car with the same arguments still gets a new model; the old one is destroyed,
        // not reused.
        showcase.ShowCar("11", 0, "1");
        host.Frames(2);
        Assert.NotSame(first, showcase.model);
        Assert.True(first.GameObject.IsDestroyed);
        // 70 frames at a sixtieth of a second are just over the one second the camera takes to
        // reach its distance.
        host.Frames(70);
        var (distance, _) = showcase.camDisList["11"];
        // The camera sits on the negative X side of its pivot, so the stored distance appears with
        // its sign turned.
        Assert.Equal(-distance, showcase.currentCameraTransform!.LocalPosition.X, 1);

        // An unknown id also clears the car already shown, leaving neither model nor id behind.
        showcase.ShowCar("no-such-car", 0, "1");
        Assert.Null(showcase.model);
        Assert.Null(showcase.currentCarId);
        showcase.SetCurrentCarColorId(2); // nothing shown: nothing to do
    }

    [Fact]
    public void A_drag_turns_the_view_and_once_let_go_the_turn_falls_back_to_the_idle_speed()
    {
        using var host = new MenuHost();
        var showcase = Showcase(host);
        showcase.SetForCustomize();
        showcase.SetActive("Test", true);
        // Left alone it settles where the per-frame damping and the pull towards 5 degrees a second balance.
        float idle = CarShowcase.IdlePull * CarShowcase.IdleTurnSpeed / (1f - showcase.rotationDrag * (1f - CarShowcase.IdlePull));
        host.Frames(300);
        Assert.Equal(idle, showcase.rotationSpeed.X, 2);

        // A quick drag to the left over the free part of the screen (the dragger lies behind the hub's controls).
        host.Menu.mainPane!.GameObject.SetActive(false);
        var from = new Vector2(640f, 400f);
        host.Touch(TouchPhase.Began, from);
        host.Touch(TouchPhase.Moved, from - new Vector2(300f, 0f));
        // 300 px on a 1280-px screen, normalised to 1024: 375 units, times the gain and one frame's time.
        float expected = 375f * showcase.rotationSpeedFactor / 60f;
        // Dragging left gives a negative speed. The band accepts 70 to 85 percent of the computed
        // product, not an exact value.
        Assert.InRange(showcase.rotationSpeed.X, -expected * 0.85f, -expected * 0.7f);
        host.Touch(TouchPhase.Ended, from - new Vector2(300f, 0f));
        Assert.False(showcase.isHeld);
        float before = showcase.rotationSpeed.X;
        host.Frames();
        // While the turn is faster than the idle speed only the damping applies. A pull in this
        // frame would make the result differ from the plain product.
        Assert.Equal(before * showcase.rotationDrag, showcase.rotationSpeed.X, 3);
        // Runs frame by frame until the speed drops under the idle threshold, where the pull takes
        // over; the cap of 2000 keeps a speed that never falls from hanging the test.
        for (int i = 0; i < 2000 && MathF.Abs(showcase.rotationSpeed.X) >= CarShowcase.IdleTurnSpeed; i++) host.Frames();
        host.Frames(300);
        Assert.Equal(idle, showcase.rotationSpeed.X, 2);
    }

    [Fact]
    public void The_picture_is_drawn_every_frame_while_it_moves_and_every_fourth_while_it_idles()
    {
        using var host = new MenuHost();
        var showcase = Showcase(host);
        showcase.SetForCustomize();
        showcase.SetActive("Test", true);
        host.Frames(300);
        var camera = showcase.GetCurrentCamera()!;
        // The camera is switched off and drawn on request by the showcase, so its frame count
        // shows exactly when a redraw was asked for.
        Assert.False(camera.Enabled);
        Assert.Same(camera.targetTexture, showcase.view!.sprite!.texture);
        int before = camera.RenderedFrames;
        host.Frames(40);
        // 40 is a multiple of 4, so the count is 10 wherever in the cycle the measurement starts.
        Assert.Equal(10, camera.RenderedFrames - before);
        // Holding the turntable counts as movement, even if the finger stays still, so each of the
        // 20 frames is drawn.
        showcase.Pressed();
        before = camera.RenderedFrames;
        host.Frames(20);
        Assert.Equal(20, camera.RenderedFrames - before);
        showcase.Released();
        showcase.SetCurrentCarColorId(1); // a change is drawn at once
        before = camera.RenderedFrames;
        host.Frames(1);
        // After the release the picture idles again, and without the forced redraw this frame
        // could fall between two of the regular ones.
        Assert.Equal(1, camera.RenderedFrames - before);
    }

    [Fact]
    public void The_vertical_turn_stays_within_its_limits()
    {
        using var host = new MenuHost();
        var showcase = Showcase(host);
        showcase.SetForCustomize();
        showcase.SetActive("Test", true);
        // Undamped, 900 degrees a second would turn 450 degrees in these 30 frames, so the limit
        // is bound to be met.
        showcase.rotationSpeed = new Vector2(0f, 900f);
        host.Frames(30);
        float z = showcase.currentCameraPivot!.LocalEulerAngles.Z;
        // Euler angles are read as 0 to 360, so values over 180 are made negative first: 350 would
        // become -10.
        Assert.Equal(showcase.maxCameraXRot, z > 180f ? z - 360f : z, 1);
    }
}
