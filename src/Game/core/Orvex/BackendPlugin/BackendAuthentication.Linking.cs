/*
 * Links credentials to the signed-in account, or unlinks them, one request at a time. LinkAccounts
 * and UnlinkAccounts check access and start at index 0; the stepping method finds the next entry
 * it can handle and starts its request, and the answer's callback records the outcome and calls
 * Next on the run to step on. The two result lists are created once and shared by every step of a
 * run. When the entries are used up, one of the two callbacks reports the result. Facebook and
 * backend answers also update the static account fields.
 */
using System.Text.Json.Nodes;

namespace Orvex.BackendPlugin;

public static partial class BackendAuthentication
{
    /// <summary>
    /// Goes to onFail with ErrorType.Other when a run ends with nothing linked, which includes an
    /// empty list.
    /// </summary>
    public const string NoneLinkSucceeded = "None account link succeeded";
    public const string NoneUnlinkSucceeded = "None account unlink succeeded";

    /// <summary>
    /// One run over credentials to add: every entry is tried, in order, even after a failure; the run ends with
    /// the kinds that were linked and those the service refused (entries skipped are in neither list).
    /// </summary>
    public static void LinkAccounts(List<LinkData>? links, AccountTypeListResult? onSuccess, Error? onFail)
    {
        Log("LinkAccount");
        // Without access the run ends here with that error and an empty message, before any entry
        // is tried.
        var access = BackendHelper.CheckAccess();
        if (access != ErrorType.None)
        {
            onFail?.Invoke(access, "");
            return;
        }
        // A null list is an error reported at once, while an empty one goes through the run and
        // fails at its end.
        if (links == null)
        {
            onFail?.Invoke(ErrorType.Other, LoginPriorityNotSet);
            return;
        }
        // The two new lists collect the results of the whole run, and the same instances reach
        // onSuccess.
        LinkAccount(links, 0, [], [], onSuccess, onFail);
    }

    /// <summary>
    /// Starts at most one request and returns; the rest of the run continues from that request's
    /// callback through LinkRun.Next.
    /// </summary>
    public static void LinkAccount(List<LinkData> links, int index, List<AccountType> succeeded, List<AccountType> failed,
        AccountTypeListResult? onSuccess, Error? onFail)
    {
        // Moves on only past entries that match no case, since every case returns. With a null at
        // index 0 and a SteamLinkData at index 1, the Steam request starts in this same call with
        // run.Index 1.
        for (; index < links.Count; index++)
        {
            var run = new LinkRun(links, index, succeeded, failed, onSuccess, onFail);
            switch (links[index])
            {
                case AndroidDeviceLinkData d: LinkAndroidDeviceID(d.deviceId, run); return;
                case FacebookLinkData d: LinkFacebookAccount(d.accessToken, run); return;
                case GameCenterLinkData d: LinkGameCenterAccount(d.gameCenterId, run); return;
                case GoogleAccountLinkData d: LinkGoogleAccount(d.accessToken, run); return;
                case IOSDeviceLinkData d: LinkIOSDeviceID(d.deviceId, run); return;
                case KongregateLinkData d: LinkKongregate(d.kongregateID, d.authTicket, run); return;
                case BackendLinkData d: LinkBackend(d.userName, d.email, d.password, run); return;
                case SteamLinkData d: LinkSteamAccount(d.steamTicket, run); return;
            }
        }
        // One success is enough: with three entries, one linked and two refused, onSuccess gets
        // lists of one and two. With none linked, onFail is told only the message, not the refused
        // kinds.
        if (succeeded.Count == 0)
            onFail?.Invoke(ErrorType.Other, NoneLinkSucceeded);
        else
            onSuccess?.Invoke(succeeded, failed);
    }

    /// <summary>A link run in progress, handed from one entry to the next.</summary>
    public readonly record struct LinkRun(List<LinkData> Links, int Index, List<AccountType> Succeeded, List<AccountType> Failed,
        AccountTypeListResult? OnSuccess, Error? OnFail)
    {
        /// <summary>
        /// The lists are passed on by reference, so results gathered so far survive although each
        /// step makes a new run value.
        /// </summary>
        public void Next() => LinkAccount(Links, Index + 1, Succeeded, Failed, OnSuccess, OnFail);
    }

    public static void LinkAndroidDeviceID(string deviceId, LinkRun run) =>
        LinkMember(nameof(LinkAndroidDeviceID), AccountType.AndroidDeviceID, "android-device", new JsonObject { ["DeviceId"] = deviceId }, run);

