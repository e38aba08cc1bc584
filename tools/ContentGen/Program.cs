namespace Drag.Tools.ContentGen;

/// <summary>
/// Builds the game's balance data and built-in versus runs. Commands: "write" (default) rewrites the
/// documents in the source tree, "check" exits with 1 when they differ from what the generator makes,
/// "report" prints the balance report.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var command = args.Length > 0 ? args[0] : "write";
        var root = ContentFiles.FindRoot(Directory.GetCurrentDirectory());
        switch (command)
        {
            case "write":
                foreach (var (file, text) in ContentFiles.Render())
                {
                    var path = Path.Combine(root, file);
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    File.WriteAllText(path, text);
                    Console.WriteLine($"wrote {file} ({text.Length} characters)");
                }
                return 0;
            case "check":
                int stale = 0;
                foreach (var (file, text) in ContentFiles.Render())
                {
                    var path = Path.Combine(root, file);
                    if (!File.Exists(path) || File.ReadAllText(path) != text)
                    {
                        Console.WriteLine($"{file} is not what the generator makes; run ContentGen write");
                        stale++;
                    }
                }
                return stale == 0 ? 0 : 1;
            case "report":
                Console.Write(BalanceReport.Make());
                return 0;
            default:
                Console.Error.WriteLine($"ContentGen: unknown command \"{command}\"; expected write, check or report");
                return 2;
        }
    }
}
