using System.Runtime.InteropServices;
using System.Text;
using KeraLua;

namespace Orvex.Ads.RemoteControl;

/// <summary>
/// One Lua 5.4 state for downloaded rules, as a sandbox: only the single functions of <see cref="LuaSandboxLibrary"/>
/// exist, those whose cost grows with an argument behind bounded wrappers; no io, os, load, dofile, require, debug,
/// package, metatables or coroutines. Chunks load as text only. Every call made through <see cref="Call"/> has an
/// instruction budget and a real-time deadline, and the state's memory is capped; going over any ends the call with an
/// error. A single instruction may walk a whole text in native code (a comparison, a concatenation), so the texts a
/// script makes are capped too, which bounds what runs between two checks of the deadline. Host functions never raise
/// Lua errors, so no error crosses managed code.
/// </summary>
public sealed class LuaSandbox : IDisposable
{
    public const long MemoryLimitBytes = 1 << 20;
    /// <summary>Instructions one call may run, in steps of <see cref="HookInterval"/>.</summary>
    public const int InstructionBudget = 200_000;
    public const int HookInterval = 100;
    /// <summary>Real time one call may take, checked by the hook and by the wrapped library functions.</summary>
    public const double DeadlineMilliseconds = 10;
    /// <summary>Longest script accepted, in bytes.</summary>
    public const int MaxScriptBytes = 64 * 1024;
    /// <summary>Longest text a script may make, in bytes; the host's own pushes are not held to it.</summary>
    public const int MaxTextBytes = 64 * 1024;
    /// <summary>Room the host may use beyond the cap for its own pushes (names and values of the variables).</summary>
    const long HostReserveBytes = 256 * 1024;
    // What the allocator is told as the old size when Lua makes a new text object.
    const ulong StringObjectTag = (ulong)LuaType.String;
    const int ProbeLength = 100;

    readonly Lua state;
    readonly LuaAlloc allocator;
    readonly LuaFunction logFunction;
    readonly LuaFunction clockFunction;
    readonly int armRef;
    long used;
    int hostDepth;
    // Bytes a text object takes beyond its characters, learnt from a probe text at set-up.
    long textOverhead = -1;
    bool probing;
    // Whether the last refused allocation was a text over the cap rather than the memory limit.
    bool textRefused;

    /// <param name="log">Where the scripts' <c>log(value)</c> goes; without one it does nothing.</param>
    public LuaSandbox(Action<string>? log = null)
    {
        allocator = Allocate;
        state = new Lua(allocator, IntPtr.Zero);
        hostDepth++;
        state.OpenLibs();
        probing = true;
        state.PushString(new string('p', ProbeLength));
        probing = false;
        state.Pop(1);
        if (textOverhead < 0)
            throw new InvalidOperationException("the Lua sandbox cannot measure its texts");
        clockFunction = Clock;
        state.PushCFunction(clockFunction);
        state.SetGlobal("__clock");
        if (!Load(LuaSandboxLibrary.Bootstrap(HookInterval), "=sandbox", out var error)
            || state.PCall(0, 1, 0) != LuaStatus.OK)
            throw new InvalidOperationException("the Lua sandbox cannot be set up: " + (error ?? state.ToString(-1, false)));
        armRef = state.Ref(LuaRegistry.Index);
        var sink = log ?? (_ => { });
        logFunction = L => Log(L, sink);
        state.PushCFunction(logFunction);
        state.SetGlobal("log");
        state.GarbageCollector(LuaGC.Collect, 0);
        hostDepth--;
    }

    /// <summary>The raw state, for the host's pushes and reads between calls.</summary>
    public Lua State => state;

    /// <summary>Bytes the state holds now.</summary>
    public long MemoryUsed => used;

    /// <summary>Runs a script's top-level code; false with the reason when it does not load or fails.</summary>
    public bool TryRun(string script, string chunkName, out string error)
    {
        if (Encoding.UTF8.GetByteCount(script) > MaxScriptBytes)
        {
            error = $"script is longer than {MaxScriptBytes} bytes";
            return false;
        }
        if (!Load(script, "=" + chunkName, out var loadError))
        {
            error = loadError!;
            return false;
        }
        return Call(0, 0, out error);
    }

