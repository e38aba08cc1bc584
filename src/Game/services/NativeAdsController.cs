using System.Globalization;
using Drag.Engine.Logging;
using Orvex.Privacy;

/// <summary>
/// The in-game billboard ads: on only when the remote value "initialize_prefab_ingame_advertising" reads the whole
/// number 2, decided once per run at start-up. When on, the billboard service is made under the persistent root and
/// told the player's consent and language, and, with consent at the age of consent or above, the player's id and
/// year of birth.
/// </summary>
public static class NativeAdsController
{
    public const string RemoteKey = "initialize_prefab_ingame_advertising";
    const int BillboardValue = 2;
    const string Tag = "NativeAdsController";

    public static NativeAdType nativeAdType = NativeAdType.None;
    static BillboardService? instance;

    /// <summary>The service; made on first use when absent.</summary>
    public static BillboardService Instance => instance ??= CreateService();

    /// <summary>The service while billboard ads are on, else null.</summary>
    public static BillboardService? Service => instance;

    public static void Init()
    {
        CheckRemoteConfig();
        Log.Info(Tag, nativeAdType == NativeAdType.Billboard ? "billboard ads on" : "billboard ads off");
        if (nativeAdType == NativeAdType.Billboard)
            CreateBillboardSdkManager();
    }

    public static void CheckRemoteConfig()
    {
        var text = RemoteConfig.Instance?.GetString(RemoteKey) ?? "";
        int value = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        nativeAdType = value == BillboardValue ? NativeAdType.Billboard : NativeAdType.None;
    }

    public static void CreateBillboardSdkManager()
    {
        var service = Instance;
        // The service's key is a build setting; the local service needs none.
        service.SetAuthKey(Orvex.ProjectSettingsDatabase.LoadOrCreateSettingsAsset<BillboardServiceSettings>().authKey);
        service.RequestsForUnitsWithoutAds = false;
        SetData();
        GameServices.PlayerAuthdEvent -= GameServicesOnPlayerAuthdEvent;
        GameServices.PlayerAuthdEvent += GameServicesOnPlayerAuthdEvent;
    }

    public static void SetData()
    {
        var privacy = UserPrivacyData.Global;
        PassUserData(privacy.adTargeting, GameServices.GetLocalPlayerProfile()?.Id, privacy.yearOfBirth);
        SetAppLanguage();
    }

    /// <summary>A sign-in hands the signed-in player's id to the service.</summary>
    public static void GameServicesOnPlayerAuthdEvent()
    {
        if (instance is not null) SetData();
    }

    /// <summary>The player's id and year of birth go only with consent at or above the age of consent.</summary>
    public static void PassUserData(bool hasConsented, string? googleID, int birthYear)
    {
        var settings = Orvex.ProjectSettingsDatabase.LoadOrCreateSettingsAsset<UserPrivacySettings>();
        bool personal = hasConsented && UserPrivacyData.Global.age >= settings.AgeOfConsent;
        Instance.SetUser(hasConsented, personal && !string.IsNullOrEmpty(googleID) ? [googleID!] : [], personal ? birthYear : 0);
    }

    public static void SetAppLanguage() => Instance.SetAppLanguage(CultureInfo.CurrentCulture.Name);

    /// <summary>What every request carries: the race car and tier while a race is set, else the garage's car and "0".</summary>
    public static Dictionary<string, string> GetCustomData()
    {
        var race = Race.current;
        return new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["carId"] = (race is not null ? race.playerCarParams.id : CarManager.Instance.CurrentPlayerCarId) ?? "",
            ["tierID"] = race is not null ? race.raceData.Tier.ToString(CultureInfo.InvariantCulture) : "0",
        };
    }

    static BillboardService CreateService() => CreationHelper.SpawnScriptInstance<BillboardService>(PersistentAnchor.Get());

    /// <summary>Forgets the run's decision and service.</summary>
    public static void Reset()
    {
        GameServices.PlayerAuthdEvent -= GameServicesOnPlayerAuthdEvent;
        nativeAdType = NativeAdType.None;
        instance = null;
    }
}
