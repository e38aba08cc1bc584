using System.Globalization;

/// <summary>What the save store reads after sign-in: the device's save or the cloud copy.</summary>
public enum CloudCopyChoice
{
    /// <summary>Keep the device's save; leave the cloud copy alone.</summary>
    Device = 0,
    /// <summary>Adopt the cloud copy.</summary>
    Cloud = 1,
    /// <summary>Keep the device's save and write it over the cloud copy, which is behind in races.</summary>
    DeviceReplacesCloud = 2,
}

/// <summary>
/// Decides between the device's save and the cloud copy loaded after sign-in. The cloud copy wins when
/// the device is online, there is a cloud copy, the last cloud write from this device is not older than
/// the last local save, and the copy has at least as many races as the device.
/// </summary>
public static class CloudCopyRule
{
    public static CloudCopyChoice Choose(bool online, string? cloudText, long snapshotDate, long deviceDate,
        long cloudProgress, long deviceProgress)
    {
        if (!online || string.IsNullOrEmpty(cloudText) || snapshotDate < deviceDate)
            return CloudCopyChoice.Device;
        return cloudProgress >= deviceProgress ? CloudCopyChoice.Cloud : CloudCopyChoice.DeviceReplacesCloud;
    }

    /// <summary>A stored date stamp in seconds: a missing stamp counts as now, one that does not parse as 0.</summary>
    public static long ParseDate(string? stored, long now)
    {
        if (stored is null)
            return now;
        return long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds)
            ? seconds
            : 0;
    }

    /// <summary>A stored race count: missing or unreadable counts as 0.</summary>
    public static long ParseProgress(string? stored) =>
        long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var races) ? races : 0;
}
