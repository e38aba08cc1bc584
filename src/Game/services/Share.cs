/// <summary>One share: the post's texts for each network and its reward.</summary>
[Serializable]
public class Share
{
    public enum ShareType { Facebook = 0, Twitter = 1 }

    public enum RewardType { Fuel = 0, Silver = 1 }

    public ShareType shareType;
    public Dictionary<string, object> fbParameters = [];
    public Dictionary<string, string> twParameters = [];
    public Dictionary<RewardType, int> reward = [];

    /// <summary>
    /// The texts are fixed here; ShareList changes a share by building a new one.
    /// </summary>
    public Share(string linkName, string caption, string description, int fuelReward, int silverReward)
    {
        fbParameters["contentURL"] = SocialMedia.shareLink;
        fbParameters["name"] = linkName;
        fbParameters["imageURL"] = SocialMedia.pictureUrl;
        fbParameters["title"] = caption;
        fbParameters["description"] = description;
        twParameters["status"] = linkName;
        // Both kinds get an entry even when the amount is 0, so either can be looked up directly.
        reward[RewardType.Fuel] = fuelReward;
        reward[RewardType.Silver] = silverReward;
    }

    /// <summary>
    /// An absent key, a null or a value that is not a string gives an empty text instead of an
    /// exception.
    /// </summary>
    public string Text(string key) => fbParameters.GetValueOrDefault(key) as string ?? "";
}
