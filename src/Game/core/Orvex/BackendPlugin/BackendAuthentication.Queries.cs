/*
 * Reads and changes data of the logged-in account: profile, display name, social-network friends,
 * server time, inventory and currency. Each request first goes through Refused, directly or by way
 * of Plain, and stops there when access is missing. GetAccountInfo and SetDisplayName also confirm
 * the session ticket before they send anything. Errors of direct requests arrive as Backend, apart
 * from a taken display name, while script failures keep their own kind and unreadable script
 * answers become ServerScript.
 */
using System.Text.Json.Nodes;
using Drag.Platform.Backend;

namespace Orvex.BackendPlugin;

public static partial class BackendAuthentication
{
    public const string FriendsPassFail = "GetFacebookFriendsUserDataFail fail: ";

    /// <summary>
    /// Returns true when the call must stop. It has already told onFail by then, so the caller only
    /// returns; calling onFail again would report the failure twice. The name is logged even for a
    /// refused call.
    /// </summary>
    private static bool Refused(string name, Error? onFail)
    {
        Log(name);
        var access = BackendHelper.CheckAccess();
        if (access == ErrorType.None)
            return false;
        onFail?.Invoke(access, "");
        return true;
    }

    /// <summary>The account's display name and linked credentials, once the session is confirmed.</summary>
    public static void GetAccountInfo(UserDataResult? onSuccess, Error? onFail)
    {
        if (Refused("GetAccountInfo", onFail))
            return;
        // The account is requested from the success callback of the ticket check. A failed check
        // passes on its own kind and message, and no account request is sent.
        BackendHelper.CheckSessionTicket(_ =>
            BackendHelper.BackendController.Await(BackendHelper.Client.GetAsync("/account"), answer =>
            {
                if (answer.Error != null)
                {
                    onFail?.Invoke(ErrorType.Backend, answer.Error.Message);
                    return;
                }
                // A body that is not a JSON object is read as an empty one and not reported as a
                // failure.
                onSuccess?.Invoke(ReadUserData(answer.Body as JsonObject ?? []));
            }), (kind, msg, _) => onFail?.Invoke(kind, msg), null);
    }

    /// <summary>
    /// Adds an entry only for credentials the answer shows as linked. For devices the answer is
    /// read only as a yes or no, so those entries carry an empty id.
    /// </summary>
    private static UserData ReadUserData(JsonObject a)
    {
        var list = new List<AccountInfo>();
        // True only for a JSON boolean true. A missing key, a null or a value of another type
        // counts as not linked and does not throw.
        bool Linked(string key) => a[key] is JsonValue v && v.TryGetValue(out bool b) && b;
        if (Linked("AndroidDeviceLinked"))
            list.Add(new AndroidDeviceInfo(""));
        // The service keeps custom ids only as hashes: the one this device logged in with stands for it.
        if (Linked("CustomIdLinked"))
            list.Add(new CustomIdInfo(customId));
        // This link and the two text credentials below have no flag to read; a non-empty text is
        // what marks them as present.
        if (Text(a["FacebookId"]) is { Length: > 0 } fb)
            list.Add(new FacebookInfo(fb, Text(a["FacebookName"])));
        if (Linked("IosDeviceLinked"))
            list.Add(new IosDeviceInfo(""));
        if (Text(a["UserName"]) is { Length: > 0 } user)
            list.Add(new BackendAccountInfo(user));
        if (Text(a["Email"]) is { Length: > 0 } mail)
            list.Add(new EmailInfo(mail));
        return new UserData(Text(a["DisplayName"]), list);
    }

    public static void SetDisplayName(string? newName, EmptyResult? onSuccess, Error? onFail)
    {
        if (Refused("SetDisplayName", onFail))
            return;
        // Tested after access, so a caller without access sees the access error even when the name
        // is empty.
        if (string.IsNullOrEmpty(newName))
        {
            onFail?.Invoke(ErrorType.InvalidParams, "");
            return;
        }
        BackendHelper.CheckSessionTicket(_ =>
            BackendHelper.BackendController.Await(BackendHelper.Client.PostAsync("/account/display-name", new JsonObject { ["DisplayName"] = newName }), answer =>
            {
                // On failure a taken name gets its own kind with an empty message, so the caller
                // can ask for another one; other errors arrive as Backend with the service's
                // message.
                if (answer.Error == null)
                {
                    // Keeps the name from the answer, not newName, so the form the service stored
                    // is the one held here. It is set before onSuccess runs, so the callback
                    // already sees it.
                    displayName = Text(answer.Body?["DisplayName"]);
                    onSuccess?.Invoke();
                }
                else if (answer.Error.Code == BackendError.NameNotAvailable)
                    onFail?.Invoke(ErrorType.NameNotAvailable, "");
                else
                    onFail?.Invoke(ErrorType.Backend, answer.Error.Message);
            }), (kind, msg, _) => onFail?.Invoke(kind, msg), null);
    }

    /// <summary>
    /// Changes the given object in place and returns the same one, so it can be used inside Select.
    /// Null texts become empty strings; other fields stay as they are.
    /// </summary>
    public static FacebookUserTarvelData CheckFacebookUserTarvelData(FacebookUserTarvelData data)
    {
        data.soft ??= "";
        data.avatarId ??= "";
        data.bestTrophie ??= "";
        return data;
    }

