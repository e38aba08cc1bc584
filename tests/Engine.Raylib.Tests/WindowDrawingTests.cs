/*
 * Draws frames in a real raylib window, saves them as PNG files and judges the engine by pixel
 * colours, draw calls and counts of native objects. Two tests open a host of their own: one walks
 * through batching, interface, text, texture lifetime and window size, the other checks colour
 * grading. Shot is their path to the screen: it runs one frame, saves the picture in the test's
 * folder and returns it for reading. The long test hands one host, and where needed its camera,
 * canvas and label, to helpers in a fixed order. Several helpers put back what they alter, such as
 * the label's text or the window's size, because later checks start from it.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Raylib.Core;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

namespace Drag.Engine.Raylib.Tests;

/// <summary>What the window draws, read back from screenshots. One window at a time, so one test drives it.</summary>
public sealed class WindowDrawingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the two tests never write into the same folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "drag-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing when a test stopped before creating it. Setting KEEP_SHOTS to some
        // value leaves the pictures on disk for inspection.
        if (Directory.Exists(folder) && Environment.GetEnvironmentVariable("KEEP_SHOTS") is null) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Fills a band from 0.6 of the radius outwards. In the 200 px square the test gives it, the
    /// radius is 100, so the band lies 60 to 100 px from the centre.
    /// </summary>
    sealed class Arc : UiElement
    {
        public override void Draw(IUiPainter painter, Ui.Rect rect, float scale) => painter.FillArc(rect, 0.6f, 1f, 90f, -90f, Rendering.Color.White);
    }

    /// <summary>
    /// Fills its whole rectangle with the element's own colour, so a test can make it fully clear
    /// or use it as a known patch of interface.
    /// </summary>
    sealed class Block : UiElement
    {
        public override void Draw(IUiPainter painter, Ui.Rect rect, float scale) => painter.FillRect(rect, color);
    }

    /// <summary>
    /// Runs the frame before capturing, so whatever the caller has just changed is already in the
    /// picture. A failed save fails the test with the backend's own message. The name becomes the
    /// file name, so a repeated name within a test would reuse the same path.
    /// </summary>
    Picture Shot(GameHost host, string name)
    {
        host.RunFrame();
        var path = Path.Combine(folder, name + ".png");
        Assert.True(host.Backend.TrySaveScreenshot(path, out var error), error);
        return new Picture(path);
    }

    /// <summary>
    /// Builds twelve pieces that mix two shapes, three materials, turns and uneven scales, so
    /// batching has to reproduce the full transform and the material of each one to leave the
    /// picture unchanged.
    /// </summary>
    static List<GameObject> Scenery(EngineWorld world)
    {
        var solid = Material.Create(BuiltinShaders.Standard, "Solid");
        var red = Material.Create(BuiltinShaders.Standard, "Red");
        red.color = new Rendering.Color(0.9f, 0.2f, 0.1f);
        var glass = Material.Create(BuiltinShaders.UnlitTexture, "Glass");
        // Half-transparent pieces among opaque ones make the picture depend on blending as well as
        // on shape.
        glass.color = new Rendering.Color(0.2f, 0.6f, 1f, 0.5f);
        glass.renderQueue = 3000;
        var pieces = new List<GameObject>();
        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject(world, "Piece" + i);
            // Four columns by three rows, centred on the view axis, with the depth cycling through
            // 8, 9 and 10. Piece 7 is in column 3 of row 1: x = 1.5 * 2.2 = 3.3, y = 0, z = 9.
            go.Transform.Position = new Vector3((i % 4 - 1.5f) * 2.2f, (i / 4 - 1f) * 1.6f, 8f + i % 3);
            go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.25f, 0f);
            go.Transform.LocalScale = new Vector3(1f, 0.8f + i % 2 * 0.4f, 1f);
            var r = go.AddComponent<MeshRenderer>();
            // Pieces 4 and 9 are cylinders, the other ten are boxes. The material cycles by three,
            // so each material gets four pieces.
            r.mesh = i % 5 == 4 ? MeshBuilder.Cylinder(0.6f, 1.2f) : MeshBuilder.Box(Vector3.One);
            r.sharedMaterial = i % 3 == 0 ? red : i % 3 == 1 ? solid : glass;
            pieces.Add(go);
        }
        return pieces;
    }

    /// <summary>
    /// Runs the checks in one window, one after another. A failed assertion therefore ends the run,
    /// and the helpers after it are not reached.
    /// </summary>
    [WindowFact]
    public void Batched_meshes_draw_what_they_were_made_from_and_the_interface_draws_arcs_and_large_text()
    {
        Directory.CreateDirectory(folder);
        var backend = new RaylibBackend(new WindowOptions { Width = 480, Height = 270, ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources") });
        using var host = new GameHost(backend, new HostOptions { FixedDelta = 1.0 / 60 });
        var world = host.World;
        var camera = new GameObject(world, "Camera").AddComponent<Camera>();
        camera.backgroundColor = new Rendering.Color(0.1f, 0.1f, 0.15f);
        var pieces = Scenery(world);

        // Taken while the pieces are still separate meshes; it is the reference for the batched
        // picture.
        var before = Shot(host, "before");
        StaticBatching.Combine(pieces, new GameObject(world, "Batch"));
        var after = Shot(host, "after");
        // A share of 0.002 of a 480 x 270 picture is about 259 of 129,600 pixels, which leaves
        // room for a few edge pixels but not for a missing or misplaced piece.
        Assert.True(before.DifferentShare(after, 2) < 0.002, $"{before.DifferentShare(after, 2):P2} of the pixels changed");

        // The pieces and their batch both have to go, or the 3D scene would show behind the
        // interface and upset the brightness checks below.
        foreach (var p in pieces) p.SetActive(false);
        EngineObject.Destroy(world.Scenes.FindObject("Batch"));
        var canvas = new GameObject(world, "Canvas").AddComponent<Canvas>();
        // Equal to the window's size, so one layout unit is one pixel and the pixel positions
        // below can be worked out from the layouts.
        canvas.referenceResolution = new Vector2(480, 270);
        var arc = new GameObject(world, "Arc").AddComponent<Arc>();
        arc.Transform.SetParent(canvas.Transform);
        arc.layout = RectLayout.Centered(new Vector2(200, 200), new Vector2(-120, 0));
        var label = new GameObject(world, "Label").AddComponent<UiLabel>();
        label.Transform.SetParent(canvas.Transform);
        label.layout = RectLayout.Centered(new Vector2(200, 120), new Vector2(120, 0));
        label.Text = "88";
        label.fontSize = 90f;
        label.font = Font.Bold;
        var ui = Shot(host, "ui");
        // The arc's centre in the picture: half of 480 less 120 across, half of 270 down.
        int cx = 120, cy = 135;
        // The band runs from straight left (90°) round the top to straight right (-90°), between 60 and 100 px out.
        Assert.True(Lit(ui[cx, cy - 80]), "top of the band");
        // Read 5 px above the horizontal line through the centre, because the band ends exactly on
        // that line.
        Assert.True(Lit(ui[cx - 80, cy - 5]), "left end of the band");
        Assert.False(Lit(ui[cx, cy + 80]), "below: outside the arc");
        Assert.False(Lit(ui[cx, cy - 40]), "inside the inner edge");
        // The outer edge is at 100 px, so 105 is just past it.
        Assert.False(Lit(ui[cx, cy - 105]), "beyond the outer edge");
        // Counts bright pixels inside the label's rectangle. The scan covers 160 x 90 = 14,400
        // pixels, so the accepted range runs from about a tenth to under two thirds: no text
        // fails, and so does a solid box.
        int lit = 0;
        for (int y = 90; y < 180; y++)
            for (int x = 280; x < 440; x++)
                if (Lit(ui[x, y])) lit++;
        Assert.InRange(lit, 1500, 9000);
        AScaledFadingLabelDrawsOnlyItsGlyph(host, label);
        TextAtEverySizeIsItsColourOverWhatIsBehind(host, label);

        WhatNoCameraCoversIsBlackAndClearQuadsAreLeftOut(host, backend, camera, canvas);
        HiddenPartsOfALoadedSceneAreUploadedWithIt(host);
        WhatOnlyAReplacedSceneHeldIsFreedBeforeTheNextSceneDraws(host);
        WhatADestroyedObjectDrewIsFreedTheFrameAfterUnusedAssetsAreUnloaded(host);
        APictureRenderedOnceKeepsNoDepthBuffer(host, backend);
        TextOfEverySizeIsRasterisedIntoRowsThatHoldItsGlyphs(host, canvas, label);
        TheCanvasFollowsTheWindowToAnyShape(host, canvas);
        F11GoesFullscreenAndBackAndTheSettledPlacementIsReported(host, backend);
        AnIdleTargetKeepsItsPictureWithoutDepthAndDrawsWithDepthAgain();
    }

    /// <summary>
    /// The race's countdown copy: a digit scaled twice through its transform and fading, over the 3D scene. It draws like
    /// a label of twice the font size, and where its glyph's quad holds no glyph the scene shows through unchanged.
    /// </summary>
    void AScaledFadingLabelDrawsOnlyItsGlyph(GameHost host, UiLabel label)
    {
        // Blended 3D before the interface, as the race's cars and lights are.
        var glass = new GameObject(host.World, "Glass");
        // Stands to the right of the view axis, on the side where the label is drawn.
        glass.Transform.Position = new Vector3(2.5f, 0f, 7f);
        glass.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0f);
        var r = glass.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(new Vector3(2f, 2f, 2f));
        r.sharedMaterial = Material.Create(BuiltinShaders.UnlitTexture, "DigitGlass");
        r.sharedMaterial.color = new Rendering.Color(0.2f, 0.6f, 1f, 0.5f);
        r.sharedMaterial.renderQueue = 3000;
        label.Text = "1";
        label.fontSize = 90f;
        label.color = new Rendering.Color(1f, 0.92f, 0.016f);
        label.layout = RectLayout.Centered(new Vector2(100, 100), new Vector2(120, 0));
        // The scene without the label is the reference for what must show through around the
        // glyph.
        label.GameObject.SetActive(false);
        var scene = Shot(host, "digit-none");
        label.GameObject.SetActive(true);
        // Twice the font size in a rectangle twice as large, about the same centre. This is what
        // the 90 px label scaled by two has to look like.
        label.layout = RectLayout.Centered(new Vector2(200, 200), new Vector2(120, 0));
        label.fontSize = 180f;
        var plain = Shot(host, "digit-plain");
        label.layout = RectLayout.Centered(new Vector2(100, 100), new Vector2(120, 0));
        label.fontSize = 90f;
        label.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var scaled = Shot(host, "digit-scaled");
        // The scan is the 200 x 200 area centred on the label at (360, 135), which gives x from
        // 260 to 459 and y from 35 to 234. Of its 40,000 pixels, 5 to 30 percent must be the
        // label's colour.
        int ink = 0;
        for (int y = 35; y < 235; y++)
            for (int x = 260; x < 460; x++)
                if (Yellow(plain[x, y])) ink++;
        Assert.InRange(ink, 2000, 12000);
        Assert.True(plain.DifferentShare(scaled, 2) < 0.002, $"{plain.DifferentShare(scaled, 2):P2} of the pixels changed");
        // The opaque picture tells where the glyph is, since a faded digit no longer passes
        // Yellow. Even the weakest step would reveal a filled box: over the dark background, red
        // near 26, an alpha of 0.05 adds about (255 - 26) * 0.05 = 11, well above the difference
        // of 1 that Differs ignores.
        foreach (var alpha in new[] { 0.7f, 0.3f, 0.05f })
        {
            label.color = label.color.WithAlpha(alpha);
            var faded = Shot(host, $"digit-faded-{alpha}");
            int stray = 0;
            for (int y = 35; y < 235; y++)
                for (int x = 260; x < 460; x++)
                    if (Differs(faded[x, y], scene[x, y]) && !NearInk(plain, x, y)) stray++;
            Assert.True(stray == 0, $"at alpha {alpha}, {stray} pixels outside the glyph changed");
        }
        // The next helper and the ones after it use the same label, so its scale, text, colour and
        // layout return to what they were, and the glass leaves the scene.
        label.Transform.LocalScale = Vector3.One;
        label.Text = "88";
        label.color = Rendering.Color.White;
        label.layout = RectLayout.Centered(new Vector2(200, 120), new Vector2(120, 0));
        EngineObject.Destroy(glass);
    }

    /// <summary>
    /// Font atlases hold one byte of coverage a pixel, read as white with that alpha: small (bitmap) and large
    /// (distance-field) text draws its glyphs in the label's colour, not as boxes over the glyphs' quads nor not at all.
    /// </summary>
    void TextAtEverySizeIsItsColourOverWhatIsBehind(GameHost host, UiLabel label)
    {
        // This font cache is separate from the backend's and is built only to look at the texture
        // format. It still needs the open window, because the atlases are GPU textures.
        var root = Path.Combine(AppContext.BaseDirectory, "Resources");
        using (var fonts = new Text.FontCache(path => Path.Combine(root, path + ".ttf")))
            foreach (var size in new[] { 16f, 60f })
                Assert.Equal(Raylib_cs.PixelFormat.UncompressedGrayscale, fonts.Get(Font.Regular, size, out _).Texture.Format);
        label.Text = "Quality 88";
        label.font = Font.Regular;
        label.color = new Rendering.Color(1f, 0.92f, 0.016f);
        // With the label switched off, the picture shows what lies behind the text, so later
        // differences come from the text alone.
        label.GameObject.SetActive(false);
        var scene = Shot(host, "text-none");
        label.GameObject.SetActive(true);
        foreach (var size in new[] { 14f, 20f, 24f, 40f })
        {
            label.fontSize = size;
            var text = Shot(host, $"text-{size}");
            // The box starts inside out, with its minimum at the largest integer and its maximum
            // at -1, so the first changed pixel sets all four sides.
            int changed = 0, ink = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
            for (int y = 0; y < text.Height; y++)
                for (int x = 0; x < text.Width; x++)
                {
                    if (!Differs(text[x, y], scene[x, y])) continue;
                    changed++;
                    if (Yellow(text[x, y])) ink++;
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                }
            // Comes before the share is worked out: passing it proves that pixels changed, so the
            // box below is a real one.
            Assert.True(ink > 20, $"at {size} px, {ink} pixels of the text's colour");
            // The cast avoids integer division. For example, 600 changed pixels in a 100 x 20 box
            // give 0.3, while filled glyph quads would push the share towards 1.
            double share = changed / (double)((x1 - x0 + 1) * (y1 - y0 + 1));
            Assert.True(share is > 0.1 and < 0.7, $"at {size} px, {share:P0} of the text's box changed");
        }
        // Leaves the label as the long test first set it up.
        label.Text = "88";
        label.font = Font.Bold;
        label.fontSize = 90f;
        label.color = Rendering.Color.White;
    }

    /// <summary>
    /// Matches the opaque label colour, about (255, 235, 4), with some tolerance. Half blended over
    /// the dark background, its red drops to about 140 and no longer counts.
    /// </summary>
    static bool Yellow(Raylib_cs.Color c) => c.R > 200 && c.G > 180 && c.B < 80;

    /// <summary>Within two pixels of the opaque glyph: its smoothed edge.</summary>
    static bool NearInk(Picture p, int x, int y)
    {
        // Looks at a 5 x 5 square without checking bounds, so the caller must keep two pixels away
        // from the picture's border. The digit scan does: it reaches 461 of 480 across and 236 of
        // 270 down.
        for (int j = -2; j <= 2; j++)
            for (int i = -2; i <= 2; i++)
                if (Yellow(p[x + i, y + j])) return true;
        return false;
    }

    /// <summary>
    /// A difference of one step in a channel counts as rounding. Alpha is not compared, and the
    /// bytes are widened to int, so the subtraction may go below zero before Abs.
    /// </summary>
    static bool Differs(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) > 1 || Math.Abs(a.G - b.G) > 1 || Math.Abs(a.B - b.B) > 1;

    /// <summary>
    /// A target not drawn into between two sweeps gives back its depth buffer and keeps its picture; drawn into again,
    /// it has one: a near red cube drawn before a far blue one stays in front.
    /// </summary>
    static void AnIdleTargetKeepsItsPictureWithoutDepthAndDrawsWithDepthAgain()
    {
        // A cache of its own, so the two sweeps below are the only ones this target goes through.
        using var cache = new Textures.TextureCache();
        var rt = new RenderTexture(64, 64, 16, "Idle");
        var target = cache.GetTarget(rt)!;
        Assert.Equal(Raylib_cs.Color.Red, DrawCubes(target));
        // The target was drawn into just before, so this sweep only starts the idle period; the
        // next one, with no drawing in between, takes the depth buffer.
        cache.Sweep();
        Assert.True(target.HasDepth, "drawn into since the last sweep");
        cache.Sweep();
        Assert.False(target.HasDepth, "idle through a whole sweep");
        // The same texture id shows that the picture was kept in place and not copied into a new
        // texture.
        Assert.Equal(target.Texture.Id, cache.Get(rt).Id);
        Assert.Equal(Raylib_cs.Color.Red, CentreOf(target));
        // The target is asked for again through GetTarget before drawing. A red centre then shows
        // that depth testing works again, not merely that the flag is set.
        Assert.Equal(Raylib_cs.Color.Red, DrawCubes(cache.GetTarget(rt)!));
        Assert.True(target.HasDepth);
        // Holds the render texture reachable to the end, so a garbage collection cannot take it
        // while its target is still being checked.
        GC.KeepAlive(rt);
    }

    /// <summary>
    /// Returns the centre colour after drawing red first and blue second. The clear wipes both
    /// colour and depth, so no earlier picture can influence the result.
    /// </summary>
    static Raylib_cs.Color DrawCubes(Textures.NativeRenderTexture target)
    {
        Raylib_cs.Raylib.BeginTextureMode(target.Handle);
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        // Seen from z = 5, the red cube's front is 3.5 away and the blue one's 6.5. Both cover the
        // centre, so without a depth test the later blue would paint over the red.
        Raylib_cs.Raylib.BeginMode3D(new Raylib_cs.Camera3D(new Vector3(0, 0, 5), Vector3.Zero, Vector3.UnitY, 45f, Raylib_cs.CameraProjection.Perspective));
        Raylib_cs.Raylib.DrawCube(new Vector3(0, 0, 1), 1f, 1f, 1f, Raylib_cs.Color.Red);
        Raylib_cs.Raylib.DrawCube(new Vector3(0, 0, -2), 4f, 4f, 1f, Raylib_cs.Color.Blue);
        Raylib_cs.Raylib.EndMode3D();
        Raylib_cs.Raylib.EndTextureMode();
        return CentreOf(target);
    }

    /// <summary>
    /// Copies the texture from the GPU and reads (32, 32), the middle of the 64 x 64 target. Render
    /// textures are stored upside down, which makes no difference to the middle of this scene.
    /// </summary>
    static Raylib_cs.Color CentreOf(Textures.NativeRenderTexture target)
    {
        var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            return Raylib_cs.Raylib.GetImageColor(image, 32, 32);
        }
        finally
        {
            // The image lives in unmanaged memory, so it is released even when reading it throws.
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    void WhatNoCameraCoversIsBlackAndClearQuadsAreLeftOut(GameHost host, RaylibBackend backend, Camera camera, Canvas canvas)
    {
        // Kept so that the camera can be given back unchanged after the viewport has been halved.
        var full = camera.viewport;
        camera.viewport = full with { width = 0.5f };
        var half = Shot(host, "half");
        // Row 5 lies above both the arc, which starts at row 35, and the label, so only the camera
        // or the lack of one decides the colour.
        Assert.False(Lit(half[half.Width * 3 / 4, 5]), "right of the camera's viewport");
        // The background's blue is 0.15 * 255, about 38, whereas an uncovered pixel would be 0.
        Assert.True(half[half.Width / 4, 5].B > 20, "the camera's own background");
        camera.Enabled = false;
        var none = Shot(host, "none");
        Assert.Equal((0, 0, 0), (none[5, 5].R, none[5, 5].G, none[5, 5].B));
        camera.Enabled = true;
        camera.viewport = full;

        // Last in the canvas, after the text: drawn, a white quad would be one more batch.
        var block = new GameObject(host.World, "ClearBlock").AddComponent<Block>();
        block.Transform.SetParent(canvas.Transform);
        block.layout = RectLayout.Centered(new Vector2(100, 100), Vector2.Zero);
        host.RunFrame();
        // Read straight after the frame with the block visible. The check below expects exactly
        // one call fewer once its alpha is 0, which holds only if nothing else in the scene
        // changes in between.
        int drawn = backend.Stats.DrawCalls;
        block.color = Rendering.Color.White.WithAlpha(0f);
        host.RunFrame();
        Assert.Equal(drawn - 1, backend.Stats.DrawCalls);
        EngineObject.Destroy(block.GameObject);
    }

    /// <summary>
    /// Presses F11 twice, first to enter fullscreen and then to leave it, and checks both the
    /// window's size and the reported placement. It takes the current size as the windowed one, so
    /// it must start out of fullscreen.
    /// </summary>
    static void F11GoesFullscreenAndBackAndTheSettledPlacementIsReported(GameHost host, RaylibBackend backend)
    {
        var reported = new List<WindowPlacement>();
        backend.WindowChanged += reported.Add;
        var windowed = host.World.Screen;
        foreach (bool fullscreen in new[] { true, false })
        {
            host.World.Input.Queue.Enqueue(new Input.KeyRecord(Input.Key.F11, true));
            host.RunFrame();
            // The release is queued after a frame of its own, so the second round's press is a new
            // press and not a held key.
            host.World.Input.Queue.Enqueue(new Input.KeyRecord(Input.Key.F11, false));
            // The report comes only after the size has held for a while, so the loop runs past
            // that number of frames.
            host.RunFrames(WindowMode.SettleFrames + 5);
            // Reported once the new size has held, always with the size the window has out of fullscreen.
            Assert.Equal(new WindowPlacement(windowed.Width, windowed.Height, fullscreen), Assert.Single(reported));
            Assert.Equal(fullscreen, host.World.Screen.Width > windowed.Width);
            // Without this, the second round would find two reports and Assert.Single would fail.
            reported.Clear();
        }
        Assert.Equal(windowed, host.World.Screen);
    }


    /// <summary>Raylib warns of a glyph taller than its atlas row, where it would run into the next row.</summary>
    static void TextOfEverySizeIsRasterisedIntoRowsThatHoldItsGlyphs(GameHost host, Canvas canvas, UiLabel label)
    {
        // Raylib's warning is looked for in the engine's log, so the sink must be in place before
        // the frames that rasterise the text.
        var log = new Logging.MemoryLogSink();
        Logging.Log.AddSink(log);
        try
        {
            // Mixes accented capitals with letters that reach below the line, which together need
            // the full height of an atlas row.
            label.Text = "Ýj|ĄÇ… Quality";
            foreach (var size in new[] { 9f, 13f, 17f, 22f, 40f })
            {
                label.fontSize = size;
                // Sizes 9, 13 and 17 use the bold font, 22 and 40 the regular one.
                label.font = size > 20 ? Font.Regular : Font.Bold;
                host.RunFrame();
            }
        }
        finally
        {
            // The log is shared by the whole process, so the sink is removed even when a frame
            // throws.
            Logging.Log.RemoveSink(log);
        }
        Assert.DoesNotContain(log.Lines, l => l.Contains("bigger than expected font size", StringComparison.Ordinal));
    }

    static void TheCanvasFollowsTheWindowToAnyShape(GameHost host, Canvas canvas)
    {
        // At 640 x 480 the scale is min(1.333, 1.778) = 1.333; at 630 x 270 it is min(1.3125, 1) =
        // 1. The last entry restores the size the window started with.
        foreach (var (w, h) in new[] { (640, 480), (630, 270), (480, 270) })
        {
            Raylib_cs.Raylib.SetWindowSize(w, h);
            host.RunFrame();
            host.RunFrame();
            Assert.Equal(new ScreenSize(w, h), host.World.Screen);
            // The whole 480 x 270 reference stays on screen: 4:3 by the width, 21:9 by the height.
            Assert.Equal(Math.Min(w / 480f, h / 270f), canvas.Scale, 3);
        }
    }

    /// <summary>
    /// Holds a texture that no image shows yet and reports it through ITextureSet. The field must
    /// be set before the textures are collected, since a null would go into the list as it is.
    /// </summary>
    sealed class Swapper : Component, ITextureSet
    {
        public Texture? other;
        public void CollectTextures(List<Texture> into) => into.Add(other!);
    }

    static Texture Painted(string name) => Texture.Solid(name, 8, 8, Rendering.Color.White);

    /// <summary>Switched off, out of view, swapped in later or not yet emitted: all uploaded when the scene loads, so showing them loads nothing.</summary>
    static void HiddenPartsOfALoadedSceneAreUploadedWithIt(GameHost host)
    {
        var world = host.World;
        // Filled in by the scene's builder, so they are null until the scene has been built.
        GameObject? hidden = null, behind = null;
        Swapper? swapper = null;
        UiImage? image = null;
        UiLabel? label = null;
        ParticleSystem? sparks = null;
        world.Scenes.Register("Hidden", scene =>
        {
            sparks = new GameObject(world, "Sparks").AddComponent<ParticleSystem>();
            sparks.Transform.Position = new Vector3(0, 0, 5);
            // No particle may be alive when the scene loads, so the later Emit is the first time
            // the system has something to draw.
            sparks.Stop(clear: true);
            var camera = new GameObject(world, "Camera").AddComponent<Camera>();
            camera.backgroundColor = new Rendering.Color(0.1f, 0.1f, 0.15f);
            hidden = new GameObject(world, "Hidden");
            hidden.Transform.Position = new Vector3(0, 0, 6);
            var r = hidden.AddComponent<MeshRenderer>();
            r.mesh = MeshBuilder.Box(Vector3.One);
            r.sharedMaterial = Material.Create(BuiltinShaders.UnlitTexture, "HiddenPaint");
            r.sharedMaterial.mainTexture = Painted("hidden_paint");
            hidden.SetActive(false);
            behind = new GameObject(world, "Behind");
            // The camera looks along positive z from the origin, so this object starts out behind
            // it.
            behind.Transform.Position = new Vector3(0, 0, -6);
            var b = behind.AddComponent<MeshRenderer>();
            b.mesh = MeshBuilder.Cylinder(0.5f, 1f);
            b.sharedMaterial = Material.Create(BuiltinShaders.Standard, "BehindPaint");
            var canvas = new GameObject(world, "Canvas").AddComponent<Canvas>();
            var panel = new GameObject(world, "Panel");
            panel.Transform.SetParent(canvas.Transform);
            image = panel.AddComponent<UiImage>();
            image.sprite = new Sprite("panel", Painted("panel"));
            label = new GameObject(world, "Caption").AddComponent<UiLabel>();
            label.Transform.SetParent(panel.Transform);
            label.Text = "LATE";
            label.fontSize = 17f;
            swapper = panel.AddComponent<Swapper>();
            swapper.other = Painted("panel_pressed");
            // Hides the image, the caption below it and the swapper together.
            panel.SetActive(false);
        });
        world.Scenes.LoadScene("Hidden");
        host.RunFrame();
        host.RunFrame();
        // Read after two frames, so uploads made while loading are already in it. Whatever is
        // created from here on comes from showing the hidden parts and fails the comparison below.
        int created = Drag.Engine.Raylib.Shared.NativeRegistry.Created;
        hidden!.SetActive(true);
        image!.GameObject.SetActive(true);
        var camera = world.Scenes.FindFirstOfType<Camera>()!;
        // Half a turn about the vertical axis brings the object at z = -6 into view for one frame;
        // the camera then turns back to face the sparks.
        camera.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        host.RunFrame();
        camera.Transform.LocalRotation = Quaternion.Identity;
        // The sprite is new but wraps the texture the swapper has held since loading, so there
        // should be nothing to upload.
        image.sprite = new Sprite("panel_pressed", swapper!.other!);
        sparks!.Emit(20);
        host.RunFrame();
        // Shows that particles really were emitted; otherwise the unchanged count would prove
        // nothing about them.
        Assert.True(sparks.ParticleCount > 0);
        Assert.Equal(created, Drag.Engine.Raylib.Shared.NativeRegistry.Created);
        Assert.True(label!.LineCount > 0);
    }

    /// <summary>The textures of a scene replaced by another are freed in the new scene's first frame, not a sweep later.</summary>
    static void WhatOnlyAReplacedSceneHeldIsFreedBeforeTheNextSceneDraws(GameHost host)
    {
        var world = host.World;
        // Three panels with a texture each, held by nothing outside this scene.
        world.Scenes.Register("Painted", _ =>
        {
            var canvas = new GameObject(world, "Canvas").AddComponent<Canvas>();
            for (int i = 0; i < 3; i++)
            {
                var panel = new GameObject(world, "Panel" + i);
                panel.Transform.SetParent(canvas.Transform);
                panel.AddComponent<UiImage>().sprite = new Sprite("painted" + i, Painted("painted" + i));
            }
        });
        world.Scenes.Register("Bare", _ => new GameObject(world, "Camera").AddComponent<Camera>());
        world.Scenes.LoadScene("Painted");
        host.RunFrame();
        // Counted after a frame has drawn the panels. The drop must be exactly three, so textures
        // still in use elsewhere have to survive the change of scene.
        int painted = Drag.Engine.Raylib.Shared.NativeRegistry.CountByKind().GetValueOrDefault("texture");
        world.Scenes.LoadScene("Bare");
        host.RunFrame();
        Assert.Equal(painted - 3, Drag.Engine.Raylib.Shared.NativeRegistry.CountByKind().GetValueOrDefault("texture"));
    }

    /// <summary>A showcase swapping cars: the old car's meshes go the frame after it asks, not at a sweep 300 frames on.</summary>
    static void WhatADestroyedObjectDrewIsFreedTheFrameAfterUnusedAssetsAreUnloaded(GameHost host)
    {
        var world = host.World;
        static int Meshes() => Drag.Engine.Raylib.Shared.NativeRegistry.CountByKind().GetValueOrDefault("mesh");
        // The car is made and destroyed in a separate method, so no local here keeps its meshes
        // reachable.
        ShowAndDestroyCar(world, host);
        int shown = Meshes();
        // Two ordinary frames free nothing, which shows that the drop further down comes from the
        // request to unload.
        host.RunFrame();
        host.RunFrame();
        Assert.Equal(shown, Meshes());
        world.Scenes.UnloadUnusedAssets();
        host.RunFrame();
        // The car had four parts with a mesh each.
        Assert.Equal(shown - 4, Meshes());
    }

    /// <summary>A preview drawn once by a switched-off camera gives its depth buffer back; a live camera's target keeps it.</summary>
    static void APictureRenderedOnceKeepsNoDepthBuffer(GameHost host, RaylibBackend backend)
    {
        var world = host.World;
        var part = new GameObject(world, "Previewed");
        part.Transform.Position = new Vector3(0f, 0f, 5f);
        var r = part.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(Vector3.One);
        r.sharedMaterial = Material.Create(BuiltinShaders.Standard, "Previewed");
        var once = new GameObject(world, "PreviewCamera").AddComponent<Camera>();
        // A disabled camera draws only when Render is called, while the live one below draws in
        // the frame by itself.
        once.Enabled = false;
        once.targetTexture = new RenderTexture(64, 36, 16, "Preview");
        var live = new GameObject(world, "MirrorCamera").AddComponent<Camera>();
        live.targetTexture = new RenderTexture(64, 36, 16, "Mirror");
        once.Render();
        host.RunFrame();
        Assert.Equal(1, once.RenderedFrames);
        Assert.False(backend.Textures.HasDepth(once.targetTexture));
        Assert.True(backend.Textures.HasDepth(live.targetTexture));
        // Draws again into a target that has lost its depth buffer: it must gain one for the frame
        // and give it back. The count of 2 also shows that the camera did not draw unasked.
        once.Render();
        host.RunFrame();
        Assert.Equal(2, once.RenderedFrames);
        Assert.False(backend.Textures.HasDepth(once.targetTexture));
        EngineObject.Destroy(part);
        EngineObject.Destroy(once.GameObject);
        EngineObject.Destroy(live.GameObject);
    }

    /// <summary>
    /// Inlining would move the car's locals into the caller's stack frame, where they could keep
    /// the meshes alive past the unload.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void ShowAndDestroyCar(EngineWorld world, GameHost host)
    {
        var car = new GameObject(world, "Car");
        for (int i = 0; i < 4; i++)
        {
            var part = new GameObject(world, "Part" + i);
            part.Transform.SetParent(car.Transform);
            part.Transform.Position = new Vector3(i - 1.5f, 0f, 6f);
            var r = part.AddComponent<MeshRenderer>();
            // The sizes run 0.5, 0.6, 0.7 and 0.8, so no two parts could share a mesh.
            r.mesh = MeshBuilder.Box(new Vector3(0.5f + i * 0.1f));
            r.sharedMaterial = Material.Create(BuiltinShaders.Standard, "Part" + i);
        }
        // Drawn once before being destroyed, so the meshes have native copies to free.
        host.RunFrame();
        EngineObject.Destroy(car);
    }

    /// <summary>A table that swaps channels: cell (r, g, b) holds (1 - r, b, g), so blue's blend between slices shows in green.</summary>
    static Texture SwapTable()
    {
        // Lays out 32 slices side by side, one for each blue step, each 32 x 32 with red across
        // and green down, at four bytes a pixel.
        var px = new byte[1024 * 32 * 4];
        for (int g = 0; g < 32; g++)
            for (int b = 0; b < 32; b++)
                for (int r = 0; r < 32; r++)
                {
                    // Cell r = 5, g = 16, b = 2 is pixel 16 * 1024 + 2 * 32 + 5 = 16453 and starts
                    // at byte 65812. It stores red 26 * 255 / 31 = 213, green 16 and blue 131.
                    int i = (g * 1024 + b * 32 + r) * 4;
                    px[i] = (byte)((31 - r) * 255 / 31);
                    px[i + 1] = (byte)(b * 255 / 31);
                    px[i + 2] = (byte)(g * 255 / 31);
                    px[i + 3] = 255;
                }
        return Texture.FromPixels("SwapTable", 1024, 32, px);
    }

    /// <summary>
    /// Photographs a wall with grading off and then on, for two materials and four colours, and
    /// works out the graded pixel from the plain one.
    /// </summary>
    [WindowFact]
    public void Scene_shaders_grade_through_the_global_table_while_it_is_on_and_the_interface_stays_as_drawn()
    {
        Directory.CreateDirectory(folder);
        var backend = new RaylibBackend(new WindowOptions { Width = 320, Height = 180, ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources") });
        using var host = new GameHost(backend, new HostOptions { FixedDelta = 1.0 / 60 });
        var world = host.World;
        new GameObject(world, "Camera").AddComponent<Camera>().backgroundColor = Rendering.Color.Black;
        var wall = new GameObject(world, "Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 4f);
        var r = wall.AddComponent<MeshRenderer>();
        // Large and near enough to fill the centre of the view, where the pixel is read.
        r.mesh = MeshBuilder.Box(new Vector3(8f, 6f, 0.5f));
        var unlit = Material.Create(BuiltinShaders.UnlitTexture, "Flat");
        var standard = Material.Create(BuiltinShaders.Standard, "Lit");
        var canvas = new GameObject(world, "Canvas").AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(320, 180);
        var block = new GameObject(world, "Block").AddComponent<Block>();
        block.Transform.SetParent(canvas.Transform);
        // Centred at (40, 90), the pixel read below to see that the interface keeps its white.
        block.layout = RectLayout.Centered(new Vector2(40, 40), new Vector2(-120, 0));
        ShaderGlobals.SetTexture(BuiltinShaders.GradingTable, SwapTable());
        try
        {
            // Colours on the table's grid in red and green, blue between slices.
            (byte r, byte g, byte b)[] colours = [(41, 123, 128), (205, 16, 40), (0, 255, 200), (123, 82, 255)];
            // Numbers the pictures. It goes up only after the graded shot, so a plain and a graded
            // picture of one colour share a number.
            int n = 0;
            foreach (var material in new[] { unlit, standard })
                foreach (var (cr, cg, cb) in colours)
                {
                    material.color = Rendering.Color.FromBytes(cr, cg, cb);
                    r.sharedMaterial = material;
                    ShaderGlobals.SetFloat(BuiltinShaders.GradingSwitch, 0f);
                    // The expected result starts from this pixel and not from the material's
                    // colour, because lighting changes what the standard material puts on screen.
                    var plain = Shot(host, "plain" + n)[160, 90];
                    ShaderGlobals.SetFloat(BuiltinShaders.GradingSwitch, 1f);
                    var shot = Shot(host, "graded" + n++);
                    var graded = shot[160, 90];
                    // What the pixel holds without grading goes through the table: 1 - r and g on the grid (either cell where
                    // the read-back pixel sits on a cell's edge), blue's blend between slices.
                    float pr = plain.R / 255f * 31f, pg = plain.G / 255f * 31f, pb = plain.B / 255f * 31f;
                    // A blue of 128 falls at 15.56, between slices 15 and 16, so green should be
                    // 123 * 0.44 + 131 * 0.56, about 127.5. At 255 the position is 31, and the
                    // limit keeps the upper slice inside the table.
                    int b0 = (int)pb, b1 = Math.Min(b0 + 1, 31);
                    float t = pb - b0;
                    float wantG = (b0 * 255 / 31) * (1 - t) + (b1 * 255 / 31) * t;
                    string what = $"{material.name} {(cr, cg, cb)}: plain {plain}, graded {graded}";
                    Assert.True(OnGrid(graded.R, pr, cell => (31 - cell) * 255 / 31), "red: " + what);
                    Assert.True(Math.Abs(graded.G - wantG) <= 3, $"green, wanted {wantG}: " + what);
                    // The table stores green in its blue channel, so graded blue is checked
                    // against the plain green.
                    Assert.True(OnGrid(graded.B, pg, cell => cell * 255 / 31), "blue: " + what);
                    Assert.True(Lit(shot[40, 90]), "the interface is drawn as it is: " + what);
                }
        }
        finally
        {
            // These settings are static and outlive the host, so they are cleared even when a
            // check fails.
            ShaderGlobals.SetFloat(BuiltinShaders.GradingSwitch, 0f);
            ShaderGlobals.SetTexture(BuiltinShaders.GradingTable, null);
        }
    }

    /// <summary>
    /// Both sums round to the nearest cell and differ only for a fraction from 0.4 up to 0.6. A
    /// position of 4.98 gives cell 5 twice, while 4.5 accepts cell 4 or 5.
    /// </summary>
    static bool OnGrid(int got, float at, Func<int, int> cellValue) =>
        Math.Abs(got - cellValue((int)(at + 0.4f))) <= 3 || Math.Abs(got - cellValue((int)(at + 0.6f))) <= 3;

    /// <summary>
    /// White passes, while the dark backgrounds used here stay far below 128 in every channel.
    /// </summary>
    static bool Lit(Raylib_cs.Color c) => c.R > 128 && c.G > 128 && c.B > 128;
}
