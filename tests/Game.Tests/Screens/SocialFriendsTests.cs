/*
 * Exercises gifts and key codes between players by running whole scripted games, one after
 * another, against a loopback service that each test creates. Steps added to a game's Runner are
 * only queued. They take effect when Run is called, so values a later step needs are captured in
 * lambdas. ToGifts leads from the hub to the sign-in dialog and SignIn must follow it. What one
 * player sent stays in the service for the next game, and a game started again on the same
 * TempFolder finds what the earlier one saved.
 */
using System.Text.Json.Nodes;
using Drag.Platform.Social;
using Game.Tests.Core;
using Game.Tests.Online;
using Game.Tests.Save;

namespace Game.Tests.Screens;

/// <summary>
/// Friends on the test social network as players reach them: games with their own data folders against one
/// service send each other gifts and key codes from the social screens, and the daily task counts the gifts.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class SocialFriendsTests : IDisposable
{
    readonly TempFolder annData = new(), bobData = new();

    public void Dispose()
    {
        annData.Dispose();
        bobData.Dispose();
    }

    /// <summary>
    /// Ends just after the login button is pressed, with the sign-in dialog still to be answered,
    /// so SignIn has to be queued next.
    /// </summary>
    const string ToGifts = "wait-until-scene Menu 20\nwait 60\npress MoreButton\nwait 30\npress SocialButton\nwait 40\npress SocialLoginButton\nwait 5";

    static ScriptedGame Game(string name, string folder) => new(name, seed: 9, frames: 300000, dataFolder: folder, offline: false);

    /// <summary>
    /// Waits for the dialog before typing, because keys typed earlier would have no field to land
    /// in, then waits until the session is valid. The second wait has a far larger limit than the
    /// first, since it needs an answer from the service.
    /// </summary>
    static void SignIn(ScriptedGame game, string name)
    {
        game.Runner.AddUntil("the sign-in screen", () => SocialMedia.instance?.network is TestSocialNetwork { SignInDialog.IsOpen: true }, 120);
        game.Runner.AddScript($"press SocialUserName\nwait 2\ntype {name}\nwait 5\npress SocialPassword\nwait 2\ntype secret-1\nwait 5\npress SocialSignIn\nwait 2", "sign in");
        game.Runner.AddUntil("signed in", () => SocialMedia.IsFbSessionValid(), 200000);
    }

    /// <summary>
    /// Turns a name into the service's user id by verifying a token for that name. The tests
    /// compare stored lists, preference keys and table rows by this id, not by name.
    /// </summary>
    static string IdOf(LoopbackService service, string name) => service.Service.State.Social.Verify(service.Token(name), out _)!.Id;

    [Fact]
    public void A_gift_sent_from_one_game_reaches_the_other_which_uses_it_and_returns_the_favour()
    {
        using var service = new LoopbackService();
        string bob = IdOf(service, "Bob"), cid = IdOf(service, "Cid"), dee = IdOf(service, "Dee");
        // Written by the queued action once Ann is signed in and read by the later assertion.
        // Reading the cash here would be too early, as the game has not started.
        int cashBefore = 0;
        using (var ann = Game("gift-ann", annData.Path))
        {
            ann.Runner.AddScript(ToGifts, "gifts");
            SignIn(ann, "Ann");
            ann.Runner.AddAction("cash before", () => cashBefore = PlayerData.GetCurrencyAmount(CurrencyType.Cash));
            ann.Runner.AddScript("wait 10\npress SendFuelButton", "send fuel");
            ann.Runner.AddUntil("sent to the three friends", () => ann.LogText.Contains("request SEND|FUEL to 3 friends"), 200000);
            // The pay must be exactly cashBefore plus dailyReward, so paying twice fails too. The
            // ids are sorted on both sides because the order of sending does not matter.
            ann.Runner.AddAssert("three senders: the daily task is done and paid", () =>
                Prefs.GetInt(SocialMedia.DailyStateKey, 0) == 1 && PlayerData.GetCurrencyAmount(CurrencyType.Cash) == cashBefore + SocialMedia.instance!.dailyReward
                && MenuControl.instance!.socialRewardsPane!.dailyCompleted!.ActiveSelf
                && SocialMedia.StoredIds(SocialMedia.ExcludedSendKey).Order().SequenceEqual(new[] { bob, cid, dee }.Order()));
            // All three friends are in the excluded list by now, so this press must end in the
            // limit popup and not in another request.
            ann.Runner.AddScript("press SendFuelButton\nwait 30", "again");
            ann.Runner.AddUntil("every friend served today", () => PopupManager.stack.Any(p => p?.bodyDisplay?.localizationId == "limit_reach_send"), 200000);
            ann.Run();
        }
        // One row for each of Bob, Cid and Dee; the second press added none. The count has to be
        // taken before Bob's game runs, because that game removes his row.
        Assert.Equal(3L, service.Scalar("SELECT COUNT(*) FROM social_test_requests"));
        string annId = IdOf(service, "Ann");

        using (var game = Game("gift-bob", bobData.Path))
        {
            game.Runner.AddScript("wait-until-scene Menu 20\nwait 60", "boot");
            // A known start makes the gift visible: 5 plus the one used must read 6 in the
            // assertion below.
            game.Runner.AddAction("5 of 10 fuel", () => PlayerData.Fuel = 5);
            game.Runner.AddScript("press MoreButton\nwait 30\npress SocialButton\nwait 40\npress SocialLoginButton\nwait 5", "gifts");
            SignIn(game, "Bob");
            game.Runner.AddUntil("Ann's fuel arrived", () => MenuControl.instance!.socialRewardsPane!.fuelIndicatorDisplay!.Text == "1", 200000);
            // The request must leave the service once Bob has taken it in, or it could be
            // delivered to him again.
            game.Runner.AddUntil("taken off the network", () => service.Scalar("SELECT COUNT(*) FROM social_test_requests WHERE to_id = '" + bob + "'") == 0, 200000);
            game.Runner.AddScript("press UseFuelButton\nwait 5", "use it");
            // The default of -1 keeps a missing key from passing as a count of zero: the key must
            // exist and hold 0 after the gift is used.
            game.Runner.AddAssert("one more fuel, Ann a donor", () => PlayerData.Fuel == 6 && Prefs.GetInt(SocialMedia.FuelCountKey, -1) == 0
                && SocialMedia.StoredIds(SocialMedia.DonorsKey).SequenceEqual([annId]));
            game.Runner.AddScript("wait 320\npress ReturnFavorButton\nwait 5", "give back");
            // Looks the rows up afresh on each poll, as they may appear late and their pictures
            // later still. The list pattern below accepts exactly one row.
            ReturnFavorPlayerBox[] Rows() => [.. MenuControl.instance!.socialRewardsPane!.playerBoxesParent!.GameObject.GetComponentsInChildren<ReturnFavorPlayerBox>()];
            game.Runner.AddUntil("Ann's row with her picture", () => Rows() is [{ playerName.Text: "Ann", playerPictureMesh.sprite: not null }], 200000);
            game.Runner.AddScript("press FavorCheckAllFuel\nwait 5\npress FavorSendFuel", "return fuel");
            // The favour is marked per friend, under RFF followed by the friend's id.
            game.Runner.AddUntil("returned once", () => Prefs.GetInt("RFF" + annId, 0) == 1, 200000);
            game.Run();
        }
        // Ann's game gets the favour back.
        using var again = Game("gift-ann-again", annData.Path);
        again.Runner.AddScript(ToGifts, "gifts");
        SignIn(again, "Ann");
        again.Runner.AddUntil("Bob's fuel arrived", () => MenuControl.instance!.socialRewardsPane!.fuelIndicatorDisplay!.Text == "1", 200000);
        again.Run();
    }

    [Fact]
    public void Signing_in_as_another_user_on_the_same_install_shows_that_user_s_friends_only()
    {
        using var service = new LoopbackService();
        string ann = IdOf(service, "Ann"), bob = IdOf(service, "Bob"), cid = IdOf(service, "Cid"), dee = IdOf(service, "Dee");
        // Sends fuel straight through the service with the sender's token, so the sender needs no
        // running game.
        void Gift(string from, string to) => service.Post("/social-test/requests/send",
            new JsonObject { ["AccessToken"] = service.Token(from), ["To"] = new JsonArray(to), ["Data"] = "SEND|FUEL" });
        Gift("Bob", ann);
        using (var first = Game("switch-ann", annData.Path))
        {
            first.Runner.AddScript(ToGifts, "gifts");
            SignIn(first, "Ann");
            // Together with the sends and the RFF mark below, this fills Ann's folder with three
            // kinds of per-user data, all of which must be gone when Cid signs in.
            first.Runner.AddUntil("Bob's gift taken in", () => SocialMedia.StoredIds(SocialMedia.DonorsKey).SequenceEqual([bob]), 200000);
            first.Runner.AddScript("wait 10\npress SendFuelButton", "send fuel");
            first.Runner.AddUntil("sent to the three friends", () => SocialMedia.StoredIds(SocialMedia.ExcludedSendKey).Count == 3, 200000);
            // As the return-favour row marks a favour given back.
            first.Runner.AddAction("Bob's favour returned", () => Prefs.SetInt("RFF" + bob, 1));
            first.Run();
        }
        Gift("Dee", cid);

        // Uses Ann's folder on purpose: what is tested is what a second user finds in the first
        // one's saved data.
        using var second = Game("switch-cid", annData.Path);
        second.Runner.AddScript(ToGifts, "gifts");
        SignIn(second, "Cid");
        // Ann's fuel to her three friends reached Cid too.
        second.Runner.AddUntil("Dee's and Ann's gifts taken in", () => SocialMedia.StoredIds(SocialMedia.DonorsKey).Count >= 2, 200000);
        second.Runner.AddAssert("only Cid's friends are listed", () =>
            SocialMedia.StoredIds(SocialMedia.DonorsKey).Order().SequenceEqual(new[] { ann, dee }.Order())
            && SocialMedia.StoredIds(SocialMedia.ExcludedSendKey).Count == 0 && !Prefs.HasKey("RFF" + bob) && SocialMedia.instance!.donorsCnt == 2
            && Prefs.GetString(SocialMedia.UserIdKey, "") == cid);
        second.Runner.AddScript("wait 10\npress SendFuelButton", "send fuel");
        // Ann's saved list held Bob, Cid and Dee. Had it survived, Bob and Dee would count as
        // served and Cid would appear among his own friends.
        second.Runner.AddUntil("Cid sends to his three friends, Ann among them", () =>
            SocialMedia.StoredIds(SocialMedia.ExcludedSendKey).Order().SequenceEqual(new[] { ann, bob, dee }.Order()), 200000);
        second.Run();
    }

    [Fact]
    public void Keys_from_three_friends_bring_the_free_car_and_each_friend_gets_one_key_only()
    {
        using var service = new LoopbackService();
        string bob = IdOf(service, "Bob");
        using (var ann = Game("keys-ann", annData.Path))
        {
            // The key button, not the gifts screen, leads to the sign-in here, which is why
            // ToGifts is not used.
            ann.Runner.AddScript("wait-until-scene Menu 20\nwait 60\npress SocialPromoButton\nwait 420\npress KeyShareButton\nwait 5", "send a key");
            SignIn(ann, "Ann");
            ann.Runner.AddUntil("a key to Bob", () => ann.LogText.Contains("request SEND|KC to 1 friends"), 200000);
            ann.Runner.AddScript("press KeyShareButton\nwait 30", "again");
            // A second key for the same friend is refused with a popup, so Ann adds only one to
            // Bob's count.
            ann.Runner.AddUntil("Bob has one already", () => PopupManager.stack.Any(p => p?.bodyDisplay?.localizationId == "key_already_sent"), 200000);
            ann.Run();
        }
        // Two keys posted directly and the one from Ann's game make the three Bob needs. Had Ann's
        // key gone to another friend, Bob would stop at two and the wait below would run out.
        foreach (var friend in new[] { "Cid", "Dee" })
            service.Post("/social-test/requests/send", new JsonObject { ["AccessToken"] = service.Token(friend), ["To"] = new JsonArray(bob), ["Data"] = "SEND|KC" });

        using var game = Game("keys-bob", bobData.Path);
        game.Runner.AddScript(ToGifts, "gifts");
        SignIn(game, "Bob");
        game.Runner.AddUntil("three keys", () => SocialMedia.KeyCodeCount() == 3, 200000);
        game.Runner.AddScript("press BackButton\nwait 60", "to the hub");
        game.Runner.AddUntil("the free-car popup", () => game.World.Scenes.FindObject("fc_face_btn_3") is not null, 900);
        game.Runner.AddScript("press fc_face_btn_3\nwait 120\nexpect-pane Garage\nwait 400", "take the car");
        game.Run();
        // Read after Run but before the game is disposed at the end of the method, while its car
        // manager is still in place.
        Assert.True(CarManager.Instance.IsCarOwned(SocialMedia.FreeCarId));
    }
}
