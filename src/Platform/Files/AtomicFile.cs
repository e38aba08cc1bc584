using System.Text;

namespace Drag.Platform.Files;

/// <summary>
/// Whole-file writes that never leave a half-written file: the bytes go to a temporary file beside the target,
/// which is then renamed over it. A file that cannot be read is moved aside under a free name, never overwritten.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; throws <see cref="IOException"/> when it cannot.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw new IOException($"\"{path}\" could not be written: {e.Message}", e);
        }
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="text"/> in UTF-8 (no byte-order mark).</summary>
    public static void WriteAllText(string path, string text) => Write(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Moves <paramref name="path"/> to "path.unreadable" (or "path.unreadable-2" ...) and returns where it went.</summary>
    public static string SetAside(string path)
    {
        string target = path + ".unreadable";
        for (int n = 2; File.Exists(target); n++)
            target = $"{path}.unreadable-{n}";
        File.Move(path, target);
        return target;
    }

    /// <summary>Removes a temporary file an interrupted write left behind; the target itself is still whole.</summary>
    public static void DropLeftover(string path) => TryDelete(path + TempSuffix);

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file does no harm; the next write replaces it.
        }
    }
}
