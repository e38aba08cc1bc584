/*
 * Checks the scene effects one at a time in a small headless world instead of the full race scene.
 * Pure calculations, such as slice layout, table colours and flip-book cells, are called directly
 * with tables of inputs. Components are put on objects, given some frames and then judged by the
 * materials, cameras and globals they changed. Several are configured while their object is
 * inactive, because they read their settings on activation. Frame counts stand for time at 60
 * frames a second, so changing a component's rate means changing the counts as well.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Game.Tests.Core;
using LUTSystem;
using Orvex.LightmapHelper;

namespace Game.Tests.Scenery;

[Collection(EngineWorldCollection.Name)]
public sealed class SceneEffectsTests
{
    /// <summary>
    /// The screen size is fixed because slice textures and the backdrop's shape are derived from
    /// it: 1920 by 1080 gives a first slice of 960 by 540.
    /// </summary>
    static HeadlessGame World1080() => new(new HeadlessGameOptions { Screen = new ScreenSize(1920, 1080) });

    // Screen, main far plane, step and slice count → each slice's texture, depth and range.
    [Theory]
    [InlineData(1920, 1080, 300f, 200, 0, "RenderLayer001", 960, 540, -1f, 300f, 500f)]
    [InlineData(1920, 1080, 300f, 200, 1, "RenderLayer002", 480, 270, -2f, 500f, 700f)]
    [InlineData(1920, 1080, 300f, 200, 2, "RenderLayer003", 240, 135, -3f, 700f, 900f)]
    [InlineData(1280, 720, 600f, 750, 0, "RenderLayer001", 640, 360, -1f, 600f, 1350f)]
    [InlineData(1280, 720, 600f, 750, 1, "RenderLayer002", 320, 180, -2f, 1350f, 2100f)]
    [InlineData(1366, 768, 420f, 750, 2, "RenderLayer003", 170, 96, -3f, 1920f, 2670f)]
    public void Slices_halve_the_screen_each_step_and_follow_each_other_in_depth(int w, int h, float far, int step, int i, string name, int tw, int th, float depth, float near, float sliceFar)
    {
        // For 1366 by 768 with far 420, step 750 and i = 2, the size is shifted right by three, so
        // 170.75 is cut to 170 and 768 becomes 96. The range starts at 420 + 2 × 750 = 1920 and
        // ends one step later at 2670.
        var s = ChildCamerasWithRT.Slices(w, h, far, step, 3)[i];
        Assert.Equal((name, tw, th, depth, near, sliceFar), (s.name, s.width, s.height, s.depth, s.near, s.far));
    }

    [Fact]
    public void The_far_slices_are_child_cameras_drawing_only_their_layer_into_their_textures_behind_a_plane_that_fills_the_view()
    {
        using var game = World1080();
        // The layers need their names before the slice component looks its layer up by name.
        RaceSceneEffects.DefineLayers();
        var camObject = new GameObject(game.World, "Main");
        var main = camObject.AddComponent<Camera>();
        (main.farClipPlane, main.fieldOfView) = (300f, 60f);
        var plane = new GameObject(game.World, "Plane");
        plane.AddComponent<MeshRenderer>().mesh = RaceSceneEffects.ViewQuad();
        var slices = camObject.AddComponent<ChildCamerasWithRT>();
        (slices.plane, slices.clippingStep, slices.planeTex) = (plane, 200, new Material(new Shader("PlaneTest", "v", "f")));
        // The array's length sets how many slices are made; the component fills in the cameras and
        // textures during the frames that follow.
        slices.texCameras = new ChildCamerasWithRT.CameraSetup[3];
        game.Frames(2);

        int layer = LayerNames.NameToLayer(ChildCamerasWithRT.SliceLayerName);
        // The main camera must lose the slice layer, or it would draw those objects itself as well
        // as showing them on the plane.
        Assert.Equal(0, main.cullingMask & (1 << layer));
        for (int i = 0; i < 3; i++)
        {
            var setup = slices.texCameras[i];
            var cam = setup.camera!;
            Assert.Equal("texCamera00" + (i + 1), cam.GameObject.Name);
            Assert.Same(camObject.Transform, cam.Transform.Parent);
            Assert.Same(setup.renderTex, cam.targetTexture);
            Assert.Same(slices.renderLayers[i], setup.renderTex);
            Assert.Equal(1 << layer, cam.cullingMask);
            // Each slice starts where the one before it ends, 300 to 500, 500 to 700, 700 to 900,
            // so no distance is skipped or drawn twice. The camera depth falls by one for each
            // slice further out.
            Assert.Equal((300f + i * 200f, 500f + i * 200f, -1f - i), (cam.nearClipPlane, cam.farClipPlane, cam.depth));
            Assert.True(cam.RenderedFrames > 0);
        }
        Assert.Same(slices.renderLayers[0], slices.planeTex.mainTexture);
        Assert.Same(camObject.Transform, plane.Transform.Parent);
        // At distance d a 60 degree view is 2 · d · tan(30°) high, and π/6 is that half angle. The
        // plane's width is this height times the screen's 1920/1080 shape, so it covers the view
        // exactly.
        float d = 300f * ChildCamerasWithRT.PlaneDepthShare, height = 2f * d * MathF.Tan(MathF.PI / 6f);
        Assert.Equal(d, plane.Transform.Position.Z, 3);
        Assert.Equal(height, plane.Transform.LocalScale.Y, 3);
        Assert.Equal(height * 1920f / 1080f, plane.Transform.LocalScale.X, 3);

        // Drawn on every third frame when asked to: one draw in three frames.
        slices.renderEveryFrames = 3;
        // Three frames pass under the new interval before counting starts. The nine after that
        // must then add exactly three draws, wherever in the cycle the count began.
        game.Frames(3);
        int drawn = slices.texCameras[0].camera!.RenderedFrames;
        game.Frames(9);
        Assert.Equal(drawn + 3, slices.texCameras[0].camera!.RenderedFrames);

        // A camera switched off takes its slices and plane with it.
        main.Enabled = false;
        // One frame lets the component notice that its camera is off. The next six are two full
        // intervals, so a slice still running would have drawn again.
        game.Frames(1);
        drawn = slices.texCameras[0].camera!.RenderedFrames;
        game.Frames(6);
        Assert.Equal(drawn, slices.texCameras[0].camera!.RenderedFrames);
        Assert.False(plane.ActiveSelf);
    }

    // Column, row → the neutral table's pixel: red the column within a slice, blue the slice, green the row, × 255 / 31 truncated.
    [Theory]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(33, 0, 8, 0, 8)]
    [InlineData(31, 0, 255, 0, 0)]
    [InlineData(32, 0, 0, 0, 8)]
    [InlineData(0, 31, 0, 255, 0)]
    [InlineData(1023, 31, 255, 255, 255)]
    [InlineData(32 * 16 + 15, 15, 123, 123, 131)]
    public void The_neutral_table_maps_every_colour_to_itself_in_32_steps(int x, int y, int r, int g, int b)
    {
        // The table is 32 slices of 32 columns side by side, so x = slice × 32 + red. For x = 527
        // and y = 15 the slice is 16 and red is 15: 15 × 255 / 31 = 123.4 becomes 123 for red and
        // green, and 16 × 255 / 31 = 131.6 becomes 131 for blue.
        var lut = SceneLUT.CreateDefault();
        Assert.Equal((1024, 32, "DefaultLut"), (lut.Width, lut.Height, lut.name));
        var c = lut.GetPixel(x, y);
        Assert.Equal((r, g, b, 255), ((int)c.R8, (int)c.G8, (int)c.B8, (int)c.A8));
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(255, 255, 255, 255, 255, 255)]
    [InlineData(100, 200, 0, 98, 197, 0)]
    [InlineData(0, 0, 128, 0, 0, 127)]
    [InlineData(40, 8, 70, 41, 8, 70)]
    public void Grading_through_the_neutral_table_keeps_red_and_green_on_its_grid_and_blends_blue(int r, int g, int b, int wr, int wg, int wb)
    {
        // Red and green snap to the nearest of 32 steps: 100 is step 12.2, so 12, which is stored
        // as 98. Blue is mixed between two slices: 128 lies at 15.56, between 123 and 131, which
        // gives about 127.
        var c = SceneLUT.Grade(SceneLUT.CreateDefault(), Color.FromBytes((byte)r, (byte)g, (byte)b));
        // One unit either way is allowed for rounding between floats and bytes.
        Assert.InRange(c.R8, wr - 1, wr + 1);
        Assert.InRange(c.G8, wg - 1, wg + 1);
        Assert.InRange(c.B8, wb - 1, wb + 1);
    }

    [Fact]
    public void The_scene_table_or_the_neutral_one_is_published_as_LutTex()
    {
        using var game = World1080();
        var go = new GameObject(game.World, "Lut");
        var lut = go.AddComponent<SceneLUT>();
        // No frame has run and no table was assigned, so adding the component is enough to publish
        // the neutral table.
        Assert.Same(lut.DefaultLut, ShaderGlobals.GetTexture(SceneLUT.GlobalName));
        var graded = EffectTextures.NightGrade();
        lut.lut = graded;
        lut.UpdateLUT();
        Assert.Same(graded, ShaderGlobals.GetTexture(SceneLUT.GlobalName));
        // With the field emptied, ResetToDefault must put the neutral table into the field itself.
        lut.lut = null;
        lut.ResetToDefault();
        Assert.Same(lut.DefaultLut, lut.lut);
    }

    // Index on a sheet → the cell's offset: columns left to right, the top row at v = 1 − cell height.
    [Theory]
    [InlineData(0, 4, 4, 0f, 0.75f)]
    [InlineData(1, 4, 4, 0.25f, 0.75f)]
    [InlineData(4, 4, 4, 0f, 0.5f)]
    [InlineData(15, 4, 4, 0.75f, 0f)]
    [InlineData(5, 4, 2, 0.25f, 0f)]
    [InlineData(2, 2, 4, 0f, 0.5f)]
    public void A_flip_book_cell_is_read_left_to_right_and_top_row_first(int index, int cols, int rows, float u, float v)
    {
        // Index 5 on a sheet of 4 columns and 2 rows is column 1, row 1, so u = 1/4 and v = 1 −
        // 2/2 = 0. Index 2 on 2 columns wraps to column 0 of row 1, where v = 1 − 2/4 = 0.5.
        var o = AnimatedTextureUV.CellOffset(index, cols, rows);
        Assert.Equal(u, o.X, 5);
        Assert.Equal(v, o.Y, 5);
    }

    /// <summary>
    /// Builds a 4 by 4 book of 16 cells at 10 a second that starts playing when its object is
    /// activated, which is why the settings go in while it is inactive. The material is read from
    /// the renderer after activation, so it is the one the component works on.
    /// </summary>
    static (GameObject go, AnimatedTextureUV book, Material mat) FlipBook(HeadlessGame game, bool loop)
    {
        var go = new GameObject(game.World, "Book");
        go.SetActive(false);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(new Shader("BookTest", "v", "f"));
        var book = go.AddComponent<AnimatedTextureUV>();
        (book.colCount, book.rowCount, book.totalCells, book.fps, book.loop, book.playOnAwake) = (4, 4, 16, 10, loop, true);
        go.SetActive(true);
        return (go, book, r.sharedMaterial);
    }

    [Fact]
    public void Sixteen_cells_at_ten_a_second_show_the_first_cell_again_after_1_6_s_when_looping()
    {
        using var game = World1080();
        var (_, book, mat) = FlipBook(game, loop: true);
        // A cell is a quarter of the sheet both ways, so the texture is scaled to 1/4 and the
        // offset picks the cell.
        Assert.Equal(new Vector2(0.25f, 0.25f), mat.mainTextureScale);
        int frames = 0, lastIndex = 0;
        game.Frames(1);
        // The cap of 200 frames, about twice the expected length, ends the loop if the book never
        // wraps; the range check then fails instead of the test hanging.
        while (frames < 200)
        {
            game.Frames(1);
            frames++;
            // The index rises while playing, so the first fall marks the jump back to the first
            // cell.
            if (book.index < lastIndex) break;
            lastIndex = book.index;
        }
        // 16 cells at 10 a second is 96 frames at 60 a second; the first cell is painted again on that frame.
        Assert.InRange(frames, 94, 98);
        Assert.Equal(new Vector2(0f, 0.75f), mat.mainTextureOffset);
        Assert.True(book.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_looping_the_flip_book_hides_itself_at_the_end_and_a_sheet_without_cells_stops_at_once()
    {
        using var game = World1080();
        var (go, book, mat) = FlipBook(game, loop: false);
        // 90 frames are 1.5 s, just short of the 1.6 s the cells last; ten more pass the end at
        // frame 96.
        game.Frames(90);
        Assert.True(go.ActiveSelf);
        game.Frames(10);
        Assert.False(go.ActiveSelf);
        // The hidden book stays on its last cell, 15, which is column 3 of the bottom row.
        Assert.Equal(new Vector2(0.75f, 0f), mat.mainTextureOffset);

        // Play shows the hidden object again, and with zero cells the following frames must
        // neither fail nor hide it.
        book.totalCells = 0;
        book.Play();
        game.Frames(5);
        Assert.True(go.ActiveSelf);
        // Cell 6 is column 2, row 1, so the offset is (2/4, 1 − 2/4). SetFrame works by column and
        // row even though the cell count is zero.
        book.SetFrame(6);
        Assert.Equal(new Vector2(0.5f, 0.5f), mat.mainTextureOffset);
    }

    // Speed per step → the offsets of the first steps, wrapped into 0..1.
    [Theory]
    [InlineData(0.25f, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f })]
    [InlineData(-0.25f, new[] { 0.75f, 0.5f, 0.25f, 0f, 0.75f })]
    [InlineData(0.4f, new[] { 0.4f, 0.8f, 0.2f, 0.6f, 0f })]
    public void A_scrolling_texture_steps_its_offset_by_the_speed_and_wraps(float speed, float[] steps)
    {
        using var game = World1080();
        var go = new GameObject(game.World, "Scroll");
        go.SetActive(false);
        var r = go.AddComponent<MeshRenderer>();
        var shared = new Material(new Shader("ScrollTest", "v", "f"));
        r.sharedMaterial = shared;
        var scroll = go.AddComponent<AnimatedTextureOffsets>();
        (scroll.offsetSpeed, scroll.fps) = (new Vector2(speed, 0f), 6f);
        go.SetActive(true);
        // At 6 steps a second a step lasts 10 frames. These two frames take the first step, and
        // the readings then come 10 frames apart, one for each step and away from the moment of
        // change.
        game.Frames(2);
        var seen = new List<float>();
        for (int i = 0; i < steps.Length; i++)
        {
            seen.Add(r.sharedMaterial!.mainTextureOffset.X);
            game.Frames(10);
        }
        // Rounding to four places hides float error from repeated adding. Wrapping works both
        // ways: 0.8 + 0.4 becomes 0.2, and 0 − 0.25 becomes 0.75.
        Assert.Equal(steps, seen.Select(v => MathF.Round(v, 4)));
        Assert.Equal(Vector2.Zero, shared.mainTextureOffset); // its own copy scrolls, not the shared material
    }

    [Fact]
    public void The_backdrop_offset_is_written_when_the_camera_moves_sideways_and_never_for_moves_along_the_track()
    {
        using var game = World1080();
        var camObject = new GameObject(game.World, "Cam");
        var cam = camObject.AddComponent<Camera>();
        var go = new GameObject(game.World, "Backdrop");
        go.Transform.Position = new Vector3(0, 0, 500);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = RaceSceneEffects.ViewQuad();
        r.sharedMaterial = new Material(new Shader("OffsetTest", "v", "f"));
        var offset = go.AddComponent<SetCameraOffset>();
        offset.cam = cam;
        game.Frames(2);
        var mat = r.Material!;
        // The test is for the key and not for a value of 0, so it can tell an offset never written
        // from one written as zero.
        Assert.False(mat.Floats.ContainsKey(SetCameraOffset.OffsetName));
        for (int i = 0; i < 10; i++)
        {
            // Ten moves of 5 bring the camera 50 closer to a backdrop 500 away, which stays in
            // view, so the missing write is due to the direction and not to visibility.
            camObject.Transform.Position += new Vector3(0, 0, 5);
            game.Frames(1);
        }
        Assert.False(mat.Floats.ContainsKey(SetCameraOffset.OffsetName));
        camObject.Transform.Position += new Vector3(2.5f, 0, 0);
        game.Frames(1);
        Assert.Equal(2.5f, mat.GetFloat(SetCameraOffset.OffsetName));
        // Turned away, the backdrop is off screen and keeps its value.
        camObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The camera is now at X = 5.5, yet the value must stay 2.5.
        camObject.Transform.Position += new Vector3(3f, 0, 0);
        game.Frames(1);
        Assert.Equal(2.5f, mat.GetFloat(SetCameraOffset.OffsetName));
    }

    [Fact]
    public void A_template_user_takes_its_pre_lit_mesh_and_drops_its_lightmap_and_a_wrong_number_keeps_its_own()
    {
        using var game = World1080();
        var template = new GameObject(game.World, "Template").AddComponent<LightmapSetter>();
        var lit = MeshBuilder.Box(Vector3.One);
        template.generatedMeshes.Add(lit);
        // The mesh is already in the template's list, so adding it returns its existing index, and
        // a second call gives 0 again instead of a new entry.
        Assert.Equal(0, template.TryAddSourceMesh(lit));
        Assert.Equal(0, template.TryAddSourceMesh(lit));

        // Makes a renderer with a mesh and lightmap of its own and points it at the template under
        // the given number. The object is activated last, because the swap happens then and needs
        // all the fields in place.
        LightmapSetter User(int number)
        {
            var go = new GameObject(game.World, "User" + number);
            go.SetActive(false);
            var r = go.AddComponent<MeshRenderer>();
            (r.mesh, r.lightmapIndex, r.lightmapScaleOffset) = (MeshBuilder.Box(Vector3.One), 3, new Vector4(0.5f, 0.5f, 0.25f, 0f));
            var s = go.AddComponent<LightmapSetter>();
            (s.lightmapObjectType, s.templateSetter, s.generatedMeshNo) = (LightmapSetter.LightmapObjectType.BakedTemplateMeshUser, template, number);
            go.SetActive(true);
            return s;
        }

        var good = User(0).GetThisRenderer()!;
        Assert.Same(lit, good.mesh);
        // Index −1 with scale 1 and offset 0 means no lightmap: the mesh already carries its
        // light, and keeping the old map would light it twice.
        Assert.Equal((-1, new Vector4(1, 1, 0, 0)), (good.lightmapIndex, good.lightmapScaleOffset));
        // Number 4 names no mesh in the template, so the user keeps its own mesh and lightmap 3,
        // and the failure is reported in the log.
        var bad = User(4).GetThisRenderer()!;
        Assert.NotSame(lit, bad.mesh);
        Assert.Equal(3, bad.lightmapIndex);
        Assert.Contains("generatedMesh is NULL or index is out of range", game.LogText);
    }
}
