using Drag.Platform.Time;
using System.Text;

namespace Orvex.GoogleDriveAccess.Internal;

/// <summary>The table library's file utilities. The editor's modified-time store and asset refresh do not exist here and are inert.</summary>
public static class FileHelper
{
    public static string GetTag() => "[FileManager] ";

    public static bool IsEditor => false;

    /// <summary>Writes the text, replacing the file and making its folder when needed.</summary>
    public static void WriteAllText(string path, string text, bool writeTime)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        File.WriteAllText(path, text, new UTF8Encoding(false));
        if (writeTime)
            WriteModifiedTime(path, DeviceClock.LocalNow);
    }

    public static bool DoesFileExist(string path) => File.Exists(path);

    public static string ReadAllText(string path) => File.ReadAllText(path, Encoding.UTF8);

    /// <summary>Deletes every file and subfolder of the folder; a missing folder is an error. Links are removed, never followed.</summary>
    public static bool ClearDirectory(string path)
    {
        var folder = new DirectoryInfo(path);
        if (!folder.Exists)
            throw new DirectoryNotFoundException($"{GetTag()}no folder \"{path}\" to clear");
        foreach (var entry in folder.EnumerateFileSystemInfos())
        {
            if (entry is DirectoryInfo sub && sub.LinkTarget == null)
                sub.Delete(true);
            else
                entry.Delete();
        }
        return true;
    }

    public static DateTime? ReadModifiedTime(string path) => null;

    public static void WriteModifiedTime(string path, DateTime time)
    {
    }

    public static void RefreshIfEditor(string assetPath)
    {
    }

    /// <summary>Copies an existing file to the same folder as name + "_backup" + extension, replacing an earlier copy.</summary>
    public static void BackupFile(string path)
    {
        if (!File.Exists(path))
            return;
        var folder = Path.GetDirectoryName(path) ?? "";
        var backup = Path.Combine(folder, Path.GetFileNameWithoutExtension(path) + "_backup" + Path.GetExtension(path));
        File.Copy(path, backup, true);
    }

    /// <summary>A path under the application data folder with that folder replaced by "Assets"; any other path unchanged.</summary>
    public static string GetRelativeEditorPath(string path)
    {
        var root = DataLinks.ApplicationDataPath().TrimEnd('/', '\\');
        return path.StartsWith(root, StringComparison.Ordinal) ? "Assets" + path[root.Length..] : path;
    }

    public static string GetEditorAssetPath(object asset) => "";
}
