using Drag.Engine.Scenes;

/// <summary>Refreshes the received gifts and the friends' counts every 5 s for the whole run, from the stored counts and lists.</summary>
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
        // The test network delivers no gifts: online or not, the stored state is all there is. Signed in and online,
        // the friends are those stored; otherwise there are none.
        social.prevFuelCnt = Prefs.GetInt(SocialMedia.FuelCountKey, 0);
        social.prevPowerBoostCnt = Prefs.GetInt(SocialMedia.PowerBoostCountKey, 0);
        AddNew(social.fuelRequestIds, "FUEL_IDS");
        AddNew(social.powerBoostsRequestIds, "PB_IDS");
        AddNew(social.fuelAskIds, "FUEL_ASK_IDS");
        AddNew(social.powerBoostsAskIds, "PB_ASK_IDS");
        bool live = SocialMedia.IsFbSessionValid() && MenuNetwork.IsConnected;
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
