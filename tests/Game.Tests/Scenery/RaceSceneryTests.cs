/*
 * Loads the race scene once for each quality level and checks how the level shapes its scenery.
 * The level goes into the host's constructor, two frames let the scene settle, and the rest reads
 * the loaded objects: the module count, the batched renderers, the materials and layers that
 * depend on the level, the cameras' reach and the shader limit.
 */
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Game.Tests.Core;
using Game.Tests.RaceScene;

namespace Game.Tests.Scenery;

/// <summary>The race scene as it loads at each quality level: scenery in batched modules, the level's detail, layers and reach.</summary>
[Collection(EngineWorldCollection.Name)]
public class RaceSceneryTests
{
    [Theory]
    [InlineData(0, true, true, 600f, 700)]
    [InlineData(1, true, false, 420f, 500)]
    [InlineData(2, false, false, 300f, 500)]
    public void The_race_scenery_loads_as_modules_at_the_levels_detail(int level, bool windows, bool pools, float reach, int lod)
    {
        using var scene = new RaceSceneHost(qualityLevel: level);
        scene.Frames(2);
        var world = scene.Host.World;
        Assert.Null(world.Scenes.FindObject("Track"));
        Assert.Empty(world.Scenes.FindAllOfType<LodGroup>(includeInactive: true));
        var scenery = world.Scenes.FindObject("Scenery")!;
        // The count expected below is the strip of 402.25 + 420 + 120 = 942.25 m less one piece,
        // divided by the module length and rounded up, so a partly filled last module still
        // counts.
        var modules = scenery.GetComponentsInChildren<Module>(includeInactive: true);
        // The strip runs from 120 m before the start to 420 m past the finish of a quarter mile.
        Assert.Equal((int)MathF.Ceiling((402.25f + 420f + 120f - RaceTrackBuilder.PieceLength) / RaceTrackBuilder.ModuleLength), modules.Count);
        Assert.Equal("Module:001", modules[0].GameObject.Name);
        // Inactive renderers are included because the ground glow exists at all three levels and
        // is merely switched off at 1 and 2.
        var renderers = scenery.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.All(renderers, r => Assert.True(r.isStaticBatch));
        // The City material is present at levels 0 and 1 and missing altogether at 2, unlike the
        // glow, which stays loaded.
        Assert.Equal(windows, renderers.Any(r => r.sharedMaterial!.name == "City"));
        var glow = renderers.Where(r => r.GameObject.Layer == QualityLevels.GroundGlowLayer).ToList();
        Assert.NotEmpty(glow);
        Assert.All(glow, r => Assert.Equal(pools, r.GameObject.ActiveInHierarchy));
        Assert.All(glow, r => Assert.StartsWith("LightPools_0", r.sharedMaterial!.name));
        Assert.All(scene.Rig.cameras.GameObject.GetComponentsInChildren<Camera>(includeInactive: true), c => Assert.Equal(reach, c.farClipPlane));
        Assert.Equal(lod, ShaderGlobals.maximumLod);
    }
}
