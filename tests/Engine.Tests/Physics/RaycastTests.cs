using System.Numerics;
using Drag.Engine.Physics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

namespace Drag.Engine.Tests.Physics;

public sealed class RaycastTests : HeadlessFixture
{
    // The box from (-1,-1,-1) to (1,1,1) against rays: hit and the entry distance, or a miss.
    [Theory]
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, 10f, true, 4f)]          // straight in along x
    [InlineData(0f, 0f, -3f, 0f, 0f, 2f, 10f, true, 1f)]           // a direction of length 2 counts in its own units
    [InlineData(-5f, 0f, 0f, -1f, 0f, 0f, 10f, false, 0f)]         // pointing away
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, 3.5f, false, 0f)]         // the box lies beyond the ray's end
    [InlineData(-5f, 2f, 0f, 1f, 0f, 0f, 10f, false, 0f)]          // parallel, above the box
    [InlineData(-5f, 1f, 0f, 1f, 0f, 0f, 10f, true, 4f)]           // grazing the top face
    [InlineData(-5f, -5f, 0f, 1f, 1f, 0f, 10f, true, 4f)]          // diagonal, through the corner edge at (-1,-1)
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 10f, true, 0f)]            // from inside: distance 0
    public void A_ray_meets_the_box_where_the_slabs_overlap(float ox, float oy, float oz, float dx, float dy, float dz, float max, bool hit, float distance)
    {
        bool met = RayBox.Intersect(new(ox, oy, oz), new(dx, dy, dz), -Vector3.One, Vector3.One, max, out float d);
        Assert.Equal(hit, met);
        if (hit) Assert.Equal(distance, d, 4);
    }

    BoxCollider Box(string name, Vector3 at, Vector3 size, int layer = 0)
    {
        var go = new GameObject(World, name) { Layer = layer };
        go.Transform.Position = at;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        return c;
    }

    [Fact]
    public void The_nearest_box_of_the_mask_is_hit_and_a_box_around_the_origin_is_seen_past()
    {
        var near = Box("Near", new Vector3(0, 0, 5), Vector3.One);
        var far = Box("Far", new Vector3(0, 0, 10), Vector3.One);
        var other = Box("OtherLayer", new Vector3(0, 0, 2), Vector3.One, layer: 3);
        Box("AroundOrigin", Vector3.Zero, new Vector3(2, 2, 2));

        Assert.True(Raycasts.Raycast(World, Vector3.Zero, Vector3.UnitZ, 40f, 1, out var hit));
        Assert.Same(near, hit.collider);
        Assert.Equal(4.5f, hit.distance, 4);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.point);

        Assert.True(Raycasts.Raycast(World, Vector3.Zero, Vector3.UnitZ, 40f, 1 << 3, out hit));
        Assert.Same(other, hit.collider);

        near.GameObject.SetActive(false);
        Assert.True(Raycasts.Raycast(World, Vector3.Zero, Vector3.UnitZ * 3f, 40f, 1, out hit));
        Assert.Same(far, hit.collider);
        Assert.False(Raycasts.Raycast(World, Vector3.Zero, Vector3.UnitZ, 9f, 1, out _));
    }

    [Fact]
    public void A_box_follows_its_object_turned_and_scaled()
    {
        var c = Box("Turned", new Vector3(0, 0, 10), new Vector3(4, 1, 1));
        c.center = new Vector3(1, 0, 0);
        c.Transform.LocalScale = new Vector3(2, 1, 1);
        c.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var (min, max) = c.WorldBounds();
        // Local x (centre 2 and half-length 4 after scaling) now lies along -z: z from 10 - 2 - 4 to 10 - 2 + 4.
        Assert.Equal(new Vector3(-0.5f, -0.5f, 4f), min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(0.5f, 0.5f, 12f), max, new Vector3Comparer(1e-4f));
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