    /// <summary>The social-network friends with their profiles, fetched in passes until none is missing.</summary>
    public static void GetFacebookFriends(FacebookUserTarvelDataListResult? onSuccess, Error? onFail)
    {
        if (Refused("GetFacebookFriends", onFail))
            return;
        BackendHelper.ExecuteCloudScript("GetFacebookFriends", [], (value, _) =>
        {
            if (!BackendJson.TryRead<FacebookUserTarvelDataList>(BackendHelper.ValueText(value), out var first))
            {
                onFail?.Invoke(ErrorType.ServerScript, "the friends answer is not readable");
                return;
            }
            // ToList fixes the one list that the later passes fill in and that onSuccess finally
            // receives.
            var result = first.userList.Select(CheckFacebookUserTarvelData).ToList();
            FriendsPass(result, first.userWithoutDataList, onSuccess, onFail);
        }, (kind, msg, _) => onFail?.Invoke(kind, msg), null);
    }

    /// <summary>
    /// Asks for the profiles still missing, merges them into result and calls itself with what
    /// remains. If A, B and C are missing and a pass delivers A and names B and C, the next pass
    /// asks for B and C only. An empty list ends in success, without any pass when the first answer
    /// was complete.
    /// </summary>
    private static void FriendsPass(List<FacebookUserTarvelData> result, List<string> missing, FacebookUserTarvelDataListResult? onSuccess, Error? onFail)
    {
        if (missing.Count == 0)
        {
            onSuccess?.Invoke(result);
            return;
        }
        BackendHelper.ExecuteCloudScript("GetFacebookFriendsUserData", new() { ["Users"] = missing }, (value, _) =>
        {
            if (!BackendJson.TryRead<FacebookUserTarvelDataList>(BackendHelper.ValueText(value), out var pass))
            {
                onFail?.Invoke(ErrorType.ServerScript, FriendsPassFail + "the answer is not readable");
                return;
            }
            foreach (var entry in pass.userList.Select(CheckFacebookUserTarvelData))
            {
                // Matched by backendID against the friends of the first answer. An unknown id is
                // skipped, so a pass fills in friends but never adds one.
                var match = result.FirstOrDefault(r => r.backendID == entry.backendID);
                if (match == null)
                    continue;
                match.soft = entry.soft;
                match.avatarId = entry.avatarId;
                match.bestTrophie = entry.bestTrophie;
                match.lv = entry.lv;
            }
            // A pass that names exactly the ids it was asked for again would never end.
            if (pass.userWithoutDataList.Count > 0 && pass.userWithoutDataList.SequenceEqual(missing))
            {
                // Profiles merged so far are not handed out on failure; the caller gets only the
                // error.
                onFail?.Invoke(ErrorType.ServerScript, FriendsPassFail + "the same profiles are missing again");
                return;
            }
            // The remaining list is either empty, which makes the next call report success, or
            // different from the one just asked for.
            FriendsPass(result, pass.userWithoutDataList, onSuccess, onFail);
        }, (kind, msg, _) => onFail?.Invoke(kind, FriendsPassFail + msg), null);
    }

    public static void GetTime(DateTimeResult? onSuccess, Error? onFail)
    {
        if (Refused("GetTime", onFail))
            return;
        BackendHelper.BackendController.Await(BackendHelper.Client.GetTimeAsync(), answer =>
        {
            // The presence of a time decides success. The failure branch relies on an answer
            // without a time carrying an error.
            if (answer.Time is DateTime time)
                onSuccess?.Invoke(time);
            else
                onFail?.Invoke(ErrorType.Backend, answer.Error!.Message);
        });
    }

    public static void GetUserInventory(ServiceAnswerResult? onSuccess, Error? onFail) =>
        Plain("GetUserInventory", () => BackendHelper.Client.GetAsync("/inventory"), onSuccess, onFail);

    /// <summary>Asks the service to add currency; this service leaves currency to the game and refuses.</summary>
    public static void AddUserVirtualCurrencyRequest(string code, int amount, ServiceAnswerResult? onSuccess, Error? onFail) =>
        Plain("AddUserVirtualCurrencyRequest", () => BackendHelper.Client.PostAsync("/currency/add", new JsonObject { ["Code"] = code, ["Amount"] = amount }), onSuccess, onFail);

    /// <summary>
    /// The amount is sent as given: 50 goes out as 50, and the path alone makes it a subtraction.
    /// </summary>
    public static void SubtractUserVirtualCurrency(string code, int amount, ServiceAnswerResult? onSuccess, Error? onFail) =>
        Plain("SubtractUserVirtualCurrency", () => BackendHelper.Client.PostAsync("/currency/subtract", new JsonObject { ["Code"] = code, ["Amount"] = amount }), onSuccess, onFail);

    /// <summary>
    /// Takes a function and not a task, so the request starts only after Refused has let the call
    /// through; a ready-made task would already have been sent. The whole answer is handed to
    /// onSuccess unparsed.
    /// </summary>
    private static void Plain(string name, Func<Task<ServiceAnswer>> request, ServiceAnswerResult? onSuccess, Error? onFail)
    {
        if (Refused(name, onFail))
            return;
        BackendHelper.BackendController.Await(request(), answer =>
        {
            if (answer.Error != null)
                onFail?.Invoke(ErrorType.Backend, answer.Error.Message);
            else
                onSuccess?.Invoke(answer);
        });
    }
}
