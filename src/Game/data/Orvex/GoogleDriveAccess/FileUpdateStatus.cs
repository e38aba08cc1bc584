/*
 * Names the states of a table file; queueing one sets Queued.
 */
namespace Orvex.GoogleDriveAccess;

public enum FileUpdateStatus
{
    Ready = 0,
    Queued = 1,
    Working = 2,
    Error = 3,
    Missing = 4,
}
