using Drag.Engine.Logging;

namespace Drag.Platform.GameServices;

/// <summary>
/// The platform's record of unlocked achievements: one platform id a line in "achievements.txt" of the
/// data folder, written whole through a temporary file. Each new unlock is logged.
/// </summary>
public sealed class LocalAchievements
{
    public const string FileName = "achievements.txt";
    private const string Tag = "GameServices";

    private readonly string path;

    public LocalAchievements(string dataFolder) => path = System.IO.Path.Combine(dataFolder, FileName);

    public string Path => path;

    /// <summary>Text of the last failure, for the caller's log.</summary>
    public string LastError { get; private set; } = "";

    /// <summary>The unlocked ids, in unlock order; none when the file is missing.</summary>
    public IReadOnlyList<string> Unlocked => File.Exists(path)
        ? File.ReadAllLines(path).Where(line => line.Length > 0).ToList()
        : [];

    public bool IsUnlocked(string id) => Unlocked.Contains(id);

    /// <summary>Records the unlock; true when it is recorded (also when it was already).</summary>
    public bool Unlock(string id)
    {
        if (string.IsNullOrEmpty(id) || id.Any(char.IsControl))
        {
            LastError = $"achievement id \"{id}\" is empty or holds control characters";
            return false;
        }
        try
        {
            var unlocked = Unlocked.ToList();
            if (unlocked.Contains(id))
                return true;
            unlocked.Add(id);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            var temporary = path + ".tmp";
            File.WriteAllLines(temporary, unlocked);
            File.Move(temporary, path, overwrite: true);
            Log.Info(Tag, $"achievement unlocked: {id}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastError = e.Message;
            return false;
        }
    }
}
