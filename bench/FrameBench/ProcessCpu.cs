using System.Runtime.InteropServices;

namespace Drag.FrameBench;

/// <summary>
/// CPU seconds the whole process has used (every thread, the software renderer's included). On a loaded machine
/// this moves far less than wall time, so it shows what a change saves even when the frame times are noisy.
/// </summary>
public static class ProcessCpu
{
    [StructLayout(LayoutKind.Sequential)]
    struct RUsage
    {
        public long userSeconds, userMicros, systemSeconds, systemMicros;
        public long maxrss, ixrss, idrss, isrss, minflt, majflt, nswap, inblock, oublock, msgsnd, msgrcv, nsignals, nvcsw, nivcsw;
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    static extern int GetRUsage(int who, out RUsage usage);

    public static double Seconds()
    {
        if (!OperatingSystem.IsLinux() || GetRUsage(0, out var u) != 0) return 0;
        return u.userSeconds + u.systemSeconds + (u.userMicros + u.systemMicros) / 1e6;
    }
}
