using Drag.Engine.Hosting;
using Drag.Platform.Credentials;
using Drag.Platform.Files;

namespace Orvex.BackendPlugin;

/// <summary>
/// The custom id that logs this install in to the service. It is a password in all but name, so it is kept in
/// "login-secret", a file of the data folder only the user may read, and never in the preferences or in the save
/// (whose text the cloud copy carries). An older install's id ("PF_CustomID", or "pf_id" in the save) is moved here
/// once: the old copy goes only after the file holds it.
/// </summary>
public static class SavedLogin
{
    public const string FileName = "login-secret";
    const string Tag = "SavedLogin";

    static SecretFile? file;
    static EngineWorld? fileWorld;

    /// <summary>The saved id, or empty when this install has none yet.</summary>
    public static string Id => File.Read();

    /// <summary>Saves the id; one it replaces (of an account this service did not know) is kept aside first.</summary>
    public static void Set(string id)
    {
        KeepReplacedAside(id);
        if (!File.Write(id))
            Drag.Engine.Logging.Log.Warning(Tag, $"\"{File.FilePath}\" could not be written; the log-in id lasts for this run only");
    }

    /// <summary>Takes an id an older version kept elsewhere when none is saved yet; true when that old copy may now go.</summary>
    public static bool Adopt(string? old)
    {
        if (string.IsNullOrEmpty(old))
            return false;
        if (Id.Length > 0)
            return true;
        bool written = File.Write(old);
        if (written)
            Drag.Engine.Logging.Log.Info(Tag, "the log-in id moved out of the preferences into the user-only file");
        return written;
    }

    // The id of another service's account, or a damaged copy of this one's, is the only way back to that account.
    static void KeepReplacedAside(string id)
    {
        string old = File.Read();
        if (old.Length == 0 || old == id || File.FilePath is not { } path || !System.IO.File.Exists(path))
            return;
        try
        {
            if (AtomicFile.CopyAside(path) is { } copy)
            {
                AtomicFile.RestrictToUser(copy);
                Drag.Engine.Logging.Log.Warning(Tag, $"the log-in id the service did not know is kept as \"{copy}\"");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Drag.Engine.Logging.Log.Warning(Tag, $"the log-in id the service did not know could not be kept aside ({e.Message})");
        }
    }

    // One file per world: each test world, like each launch, has its own data folder.
    static SecretFile File
    {
        get
        {
            var world = EngineWorld.Current;
            if (file is null || !ReferenceEquals(world, fileWorld))
            {
                fileWorld = world;
                string? folder = world?.Options.DataFolder;
                file = new SecretFile(string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, FileName));
            }
            return file;
        }
    }
}
