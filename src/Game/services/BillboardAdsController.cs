using System.Collections;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

/// <summary>
/// One billboard: with billboard ads off it removes its object when it wakes; otherwise it asks the billboard
/// service for ads for its unit, with the current car and tier, for as long as it is refreshing. A garage billboard
/// is refreshed by the garage screen and takes the back key while it refreshes; a big screen refreshes while enabled.
/// </summary>
public class BillboardAdsController : Component, IEscapeBackable
{
    /// <summary>Shortest time between two requests, in real seconds, so a failing service is not asked every frame.</summary>
    public const float MinRequestInterval = 5f;

    public GameObject? billboardRoot;
    public BillboardAdUnit? textureAdUnit;
    public AdPlacement adPlacement;
    public bool continousRefresh;
    public bool adRefreshing;

    Routine? refresh;

    public bool IsRefreshing => refresh is { IsRunning: true };

    protected override void Awake() => Init();

    public void Init()
    {
        if (NativeAdsController.nativeAdType == NativeAdType.Billboard)
            return;
        EngineObject.Destroy(billboardRoot ?? GameObject);
    }

    protected override void OnEnable()
    {
        if (adPlacement == AdPlacement.Telebim)
            StartAdRefresh();
    }

    protected override void OnDestroy()
    {
        adRefreshing = false;
        EscapeButtonHandler.Deregister(this);
    }

    /// <summary>Starts the request loop; a loop already running goes on alone.</summary>
    public void StartAdRefresh()
    {
        if (adPlacement == AdPlacement.Garage)
            EscapeButtonHandler.Register(this);
        adRefreshing = true;
        if (!IsRefreshing)
            refresh = StartRoutine(RefreshAds());
    }

    public void StopAdRefresh()
    {
        adRefreshing = false;
        EscapeButtonHandler.Deregister(this);
    }

    /// <summary>The back key only takes the billboard off the back-key list.</summary>
    public void EscapeButtonAction()
    {
        if (adPlacement == AdPlacement.Garage)
            EscapeButtonHandler.Deregister(this);
    }

    IEnumerator RefreshAds()
    {
        while (true)
        {
            var service = NativeAdsController.Service;
            if (service is null || textureAdUnit is null)
                yield break;
            float started = World.Clock.UnscaledTime;
            yield return StartRoutine(service.RequestAds(textureAdUnit, NativeAdsController.GetCustomData()));
            if (!adRefreshing || !continousRefresh)
                yield break;
            float left = MinRequestInterval - (World.Clock.UnscaledTime - started);
            if (left > 0f)
                yield return new WaitSeconds(left, unscaled: true);
            if (!adRefreshing)
                yield break;
        }
    }
}