    /// <summary>Calls the function under its arguments on the stack within the budget; on failure the stack holds no result.</summary>
    public bool Call(int arguments, int results, out string error)
    {
        if (!Arm())
        {
            state.Pop(arguments + 1);
            error = "the instruction budget could not be set";
            return false;
        }
        var status = state.PCall(arguments, results, 0);
        state.SetHook(null!, LuaHookMask.Disabled, 0);
        if (status == LuaStatus.OK)
        {
            error = "";
            return true;
        }
        error = status != LuaStatus.ErrMem ? ErrorText()
            : textRefused ? $"text longer than {MaxTextBytes} bytes" : "memory limit exceeded";
        state.Pop(1);
        return false;
    }

    /// <summary>While set, the host's own pushes may use the reserve beyond the cap (they must never fail).</summary>
    public void EnterHost() => hostDepth++;

    public void LeaveHost() => hostDepth--;

    public void Dispose()
    {
        hostDepth++;
        state.Dispose();
        GC.SuppressFinalize(this);
    }

    // The state frees its memory through this object's allocator: one dropped without Dispose closes here, while the
    // allocator is still alive, rather than in the state's own finalizer after the allocator may have gone.
    ~LuaSandbox()
    {
        hostDepth++;
        // Null when the state could not be made at all.
        (state as Lua)?.Dispose();
    }

    bool Load(string text, string chunkName, out string? error)
    {
        // Text only: a precompiled chunk is refused by the loader.
        if (state.LoadBuffer(Encoding.UTF8.GetBytes(text), chunkName, "t") == LuaStatus.OK)
        {
            error = null;
            return true;
        }
        error = ErrorText();
        state.Pop(1);
        return false;
    }

    bool Arm()
    {
        state.SetHook(null!, LuaHookMask.Disabled, 0);
        hostDepth++;
        state.RawGetInteger(LuaRegistry.Index, armRef);
        state.PushInteger(InstructionBudget / HookInterval);
        state.PushNumber(DeadlineMilliseconds);
        bool armed = state.PCall(2, 0, 0) == LuaStatus.OK;
        if (!armed)
            state.Pop(1);
        hostDepth--;
        return armed;
    }

    string ErrorText() => state.Type(-1) == LuaType.String ? Shorten(state.ToString(-1, false)) : "error object of type " + state.TypeName(state.Type(-1));

    static string Shorten(string text) => text.Length <= 200 ? text : text[..200] + "...";

    // Milliseconds of real time, for the deadline; pushes one number, so it cannot raise a Lua error.
    static int Clock(IntPtr l)
    {
        Lua.FromIntPtr(l).PushNumber(TimeProvider.System.GetTimestamp() * 1000.0 / TimeProvider.System.TimestampFrequency);
        return 1;
    }

    // Reads only strings, numbers and booleans, so nothing here can raise a Lua error.
    static int Log(IntPtr l, Action<string> log)
    {
        var L = Lua.FromIntPtr(l);
        string text = L.Type(1) switch
        {
            LuaType.String or LuaType.Number => Shorten(L.ToString(1, false)),
            LuaType.Boolean => L.ToBoolean(1) ? "true" : "false",
            var t => L.TypeName(t),
        };
        log(text);
        return 0;
    }

    IntPtr Allocate(IntPtr ud, IntPtr ptr, UIntPtr osize, UIntPtr nsize)
    {
        long oldSize = ptr == IntPtr.Zero ? 0 : (long)(ulong)osize;
        long newSize = (long)(ulong)nsize;
        if (newSize == 0)
        {
            if (ptr != IntPtr.Zero)
            {
                Marshal.FreeHGlobal(ptr);
                used -= oldSize;
            }
            return IntPtr.Zero;
        }
        if (ptr == IntPtr.Zero && (ulong)osize == StringObjectTag)
        {
            if (probing)
                textOverhead = newSize - ProbeLength;
            else if (hostDepth == 0 && newSize - textOverhead > MaxTextBytes)
            {
                textRefused = true;
                return IntPtr.Zero;
            }
        }
        long limit = hostDepth > 0 ? MemoryLimitBytes + HostReserveBytes : MemoryLimitBytes;
        if (newSize > oldSize && used - oldSize + newSize > limit)
        {
            textRefused = false;
            return IntPtr.Zero;
        }
        try
        {
            var block = ptr == IntPtr.Zero ? Marshal.AllocHGlobal((nint)newSize) : Marshal.ReAllocHGlobal(ptr, (nint)newSize);
            used += newSize - oldSize;
            return block;
        }
        catch (OutOfMemoryException)
        {
            return IntPtr.Zero;
        }
    }
}
