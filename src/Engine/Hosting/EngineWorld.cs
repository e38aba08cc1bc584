using Drag.Engine.Input;
using Drag.Engine.Randomness;
using Drag.Engine.Resources;
using Drag.Engine.Scenes;
using Drag.Engine.Storage;
using Drag.Engine.Testing;
using Drag.Engine.Timing;

namespace Drag.Engine.Hosting;

/// <summary>
/// Everything one running game holds: scenes and objects, clocks, delayed calls, routines, input,
/// resources, randomness, preferences. One world per host; <see cref="Current"/> is the running one.
/// </summary>
public sealed class EngineWorld
{
    public EngineWorld(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Options = options;
        Resources = new ResourceSystem(options.ResourceRoot);
        Routines = new RoutineRunner(Clock);
        Calls = new ComponentCalls(options.RethrowComponentExceptions, options.CrashLogPath);
        Scenes = new SceneSystem(this);
        Random = new EngineRandom(options.Seed);
        Input = new InputSystem(this);
        Preferences = options.Preferences ?? new MemoryPreferences();
        Current = this;
    }

    /// <summary>The world of the running host (the last one made). Game code reaches the engine through it.</summary>
    public static EngineWorld? Current { get; set; }

    public WorldOptions Options { get; }

    /// <summary>The thread that made the world; its frames run there.</summary>
    public int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    public SceneSystem Scenes { get; }

    public FrameClock Clock { get; } = new();

    public DelayedCalls DelayedCalls { get; } = new();

    public RoutineRunner Routines { get; }

    public InputSystem Input { get; }

    public ResourceSystem Resources { get; }

    /// <summary>The global engine generator, seeded from the seed option.</summary>
    public EngineRandom Random { get; }

    public IPreferences Preferences { get; set; }

    public ComponentCalls Calls { get; }

    /// <summary>Window or headless screen size in pixels, set by the host from the backend each frame.</summary>
    public ScreenSize Screen { get; internal set; } = new(1280, 720);

    /// <summary>What the game shows testers (panes, popups, save, race); the game sets it at start-up.</summary>
    public IGameStateProvider StateProvider { get; set; } = EmptyGameStateProvider.Instance;

    /// <summary>Frames per second the window backend paces to; 0 = unpaced.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool IsQuitting { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>A seeded generator of its own, derived from the seed option and a stream name.</summary>
    public EngineRandom CreateRandom(string stream) => new(unchecked(Options.Seed * 31 + StableHash(stream)));

    /// <summary>Ends the run after the current frame; the lifecycle quit callback runs first.</summary>
    public void Quit(int exitCode = 0)
    {
        if (IsQuitting) return;
        IsQuitting = true;
        ExitCode = exitCode;
    }

    /// <summary>
    /// Whether the running world is another than <paramref name="seen"/>, which then becomes it: statics that belong to
    /// one run of the game start over when a new world (a new run in this process) is running.
    /// </summary>
    public static bool IsNewSince(ref EngineWorld? seen)
    {
        var current = Current;
        if (seen == current)
            return false;
        seen = current;
        return true;
    }

    public static EngineWorld RequireCurrent() =>
        Current ?? throw new InvalidOperationException("no engine world is running; create a GameHost or EngineWorld first");

    private static int StableHash(string text)
    {
        var hash = 17;
        foreach (var ch in text) hash = unchecked(hash * 31 + ch);
        return hash;
    }
}
