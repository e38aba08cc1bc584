using System.Text.RegularExpressions;
using Drag.Platform.Network;

namespace Drag.Platform.Remote;

/// <summary>
/// Where the game's remote documents come from (settings, configuration, switches, push messages): a folder
/// standing in for the server, or an HTTP(S) address. Every document is asked for by a fixed relative name
/// such as "config.json" or "settings/AdsSettings.json"; the same rules hold for both kinds: a size cap,
/// a time-out, no answer while the network is off, and names that cannot leave the source.
/// </summary>
public abstract partial class RemoteSource
{
    /// <summary>Largest document accepted, in bytes.</summary>
    public const int MaxDocumentBytes = 64 * 1024;
    /// <summary>Most entries a folder listing may hold; the rest are not looked at.</summary>
    public const int MaxListedNames = 200;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Longest wait for one answer, in real time.</summary>
    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>The source in words, for log lines.</summary>
    public abstract string Description { get; }

    /// <summary>Asks for one document; a name outside the naming rule fails at once.</summary>
    public RemoteFetch Fetch(string name, int maxBytes = MaxDocumentBytes)
    {
        if (!IsDocumentName(name))
            return RemoteFetch.Failed(name, $"\"{name}\" is not a document name (letters, digits, '-', '_', '.', ending in .json)");
        if (!Connectivity.IsConnected)
            return RemoteFetch.Failed(name, "no connection");
        return FetchChecked(name, Math.Clamp(maxBytes, 1, MaxDocumentBytes));
    }

    /// <summary>Asks for the names of the documents in a folder, answered as a JSON array of names (for example "push").</summary>
    public RemoteFetch List(string folder)
    {
        if (!SegmentRule().IsMatch(folder))
            return RemoteFetch.Failed(folder + "/", $"\"{folder}\" is not a folder name");
        if (!Connectivity.IsConnected)
            return RemoteFetch.Failed(folder + "/", "no connection");
        return ListChecked(folder);
    }

    /// <summary>One or two segments of letters, digits, '-', '_' and '.', not starting with '.', ending in ".json".</summary>
    public static bool IsDocumentName(string? name) =>
        name is not null && DocumentRule().IsMatch(name) && name.EndsWith(".json", StringComparison.Ordinal);

    /// <summary>A name a folder listing may carry: one segment ending in ".json".</summary>
    public static bool IsListedName(string? name) =>
        name is not null && SegmentRule().IsMatch(name) && name.EndsWith(".json", StringComparison.Ordinal);

    protected abstract RemoteFetch FetchChecked(string name, int maxBytes);

    protected abstract RemoteFetch ListChecked(string folder);

    [GeneratedRegex("^[A-Za-z0-9_-][A-Za-z0-9_.-]{0,63}$")]
    private static partial Regex SegmentRule();

    [GeneratedRegex("^[A-Za-z0-9_-][A-Za-z0-9_.-]{0,63}(/[A-Za-z0-9_-][A-Za-z0-9_.-]{0,63})?$")]
    private static partial Regex DocumentRule();
}
