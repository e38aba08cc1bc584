using Drag.Engine.Scenes;

/// <summary>
/// Refreshes the received gifts and the friends' counts every 5 s for the whole run: signed in and online it reads
/// the requests friends sent; the counts and lists are those stored.
/// </summary>
public class SocialMediaRewardChecker : Component
{
    public const float Interval = 5f;

    public static SocialMediaRewardChecker? instance;

    public static void Init(GameObject parent)
    {
        var go = new GameObject("SocialMediaRewardChecker");
        go.Transform.SetParent(parent.Transform);
        instance = go.AddComponent<SocialMediaRewardChecker>();
    }

    public void StartCheck() => Check();

    public void Check()
    {
        Invoke(nameof(Check), Interval);
        if (SocialMedia.instance is not { } social)
            return;
        bool live = SocialMedia.IsFbSessionValid() && Device.IsConnected;
        if (live)
            social.FetchRequests();
        social.prevFuelCnt = Prefs.GetInt(SocialMedia.FuelCountKey, 0);
        social.prevPowerBoostCnt = Prefs.GetInt(SocialMedia.PowerBoostCountKey, 0);
        AddNew(social.fuelRequestIds, SocialMedia.FuelIdsKey);
        AddNew(social.powerBoostsRequestIds, SocialMedia.PowerBoostIdsKey);
        AddNew(social.fuelAskIds, SocialMedia.FuelAskIdsKey);
        AddNew(social.powerBoostsAskIds, SocialMedia.PowerBoostAskIdsKey);
        CountFriends(social, live);
    }

    /// <summary>Signed in and online, the donors and requesters are those stored; otherwise there are none.</summary>
    public static void CountFriends(SocialMedia social, bool live)
    {
        social.donorsCnt = live ? StoredFriends(SocialMedia.DonorsKey) : 0;
        social.requestersCnt = live ? StoredFriends(SocialMedia.RequestersKey) : 0;
    }

    static int StoredFriends(string key) =>
        Prefs.GetString(key, "").Split('|').Count(id => Drag.Platform.Social.TestSocialNetwork.UserIdPattern().IsMatch(id));

    static void AddNew(List<string> ids, string key)
    {
        foreach (var id in Prefs.GetString(key, "").Split('|'))
            if (!ids.Contains(id))
                ids.Add(id);
    }

    public static bool IsSameDay(DateTime datetime1, DateTime datetime2) => datetime1.Date == datetime2.Date;
}
