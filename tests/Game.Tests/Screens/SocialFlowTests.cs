/*
 * Runs the social features in the scripted game, mostly against a loopback service and a test
 * social network whose dialogs are pressed like any other screen. A test queues scripts, actions
 * and assertions, and Run then plays them in that order; plain asserts after Run look at what is
 * left behind, such as database rows, outbox entries and opened addresses. The small helpers cover
 * the repeated parts: starting a game, waiting for login, signing in and waiting for a popup. All
 * games of one test share a data folder unless another is given, so a second game continues the
 * first one's save.
 */
using Drag.Platform.Social;
using Game.Tests.Core;
using Game.Tests.Online;
using Game.Tests.Save;
using Orvex.BackendPlugin;

namespace Game.Tests.Screens;

/// <summary>
/// The social features as a player reaches them: the options screen's link buttons against the service and its
/// test social provider, the social gifts screen, the follow reward, posts for fuel and the share screen.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class SocialFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the folder and the list of opened
    /// addresses start fresh every time.
    /// </summary>
    readonly TempFolder data = new();
    readonly OpenedAddresses browser = new();

    public void Dispose()
    {
        browser.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// The caller owns the game and disposes it. Leaving out the folder gives the test's own, which
    /// is how two games in a row become one install.
    /// </summary>
    ScriptedGame Game(string name, bool offline = false, string? folder = null) =>
        new(name, seed: 9, frames: 300000, dataFolder: folder ?? data.Path, offline: offline);

    /// <summary>
    /// Gives the localization key, not the translated text, of the newest popup still alive. Null
    /// or destroyed entries in the stack are skipped, and null comes back when none is left.
    /// </summary>
    static string? TopPopupBody() => PopupManager.stack.LastOrDefault(p => p is not null && !p.GameObject.IsDestroyed)?.bodyDisplay?.localizationId;

    /// <summary>
    /// Both paths start at boot and go through the More menu, so they are for the first script of a
    /// game, or for one that follows a wait at the hub.
    /// </summary>
    const string ToOptions = "wait-until-scene Menu 20\nwait 60\npress MoreButton\nwait 30\npress OptionsButton\nwait 40";
    const string ToGifts = "wait-until-scene Menu 20\nwait 60\npress MoreButton\nwait 30\npress SocialButton\nwait 40";

    /// <summary>
    /// Needs an earlier step that opens the sign-in dialog, since it begins by waiting for it. The
    /// name decides the social account, so the same name used twice means the same person. It ends
    /// only once the session is valid, so following steps may rely on that.
    /// </summary>
    static void SignIn(ScriptedGame game, string name, string password = "secret-1")
    {
        game.Runner.AddUntil("the sign-in screen", () => SocialMedia.instance?.network is TestSocialNetwork { SignInDialog.IsOpen: true }, 120);
        game.Runner.AddScript($"press SocialUserName\nwait 2\ntype {name}\nwait 5\npress SocialPassword\nwait 2\ntype {password}\nwait 5\npress SocialSignIn\nwait 2", "sign in");
        game.Runner.AddUntil("signed in", () => SocialMedia.IsFbSessionValid(), 200000);
    }

    /// <summary>
    /// Waits for the backend login, not only for the menu, because the link tests need a player id
    /// that the service knows.
    /// </summary>
    static void LoggedIn(ScriptedGame game)
    {
        game.Runner.AddScript("wait-until-scene Menu 20\nwait 30", "boot");
        game.Runner.AddUntil("logged in", () => BackendManager.IsLoggedIn, 200000);
    }

    /// <summary>
    /// Matches only the topmost popup: one lying under another does not end the wait.
    /// </summary>
    static void AwaitPopup(ScriptedGame game, string body) =>
        game.Runner.AddUntil("popup " + body, () => TopPopupBody() == body, 200000);

    [Fact]
    public void The_options_screens_buttons_link_the_signed_in_social_account_and_unlink_it()
    {
        using var service = new LoopbackService();
        using var game = Game("social-link");
        LoggedIn(game);
        game.Runner.AddScript(ToOptions + "\npress SocialLinkButton\nwait 5", "link");
        SignIn(game, "Ann");
        AwaitPopup(game, "social_link_done");
        // An empty id from the service means no link. The service, the options screen and the
        // client's own flag are checked together, so none of them can lag behind the others.
        game.Runner.AddAssert("linked on the service and shown", () => service.SocialIdOf(BackendAuthentication.BackendPlayerId) != ""
            && MenuControl.instance!.optionsPane!.socialName!.Text == "Ann" && BackendManager.HasSocialLink);
        game.Runner.AddScript("press popup_ok\nwait 10\npress SocialUnlinkButton\nwait 10\npress social_unlink_yes\nwait 2", "unlink");
        AwaitPopup(game, "social_unlink_done");
        // The same three places must also agree on the way back, with an empty name shown on the
        // screen.
        game.Runner.AddAssert("unlinked", () => service.SocialIdOf(BackendAuthentication.BackendPlayerId) == "" && !BackendManager.HasSocialLink
            && MenuControl.instance!.optionsPane!.socialName!.Text == "");
        game.Run();
    }

    [Fact]
    public void Another_link_of_this_game_is_replaced_only_when_the_player_says_so()
    {
        using var service = new LoopbackService();
        // Disposed before the second game starts, as both use the same data folder and the second
        // has to find the saved account there.
        using (var first = Game("social-first"))
        {
            LoggedIn(first);
            first.Runner.AddScript(ToOptions + "\npress SocialLinkButton\nwait 5", "link");
            SignIn(first, "Ann");
            AwaitPopup(first, "social_link_done");
            first.Run();
        }
        string account = "";
        string annId = "";
        using var second = Game("social-second");
        LoggedIn(second);
        second.Runner.AddAction("the linked account", () =>
        {
            // Read inside a step because the player id exists only after login; plain code here
            // would run before the game does.
            account = BackendAuthentication.BackendPlayerId;
            annId = service.SocialIdOf(account);
        });
        second.Runner.AddScript(ToOptions + "\npress SocialLinkButton\nwait 5", "link another");
        SignIn(second, "Bob");
        AwaitPopup(second, "social_link_replace");
        second.Runner.AddScript("press popup_no_thanks\nwait 10", "no");
        // The second condition guards the first: had Ann never been linked, two empty ids would be
        // equal and the check would prove nothing.
        second.Runner.AddAssert("still the first social account", () => service.SocialIdOf(account) == annId && annId != "");
        second.Runner.AddScript("press SocialLinkButton\nwait 2", "link again");
        AwaitPopup(second, "social_link_replace");
        second.Runner.AddScript("press social_link_replace_yes\nwait 2", "yes");
        AwaitPopup(second, "social_link_done");
        // A link must exist and must differ from Ann's, so a plain unlink would not pass.
        second.Runner.AddAssert("the new social account", () => service.SocialIdOf(account) is { Length: > 0 } id && id != annId);
        second.Run();
        // One row left means that Bob's link took the place of Ann's and was not added beside it.
        Assert.Equal(1, service.Scalar("SELECT COUNT(*) FROM credentials WHERE kind = 'facebook'"));
    }

    [Fact]
    public void A_social_account_of_another_install_moves_here_only_when_the_player_says_so()
    {
        using var service = new LoopbackService();
        // The other install is made directly on the service, with no second game: a player is
        // created and Ann's token is linked to it.
        var (otherTicket, otherId) = service.Player();
        service.Post("/link/facebook", new System.Text.Json.Nodes.JsonObject { ["AccessToken"] = service.Token("Ann") }, otherTicket);
        using var game = Game("social-move");
        LoggedIn(game);
        game.Runner.AddScript(ToOptions + "\npress SocialLinkButton\nwait 5", "link");
        SignIn(game, "Ann");
        AwaitPopup(game, "social_link_move");
        game.Runner.AddScript("press popup_no_thanks\nwait 10", "no");
        // Both sides are checked: the other player keeps the link and this one has gained none.
        game.Runner.AddAssert("nothing moved", () => service.SocialIdOf(otherId) != "" && service.SocialIdOf(BackendAuthentication.BackendPlayerId) == "");
        game.Runner.AddScript("press SocialLinkButton\nwait 2", "link again");
        AwaitPopup(game, "social_link_move");
        game.Runner.AddScript("press social_link_move_yes\nwait 2", "move");
        AwaitPopup(game, "social_link_done");
        game.Runner.AddAssert("moved here", () => service.SocialIdOf(otherId) == "" && service.SocialIdOf(BackendAuthentication.BackendPlayerId) != "");
        game.Run();
        // The question was asked twice but only the second was accepted, so a refusal must leave
        // no row.
        Assert.Equal(1, service.Scalar("SELECT COUNT(*) FROM social_moves"));
    }

    [Fact]
    public void Offline_the_gifts_screen_shows_only_its_no_network_popup_and_is_left_when_it_closes()
    {
        using var game = Game("gifts-offline", offline: true);
        game.Runner.AddScript(ToGifts, "gifts");
        // The prompt window is up behind the popup, but closing the popup leaves the whole screen,
        // as the next step expects.
        game.Runner.AddAssert("the popup and the prompt", () => TopPopupBody() == "popup_no_net" && MenuControl.instance!.socialRewardsPane!.windowNoFb!.ActiveSelf);
        game.Runner.AddScript("press popup_ok\nwait 40\nexpect-pane Main", "ok");
        // The countdown text is filled by the refresher, so an empty text shows that it did not
        // start.
        game.Runner.AddAssert("no refresher ran", () => MenuControl.instance!.socialRewardsPane!.timeUntilDailyEnd!.Text == "");
        game.Run();
    }

    [Fact]
    public void Signed_in_the_gifts_screen_shows_its_sections_uses_stored_gifts_and_resets_the_daily_task_at_a_new_day()
    {
        using var service = new LoopbackService();
        using var game = Game("gifts-online");
        game.Runner.AddScript("wait-until-scene Menu 20\nwait 60", "boot");
        // Stored state is written after boot and before the gifts screen opens, as the screen
        // works from it. Fuel is 8 so that exactly two gifts of one fit into the 10 expected
        // later.
        game.Runner.AddAction("two stored fuel gifts, yesterday's task done, tier 3", () =>
        {
            Prefs.SetInt(SocialMedia.FuelCountKey, 2);
            Prefs.SetInt(SocialMedia.DailyStateKey, 1);
            // The last daily task is dated a day back, which makes the done state of 1 out of date
            // and lets the reset happen.
            Prefs.SetString(SocialMedia.LastDailyEpochKey, SocialMediaUtils.GetUnixTime(Drag.Platform.Time.DeviceClock.LocalNow.AddDays(-1)).ToString());
            RaceManager.Instance.UnlockedTier = 3;
            PlayerData.Fuel = 8;
        });
        game.Runner.AddUntil("the hub's mark", () => MenuControl.instance!.mainPane!.notifIcon!.ActiveSelf, 600);
        game.Runner.AddScript("wait 320\npress MoreButton\nwait 30\npress SocialButton\nwait 40", "gifts");
        game.Runner.AddAssert("the prompt, the reward of tier 3, the daily task again", () =>
        {
            var pane = MenuControl.instance!.socialRewardsPane!;
            // The fallback of 1 means a missing key fails, so the 0 must really have been written.
            // The countdown is checked by its eight characters, the length of a time like
            // 07:15:30, because its value changes with the clock.
            return pane.windowNoFb!.ActiveSelf && !pane.sendWindowFb!.ActiveSelf && pane.dailyRewardLabel!.display!.Text.Contains("10 000")
                && Prefs.GetInt(SocialMedia.DailyStateKey, 1) == 0 && pane.dailyToDo!.ActiveSelf && pane.timeUntilDailyEnd!.Text.Length == 8;
        });
        game.Runner.AddScript("press SocialLoginButton\nwait 5", "log in");
        SignIn(game, "Ann");
        // Three presses for two gifts: the last one finds the store empty.
        game.Runner.AddScript("wait 10\npress UseFuelButton\nwait 5\npress UseFuelButton\nwait 5\npress UseFuelButton\nwait 5", "use the gifts");
        game.Runner.AddAssert("two gifts used, the third press did nothing", () =>
        {
            var pane = MenuControl.instance!.socialRewardsPane!;
            // Fuel goes from 8 to 10 and the stored count from 2 to 0, not to -1; the fallback of
            // -1 makes a missing key fail.
            return pane.sendWindowFb!.ActiveSelf && !pane.windowNoFb!.ActiveSelf && PlayerData.Fuel == 10 && pane.fuelIndicatorDisplay!.Text == "0"
                && Prefs.GetInt(SocialMedia.FuelCountKey, -1) == 0;
        });
        game.Runner.AddScript("press BackButton\nwait 40\nexpect-pane Main\nwait 70", "back");
        // The wait of 70 frames before this gives the mark time to come back, if it were going to.
        game.Runner.AddAssert("the hub's mark stays off for the run", () => !MenuControl.instance!.mainPane!.notifIcon!.ActiveSelf);
        game.Run();
        // Signing in also gave the player the social account's name.
        Assert.Equal("Ann", PlayerData.Name);
    }

    [Fact]
    public void Stored_friends_get_rows_from_the_networks_profiles_with_their_one_time_gifts_check_all_and_sends()
    {
        using var service = new LoopbackService();
        // Verifying a token yields the id the network uses for that name, which is needed here
        // because donors are stored by id.
        string bea = service.Service.State.Social.Verify(service.Token("Bea"), out _)!.Id;
        string cid = service.Service.State.Social.Verify(service.Token("Cid"), out _)!.Id;
        using var game = Game("gifts-rows");
        game.Runner.AddScript("wait-until-scene Menu 20\nwait 60", "boot");
        game.Runner.AddAction("two donors, Bea's fuel already returned, and an id not of the network's form", () =>
        {
            // Donors are kept as ids that each end in a bar. The middle entry is malformed and
            // must be dropped, so three stored entries lead to two rows.
            Prefs.SetString(SocialMedia.DonorsKey, bea + "|../x|" + cid + "|");
            // This key, made of a prefix and the friend's id, records that Bea already had her
            // fuel back.
            Prefs.SetInt("RFF" + bea, 1);
        });
        game.Runner.AddScript("press MoreButton\nwait 30\npress SocialButton\nwait 40\npress SocialLoginButton\nwait 5", "gifts");
        SignIn(game, "Ann");
        game.Runner.AddScript("wait 10\npress ReturnFavorButton\nwait 5", "give back");
        // Looks the rows up again on each call, as the list changes while the test runs and kept
        // references could point at rows that are gone.
        ReturnFavorPlayerBox[] Rows() => [.. MenuControl.instance!.socialRewardsPane!.playerBoxesParent!.GameObject.GetComponentsInChildren<ReturnFavorPlayerBox>()];
        game.Runner.AddUntil("two rows", () => Rows().Length == 2, 200000);
        game.Runner.AddAssert("names and the one-time gift", () =>
        {
            // Sorted by name so that the check does not depend on the order in which profiles
            // arrive.
            var rows = Rows().OrderBy(r => r.playerName!.Text).ToArray();
            var roller = MenuControl.instance!.socialRewardsPane!.playerBoxRoller!;
            return rows[0].playerName!.Text == "Bea" && rows[0].FuelSent && !rows[0].PowerBoostSent && rows[1].playerName!.Text == "Cid" && !rows[1].FuelSent
                && roller.end == roller.start;
        });
        game.Runner.AddAction("fuel then boost on Cid's row", () =>
        {
            var cidRow = Rows().Single(r => r.playerName!.Text == "Cid");
            // Fuel is picked first and the boost second, so the next check can show that the later
            // choice clears the earlier one.
            cidRow.SendFuelCheck();
            cidRow.SendPowerBoostCheck();
        });
        game.Runner.AddAssert("a donor gets one kind", () => Rows().Single(r => r.playerName!.Text == "Cid") is { FuelChosen: false, PowerBoostChosen: true });
        game.Runner.AddScript("press FavorCheckAllFuel\nwait 5", "check all");
        // Checking all turns Cid's row back to fuel and also marks Bea's, although she has already
        // been served.
        game.Runner.AddAssert("every fuel box and the mark on", () => Rows().All(r => r.FuelChosen) && MenuControl.instance!.socialRewardsPane!.checkAllFuel!.ActiveSelf);
        game.Runner.AddScript("press FavorSendFuel\nwait 5", "send");
        // Two rows are marked, but Bea's earlier fuel takes her out of the request, which leaves
        // one friend.
        game.Runner.AddUntil("the request names only the friend not served yet", () => game.LogText.Contains("request SEND|FUEL to 1 friends"), 200000);
        // Three results must hold at once: the returned mark is set, Cid's id has left the stored
        // donors, and Bea's row alone remains.
        game.Runner.AddUntil("Cid's fuel returned once, Cid no more a donor", () => Prefs.GetInt("RFF" + cid, 0) == 1
            && !SocialMedia.StoredIds(SocialMedia.DonorsKey).Contains(cid) && Rows() is [{ playerName.Text: "Bea" }], 200000);
        // The button toggles: with every box on, this press clears them and the mark.
        game.Runner.AddScript("press FavorCheckAllFuel\nwait 5", "check none");
        game.Runner.AddAssert("every fuel box and the mark off", () => Rows().All(r => !r.FuelChosen) && !MenuControl.instance!.socialRewardsPane!.checkAllFuel!.ActiveSelf);
        game.Runner.AddScript("press FavorClose\nwait 5", "close");
        // Six rows are more than the window holds, so the roller now needs a range, where two rows
        // gave equal start and end.
        game.Runner.AddAction("six stored donors", () => Prefs.SetString(SocialMedia.DonorsKey, string.Concat(Enumerable.Range(1, 6).Select(i => "10000000000000" + i + "|"))));
        game.Runner.AddScript("press ReturnFavorButton\nwait 5", "open again");
        game.Runner.AddAssert("the roller reaches the sixth row", () => MenuControl.instance!.socialRewardsPane!.playerBoxRoller is { start: 0f } r && Math.Abs(r.end - 583f) < 0.01f);
        game.Runner.AddScript("key Escape\nwait 40", "back closes the window");
        // Escape closes the inner window first and keeps the gifts screen on the stack; only the
        // next press leaves it.
        game.Runner.AddAssert("window closed, screen kept", () => !MenuControl.instance!.socialRewardsPane!.returnFavorWindow!.ActiveSelf
            && MenuControl.instance.paneStack.Peek() is SocialRewardsPane);
        game.Runner.AddScript("key Escape\nwait 40\nexpect-pane Main", "back leaves");
        game.Run();
    }

    [Fact]
    public void Following_pays_ten_fuel_within_the_tank_once_and_opens_the_profile_page()
    {
        // The offline run has its own folder, so nothing it stores can reach the online game
        // below.
        using (var offline = Game("follow-offline", offline: true, folder: data.Path + "-off"))
        {
            offline.Runner.AddScript("wait-until-scene Menu 20\nwait 60\npress FuelGroup\nwait 40\npress FreeFuelButton\nwait 10\npress FollowButton\nwait 5", "offline");
            offline.Runner.AddAssert("no network", () => TopPopupBody() == "popup_no_net" && Prefs.GetInt(SocialMedia.FollowedKey, 0) == 0);
            offline.Run();
        }
        // This folder lies beside the test's own, not inside it, so it is deleted here by hand.
        Directory.Delete(data.Path + "-off", true);
        using var game = Game("follow");
        game.Runner.AddScript("wait-until-scene Menu 20\nwait 60", "boot");
        // With 8 in a tank of 10, a reward of ten has to stop at 10 and not reach 18.
        game.Runner.AddAction("8 of 10 fuel", () => PlayerData.Fuel = 8);
        game.Runner.AddScript("press FuelGroup\nwait 40\npress FreeFuelButton\nwait 10\npress FollowButton\nwait 10", "follow");
        game.Runner.AddAssert("full and followed", () => PlayerData.Fuel == 10 && Prefs.GetInt(SocialMedia.FollowedKey, 0) == 1);
        // The tank is nearly emptied again, because a second payment into a full one could not be
        // noticed.
        game.Runner.AddAction("2 fuel", () => PlayerData.Fuel = 2);
        game.Runner.AddScript("press FollowButton\nwait 10", "again");
        game.Runner.AddAssert("nothing a second time", () => PlayerData.Fuel == 2);
        game.Run();
        // Follow was pressed three times in this test, yet one address was opened: the offline
        // press and the repeated one opened none.
        Assert.Equal(["https://social.example/intent/user?screen_name=corvanta"], browser.Addresses);
    }

    [Fact]
    public void A_post_for_fuel_shows_its_text_plainly_goes_to_the_outbox_and_pays_once_in_twelve_hours()
    {
        using var service = new LoopbackService();
        using var game = Game("tweet");
        game.Runner.AddScript("wait-until-scene Menu 20\nwait 60", "boot");
        game.Runner.AddAction("5 fuel", () => PlayerData.Fuel = 5);
        game.Runner.AddScript("press FuelGroup\nwait 40\npress FreeFuelButton\nwait 10\npress TweetButton\nwait 5", "post");
        SignIn(game, "Ann");
        // Fetches the dialog anew at each use. The cast holds because these games run on the test
        // network, and a dialog must exist by the time a step calls it.
        ShareDialog Dialog() => ((TestSocialNetwork)SocialMedia.instance!.network).PostDialog!;
        game.Runner.AddUntil("the post to confirm", () => Dialog().IsOpen, 600);
        game.Runner.AddScript("press ShareCancel\nwait 5", "cancel");
        // A cancelled post must neither pay nor start the waiting time; 24 hours is what is read
        // while no post has been made.
        game.Runner.AddAssert("a cancelled post pays nothing", () => PlayerData.Fuel == 5 && !SocialMedia.isSharing && SocialMedia.GetHoursSinceLastTweet() == 24);
        game.Runner.AddScript("press TweetButton\nwait 10", "post again");
        game.Runner.AddAssert("the link's text", () => Dialog().IsOpen && Dialog().TextLabel!.Text == "Racing on the strip in Drag Racing! https://corvanta.example/dr");
        game.Runner.AddScript("press SharePost\nwait 10", "send");
        // Posting pays one fuel, 5 to 6, and sets the hours back to 0, which is what blocks the
        // next press.
        game.Runner.AddAssert("one fuel and the thanks", () => PlayerData.Fuel == 6 && TopPopupBody() == "popup_iap" && SocialMedia.GetHoursSinceLastTweet() == 0);
        game.Runner.AddScript("press popup_ok\nwait 10\npress TweetButton\nwait 10", "too soon");
        game.Runner.AddAssert("nothing within twelve hours", () => !Dialog().IsOpen && PlayerData.Fuel == 6);
        // Posted straight to the network with an empty callback, so the dialog can be tried with
        // markup while no reward or waiting time is involved.
        game.Runner.AddAction("a post with markup", () => SocialMedia.instance!.network.Post(
            new SocialPost("facebook", "RaceWon", "<b>Won</b>", "I beat <color=#FF0000>[cash]</color> Bob", "https://corvanta.example/drag-racing"), _ => { }));
        // Rich text must be off and the tags must stay in the string, otherwise a player's text
        // could restyle the dialog.
        game.Runner.AddAssert("shown as it is", () => Dialog().TextLabel is { richText: false, Text: "I beat <color=#FF0000>[cash]</color> Bob" } && Dialog().TitleLabel!.Text == "<b>Won</b>");
        game.Runner.AddScript("press SharePost\nwait 5", "send");
        game.Run();
        // Read after the run, in posting order. Of all the attempts only the two confirmed posts
        // are here: the cancelled one and the one made too soon left nothing.
        var posts = new ShareOutbox(data.Path).Read();
        Assert.Equal(2, posts.Count);
        Assert.Equal(("twitter", "ShareForFuel", "Racing on the strip in Drag Racing! https://corvanta.example/dr"),
            (posts[0]["network"]!.GetValue<string>(), posts[0]["share"]!.GetValue<string>(), posts[0]["text"]!.GetValue<string>()));
        Assert.Equal("I beat <color=#FF0000>[cash]</color> Bob", posts[1]["text"]!.GetValue<string>());
    }

    [Fact]
    public void A_won_daily_race_is_shared_with_its_car_name_as_the_tier_and_pays_its_cash_once_posted()
    {
        using var service = new LoopbackService();
        using var game = Game("share-race");
        int cash = 0;
        game.Runner.AddScript("wait-until-scene Menu 20\nwait 60", "boot");
        game.Runner.AddAction("share a won daily race", () =>
        {
            // The override is set on the race before it is shared, because the description is
            // built from it.
            var daily = RaceManager.Instance.GetTierData(1).dailyRaceGroup.GetCurrentRace();
            daily.carNameOverride = "Police Interceptor";
            // Taken just before the share, so the 500 checked later is the share's own pay.
            cash = PlayerData.Cash;
            SocialMedia.instance!.ShareRace(new global::Race(daily, new CarParams()));
        });
        SignIn(game, "Ann");
        game.Runner.AddAssert("the description names the car as the tier",
            () => ShareList.Shares[ShareList.ShareName.RaceWon].Text("description").EndsWith("Tier Police Interceptor).", StringComparison.Ordinal));
        game.Runner.AddScript("wait 5\npress SharePost\nwait 5", "post");
        // The current share is emptied as well, so the same post is not left waiting once it has
        // paid.
        game.Runner.AddAssert("500 cash", () => PlayerData.Cash == cash + 500 && SocialMedia.currentShare is null);
        game.Run();
    }

    [Fact]
    public void A_new_level_is_shared_once_from_its_window()
    {
        using var service = new LoopbackService();
        using var game = Game("share-level");
        int cash = 0;
        game.Runner.AddScript("wait-until-scene Menu 20\nwait 60", "boot");
        game.Runner.AddAction("level 2 reached", () =>
        {
            cash = PlayerData.Cash;
            // The window is shown directly, without earning the level; the 120 frames that follow
            // come before its share button is pressed.
            MenuControl.instance!.levelPopup!.Show(2, GameData.instance!.GetLevelData(2), null);
        });
        game.Runner.AddScript("wait 120\npress LevelShareButton\nwait 5", "share");
        SignIn(game, "Ann");
        game.Runner.AddAssert("the level in the post", () => ((TestSocialNetwork)SocialMedia.instance!.network).PostDialog!.TextLabel!.Text.Contains("I am now level 2."));
        // The second press comes while the same window is still open, which is where the limit of
        // one share applies.
        game.Runner.AddScript("press SharePost\nwait 5\npress LevelShareButton\nwait 5", "post, then share again");
        game.Runner.AddAssert("paid once, no second post", () => PlayerData.Cash == cash + 500 && !((TestSocialNetwork)SocialMedia.instance!.network).PostDialog!.IsOpen);
        game.Run();
        // The outbox confirms what the cash showed: the second press sent nothing.
        Assert.Single(new ShareOutbox(data.Path).Read());
    }

    [Fact]
    public void Offline_sharing_a_new_level_shows_the_menus_no_network_popup_in_front_and_leaves_the_share_for_later()
    {
        using var game = Game("share-level-offline", offline: true);
        game.Runner.AddScript("wait-until-scene Menu 20\nwait 60", "boot");
        game.Runner.AddAction("level 2 reached", () => MenuControl.instance!.levelPopup!.Show(2, GameData.instance!.GetLevelData(2), null));
        game.Runner.AddScript("wait 120\npress LevelShareButton\nwait 5", "share");
        // Both the body and the label key are checked, so the popup must be the menu's own. The
        // window's shared flag stays false, so the player can still share later.
        game.Runner.AddAssert("the menu's no-network texts, the share not spent", () => TopPopupBody() == "popup_no_net"
            && PopupManager.stack.Last(p => p is not null && !p.GameObject.IsDestroyed).labelDisplay!.localizationId == "popup_no_net_label"
            && !MenuControl.instance!.levelPopup!.shared);
        // Closing the popup must uncover the level window, which shows that it lay in front and
        // had not replaced it.
        game.Runner.AddScript("press popup_ok\nwait 10\nexpect-popup PopupLevel", "ok");
        game.Run();
    }
}
