using System.Collections;
using Drag.Engine.Logging;
using Drag.Platform.Social;

/// <summary>
/// Requests between friends on the network: gifts sent or asked for, key codes, and the requests friends sent the
/// player, taken in once each (their ids wait in "ReqsToDel" until the network has deleted them).
/// </summary>
public partial class SocialMedia
{
    public const string ExcludedSendKey = "EXCLUDED_SEND_IDS";
    public const string ExcludedAskKey = "EXCLUDED_ASK_IDS";
    public const string ExcludedSendKeyCodeKey = "EXCLUDED_SEND_KC_IDS";
    public const string ExcludedAskKeyCodeKey = "EXCLUDED_ASK_KC_IDS";
    public const string FuelIdsKey = "FUEL_IDS";
    public const string PowerBoostIdsKey = "PB_IDS";
    public const string FuelAskIdsKey = "FUEL_ASK_IDS";
    public const string PowerBoostAskIdsKey = "PB_ASK_IDS";

    bool requestUnderWay, fetchingRequests;

    /// <summary>The day's (or, for key codes, the run-independent) list of friends already sent to or asked.</summary>
    public static string ExclusionKey(RequestType type, RewardType reward) => (type, reward) switch
    {
        (RequestType.Send, RewardType.RewardKeyCode) => ExcludedSendKeyCodeKey,
        (RequestType.AskFor, RewardType.RewardKeyCode) => ExcludedAskKeyCodeKey,
        (RequestType.Send, _) => ExcludedSendKey,
        _ => ExcludedAskKey,
    };

    /// <summary>An id list as stored: each entry followed by '|'.</summary>
    public static List<string> StoredIds(string key) => [.. Prefs.GetString(key, "").Split('|').Where(e => e.Length > 0)];

    static void StoreIds(string key, IEnumerable<string> ids) => Prefs.SetString(key, string.Concat(ids.Select(id => id + "|")));

    static void AddStoredId(string key, string id)
    {
        var ids = StoredIds(key);
        if (ids.Contains(id))
            return;
        ids.Add(id);
        StoreIds(key, ids);
    }

    // Sends the request to the named friends, or to every friend not yet in the kind's exclusion list.
    void SendRequest(RequestType type, RewardType reward, string? recipent)
    {
        if (!IsFbSessionValid())
        {
            LoginToFb(() => instance?.SendRequest(type, reward, recipent));
            return;
        }
        if (requestUnderWay)
            return;
        requestUnderWay = true;
        StartRoutine(SendRoutine(type, reward, recipent));
    }

    IEnumerator SendRoutine(RequestType type, RewardType reward, string? recipent)
    {
        string data = RequestData(type, reward);
        List<string> to;
        if (string.IsNullOrEmpty(recipent))
        {
            var friends = network.GetFriendsAsync();
            while (!friends.IsCompleted)
                yield return null;
            var all = friends.IsCompletedSuccessfully ? friends.Result : [];
            var excluded = StoredIds(ExclusionKey(type, reward));
            to = [.. all.Select(f => f.Id).Where(id => !excluded.Contains(id))];
            if (to.Count == 0)
            {
                requestUnderWay = false;
                Log.Info(Tag, $"request {data}: {(all.Count == 0 ? "no friends on the network" : "every friend was served already")}");
                if (all.Count > 0)
                    LimitPopup(type, reward);
                yield break;
            }
        }
        else
            to = [.. recipent.Split(',').Where(id => id.Length > 0)];
        var send = network.SendRequestAsync(data, to);
        while (!send.IsCompleted)
            yield return null;
        requestUnderWay = false;
        if (!send.IsCompletedSuccessfully || send.Result is not { Count: > 0 } sent)
        {
            Log.Info(Tag, $"request {data} did not go out");
            yield break;
        }
        Log.Info(Tag, $"request {data} to {sent.Count} friends");
        RequestAnswered(type, reward, sent);
    }

    /// <summary>The friends a request went to join the kind's exclusion list; each new gift counts towards the daily task.</summary>
    public void RequestAnswered(RequestType type, RewardType reward, IReadOnlyList<string> sent)
    {
        string key = ExclusionKey(type, reward);
        var excluded = StoredIds(key);
        foreach (var id in sent.Where(id => !excluded.Contains(id)))
        {
            excluded.Add(id);
            if (type == RequestType.Send && reward != RewardType.RewardKeyCode)
                DailySenderAdd();
        }
        StoreIds(key, excluded);
        if (type == RequestType.Send && reward == RewardType.RewardKeyCode)
            StoreIds(AskLaterPrefsKey, StoredIds(AskLaterPrefsKey).Except(sent));
        Prefs.Save();
        itemWasSend?.Invoke(string.Join("&", sent.Select((id, i) => $"to[{i}]={id}")));
    }

