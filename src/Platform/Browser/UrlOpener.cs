using System.Diagnostics;
using System.ComponentModel;
using Drag.Engine.Logging;

namespace Drag.Platform.Browser;

/// <summary>
/// Opens a web address in the desktop's browser. Only absolute https addresses are opened, and the opener is started
/// as a program with the address as its one argument, never through a shell.
/// </summary>
public static class UrlOpener
{
    const string Tag = "UrlOpener";

    /// <summary>Starts the opener; tests put a recorder here.</summary>
    public static Func<ProcessStartInfo, bool> Launch { get; set; } = StartProcess;

    /// <summary>The program and its arguments for this desktop, the address last.</summary>
    public static ProcessStartInfo StartInfo(string url)
    {
        var info = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "explorer.exe";
        }
        else
        {
            info.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        info.ArgumentList.Add(url);
        return info;
    }

    /// <summary>True when the opener was started; false for an address that is not https or an opener that cannot start.</summary>
    public static bool Open(string? url)
    {
        if (!IsOpenable(url, out var reason))
        {
            Log.Warning(Tag, "not opened: " + reason);
            return false;
        }
        Log.Info(Tag, "opening " + url);
        return Launch(StartInfo(url!));
    }

    public static bool IsOpenable(string? url, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = $"\"{url}\" is not an absolute address";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(uri.Host) || url.Any(char.IsControl))
        {
            reason = $"\"{url}\" is not an https address";
            return false;
        }
        return true;
    }

    static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Win32Exception e)
        {
            Log.Warning(Tag, $"{info.FileName} cannot be started: {e.Message}");
            return false;
        }
    }
}
