using System.Text.Json.Nodes;
using Drag.Platform.Backend;

namespace Orvex.BackendPlugin;

/// <summary>
/// Attaching the player's social-network account to the logged-in account. The service verifies the token
/// itself and answers only for the account it proves, so these flows never log in to the other account: the
/// session stays the player's own throughout.
/// </summary>
public static partial class BackendAuthentication
{
    public const string FacebookTokenEmpty = "Facebook token is epmty";
    public const string UnlinkFacebookFail = "Unlink facebook fail";
    public const string GetUserDataFail = "Get user data fail";

    /// <summary>
    /// Links the token's social account to this account. When this account already has another social link it
    /// is replaced only with <paramref name="replaceExisting"/> (the player's consent), by one unlink and one
    /// retry; without it the failure is <see cref="ErrorType.AccountAlreadyLinked"/> with no user. When the social
    /// account belongs to another account, the failure is <see cref="ErrorType.AccountAlreadyLinked"/> with that
    /// account's id and the values of <paramref name="keys"/> the service shows.
    /// </summary>
    public static void LinkFacebook(string token, List<string>? keys, EmptyResult? onSuccess, LinkFacebookError? onFail, bool replaceExisting = false)
    {
        keys ??= [];
        Log("LinkFacebook, keys - " + string.Join(",", keys));
        var (refusal, reason) = LinkRefusal(token);
        if (refusal != ErrorType.None)
        {
            onFail?.Invoke(refusal, reason, null);
            return;
        }
        SendFacebookLink(token, keys, onSuccess, onFail, replaceExisting);
    }

    private static void SendFacebookLink(string token, List<string> keys, EmptyResult? onSuccess, LinkFacebookError? onFail, bool mayReplace)
    {
        BackendHelper.BackendController.Await(BackendHelper.Client.PostAsync("/link/facebook", new JsonObject { ["AccessToken"] = token }), answer =>
        {
            var error = answer.Error;
            if (error == null)
            {
                facebookInfo = new FacebookInfo("", "");
                Log("LinkFacebookSuccess");
                onSuccess?.Invoke();
            }
            else if (error.Code == BackendError.LinkedToThisAccount && mayReplace)
            {
                Log("LinkFacebook - replacing the account's other link");
                BackendHelper.BackendController.Await(BackendHelper.Client.PostAsync("/unlink/facebook", new JsonObject()), unlinked =>
                {
                    if (unlinked.Error != null)
                    {
                        Log("UnlinkFacebookFail - " + unlinked.Error.Message);
                        onFail?.Invoke(ErrorType.Other, UnlinkFacebookFail, null);
                        return;
                    }
                    facebookInfo = null;
                    SendFacebookLink(token, keys, onSuccess, onFail, mayReplace: false);
                });
            }
            else if (error.Code == BackendError.LinkedToThisAccount)
            {
                Log("LinkFacebookFail - the account has another social link");
                onFail?.Invoke(ErrorType.AccountAlreadyLinked, "", null);
            }
            else if (error.Code == BackendError.LinkedToAnotherAccount)
                ReadOtherAccount("GetUserData", token, keys, onFail);
            else
            {
                Log("LinkFacebookFail - " + error.Message);
                onFail?.Invoke(ErrorType.Backend, error.Message, null);
            }
        });
    }

    private static void ReadOtherAccount(string script, string token, List<string> keys, LinkFacebookError? onFail)
    {
        BackendHelper.ExecuteCloudScript(script, new Dictionary<string, object?> { ["AccessToken"] = token, ["Keys"] = keys }, (value, _) =>
        {
            if (!BackendJson.TryRead<FacebookUserData>(BackendHelper.ValueText(value), out var user) || user.backendID.Length == 0)
            {
                onFail?.Invoke(ErrorType.Other, GetUserDataFail, null);
                return;
            }
            user.data ??= [];
            Log("LinkFacebook - the social account is another account's");
            onFail?.Invoke(ErrorType.AccountAlreadyLinked, "", user);
        }, (kind, msg, _) =>
        {
            Log(BackendHelper.FailLine(script, kind, msg));
            onFail?.Invoke(ErrorType.Other, GetUserDataFail, null);
        }, null);
    }

