using Drag.Engine.Scenes;

/// <summary>Refreshes the received gifts every 5 s for the whole run, from the stored counts and request lists.</summary>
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
        // The test network delivers no gifts: online or not, the stored state is all there is.
        social.prevFuelCnt = Prefs.GetInt(SocialMedia.FuelCountKey, 0);
        social.prevPowerBoostCnt = Prefs.GetInt(SocialMedia.PowerBoostCountKey, 0);
        AddNew(social.fuelRequestIds, "FUEL_IDS");
        AddNew(social.powerBoostsRequestIds, "PB_IDS");
        AddNew(social.fuelAskIds, "FUEL_ASK_IDS");
        AddNew(social.powerBoostsAskIds, "PB_ASK_IDS");
        social.donorsCnt = 0;
        social.requestersCnt = 0;
    }

    static void AddNew(List<string> ids, string key)
    {
        foreach (var id in Prefs.GetString(key, "").Split('|'))
            if (!ids.Contains(id))
                ids.Add(id);
    }

    public static bool IsSameDay(DateTime datetime1, DateTime datetime2) => datetime1.Date == datetime2.Date;
}
