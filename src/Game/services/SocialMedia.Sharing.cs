using System.Globalization;
using Drag.Engine.Logging;
using Drag.Platform.Browser;
using Orvex.ProjectPluginParameters;

public partial class SocialMedia
{
    public const string FollowedKey = "TWFollowed";
    public const string PrevTweetKey = "PrevTweetTimeTicks";
    public const int FollowFuel = 10;
    public const int HoursBetweenTweets = 12;

    /// <summary>A post of the game's link for fuel, at most once in twelve hours; there is no social network to post to.</summary>
    public static void TweetForFuel()
    {
        if (!MenuNetwork.IsConnected)
        {
            PopupManager.CreateNoNetPopup(null);
            return;
        }
        if (GetHoursSinceLastTweet() > HoursBetweenTweets) Log.Info("SocialMedia", "post for fuel: no social network to post to");
    }

    /// <summary>Following the maker's profile pays ten fuel once (within the tank) and opens the profile page.</summary>
    public static void FollowOnTwitter()
    {
        if (!MenuNetwork.IsConnected)
        {
            PopupManager.CreateNoNetPopup(null);
            return;
        }
        if (IsTwitterFollowed) return;
        IsTwitterFollowed = true;
        PlayerData.AddFuel(FollowFuel);
        UrlOpener.Open(FollowPageUrl);
    }

    public static string FollowPageUrl =>
        "https://" + Parameter("social_follow_host") + "/intent/user?screen_name=" + Uri.EscapeDataString(Parameter("social_follow_handle"));

    static string Parameter(string key) => ParameterManager.Instance.Has(key) ? ParameterManager.Instance.Get(key) : "";

    public static bool IsTwitterFollowed
    {
        get => Prefs.GetInt(FollowedKey, 0) == 1;
        set
        {
            Prefs.SetInt(FollowedKey, value ? 1 : 0);
            Prefs.Save();
        }
    }

    /// <summary>Whole hours since the last rewarded post (24 when there was none), by the game clock.</summary>
    public static int GetHoursSinceLastTweet()
    {
        if (!long.TryParse(Prefs.GetString(PrevTweetKey, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
            || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            return 24;
        double hours = (DateTimeStore.Now - new DateTime(ticks)).TotalHours;
        return (int)Math.Clamp(Math.Truncate(hours), int.MinValue, int.MaxValue);
    }
}
