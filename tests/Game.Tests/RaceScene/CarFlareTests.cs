/*
 * Tests how a headlight flare fades as its line to the camera opens and closes. Scene puts a car
 * on the rig and makes a fresh camera the current one; each test then moves that camera or a box
 * collider and lets frames pass. The flare's visibility flag shows the outcome of its ray test,
 * while its material's alpha shows how far the fade has followed. Ahead of the car is +Z.
 */
using System.Numerics;
using Drag.Engine.Physics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Game.Tests.Core;

namespace Game.Tests.RaceScene;

[Collection(EngineWorldCollection.Name)]
public sealed class CarFlareTests
{
    /// <summary>The player's car on the rig with a camera of its own as the one rendering.</summary>
    static (RaceSceneHost scene, CarModel model, Camera cam) Scene()
    {
        var scene = new RaceSceneHost();
        scene.Rig.player.SpawnModel("11", "car_11");
        scene.Frames(2);
        var cam = new GameObject(scene.World, "FlareTestCamera").AddComponent<Camera>();
        GameCamera.current = cam;
        return (scene, scene.Rig.player.model!, cam);
    }

    static CarFlare HeadlightR(CarModel model) => model.flareR!.GetComponent<CarFlare>()!;

    static float Alpha(CarFlare f) => f.mat!.color.a;

    [Fact]
    public void A_headlight_seen_from_ahead_fades_in_then_a_wall_between_hides_it_fast_and_it_comes_back_slower()
    {
        var (scene, model, cam) = Scene();
        using var _ = scene;
        var flare = HeadlightR(model);
        // Twelve ahead and one up, a clear view with nothing in between.
        cam.Transform.Position = flare.Transform.Position + new Vector3(0, 1, 12);
        scene.Frames(60);
        Assert.True(flare.isVisible);
        Assert.True(Alpha(flare) > 0.95f, $"alpha {Alpha(flare)}");

        var wall = new GameObject(scene.World, "Wall");
        // Halfway along the line of sight: the camera is 12 ahead and 1 up, so the line passes 6
        // ahead and 0.5 up, through the middle of the wall.
        wall.Transform.Position = flare.Transform.Position + new Vector3(0, 0.5f, 6);
        wall.AddComponent<BoxCollider>().size = new Vector3(6, 4, 0.5f);
        // Eight frames are enough to lose nearly all the opacity, whereas four frames after the
        // wall goes the flare must still be partway up.
        scene.Frames(8);
        Assert.False(flare.isVisible);
        Assert.True(Alpha(flare) < 0.05f, $"hidden: alpha {Alpha(flare)}");

        EngineObject.Destroy(wall);
        scene.Frames(4);
        Assert.True(flare.isVisible);
        float rising = Alpha(flare);
        // Both bounds matter: the lower one shows that the fade has begun, the upper one that it
        // did not jump to full.
        Assert.InRange(rising, 0.2f, 0.95f);
        scene.Frames(30);
        Assert.True(Alpha(flare) > 0.95f);
    }

    [Fact]
    public void From_behind_the_car_its_own_body_hides_the_headlights_and_nothing_past_the_ray_s_end_does()
    {
        var (scene, model, cam) = Scene();
        using var _ = scene;
        var flare = HeadlightR(model);
        // Eight behind the car, so the ray has to pass through the car's own body.
        cam.Transform.Position = model.Transform.Position + new Vector3(0, 1.2f, -8);
        scene.Frames(20);
        Assert.False(flare.isVisible);
        Assert.True(Alpha(flare) < 0.05f);

        // The ray is 40 long: a wall 43 ahead, in front of a camera 45 ahead, lies past its end.
        cam.Transform.Position = flare.Transform.Position + new Vector3(0, 0, CarFlare.RayLength + 5f);
        var wall = new GameObject(scene.World, "FarWall");
        wall.Transform.Position = flare.Transform.Position + new Vector3(0, 0, CarFlare.RayLength + 3f);
        wall.AddComponent<BoxCollider>().size = new Vector3(6, 4, 0.5f);
        scene.Frames(40);
        Assert.True(flare.isVisible);
    }

    [Fact]
    public void A_forced_on_flare_shows_at_full_strength_and_never_tests()
    {
        var (scene, model, cam) = Scene();
        using var _ = scene;
        var flare = HeadlightR(model);
        // The counter is compared later, to show that no ray test ran after forcing.
        int before = flare.Tests;
        flare.ForceVisible();
        // The spot from which an ordinary headlight flare is hidden, so full strength here can
        // only come from forcing.
        cam.Transform.Position = model.Transform.Position + new Vector3(0, 1.2f, -8);
        scene.Frames(20);
        Assert.Equal(before, flare.Tests);
        Assert.Equal(1f, Alpha(flare));
    }
}
