/// <summary>The ad client's events for one ad, as plain notifications handlers are added to and removed from.</summary>
public sealed class AdEvents
{
    public event EventExtensions.EventDelegate? AdClosed;
    public event EventExtensions.EventDelegate? AdFailedToShow;

    public void RaiseClosed() => AdClosed.Fire();

    public void RaiseFailedToShow() => AdFailedToShow.Fire();
}
