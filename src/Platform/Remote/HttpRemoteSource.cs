using Drag.Platform.Http;

namespace Drag.Platform.Remote;

/// <summary>
/// Remote documents under an HTTPS address (plain HTTP only to loopback): GET {address}/{name}, and a folder's
/// listing as GET {address}/{folder}/ answering a JSON array of names. 404 means the server has no such document.
/// </summary>
public sealed class HttpRemoteSource : RemoteSource
{
    private readonly string address;

    /// <summary>Throws <see cref="ArgumentException"/> for an address <see cref="IsUsableAddress"/> refuses.</summary>
    public HttpRemoteSource(string address)
    {
        if (!IsUsableAddress(address, out var reason))
            throw new ArgumentException(reason, nameof(address));
        this.address = address.TrimEnd('/');
    }

    /// <summary>HTTPS, or plain HTTP to loopback, with no query, fragment or user name (names are appended, and the address is logged).</summary>
    public static bool IsUsableAddress(string? address, out string reason)
    {
        if (!HttpTransfer.IsAllowedAddress(address, out reason))
            return false;
        var uri = new Uri(address!);
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            reason = $"\"{address}\" must not carry a query, a fragment or a user name";
            return false;
        }
        return true;
    }

    public override string Description => $"\"{address}\"";

    protected override RemoteFetch FetchChecked(string name, int maxBytes) =>
        RemoteFetch.Over(name, HttpTransfer.Get(address + "/" + name, timeout: Timeout, maxBytes: maxBytes));

    protected override RemoteFetch ListChecked(string folder) =>
        RemoteFetch.Over(folder + "/", HttpTransfer.Get(address + "/" + folder + "/", timeout: Timeout, maxBytes: MaxDocumentBytes));
}
