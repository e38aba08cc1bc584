/*
 * Checks how MeshCombiner.Combine turns lists of separate boxes into static batches with their own
 * material copies. The test fills in a module by hand, calls Combine with an order number, and
 * examines the batched renderers found below the combiner.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Game.Tests.Core;

namespace Game.Tests.Scenery;

[Collection(EngineWorldCollection.Name)]
public class MeshCombinerTests
{
    /// <summary>
    /// The box gets no parent, so it does not lie below the combiner when the results are collected
    /// there.
    /// </summary>
    static GameObject Box(string name, Vector3 at, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(Vector3.One);
        r.sharedMaterial = material;
        return go;
    }

    [Theory]
    [InlineData(0, "_000")]
    [InlineData(7, "_007")]
    [InlineData(123, "_123")]
    public void Each_entry_gets_copies_with_the_queue_raised_by_the_module_number(int order, string suffix)
    {
        using var host = new TestHost();
        var road = Material.Create(BuiltinShaders.Standard, "Road");
        var pools = Material.Create(BuiltinShaders.Standard, "Pools");
        pools.renderQueue = 2550;
        var other = Material.Create(BuiltinShaders.Standard, "Other");
        var combiner = new GameObject("Module").AddComponent<MeshCombiner>();
        // Road is listed twice and still takes two slots in newMaterials; Other is left out, so it
        // is drawn uncopied.
        combiner.matInModule = [road, pools, road];
        var first = new[] { Box("a", Vector3.Zero, road), Box("b", Vector3.UnitZ, pools), Box("c", Vector3.UnitX, other) };
        var second = new[] { Box("d", Vector3.UnitY, pools) };
        // The null entry has to be skipped without ending the loop over the rest.
        combiner.combinedMesh = [new MeshCombiner.CombineData { child = first }, null, new MeshCombiner.CombineData { child = second }];

        combiner.Combine(order);

        var made = combiner.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.isStaticBatch).ToList();
        var materials = made.Select(r => r.sharedMaterial!).ToList();
        // For order 7 this expects Road_007 at queue 2007, and Pools_007 at 2557.
        Assert.Contains(materials, m => m.name == "Road" + suffix && m.renderQueue == 2000 + order);
        Assert.Equal(2, materials.Count(m => m.name == "Pools" + suffix && m.renderQueue == 2550 + order));
        Assert.Contains(other, materials);
        // The two entries do not share their copies; the originals are left as they were.
        var poolCopies = materials.Where(m => m.name == "Pools" + suffix).ToList();
        Assert.NotSame(poolCopies[0], poolCopies[1]);
        Assert.Equal(("Pools", 2550), (pools.name, pools.renderQueue));
        // After the call newMaterials holds the copies of the last entry, here the second Pools
        // copy in slot 1.
        Assert.Same(poolCopies[1], combiner.newMaterials[1]);
        Assert.Equal(3, combiner.newMaterials.Length);
    }
}
