/*
 * Feeds tables one at a time from downloadQueue to TSVManager.DownloadTSV and records outcomes in
 * finishedFiles. QueueFile or Update calls StartFileDownload; the callbacks FileDownloadSuccess
 * and FileDownloadFailure clear isDownloadingFile and decide between a pause, a retry and a stop.
 * A table stays in the queue while it downloads and leaves it when its result is recorded or it is
 * cancelled. TSVManager.Instance must exist before tables are queued by id or started.
 */
using System.Globalization;
using System.Text;

namespace Orvex.GoogleDriveAccess;

/// <summary>
/// A queue of tables downloaded one after another, with a 1 s pause after each success and a 10 s pause before
/// retrying a table the service refused for its rate limit. Any other failure stops the queue. The owning tool
/// steps it once per frame with <see cref="Update"/>.
/// </summary>
public class AutoDownloader
{
    public const float NextFileDelay = 1f;
    public const float RateLimitDelay = 10f;

    public readonly List<FinishedFile> finishedFiles = [];
    public readonly List<TSVFile> downloadQueue = [];
    public TSVFile? currentFile;
    public bool isDownloadingQueue;
    public bool isDownloadingFile;
    public float nextFileDelay;

    public static string GetTag() => "[AutoDownloader] ";

    public int QueuedFileCount => downloadQueue.Count;

    public float DownloadCooldownTime => nextFileDelay;

    public bool IsActive() => isDownloadingQueue;

    public bool HasFilesToDownload() => downloadQueue.Count > 0;

    /// <summary>
    /// Zero still counts as a running delay; it ends once Update has taken the value below zero. A
    /// new downloader starts at 0, so it too counts as delayed until an Update with a positive
    /// step.
    /// </summary>
    public bool IsDelayActive() => nextFileDelay >= 0f;

    public bool ContainsFile(string id) => downloadQueue.Exists(f => f.internalName == id);

    public int GetQueuePosition(string id) => downloadQueue.FindIndex(f => f.internalName == id);

    public void Resume() => isDownloadingQueue = true;

    public void QueueFile(string id)
    {
        if (TSVManager.Instance!.Files[id] is { } file)
            QueueFile(file);
    }

    public void QueueFile(TSVFile file)
    {
        if (downloadQueue.Contains(file))
            return;
        downloadQueue.Add(file);
        file.status = FileUpdateStatus.Queued;
        // An idle downloader starts this table at once, even if others wait ahead of it; otherwise
        // it waits for Update, which runs the queue only while isDownloadingQueue is set.
        if (!isDownloadingFile && !IsDelayActive())
            StartFileDownload(file);
    }

    public void CancelFile(string id)
    {
        if (TSVManager.Instance!.Files[id] is { } file)
            CancelFile(file);
    }

    /// <summary>
    /// Takes the table off the list only; a transfer under way runs on, and its success then finds
    /// no queue entry.
    /// </summary>
    public void CancelFile(TSVFile file) => downloadQueue.Remove(file);

    public void QueueAll()
    {
        foreach (var (_, file) in TSVManager.Instance!.Files)
            QueueFile(file);
    }

    public void StopDownloadingAll() => downloadQueue.Clear();

    public void ForceSkipDelay()
    {
        if (nextFileDelay > 0f)
            nextFileDelay = 0f;
    }

    public void Update(float deltaTime)
    {
        if (isDownloadingQueue && !IsDelayActive() && !isDownloadingFile)
        {
            if (downloadQueue.Count > 0)
                StartFileDownload(downloadQueue[0]);
            else
                isDownloadingQueue = false;
        }
        // Counting down after the start check delays the download to the Update after the delay
        // ends: 1 s in steps of 0.5 s goes 0.5, 0, -0.5, and the fourth Update starts the table.
        if (IsDelayActive())
            nextFileDelay -= deltaTime;
    }

    public void StartFileDownload(TSVFile file)
    {
        // The flags are set before DownloadTSV so that the failure path below and either callback
        // can clear them.
        isDownloadingQueue = true;
        isDownloadingFile = true;
        currentFile = file;
        var name = file.internalName;
        var manager = TSVManager.Instance!;
        // A table whose definition went away while it waited fails instead of holding the queue for ever.
        if (manager.Files[name] != file)
        {
            FileDownloadFailure(name, "No such table");
            return;
        }
        manager.DownloadTSV(name, () => FileDownloadSuccess(name), reason => FileDownloadFailure(name, reason));
    }

    public void FileDownloadSuccess(string name)
    {
        isDownloadingFile = false;
        if (ContainsFile(name))
        {
            nextFileDelay = NextFileDelay;
            MoveFileToFinished(name, "Success");
            return;
        }
        // The table was cancelled meanwhile: the queue halts with no pause and no finished entry
        // until Resume or a newly started table.
        isDownloadingQueue = false;
    }

    public void FileDownloadFailure(string name, string reason)
    {
        isDownloadingFile = false;
        if (IsRateLimit(reason))
        {
            // The table keeps its place and isDownloadingQueue stays set, so Update takes the head
            // of the queue again after the pause.
            nextFileDelay = RateLimitDelay;
            return;
        }
        // The remaining tables stay queued and wait for Resume or a newly started table.
        isDownloadingQueue = false;
        MoveFileToFinished(name, "Error - " + reason);
    }

    /// <summary>The service's rate limit: HTTP status 429.</summary>
    public static bool IsRateLimit(string reason) =>
        reason.Contains("429 unknown", StringComparison.Ordinal) || reason.StartsWith("HTTP 429", StringComparison.Ordinal);

    public void MoveFileToFinished(string name, string result)
    {
        downloadQueue.RemoveAll(f => f.internalName == name);
        finishedFiles.Add(new FinishedFile { name = name, result = result });
    }

    public string GetDebugInfo()
    {
        var text = new StringBuilder();
        text.Append("Current file: ").Append(currentFile?.ToString());
        text.Append("\nTime until next dl: ").Append(nextFileDelay.ToString(CultureInfo.InvariantCulture));
        text.Append("\nIs queue downloading: ").Append(isDownloadingQueue);
        text.Append("\nIs file downloading: ").Append(isDownloadingFile);
        text.Append("\nQueue: ").Append(GetPrintableString(downloadQueue, f => f.internalName + ",\n"));
        text.Append("\n\nFinished files: ").Append(GetPrintableString(finishedFiles, f => f + ",\n"));
        return text.ToString();
    }

    public static string GetPrintableString<T>(IReadOnlyCollection<T> items, Func<T, string> print) =>
        items.Count == 0 ? "[]" : "[" + string.Join(", ", items.Select(print)) + "]";

    public class FinishedFile
    {
        public string name = "";
        public string result = "";

        public override string ToString() => $"[FinishedFile: name={name}, result={result}]";
    }
}
