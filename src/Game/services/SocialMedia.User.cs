using System.Text.RegularExpressions;
using Drag.Engine.Logging;

/// <summary>
/// Whose friends the stored lists are: a sign-in as another network user than the one they were gathered for drops
/// the friend and request lists and the favours marked per friend, so the new user's are read afresh. Requests
/// already taken in stay queued for deletion (under "ReqsToDel"): their user must not receive them twice.
/// </summary>
public partial class SocialMedia
{
    /// <summary>The network user the stored friend lists belong to.</summary>
    public const string UserIdKey = "SOCIAL_USER_ID";

    /// <summary>Lists of friend and request ids that belong to the user who gathered them.</summary>
    static readonly string[] userListKeys =
    [
        DonorsKey, RequestersKey, FuelIdsKey, PowerBoostIdsKey, FuelAskIdsKey, PowerBoostAskIdsKey, ExcludedSendKey, ExcludedAskKey,
        ExcludedSendKeyCodeKey, ExcludedAskKeyCodeKey, AskLaterPrefsKey,
    ];

    /// <summary>A favour given back to one friend ("RFF", "RFPB", "SAF", "SAPB" followed by the friend's id).</summary>
    [GeneratedRegex("^(RFF|RFPB|SAF|SAPB)[0-9]{1,20}$")] private static partial Regex FavourKeyPattern();

    /// <summary>
    /// Notes the signed-in user; when the lists were another user's, they go first. Lists from before any user was
    /// noted are kept as the first user's.
    /// </summary>
    void TakeUser(string userId)
    {
        string previous = Prefs.GetString(UserIdKey, "");
        if (previous == userId)
            return;
        if (previous.Length > 0)
            ForgetUser();
        Prefs.SetString(UserIdKey, userId);
        Prefs.Save();
    }

    void ForgetUser()
    {
        foreach (var key in userListKeys)
            Prefs.SetString(key, "");
        foreach (var key in Prefs.Keys.Where(k => FavourKeyPattern().IsMatch(k)).ToList())
            Prefs.DeleteKey(key);
        foreach (var list in new[] { fuelRequestIds, powerBoostsRequestIds, fuelAskIds, powerBoostsAskIds, fbDonorsIds, fbRequesterIds })
            list.Clear();
        addedDonors?.Clear();
        addedRequesters?.Clear();
        donorsCnt = requestersCnt = 0;
        Log.Info(Tag, "signed in as another user: the previous user's friend lists are dropped");
    }
}
