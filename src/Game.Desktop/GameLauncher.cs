/*
 * Runs one launch from start to exit code. Run claims the data folder, starts the backend service
 * on the thread pool, builds a headless or window backend, wraps it in a GameHost and passes that
 * to RunHost, which registers the game, boots the first scene and runs the frames. The service
 * start and the host share a HeldLog, whose lines wait until the host exists. On the way out the
 * service is stopped first, then the signal handlers and the host are disposed, and the folder
 * lock goes last.
 */
using Drag.Engine.Audio;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Raylib.Core;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Testing;
using Drag.Engine.Tweening;
using Drag.Platform.Backend;
using Drag.Platform.Prefs;

namespace Drag.Desktop;

/// <summary>Builds the host on the headless or window backend, registers the game, plays the script and boots "Loader".</summary>
public static class GameLauncher
{
    const string Tag = "Desktop";
    public const string FirstScene = "Loader";

    /// <summary>
    /// Returns 2 when the data folder cannot be made, 1 when it cannot be locked or the window
    /// cannot open, and otherwise the code from RunHost.
    /// </summary>
    public static int Run(LaunchOptions o, LaunchHooks? hooks = null)
    {
        hooks ??= new LaunchHooks();
        try
        {
            Directory.CreateDirectory(o.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--data: cannot use \"{o.DataDir}\": {e.Message}");
            return 2;
        }
        // A null lock ends the launch with lockProblem as the error; a lock taken with a non-empty
        // lockProblem goes on and logs that text as a warning.
        using var folderLock = DataFolderLock.TryTake(o.DataDir, out var lockProblem);
        if (folderLock is null)
        {
            Console.Error.WriteLine(lockProblem);
            return 1;
        }
        // The service starts on the thread pool while the window opens and the game loads; its first client waits for it.
        var serviceLog = new HeldLog();
        if (lockProblem.Length > 0)
            serviceLog.Write(LogLevel.Warning, Tag, lockProblem);
        var starting = Task.Run(() => EmbeddedBackend.StartAsync(o, serviceLog));
        // Hands over the unfinished task, so opening the window need not wait for the service.
        BackendEndpoint.ConfigureWhenStarted(starting);
        // RunHost logs the seed, so a run without --seed can be repeated by passing the logged
        // number, negative ones included.
        int seed = o.SeedGiven ? o.Seed : Environment.TickCount;
        var prefs = new FilePreferencesStore(o.DataDir);
        var hostOptions = new HostOptions
        {
            FixedDelta = o.FixedDt,
            Frames = o.Frames,
            LogFilePath = Path.Combine(o.DataDir, "game.log"),
            StartedAt = DateTimeOffset.Now,
            World = new WorldOptions
            {
                Seed = seed,
                RethrowComponentExceptions = o.Headless,
                CrashLogPath = Path.Combine(o.DataDir, "crash.log"),
                DataFolder = o.DataDir,
                Preferences = prefs,
            },
        };
        IBackend backend;
        try
        {
            backend = o.Headless ? new HeadlessBackend(o.WindowSize is { } s ? new ScreenSize(s.Width, s.Height) : null) : OpenWindow(o, prefs, hostOptions, hooks);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"window: {e.Message}; use --headless to run without one");
            serviceLog.Release();
            // No host takes over here, so this path must itself wait for the service to start and
            // then stop it.
            starting.GetAwaiter().GetResult().DisposeAsync().AsTask().GetAwaiter().GetResult();
            return 1;
        }
        using var host = new GameHost(backend, hostOptions);
        using var signals = new QuitOnSignal(host);
        // Must follow the GameHost constructor: from here on the held lines go to the log in their
        // order.
        serviceLog.Release();
        try
        {
            return RunHost(host, o, seed, hooks);
        }
        finally
        {
            // Waits for the start to finish even when the game quits at once; otherwise a service
            // that came up late would never be disposed.
            starting.GetAwaiter().GetResult().DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>The game's icon, beside the executable in the release build.</summary>
    public const string IconFileName = "drag-racing.png";

    static RaylibBackend OpenWindow(LaunchOptions o, FilePreferencesStore prefs, HostOptions hostOptions, LaunchHooks hooks)
    {
        var placement = WindowPreferences.Choose(o, prefs);
        var window = new RaylibBackend(new WindowOptions
        {
            Width = placement.Width,
            Height = placement.Height,
            Fullscreen = placement.Fullscreen,
            IconPath = Path.Combine(AppContext.BaseDirectory, IconFileName),
            ResourceRoot = hostOptions.World.ResourceRoot,
            Paced = hooks.PacedWindow,
        });
        // Each change reported by the window is saved at once, for WindowPreferences.Choose to
        // read at the next launch.
        window.WindowChanged += p => WindowPreferences.Keep(prefs, p);
        return window;
    }

    static int RunHost(GameHost host, LaunchOptions o, int seed, LaunchHooks hooks)
    {
        var world = host.World;
        Log.Info(Tag, $"{host.Backend.Name}, seed {seed}, data {o.DataDir}{(o.Offline ? ", offline" : "")}{(o.Dev ? ", developer tools" : "")}");
        AudioSystem.Use(host.Backend.Audio);
        TextureFiles.Register(world.Resources);
        WavFile.Register(world.Resources);
        // Kept across loads because the LoadScene call below, and later ones, would otherwise take
        // the drivers away with the old scene.
        var drivers = new GameObject(world, "EngineDrivers") { KeepAcrossLoads = true };
        drivers.AddComponent<TweenDriver>();
        drivers.AddComponent<AudioDriver>();
        if (o.FixedDt is { } step) SteppedDeviceClock.Start(drivers, step, o.DataDir);
        GameEntry.Register(world, new GameLaunch(o.DataDir, o.Offline, o.RemoteUrl, o.Dev, o.TablesUrl));
        if (o.ScriptPath is not null)
        {
            // With a window the game stays open after the script's last step; headless, the runner
            // ends it.
            var runner = new StepRunner(host) { QuitWhenDone = o.Headless };
            runner.AddScript(File.ReadAllText(o.ScriptPath), Path.GetFileName(o.ScriptPath));
        }
        hooks.BeforeBoot?.Invoke(host);
        world.Scenes.LoadScene(FirstScene);
        int exit = hooks.Loop?.Invoke(host) ?? host.Run();
        // A failed screenshot turns exit code 0 into 1 but leaves another failure code as it is.
        if (o.ScreenshotPath is not null && !host.Backend.TrySaveScreenshot(o.ScreenshotPath, out var error))
        {
            Log.Error(Tag, $"--screenshot: {error}");
            if (exit == 0) exit = 1;
        }
        AudioSystem.Reset();
        Tweens.KillAll();
        return exit;
    }
}
