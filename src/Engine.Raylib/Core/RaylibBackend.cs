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
    readonly PostPassRenderer postPass;
    readonly RaylibUiPainter painter;
    readonly WindowInput input = new();
    readonly ISoundDevice audio;
    readonly List<Camera> cameras = [];
    readonly List<IRenderable> renderables = [];
    readonly List<DrawItem> items = [];
    EngineWorld? lastWorld;
    int targetFps = -1;
    int framesSinceSweep;

    /// <summary>How often GPU copies of collected textures and meshes are freed.</summary>
    const int SweepEveryFrames = 300;
    bool disposed;

    public RaylibBackend(WindowOptions? options = null)
    {
        options ??= new WindowOptions();
        // Raylib crashes the process when it finds no display; refuse first, with a message.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("no display to open a window on (DISPLAY is not set)");
        RaylibLog.Install();
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady()) throw new InvalidOperationException("could not open a window (is there a display?)");
        SetWindowMinSize(320, 180);
        SetExitKey(KeyboardKey.Null); // Escape is the back key, not quit
        var root = options.ResourceRoot;
        // Resource fonts by path under the game's resources; an installed font by its own file.
        fonts = new FontCache(path => Path.IsPathRooted(path) ? path : Path.Combine(root, path + ".ttf"));
        var binder = new MaterialBinder(shaders, textures);
        renderer = new SceneRenderer(meshes, binder, textures);
        postPass = new PostPassRenderer(meshes, binder);
        painter = new RaylibUiPainter(textures, fonts);
        TextMetrics.Install(new RaylibTextMeasurer(fonts));
        audio = RaylibAudioDevice.Open();
        Log.Info(Tag, $"opened {GetScreenWidth()}x{GetScreenHeight()}, sound {(audio.IsReady ? "on" : "off")}");
    }

    public string Name => "raylib";

    public bool HasWindow => true;

    public ScreenSize ScreenSize => new(GetScreenWidth(), GetScreenHeight());

    public IAudioDevice Audio => audio;

    public double? ReadFrameDelta() => GetFrameTime();

    public void PollInput(InputQueue queue) => input.Poll(queue);

    public void Render(EngineWorld world)
    {
        lastWorld = world;
        if (world.TargetFrameRate != targetFps)
        {
            targetFps = world.TargetFrameRate;
            SetTargetFPS(targetFps);
        }
        BeginDrawing();
        DrawWorld(world);
        EndDrawing();
        if (++framesSinceSweep >= SweepEveryFrames)
        {
            framesSinceSweep = 0;
            textures.Sweep();
            meshes.Sweep();
        }
    }

    void DrawWorld(EngineWorld world)
    {
        ClearBackground(Raylib_cs.Color.Black);
        renderer.BeginFrame();
        cameras.Clear();
        world.Scenes.Components.Collect(cameras);
        cameras.RemoveAll(c => !c.DrawsThisFrame);
        // Targets first so the window's cameras can show them this frame; then by depth, stable.
        var ordered = cameras.Select((c, i) => (c, i)).OrderBy(p => p.c.targetTexture is null ? 1 : 0).ThenBy(p => p.c.depth).ThenBy(p => p.i).Select(p => p.c);
        renderables.Clear();
        world.Scenes.Components.Collect(renderables);
        var pass = ScreenPostPass.Find(world);
        var windowTarget = pass is null ? null : postPass.Target(GetRenderWidth(), GetRenderHeight());
        if (pass is null) postPass.Drop();
        foreach (var cam in ordered)
        {
            cam.RaisePreRender();
            items.Clear();
            var view = cam.ToView();
            if (view.target is null && windowTarget is not null) view = view with { target = windowTarget };
            foreach (var r in renderables)
            {
                if (r is Scenes.Component { IsActiveAndEnabled: false }) continue;
                if ((cam.cullingMask & (1 << (r.RenderLayer & 31))) == 0) continue;
                r.CollectDrawItems(view, items);
            }
            renderer.DrawCamera(view, items);
            cam.MarkRendered();
        }
        if (pass is not null)
        {
            postPass.Draw(pass);
            pass.MarkApplied();
        }
        UiRenderer.Draw(world, painter);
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
        DrawWorld(lastWorld);
        Rlgl.DrawRenderBatchActive(); // 2D draws are batched until presented; flush them into the frame first
        var image = LoadImageFromScreen();
        EndDrawing();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!ExportImage(image, path))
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
            UnloadImage(image);
        }
        Log.Info(Tag, $"screenshot saved: {path}");
        return true;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        TextMetrics.Reset();
        textures.Dispose();
        meshes.Dispose();
        shaders.Dispose();
        fonts.Dispose();
        audio.Dispose();
        NativeRegistry.UnloadAll();
        CloseWindow();
    }
}
