/*
 * Checks the friend list and the friend requests of the test social provider, first through its
 * own endpoints and then through the game scripts that use them. Users come from
 * SocialLinkTests.SignInAsync, whose token both names the caller and permits the call. Being
 * friends needs no step of its own, as signing in is enough, but a game account shows up among
 * friends only once it is linked to such a user. The last two tests send one bad part in an
 * otherwise good request, so that the status tells which check refused it.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Backend.Tests;

/// <summary>The test provider's friends (every other user of the service) and the requests they send each other.</summary>
public class SocialFriendsTests
{
    /// <summary>
    /// Reads the user id out of a token with the service's own verifier, so no extra request is
    /// needed. A token that fails verification throws here.
    /// </summary>
    private static string Id(TestService s, string token) => s.Service.State.Social.Verify(token, out _)!.Id;

    /// <summary>
    /// Posts and requires status 200, with the answer's body as the failure message, so a refused
    /// call shows its error and not just a false condition.
    /// </summary>
    private static async Task<JsonNode> OkAsync(TestService s, string path, JsonObject body)
    {
        var (status, answer) = await s.PostAsync(path, body);
        Assert.True(status == HttpStatusCode.OK, answer?.ToJsonString());
        return answer!;
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task EveryOtherUserIsAFriendAndARequestWaitsForItsRecipientUntilItDeletesIt(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        string ann = await SocialLinkTests.SignInAsync(s, "Ann"), bob = await SocialLinkTests.SignInAsync(s, "Bob"), cid = await SocialLinkTests.SignInAsync(s, "Cid");
        string annId = Id(s, ann), bobId = Id(s, bob), cidId = Id(s, cid);

        var friends = (await OkAsync(s, "/social-test/friends", new JsonObject { ["AccessToken"] = ann }))["Friends"]!.AsArray();
        // The caller is left out of her own list, and the others come in the order they signed in.
        Assert.Equal([(bobId, "Bob"), (cidId, "Cid")], friends.Select(f => (f!["UserId"]!.GetValue<string>(), f["Name"]!.GetValue<string>())));

        // Of the three recipients only Bob is accepted: one id belongs to nobody and one is Ann's
        // own. Such ids are left out of the answer's To list and do not fail the whole call.
        var sent = await OkAsync(s, "/social-test/requests/send", new JsonObject { ["AccessToken"] = ann, ["To"] = new JsonArray(bobId, "999999999999999", annId), ["Data"] = "SEND|FUEL" });
        Assert.Equal([bobId], sent["To"]!.AsArray().Select(n => n!.GetValue<string>()));
        // The same request to the same user again must not add a second entry, while the one after
        // it, with other Data, must.
        await OkAsync(s, "/social-test/requests/send", new JsonObject { ["AccessToken"] = ann, ["To"] = new JsonArray(bobId), ["Data"] = "SEND|FUEL" });
        await OkAsync(s, "/social-test/requests/send", new JsonObject { ["AccessToken"] = ann, ["To"] = new JsonArray(bobId), ["Data"] = "ASK|PB" });

        var waiting = (await OkAsync(s, "/social-test/requests", new JsonObject { ["AccessToken"] = bob }))["Requests"]!.AsArray();
        // Three sends leave two waiting requests. They are sorted before comparing, so the test
        // does not depend on the order the service lists them in.
        Assert.Equal([("ASK|PB", annId, "Ann"), ("SEND|FUEL", annId, "Ann")],
            waiting.Select(r => (r!["Data"]!.GetValue<string>(), r["From"]!.GetValue<string>(), r["FromName"]!.GetValue<string>())).Order());
        Assert.Empty((await OkAsync(s, "/social-test/requests", new JsonObject { ["AccessToken"] = cid }))["Requests"]!.AsArray());

        string first = waiting[0]!["RequestId"]!.GetValue<string>();
        // Deleting someone else's request is answered with status 200 and Deleted false, and Bob's
        // own delete right after shows that it was still there.
        var notHis = await OkAsync(s, "/social-test/requests/delete", new JsonObject { ["AccessToken"] = cid, ["RequestId"] = first });
        Assert.False(notHis["Deleted"]!.GetValue<bool>());
        Assert.True((await OkAsync(s, "/social-test/requests/delete", new JsonObject { ["AccessToken"] = bob, ["RequestId"] = first }))["Deleted"]!.GetValue<bool>());
        Assert.Single((await OkAsync(s, "/social-test/requests", new JsonObject { ["AccessToken"] = bob }))["Requests"]!.AsArray());
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task AccountQueriesAndBoardRowsShowTheFriendsWhoLinkAGameAccount(string kind)
    {
        await using var s = await TestService.StartAsync(kind);
        var (a, _) = await s.NewPlayerAsync();
        var (b, bId) = await s.NewPlayerAsync();
        // This player never links a social user and must get an empty friend list, not an error.
        var (lone, _) = await s.NewPlayerAsync();
        string ann = await SocialLinkTests.SignInAsync(s, "Ann"), bob = await SocialLinkTests.SignInAsync(s, "Bob");
        // Cid is a friend by having signed in, but links no game account. The single entry
        // expected below shows that he is left out.
        await SocialLinkTests.SignInAsync(s, "Cid");
        Assert.Equal(HttpStatusCode.OK, (await SocialLinkTests.LinkAsync(s, a, ann)).Status);
        Assert.Equal(HttpStatusCode.OK, (await SocialLinkTests.LinkAsync(s, b, bob)).Status);

        static JsonArray Users(JsonNode? answer) => JsonNode.Parse(answer!["Value"]!.GetValue<string>())!["userList"]!.AsArray();
        var friends = Users((await s.ScriptAsync(a, "GetFacebookFriends", [])).Body);
        var only = Assert.Single(friends);
        Assert.Equal((bId, Id(s, bob)), (only!["backendID"]!.GetValue<string>(), only["facebookID"]!.GetValue<string>()));
        Assert.Empty(Users((await s.ScriptAsync(lone, "GetFacebookFriends", [])).Body));

        // The row is sent with facebookInfo null, and the script has to fill it in from the
        // account's link. The rows travel as JSON text inside the request, and the answer's Value
        // is JSON text as well.
        string rows = new JsonArray(new JsonObject { ["playerData"] = new JsonObject { ["backendId"] = bId, ["facebookInfo"] = null }, ["position"] = 0, ["score"] = 9 }).ToJsonString();
        var filled = JsonNode.Parse((await s.ScriptAsync(a, "GetPlayersLeaderboardData", new JsonObject { ["Players"] = rows })).Body!["Value"]!.GetValue<string>())!;
        Assert.Equal("Bob", filled[0]!["playerData"]!["facebookInfo"]!["FullName"]!.GetValue<string>());
    }

    /// <summary>
    /// Each body has the fields its call needs apart from the token, so the 401 comes from the
    /// token and not from a missing field.
    /// </summary>
    [Theory]
    [InlineData("/social-test/friends", "{}")]
    [InlineData("/social-test/requests", "{}")]
    [InlineData("/social-test/requests/send", "{\"To\":[],\"Data\":\"SEND|FUEL\"}")]
    [InlineData("/social-test/requests/delete", "{\"RequestId\":\"1\"}")]
    public async Task EveryFriendCallNeedsTheProvidersToken(string path, string body)
    {
        await using var s = await TestService.StartAsync("sqlite");
        var request = JsonNode.Parse(body)!.AsObject();
        // Has three parts divided by dots as a real token does, so it takes more than counting
        // parts to refuse it.
        request["AccessToken"] = "x.y.z";
        Assert.Equal(HttpStatusCode.Unauthorized, (await s.PostAsync(path, request)).Status);
    }

    /// <summary>
    /// One fault in each case: a kind of request that is not known, a recipient that is no user id,
    /// and a To that is a single string instead of an array.
    /// </summary>
    [Theory]
    [InlineData("{\"To\":[\"1\"],\"Data\":\"SEND|CASH\"}")]
    [InlineData("{\"To\":[\"../1\"],\"Data\":\"SEND|FUEL\"}")]
    [InlineData("{\"To\":\"1\",\"Data\":\"SEND|FUEL\"}")]
    public async Task ARequestOfNoKnownKindOrToNoUserIdIsRefused(string body)
    {
        await using var s = await TestService.StartAsync("sqlite");
        var request = JsonNode.Parse(body)!.AsObject();
        // A valid token is used so that the call gets past the token check and the 400 can only be
        // about the body.
        request["AccessToken"] = await SocialLinkTests.SignInAsync(s, "Ann");
        Assert.Equal(HttpStatusCode.BadRequest, (await s.PostAsync("/social-test/requests/send", request)).Status);
    }
}
