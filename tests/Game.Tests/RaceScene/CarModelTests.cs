/*
 * Checks how a car model is spawned and dressed: paint, plate, neon, decal, reflections, shadows
 * and the police variant. Models come either straight from CarModel.Spawn or through a holder on
 * the rig, and the tests then read the materials and active flags that setup leaves behind.
 * Several of them depend on state outside the model, namely the shared palette, the player's
 * current car and the saved neon preference.
 */
using Drag.Engine.Rendering;
using Game.Tests.Core;

namespace Game.Tests.RaceScene;

[Collection(EngineWorldCollection.Name)]
public class CarModelTests
{
    /// <summary>
    /// The palette has 16 colours, so 0 to 15 are valid and 16 is the first id past the end.
    /// Negative ids fall back to zero as well.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(-40, 0)]
    [InlineData(16, 0)]
    [InlineData(int.MaxValue, 0)]
    public void Paint_colour_ids_outside_the_list_fall_back_to_colour_zero(int colorId, int expectedIndex)
    {
        using var scene = new RaceSceneHost();
        var holder = scene.Rig.opponent;
        holder.SpawnModel("11", "car_11");
        holder.SetupModel(colorId, "2", 1, 1, Color.White);
        var paint = CarMaterialHolder.Instance.inGameMataterials;
        Assert.Equal(16, CarMaterialHolder.Instance.ColorCount);
        var body = holder.model!.colorableRenderers[0].sharedMaterial!;
        Assert.Equal(paint[expectedIndex].GetColor("_Color0"), body.GetColor("_Color0"));
        // The car wears a material of its own, so the shared palette entry is not the object being
        // drawn; its render queue lies 40 above the entry's for this holder.
        Assert.NotSame(paint[expectedIndex], body);
        Assert.Equal(paint[expectedIndex].renderQueue + 40, body.renderQueue);
    }

    [Fact]
    public void Unknown_model_ids_spawn_the_fallback_and_every_catalogue_model_has_its_own_shape()
    {
        using var scene = new RaceSceneHost();
        var fallback = CarModel.Spawn("no_such_car");
        Assert.NotNull(fallback);
        // The fallback keeps the id that was asked for, not one of its own.
        Assert.Equal("no_such_car", fallback!.modelId);
        var silhouettes = new HashSet<string>();
        foreach (var car in GameData.instance!.cars)
        {
            var model = CarModel.Spawn(car.modelId);
            Assert.NotNull(model);
            Assert.Equal(car.modelId, model!.modelId);
            var s = CarBodyShape.For(car.modelId);
            // Lengths and roof heights are compared to two decimals, so two cars of one style that
            // differ by less can fall together and make the count below come up short.
            silhouettes.Add($"{s.style}:{s.length:0.00}:{s.roofHeight:0.00}");
        }
        Assert.Equal(GameData.instance.cars.Length, silhouettes.Count);
    }

    /// <summary>
    /// Each tier moves the plate texture down by 0.2, starting from zero at tier 1: tier 3 gives 2
    /// * -0.2 = -0.4.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(3, -0.4f)]
    [InlineData(5, -0.8f)]
    public void Plate_row_follows_the_tier(int tier, float offset)
    {
        using var scene = new RaceSceneHost();
        var model = CarModel.Spawn("car_21")!;
        model.SetPlate(tier);
        Assert.Equal(offset, model.licenseRenderer!.Material!.mainTextureOffset.Y, 4);
    }

    [Fact]
    public void Neon_takes_the_opposite_hue_and_wheelspin_blur_depends_on_the_frame_time_only()
    {
        using var scene = new RaceSceneHost();
        var model = CarModel.Spawn("car_31")!;
        // Works on copies, so that setting a colour here leaves the shared palette as it was.
        var paint = new Material(CarMaterialHolder.Instance.inGameMataterials[0]);
        paint.SetColor("_Color0", new Color(0.1f, 0.2f, 0.9f));
        var neon = new Material(paint);
        model.CheckNeonMaterial(neon, paint);
        // The blue set above has a hue of about 0.646; half a turn away is 0.146, a yellow-orange
        // inside the accepted range.
        float hue = CarColorMath.Hue(neon.GetColor("_Color0"));
        Assert.InRange(hue, 0.13f, 0.2f);
        Assert.Equal(1.5f, neon.GetFloat("_Amp"));
        scene.Frames(1);
        model.RotateWheels(500f, wheelspin: true);
        // One frame of spinning wheels turns them by 2777 / 60, about 46.3.
        Assert.Equal(2777f / 60f, model.wheelRotation, 1);
        Assert.Equal(0.46f, model.blurMaterial!.color.a, 2);
        // Same speed without wheelspin: the blur goes to 0.7 instead of 0.46.
        model.RotateWheels(500f, wheelspin: false);
        Assert.Equal(0.7f, model.blurMaterial.color.a, 3);
    }

