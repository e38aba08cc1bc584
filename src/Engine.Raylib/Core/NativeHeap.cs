using System.Runtime.InteropServices;

namespace Drag.Engine.Raylib.Core;

/// <summary>
/// The C library's malloc heap, which the software renderer's drawing threads use heavily. glibc only: another C
/// library (musl) has neither arenas to cap nor a trim, and both calls then do nothing.
/// </summary>
public static class NativeHeap
{
    const int ArenaMax = -8; // M_ARENA_MAX in malloc.h

    public const int Arenas = 2;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    static bool missing = !OperatingSystem.IsLinux();

    /// <summary>
    /// Caps the arenas at two, at the start of Main before the window's threads exist. glibc gives each thread that
    /// meets contention an arena of its own (up to eight per core), each keeping the memory freed into it; two arenas
    /// keep the resident size about 10 MB lower over a session of races. An environment setting wins.
    /// </summary>
    public static void CapArenas()
    {
        if (Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") is not null) return;
        Call(() => Mallopt(ArenaMax, Arenas));
    }

    /// <summary>Gives the pages of freed blocks back to the system, e.g. once a replaced scene's resources are freed.</summary>
    public static void Trim() => Call(() => MallocTrim(0));

    static void Call(Func<int> call)
    {
        if (missing) return;
        try
        {
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }
}
