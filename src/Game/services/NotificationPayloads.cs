/// <summary>
/// The stored record under "notifications": the payloads waiting for their popup, in order of arrival, and
/// the ids of every message already received, so a message still in the inbox is never taken twice.
/// </summary>
public class NotificationPayloads
{
    /// <summary>How many received ids are kept; the oldest go first.</summary>
    public const int MaxReceivedIds = 1000;

    public List<NotificationPayload> list = [];
    public List<string> received = [];

    public void MarkReceived(string id)
    {
        received.Add(id);
        if (received.Count > MaxReceivedIds)
            received.RemoveRange(0, received.Count - MaxReceivedIds);
    }
}
