using System.Text;

namespace Drag.Platform.Files;

/// <summary>
/// Whole-file writes that never leave a half-written file: the bytes go to a temporary file beside the target,
/// which is then renamed over it. A file that cannot be read is moved aside under a free name, never overwritten.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const UnixFileMode UserOnlyMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>; throws <see cref="IOException"/> when it cannot.
    /// With <paramref name="userOnly"/> (a file holding a secret) the file is made readable and writable by the user
    /// alone from its first byte on (mode 0600 on Unix).
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool userOnly = false)
    {
        string temp = path + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (userOnly && !OperatingSystem.IsWindows())
            {
                // The mode is set only when the file is made, so a leftover temporary file must not be reused.
                File.Delete(temp);
                options.UnixCreateMode = UserOnlyMode;
            }
            using (var stream = new FileStream(temp, options))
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

    /// <summary>Makes an existing file readable and writable by the user alone (a secret an older version left open to others).</summary>
    public static void RestrictToUser(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path))
            return;
        try
        {
            if ((File.GetUnixFileMode(path) & ~UserOnlyMode) != 0)
                File.SetUnixFileMode(path, UserOnlyMode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not the user's file to change: it stays as it is, and the next write replaces it with a user-only one.
        }
    }

    /// <summary>Moves <paramref name="path"/> to "path.unreadable" (or "path.unreadable-2" ...) and returns where it went.</summary>
    public static string SetAside(string path)
    {
        string target = FreeAsidePath(path);
        File.Move(path, target);
        return target;
    }

    /// <summary>
    /// Copies <paramref name="path"/> to the next free set-aside name and returns the copy, or null when a copy
    /// with the same bytes is set aside already.
    /// </summary>
    public static string? CopyAside(string path)
    {
        byte[] content = File.ReadAllBytes(path);
        if (AsideCopies(path).Any(copy => File.ReadAllBytes(copy).AsSpan().SequenceEqual(content)))
            return null;
        string target = FreeAsidePath(path);
        File.Copy(path, target);
        return target;
    }

    static string FreeAsidePath(string path)
    {
        string target = path + ".unreadable";
        for (int n = 2; File.Exists(target); n++)
            target = $"{path}.unreadable-{n}";
        return target;
    }

    static IEnumerable<string> AsideCopies(string path)
    {
        string first = path + ".unreadable";
        if (File.Exists(first))
            yield return first;
        for (int n = 2; File.Exists($"{path}.unreadable-{n}"); n++)
            yield return $"{path}.unreadable-{n}";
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
