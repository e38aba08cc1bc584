using System.Text.Json;
using Drag.Engine.Logging;
using Drag.Platform.Files;

namespace Drag.Platform.Notifications;

/// <summary>
/// The desktop's local-notification plug-in: the schedule is the file "notifications.json" in the data folder,
/// the channels and the scheduled notifications, rewritten whole (atomically) on every change. A notification
/// replaces any scheduled one with the same id; clearing all empties the list. Nothing is ever shown.
/// </summary>
public sealed class NotificationScheduleFile
{
    public const string FileName = "notifications.json";
    private const string Tag = "Notifications";

    private static readonly JsonSerializerOptions json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        // The file is read by people and tools, never put into a page: keep "+" and accents as they are.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly List<NotifChannelData> channels = [];
    private readonly List<NotifData> scheduled = [];

    public NotificationScheduleFile(string dataFolder)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        Read();
    }

    public string FilePath { get; }

    public IReadOnlyList<NotifData> Scheduled => scheduled;

    public IReadOnlyList<NotifChannelData> Channels => channels;

    public void CreateChannel(NotifChannelData channel)
    {
        channels.RemoveAll(c => c.Id == channel.Id);
        channels.Add(channel);
        Write();
    }

    public void Schedule(NotifData notification)
    {
        scheduled.RemoveAll(n => n.Id == notification.Id);
        scheduled.Add(notification);
        Write();
    }

    public void Clear(int id)
    {
        if (scheduled.RemoveAll(n => n.Id == id) > 0)
            Write();
    }

    public void ClearAll()
    {
        scheduled.Clear();
        Write();
    }

    private void Read()
    {
        if (!File.Exists(FilePath))
            return;
        try
        {
            var document = JsonSerializer.Deserialize<Document>(File.ReadAllText(FilePath), json);
            channels.AddRange(document?.Channels ?? []);
            scheduled.AddRange(document?.Notifications ?? []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning(Tag, $"\"{FilePath}\" not read ({e.Message}); the schedule starts empty");
        }
    }

    private void Write()
    {
        var document = new Document { Channels = [.. channels], Notifications = [.. scheduled.OrderBy(n => n.MillisToFire)] };
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(document, json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag, $"schedule not written: {e.Message}");
        }
    }

    private sealed class Document
    {
        public List<NotifChannelData> Channels { get; init; } = [];
        public List<NotifData> Notifications { get; init; } = [];
    }
}
