namespace Drag.Platform.Credentials;

/// <summary>
/// The platform's protected credential storage. A desktop has no store that is encrypted at rest without a key
/// of its own, so credentials are kept in memory for the run and never written to disk or to the preferences.
/// </summary>
public static class ProtectedCredentials
{
    private static readonly Dictionary<string, string> entries = new(StringComparer.Ordinal);

    public static string? Get(string key)
    {
        lock (entries)
            return entries.GetValueOrDefault(key);
    }

    public static void Set(string key, string value)
    {
        lock (entries)
            entries[key] = value;
    }

    public static void Delete(string key)
    {
        lock (entries)
            entries.Remove(key);
    }

    /// <summary>Nothing to write: the store lives in memory.</summary>
    public static void Flush()
    {
    }

    /// <summary>Forgets every credential (a new run).</summary>
    public static void Clear()
    {
        lock (entries)
            entries.Clear();
    }
}
