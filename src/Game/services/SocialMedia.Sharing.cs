using System.Globalization;
using Drag.Engine.Logging;
using Orvex.Localization;

public partial class SocialMedia
{
    public const string FollowedKey = "TWFollowed";
    public const string PrevTweetKey = "PrevTweetTimeTicks";
    public const int FollowFuel = 10;
    public const int TweetFuel = 1;
    public const int HoursBetweenTweets = 12;

    /// <summary>The share being made, until the network answers.</summary>
    public static Share? currentShare;
    public static bool isSharing;
    public static string shareLink => Parameter("social_share_link", "");
    public static string pictureUrl = "";

    public static void TryShare(Share share, Share.ShareType shareType)
    {
        currentShare = share;
        share.shareType = shareType;
        isSharing = true;
        if (shareType == Share.ShareType.Twitter)
            LoginToTwitter(null);
        else
            LoginToFb(null);
    }

    /// <summary>Shares a won race: the opponent, the race's place in its tier, its name and its tier (a daily race names its car).</summary>
    public void ShareRace(Race race)
    {
        var data = race.raceData;
        string tier = data is DailyRaceData { carNameOverride.Length: > 0 } daily
            ? daily.carNameOverride
            : data.Tier.ToString(CultureInfo.InvariantCulture);
        int position = data.Tier is >= 1 and <= RaceManager.PlayableTiers ? RaceManager.Instance.GetTierData(data.Tier).GetPositionInRace(race.RaceVariant) : 1;
        string[] description =
        [
            race.opponent?.Name ?? data.GetOpponent()?.Name ?? "",
            position.ToString(CultureInfo.InvariantCulture),
            data.NameId is { Length: > 0 } nameId ? LocalizationManager.GetText(nameId) : "",
            LocalizationManager.GetText("tier_label", [tier]),
        ];
        ShareList.UpdateShareParameters(ShareList.ShareName.RaceWon, null, description, "0", "500");
        TryShare(ShareList.Shares[ShareList.ShareName.RaceWon], Share.ShareType.Facebook);
    }

    /// <summary>A post of the game's link for one fuel, at most once in twelve hours.</summary>
    public static void TweetForFuel()
    {
        if (!Device.IsConnected)
        {
            NoNetPopup();
            return;
        }
        if (GetHoursSinceLastTweet() <= HoursBetweenTweets)
            return;
        ShareList.UpdateShareParameters(ShareList.ShareName.ShareForFuel, [Parameter("social_short_link", "")], null, "0", "0");
        TryShare(ShareList.Shares[ShareList.ShareName.ShareForFuel], Share.ShareType.Twitter);
    }

    /// <summary>Following the maker's profile pays ten fuel once (within the tank) and opens the profile page.</summary>
    public static void FollowOnTwitter()
    {
        if (!Device.IsConnected)
        {
            NoNetPopup();
            return;
        }
        if (IsTwitterFollowed)
            return;
        IsTwitterFollowed = true;
        PlayerData.AddFuel(FollowFuel);
        AddressOpener.Open(FollowPageUrl);
    }

    public static string FollowPageUrl =>
        "https://" + Parameter("social_follow_host", "") + "/intent/user?screen_name=" + Uri.EscapeDataString(Parameter("social_follow_handle", ""));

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

    static void NoNetPopup() => PopupManager.CreatePlainNoNetPopup(null);

    /// <summary>After the sign-in: the share's post goes to the network, which shows it to the player first.</summary>
    void PostCurrentShare()
    {
        var share = currentShare!;
        bool twitter = share.shareType == Share.ShareType.Twitter;
        string kind = ShareList.Shares.FirstOrDefault(s => ReferenceEquals(s.Value, share)).Key.ToString();
        var post = twitter
            ? new Drag.Platform.Social.SocialPost("twitter", kind, "", share.twParameters.GetValueOrDefault("status") ?? "", "")
            : new Drag.Platform.Social.SocialPost("facebook", kind, share.Text("name"), share.Text("title") + "\n" + share.Text("description"), share.Text("contentURL"));
        network.Post(post, ShareAnswered);
    }

    /// <summary>The network's answer to a post: a sent post pays its reward once; a cancelled one is forgotten.</summary>
    void ShareAnswered(bool sent)
    {
        var share = currentShare;
        currentShare = null;
        bool wasSharing = isSharing;
        isSharing = false;
        if (!sent || !wasSharing || share is null)
            return;
        if (share.shareType == Share.ShareType.Twitter)
        {
            PlayerData.AddFuel(TweetFuel);
            Prefs.SetString(PrevTweetKey, DateTimeStore.Now.Ticks.ToString(CultureInfo.InvariantCulture));
            Prefs.Save();
            var popup = PopupManager.GetCleanPopup();
            popup?.Init(null);
            popup?.SetLabel("popup_iap_label");
            popup?.SetBody("popup_iap", [TweetFuel.ToString(CultureInfo.InvariantCulture), LocalizationManager.GetText("mb_mc_fuel_ab")]);
            popup?.SetButtons([new PopupButtonParams(PopupButton.Variant.Green, null, true, "popup_ok")]);
            if (MenuControl.instance?.mechanicPane is { } mechanic && mechanic.GameObject.ActiveInHierarchy)
                mechanic.Refresh();
        }
        else
        {
            PlayerData.AddFuel(share.reward[Share.RewardType.Fuel]);
            PlayerData.AddCurrency(CurrencyType.Cash, share.reward[Share.RewardType.Silver]);
        }
        Log.Info(Tag, "share rewarded");
    }
}
