using Drag.Engine.Logging;
using Drag.Engine.Scenes;

namespace Drag.Engine.Hosting;

/// <summary>
/// Runs the engine's calls into components under the host's error policy: rethrow (headless and tests),
/// or log with the component's name, write the crash log, and go on (window). An exception thrown again from the
/// same place and stack (a component failing every frame) is written in full once, then as a count at its 10th,
/// 100th, 1000th, ... time.
/// </summary>
public sealed class ComponentCalls
{
    private readonly bool rethrow;
    private readonly string? crashLogPath;
    // Times each place and stack has thrown; past the cap a new one is written in full every time.
    private readonly Dictionary<string, long> repeats = [];
    private const int MaxRepeatsKept = 256;

    internal ComponentCalls(bool rethrow, string? crashLogPath)
    {
        this.rethrow = rethrow;
        this.crashLogPath = crashLogPath;
    }

    public int CaughtExceptions { get; private set; }

    public void Run(Component component, ComponentCallback callback, Action action) =>
        Guarded(action, static a => a(), component, callback);

    /// <summary>Calls a parameterless method by name (delayed calls), under the error policy.</summary>
    internal void RunNamed(Component component, string methodName) =>
        Guarded((component, methodName), static c => c.component.CallMethod(c.methodName), component, ComponentCallback.DelayedCall);

    internal void RunFrameCallback(Component component, ComponentCallback callback) =>
        Guarded((component, callback), static c => Dispatch(c.component, c.callback), component, callback);

    /// <summary>Game code that is not a component callback (scene builders, scene-loaded handlers), under the same policy.</summary>
    public void RunGuarded(string where, Action action) =>
        Guarded(action, static a => a(), null, default, where);

    // The one place of the policy. Static callbacks over a value argument keep the per-frame calls free of allocations;
    // the place is named only when something was thrown.
    private void Guarded<T>(T arg, Action<T> call, Component? component, ComponentCallback callback, string? where = null)
    {
        if (rethrow)
        {
            call(arg);
            return;
        }
        try
        {
            call(arg);
        }
        catch (Exception e)
        {
            if (component is null) Report(where!, e);
            else Report(component, callback, e);
        }
    }

    /// <summary>Logs an exception thrown by a component; used where the caller catches itself (routines).</summary>
    public void Report(Component component, ComponentCallback callback, Exception e) =>
        Report($"{callback} of {component.Name} ({component.GetType().Name})", e);

    private void Report(string where, Exception e)
    {
        CaughtExceptions++;
        long times = Count($"{where}\n{e.GetType().FullName}\n{e.StackTrace}");
        if (times == 1)
        {
            Log.Error("Host", $"exception in {where}: {e.GetType().Name}: {e.Message}");
            if (crashLogPath is not null) CrashLog.Append(crashLogPath, $"exception in {where}{Environment.NewLine}{e}");
            return;
        }
        if (!IsPowerOfTen(times)) return;
        string again = $"exception in {where}: {e.GetType().Name}: {e.Message} (the same {times} times so far, written in full the first time)";
        Log.Error("Host", again);
        if (crashLogPath is not null) CrashLog.Append(crashLogPath, again);
    }

    private long Count(string key)
    {
        if (repeats.TryGetValue(key, out long times)) return repeats[key] = times + 1;
        if (repeats.Count < MaxRepeatsKept) repeats[key] = 1;
        return 1;
    }

    private static bool IsPowerOfTen(long n)
    {
        while (n % 10 == 0) n /= 10;
        return n == 1;
    }

    internal bool Rethrows => rethrow;

    private static void Dispatch(Component c, ComponentCallback callback)
    {
        switch (callback)
        {
            case ComponentCallback.Update: c.Update(); break;
            case ComponentCallback.LateUpdate: c.LateUpdate(); break;
            case ComponentCallback.FixedUpdate: c.FixedUpdate(); break;
            case ComponentCallback.OnApplicationQuit: c.OnApplicationQuit(); break;
            default: throw new ArgumentOutOfRangeException(nameof(callback), callback, "not a per-frame callback");
        }
    }
}
