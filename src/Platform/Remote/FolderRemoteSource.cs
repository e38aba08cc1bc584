/*
 * Answers document requests from local files, so the RemoteFetch it returns is already done. The
 * base class's Fetch and List check the name and the connection, and Fetch clamps the size, before
 * they call the two overrides here. Both overrides turn I/O and access errors into a Failed
 * result.
 */
using System.Text;
using System.Text.Json;

namespace Drag.Platform.Remote;

/// <summary>Remote documents as files under a folder (by default "remote" in the data folder); a missing file is a missing document.</summary>
public sealed class FolderRemoteSource(string root) : RemoteSource
{
    /// <summary>
    /// The second argument makes invalid bytes throw instead of turning into U+FFFD, which is how
    /// FetchChecked notices a file that is not UTF-8.
    /// </summary>
    private static readonly UTF8Encoding strictUtf8 = new(false, true);

    public string Root { get; } = Path.GetFullPath(root);

    public override string Description => $"folder \"{Root}\"";

    protected override RemoteFetch FetchChecked(string name, int maxBytes)
    {
        var path = Path.Combine(Root, name.Replace('/', Path.DirectorySeparatorChar));
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
                return RemoteFetch.Missing(name);
            if (file.Length > maxBytes)
                return RemoteFetch.Failed(name, $"the document is larger than {maxBytes} bytes ({file.Length})");
            var bytes = File.ReadAllBytes(path);
            // Measured again on the bytes read, because the file can grow after the first check.
            if (bytes.Length > maxBytes)
                return RemoteFetch.Failed(name, $"the document is larger than {maxBytes} bytes ({bytes.Length})");
            var text = strictUtf8.GetString(bytes);
            // GetString keeps a leading byte order mark as U+FEFF, so it is cut here.
            return RemoteFetch.Found(name, text.StartsWith('\uFEFF') ? text[1..] : text);
        }
        catch (DecoderFallbackException)
        {
            return RemoteFetch.Failed(name, "the document is not UTF-8 text");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return RemoteFetch.Failed(name, e.Message);
        }
    }

    protected override RemoteFetch ListChecked(string folder)
    {
        var path = Path.Combine(Root, folder);
        try
        {
            if (!Directory.Exists(path))
                return RemoteFetch.Missing(folder + "/");
            // Sorting comes before Take, so 250 valid names yield the first 200 in ordinal order,
            // whatever order the file system lists them in.
            var names = Directory.EnumerateFiles(path, "*.json", SearchOption.TopDirectoryOnly)
                .Select(Path.GetFileName)
                .Where(IsListedName)
                .Order(StringComparer.Ordinal)
                .Take(MaxListedNames)
                .ToArray();
            return RemoteFetch.Found(folder + "/", JsonSerializer.Serialize(names));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return RemoteFetch.Failed(folder + "/", e.Message);
        }
    }
}
