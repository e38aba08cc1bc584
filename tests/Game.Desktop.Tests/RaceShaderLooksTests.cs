/*
 * Draws three painted walls in a small window and compares one pixel of each with the colour its
 * shader should give. Walls sets the scene once, Painted makes a material per shader, Shot runs a
 * frame and reads the picture, and Near compares. The test takes two shots of the same scene: one
 * with colour grading off, one with a grading table that turns colours black. The grading switch
 * and table are global shader state, so they are set before each shot and put back in the finally
 * block.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Raylib.Core;
using Drag.Engine.Raylib.Tests;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

namespace Game.Desktop.Tests;

/// <summary>The race's shaders that share programs keep their own looks, read back from the window.</summary>
[Collection(InProcessGame.Name)]
public sealed class RaceShaderLooksTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("race-shaders").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    static readonly Color paint = Color.FromBytes(204, 102, 51);

    /// <summary>Three walls facing the camera, left to right; no fog, occlusion or rim light reaches them.</summary>
    static MeshRenderer[] Walls(EngineWorld world)
    {
        new GameObject(world, "Camera").AddComponent<Camera>().backgroundColor = Color.Black;
        var walls = new MeshRenderer[3];
        for (int i = 0; i < walls.Length; i++)
        {
            var wall = new GameObject(world, "Wall" + i);
            // The centres land at x = -2.4, 0 and 2.4 and each box is 2 wide, which leaves a gap
            // of 0.4 between neighbours.
            wall.Transform.Position = new Vector3((i - 1) * 2.4f, 0f, 5f);
            walls[i] = wall.AddComponent<MeshRenderer>();
            walls[i].mesh = MeshBuilder.Box(new Vector3(2f, 2f, 0.2f));
        }
        return walls;
    }

    /// <summary>
    /// The walls share one paint, so a difference between two readings comes from the shader. Clear
    /// fog and rim colours and zero occlusion take out the terms that would shift the result.
    /// </summary>
    static Material Painted(string shader)
    {
        SceneEffectShaders.EnsureRegistered();
        var m = Material.Create(shader, shader);
        m.color = paint;
        m.SetColor("_FogColor", Color.Clear);
        m.SetFloat(CarShaders.FakeAO, 0f);
        m.SetColor(CarShaders.RimColor, Color.Clear);
        return m;
    }

    Raylib_cs.Color[] Shot(GameHost host, string name)
    {
        // The frame has to run first, or the picture would still show the materials of the
        // previous shot.
        host.RunFrame();
        var path = Path.Combine(folder, name + ".png");
        Assert.True(host.Backend.TrySaveScreenshot(path, out var error), error);
        var picture = new Picture(path);
        // Row 90 is the middle of the 180 lines, and the columns go from left to right, so index i
        // of the result belongs to walls[i]. These positions depend on the window size and on the
        // spacing in Walls.
        return [picture[70, 90], picture[160, 90], picture[250, 90]];
    }

    /// <summary>
    /// Each channel may be off by 3, so a wanted 102 accepts 99 to 105. Alpha is not compared.
    /// </summary>
    static void Near(Raylib_cs.Color got, float r, float g, float b, string what) =>
        Assert.True(Math.Abs(got.R - r) <= 3 && Math.Abs(got.G - g) <= 3 && Math.Abs(got.B - b) <= 3, $"{what}: {got}, wanted ({r:0}, {g:0}, {b:0})");

    [WindowFact]
    public void Glow_is_unlit_matte_takes_its_brightness_and_the_far_plane_is_not_graded_again()
    {
        var backend = new RaylibBackend(new WindowOptions { Width = 320, Height = 180, ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources") });
        using var host = new GameHost(backend, new HostOptions { FixedDelta = 1.0 / 60 });
        var walls = Walls(host.World);
        ShaderGlobals.SetFloat(BuiltinShaders.GradingSwitch, 0f);
        try
        {
            var matte = Painted(CarShaders.Matte);
            matte.SetFloat(CarShaders.MatteBrightness, 0.5f);
            walls[0].sharedMaterial = Painted(CarShaders.Scenery);
            walls[1].sharedMaterial = Painted(CarShaders.Glow);
            walls[2].sharedMaterial = matte;
            var lit = Shot(host, "lit");
            // The scenery's light on a face turned from the sun: 0.45 + 0.55 x its cosine.
            float light = 0.45f + 0.55f * Vector3.Dot(-Vector3.UnitZ, Vector3.Normalize(new Vector3(0.35f, 0.9f, -0.25f)));
            // The cosine is 0.25 / 0.9975, about 0.251, so light is about 0.588. Scenery should
            // read near (120, 60, 30), and matte at half brightness near (60, 30, 15).
            Near(lit[0], 204 * light, 102 * light, 51 * light, "scenery");
            Near(lit[1], 204, 102, 51, "glow");
            Near(lit[2], 204 * light * 0.5f, 102 * light * 0.5f, 51 * light * 0.5f, "matte at half brightness");

            // Grading on, through a table that turns every colour black: the backdrop is graded, the far plane (which
            // shows slices graded already) is not.
            ShaderGlobals.SetTexture(BuiltinShaders.GradingTable, Texture.Solid("Black", 1024, 32, Color.Black));
            ShaderGlobals.SetFloat(BuiltinShaders.GradingSwitch, 1f);
            walls[0].sharedMaterial = Painted(SceneEffectShaders.FarPlane);
            walls[1].sharedMaterial = Painted(SceneEffectShaders.Backdrop);
            walls[2].sharedMaterial = Painted(CarShaders.Glow);
            var graded = Shot(host, "graded");
            Near(graded[0], 204, 102, 51, "far plane");
            // These two black readings prove that the table is in effect; without them the far
            // plane's unchanged paint would say nothing.
            Near(graded[1], 0, 0, 0, "backdrop");
            Near(graded[2], 0, 0, 0, "glow");
        }
        finally
        {
            // Left as they are, these globals would grade what later tests in the same process
            // draw.
            ShaderGlobals.SetFloat(BuiltinShaders.GradingSwitch, 0f);
            ShaderGlobals.SetTexture(BuiltinShaders.GradingTable, null);
        }
    }
}
