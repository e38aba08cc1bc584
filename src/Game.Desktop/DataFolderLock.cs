namespace Drag.Desktop;

/// <summary>
/// One running copy of the game per data folder: a second copy would keep its own picture of the preferences and
/// the save in memory and write it over the first's progress when it saves or quits. The lock is the file
/// <see cref="FileName"/> held open with no sharing for the run; the system lets it go when the process ends, however
/// it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    readonly FileStream? stream;

    DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock; null with the reason when another copy holds it. A lock that cannot be made at all
    /// (a full disk, a folder the player may only read) does not stop the game: <paramref name="problem"/> then says why
    /// and the run goes on without one.
    /// </summary>
    public static DataFolderLock? TryTake(string dataDir, out string problem)
    {
        string path = Path.Combine(dataDir, FileName);
        problem = "";
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (File.Exists(path))
        {
            problem = $"--data: \"{dataDir}\" is in use by another copy of the game ({e.Message}); close that one first";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"no lock on the data folder ({e.Message}); another copy started on it would not be stopped";
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => stream?.Dispose();
}
