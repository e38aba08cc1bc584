using System.Collections;
using Drag.Engine.Logging;
using Drag.Platform.Remote;

namespace Orvex;

/// <summary>
/// A settings asset refreshed from its remote document, "settings/TYPE.json" of the game's one source of
/// remote documents (<see cref="RemoteDocuments"/>). The document's members replace the fields of the same
/// names; absent members leave them. Fields marked <see cref="BuiltInOnlyAttribute"/> never come from a
/// document, and a document is applied only when every member converts and the result passes <see cref="Validate"/>.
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

    private const string Tag = "JsonRemoteSettings";

    /// <summary>The asset's document in the source of remote documents.</summary>
    public string DocumentName => RemoteDocuments.SettingsName(GetType());

    public override IEnumerator LoadFromRemote(Action<bool>? onEnd) =>
        LoadToObject(this, false, result => onEnd?.Invoke(result is FetchResult.NewVersion or FetchResult.Latest));

    public IEnumerator LoadFromRemote(Action<FetchResult>? onEnd) => LoadToObject(this, false, onEnd);

    /// <summary>Fetches the document into a new asset to tell whether it differs; this asset stays as it is.</summary>
    public IEnumerator FetchRoutine(Action<FetchResult>? onEnd) =>
        LoadToObject((JsonRemoteSettings)Activator.CreateInstance(GetType())!, false, onEnd);

    /// <summary>
    /// Fetches this asset's document and applies it to <paramref name="target"/>; <paramref name="recordUndo"/> is unused.
    /// No document is "nothing new" (Latest); a failed request leaves the values as they are (ConnectionProblem).
    /// The source's time-out bounds each request, so start-up, which refreshes the assets in turn, cannot hang on one.
    /// </summary>
    public IEnumerator LoadToObject(JsonRemoteSettings target, bool recordUndo, Action<FetchResult>? onEnd)
    {
        RemoteFetch? answer = null;
        yield return RemoteDocuments.Fetch(DocumentName, a => answer = a);
        switch (answer!.Status)
        {
            case RemoteStatus.Missing:
                Log.Info(Tag, $"[{Name}] no remote document {DocumentName}; built-in values kept");
                onEnd?.Invoke(FetchResult.Latest);
                yield break;
            case RemoteStatus.Found:
                onEnd?.Invoke(ApplyTo(target, answer.Text));
                yield break;
            default:
                Log.Info(Tag, $"Remote data fetch failed. [{Name}] {answer.Error}");
                onEnd?.Invoke(FetchResult.ConnectionProblem);
                yield break;
        }
    }

    /// <summary>The asset's document; fails for a missing document, a transfer error, a time-out or an oversized answer.</summary>
    public async Task<string> GetJson()
    {
        var fetch = RemoteDocuments.Source?.Fetch(DocumentName) ?? RemoteFetch.Missing(DocumentName);
        await fetch.Completion.ConfigureAwait(false);
        return fetch.Status == RemoteStatus.Found ? fetch.Text : throw new HttpRequestException($"{DocumentName}: {fetch.Status} {fetch.Error}");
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
        return SettingsFields.Describe(target) == before ? FetchResult.Latest : FetchResult.NewVersion;
    }

    /// <summary>Why these values cannot be used, or null when they can.</summary>
    public virtual string? Validate() => null;
}
