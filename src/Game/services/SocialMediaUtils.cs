/// <summary>Unix seconds of wall-clock times: a local time counts as if it were universal, both ways, so days compare as local days.</summary>
public static class SocialMediaUtils
{
    static readonly DateTime epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static long GetUnixTime(DateTime dateTime) => (long)(DateTime.SpecifyKind(dateTime, DateTimeKind.Utc) - epoch).TotalSeconds;

    public static DateTime GetDateTime(long unixTime) => epoch.AddSeconds(Math.Clamp(unixTime, 0, 253402300799L));
}
