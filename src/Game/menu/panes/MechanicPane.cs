using Orvex.Networking;

/// <summary>The mechanic screen: mechanic races or fuel.</summary>
public class MechanicPane : Pane
{
    public enum Mode
    {
        Race = 0,
        Fuel = 1,
    }

    public Mode currentMode;

    /// <summary>The fuel video, when it is ready and there is a connection; otherwise the no-video popup. The fuel comes with its reward.</summary>
    public void WatchAction()
    {
        if (AdManager.Instance is { } ads && ads.IsFuelAdReady() && NetworkState.IsConnected)
            ads.TryShowFuelAd();
        else
            PopupManager.CreateNoVideoPopup();
    }
}
