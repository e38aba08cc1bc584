/*
 * Gives raylib a minimum level and an unmanaged callback, which formats each message that passes
 * and writes it to the engine log at a matching severity.
 */
using Drag.Engine.Logging;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Drag.Engine.Raylib.Shared;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Core;

/// <summary>Routes raylib's own messages (warnings and errors) into our log as "[Raylib] ...".</summary>
public static unsafe class RaylibLog
{
    public static void Install(TraceLogLevel level = TraceLogLevel.Warning)
    {
        SetTraceLogLevel(level);
        SetTraceLogCallback(&OnTrace);
    }

    /// <summary>
    /// Native code calls this through a raw pointer, so it must keep this signature and calling
    /// convention, and no exception may escape it.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // The text is a printf-style format, so its arguments are merged in here.
        var message = Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error:
            case TraceLogLevel.Fatal:
                Log.Error("Raylib", message);
                break;
            case TraceLogLevel.Warning:
                Log.Warning("Raylib", message);
                break;
            default:
                Log.Info("Raylib", message);
                break;
        }
    }
}
