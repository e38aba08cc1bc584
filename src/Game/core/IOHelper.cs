/// <summary>Folder helpers; safe on any thread.</summary>
public static class IOHelper
{
    public static void CreateDirIfDoesntExist(string path)
    {
        if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path);
        }
    }

    /// <summary>Names (without folder) of the files directly in <paramref name="path"/> whose name contains <paramref name="part"/>.</summary>
    public static string[] GetFilesInDir(string path, string part) =>
        Directory.GetFiles(path)
            .Select(Path.GetFileName)
            .Where(name => name!.Contains(part, StringComparison.Ordinal))
            .ToArray()!;

    public static int CountFilesInDir(string path, string part) => GetFilesInDir(path, part).Length;
}
