/*
 * Checks the file that holds scheduled notifications and their channels. Changes reach the disk
 * without a separate save call, which the tests prove by opening a second object on the same
 * folder. Entries are unique by id and sorted by firing time, and an unreadable file counts as an
 * empty schedule.
 */
using System.Text.Json;
using Drag.Platform.Notifications;

namespace Drag.Platform.Tests.Notifications;

public sealed class NotificationScheduleFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static NotifData Note(int id, long at, string title) => new() { Id = id, MillisToFire = at, Title = title, ChannelId = "defaultChannel" };

    [Fact]
    public void The_file_keeps_one_entry_per_id_in_firing_order_and_empties_on_clear_all()
    {
        var schedule = new NotificationScheduleFile(folder.Path);
        schedule.CreateChannel(new NotifChannelData { Id = "defaultChannel", Importance = 2, Vibrating = true });
        schedule.Schedule(Note(3, 5000, "fuel"));
        schedule.Schedule(Note(7, 1000, "reminder"));
        // Scheduling id 3 again replaces its entry, and the move from 5000 to 9000 keeps it behind
        // id 7 at 1000.
        schedule.Schedule(Note(3, 9000, "fuel again"));

        var reopened = new NotificationScheduleFile(folder.Path);
        Assert.Equal([(7, "reminder"), (3, "fuel again")], reopened.Scheduled.Select(n => (n.Id, n.Title)));
        Assert.Equal("defaultChannel", Assert.Single(reopened.Channels).Id);
        using var doc = JsonDocument.Parse(File.ReadAllText(schedule.FilePath));
        // The file itself is in firing order too, with times stored as JSON numbers.
        Assert.Equal(1000, doc.RootElement.GetProperty("notifications")[0].GetProperty("millisToFire").GetInt64());

        reopened.Clear(7);
        reopened.ClearAll();
        Assert.Empty(new NotificationScheduleFile(folder.Path).Scheduled);
        // No temporary file may stay behind after the writes.
        Assert.False(File.Exists(schedule.FilePath + ".tmp"));
    }

    /// <summary>
    /// Broken JSON, a wrong type under the right name and an empty file are treated alike. The next
    /// Schedule writes a whole new file that a later run can read.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"notifications\":5}")]
    [InlineData("")]
    public void An_unreadable_schedule_starts_empty_and_is_rewritten_whole(string text)
    {
        File.WriteAllText(folder.File(NotificationScheduleFile.FileName), text);

        var schedule = new NotificationScheduleFile(folder.Path);
        Assert.Empty(schedule.Scheduled);
        schedule.Schedule(Note(1, 10, "daily"));

        Assert.Equal(1, Assert.Single(new NotificationScheduleFile(folder.Path).Scheduled).Id);
    }
}
