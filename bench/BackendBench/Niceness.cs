using System.Globalization;

namespace Drag.Bench;

/// <summary>Scheduling priority of a process's session where the kernel shares the processors by session first.</summary>
static class Niceness
{
    /// <summary>Gives the session group of the process the niceness; nothing where the kernel keeps no such groups.</summary>
    public static void SetGroup(int processId, int nice)
    {
        string path = $"/proc/{processId}/autogroup";
        if (File.Exists(path))
            File.WriteAllText(path, nice.ToString(CultureInfo.InvariantCulture));
    }
}
