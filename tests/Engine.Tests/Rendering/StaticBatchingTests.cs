/*
 * Checks that StaticBatching.Combine joins meshes without moving, losing or duplicating geometry.
 * One test builds a small mixed set with Piece and compares world-space corners before and after;
 * the other feeds in more vertices than one mesh may hold and compares totals.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

namespace Drag.Engine.Tests.Rendering;

public class StaticBatchingTests : HeadlessFixture
{
    /// <summary>
    /// The parent is set before the world position, so the position holds whatever the parent's
    /// pose. The rotation is local, so a child of another piece ends up turned by both angles.
    /// Non-uniform box sides and the rotation make a wrong transform visible.
    /// </summary>
    GameObject Piece(string name, Vector3 at, Material material, Transform? parent = null, int layer = 0)
    {
        var go = new GameObject(World, name) { Layer = layer };
        if (parent is not null) go.Transform.SetParent(parent);
        go.Transform.Position = at;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(new Vector3(1, 2, 3));
        r.sharedMaterial = material;
        return go;
    }

    [Fact]
    public void Meshes_join_per_material_and_layer_in_the_roots_space_and_keep_their_world_shape()
    {
        var a = Material.Create(BuiltinShaders.Standard, "A");
        var b = Material.Create(BuiltinShaders.Standard, "B");
        var root = new GameObject(World, "Root");
        root.Transform.Position = new Vector3(10, 0, 0);
        var one = Piece("One", new Vector3(0, 0, 5), a);
        Piece("Child", new Vector3(3, 1, 5), a, one.Transform);
        var two = Piece("Two", new Vector3(-2, 0, 9), b);
        var three = Piece("Three", new Vector3(0, 4, 9), a, layer: 12);
        // Must be gathered before Combine, which takes the renderers off the source objects.
        // "Child" is reached through "One", just as Combine has to reach it.
        var worldCorners = new[] { one, two, three }.SelectMany(o => o.GetComponentsInChildren<MeshRenderer>())
            .SelectMany(r => r.mesh!.positions.Select(p => Vector3.Transform(p, r.Transform.LocalToWorld))).ToHashSet();

        var made = StaticBatching.Combine([one, two, three], root);

        // A box has 24 vertices. One and Child share material A and layer 0, giving 48; Two
        // differs by material and Three by layer, so they stand alone with 24 each. The order
        // follows the first piece of each group.
        Assert.Equal(["A/0/48", "B/0/24", "A/12/24"], made.Select(r => $"{r.sharedMaterial!.name}/{r.GameObject.Layer}/{r.mesh!.VertexCount}"));
        Assert.All(made, r => Assert.Same(root.Transform, r.Transform.Parent));
        Assert.Empty(one.GetComponentsInChildren<MeshRenderer>());
        // The root sits at x = 10, so corners stored in world space instead of the root's space
        // would land 10 units off here.
        var batched = made.SelectMany(r => r.mesh!.positions.Select(p => Vector3.Transform(p, r.Transform.LocalToWorld))).ToList();
        Assert.All(batched, p => Assert.Contains(worldCorners, c => Vector3.Distance(c, p) < 1e-4f));
        Assert.All(made, r => Assert.Null(r.mesh!.Validate()));
    }

    [Fact]
    public void A_group_past_the_16_bit_index_limit_is_split()
    {
        var m = Material.Create(BuiltinShaders.Standard);
        // Six of these together exceed Mesh.MaxVertices, which forces more than one batch.
        var big = MeshBuilder.Plane(1, 1, 120, 120);
        var objects = Enumerable.Range(0, 6).Select(i =>
        {
            var go = new GameObject(World, "Big" + i);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = big;
            r.sharedMaterial = m;
            return go;
        }).ToList();
        var made = StaticBatching.Combine(objects, new GameObject(World, "Root"));
        Assert.True(made.Count > 1);
        Assert.All(made, r => Assert.True(r.mesh!.VertexCount <= Mesh.MaxVertices));
        // Equal totals show that the split neither drops nor repeats a mesh.
        Assert.Equal(6 * big.VertexCount, made.Sum(r => r.mesh!.VertexCount));
        Assert.Equal(6 * big.TriangleCount, made.Sum(r => r.mesh!.TriangleCount));
    }
}
