/*
 * Checks the scene-side rendering pieces: camera projection, material ownership, level-of-detail
 * choice and material properties. Objects are made in the fixture's World and queried directly,
 * with no frame being run. MakeCamera supplies the camera for the projection tests and the view
 * for the level-of-detail test, which counts the draw items a renderer hands over.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

namespace Drag.Engine.Tests.Rendering;

public class SceneComponentTests : HeadlessFixture
{
    Camera MakeCamera(Vector3 position)
    {
        var cam = new GameObject(World, "Camera").AddComponent<Camera>();
        cam.Transform.Position = position;
        return cam;
    }

    [Theory]
    // Camera at the origin looking along +z on a 1280x720 screen: +x shows right, +y shows up.
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(2f, 0f, 10f, 1280f * 0.5f + 1f, 360f)]
    [InlineData(0f, 2f, 10f, 640f, 359f)]
    [InlineData(-2f, -2f, 10f, 639f, 361f)]
    public void WorldPointsLandWhereALeftHandedViewPutsThem(float x, float y, float z, float screenX, float screenY)
    {
        var cam = MakeCamera(Vector3.Zero);
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z));
        // Compares just the side of the screen centre, not the distance: an expected 641 means
        // "right of 640", and 359 means "above 360". Rounding to three decimals keeps float noise
        // at the centre from counting as a side.
        Assert.Equal(Math.Sign(screenX - 640f), Math.Sign(MathF.Round(p.X - 640f, 3)));
        Assert.Equal(Math.Sign(screenY - 360f), Math.Sign(MathF.Round(p.Y - 360f, 3)));
        // The third component is depth along the view, in world units.
        Assert.Equal(z, p.Z, 4);
    }

    [Theory]
    [InlineData(false, 100f, 600f)]
    [InlineData(false, 1200f, 50f)]
    [InlineData(true, 300f, 200f)]
    public void ScreenRaysHitTheWorldPointThatProjectsThere(bool orthographic, float sx, float sy)
    {
        var cam = MakeCamera(new Vector3(1, 2, -5));
        cam.orthographic = orthographic;
        // Turned in yaw and pitch, and placed off the origin, so a pose ignored in one direction
        // of the conversion would show.
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0f);
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(sx, sy));
        // A point anywhere along the ray should project back to the starting pixel; 12 units is
        // simply one such point.
        var back = cam.WorldToScreenPoint(origin + dir * 12f);
        Assert.Equal(sx, back.X, 1);
        Assert.Equal(sy, back.Y, 1);
    }

    [Fact]
    public void ReadingTheMaterialGivesTheRendererItsOwnCopyOnce()
    {
        var shared = Material.Create(BuiltinShaders.Standard);
        var a = new GameObject(World, "A").AddComponent<MeshRenderer>();
        var b = new GameObject(World, "B").AddComponent<MeshRenderer>();
        a.sharedMaterial = b.sharedMaterial = shared;
        // The first read of Material makes the private copy, and later reads return that same
        // copy. Reading sharedMaterial does not split it off, as b shows.
        var own = a.Material!;
        own.color = Color.Red;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Equal(Color.White, shared.color);
        Assert.Same(shared, b.sharedMaterial);
    }

    /// <summary>
    /// The levels end at 10 and 50, and a limit belongs to its own level: 5 picks level 0, 20 and
    /// exactly 50 pick level 1, and 80 lies past the last, giving -1 with nothing drawn.
    /// </summary>
    [Theory]
    [InlineData(5f, 0)]
    [InlineData(20f, 1)]
    [InlineData(50f, 1)]
    [InlineData(80f, -1)]
    public void LodGroupShowsOnlyTheLevelForTheDistance(float distance, int level)
    {
        var group = new GameObject(World, "Tree").AddComponent<LodGroup>();
        MeshRenderer Renderer(string name)
        {
            var r = new GameObject(World, name).AddComponent<MeshRenderer>();
            r.mesh = MeshBuilder.Box(Vector3.One);
            r.sharedMaterial = Material.Create(BuiltinShaders.Standard);
            return r;
        }
        var near = Renderer("Near");
        var far = Renderer("Far");
        group.levels = [new LodLevel(10f, near), new LodLevel(50f, far)];
        // Choose also switches the renderers, so it must run before the draws are counted. The
        // view is the same in all rows; the distance passed here is what changes the outcome.
        Assert.Equal(level, group.Choose(distance));
        var view = MakeCamera(Vector3.Zero).ToView();
        // Collects into a fresh list per call, so the count belongs to this renderer alone; a
        // hidden one adds nothing.
        int Drawn(MeshRenderer r) { var items = new List<DrawItem>(); r.CollectDrawItems(view, items); return items.Count; }
        Assert.Equal((level == 0 ? 1 : 0, level == 1 ? 1 : 0), (Drawn(near), Drawn(far)));
    }

    [Fact]
    public void MaterialsNameTheirPropertiesAndShadersDeclareUniforms()
    {
        var m = Material.Create(BuiltinShaders.Standard);
        Assert.True(m.HasProperty("_FogVector"));
        Assert.Equal("vec4", m.shader.UniformType("_FogVector"));
        // A property the shader does not declare is unknown until it is set on the material.
        Assert.False(m.HasProperty("_Amp"));
        m.SetFloat("_Amp", 2f);
        Assert.True(m.HasProperty("_Amp"));
        var copy = new Material(m);
        // The copy has its own values: 3 here must leave the source at 2.
        copy.SetFloat("_Amp", 3f);
        Assert.Equal(2f, m.GetFloat("_Amp"));
        m.mainTextureScale = new Vector2(2, 3);
        m.mainTextureOffset = new Vector2(0.5f, 0);
        // Scale goes into x and y, offset into z and w.
        Assert.Equal(new Vector4(2, 3, 0.5f, 0), m.GetVector("_MainTex_ST"));
        Assert.Throws<ArgumentException>(() => Material.Create("No/Such/Shader"));
    }
}
