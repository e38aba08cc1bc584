using Drag.Engine.Scenes;

/// <summary>
/// Request ids of used gifts, queued to be deleted on the network. The queue lives in memory; the stored list
/// "ReqsToDel" is read at start. The test network keeps no requests, so nothing is deleted there.
/// </summary>
public class SocialMediaDeleter : Component
{
    public const string logTag = "[SocialMediaDeleter] ";
    public const string StoredKey = "ReqsToDel";

    public static List<string> requestIdsToDelete = [];

    public static void Init() => requestIdsToDelete = [];

    /// <summary>Queues a request id once.</summary>
    public static void DeleteRequest(string requestID, bool additionalDelete)
    {
        if (requestID.Length > 0 && !requestIdsToDelete.Contains(requestID))
            requestIdsToDelete.Add(requestID);
    }

    public static void CheckRequestsToDelete()
    {
        foreach (var id in Prefs.GetString(StoredKey, "").Split('|'))
            DeleteRequest(id, false);
    }

    /// <summary>The first received fuel gift's request goes; with <paramref name="delFromServ"/> it is queued for deletion first.</summary>
    public static void DeleteFuel(bool delFromServ) => DeleteFirst(SocialMedia.instance?.fuelRequestIds, delFromServ);

    public static void DeletePowerBoost(bool delFromServ) => DeleteFirst(SocialMedia.instance?.powerBoostsRequestIds, delFromServ);

    static void DeleteFirst(List<string>? ids, bool delFromServ)
    {
        if (ids is not { Count: > 0 })
            return;
        if (delFromServ)
            DeleteRequest(ids[0], false);
        ids.RemoveAt(0);
    }
}
