/*
 * Carries out the game's social calls as JSON posts to the service at serviceUrl, with two dialogs
 * and a local outbox beside them. SignIn opens a dialog that runs SignInAsync, and its result is
 * kept in Session. Friends and requests then go through SignedInPost, which adds that session's
 * token. Ids and names in answers are checked before callers see them, and a failed answer comes
 * back as null, false, an empty list or an error text. Awaits use ConfigureAwait(false), so the
 * code after them may run off the main thread.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Platform.Backend;
using Drag.Platform.Time;

namespace Drag.Platform.Social;

/// <summary>
/// The desktop's social network: the test provider the game service hosts. The player signs in on its own
/// screen; its access token is kept for this run only, never written down. Every other test user of the service is
/// a friend, and requests go between friends through the service. Posts go to the share outbox after the player
/// confirms them; mails go there directly. There are no feeds.
/// </summary>
public sealed partial class TestSocialNetwork(Func<string?> serviceUrl, string titleId, ShareOutbox outbox) : ISocialNetwork
{
    const string Tag = "SocialNetwork";

    /// <summary>
    /// Request ids are held to this pattern too, not only user ids.
    /// </summary>
    [GeneratedRegex("^[0-9]{1,20}$")] public static partial Regex UserIdPattern();

    SocialSignInDialog? signInDialog;
    ShareDialog? shareDialog;

    /// <summary>
    /// Replaced only by a successful sign-in, so an expired session stays readable here;
    /// SignedInPost compares it with the clock before using its token.
    /// </summary>
    public SocialSession? Session { get; private set; }

    public ShareOutbox Outbox => outbox;

    public SocialSignInDialog? SignInDialog => signInDialog;

    public ShareDialog? PostDialog => shareDialog;

    public void SignIn(Action<SocialSession?> done)
    {
        // A dialog left from an earlier world is replaced before IsOpen is read, so its old state
        // cannot block a new sign-in.
        signInDialog = Fresh(signInDialog, SocialSignInDialog.Create);
        if (signInDialog.IsOpen)
        {
            Log.Info(Tag, "the sign-in screen is open already");
            return;
        }
        signInDialog.Ask(SignInAsync, session =>
        {
            // Stored before done runs, so the callback can already make signed-in calls.
            // Cancelling leaves an earlier session in place.
            if (session is not null)
                Session = session;
            Log.Info(Tag, session is null ? "sign-in cancelled" : "signed in as user " + session.UserId);
            done(session);
        });
    }

    /// <summary>
    /// The sign-in screen is tried first. True means that a screen was open and got the cancel; a
    /// sign-in with a request under way ignores it and stays.
    /// </summary>
    public bool CancelOpenScreen()
    {
        if (signInDialog is { IsOpen: true } s)
        {
            s.Cancel();
            return true;
        }
        if (shareDialog is { IsOpen: true } d)
        {
            d.Answer(false);
            return true;
        }
        return false;
    }

    /// <summary>Asks the provider for a token; the answer is checked before anything of it is kept.</summary>
    public async Task<(SocialSession?, string)> SignInAsync(string name, string password)
    {
        if (name.Length == 0 || password.Length == 0)
            return (null, "Enter a name and a password.");
        var client = new BackendClient(serviceUrl());
        var answer = await client.PostAnonymousAsync("/social-test/sign-in",
            new JsonObject { ["UserName"] = name, ["Password"] = password, ["TitleId"] = titleId }).ConfigureAwait(false);
        // Error code 0 is shown as an unreachable network; for any other code the player sees the
        // service's own message.
        if (answer.Error is { } error)
            return (null, error.Code == 0 ? "The social network cannot be reached." : error.Message);
        string token = Text(answer.Body?["AccessToken"]), id = Text(answer.Body?["UserId"]), shown = Text(answer.Body?["Name"]);
        // A missing or non-integer lifetime becomes 0, which the check below refuses.
        long lifetime = answer.Body?["ExpiresIn"] is JsonValue v && v.TryGetValue(out long s) ? s : 0;
        if (token.Length is 0 or > 2048 || !UserIdPattern().IsMatch(id) || !IsPlainName(shown) || lifetime <= 0)
            return (null, "The social network's answer is not readable.");
        // The lifetime is capped at 86400 seconds, one day: 3600 ends in an hour, 604800 still
        // ends after one day.
        return (new SocialSession(token, id, shown, DeviceClock.UtcNow.AddSeconds(Math.Min(lifetime, 86400))), "");
    }

    public async Task<SocialUser?> GetUserAsync(string userId)
    {
        if (Session is not { } session || !UserIdPattern().IsMatch(userId))
            return null;
        var client = new BackendClient(serviceUrl());
        var answer = await client.PostAnonymousAsync("/social-test/user", new JsonObject { ["AccessToken"] = session.Token, ["UserId"] = userId }).ConfigureAwait(false);
        string id = Text(answer.Body?["UserId"]), name = Text(answer.Body?["Name"]);
        // The answer must carry the id that was asked for, so a profile of another user counts as
        // no answer.
        return answer.Error is null && id == userId && IsPlainName(name) ? new SocialUser(id, name) : null;
    }

    /// <summary>Most friends and requests taken from one answer, as the provider bounds them.</summary>
    public const int MaxListed = 100;

    public async Task<IReadOnlyList<SocialUser>> GetFriendsAsync()
    {
        var answer = await SignedInPost("/social-test/friends", []).ConfigureAwait(false);
        // No valid session, a failed call and an answer without a list all end here as no friends.
        if (answer?.Body?["Friends"] is not JsonArray list)
            return [];
        // Take runs before the filters, so refused entries use up places: with 3 unreadable ones
        // among the first 100, at most 97 friends return even if more follow. The player's own id
        // is left out.
        return [.. list.Take(MaxListed).Select(f => (Id: Text(f?["UserId"]), Name: Text(f?["Name"])))
            .Where(f => UserIdPattern().IsMatch(f.Id) && IsPlainName(f.Name) && f.Id != Session?.UserId).Select(f => new SocialUser(f.Id, f.Name))];
    }

    public async Task<IReadOnlyList<string>?> SendRequestAsync(string data, IReadOnlyList<string> to)
    {
        var ids = new JsonArray();
        // Here the filters run before Take, so malformed and repeated ids do not use up the 100
        // places.
        foreach (var id in to.Where(id => UserIdPattern().IsMatch(id)).Distinct().Take(MaxListed))
            ids.Add(id);
        var answer = await SignedInPost("/social-test/requests/send", new() { ["To"] = ids, ["Data"] = data }).ConfigureAwait(false);
        if (answer?.Body?["To"] is not JsonArray sent)
            return null;
        // Only ids the caller passed in are returned; one that the service names on its own is
        // dropped.
        var asked = to.ToHashSet();
        return [.. sent.Select(Text).Where(asked.Contains)];
    }

    public async Task<IReadOnlyList<SocialRequest>?> GetRequestsAsync()
    {
        var answer = await SignedInPost("/social-test/requests", []).ConfigureAwait(false);
        if (answer?.Body?["Requests"] is not JsonArray list)
            return null;
        // A malformed id or more than 16 characters of data drops the request. A bad sender name
        // is only blanked, because the request can still be handled and deleted by its ids.
        return [.. list.Take(MaxListed).Select(r => new SocialRequest(Text(r?["RequestId"]), Text(r?["From"]), Text(r?["FromName"]), Text(r?["Data"])))
            .Where(r => UserIdPattern().IsMatch(r.Id) && UserIdPattern().IsMatch(r.FromId) && r.Data.Length <= 16)
            .Select(r => IsPlainName(r.FromName) ? r : r with { FromName = "" })];
    }

    public async Task<bool> DeleteRequestAsync(string requestId)
    {
        if (!UserIdPattern().IsMatch(requestId))
            return false;
        var answer = await SignedInPost("/social-test/requests/delete", new() { ["RequestId"] = requestId }).ConfigureAwait(false);
        // SignedInPost turns errors into null, so this is true only when the service accepted the
        // call.
        return answer is { Error: null };
    }

    // A call with the session's token; null without a valid session or when the call failed.
    async Task<ServiceAnswer?> SignedInPost(string path, JsonObject body)
    {
        if (Session is not { } session || !session.IsValidAt(DeviceClock.UtcNow))
            return null;
        // Written into the caller's own object, so each call passes a newly made body.
        body["AccessToken"] = session.Token;
        var answer = await new BackendClient(serviceUrl()).PostAnonymousAsync(path, body).ConfigureAwait(false);
        if (answer.Error is { } error)
        {
            Log.Info(Tag, $"{path} failed: {error.Message}");
            return null;
        }
        return answer;
    }

    public void Post(SocialPost post, Action<bool> done)
    {
        shareDialog = Fresh(shareDialog, ShareDialog.Create);
        if (shareDialog.IsOpen)
        {
            // A share asked for while another is open is answered false at once, and the open one
            // keeps its post and callback.
            done(false);
            return;
        }
        shareDialog.Ask(post, send =>
        {
            if (send)
            {
                // Written before done(true), so the entry is in the outbox when the caller hears
                // of it. The user id is read when the player confirms, and is empty when nobody
                // has signed in.
                outbox.Append("post", new Dictionary<string, string>
                {
                    ["network"] = post.Network, ["share"] = post.Kind, ["user"] = Session?.UserId ?? "", ["title"] = post.Title, ["text"] = post.Text, ["link"] = post.Link,
                }, DeviceClock.UtcNow);
                Log.Info(Tag, $"posted the {post.Kind} share to {post.Network}");
            }
            done(send);
        });
    }

    public void Mail(string recipient, string subject, string body)
    {
        outbox.Append("mail", new Dictionary<string, string> { ["to"] = recipient, ["subject"] = subject, ["body"] = body }, DeviceClock.UtcNow);
        Log.Info(Tag, "a mail is in the outbox: " + subject);
    }

    /// <summary>A name as the network shows it: 1 to 25 characters, no control characters, no markup brackets.</summary>
    public static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 25 && !name.Any(c => char.IsControl(c) || c is '<' or '>' or '[' or ']');

    // A screen of an earlier world (a finished test, a reloaded game) is made again in the current one.
    static T Fresh<T>(T? screen, Func<T> create) where T : Component =>
        EngineObject.IsAliveInCurrentWorld(screen) ? screen : create();

    /// <summary>
    /// A missing node or a value that is not a string gives empty text, which the id and name
    /// checks refuse, so callers need no null tests.
    /// </summary>
    static string Text(JsonNode? node) => node is JsonValue v && v.TryGetValue(out string? s) ? s : "";
}
