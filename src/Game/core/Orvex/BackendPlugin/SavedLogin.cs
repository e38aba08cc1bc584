using Drag.Engine.Hosting;
using Drag.Platform.Credentials;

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

    public static void Set(string id)
    {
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
