using Drag.Engine.Logging;

/// <summary>The in-game billboard ads' switch: on only when the remote value says 2.</summary>
public static class NativeAdsController
{
    public const string RemoteKey = "initialize_prefab_ingame_advertising";
    const long BillboardValue = 2;

    public static bool billboardsOn;

    public static void Init()
    {
        billboardsOn = RemoteConfig.Instance?.GetLong(RemoteKey) == BillboardValue;
        Log.Info("NativeAdsController", billboardsOn ? "billboard ads on" : "billboard ads off");
    }
}