    /// <summary>
    /// The answer's body is ignored: empty id and name only mark that a Facebook account is linked.
    /// </summary>
    public static void LinkFacebookAccount(string accessToken, LinkRun run) =>
        LinkMember(nameof(LinkFacebookAccount), AccountType.Facebook, "facebook", new JsonObject { ["AccessToken"] = accessToken }, run,
            _ => facebookInfo = new FacebookInfo("", ""));

    public static void LinkGameCenterAccount(string gameCenterId, LinkRun run) =>
        LinkMember(nameof(LinkGameCenterAccount), AccountType.GameCenter, "game-center", new JsonObject { ["GameCenterId"] = gameCenterId }, run);

    /// <summary>
    /// The token travels under the name ServerAuthCode, unlike Facebook's AccessToken.
    /// </summary>
    public static void LinkGoogleAccount(string accessToken, LinkRun run) =>
        LinkMember(nameof(LinkGoogleAccount), AccountType.GoogleAccount, "google", new JsonObject { ["ServerAuthCode"] = accessToken }, run);

    public static void LinkIOSDeviceID(string deviceId, LinkRun run) =>
        LinkMember(nameof(LinkIOSDeviceID), AccountType.IOSDeviceID, "ios-device", new JsonObject { ["DeviceId"] = deviceId }, run);

    public static void LinkKongregate(string kongregateID, string authTicket, LinkRun run) =>
        LinkMember(nameof(LinkKongregate), AccountType.Kongregate, "kongregate", new JsonObject { ["KongregateId"] = kongregateID, ["AuthTicket"] = authTicket }, run);

    /// <summary>
    /// The stored name comes from the service's answer, not from the argument. The class name is
    /// needed in the assignment because the parameter hides the static field.
    /// </summary>
    public static void LinkBackend(string userName, string email, string password, LinkRun run) =>
        LinkMember(nameof(LinkBackend), AccountType.Backend, "backend", new JsonObject { ["UserName"] = userName, ["Email"] = email, ["Password"] = password }, run,
            answer => BackendAuthentication.userName = Text(answer?["UserName"]));

    public static void LinkSteamAccount(string steamTicket, LinkRun run) =>
        LinkMember(nameof(LinkSteamAccount), AccountType.Steam, "steam", new JsonObject { ["SteamTicket"] = steamTicket }, run);

    /// <summary>
    /// Shared request step of all link methods; kind completes the path, so "steam" posts to
    /// /link/steam. The optional linked action runs only when the service accepts, before the kind
    /// is listed as succeeded.
    /// </summary>
    private static void LinkMember(string name, AccountType type, string kind, JsonObject request, LinkRun run, Action<JsonNode?>? linked = null)
    {
        Log(name);
        // Checked again for each entry, as access can change between requests. An entry passed
        // over here lands in neither list, and Next runs at once, without waiting for an answer.
        if (BackendHelper.CheckAccess() != ErrorType.None)
        {
            run.Next();
            return;
        }
        BackendHelper.BackendController.Await(BackendHelper.Client.PostAsync("/link/" + kind, request), answer =>
        {
            if (answer.Error != null)
            {
                Log("LinkAccountFail - " + answer.Error.Message);
                // A refusal is only logged and listed; the error itself does not reach the
                // caller's callbacks.
                run.Failed.Add(run.Links[run.Index].Type());
            }
            else
            {
                linked?.Invoke(answer.Body);
                run.Succeeded.Add(type);
            }
            // Must follow both outcomes: without it the run would stop and neither callback would
            // be called.
            run.Next();
        });
    }

    /// <summary>One run over credential kinds to remove, as <see cref="LinkAccounts"/> does for links.</summary>
    public static void UnlinkAccounts(List<AccountType>? unlinks, AccountTypeListResult? onSuccess, Error? onFail)
    {
        Log("UnlinkAccounts");
        var access = BackendHelper.CheckAccess();
        if (access != ErrorType.None)
        {
            onFail?.Invoke(access, "");
            return;
        }
        // Uses the same message as a null link list.
        if (unlinks == null)
        {
            onFail?.Invoke(ErrorType.Other, LoginPriorityNotSet);
            return;
        }
        UnlinkAccount(unlinks, 0, [], [], onSuccess, onFail);
    }

