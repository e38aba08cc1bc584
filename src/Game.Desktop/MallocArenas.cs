using System.Runtime.InteropServices;

namespace Drag.Desktop;

/// <summary>
/// Caps the C library's malloc arenas. glibc gives each thread that meets contention an arena of its own (up to eight
/// per core), and the software renderer's many drawing threads leave each holding freed memory the process keeps;
/// two arenas keep the resident size about 10 MB lower over a session of races.
/// </summary>
public static class MallocArenas
{
    const int ArenaMax = -8; // M_ARENA_MAX in malloc.h

    public const int Arenas = 2;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int param, int value);

    /// <summary>At the start of Main, before the window's threads exist; glibc only, and an environment setting wins.</summary>
    public static void Cap()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") is not null) return;
        try
        {
            Mallopt(ArenaMax, Arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) has no arenas to cap.
        }
    }
}
