using Drag.Engine.Scenes;

/// <summary>
/// Request ids queued to be deleted on the network: those taken in (stored under "ReqsToDel" until the network
/// has deleted them, so none is taken in twice) and those of used gifts.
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

    /// <summary>Queues the id and writes the stored list again: the queued ids, then the stored ones not among them.</summary>
    public static void UpdateRequestToDelete(string requestID)
    {
        DeleteRequest(requestID, false);
        var stored = Prefs.GetString(StoredKey, "").Split('|').Where(id => id.Length > 0 && !requestIdsToDelete.Contains(id));
        Prefs.SetString(StoredKey, string.Concat(requestIdsToDelete.Concat(stored).Select(id => id + "|")));
        Prefs.Save();
    }

    /// <summary>The network deleted the request: it leaves the queue and the stored list.</summary>
    public static void RemoveFromDeleteList(string requestID)
    {
        requestIdsToDelete.Remove(requestID);
        Prefs.SetString(StoredKey, string.Concat(Prefs.GetString(StoredKey, "").Split('|').Where(id => id.Length > 0 && id != requestID).Select(id => id + "|")));
        Prefs.Save();
    }

    /// <summary>The first received fuel gift's request goes; with <paramref name="delFromServ"/> it is queued for deletion first.</summary>
    public static void DeleteFuel(bool delFromServ) => DeleteFirst(SocialMedia.instance?.fuelRequestIds, SocialMedia.FuelIdsKey, delFromServ);

    public static void DeletePowerBoost(bool delFromServ) => DeleteFirst(SocialMedia.instance?.powerBoostsRequestIds, SocialMedia.PowerBoostIdsKey, delFromServ);

    // The used gift's id also leaves its stored list, so the list does not grow with every gift.
    static void DeleteFirst(List<string>? ids, string storedKey, bool delFromServ)
    {
        if (ids is not { Count: > 0 })
            return;
        if (delFromServ)
            DeleteRequest(ids[0], false);
        var stored = SocialMedia.StoredIds(storedKey);
        if (stored.Remove(ids[0]))
            Prefs.SetString(storedKey, string.Concat(stored.Select(id => id + "|")));
        ids.RemoveAt(0);
    }
}
