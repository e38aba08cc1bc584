namespace Drag.Platform.Remote;

/// <summary>How a request for a remote document ended.</summary>
public enum RemoteStatus
{
    /// <summary>Still running.</summary>
    Pending,
    /// <summary>The document was there; its text is in <see cref="RemoteFetch.Text"/>.</summary>
    Found,
    /// <summary>The source has no such document: the server had nothing to say.</summary>
    Missing,
    /// <summary>The source could not be asked or its answer was refused (see <see cref="RemoteFetch.Error"/>).</summary>
    Failed,
}
