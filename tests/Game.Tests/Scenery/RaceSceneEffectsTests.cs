/*
 * Runs the race scene headless and reads back what its visual effects did: the far slices, the
 * colour grading, the animated signs and the finish effects. The scene tests build a
 * RaceSceneHost, run frames until the effects have started, then look the components up in the
 * scene and check their state. Grading reaches the shaders through the static ShaderGlobals, which
 * also hold the detail limit that switches it on and off. A test that changes that limit must put
 * it back, because the value outlives the scene.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Game.Tests.Core;
using Game.Tests.RaceScene;
using LUTSystem;

namespace Game.Tests.Scenery;

[Collection(EngineWorldCollection.Name)]
public sealed class RaceSceneEffectsTests
{
    [Fact]
    public void The_far_slices_follow_the_window_to_its_new_size_mid_race()
    {
        using var scene = new RaceSceneHost(devRace: true);
        scene.Frames(90);
        // Several cameras carry slices, so this picks one whose main camera is on and whose first
        // slice camera has been built; the others may have no textures to compare.
        var slices = scene.Control!.cameraControl!.GameObject.GetComponentsInChildren<ChildCamerasWithRT>(includeInactive: true)
            .First(c => c.mainCamera is { IsActiveAndEnabled: true } && c.texCameras[0]?.camera is not null);
        // The array is copied so the old textures can still be reached after the component puts
        // new ones in renderLayers.
        var before = slices.renderLayers.ToArray();
        // The first slice is half the screen, so 640 by 360 means the host starts at 1280 by 720.
        Assert.Equal((640, 360), (before[0].Width, before[0].Height));

        ((Drag.Engine.Hosting.HeadlessBackend)scene.Host.Backend).ScreenSize = new(2560, 1080);
        scene.Frames(5);
        Assert.All(before, rt => Assert.True(rt.Released));
        for (int i = 0; i < slices.renderLayers.Length; i++)
        {
            var rt = slices.renderLayers[i];
            // Slice i is the screen shifted right by i + 1: the first is 1280 by 540, the second
            // 640 by 270.
            Assert.Equal((2560 >> (i + 1), 1080 >> (i + 1)), (rt.Width, rt.Height));
            // The setup, the camera's target and, for the first slice, the backdrop material each
            // hold a reference to the texture. All must move to the new one, or they would keep
            // pointing at a released texture.
            Assert.Same(rt, slices.texCameras[i].renderTex);
            Assert.Same(rt, slices.texCameras[i].camera!.targetTexture);
        }
        Assert.Same(slices.renderLayers[0], slices.planeTex!.mainTexture);
        Assert.True(slices.texCameras[0].camera!.RenderedFrames > 0);
    }

    [Fact]
    public void The_race_scene_draws_far_slices_on_its_cameras_grades_in_its_shaders_and_animates_its_signs()
    {
        using var scene = new RaceSceneHost(devRace: true);
        scene.Frames(90);
        var world = scene.World;
        var cameras = scene.Control!.cameraControl!.GameObject.GetComponentsInChildren<ChildCamerasWithRT>(includeInactive: true);
        Assert.NotEmpty(cameras);
        // The array length comes from the graphics level, 0 here, and holds for cameras that are
        // switched off too.
        Assert.All(cameras, c => Assert.Equal(RaceSceneEffects.SliceCount(0), c.texCameras.Length));
        // The camera on at the start draws its slices, the far one through the backdrop in the near one.
        var on = cameras.Where(c => c.mainCamera is { IsActiveAndEnabled: true } && c.texCameras[0]?.camera is not null).ToList();
        Assert.NotEmpty(on);
        Assert.All(on, c => Assert.True(c.texCameras[0].camera!.RenderedFrames > 0));
        Assert.NotNull(world.Scenes.FindObject("SliceBackdrop"));

        var grading = world.Scenes.FindAllOfType<SceneGrading>().Single();
        Assert.True(grading.On);
        // The shaders learn about grading from this global number, where 1 is on and 0 is off, so
        // it has to agree with the component's own flag.
        Assert.Equal(1f, ShaderGlobals.GetFloat(BuiltinShaders.GradingSwitch));
        Assert.Equal("NightGradeLut", ShaderGlobals.GetTexture(SceneLUT.GlobalName)?.name);

        var ring = world.Scenes.FindAllOfType<AnimatedTextureUV>();
        Assert.Equal(2, ring.Count);
        Assert.All(ring, b => Assert.True(b.index > 0));
        // The ring sign is blended: see-through off the ring (the cell's corner), opaque where it is lit.
        var sign = ring[0].GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.True(sign.renderQueue >= 3000);
        var sheet = sign.mainTexture!;
        Assert.Equal(0f, sheet.GetPixel(0, 0).a);
        Assert.Equal(1f, sheet.GetPixel(16, 2).a);
        var tickers = world.Scenes.FindAllOfType<AnimatedTextureOffsets>();
        Assert.Equal(2, tickers.Count);
        Assert.All(tickers, t => Assert.NotEqual(0f, t.currentOffset.X));
        // The far towers carry their pre-lit meshes.
        var towers = world.Scenes.FindAllOfType<MeshRenderer>().Where(r => r.GameObject.Name.StartsWith("FarTowers", StringComparison.Ordinal)).ToList();
        Assert.Equal(8, towers.Count);
        Assert.All(towers, r => Assert.EndsWith("_light", r.mesh!.name, StringComparison.Ordinal));
    }

    [Fact]
    public void Cars_passing_the_finish_play_its_sparks_and_flash_once_each()
    {
        using var scene = new RaceSceneHost();
        scene.Frames(5);
        var finish = scene.World.Scenes.FindObject("FinishTrigger")!.GetComponent<RaceAnimationTrigger>()!;
        Assert.All(finish.particleSystems, p => Assert.False(p.IsPlaying));
        // The car is placed one unit beyond the finish instead of being driven there; X and Y are
        // kept, so the crossing is the one thing that changes. The frames after it let the trigger
        // notice.
        scene.Rig.player.Transform.Position = scene.Rig.player.Transform.Position with { Z = scene.Rig.endZ + 1f };
        scene.Frames(3);
        Assert.All(finish.particleSystems, p => Assert.True(p.IsPlaying));
        Assert.True(finish.animations[0].IsPlaying);
    }

    [Fact]
    public void Grading_follows_the_graphics_level_and_grades_the_cameras_clear_colour_with_the_scene()
    {
        using var scene = new RaceSceneHost(devRace: true);
        scene.Frames(90);
        var grading = scene.World.Scenes.FindAllOfType<SceneGrading>().Single();
        var table = grading.table!.lut!;
        var cam = grading.cameras[0];
        Assert.True(grading.On);
        // The clear colour is remembered while graded, to be compared with the plain one and again
        // after grading returns.
        var graded = cam.backgroundColor;
        int lod = ShaderGlobals.maximumLod;
        // The limit is static, so it is restored even when an assertion throws; otherwise later
        // tests would start with the lowered value.
        try
        {
            // Any limit below LutGradeLod turns grading off. Further down the limit is set to
            // exactly LutGradeLod and grading comes back, so the threshold itself counts as on.
            ShaderGlobals.maximumLod = SceneEffectShaders.LutGradeLod - 100;
            scene.Frames(1);
            Assert.False(grading.On);
            Assert.Equal(0f, ShaderGlobals.GetFloat(BuiltinShaders.GradingSwitch));
            var plain = cam.backgroundColor;
            Assert.NotEqual(plain, graded);
            // Both OfType calls drop nulls: cameras without slices first, then slices whose camera
            // was not built.
            var slices = grading.cameras.Select(c => c.GetComponent<ChildCamerasWithRT>()).OfType<ChildCamerasWithRT>()
                .SelectMany(c => c.texCameras).Select(s => s?.camera).OfType<Camera>().ToList();
            Assert.NotEmpty(slices);
            // The slice cameras must share the main camera's clear colour, or the distant part of
            // the picture would have a different background.
            Assert.All(slices, s => Assert.Equal(plain, s.backgroundColor));
            // The graded clear colour has to equal the table's result for the plain one, computed
            // here on the processor by SceneLUT.Grade.
            Assert.Equal(SceneLUT.Grade(table, plain), graded);
            ShaderGlobals.maximumLod = SceneEffectShaders.LutGradeLod;
            scene.Frames(1);
            Assert.Equal((true, 1f, graded), (grading.On, ShaderGlobals.GetFloat(BuiltinShaders.GradingSwitch), cam.backgroundColor));
        }
        finally
        {
            ShaderGlobals.maximumLod = lod;
        }
        // Destroying the component must also clear the global switch, since the number would
        // otherwise stay at 1 with nothing left to update it.
        EngineObject.Destroy(grading.GameObject);
        scene.Frames(1);
        Assert.Equal(0f, ShaderGlobals.GetFloat(BuiltinShaders.GradingSwitch));
    }

    [Fact]
    public void A_lower_graphics_level_keeps_fewer_far_slices()
    {
        Assert.Equal([2, 1, 0], new[] { 0, 1, 2 }.Select(RaceSceneEffects.SliceCount));
    }
}
