/*
 * Creates a directory with a GUID in its name, so that concurrent runs do not share one, and
 * deletes it on Dispose.
 */
namespace Game.Tests.Save;

/// <summary>A fresh data folder, deleted afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The initializer of Path runs before this body, so the name is ready.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "drag-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(Path))
            Directory.Delete(Path, recursive: true);
    }
}
