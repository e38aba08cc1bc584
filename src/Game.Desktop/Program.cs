/*
 * Turns the command line into an exit code: bad options print the error and usage to standard
 * error and give 2, --help gives 0, and otherwise the launcher's result is returned.
 */
using Drag.Engine.Raylib.Core;

namespace Drag.Desktop;

/// <summary>Entry point: reads the options, then hands over to the launcher.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        NativeHeap.CapArenas();
        var options = LaunchOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        return GameLauncher.Run(options);
    }
}
