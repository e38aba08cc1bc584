/*
 * Polls a listing of push documents and turns each unseen name into one delivered message.
 * EnsureRunning creates the single host object, Start launches the loop, and every Poll reads the
 * listing, fetches names one after another and passes each answer to Take. Take either records a
 * refusal or marks the name as delivered and hands the message to CloudMessaging.Deliver. The two
 * collections carry that state from poll to poll, keyed by listed name and not by message id.
 */
using System.Collections;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;
using Drag.Platform.Remote;

namespace Orvex.CloudMessaging;

/// <summary>
/// The push client: polls the folder "push" of the remote documents every <see cref="PollSeconds"/> and
/// delivers each new, readable message once per run (the receiver keeps which ids it has had across runs).
/// A refused document is logged once for its content and looked at again at the next poll.
/// </summary>
public sealed class PushInbox : Component
{
    public const float PollSeconds = 5f;
    public const int MaxFetchesPerPoll = 20;
    const string Tag = nameof(CloudMessaging);

    static PushInbox? instance;

    readonly HashSet<string> delivered = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> refused = new(StringComparer.Ordinal);
    string lastListingProblem = "";

    public static void EnsureRunning()
    {
        // The static field can outlive the world it was made in, so a leftover inbox from another
        // world counts as absent and a new one is built.
        if (EngineObject.IsAliveInCurrentWorld(instance))
            return;
        var host = new GameObject(nameof(PushInbox)) { KeepAcrossLoads = true };
        host.Transform.SetParent(PersistentAnchor.Get());
        instance = host.AddComponent<PushInbox>();
        Log.Info(Tag, CloudMessaging.LogPrefix + "push client ready: messages from the remote documents' folder \"push\"");
    }

    protected override void Start() => StartRoutine(PollLoop());

    protected override void OnDestroy()
    {
        // A newer inbox may already hold the field; destroying an older one must not clear it.
        if (instance == this)
            instance = null;
    }

    IEnumerator PollLoop()
    {
        while (true)
        {
            yield return Poll();
            yield return new WaitSeconds(PollSeconds, unscaled: true);
        }
    }

    /// <summary>One look at the inbox: its listing, then each name not delivered yet.</summary>
    public IEnumerator Poll()
    {
        RemoteFetch? listing = null;
        yield return RemoteDocuments.List(RemoteDocuments.PushFolder, a => listing = a);
        if (listing!.Status != RemoteStatus.Found)
        {
            // A missing listing ends the poll silently; only a failed request is logged.
            if (listing.Status == RemoteStatus.Failed)
                NoteListingProblem(listing.Error);
            yield break;
        }
        if (PushMessageDocument.ReadListing(listing.Text, out var problem) is not { } names)
        {
            NoteListingProblem(problem);
            yield break;
        }
        // After one good listing, the same problem is logged again if it returns.
        lastListingProblem = "";
        int fetches = 0;
        foreach (var name in names)
        {
            if (delivered.Contains(name))
                continue;
            // Delivered names are skipped before this count. Fetches 0 to 19 go ahead, and the
            // 21st undelivered name ends the poll.
            if (fetches++ == MaxFetchesPerPoll)
                yield break;
            RemoteFetch? answer = null;
            yield return RemoteDocuments.Fetch(RemoteDocuments.PushFolder + "/" + name, a => answer = a);
            Take(name, answer!);
        }
    }

    void Take(string name, RemoteFetch answer)
    {
        // Listed but not there: nothing is recorded, so the next poll tries again.
        if (answer.Status == RemoteStatus.Missing)
            return;
        string problem = answer.Error;
        var message = answer.Status == RemoteStatus.Found ? PushMessageDocument.Read(name, answer.Text, out problem) : null;
        if (message is null)
        {
            // The stamp covers text and reason, so an edited document or a different error is
            // logged anew.
            int stamp = HashCode.Combine(answer.Text, problem);
            if (!refused.TryGetValue(name, out var seen) || seen != stamp)
                Log.Warning(Tag, CloudMessaging.LogPrefix + $"push/{name} refused: {problem}");
            refused[name] = stamp;
            return;
        }
        refused.Remove(name);
        // Marked before delivery, so a subscriber that throws does not cause the message to be
        // delivered again.
        delivered.Add(name);
        CloudMessaging.Deliver(message);
    }

    void NoteListingProblem(string problem)
    {
        if (problem == lastListingProblem)
            return;
        lastListingProblem = problem;
        Log.Warning(Tag, CloudMessaging.LogPrefix + $"push listing not read: {problem}");
    }
}
