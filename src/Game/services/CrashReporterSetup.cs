using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Platform.Crash;

/// <summary>
/// Starts crash reporting. On the desktop the reports are the crash log in the data folder: component
/// exceptions (written by the host), exceptions nobody caught, and "ANR" entries when the main loop stalls
/// longer than <see cref="StallLimit"/>. No service, so no key.
/// </summary>
public static class CrashReporterSetup
{
    public const string CrashLogFileName = "crash.log";
    const string Tag = "CrashReporterSetup";

    /// <summary>The clock the stall watchdog reads; tests give their own.</summary>
    public static TimeProvider Time { get; set; } = TimeProvider.System;

    public static TimeSpan StallLimit { get; set; } = StallWatchdog.DefaultLimit;

    static string? fatalLogPath;
    static bool fatalHandlerAdded;

    public static void Init()
    {
        var world = EngineWorld.RequireCurrent();
        var path = CrashLogPath(world);
        if (path is null)
        {
            Log.Info(Tag, "no data folder: crashes go to the log only");
            return;
        }
        fatalLogPath = path;
        if (!fatalHandlerAdded)
        {
            fatalHandlerAdded = true;
            AppDomain.CurrentDomain.UnhandledException += (_, e) => CrashLog.Append(fatalLogPath!, "fatal exception" + Environment.NewLine + e.ExceptionObject);
        }
        CrashReporter.Start(new StallWatchdog(path, StallLimit, Time));
        Log.Info(Tag, $"crashes and stalls over {StallLimit.TotalSeconds:0.#} s go to \"{path}\"");
    }

    public static string? CrashLogPath(EngineWorld world) =>
        world.Options.CrashLogPath ?? (string.IsNullOrEmpty(world.Options.DataFolder) ? null : Path.Combine(world.Options.DataFolder, CrashLogFileName));
}
