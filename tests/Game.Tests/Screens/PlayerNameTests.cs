/*
 * Checks the player's name at three depths: the rules alone against a table, the profile's name
 * field, and the window that asks for a name on a first run. The screen tests prepare the
 * preferences, queue script steps and asserts on the runner, and then call Run; asserts placed
 * after Run look at the state the game ended in. Each test instance has one temporary folder, so a
 * second launch within a test finds what the first one stored.
 */
using Game.Tests.Core;
using Game.Tests.Save;
using Orvex.Localization;

namespace Game.Tests.Screens;

/// <summary>The player's name: its rules, the profile's name field and the first-run name window, as a player types them.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class PlayerNameTests : IDisposable
{
    const string ToProfile = "press MoreButton\nwait 20\npress ProfileButton\nwait 30\nexpect-pane Profile";
    /// <summary>
    /// An edit is judged after this step: the stored name and the refusal popup are checked once
    /// the pane has been left.
    /// </summary>
    const string LeaveProfile = "key Escape\nwait 40\nexpect-pane Main";

    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// A row is the input, the problem Check reports and what Clean leaves. Clean drops forbidden
    /// characters, trims, and cuts to 16: the last row keeps the 8 characters of colorF00 and 8 of
    /// the y's. Check reports one problem even where several apply, so that row is Markup although
    /// it is also too long. A closing line break is trimmed away, but a control character before it
    /// is still reported.
    /// </summary>
    public static TheoryData<string, PlayerNameRules.Problem, string> Names => new()
    {
        { "Max", PlayerNameRules.Problem.None, "Max" },
        { "  Max  ", PlayerNameRules.Problem.None, "Max" },
        { "Zoë_R-7 Łukasz", PlayerNameRules.Problem.None, "Zoë_R-7 Łukasz" },
        { "", PlayerNameRules.Problem.Empty, "" },
        { "   ", PlayerNameRules.Problem.Empty, "" },
        { "<b>Max</b>", PlayerNameRules.Problem.Markup, "bMaxb" },
        { "[cash] rich", PlayerNameRules.Problem.Markup, "cash rich" },
        { "Max\n", PlayerNameRules.Problem.None, "Max" },
        { "Max\u0007\n", PlayerNameRules.Problem.ControlCharacter, "Max" },
        { "Ma\u0000x", PlayerNameRules.Problem.ControlCharacter, "Max" },
        { "Max!", PlayerNameRules.Problem.NotAllowed, "Max" },
        { "\U0001F600 Max", PlayerNameRules.Problem.NotAllowed, "Max" },
        { new string('a', 17), PlayerNameRules.Problem.TooLong, new string('a', 16) },
        { new string('x', 10_000), PlayerNameRules.Problem.TooLong, new string('x', 16) },
        { "<color=#F00>" + new string('y', 10_000), PlayerNameRules.Problem.Markup, "colorF00" + new string('y', 8) },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_checked_and_can_be_cleaned(string name, PlayerNameRules.Problem problem, string cleaned)
    {
        Assert.Equal(problem, PlayerNameRules.Check(name));
        Assert.Equal(cleaned, PlayerNameRules.Clean(name));
        // What cleaning leaves is a name the rules take, or nothing at all.
        var again = PlayerNameRules.Check(cleaned);
        Assert.True(again == PlayerNameRules.Problem.None || (cleaned.Length == 0 && again == PlayerNameRules.Problem.Empty), again.ToString());
    }

    /// <summary>
    /// Writes the save after the game is built and before it runs, so loading finds it. Without a
    /// save the preferences stay as the folder holds them. The caller adds its own steps, calls Run
    /// and disposes the game.
    /// </summary>
    ScriptedGame Game(string name, string? save = null)
    {
        var game = new ScriptedGame(name, seed: 6, frames: 3000, dataFolder: data.Path);
        if (save is not null) game.World.Preferences.SetString(SaveManager.PrefsKey, save);
        game.Runner.AddScript("wait-until-scene Menu 20\nwait 40", "boot");
        return game;
    }

    static ProfilePane Profile => MenuControl.instance!.profilePane!;

    static string Stored => SaveManager.Instance.GetString(PlayerData.NamePrefsKey) ?? "";

    [Fact]
    public void The_profile_stores_an_edited_name_cuts_a_long_one_and_refuses_markup_with_a_message()
    {
        using var game = Game("name-profile");
        var runner = game.Runner;
        runner.AddScript(ToProfile, "profile");
        runner.AddAssert("no name yet: the default shown", () => Profile.playerNameField!.text == "Player");
        runner.AddScript(LeaveProfile, "leave untouched");
        runner.AddAssert("nothing stored", () => Stored == "");
        // Six backspaces remove the six letters of the default name Player.
        runner.AddScript(ToProfile + "\npress ProfileNameButton\nwait 2\nkey Backspace\nkey Backspace\nkey Backspace\nkey Backspace\nkey Backspace\nkey Backspace", "clear");
        // One input record carries the whole text, as a paste would, so the cut is tested on a
        // single large input.
        runner.AddAction("paste ten thousand characters", () => game.World.Input.Enqueue(new Drag.Engine.Input.TextRecord(new string('Q', 10_000))));
        runner.Add("wait 2");
        runner.AddAssert("cut, and said so", () => Profile.playerNameField!.text == new string('Q', 16)
            && Profile.nameHintDisplay!.display!.Text == LocalizationManager.GetText("name_error_long")
            && Profile.playerNameField.display!.display!.Text.Length <= 16);
        runner.AddScript("key Enter\nwait 2\n" + LeaveProfile, "leave");
        runner.AddAssert("the cut name stored", () => Stored == new string('Q', 16) && PlayerData.Name == Stored);
        // Thirteen backspaces take the sixteen Q's down to three, to which the markup is then
        // added.
        runner.AddScript(ToProfile + "\npress ProfileNameButton\nwait 2" + string.Concat(Enumerable.Repeat("\nkey Backspace", 13)), "edit again");
        runner.AddAction("type markup", () => game.World.Input.Enqueue(new Drag.Engine.Input.TextRecord("<b>")));
        runner.AddScript("wait 2\nkey Enter\nwait 2", "markup");
        // The field keeps the refused text visible and has rich text off, so the tag appears as
        // typed characters instead of styling the text.
        runner.AddAssert("said at once, shown as typed", () => Profile.nameHintDisplay!.display!.Text == LocalizationManager.GetText("name_error_chars")
            && Profile.playerNameField!.display!.display!.Text == "QQQ<b>" && !Profile.playerNameField.display.display.richText);
        runner.AddScript(LeaveProfile, "leave with markup");
        // Refusal happens on leaving: the sixteen Q's stay stored, and a popup with its own
        // message is on the stack.
        runner.AddAssert("refused with a message, the old name kept", () => Stored == new string('Q', 16)
            && PopupManager.stack.Any(p => p.bodyDisplay?.localizationId == "name_not_changed"));
        runner.AddScript("press popup_ok\nwait 10", "ok");
        game.Run();
    }

    [Fact]
    public void A_name_in_the_save_that_breaks_the_rules_loads_cleaned_and_is_shown_as_plain_text()
    {
        // 31 characters come before the z's: 12 for the opening tag, 6 for [cash], 4 for Evil, 8
        // for the closing tag and 1 control character, which makes the 10031 in the log. Cleaning
        // leaves colorF00cashEvil, already 16 long, so the closing tag's letters and the z's are
        // cut.
        string hostile = "<color=#F00>[cash]Evil</color>\u0007" + new string('z', 10_000);
        string save = StringObjectJsonText(new()
        {
            ["version"] = "1",
            [Analytics.AnalyticsOptionsPrefsKey] = "{\"verName\":\"2.0.0\",\"enabled\":true}",
            [PlayerData.PrefsKey] = "2.12000.20.1.0.0.0.10.0.0.0.0.0 ",
            [PlayerData.NamePrefsKey] = hostile,
            [TutorialManager.PrefsKey] = TutorialSeed.Finished,
        });
        using var game = Game("name-saved", save);
        game.Runner.AddScript(ToProfile, "profile");
        game.Run();

        Assert.Equal("colorF00cashEvil", PlayerData.Name);
        Assert.Equal("colorF00cashEvil", Profile.playerNameField!.text);
        Assert.False(Profile.playerNameField.display!.display!.richText);
        Assert.Contains(game.Lines.Lines, l => l.Contains("the name is not one the game shows (10031 characters); \"colorF00cashEvil\" is used", StringComparison.Ordinal));
    }

    static string StringObjectJsonText(Dictionary<string, string> records) => Drag.Platform.Json.StringObjectJson.Write(records);

    static InitialNameWindow Window => MenuControl.instance!.initialNameWindow!;

    /// <summary>
    /// Holds the tutorial at the step where the name window opens and has no name record, so the
    /// menu starts by asking.
    /// </summary>
    const string ChoosingName = """{"version":"1","Tut":"5.0.0.0.0"}""";

    /// <summary>
    /// Three of the rows end with the default name: confirming untouched, confirming an empty
    /// field, and skipping, which drops the Max already typed. The typed and confirmed name is
    /// stored as given.
    /// </summary>
    [Theory]
    [InlineData("confirm untouched", "press NameConfirmButton", "Player")]
    [InlineData("tap, confirm empty", "press NameField\nwait 2\nkey Escape\nwait 2\npress NameConfirmButton", "Player")]
    [InlineData("type Max", "press NameField\nwait 2\ntype Max\nkey Enter\nwait 2\npress NameConfirmButton", "Max")]
    [InlineData("skip after typing", "press NameField\nwait 2\ntype Max\nkey Enter\nwait 2\npress NameSkipButton", "Player")]
    public void The_first_run_window_stores_a_name_whatever_closes_it_and_moves_the_tutorial_on(string row, string steps, string name)
    {
        using var game = Game("name-window-" + row.Replace(' ', '-'), ChoosingName);
        game.Runner.AddAssert("the window asks at the menu's start", () => Window.IsActive() && Window.nameField!.text == LocalizationManager.GetText("player_tap_here_new"));
        game.Runner.AddScript("key Escape\nwait 10", "the back key");
        game.Runner.AddAssert("the back key does nothing", () => Window.IsActive() && MenuControl.instance!.quitConfirmPopup!.ActiveSelf == false);
        game.Runner.AddScript(steps + "\nwait 10", row);
        game.Run();

        Assert.False(Window.IsActive());
        Assert.Equal(name, PlayerData.Name);
        Assert.Equal(name, Stored);
        // Stored at the start step; the agent's first window follows at once on the main screen.
        Assert.Equal("10.0.0.0.0", SaveManager.Instance.GetString(TutorialManager.PrefsKey));
        Assert.Equal(TutorialStep.SoloRace, TutorialManager.Instance.Step);
    }

    [Fact]
    public void The_window_refuses_markup_with_a_message_and_reports_the_first_edit_once_per_install()
    {
        // The block disposes the first game before the second opens the same folder.
        using (var game = Game("name-window-markup", ChoosingName))
        {
            game.Runner.AddScript("press NameField\nwait 2\ntype [gold]\nkey Enter\nwait 2\npress NameConfirmButton\nwait 5", "markup");
            game.Runner.AddAssert("still open, and says why", () => Window.IsActive() && Window.hintDisplay!.display!.Text == LocalizationManager.GetText("name_error_chars"));
            // Six backspaces clear the six characters of [gold].
            game.Runner.AddScript("press NameField\nwait 2\nkey Backspace\nkey Backspace\nkey Backspace\nkey Backspace\nkey Backspace\nkey Backspace\ntype Ace\nkey Enter\nwait 2\npress NameConfirmButton\nwait 5", "fixed");
            game.Run();
            Assert.Equal("Ace", PlayerData.Name);
            // One event although the field was edited twice, first with the refused name and then
            // with Ace.
            Assert.Single(game.Lines.Lines, l => l == "[Analytics] event choose_name");
        }
        // The window again on a later start (a record back at the name step): the first edit is not reported again.
        using var again = new ScriptedGame("name-window-again", seed: 6, frames: 3000, dataFolder: data.Path);
        // The tutorial record alone is passed in here. Giving a whole save to Game would overwrite
        // the one the first launch left.
        TutorialSeed.Into(again.World.Preferences, "5.0.0.0.0");
        again.Runner.AddScript("wait-until-scene Menu 20\nwait 40", "boot");
        again.Runner.AddAssert("back at the name step, the window asks again", () => Window.IsActive());
        again.Runner.AddScript("press NameField\nwait 2\ntype Bo\nkey Enter\nwait 2\npress NameConfirmButton\nwait 5", "second");
        again.Run();
        Assert.Equal("Bo", PlayerData.Name);
        Assert.DoesNotContain(again.Lines.Lines, l => l == "[Analytics] event choose_name");
    }

    [Fact]
    public void Signed_in_to_the_game_services_the_window_starts_with_their_name_and_confirming_stores_it()
    {
        // Written before the game is built, so the services are already signed in when it starts.
        File.WriteAllText(Path.Combine(data.Path, "game-services.json"), "{\"signedIn\": true}");
        using var game = new ScriptedGame("name-window-services", seed: 6, frames: 3000, dataFolder: data.Path, offline: false, gameServices: true);
        game.World.Preferences.SetString(SaveManager.PrefsKey, ChoosingName);
        game.Runner.AddScript("wait-until-scene Menu 20\nwait 40", "boot");
        string servicesName = "";
        // The name is read inside the run, while the window is open, and kept for the checks after
        // Run.
        game.Runner.AddAssert("the services' name in the field, the button drawn signed in", () =>
        {
            servicesName = GameServices.GetPlayerName();
            return GameServices.IsPlayerAuthenticated() && Window.IsActive() && Window.nameField!.text == servicesName
                && Window.gpgsButtonLabel!.localizationId == "logged_in_new";
        });
        game.Runner.AddScript("press NameConfirmButton\nwait 10", "confirm");
        game.Run();

        // Rules out two empty strings passing as a match on the next line.
        Assert.StartsWith("Driver ", servicesName, StringComparison.Ordinal);
        Assert.Equal(servicesName, PlayerData.Name);
    }

    [Fact]
    public void Signed_in_to_the_social_network_from_the_window_its_name_goes_into_the_field()
    {
        // Declared before the game, so it is disposed after it and stays up as long as the game
        // does.
        using var service = new Online.LoopbackService();
        // The frame budget has to exceed the wait of up to 200000 for the network's name further
        // down.
        using var game = new ScriptedGame("name-window-social", seed: 9, frames: 300000, dataFolder: data.Path, offline: false);
        game.World.Preferences.SetString(SaveManager.PrefsKey, ChoosingName);
        game.Runner.AddScript("wait-until-scene Menu 20\nwait 40\npress NameSocialButton", "boot");
        // The pattern is false while the instance or its network is null, so the wait simply goes
        // on until the dialog opens or the limit of 120 is reached.
        game.Runner.AddUntil("the sign-in screen", () => SocialMedia.instance?.network is Drag.Platform.Social.TestSocialNetwork { SignInDialog.IsOpen: true }, 120);
        game.Runner.AddScript("press SocialUserName\nwait 2\ntype Ann\nwait 5\npress SocialPassword\nwait 2\ntype secret-1\nwait 5\npress SocialSignIn\nwait 2", "sign in");
        game.Runner.AddUntil("the network's name in the field", () => Window.nameField!.text == "Ann", 200000);
        game.Runner.AddScript("press NameConfirmButton\nwait 10", "confirm");
        game.Run();

        Assert.True(Window.fbNameIsSet);
        Assert.Equal("Ann", PlayerData.Name);
        Assert.Contains(game.Lines.Lines, l => l == "[Analytics] event facebook_privacy_policy");
    }
}
