using Orvex.Ads;

/// <summary>
/// The ad client's events for one ad id, as plain notifications. It follows the client whether it is made before or
/// after the client exists, and never lets go of it.
/// </summary>
public sealed class AdEvents
{
    readonly string adId;

    public AdEvents(string adId)
    {
        this.adId = adId;
        AdSystem.InvokeInitSafeAdClientAction(client =>
        {
            client.AdOpened += ad => Relay(ad, AdOpened, nameof(AdOpened));
            client.AdClosed += ad => Relay(ad, AdClosed, nameof(AdClosed));
            client.AdFailedToShow += ad => Relay(ad, AdFailedToShow, nameof(AdFailedToShow));
            client.AdRewardEarned += ad => Relay(ad, AdRewardEarned, nameof(AdRewardEarned));
        });
    }

    public string AdId => adId;

    public event EventExtensions.EventDelegate? AdOpened;
    public event EventExtensions.EventDelegate? AdClosed;
    public event EventExtensions.EventDelegate? AdFailedToShow;
    public event EventExtensions.EventDelegate? AdRewardEarned;

    void Relay(AdMetadata ad, EventExtensions.EventDelegate? handlers, string name)
    {
        if (string.Equals(ad.Id, adId, StringComparison.Ordinal))
            handlers.Fire(name);
    }
}
