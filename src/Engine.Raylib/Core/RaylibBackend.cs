using Drag.Engine.Audio;
using Drag.Engine.Hosting;
using Drag.Engine.Input;
using Drag.Engine.Logging;
using Drag.Engine.Raylib.Audio;
using Drag.Engine.Raylib.Models;
using Drag.Engine.Raylib.Shaders;
using Drag.Engine.Raylib.Shapes;
using Drag.Engine.Raylib.Shared;
using Drag.Engine.Raylib.Text;
using Drag.Engine.Raylib.Textures;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Core;

/// <summary>
/// The window: opens it (resizable, paced to the world's frame rate), turns its input into records, draws every
/// camera and then the interface, plays sound through raylib's device (silent when none opens) and, on dispose,
/// unloads every native resource before closing the window.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    const string Tag = "Window";

    readonly TextureCache textures = new();
    readonly MeshCache meshes = new();
    readonly ShaderCache shaders = new();
    readonly FontCache fonts;
    readonly SceneRenderer renderer;
    readonly RaylibUiPainter painter;
    readonly ScenePreloader preloader;
    readonly WindowInput input = new();
    readonly WindowMode mode = new();
    readonly ISoundDevice audio;
    readonly List<Camera> cameras = [];
    readonly List<IRenderable> renderables = [];
    EngineWorld? lastWorld;
    readonly bool paced;
    int targetFps = -1;
    int framesSinceSweep;
    bool releaseDue;

    /// <summary>How often GPU copies of collected textures and meshes are freed.</summary>
    const int SweepEveryFrames = 300;
    bool disposed;

    internal TextureCache Textures => textures;

    public RaylibBackend(WindowOptions? options = null)
    {
        options ??= new WindowOptions();
        paced = options.Paced;
        // Raylib crashes the process when it finds no display; refuse first, with a message.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("no display to open a window on (DISPLAY is not set)");
        RaylibLog.Install();
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(Math.Max(WindowOptions.MinWidth, options.Width), Math.Max(WindowOptions.MinHeight, options.Height), options.Title);
        if (!IsWindowReady()) throw new InvalidOperationException("could not open a window (is there a display?)");
        SetWindowMinSize(WindowOptions.MinWidth, WindowOptions.MinHeight);
        SetIcon(options.IconPath);
        mode.Opened(options.Fullscreen);
        SetExitKey(KeyboardKey.Null); // Escape is the back key, not quit
        TextureCache.ShareWhiteForUntextured();
        var root = options.ResourceRoot;
        // Resource fonts by path under the game's resources; an installed font by its own file.
        fonts = new FontCache(path => Path.IsPathRooted(path) ? path : Path.Combine(root, path + ".ttf"));
        var binder = new MaterialBinder(shaders, textures);
        renderer = new SceneRenderer(meshes, binder, textures);
        painter = new RaylibUiPainter(textures, fonts);
        preloader = new ScenePreloader(meshes, shaders, textures, fonts);
        Scenes.SceneSystem.SceneLoaded += OnSceneLoaded;
        Scenes.SceneSystem.UnusedAssetsUnloaded += OnUnusedAssetsUnloaded;
        TextMetrics.Install(new RaylibTextMeasurer(fonts));
        audio = RaylibAudioDevice.Open();
        Log.Info(Tag, $"opened {mode.Placement.Width}x{mode.Placement.Height}{(mode.Fullscreen ? " (fullscreen)" : "")}, sound {(audio.IsReady ? "on" : "off")}");
    }

    public string Name => "raylib";

    public bool HasWindow => true;

    public ScreenSize ScreenSize => new(GetScreenWidth(), GetScreenHeight());

    public IAudioDevice Audio => audio;

    /// <summary>Figures of the last frame drawn.</summary>
    public FrameStats Stats { get; } = new();

    public double? ReadFrameDelta() => GetFrameTime();

    /// <summary>Raised when the window has settled at a new size or left or entered fullscreen.</summary>
    public event Action<WindowPlacement>? WindowChanged
    {
        add => mode.Changed += value;
        remove => mode.Changed -= value;
    }

    public WindowPlacement Placement => mode.Placement;

    static void SetIcon(string? path)
    {
        if (path is null || !File.Exists(path)) return;
        var image = LoadImage(path);
        if (!IsImageValid(image)) return;
        SetWindowIcon(image);
        UnloadImage(image);
    }

    public void PollInput(InputQueue queue) => input.Poll(queue);

    void OnSceneLoaded(Scenes.Scene scene, Scenes.LoadSceneMode mode) => preloader.Enqueue(scene);

    // Collected before the next frame uploads anything: a replaced scene (whose load unloads unused assets) or a
    // showcase's old car is freed before what comes next loads.
    void OnUnusedAssetsUnloaded() => releaseDue = true;

    public void Render(EngineWorld world)
    {
        lastWorld = world;
        // F11 from the keyboard or a script's key step; the new size is the world's from the next frame.
        if (world.Input.GetKeyDown(Input.Key.F11)) mode.Toggle();
        // What the replaced scenes alone held goes before the new scene uploads its own, not up to a sweep later.
        if (releaseDue)
        {
            releaseDue = false;
            Sweep(collect: true);
        }
        preloader.Run();
        int fps = paced ? world.TargetFrameRate : 0;
        if (fps != targetFps)
        {
            targetFps = fps;
            SetTargetFPS(targetFps);
        }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        BeginDrawing();
        DrawWorld(world);
        long submitted = System.Diagnostics.Stopwatch.GetTimestamp();
        EndDrawing();
        long presented = System.Diagnostics.Stopwatch.GetTimestamp();
        Stats.SubmitSeconds = (submitted - start) / (double)System.Diagnostics.Stopwatch.Frequency;
        Stats.PresentSeconds = (presented - submitted) / (double)System.Diagnostics.Stopwatch.Frequency;
        mode.AfterFrame();
        Stats.DrawCalls = renderer.DrawCallsLastFrame + painter.DrawCalls;
        Stats.Triangles = renderer.TrianglesLastFrame + painter.Triangles;
        if (++framesSinceSweep >= SweepEveryFrames) Sweep(collect: false);
    }

    /// <summary>Frees the GPU copies of collected textures and meshes; after a scene change, collects first.</summary>
    void Sweep(bool collect)
    {
        framesSinceSweep = 0;
        if (collect)
        {
            // Aggressive: the collector also decommits the space the replaced scene's objects held, instead of keeping
            // it for allocations a race hardly makes.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        int freed = textures.Sweep() + meshes.Sweep();
        if (!collect) return;
        // The replaced scene's pictures, meshes and the driver's copies of them leave holes in the malloc heap.
        NativeHeap.Trim();
        if (freed > 0) Log.Debug(Tag, $"scene change: freed {freed} textures and meshes, {NativeRegistry.Count} native resources left");
    }

    void DrawWorld(EngineWorld world)
    {
        renderer.BeginFrame();
        painter.BeginFrame();
        cameras.Clear();
        world.Scenes.Components.Collect(cameras);
        cameras.RemoveAll(inactiveCamera);
        SortCameras(cameras);
        renderables.Clear();
        world.Scenes.Components.Collect(renderables);
        bool windowCleared = false;
        Stats.passes.Clear();
        renderer.FinishEachDraw = Stats.FinishEachPass;
        long passStart = FinishPass(null, 0);
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            cam.RaisePreRender();
            if (HiddenByLater(cameras, i))
            {
                cam.MarkRendered();
                continue;
            }
            if (cam.targetTexture is null && !windowCleared)
            {
                windowCleared = true;
                // The window is cleared once, after the targets are drawn: a camera that clears all of it is enough.
                if (!ClearsAll(cam)) ClearBackground(Raylib_cs.Color.Black);
            }
            renderer.DrawCamera(cam.ToView(), cam.cullingMask, renderables);
            // A picture asked for once (a car's preview) keeps its colour but gives back its depth buffer at once.
            if (cam.targetTexture is { } picture && !cam.IsActiveAndEnabled) textures.DrawnOnce(picture);
            cam.MarkRendered();
            passStart = FinishPass(cam, passStart);
            foreach (var (material, seconds) in renderer.DrawSeconds) Stats.passes.Add(($"{cam.GameObject.Name} / {material}", seconds));
        }
        if (!windowCleared) ClearBackground(Raylib_cs.Color.Black);
        UiRenderer.Draw(world, painter);
        painter.EndFrame();
        FinishPass(null, passStart);
    }

    /// <summary>With <see cref="FrameStats.FinishEachPass"/>, waits for the renderer and files the pass since <paramref name="since"/>; returns the time now.</summary>
    long FinishPass(Camera? cam, long since)
    {
        if (!Stats.FinishEachPass) return 0;
        long now = GlFinish.FlushAndStamp();
        if (since != 0)
        {
            string name = cam is null ? "interface" : cam.targetTexture is { } t ? $"{cam.GameObject.Name} > {t.name} {t.Width}x{t.Height}" : cam.GameObject.Name;
            Stats.passes.Add((name, (now - since) / (double)System.Diagnostics.Stopwatch.Frequency));
        }
        return now;
    }

    static readonly Predicate<Camera> inactiveCamera = c => !c.DrawsThisFrame;

    /// <summary>Targets first so the window's cameras can show them this frame; then by depth; ties keep their order.</summary>
    static void SortCameras(List<Camera> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && Before(c, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    /// <summary>
    /// True when a camera drawn later into the same target clears all of it: nothing this camera draws would be seen.
    /// Its pre-render hook still runs, so the order of those hooks is kept.
    /// </summary>
    static bool HiddenByLater(List<Camera> list, int index)
    {
        var cam = list[index];
        for (int j = index + 1; j < list.Count; j++)
        {
            var later = list[j];
            if (ReferenceEquals(later.targetTexture, cam.targetTexture) && ClearsAll(later)) return true;
        }
        return false;
    }

    static bool ClearsAll(Camera cam)
    {
        var v = cam.viewport;
        return cam.clearMode == ClearMode.SolidColor && v.x <= 0f && v.y <= 0f && v.x + v.width >= 1f && v.y + v.height >= 1f;
    }

    static bool Before(Camera a, Camera b)
    {
        int ta = a.targetTexture is null ? 1 : 0, tb = b.targetTexture is null ? 1 : 0;
        return ta != tb ? ta < tb : a.depth < b.depth;
    }

    /// <summary>Draws the last world again and reads it back before presenting, so the file holds exactly that frame.</summary>
    public bool TrySaveScreenshot(string path, out string error)
    {
        error = "";
        if (lastWorld is null)
        {
            error = "no frame drawn yet";
            return false;
        }
        BeginDrawing();
        try
        {
            DrawWorld(lastWorld);
            Rlgl.DrawRenderBatchActive(); // 2D draws are batched until presented; flush them into the frame first
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!ScreenReader.TrySave(path, GetRenderWidth(), GetRenderHeight()))
            {
                error = $"could not write {path}";
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"could not write {path}: {e.Message}";
            return false;
        }
        finally
        {
            EndDrawing();
        }
        Log.Info(Tag, $"screenshot saved: {path}");
        return true;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Scenes.SceneSystem.SceneLoaded -= OnSceneLoaded;
        Scenes.SceneSystem.UnusedAssetsUnloaded -= OnUnusedAssetsUnloaded;
        TextMetrics.Reset();
        textures.Dispose();
        meshes.Dispose();
        shaders.Dispose();
        fonts.Dispose();
        painter.Dispose();
        audio.Dispose();
        NativeRegistry.UnloadAll();
        CloseWindow();
    }
}
