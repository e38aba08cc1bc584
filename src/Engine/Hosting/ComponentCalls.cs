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

    public void Run(Component component, ComponentCallback callback, Action action)
    {
        if (rethrow)
        {
            action();
            return;
        }
        try
        {
            action();
        }
        catch (Exception e)
        {
            Report(component, callback, e);
        }
    }

    /// <summary>Calls a parameterless method by name (delayed calls), under the error policy.</summary>
    internal void RunNamed(Component component, string methodName)
    {
        if (rethrow)
        {
            component.CallMethod(methodName);
            return;
        }
        try
        {
            component.CallMethod(methodName);
        }
        catch (Exception e)
        {
            Report(component, ComponentCallback.DelayedCall, e);
        }
    }

    internal void RunFrameCallback(Component component, ComponentCallback callback)
    {
        if (rethrow)
        {
            Dispatch(component, callback);
            return;
        }
        try
        {
            Dispatch(component, callback);
        }
        catch (Exception e)
        {
            Report(component, callback, e);
        }
    }

    /// <summary>Game code that is not a component callback (scene builders, scene-loaded handlers), under the same policy.</summary>
    public void RunGuarded(string where, Action action)
    {
        if (rethrow)
        {
            action();
            return;
        }
        try
        {
            action();
        }
        catch (Exception e)
        {
            Report(where, e);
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