    [Fact]
    public void A_decal_takes_the_current_cars_decal_colour_until_its_caller_sets_another()
    {
        using var scene = new RaceSceneHost();
        var car = CarManager.Instance.GetCarsByTier("1", false)[0];
        CarManager.Instance.BuyCar(car.id);
        // Setup takes the decal colour from the player's current car, so the car must be owned and
        // made current before its colour is set.
        CarManager.Instance.CurrentPlayerCarId = car.id;
        CarManager.Instance.CurrentPlayerCar!.SetDecalColorId(3);
        var holder = scene.Rig.opponent;
        holder.SpawnModel(car.id, car.modelId);
        var model = holder.model!;
        model.Setup(0, "2", false, false);
        // With an environment material present the body is painted through that one, otherwise
        // through the first paintable renderer.
        var paint = model.envMaterial ?? model.colorableRenderers[0].sharedMaterial!;
        Assert.Equal(CarMaterialHolder.ToColor(CarManager.Instance.GetDecalColor(3)), paint.GetColor("_DecalColor"));
        model.SetDecalColor(5);
        Assert.Equal(CarMaterialHolder.ToColor(CarManager.Instance.GetDecalColor(5)), paint.GetColor("_DecalColor"));
    }

    [Fact]
    public void In_the_race_look_the_reflection_scrolls_on_the_window_material_only_when_the_model_has_no_environment_material()
    {
        using var scene = new RaceSceneHost();
        var car = CarManager.Instance.GetCarsByTier("1", false)[0];
        var holder = scene.Rig.player;
        holder.SpawnModel(car.id, car.modelId);
        holder.SetupModel(0, "2", 1, 1, Color.White);
        var model = holder.model!;
        // The precondition of this case: with no environment material, the scroll timer must run
        // on the window material and stay at zero on the body.
        Assert.Null(model.envMaterial);
        model.envSpeed = 60f;
        scene.Frames(10);
        var body = model.colorableRenderers[0].sharedMaterial!;
        Assert.NotEqual(0f, model.envCarWindowMaterial!.GetFloat("_EnvTimer"));
        Assert.Equal(0f, body.GetFloat("_EnvTimer"));
    }

    [Fact]
    public void The_daily_police_car_keeps_its_own_paint_and_gets_the_siren()
    {
        using var scene = new RaceSceneHost();
        var holder = scene.Rig.player;
        holder.SpawnModel("police", "car_police");
        // Taken before setup, which would otherwise be free to replace the paint unnoticed.
        var templatePaint = holder.model!.colorableRenderers[0].sharedMaterial;
        holder.SetupModel(1, 2);
        holder.SetupForPolice();
        Assert.Same(templatePaint, holder.model.colorableRenderers[0].sharedMaterial);
        Assert.NotNull(holder.model.animData);
        Assert.NotNull(holder.carAudio!.siren);
        // The same plate offset that the tier rule gives for tier 2.
        Assert.Equal(-0.2f, holder.model.licenseRenderer!.Material!.mainTextureOffset.Y, 4);
    }

    [Fact]
    public void Neon_off_hides_the_glow_in_both_looks_and_the_garage_look_swaps_shadows()
    {
        using var scene = new RaceSceneHost();
        var model = CarModel.Spawn("car_23")!;
        model.Setup(2, "1", false, true);
        model.SetMaterialsInGame(true);
        Assert.True(model.neonShadeGame!.ActiveSelf);
        Assert.False(model.neonShadeGarage!.ActiveSelf);
        Assert.True(model.shadowInGame!.ActiveSelf);

        model.SetMaterialInGarage(2);
        Assert.False(model.neonShadeGame.ActiveSelf);
        Assert.True(model.neonShadeGarage.ActiveSelf);
        Assert.True(model.shadowInGarage!.ActiveSelf);
        Assert.False(model.shadowInGame.ActiveSelf);

        // A stored 1 means that neon is switched off and outweighs SetNeons(true); a stored 0 lets
        // the call through again.
        scene.Host.World.Preferences.SetInt(CarModel.neonVisibilityKey, 1);
        model.SetNeons(false);
        Assert.False(model.neonShadeGarage.ActiveSelf);
        model.SetNeons(true);
        Assert.False(model.neonShadeGame.ActiveSelf);
        scene.Host.World.Preferences.SetInt(CarModel.neonVisibilityKey, 0);
        // The in-game glow comes back here although the garage look was the last one applied.
        model.SetNeons(true);
        Assert.True(model.neonShadeGame.ActiveSelf);
    }
}