    /// <summary>
    /// Moves the token's social link to this account in one verified step of the service, carrying the listed
    /// keys; this account's own other link goes. With <paramref name="otherBackendId"/> the move is refused unless
    /// the link is still on that account. A refusal reaches onFail.
    /// </summary>
    public static void OverrideFacebook(string token, List<string>? keys, EmptyResult? onSuccess, Error? onFail, string? otherBackendId = null) =>
        Override(nameof(OverrideFacebook), token, keys ?? [], keepOwnLink: false, otherBackendId, onSuccess, onFail);

    /// <summary>The sibling card game's link: as <see cref="LinkFacebook"/>, reading that game's profile; another own link is never replaced.</summary>
    public static void LinkFacebookAccountForTarvel(string token, EmptyResult? onSuccess, LinkFacebookTarvelError? onFail)
    {
        Log("LinkFacebookAccountForTarvel");
        var (refusal, reason) = LinkRefusal(token);
        if (refusal != ErrorType.None)
        {
            onFail?.Invoke(refusal, reason, null);
            return;
        }
        BackendHelper.BackendController.Await(BackendHelper.Client.PostAsync("/link/facebook", new JsonObject { ["AccessToken"] = token }), answer =>
        {
            if (answer.Error == null)
            {
                onSuccess?.Invoke();
                return;
            }
            if (answer.Error.Code != BackendError.LinkedToAnotherAccount)
            {
                onFail?.Invoke(ErrorType.Backend, answer.Error.Message, null);
                return;
            }
            BackendHelper.ExecuteCloudScript("GetTarvelUserData", new Dictionary<string, object?> { ["AccessToken"] = token }, (value, _) =>
            {
                if (!BackendJson.TryRead<FacebookUserTarvelData>(BackendHelper.ValueText(value), out var user) || string.IsNullOrEmpty(user.backendID))
                {
                    onFail?.Invoke(ErrorType.Other, GetUserDataFail, null);
                    return;
                }
                user.facebookID = user.avatarId = user.bestTrophie = "";
                onFail?.Invoke(ErrorType.AccountAlreadyLinked, "", user);
            }, (_, _, _) => onFail?.Invoke(ErrorType.Other, GetUserDataFail, null), null);
        });
    }

    /// <summary>The sibling card game's override: moves the link here only while this account has no other social link.</summary>
    public static void OverrideFacebookAccountInTarvel(string token, EmptyResult? onSuccess, Error? onFail) =>
        Override(nameof(OverrideFacebookAccountInTarvel), token, null, keepOwnLink: true, null, onSuccess, onFail);

    /// <summary>Why a link request cannot be sent: no access to the service, or no token; <see cref="ErrorType.None"/> when it can.</summary>
    private static (ErrorType Refusal, string Reason) LinkRefusal(string token)
    {
        var access = BackendHelper.CheckAccess();
        if (access != ErrorType.None)
            return (access, "");
        return string.IsNullOrEmpty(token) ? (ErrorType.InvalidParams, FacebookTokenEmpty) : (ErrorType.None, "");
    }

    private static void Override(string name, string token, List<string>? keys, bool keepOwnLink, string? otherBackendId, EmptyResult? onSuccess, Error? onFail)
    {
        Log(name + (keys == null ? "" : ", keys - " + string.Join(",", keys)));
        var (refusal, reason) = LinkRefusal(token);
        if (refusal != ErrorType.None)
        {
            onFail?.Invoke(refusal, reason);
            return;
        }
        var parameters = new Dictionary<string, object?> { ["AccessToken"] = token };
        if (keys != null)
            parameters["Keys"] = keys;
        if (keepOwnLink)
            parameters["KeepOwnLink"] = true;
        if (!string.IsNullOrEmpty(otherBackendId))
            parameters["BackendId"] = otherBackendId;
        BackendHelper.ExecuteCloudScript("OverrideFacebook", parameters, (_, _) =>
        {
            facebookInfo = new FacebookInfo("", "");
            Log(name + "Success");
            onSuccess?.Invoke();
        }, (kind, msg, _) =>
        {
            Log(BackendHelper.FailLine(name, kind, msg));
            onFail?.Invoke(kind, msg);
        }, null);
    }
}