    /// <summary>
    /// Mirrors LinkAccount, but switches on the kind alone, since removal needs no credential data.
    /// </summary>
    public static void UnlinkAccount(List<AccountType> unlinks, int index, List<AccountType> succeeded, List<AccountType> failed,
        AccountTypeListResult? onSuccess, Error? onFail)
    {
        for (; index < unlinks.Count; index++)
        {
            var run = new UnlinkRun(unlinks, index, succeeded, failed, onSuccess, onFail);
            // CustomID, EmailAddress, Backend and Twitch have no case and are skipped. For
            // [Backend, Steam] the first request is Steam's, at index 1; for [Backend] alone the
            // run ends in onFail.
            switch (unlinks[index])
            {
                case AccountType.AndroidDeviceID: UnlinkAndroidDeviceID(run); return;
                case AccountType.Facebook: UnlinkFacebookAccount(run); return;
                case AccountType.GameCenter: UnlinkGameCenterAccount(run); return;
                case AccountType.GoogleAccount: UnlinkGoogleAccount(run); return;
                case AccountType.IOSDeviceID: UnlinkIOSDeviceID(run); return;
                case AccountType.Kongregate: UnlinkKongregate(run); return;
                case AccountType.Steam: UnlinkSteamAccount(run); return;
            }
        }
        if (succeeded.Count == 0)
            onFail?.Invoke(ErrorType.Other, NoneUnlinkSucceeded);
        else
            onSuccess?.Invoke(succeeded, failed);
    }

    /// <summary>
    /// Carries an unlink run from one answer to the next, as LinkRun does for links.
    /// </summary>
    public readonly record struct UnlinkRun(List<AccountType> Unlinks, int Index, List<AccountType> Succeeded, List<AccountType> Failed,
        AccountTypeListResult? OnSuccess, Error? OnFail)
    {
        public void Next() => UnlinkAccount(Unlinks, Index + 1, Succeeded, Failed, OnSuccess, OnFail);
    }

    public static void UnlinkAndroidDeviceID(UnlinkRun run) => UnlinkMember(nameof(UnlinkAndroidDeviceID), AccountType.AndroidDeviceID, "android-device", run);

    /// <summary>
    /// The cached Facebook info is cleared only once the service has accepted the removal, so a
    /// refusal leaves it in place.
    /// </summary>
    public static void UnlinkFacebookAccount(UnlinkRun run) => UnlinkMember(nameof(UnlinkFacebookAccount), AccountType.Facebook, "facebook", run, () => facebookInfo = null);

    public static void UnlinkGameCenterAccount(UnlinkRun run) => UnlinkMember(nameof(UnlinkGameCenterAccount), AccountType.GameCenter, "game-center", run);

    public static void UnlinkGoogleAccount(UnlinkRun run) => UnlinkMember(nameof(UnlinkGoogleAccount), AccountType.GoogleAccount, "google", run);

    public static void UnlinkIOSDeviceID(UnlinkRun run) => UnlinkMember(nameof(UnlinkIOSDeviceID), AccountType.IOSDeviceID, "ios-device", run);

    public static void UnlinkKongregate(UnlinkRun run) => UnlinkMember(nameof(UnlinkKongregate), AccountType.Kongregate, "kongregate", run);

    public static void UnlinkSteamAccount(UnlinkRun run) => UnlinkMember(nameof(UnlinkSteamAccount), AccountType.Steam, "steam", run);

    /// <summary>
    /// Counterpart of LinkMember: posts to /unlink/ plus the kind, with an empty body because the
    /// path alone names what to remove.
    /// </summary>
    private static void UnlinkMember(string name, AccountType type, string kind, UnlinkRun run, Action? unlinked = null)
    {
        Log(name);
        // Lost access skips this entry without listing it; if it stays lost, the remaining entries
        // are passed over too and the run still ends with a callback.
        if (BackendHelper.CheckAccess() != ErrorType.None)
        {
            run.Next();
            return;
        }
        BackendHelper.BackendController.Await(BackendHelper.Client.PostAsync("/unlink/" + kind, new JsonObject()), answer =>
        {
            if (answer.Error != null)
            {
                Log("UnlinkAccountFail - " + answer.Error.Message);
                // Read from the list at the run's index, which is the entry this request was
                // started for.
                run.Failed.Add(run.Unlinks[run.Index]);
            }
            else
            {
                unlinked?.Invoke();
                run.Succeeded.Add(type);
            }
            run.Next();
        });
    }
}
