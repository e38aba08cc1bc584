/*
 * Builds small tracks from unit boxes and checks how ModulBuilder.AnalyzeScene divides them into
 * modules along z and picks detail levels by sideways distance. The Builder helper puts the
 * component on an inactive object, so each test can call AnalyzeScene itself and read modulesList
 * and settingsLvl[0] afterwards. Only the load test then activates the object and runs a frame, to
 * see the authored tree replaced by batches.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Game.Tests.Core;

namespace Game.Tests.Scenery;

/// <summary>The scenery optimiser: picking by sideways distance, modules from the track length, and the rebuild at load.</summary>
[Collection(EngineWorldCollection.Name)]
public class ModulBuilderTests
{
    static MeshRenderer Box(Transform parent, string name, Vector3 at, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, keepWorldPose: false);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(Vector3.One);
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Only the z size of a module is set. Tests that pass no bands get an empty distance list.
    /// </summary>
    static ModulBuilder Builder(GameObject root, float moduleLength, params float[] bands)
    {
        var go = new GameObject("Scenery");
        // Switched off before the component is added, so its load-time work waits until a test
        // activates the object.
        go.SetActive(false);
        var builder = go.AddComponent<ModulBuilder>();
        builder.settingsLvl[0] = new ModulBuilder.GraphicSettings { moduleSize = new Vector3(0, 0, moduleLength), distancesForLod = bands, rootGO = [root] };
        return builder;
    }

    /// <summary>
    /// Modules of 20 are laid from the far end backwards. A track of 95 needs five, the first from
    /// 75 to 95 with its centre at 85; 100 divides evenly and gets no sixth; 10 gets one module
    /// that reaches back to -10, so its centre is 0.
    /// </summary>
    [Theory]
    [InlineData(95f, 5, 85f)]
    [InlineData(100f, 5, 90f)]
    [InlineData(10f, 1, 0f)]
    public void Modules_are_named_and_ordered_from_the_far_end_of_the_track(float length, int count, float firstCentreZ)
    {
        using var host = new TestHost();
        var m = Material.Create(BuiltinShaders.Standard);
        var root = new GameObject("Track");
        Box(root.Transform, "Start", Vector3.Zero, m);
        // The position of the last box sets the track's end, not its outer face, which lies half a
        // unit further on.
        Box(root.Transform, "End", new Vector3(0, 0, length), m);
        var builder = Builder(root, 20f);
        builder.AnalyzeScene();
        Assert.Equal(count, builder.modulesList.Length);
        var names = builder.modulesList.Select(e => e.module!.GameObject.Name).ToArray();
        // Names count from 1, while orderNr counts from 0.
        Assert.Equal(Enumerable.Range(1, count).Select(i => $"Module:{i:D3}"), names);
        Assert.All(builder.modulesList, (e, i) => Assert.Equal(i, e.module!.orderNr));
        Assert.All(builder.modulesList, e => Assert.Equal(ModulBuilder.ModuleTag, e.module!.GameObject.Tag));
        var first = builder.modulesList[0].module!;
        Assert.Equal(length - 10f, first.Transform.Position.Z, 3);
        Assert.Equal(firstCentreZ, first.Transform.Position.Z, 3);
        // Clears x and y, so only the z limit is compared.
        Assert.Equal(new Vector3(0, 0, length), first.boundryMax with { X = 0, Y = 0 });
        Assert.Same(builder.modulesList[0].combiner, first.moduleCombiner);
    }

    /// <summary>
    /// With a track of 95 the first module spans 75 to 95 and the second 55 to 75. A mesh at
    /// exactly 75 goes to the second, one at 75.01 to the first, and the far end itself still
    /// belongs to the first.
    /// </summary>
    [Theory]
    [InlineData(75f, "Module:002")]
    [InlineData(75.01f, "Module:001")]
    [InlineData(95f, "Module:001")]
    [InlineData(0.01f, "Module:005")]
    public void A_mesh_on_a_boundary_belongs_to_the_module_on_the_smaller_z_side(float z, string module)
    {
        using var host = new TestHost();
        var m = Material.Create(BuiltinShaders.Standard);
        var root = new GameObject("Track");
        Box(root.Transform, "Start", Vector3.Zero, m);
        Box(root.Transform, "End", new Vector3(0, 0, 95f), m);
        var probe = Box(root.Transform, "Probe", new Vector3(0, 0, z), m);
        var builder = Builder(root, 20f);
        builder.AnalyzeScene();
        // Single also fails if the probe is listed in two modules or in none.
        var holder = builder.modulesList.Single(e => e.module!.moduleObjects.Contains(probe.GameObject)).module!;
        Assert.Equal(module, holder.GameObject.Name);
    }

    /// <summary>
    /// The bands end at 10 and 30, so x = 5 keeps level 0, 20 keeps level 1 and 50 keeps nothing,
    /// written as -1. A building with a single level is kept even at 50. With the force tag, a lone
    /// level 0 at 20 is kept only if forcing is on and its range is 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 2, "", false, 0, 0)]
    [InlineData(20f, 2, "", false, 0, 1)]
    [InlineData(50f, 2, "", false, 0, -1)]
    [InlineData(50f, 2, ModulBuilder.BuildingTag, false, 0, -1)]
    [InlineData(50f, 1, ModulBuilder.BuildingTag, false, 0, 0)]
    [InlineData(50f, 1, "", false, 0, -1)]
    [InlineData(20f, 1, ModulBuilder.ForceAddTag, true, 1, 0)]
    [InlineData(20f, 1, ModulBuilder.ForceAddTag, true, 0, -1)]
    [InlineData(20f, 1, ModulBuilder.ForceAddTag, false, 1, -1)]
    public void Each_detail_group_keeps_the_level_of_its_sideways_distance(float x, int levels, string tag, bool forceAll, int forceRange, int kept)
    {
        using var host = new TestHost();
        var m = Material.Create(BuiltinShaders.Standard);
        var root = new GameObject("Track");
        var group = new GameObject("Group") { Tag = tag.Length > 0 ? tag : "Untagged" };
        group.Transform.SetParent(root.Transform);
        var renderers = Enumerable.Range(0, levels).Select(i => Box(group.Transform, $"LOD{i}", new Vector3(x, 0, 10f), m)).ToArray();
        group.AddComponent<LodGroup>().levels = [.. renderers.Select(r => new LodLevel(100f, r))];
        // Belongs to no detail group and must be picked in each case.
        var loose = Box(root.Transform, "Loose", new Vector3(0, 0, 0), m);
        var builder = Builder(root, 20f, 10f, 30f);
        builder.settingsLvl[0].forceAll0LOD = forceAll;
        builder.settingsLvl[0].RangeOfForceAll0LOD = forceRange;
        builder.AnalyzeScene();
        var picked = builder.settingsLvl[0].qualityMeshes;
        Assert.Contains(loose, picked);
        // With kept at -1 no index matches, so this requires that none of the levels was picked.
        for (int i = 0; i < levels; i++) Assert.Equal(i == kept, picked.Contains(renderers[i]));
        Assert.Equal(picked.Count, builder.settingsLvl[0].qualityMeshesCount);
    }

    [Fact]
    public void At_load_the_modules_hold_their_meshes_batched_and_the_authored_tree_is_gone()
    {
        using var host = new TestHost();
        var a = Material.Create(BuiltinShaders.Standard, "A");
        var root = new GameObject("Track");
        var group = new GameObject("Group");
        group.Transform.SetParent(root.Transform);
        // Both levels stand at the same place, and x = 2 falls in the first band, so LOD0 is kept
        // and LOD1 goes with the authored tree.
        var near = Box(group.Transform, "LOD0", new Vector3(2, 0, 5), a);
        var far = Box(group.Transform, "LOD1", new Vector3(2, 0, 5), a);
        group.AddComponent<LodGroup>().levels = [new LodLevel(100f, near), new LodLevel(100f, far)];
        // Pieces at 0, 10, 20 and 30 make a track of 30, which gives two modules: 10 to 30 and -10
        // to 10. The detail group at z = 5 therefore lands in the last one.
        for (int i = 0; i < 4; i++) Box(root.Transform, "Piece" + i, new Vector3(0, 0, i * 10f), a);
        var builder = Builder(root, 20f, 10f, 30f);
        builder.AnalyzeScene();
        // Each module's objects become a single entry for its combiner. As all boxes share one
        // material, that makes one batch per module. The entries must be in place before
        // activation.
        foreach (var e in builder.modulesList)
            e.combiner!.combinedMesh = [new MeshCombiner.CombineData { child = e.module!.moduleObjects }];
        builder.GameObject.SetActive(true);
        host.Frames(1);

        Assert.False(EngineObject.IsAlive(root));
        Assert.False(EngineObject.IsAlive(group));
        Assert.False(EngineObject.IsAlive(far.GameObject));
        Assert.Equal(near.GameObject.Transform.Parent, builder.modulesList[^1].module!.Transform);
        // Inactive renderers are included, so a source box that was merely hidden would be found
        // and fail the checks below.
        var drawn = builder.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.All(drawn, r => Assert.True(r.isStaticBatch));
        Assert.All(drawn, r => Assert.False(r.useLightProbes || r.useReflectionProbes || r.motionVectors || r.receiveShadows || r.castShadows));
        Assert.Equal(builder.modulesList.Length, drawn.Count);
        // Five boxes of 24 vertices: the kept level and the four pieces, in two modules.
        Assert.Equal(5 * 24, drawn.Sum(r => r.mesh!.VertexCount));
    }
}
