/*
 * Checks who may link, read and move accounts when a social token is the proof of identity. Two
 * credentials are in play: the session ticket says which game account is calling, and the access
 * token says which social user stands behind it. Tests sign a user in at the test provider, use
 * the token with a session, and then read the accounts from the store, so that a wrong answer and
 * a wrong stored state are both caught. Codes are compared as numbers because refusals of
 * different kinds can share an HTTP status. The sign-in and link helpers are internal, as the
 * friends tests use them too.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Drag.Backend.Social;

namespace Backend.Tests;

/// <summary>Links, unlinks, social log-ins and the two cross-account scripts against the test social provider.</summary>
public class SocialLinkTests
{
    /// <summary>
    /// Returns the user's access token. Signing in with a new name creates the user, and the same
    /// name and password later give the same user, so tests can get a second token for one person.
    /// The title is part of what the token is issued for.
    /// </summary>
    internal static async Task<string> SignInAsync(TestService s, string name, string password = "secret-1", string title = "DragRacing")
    {
        var (status, body) = await s.PostAsync("/social-test/sign-in", new JsonObject { ["UserName"] = name, ["Password"] = password, ["TitleId"] = title });
        Assert.True(status == HttpStatusCode.OK, body?.ToJsonString());
        return body!["AccessToken"]!.GetValue<string>();
    }

    internal static Task<(HttpStatusCode Status, JsonNode? Body)> LinkAsync(TestService s, string ticket, string token) =>
        s.PostAsync("/link/facebook", new JsonObject { ["AccessToken"] = token }, ticket);

    /// <summary>
    /// Gives 0 when the answer carries no error code, which is also what a success gives, so it is
    /// compared with specific codes only.
    /// </summary>
    internal static int Code((HttpStatusCode Status, JsonNode? Body) answer) => answer.Body?["ErrorCode"]?.GetValue<int>() ?? 0;

    /// <summary>
    /// Reads the link from the store, not from an answer. An empty string means no link, and an
    /// unknown account id throws.
    /// </summary>
    private static async Task<string?> SocialIdOf(TestService s, string accountId) => (await s.Store.GetAccountAsync(accountId))!.FacebookId;

    /// <summary>
    /// Walks one link through its life: made, repeated, contested from both sides, used for a
    /// log-in, removed and made anew the other way round.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task ALinkIsTheSessionsOwnAndEachSideHoldsOne(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        var (a, aId) = await s.NewPlayerAsync();
        var (b, _) = await s.NewPlayerAsync();
        string ann = await SignInAsync(s, "Ann");
        string bob = await SignInAsync(s, "Bob");

        var linked = await LinkAsync(s, a, ann);
        Assert.Equal(HttpStatusCode.OK, linked.Status);
        Assert.Equal("Ann", linked.Body!["FacebookName"]!.GetValue<string>());
        Assert.Equal(linked.Body["FacebookId"]!.GetValue<string>(), await SocialIdOf(s, aId));
        // Repeating a link that is already in place is a success, so a resent request does no
        // harm.
        Assert.Equal(HttpStatusCode.OK, (await LinkAsync(s, a, ann)).Status);
        // The two conflicts have their own codes: 1012 when the social user belongs to another
        // account, 1011 when the account already has another social user.
        Assert.Equal(1012, Code(await LinkAsync(s, b, ann)));
        Assert.Equal(1011, Code(await LinkAsync(s, a, bob)));

        var login = await s.PostAsync("/login/facebook", new JsonObject { ["AccessToken"] = ann, ["InfoRequest"] = true });
        Assert.Equal(aId, login.Body!["BackendId"]!.GetValue<string>());
        Assert.Equal("Ann", login.Body["AccountInfo"]!["FacebookName"]!.GetValue<string>());
        // Bob has signed in at the provider but is linked to no account, so his valid token finds
        // nothing to log in to.
        Assert.Equal(1001, Code(await s.PostAsync("/login/facebook", new JsonObject { ["AccessToken"] = bob })));

        Assert.Equal(HttpStatusCode.OK, (await s.PostAsync("/unlink/facebook", new JsonObject(), a)).Status);
        Assert.Equal("", await SocialIdOf(s, aId));
        // A second unlink is refused with 1014, so unlike a repeated link it does not pass as a
        // success.
        Assert.Equal(1014, Code(await s.PostAsync("/unlink/facebook", new JsonObject(), a)));
        // The unlink freed both sides: Ann can now go to b, and a can take Bob, the two links that
        // were refused above.
        Assert.Equal(HttpStatusCode.OK, (await LinkAsync(s, b, ann)).Status);
        Assert.Equal(HttpStatusCode.OK, (await LinkAsync(s, a, bob)).Status);
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task OtherAccountsDataIsReadAndMovedOnlyForTheAccountTheTokenProves(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        var (a, aId) = await s.NewPlayerAsync();
        var (b, bId) = await s.NewPlayerAsync();
        var (_, cId) = await s.NewPlayerAsync();
        Assert.Equal(HttpStatusCode.OK, (await s.PostAsync("/account/display-name", new JsonObject { ["DisplayName"] = "Bea" }, b)).Status);
        string ann = await SignInAsync(s, "Ann");
        Assert.Equal(HttpStatusCode.OK, (await LinkAsync(s, b, ann)).Status);

        // Session a reads with Ann's token and names no account, so the token alone leads to b.
        // Power comes back as an empty string, since b has none, while CustomId is left out of the
        // answer altogether.
        var read = await s.ScriptAsync(a, "GetUserData", new JsonObject { ["AccessToken"] = ann, ["Keys"] = new JsonArray("DisplayName", "Power", "CustomId") });
        HostileRequestTests.AssertResultType(read, 0);
        var record = JsonNode.Parse(read.Body!["Value"]!.GetValue<string>())!;
        Assert.Equal(bId, record["backendID"]!.GetValue<string>());
        Assert.Equal("Bea", record["data"]!["DisplayName"]!.GetValue<string>());
        Assert.Equal("", record["data"]!["Power"]!.GetValue<string>());
        Assert.Null(record["data"]!["CustomId"]);
        // The token is valid but proves account b, not c. Naming c must be refused for reading and
        // for moving alike, whatever keys are asked for.
        HostileRequestTests.AssertResultType(await s.ScriptAsync(a, "GetUserData", new JsonObject { ["AccessToken"] = ann, ["User"] = cId, ["Keys"] = new JsonArray() }), 2);
        HostileRequestTests.AssertResultType(await s.ScriptAsync(a, "OverrideFacebook", new JsonObject { ["AccessToken"] = ann, ["BackendId"] = cId, ["Keys"] = new JsonArray() }), 2);
        HostileRequestTests.AssertInvalid(await s.ScriptAsync(a, "OverrideFacebook", new JsonObject { ["AccessToken"] = ann, ["Keys"] = new JsonArray("Power") }), "carried");
        // None of the refused calls above may count as a move. The counter is kept under a hash of
        // the social id, not under an account.
        Assert.Equal(0, await s.Store.CountSocialMovesAsync(LinkEndpoints.SocialHash((await s.Store.GetAccountAsync(bId))!.FacebookId)));

        // Moves the link and the display name from b to a. Afterwards b has neither, and a log-in
        // with the same token reaches a.
        var moved = await s.ScriptAsync(a, "OverrideFacebook", new JsonObject { ["AccessToken"] = ann, ["BackendId"] = bId, ["Keys"] = new JsonArray("DisplayName") });
        HostileRequestTests.AssertResultType(moved, 0);
        var accountA = (await s.Store.GetAccountAsync(aId))!;
        var accountB = (await s.Store.GetAccountAsync(bId))!;
        Assert.Equal(("Ann", "Bea"), (accountA.FacebookName, accountA.DisplayName));
        Assert.Equal(("", "", ""), (accountB.FacebookId, accountB.FacebookName, accountB.DisplayName));
        Assert.Equal(1, await s.Store.CountSocialMovesAsync(LinkEndpoints.SocialHash(accountA.FacebookId)));
        var login = await s.PostAsync("/login/facebook", new JsonObject { ["AccessToken"] = ann });
        Assert.Equal(aId, login.Body!["BackendId"]!.GetValue<string>());

        // The sibling game's override keeps an own link: with one in place it moves nothing.
        string bob = await SignInAsync(s, "Bob");
        Assert.Equal(HttpStatusCode.OK, (await LinkAsync(s, b, bob)).Status);
        // Account a still holds Ann, so with KeepOwnLink the move of Bob must stop. The failure
        // comes as a 500 whose code 1011 lies in the script's log entry, not at the top of the
        // body where Code looks.
        var kept = await s.ScriptAsync(a, "OverrideFacebook", new JsonObject { ["AccessToken"] = bob, ["KeepOwnLink"] = true });
        Assert.Equal(HttpStatusCode.InternalServerError, kept.Status);
        Assert.Equal(1011, kept.Body!["Logs"]![0]!["Data"]!["apiError"]!["errorCode"]!.GetValue<int>());
        Assert.Equal("Bob", (await s.Store.GetAccountAsync(bId))!.FacebookName);
    }

    /// <summary>
    /// These texts select the token in the switch below and must match its arms exactly. A text
    /// without an arm falls to the default, which is Ann's valid token; only the last case is meant
    /// to do so.
    /// </summary>
    public static TheoryData<string> HostileTokens => new()
    {
        "forged: signed by another key",
        "tampered: another user in a signed token",
        "expired",
        "issued for another title",
        "no signature algorithm",
        "not a token",
        "a user linked to another account, named as a third",
    };

    [Theory]
    [MemberData(nameof(HostileTokens))]
    public async Task ATokenTheServiceCannotVerifyLinksReadsAndMovesNothing(string what)
    {
        await using var s = await TestService.StartAsync("sqlite");
        var (a, aId) = await s.NewPlayerAsync();
        var (b, bId) = await s.NewPlayerAsync();
        var (_, cId) = await s.NewPlayerAsync();
        string ann = await SignInAsync(s, "Ann");
        Assert.Equal(HttpStatusCode.OK, (await LinkAsync(s, b, ann)).Status);
        string annId = (await s.Store.GetAccountAsync(bId))!.FacebookId;
        // Taken from the service's test clock, so the forged token is within its validity by the
        // service's own time and fails by its signature alone.
        long now = s.Clock.GetUtcNow().ToUnixTimeSeconds();
        string? named = null;
        string token = what switch
        {
            "forged: signed by another key" => TestSocialToken.Sign(ECDsa.Create(ECCurve.NamedCurves.nistP256), new SocialIdentity(annId, "Ann"), "DragRacing", now, now + 3600),
            "tampered: another user in a signed token" => Tamper(await SignInAsync(s, "Eve"), annId),
            "expired" => await Expired(s),
            "issued for another title" => await SignInAsync(s, "Ann", title: "OtherGame"),
            "no signature algorithm" => TestSocialToken.Encode("{\"alg\":\"none\"}"u8.ToArray()) + "." + ann.Split('.')[1] + ".",
            "not a token" => "t",
            _ => ann,
        };
        // In this case the token is good and the fault is in the request, which names account c
        // although the token proves b.
        if (what.StartsWith("a user linked", StringComparison.Ordinal))
            named = cId;

        Assert.NotEqual(HttpStatusCode.OK, (await LinkAsync(s, a, token)).Status);
        // Left out for the last case, where the valid token would rightly log in to account b.
        if (named == null)
            Assert.NotEqual(HttpStatusCode.OK, (await s.PostAsync("/login/facebook", new JsonObject { ["AccessToken"] = token })).Status);
        var read = new JsonObject { ["AccessToken"] = token, ["Keys"] = new JsonArray("DisplayName") };
        var move = new JsonObject { ["AccessToken"] = token, ["Keys"] = new JsonArray() };
        // Without a named account the scripts go by the token alone. The last case must name one,
        // or reading b with Ann's token would succeed.
        if (named != null)
        {
            read["User"] = named;
            move["BackendId"] = named;
        }
        Assert.False(Succeeded(await s.ScriptAsync(a, "GetUserData", read)));
        // A JsonNode can have only one parent, so the arguments are cloned to be sent a second
        // time.
        Assert.False(Succeeded(await s.ScriptAsync(a, "GetTarvelUserData", (JsonObject)read.DeepClone())));
        Assert.False(Succeeded(await s.ScriptAsync(a, "OverrideFacebook", move)));

        // Whatever the calls answered, the stored state has the last word: a has no link, b still
        // has Ann, and no move was counted.
        Assert.Equal("", (await s.Store.GetAccountAsync(aId))!.FacebookId);
        Assert.Equal(annId, (await s.Store.GetAccountAsync(bId))!.FacebookId);
        Assert.Equal(0, await s.Store.CountSocialMovesAsync(LinkEndpoints.SocialHash(annId)));
    }

    /// <summary>
    /// A script can fail by its HTTP status or, with status 200, by a nonzero ResultType. The
    /// status is tested first, so the body is read only when it should hold a result.
    /// </summary>
    private static bool Succeeded((HttpStatusCode Status, JsonNode? Body) answer) =>
        answer.Status == HttpStatusCode.OK && answer.Body!["ResultType"]!.GetValue<int>() == 0;

    /// <summary>
    /// Signs in first and then moves the service's clock two hours on, so the token is properly
    /// signed and only too old. The clock stays moved for the rest of the test.
    /// </summary>
    private static async Task<string> Expired(TestService s)
    {
        string token = await SignInAsync(s, "Old");
        s.Clock.Advance(TimeSpan.FromHours(2));
        return token;
    }

    // The payload of a real token with its user swapped; the signature stays the one made for the old payload.
    private static string Tamper(string token, string userId)
    {
        var parts = token.Split('.');
        var payload = JsonNode.Parse(TestSocialToken.Decode(parts[1])!)!;
        payload["sub"] = userId;
        return parts[0] + "." + TestSocialToken.Encode(System.Text.Encoding.UTF8.GetBytes(payload.ToJsonString())) + "." + parts[2];
    }

    [Fact]
    public async Task TheProvidersUsersOwnTheirNamesAndShowOnlyPlainNames()
    {
        await using var s = await TestService.StartAsync("sqlite");
        string first = await SignInAsync(s, "Ann", "secret-1");
        // Names are compared without regard to case, so this is the same user and not a second
        // one. The name shown stays as first written, "Ann".
        string again = await SignInAsync(s, "ANN", "secret-1");
        var who = s.Service.State.Social.Verify(again, out _);
        Assert.Equal(s.Service.State.Social.Verify(first, out _)!.Id, who!.Id);
        Assert.Equal("Ann", who.Name);
        var wrong = await s.PostAsync("/social-test/sign-in", new JsonObject { ["UserName"] = "Ann", ["Password"] = "secret-2", ["TitleId"] = "DragRacing" });
        Assert.Equal((HttpStatusCode.Unauthorized, 1074), (wrong.Status, Code(wrong)));
        // Names are shown to other players, so each of these is refused: markup, square brackets,
        // a control character, a leading space, and a name of 26 characters.
        foreach (var name in new[] { "<b>Ann</b>", "[cash]", "A\u0007nn", " Ann", new string('x', 26) })
        {
            var refused = await s.PostAsync("/social-test/sign-in", new JsonObject { ["UserName"] = name, ["Password"] = "secret-1", ["TitleId"] = "DragRacing" });
            Assert.Equal(1000, Code(refused));
        }
        var profile = await s.PostAsync("/social-test/user", new JsonObject { ["AccessToken"] = first, ["UserId"] = who.Id });
        Assert.Equal("Ann", profile.Body!["Name"]!.GetValue<string>());
        Assert.Equal(401, (int)(await s.PostAsync("/social-test/user", new JsonObject { ["AccessToken"] = "x.y.z", ["UserId"] = who.Id })).Status);
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task DeviceIdsAndAUserNameWithPasswordLinkToTheSessionsAccountAndLogInToIt(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        var (a, aId) = await s.NewPlayerAsync();
        var (b, _) = await s.NewPlayerAsync();
        Assert.Equal(HttpStatusCode.OK, (await s.PostAsync("/link/android-device", new JsonObject { ["DeviceId"] = "dev-1" }, a)).Status);
        // Device ids follow the rule of social links: 1012 when the id belongs to another account,
        // 1011 when the account already has another device.
        Assert.Equal(1012, Code(await s.PostAsync("/link/android-device", new JsonObject { ["DeviceId"] = "dev-1" }, b)));
        Assert.Equal(1011, Code(await s.PostAsync("/link/android-device", new JsonObject { ["DeviceId"] = "dev-2" }, a)));
        var device = await s.PostAsync("/login/android-device", new JsonObject { ["DeviceId"] = "dev-1" });
        Assert.Equal(aId, device.Body!["BackendId"]!.GetValue<string>());

        var named = await s.PostAsync("/link/backend", new JsonObject { ["UserName"] = "racer_1", ["Email"] = "Ann@Example.org", ["Password"] = "pass-word" }, a);
        Assert.Equal("racer_1", named.Body!["UserName"]!.GetValue<string>());
        // User names are unique without regard to case, so RACER_1 is taken once racer_1 exists.
        Assert.Equal(1009, Code(await s.PostAsync("/link/backend", new JsonObject { ["UserName"] = "RACER_1", ["Password"] = "pass-word" }, b)));
        Assert.Equal(1000, Code(await s.PostAsync("/link/backend", new JsonObject { ["UserName"] = "x'; --", ["Password"] = "pass-word" }, b)));
        // The log-in accepts another spelling of the name and answers with the one stored at
        // linking. The e-mail address below is matched in the same way.
        var byName = await s.PostAsync("/login/backend", new JsonObject { ["UserName"] = "Racer_1", ["Password"] = "pass-word", ["InfoRequest"] = true });
        Assert.Equal(aId, byName.Body!["BackendId"]!.GetValue<string>());
        Assert.Equal("racer_1", byName.Body["AccountInfo"]!["UserName"]!.GetValue<string>());
        var byMail = await s.PostAsync("/login/email", new JsonObject { ["Email"] = "ann@example.org", ["Password"] = "pass-word" });
        Assert.Equal(aId, byMail.Body!["BackendId"]!.GetValue<string>());
        // A wrong password and an unknown name give the same code, so the answer does not tell
        // whether a name exists.
        Assert.Equal(1142, Code(await s.PostAsync("/login/backend", new JsonObject { ["UserName"] = "racer_1", ["Password"] = "pass-words" })));
        Assert.Equal(1142, Code(await s.PostAsync("/login/backend", new JsonObject { ["UserName"] = "nobody", ["Password"] = "pass-word" })));
        Assert.Equal(1000, Code(await s.PostAsync("/link/steam", new JsonObject { ["SteamTicket"] = "t" }, a)));
        Assert.Equal(HttpStatusCode.OK, (await s.PostAsync("/unlink/android-device", new JsonObject(), a)).Status);
        // After the unlink the device id leads to no account. The request does not ask to create
        // one, so it gets 1001.
        Assert.Equal(1001, Code(await s.PostAsync("/login/android-device", new JsonObject { ["DeviceId"] = "dev-1" })));
    }
}
