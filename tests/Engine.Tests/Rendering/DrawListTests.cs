/*
 * Checks which boxes a DrawList keeps for one fixed camera view and in what order, along with two
 * helpers of rendering: bounds under a transform and the choice of a fallback shader. Box puts a
 * renderer into the world, and Drawn collects the renderables, builds a new list and returns the
 * material names. Those names equal the object names, so the results read as a list of objects.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

namespace Drag.Engine.Tests.Rendering;

/// <summary>What a camera draws and in which order: frustum culling, opaque near first, transparent far first, queues, layers.</summary>
public class DrawListTests : HeadlessFixture
{
    /// <summary>
    /// The camera sits at the origin and looks along +z, with a 60 degree vertical field of view
    /// and a depth range of 0.3 to 100; the culling cases are worked out from these numbers.
    /// </summary>
    static readonly CameraView view = new(Vector3.Zero, Quaternion.Identity, false, 60f, 5f, 0.3f, 100f,
        new Drag.Engine.Ui.Rect(0, 0, 1, 1), ClearMode.SolidColor, Color.Black, null, 0);

    MeshRenderer Box(string name, Vector3 at, int queue = 2000, int layer = 0)
    {
        var go = new GameObject(World, name) { Layer = layer };
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(Vector3.One);
        // Every box gets a material of its own, because the queue is set on the material and its
        // name is what Drawn reports.
        r.sharedMaterial = Material.Create(BuiltinShaders.Standard, name);
        r.sharedMaterial.renderQueue = queue;
        return r;
    }

    /// <summary>
    /// The default of -1 has all bits set and so lets every layer through.
    /// </summary>
    List<string> Drawn(int mask = -1)
    {
        var renderables = new List<IRenderable>();
        World.Scenes.Components.Collect(renderables);
        var list = new DrawList();
        list.Build(view, 16f / 9f, mask, renderables);
        return [.. list.Items.ToArray().Select(i => i.material.name)];
    }

    /// <summary>
    /// Boxes are one unit wide, so 100.4 still reaches back to 99.9, inside the far limit, and 0.5
    /// spans the near limit. At depth 10 the view reaches about 5.8 up and 10.3 sideways: x = 6 is
    /// seen, while y = 7 is not, its lower edge being at 6.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(0f, 0f, 150f, false)]
    [InlineData(0f, 0f, 100.4f, true)]
    [InlineData(30f, 0f, 10f, false)]
    [InlineData(6f, 0f, 10f, true)]
    [InlineData(0f, 7f, 10f, false)]
    [InlineData(0f, 0f, 0.5f, true)]
    public void Boxes_outside_the_frustum_are_left_out(float x, float y, float z, bool drawn)
    {
        Box("Box", new Vector3(x, y, z));
        Assert.Equal(drawn, Drawn().Count == 1);
    }

    [Fact]
    public void Opaque_draws_nearest_first_then_transparent_farthest_first_each_by_queue()
    {
        Box("FarGlass", new Vector3(0, 0, 50), 3000);
        Box("Far", new Vector3(0, 0, 50));
        Box("NearGlass", new Vector3(0, 0, 5), 3000);
        Box("Near", new Vector3(0, 0, 5));
        Box("Overlay", new Vector3(0, 0, 60), 3100);
        Box("Background", new Vector3(0, 0, 70), 1000);
        // The queue decides first: Background at 1000 leads and Overlay at 3100 ends, whatever
        // their distance. Within 2000 the near box comes first, within 3000 the far one. The boxes
        // are added in a mixed order, so creation order cannot pass.
        Assert.Equal(["Background", "Near", "Far", "FarGlass", "NearGlass", "Overlay"], Drawn());
    }

    [Fact]
    public void Only_the_cameras_layers_and_enabled_renderers_are_drawn()
    {
        Box("Default", new Vector3(0, 0, 10));
        Box("Twelve", new Vector3(0, 0, 10), layer: 12);
        Box("Off", new Vector3(0, 0, 10)).Enabled = false;
        // The mask has one bit per layer, so 1 << 12 selects layer 12 alone. The full mask below
        // gives two, since Off is disabled.
        Assert.Equal(["Twelve"], Drawn(1 << 12));
        Assert.Equal(2, Drawn().Count);
    }

    [Fact]
    public void Boxes_keep_their_bounds_through_any_transform()
    {
        var box = new Aabb(new Vector3(-1, -2, -3), new Vector3(1, 2, 3));
        // System.Numerics multiplies row vectors, so the box is scaled first, then turned, then
        // moved.
        var m = Matrix4x4.CreateScale(2, 1, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f) * Matrix4x4.CreateTranslation(5, -4, 9);
        var moved = box.Transformed(m);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the sign on x, y and z: i = 5 gives (1, -2, 3). The
            // extremes of the eight moved corners are the tightest box, which Transformed has to
            // match.
            var c = Vector3.Transform(new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -2 : 2, (i & 4) == 0 ? -3 : 3), m);
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        Assert.True(Vector3.Distance(min, moved.min) < 1e-4f && Vector3.Distance(max, moved.max) < 1e-4f, $"{moved} vs {min} {max}");
    }

    [Theory]
    [InlineData(int.MaxValue, "Detailed")]
    [InlineData(700, "Detailed")]
    [InlineData(699, "Simple")]
    [InlineData(500, "Simple")]
    [InlineData(100, "Plain")]
    [InlineData(0, "Plain")]
    public void A_shader_above_the_detail_limit_draws_with_its_fallback(int limit, string drawn)
    {
        string v = BuiltinShaders.VertexSource;
        // ForMaximumLod goes down the chain 700, 500, 100 until a shader fits the limit. At 699
        // Detailed is too high and Simple is taken; at 0 none fits, and Plain is used because it
        // has no fallback.
        var plain = new Shader("Plain", v, "") { lod = 100 };
        var simple = new Shader("Simple", v, "") { lod = 500, fallback = plain };
        var detailed = new Shader("Detailed", v, "") { lod = 700, fallback = simple };
        Assert.Equal(drawn, detailed.ForMaximumLod(limit).Name);
    }
}
