/*
 * Steps a downloader once per frame and draws buttons that steer it, along with the token state, a
 * grid of tables and the downloader's own report. Pressing a table's button queues just that file.
 */
using Drag.Engine.Scenes;
using Orvex.GoogleDriveAccess;
using Orvex.GoogleDriveAccess.Internal;

/// <summary>
/// Developer screen of the table download: the listed tables with their download state, a queue that fetches
/// them from the spreadsheet service into the table cache, and the token's state.
/// </summary>
public class TableDownloadPanel : Component
{
    public const int FirstTableRow = 2;
    public const int TableColumns = 11;

    public AutoDownloader downloader = new();

    protected override void Update()
    {
        // Runs before the overlay check, so queued downloads go on while the panel is hidden.
        // Unscaled time keeps the delays independent of the game's time scale.
        downloader.Update(World.Clock.UnscaledDeltaTime);
        if (!Global.debugGUIEnabled)
            return;
        var manager = TSVManager.Instance!;
        if (GUIGrid.Button(0, 0, "Queue\nall"))
        {
            downloader.QueueAll();
            downloader.Resume();
        }
        if (GUIGrid.Button(1, 0, "Resume"))
            downloader.Resume();
        if (GUIGrid.Button(2, 0, "Stop\nall"))
            downloader.StopDownloadingAll();
        if (GUIGrid.Button(3, 0, "Skip\ndelay"))
            downloader.ForceSkipDelay();
        if (GUIGrid.Button(4, 0, "Clear\ncache"))
            manager.ClearCache();
        // The button call comes first in the condition because it also draws the button; the
        // sign-in state is looked up only on a press.
        if (GUIGrid.Button(5, 0, "Sign\nin") && AuthManager.Instance is { } signIn && signIn.IsReadyToRequest())
            signIn.RequestAuth();
        var auth = AuthManager.Instance;
        GUIGrid.Box(6, 0, 5, 2, $"Token: {auth?.Status}\n{auth?.AuthFailureReason.Split('\n')[0]}");
        int index = 0;
        foreach (var (name, file) in manager.Files)
        {
            // Fills rows left to right: index 13 gives column 2, row 3.
            int column = index % TableColumns, row = FirstTableRow + index / TableColumns;
            // Stops at row 8, leaving the last two rows to the report box, so at most 6 x 11 = 66
            // tables are shown.
            if (row >= GUIGrid.Rows - 2)
                break;
            if (GUIGrid.Button(column, row, name + "\n" + file.status))
                downloader.QueueFile(file);
            index++;
        }
        GUIGrid.Box(0, GUIGrid.Rows - 2, TableColumns, 2, downloader.GetDebugInfo().Replace(",\n", ", "));
    }
}
