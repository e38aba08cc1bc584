using Orvex;

namespace Orvex.Privacy;

/// <summary>The age gate's and consent's settings; its field names are also its remote document's members.</summary>
public class UserPrivacySettings : JsonRemoteSettings
{
    /// <summary>Highest age any of the ages may be.</summary>
    public const int AgeLimit = 120;

    /// <summary>Opened in the browser, so only the built-in asset sets it.</summary>
    [BuiltInOnly]
    public string privacyPolicyUrl = "";
    public bool askForAge = true;
    public int defaultAge;
    public int minAge = 1;
    public int maxAge = 65;
    public int ageOfConsent = 18;
    /// <summary>The time server's host; none set: the game clock gives the year.</summary>
    [BuiltInOnly]
    public string timeServerHost = "";
    [BuiltInOnly]
    public int timeServerPort = 3000;

    public string PrivacyPolicyUrl => privacyPolicyUrl;
    public bool AskForAge => askForAge;
    public int DefaultAge => defaultAge;
    public int MinAge => minAge;
    public int MaxAge => maxAge;
    public int AgeOfConsent => ageOfConsent;

    public override string? Validate()
    {
        if (minAge < 0 || minAge > maxAge || maxAge > AgeLimit)
            return $"ages must satisfy 0 <= minAge <= maxAge <= {AgeLimit}, got minAge {minAge}, maxAge {maxAge}";
        if (defaultAge < 0 || defaultAge > maxAge)
            return $"defaultAge {defaultAge} is outside 0..{maxAge}";
        if (ageOfConsent < minAge || ageOfConsent > maxAge)
            return $"ageOfConsent {ageOfConsent} is outside {minAge}..{maxAge}";
        return null;
    }
}
