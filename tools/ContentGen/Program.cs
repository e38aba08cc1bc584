using Orvex.GoogleDriveAccess;

namespace Drag.Tools.ContentGen;

/// <summary>
/// The balance data's tools. The tables under src/Game/Resources/TSV are the source: "import" (the default)
/// rebuilds the documents from them, "check" exits with 1 when the committed documents are not what the
/// tables make, "tables" rewrites the tables from the content generator (replacing edits), "write" does
/// "tables" then "import", "report" prints the balance report of the tables.
/// </summary>
public static class Program
{
    public static int Main(string[] args) =>
        Run(args.Length > 0 ? args[0] : "import", ContentFiles.FindRoot(Directory.GetCurrentDirectory()));

    /// <summary>Runs one command on the repository at <paramref name="root"/>; the exit code.</summary>
    public static int Run(string command, string root)
    {
        try
        {
            switch (command)
            {
                case "import":
                    return Import(root);
                case "tables":
                    WriteTables(root);
                    return 0;
                case "write":
                    WriteTables(root);
                    return Import(root);
                case "check":
                    return Check(root);
                case "report":
                    Console.Write(BalanceReport.Make(TableImport.Import(Path.Combine(root, ContentFiles.ResourcesFolder))));
                    return 0;
                default:
                    Console.Error.WriteLine($"ContentGen: unknown command \"{command}\"; expected import, check, tables, write or report");
                    return 2;
            }
        }
        catch (TableFormatException e)
        {
            Console.Error.WriteLine($"ContentGen: {e.Message}; no document was written");
            return 1;
        }
    }

    static void WriteTables(string root)
    {
        foreach (var line in ContentFiles.WriteTables(root))
            Console.WriteLine("wrote " + line);
    }

    /// <summary>Every document is made before any is written, so a bad table leaves the committed ones as they were.</summary>
    static int Import(string root)
    {
        var documents = ContentFiles.Render(root);
        foreach (var (file, text) in documents)
        {
            var path = Path.Combine(root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
            Console.WriteLine($"wrote {file} ({text.Length} characters)");
        }
        return 0;
    }

    static int Check(string root)
    {
        int stale = 0;
        foreach (var (file, text) in ContentFiles.Render(root))
        {
            var path = Path.Combine(root, file);
            if (!File.Exists(path) || File.ReadAllText(path) != text)
            {
                Console.WriteLine($"{file} is not what the tables make; run ContentGen import");
                stale++;
            }
        }
        return stale == 0 ? 0 : 1;
    }
}