    static void LimitPopup(RequestType type, RewardType reward)
    {
        var popup = PopupManager.GetCleanPopup();
        if (popup is null)
            return;
        popup.Init(null);
        popup.HideLabel();
        popup.SetBody((type, reward) switch
        {
            (RequestType.Send, RewardType.RewardKeyCode) => "key_already_sent",
            (RequestType.AskFor, RewardType.RewardKeyCode) => "request_already_sent",
            (RequestType.Send, _) => "limit_reach_send",
            _ => "limit_reach_request",
        });
        popup.SetButtons([new PopupButtonParams(PopupButton.Variant.Green, null, true, "popup_ok")]);
    }

    /// <summary>Reads the requests friends sent (one read at a time), takes in the new ones and deletes them on the network.</summary>
    public void FetchRequests()
    {
        if (fetchingRequests || !IsFbSessionValid())
            return;
        fetchingRequests = true;
        StartRoutine(FetchRoutine());
    }

    IEnumerator FetchRoutine()
    {
        var read = network.GetRequestsAsync();
        while (!read.IsCompleted)
            yield return null;
        if (read.IsCompletedSuccessfully && read.Result is { } requests)
        {
            var fresh = requests.Where(r => !SocialMediaDeleter.requestIdsToDelete.Contains(r.Id)).ToList();
            foreach (var request in fresh)
                RequestReceived(request);
            if (fresh.Count > 0)
                ShowFriends();
        }
        foreach (var id in SocialMediaDeleter.requestIdsToDelete.ToList())
        {
            var delete = network.DeleteRequestAsync(id);
            while (!delete.IsCompleted)
                yield return null;
            if (delete.IsCompletedSuccessfully && delete.Result)
                SocialMediaDeleter.RemoveFromDeleteList(id);
        }
        fetchingRequests = false;
    }

    /// <summary>One request from a friend: a gift is counted, an ask lists the friend as a requester, a key code is kept.</summary>
    public void RequestReceived(SocialRequest request)
    {
        switch (request.Data)
        {
            case "SEND|FUEL":
                prevFuelCnt = Prefs.GetInt(FuelCountKey, 0) + 1;
                Prefs.SetInt(FuelCountKey, prevFuelCnt);
                Received(FuelIdsKey, fuelRequestIds, request.Id, DonorsKey, request.FromId);
                break;
            case "SEND|PB":
                prevPowerBoostCnt = Prefs.GetInt(PowerBoostCountKey, 0) + 1;
                Prefs.SetInt(PowerBoostCountKey, prevPowerBoostCnt);
                Received(PowerBoostIdsKey, powerBoostsRequestIds, request.Id, DonorsKey, request.FromId);
                break;
            case "ASK|FUEL":
                Received(FuelAskIdsKey, fuelAskIds, request.FromId, RequestersKey, request.FromId);
                break;
            case "ASK|PB":
                Received(PowerBoostAskIdsKey, powerBoostsAskIds, request.FromId, RequestersKey, request.FromId);
                break;
            case "SEND|KC":
                if (KeyCodeCount() < KeysNeeded && !receivedKeys.Contains(request.Id))
                {
                    Prefs.SetString(KeyCodesPrefsKey, string.Concat(KeyCodes().Where(k => k.Length > 0).Append(request.Id).Select(k => k + "|")));
                    receivedKeys.Add(request.Id);
                }
                break;
            case "ASK|KC":
                AddStoredId(AskLaterPrefsKey, request.FromId);
                dailyFreeCarNotifOnce = false;
                SocialPromotion.sendToFriendIndicatorState = true;
                break;
            default:
                Log.Info(Tag, "a request of no known kind is dropped");
                break;
        }
        Log.Info(Tag, $"request {request.Data} received");
        SocialMediaDeleter.UpdateRequestToDelete(request.Id);
    }

    // The gifts screen shows the friends and what came in at once rather than at its next refresh.
    void ShowFriends()
    {
        SocialMediaRewardChecker.CountFriends(this, IsFbSessionValid() && Device.IsConnected);
        if (SocialRewardsPane.instance is not { } pane || !Drag.Engine.Scenes.EngineObject.IsAlive(pane))
            return;
        pane.RefreshFuelStatus();
        pane.RefreshPowerBoostStatus();
        pane.RefreshDonorsCount();
        pane.RefreshRequestersCount();
    }

    static void Received(string idsKey, List<string> ids, string id, string friendsKey, string friend)
    {
        AddStoredId(idsKey, id);
        if (!ids.Contains(id))
            ids.Add(id);
        AddStoredId(friendsKey, friend);
    }

    /// <summary>One more friend sent a gift today; the third completes the daily task.</summary>
    public void DailySenderAdd()
    {
        int senders = Prefs.GetInt(DailySendersKey, 0) + 1;
        if (senders > 2)
        {
            DailyTaskCompleted(Prefs.GetInt(DailyStateKey, 0));
            Prefs.SetInt(DailyStateKey, 1);
            senders = 0;
        }
        Prefs.SetInt(DailySendersKey, senders);
        Prefs.Save();
    }

    /// <summary>Pays the daily cash when the task was still to do, and shows it done.</summary>
    public void DailyTaskCompleted(int prevState)
    {
        if (prevState == 0)
            PlayerData.AddCurrency(CurrencyType.Cash, GetDailyCashAmount());
        SocialRewardsPane.instance?.DailyCompleted();
    }
}
