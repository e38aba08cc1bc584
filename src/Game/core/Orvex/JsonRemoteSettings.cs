using System.Collections;
using Drag.Engine.Logging;
using Drag.Platform.Http;

namespace Orvex;

/// <summary>
/// A settings asset refreshed from the JSON document at its stored address. The document's members
/// replace the fields of the same names; absent members leave them. The address itself and fields marked
/// <see cref="BuiltInOnlyAttribute"/> never come from a document, and a document is applied only when every
/// member converts and the result passes <see cref="Validate"/>.
/// </summary>
public class JsonRemoteSettings : RemoteSettings
{
    public enum FetchResult
    {
        NewVersion = 0,
        Latest = 1,
        InvalidJson = 2,
        ConnectionProblem = 3,
    }

    /// <summary>Time-out of one request; start-up waits for each asset in turn.</summary>
    public static TimeSpan RequestTimeout { get; set; } = HttpTransfer.DefaultTimeout;

    /// <summary>Largest document accepted, in bytes.</summary>
    public const int MaxDocumentBytes = 64 * 1024;
    private const string Tag = "JsonRemoteSettings";

    [JsonRemoteSettingsUrl]
    public string remoteJsonUrl = "";

    public override IEnumerator LoadFromRemote(Action<bool>? onEnd) =>
        LoadToObject(this, false, result => onEnd?.Invoke(result is FetchResult.NewVersion or FetchResult.Latest));

    public IEnumerator LoadFromRemote(Action<FetchResult>? onEnd) => LoadToObject(this, false, onEnd);

    /// <summary>Fetches the document into a new asset to tell whether it differs; this asset stays as it is.</summary>
    public IEnumerator FetchRoutine(Action<FetchResult>? onEnd) =>
        LoadToObject((JsonRemoteSettings)Activator.CreateInstance(GetType())!, false, onEnd);

    /// <summary>Fetches this asset's document and applies it to <paramref name="target"/>; <paramref name="recordUndo"/> is unused.</summary>
    public IEnumerator LoadToObject(JsonRemoteSettings target, bool recordUndo, Action<FetchResult>? onEnd)
    {
        var transfer = HttpTransfer.Get(remoteJsonUrl, timeout: RequestTimeout, maxBytes: MaxDocumentBytes);
        while (!transfer.IsDone)
            yield return null;
        if (!transfer.Succeeded)
        {
            Log.Info(Tag, $"Remote data fetch failed. [{Name}] {transfer.Error}");
            onEnd?.Invoke(FetchResult.ConnectionProblem);
            yield break;
        }
        var result = ApplyTo(target, transfer.Text);
        onEnd?.Invoke(result);
    }

    /// <summary>The document at the stored address; fails for a transfer error, a time-out or an oversized answer.</summary>
    public async Task<string> GetJson()
    {
        var transfer = HttpTransfer.Get(remoteJsonUrl, timeout: RequestTimeout, maxBytes: MaxDocumentBytes);
        await transfer.Completion.ConfigureAwait(false);
        return transfer.Succeeded ? transfer.Text : throw new HttpRequestException(transfer.Error);
    }

    /// <summary>
    /// Applies a document to <paramref name="target"/>: NewVersion when its values then differ from this
    /// asset's values before the call, Latest when they do not, InvalidJson (nothing changed) otherwise.
    /// </summary>
    public FetchResult ApplyTo(JsonRemoteSettings target, string json)
    {
        var before = SettingsFields.Describe(this);
        try
        {
            var values = SettingsFields.Read(target.GetType(), json, remote: true, out var ignored);
            if (ignored.Count > 0)
                Log.Info(Tag, $"[{Name}] ignored members: {string.Join(", ", ignored)}");
            var candidate = (JsonRemoteSettings)target.MemberwiseClone();
            SettingsFields.Assign(candidate, values);
            if (candidate.Validate() is { } problem)
                throw new FormatException(problem);
            SettingsFields.Assign(target, values);
        }
        catch (FormatException e)
        {
            Log.Info(Tag, $"[{Name}] remote document not applied: {e.Message}");
            return FetchResult.InvalidJson;
        }
        if (string.IsNullOrEmpty(target.remoteJsonUrl))
            target.remoteJsonUrl = remoteJsonUrl;
        return SettingsFields.Describe(target) == before ? FetchResult.Latest : FetchResult.NewVersion;
    }

    /// <summary>Why these values cannot be used, or null when they can.</summary>
    public virtual string? Validate() => null;
}
