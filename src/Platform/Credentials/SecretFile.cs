using System.Text;
using Drag.Platform.Files;

namespace Drag.Platform.Credentials;

/// <summary>
/// One secret of the install in a file of the data folder that only the user can read or write (mode 0600 on Unix),
/// written whole. Without a file (no data folder) the secret lives in memory for the run.
/// </summary>
public sealed class SecretFile(string? path)
{
    string? kept;

    public string? FilePath => path;

    /// <summary>The secret, or empty when none is kept; an unreadable file reads as the copy this run wrote, if any.</summary>
    public string Read()
    {
        if (path is null || !File.Exists(path))
            return kept ?? "";
        try
        {
            AtomicFile.RestrictToUser(path);
            return kept = File.ReadAllText(path).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return kept ?? "";
        }
    }

    /// <summary>Keeps the secret; false when the file could not be written (it then lasts for this run only).</summary>
    public bool Write(string secret)
    {
        kept = secret;
        if (path is null)
            return true;
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(secret), userOnly: true);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
