/*
 * Loads the real race and menu scenes and compares the car materials with the
 * ShaderGlobalAttributes instance active in each. AssertValues does the comparison for one
 * material, and the tests choose which parts of the car must match: matte and wheels in a race,
 * the paint as well in the garage.
 */
using Drag.Engine.Rendering;
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Race;

/// <summary>The race and menu scenes' car-shader values reach the cars' materials, and the car shaders read them.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class SceneShaderValuesTests
{
    static void AssertValues(Material m, ShaderGlobalAttributes attrs)
    {
        // Checked first because a material can hold a value its shader never reads, and equal
        // numbers alone would not show that.
        Assert.True(m.shader.HasUniform(CarShaders.FakeAO) && m.shader.HasUniform(CarShaders.RimColor), m.shader.Name + " does not read the values");
        Assert.Equal(attrs.attribute2, m.GetFloat(CarShaders.FakeAO));
        Assert.Equal(attrs.color1, m.GetColor(CarShaders.RimColor));
        // Matte brightness is optional: a shader without that uniform is passed over.
        if (m.shader.HasUniform(CarShaders.MatteBrightness)) Assert.Equal(attrs.attribute1, m.GetFloat(CarShaders.MatteBrightness));
    }

    [Fact]
    public void In_a_race_both_cars_matte_and_wheel_materials_carry_the_race_scenes_values()
    {
        using var host = new RaceSceneHost(60);
        var data = RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        RaceLoader.LoadMap();
        host.UntilScene(RaceLoader.RaceSceneName, 1200);
        host.Steps.AddUntil("race shown", () => RaceControl.instance is { IsLoaderHidden: true }, 1200);
        host.Run(3000);

        var attrs = ShaderGlobalAttributes.instance!;
        // The instance is static, so its object's name confirms that the values come from this
        // scene and not from another.
        Assert.Equal("RaceShaderValues", attrs.GameObject.Name);
        var holders = host.World.Scenes.FindAllOfType<CarHolder>();
        Assert.Equal(2, holders.Count);
        foreach (var holder in holders)
        {
            var model = holder.model!;
            AssertValues(model.matteRenderers[0].sharedMaterial!, attrs);
            AssertValues(model.wheelRenderers[0].sharedMaterial!, attrs);
            // The race look leaves the paint its own values.
            Assert.Equal(0f, model.colorableRenderers[0].sharedMaterial!.GetFloat(CarShaders.FakeAO));
        }
    }

    [Fact]
    public void The_garage_car_carries_the_menu_scenes_values_on_paint_matte_and_wheels()
    {
        using var host = new MenuHost();
        // The showcase needs an owned car; it is bought without delivery so that it can be shown
        // at once.
        CarManager.Instance.BuyCar("12", skipDelivery: true, colorId: 3, setAsUsedIfSkipped: true);
        host.Menu.ShowPane(PaneType.Garage, true);
        // The showcase model is read only after the pane change has settled.
        host.Settle();

        var attrs = ShaderGlobalAttributes.instance!;
        Assert.Equal("MenuShaderValues", attrs.GameObject.Name);
        var model = host.Menu.mainShowcase!.model!;
        AssertValues(model.colorableRenderers[0].sharedMaterial!, attrs);
        AssertValues(model.matteRenderers[0].sharedMaterial!, attrs);
        AssertValues(model.wheelRenderers[0].sharedMaterial!, attrs);
    }
}
