using Drag.Engine.Logging;
using Drag.Engine.Scenes;

namespace Drag.Engine.Hosting;

/// <summary>
/// Runs the engine's calls into components under the host's error policy: rethrow (headless and tests),
/// or log with the component's name, write the crash log, and go on (window).
/// </summary>
public sealed class ComponentCalls
{
    private readonly bool rethrow;
    private readonly string? crashLogPath;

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
        Log.Error("Host", $"exception in {where}: {e.GetType().Name}: {e.Message}");
        if (crashLogPath is null) return;
        CrashLog.Append(crashLogPath, $"exception in {where}{Environment.NewLine}{e}");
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
