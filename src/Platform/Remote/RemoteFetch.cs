using System.Net;
using Drag.Platform.Http;

namespace Drag.Platform.Remote;

/// <summary>One request for a remote document, polled from the main thread once per frame. It never throws.</summary>
public sealed class RemoteFetch
{
    private readonly HttpTransfer? transfer;
    private readonly RemoteStatus status;
    private readonly string text;
    private readonly string error;

    private RemoteFetch(string name, HttpTransfer? transfer, RemoteStatus status, string text, string error)
    {
        Name = name;
        this.transfer = transfer;
        this.status = status;
        this.text = text;
        this.error = error;
    }

    /// <summary>The document's name in the source ("config.json", "settings/AdsSettings.json").</summary>
    public string Name { get; }

    public bool IsDone => transfer?.IsDone ?? true;

    public RemoteStatus Status => transfer is null ? status : !transfer.IsDone ? RemoteStatus.Pending
        : transfer.Succeeded ? RemoteStatus.Found
        : transfer.StatusCode is (int)HttpStatusCode.NotFound or (int)HttpStatusCode.Gone ? RemoteStatus.Missing
        : RemoteStatus.Failed;

    /// <summary>The document's text when <see cref="Status"/> is Found, else empty.</summary>
    public string Text => Status == RemoteStatus.Found ? transfer?.Text ?? text : "";

    /// <summary>Why the request failed; empty otherwise.</summary>
    public string Error => Status == RemoteStatus.Failed ? transfer?.Error ?? error : "";

    public Task Completion => transfer?.Completion ?? Task.CompletedTask;

    public static RemoteFetch Found(string name, string text) => new(name, null, RemoteStatus.Found, text, "");

    public static RemoteFetch Missing(string name) => new(name, null, RemoteStatus.Missing, "", "");

    public static RemoteFetch Failed(string name, string error) => new(name, null, RemoteStatus.Failed, "", error);

    internal static RemoteFetch Over(string name, HttpTransfer transfer) => new(name, transfer, RemoteStatus.Pending, "", "");
}
