/*
 * Runs the account library against a LoopbackService, with a TestHost supplying the frames in
 * which answers arrive. The constructor clears the library's static state and creates an account,
 * so each test starts logged in. Await turns a callback call into one text, and helpers such as
 * Link, Unlink and LinkFacebook shape that text, so that a test can compare a whole outcome at
 * once. What the service really stored is then read from it directly, through SocialIdOf and
 * Scalar.
 */
using Game.Tests.Core;
using Orvex.BackendPlugin;

namespace Game.Tests.Online;

/// <summary>The library's link, unlink and social-account flows against the real service on loopback with the test social provider.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class AccountLinkingTests : IDisposable
{
    readonly LoopbackService service = new();
    readonly TestHost host = new();

    /// <summary>
    /// The resets come before Init, because the library keeps its state in statics that outlive a
    /// test. Account creation must answer "ok", or the test stops here.
    /// </summary>
    public AccountLinkingTests()
    {
        BackendPluginSettings.Reset();
        BackendHelper.Reset();
        BackendAuthentication.Reset();
        BackendAuthentication.Init("DragRacing");
        Assert.Equal("ok", Await(done => BackendAuthentication.CreateAccount(_ => done("ok"), (k, m) => done($"{k}:{m}"))));
    }

    /// <summary>
    /// The host goes first and the service last, so no frame runs against a service that is already
    /// closed.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        BackendAuthentication.Reset();
        BackendHelper.Reset();
        service.Dispose();
    }

    string Me => BackendAuthentication.BackendPlayerId;

    /// <summary>Runs frames until the operation answers; the answer is its one outcome.</summary>
    string Await(Action<Action<string>> start)
    {
        var outcomes = new List<string>();
        start(outcomes.Add);
        // The answer comes in real time and not after a known number of frames, hence the high
        // bound, which only ends a wait that would never be answered.
        for (int i = 0; i < 2_000_000 && outcomes.Count == 0; i++)
            host.Frames();
        Assert.Single(outcomes);
        // Three more frames give a wrongly repeated callback the chance to show itself before the
        // second check.
        host.Frames(3);
        Assert.Single(outcomes);
        return outcomes[0];
    }

    static string Kinds(List<AccountType> kinds) => string.Join(",", kinds);

    /// <summary>
    /// Success reads "ok:linked|refused", with the kinds in each list joined by commas. Failure
    /// reads "fail:kind:message".
    /// </summary>
    string Link(List<LinkData> links) => Await(done => BackendAuthentication.LinkAccounts(links,
        (ok, failed) => done("ok:" + Kinds(ok) + "|" + Kinds(failed)), (k, m) => done($"fail:{k}:{m}")));

    string Unlink(List<AccountType> kinds) => Await(done => BackendAuthentication.UnlinkAccounts(kinds,
        (ok, failed) => done("ok:" + Kinds(ok) + "|" + Kinds(failed)), (k, m) => done($"fail:{k}:{m}")));

    [Fact]
    public void ALinkRunTriesEveryEntryAndReportsWhatTheServiceLinkedAndRefused()
    {
        // A run in which nothing is linked fails as a whole, whether the list is empty or each
        // entry is refused. One linked entry is enough for success, and the refused ones are then
        // listed after the bar.
        Assert.Equal("fail:Other:None account link succeeded", Link([]));
        Assert.Equal("fail:Other:None account link succeeded", Link([new TwitchLinkData("t")]));
        Assert.Equal("fail:Other:None account link succeeded", Link([new SteamLinkData("t"), new GameCenterLinkData("g")]));
        Assert.Equal("ok:AndroidDeviceID|Steam", Link([new AndroidDeviceLinkData("device-1"), new SteamLinkData("ticket")]));
        Assert.Null(BackendAuthentication.FacebookInfo);
        Assert.Equal("ok:Facebook,Backend|", Link([new FacebookLinkData(service.Token("Ann")), new BackendLinkData("racer_1", "", "pass-word")]));
        Assert.Equal(new FacebookInfo("", ""), BackendAuthentication.FacebookInfo);
        Assert.Equal("racer_1", BackendAuthentication.UserName);
        Assert.NotEqual("", service.SocialIdOf(Me));
        // Unlinking follows the same rule: these two kinds were never linked, so the run fails,
        // while the next one succeeds with GoogleAccount reported as refused.
        Assert.Equal("fail:Other:None account unlink succeeded", Unlink([AccountType.Backend, AccountType.CustomID]));
        Assert.Equal("ok:Facebook,AndroidDeviceID|GoogleAccount", Unlink([AccountType.Facebook, AccountType.AndroidDeviceID, AccountType.GoogleAccount]));
        Assert.Null(BackendAuthentication.FacebookInfo);
        Assert.Equal("", service.SocialIdOf(Me));
        BackendAuthentication.LogOut();
        Assert.Equal("fail:UserNotLoggedIn:", Link([new AndroidDeviceLinkData("device-2")]));
    }

    /// <summary>
    /// The last field is the backend id of the account that holds the link. It stays empty when the
    /// callback gets no user.
    /// </summary>
    string LinkFacebook(string token, bool replace = false) => Await(done => BackendAuthentication.LinkFacebook(token, [], () => done("ok"),
        (k, m, user) => done($"fail:{k}:{m}:{user?.backendID}"), replace));

    [Fact]
    public void AnotherLinkOfTheAccountIsReplacedOnlyWithConsentAndOnce()
    {
        Assert.Equal("fail:InvalidParams:Facebook token is epmty:", LinkFacebook(""));
        string ann = service.Token("Ann"), bob = service.Token("Bob");
        Assert.Equal("ok", LinkFacebook(ann));
        string annId = service.SocialIdOf(Me);
        // The empty id at the end tells this case, where the player's own account already has
        // another link, from the one where the social account belongs to somebody else.
        Assert.Equal("fail:AccountAlreadyLinked::", LinkFacebook(bob));
        Assert.Equal(annId, service.SocialIdOf(Me));
        Assert.Equal("ok", LinkFacebook(bob, replace: true));
        Assert.NotEqual(annId, service.SocialIdOf(Me));
        // Replacing must leave one facebook credential, not add a second beside the first.
        Assert.Equal(1, service.Scalar("SELECT COUNT(*) FROM credentials WHERE kind = 'facebook'"));
    }

    [Fact]
    public void ASocialAccountOfAnotherAccountIsReadThroughTheTokenAndMovedOnlyWhenAsked()
    {
        var (otherTicket, otherId) = service.Player();
        string ann = service.Token("Ann");
        // The other player's link is made by a direct call with that player's ticket, so the
        // library's own session is not touched.
        service.Post("/link/facebook", new System.Text.Json.Nodes.JsonObject { ["AccessToken"] = ann }, otherTicket);
        // Kept to show that a refused link neither logs the player out nor swaps the session for
        // the other account's.
        string ticket = BackendAuthentication.SessionTicket;

        Assert.Equal($"fail:AccountAlreadyLinked::{otherId}", LinkFacebook(ann));
        Assert.True(BackendAuthentication.LoggedIn);
        Assert.Equal(ticket, BackendAuthentication.SessionTicket);
        Assert.Equal("", service.SocialIdOf(Me));

        string Override(string token, string? from) => Await(done => BackendAuthentication.OverrideFacebook(token, [], () => done("ok"), (k, m) => done($"fail:{k}"), from));
        // Changes the last four characters and keeps the length. The choice depends on the first
        // of the four, so the result differs from the real token in any case.
        string forged = ann[..^4] + (ann[^4] == 'A' ? "BBBB" : "AAAA");
        Assert.Equal("fail:InvalidParams", Override(forged, otherId));
        // Naming the wrong present owner is refused even with a good token. Both refusals come
        // before the successful move, so the check after them sees an account still without a
        // link.
        Assert.Equal("fail:ServerScript", Override(ann, Me));
        Assert.Equal("", service.SocialIdOf(Me));
        Assert.Equal("ok", Override(ann, otherId));
        Assert.Equal("", service.SocialIdOf(otherId));
        Assert.NotEqual("", service.SocialIdOf(Me));
        // Only the move that succeeded is recorded, not the two refused ones.
        Assert.Equal(1, service.Scalar("SELECT COUNT(*) FROM social_moves"));
    }

    [Fact]
    public void TheSiblingGamesFlowsReadItsRecordAndNeverReplaceAnOwnLink()
    {
        var (otherTicket, otherId) = service.Player();
        string ann = service.Token("Ann"), bob = service.Token("Bob");
        service.Post("/link/facebook", new System.Text.Json.Nodes.JsonObject { ["AccessToken"] = ann }, otherTicket);
        string Tarvel(string token) => Await(done => BackendAuthentication.LinkFacebookAccountForTarvel(token, () => done("ok"),
            (k, m, user) => done($"fail:{k}:{user?.backendID}:{user?.facebookID}")));
        Assert.Equal($"fail:AccountAlreadyLinked:{otherId}:", Tarvel(ann));
        Assert.Equal("ok", Tarvel(bob));
        // The call before linked Bob to this account, so a third social account is refused instead
        // of taking his place.
        Assert.StartsWith("fail:Backend:", Tarvel(service.Token("Cat")));
        string moved = Await(done => BackendAuthentication.OverrideFacebookAccountInTarvel(ann, () => done("ok"), (k, m) => done($"fail:{k}")));
        Assert.Equal("fail:Backend", moved);
        // After the failed override the link is still with the other player.
        Assert.NotEqual("", service.SocialIdOf(otherId));
    }
}
