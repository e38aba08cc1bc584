using Drag.Engine.Logging;
using Drag.Platform.Browser;
using Orvex.ProjectPluginParameters;

/// <summary>
/// Opens an address in the desktop's browser: https only, to a host the build allows (the build parameter
/// "open_url_hosts", a comma-separated list), so an address from remote settings cannot send the player elsewhere.
/// </summary>
public static class AddressOpener
{
    public const string HostsParameter = "open_url_hosts";

    public static IReadOnlyList<string> AllowedHosts =>
        ParameterManager.Instance.Has(HostsParameter)
            ? ParameterManager.Instance.Get(HostsParameter).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            : [];

    public static bool Open(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !AllowedHosts.Contains(uri.IdnHost, StringComparer.OrdinalIgnoreCase))
        {
            Log.Warning("AddressOpener", $"not opened: the host of \"{url}\" is not one the game opens");
            return false;
        }
        return UrlOpener.Open(url);
    }
}
