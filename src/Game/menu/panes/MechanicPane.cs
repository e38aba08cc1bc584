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

    /// <summary>Following the maker's profile: ten fuel once, and its page opens; the screen then shows what changed.</summary>
    public void FollowOnTwitter()
    {
        SocialMedia.FollowOnTwitter();
        Invoke(nameof(Refresh), 1f);
    }

    /// <summary>A post of the game's link for one fuel (after the social sign-in and the player's confirmation).</summary>
    public void Tweet()
    {
        SocialMedia.TweetForFuel();
        Invoke(nameof(Refresh), 1f);
    }
}
