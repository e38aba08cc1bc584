/*
 * Drives the options pane and checks what it shows, stores and reloads. Tests that need a restart
 * queue script steps, asserts and actions on a ScriptedGame's runner and then call Run; a second
 * launch over the same temporary folder reads the preferences the first one left. The others build
 * a MenuHost, open the pane directly and let it settle before looking. Language and option values
 * are static, so they are set before the pane opens, and Dispose puts them back.
 */
using Drag.Engine.Ui;
using Game.Tests.Core;
using Game.Tests.Menu;
using Game.Tests.Save;
using Orvex.Localization;

namespace Game.Tests.Screens;

/// <summary>The options screen: its switches kept across a restart, what it offers, the language switch, the graphics quality and the credits.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class OptionsScreenTests : IDisposable
{
    const string ToOptions = "press MoreButton\nwait 20\npress OptionsButton\nwait 30\nexpect-pane Options";

    /// <summary>
    /// xUnit makes a new instance for each test, so launches within one test share this folder and
    /// different tests do not.
    /// </summary>
    readonly TempFolder data = new();
    readonly Func<string> device = LocalizationUtils.DeviceLanguage;

    public void Dispose()
    {
        LocalizationUtils.DeviceLanguage = device;
        LocalizationManager.ResetForNewRun();
        Options.Reset();
        data.Dispose();
    }

    static OptionsPane Pane => MenuControl.instance!.optionsPane!;

    /// <summary>
    /// Joins label texts and icon strengths into one line for a single comparison. It reads the
    /// live pane, so call it from a queued step or before the game is disposed. Icon alpha is 1.0
    /// for on and 0.4 for off.
    /// </summary>
    static string State()
    {
        var pane = Pane;
        return string.Join(" | ", pane.musicLabel!.display!.Text, pane.soundLabel!.display!.Text, pane.notificationLabel!.display!.Text,
            pane.languageLabel!.display!.Text, $"music icon {pane.musicIcon!.color.a:0.0}", $"sound icon {pane.soundIcon!.color.a:0.0}");
    }

    /// <summary>
    /// The folder stays the same from launch to launch, so dispose one game before launching the
    /// next, as the tests here do.
    /// </summary>
    ScriptedGame Launch(string name)
    {
        // Each launch is a new process: nothing of the language is remembered but what the preferences hold.
        LocalizationManager.ResetForNewRun();
        LocalizationUtils.DeviceLanguage = () => "German";
        return new ScriptedGame(name, seed: 4, frames: 3000, dataFolder: data.Path);
    }

    /// <summary>
    /// Both states are drawn in turn, starting from whichever one the toggle has. White fills count
    /// when they overlap the toggle's rectangle, so white elsewhere on the pane does not fail the
    /// test.
    /// </summary>
    [Fact]
    public void The_personalised_ads_box_is_drawn_as_a_check_box_not_a_white_square_whether_ticked_or_not()
    {
        using var host = new MenuHost();
        host.Menu.ShowPane(PaneType.Options, true);
        host.Settle();
        var toggle = (UiToggle)host.World.Scenes.FindObject("AdTargetingToggle")!.GetComponent<UiToggle>()!;
        var box = toggle.ScreenRect;
        foreach (bool ticked in new[] { toggle.IsOn, !toggle.IsOn })
        {
            toggle.SetIsOnWithoutNotify(ticked);
            var white = WhiteFills.Drawn(host.World).Where(r => DrawnRects.Overlap(r, box)).ToList();
            Assert.True(white.Count == 0, $"ticked {ticked}: white fills {string.Join(", ", white)}");
        }
    }

    [Fact]
    public void The_switches_and_the_language_are_kept_across_a_restart_and_a_damaged_value_loads_as_the_rules_say()
    {
        string before = "";
        using (var first = Launch("options-1"))
        {
            first.Runner.AddScript("wait-until-scene Menu 20\nwait 30\n" + ToOptions, "boot");
            // The language label names the language a press would switch to: a German device runs
            // in German and is offered English, and after the switch the label reads German.
            first.Runner.AddAssert("all on, the device's language offered", () =>
                State() == "Music: on | Sound: on | Notifications: on | English | music icon 1.0 | sound icon 1.0");
            // Switching the language leads back to the main pane, which is why the options have to
            // be opened again before the state is noted.
            first.Runner.AddScript("press MusicButton\nwait 5\npress NotificationButton\nwait 5\npress LanguageButton\nwait 60\nexpect-pane Main", "switch");
            first.Runner.AddScript(ToOptions, "again");
            first.Runner.AddAction("after the switches", () => before = State());
            // Two presses leave the sound on again, so the state noted just before them is still
            // what the restart has to show.
            first.Runner.AddScript("press SoundButton\nwait 5\npress SoundButton\nwait 5", "sound off and on");
            first.Run();
        }
        Assert.Equal("Music: off | Sound: on | Notifications: off | German | music icon 0.4 | sound icon 1.0", before);

        using (var second = Launch("options-2"))
        {
            second.Runner.AddScript("wait-until-scene Menu 20\nwait 30\n" + ToOptions, "restart");
            second.Run();
            Assert.Equal(before, State());
            Assert.True(LocalizationManager.ForceEnglish);
            Assert.Equal((0f, 1f, false), (Options.MusicVolume, Options.SoundVolume, Options.NotificationsEnabled));
        }

        // Edited by hand: a volume above the range, a volume that is no number, a switch neither 1 nor 0.
        var prefs = Path.Combine(data.Path, Drag.Platform.Prefs.FilePreferencesStore.FileName);
        var text = File.ReadAllText(prefs);
        // The pattern accepts whatever value was saved, but Replace returns the text unchanged if
        // no such element is there, so a renamed key would leave this edit without effect.
        text = System.Text.RegularExpressions.Regex.Replace(text, "<float name=\"OptionsMusicVol\" value=\"[^\"]*\" />", "<float name=\"OptionsMusicVol\" value=\"3.5\" />");
        text = System.Text.RegularExpressions.Regex.Replace(text, "<float name=\"OptionsSoundVol\" value=\"[^\"]*\" />", "<string name=\"OptionsSoundVol\">loud</string>");
        text = System.Text.RegularExpressions.Regex.Replace(text, "<int name=\"NotifEnabled\" value=\"[^\"]*\" />", "<int name=\"NotifEnabled\" value=\"7\" />");
        File.WriteAllText(prefs, text);
        using var third = Launch("options-3");
        third.Runner.AddScript("wait-until-scene Menu 20\nwait 30\n" + ToOptions, "edited");
        third.Run();
        // 3.5 comes down to the top of the range, 1; the text entry for the sound gives 1; and 7
        // counts as off.
        Assert.Equal((1f, 1f, false), (Options.MusicVolume, Options.SoundVolume, Options.NotificationsEnabled));
        Assert.StartsWith("Music: on | Sound: on | Notifications: off", State());
    }

    [Fact]
    public void The_graphics_row_steps_through_the_quality_levels_and_the_pick_is_kept_across_a_restart()
    {
        var seen = new List<string>();
        // Must run as a queued action, because it reads the running game. A row holds label,
        // level, whether the player chose it, and the shader LOD.
        void Note() => seen.Add($"{Pane.qualityLabel!.display!.Text} {QualitySettings.Level} {QualitySettings.ChosenByPlayer} LOD {(int)ShaderGlobalVariableSetter.instance!.currentQuality!.quality}");
        using (var first = Launch("quality-1"))
        {
            first.Runner.AddScript("wait-until-scene Menu 20\nwait 30\n" + ToOptions, "boot");
            first.Runner.AddAction("shown", Note);
            // Three levels and four presses: from 0 to 1, 2, back to 0, then 1. Ending away from
            // the starting level lets the restart tell a kept pick from the default.
            for (int i = 0; i < 4; i++)
            {
                first.Runner.AddScript("press QualityButton\nwait 5", $"press {i + 1}");
                first.Runner.AddAction($"after press {i + 1}", Note);
            }
            first.Run();
        }
        // Level 0 appears twice with a different flag: first as the default, then as a pick after
        // the wrap. Mid and low share one LOD, so the LOD alone cannot tell them apart.
        Assert.Equal(
        [
            "Graphics: high 0 False LOD 700",
            "Graphics: mid 1 True LOD 500",
            "Graphics: low 2 True LOD 500",
            "Graphics: high 0 True LOD 700",
            "Graphics: mid 1 True LOD 500",
        ], seen);

        seen.Clear();
        using var second = Launch("quality-2");
        second.Runner.AddScript("wait-until-scene Menu 20\nwait 30\n" + ToOptions, "restart");
        second.Runner.AddAction("shown", Note);
        second.Run();
        Assert.Equal(["Graphics: mid 1 True LOD 500"], seen);
    }

    [Fact]
    public void A_level_the_frame_budget_watch_picked_says_so_until_the_player_picks_one()
    {
        var seen = new List<string>();
        using var game = Launch("quality-auto");
        game.Runner.AddScript("wait-until-scene Menu 20\nwait 30", "boot");
        // Called directly, so the test needs no slow frames. It takes high to mid, and the later
        // press goes on from there to low, dropping the suffix.
        game.Runner.AddAction("the watch steps down", () => QualitySettings.StepDown());
        game.Runner.AddScript(ToOptions, "options");
        game.Runner.AddAction("shown", () => seen.Add(Pane.qualityLabel!.display!.Text));
        game.Runner.AddScript("press QualityButton\nwait 5", "press");
        game.Runner.AddAction("picked", () => seen.Add(Pane.qualityLabel!.display!.Text));
        game.Run();

        Assert.Equal(["Graphics: mid (set automatically)", "Graphics: low"], seen);
    }

    /// <summary>
    /// A null label means the language button is not offered, so its text goes unchecked. The two
    /// Polish rows differ in forcedEnglish: unforced, the button offers English; forced, it offers
    /// the way back to Polish.
    /// </summary>
    [Theory]
    [InlineData("English", false, false, false, null)]
    [InlineData("Polish", false, false, true, "English")]
    [InlineData("Polish", true, false, true, "Polish")]
    [InlineData("Unknown", false, true, true, "English")]   // a device without a language reports "xx", not "en"
    public void The_options_offer_the_language_and_free_fuel_only_where_they_mean_something(string deviceLanguage, bool forcedEnglish, bool unlimited,
        bool languageOffered, string? languageLabel)
    {
        LocalizationUtils.DeviceLanguage = () => deviceLanguage;
        using var host = new MenuHost();
        LocalizationManager.ForceEnglish = forcedEnglish;
        PlayerData.UnlimitedFuel = unlimited;
        // Dispose does not touch UnlimitedFuel, so it is set back here even when an assert throws.
        try
        {
            host.Menu.ShowOptions();
            host.Settle();
            var pane = host.Menu.optionsPane!;
            Assert.Equal(languageOffered, pane.languageButton!.ActiveSelf);
            if (languageLabel is not null) Assert.Equal(languageLabel, pane.languageLabel!.display!.Text);
            Assert.Equal(!unlimited, pane.freeFuelButton!.ActiveSelf);
            if (!unlimited)
            {
                host.Press("GetFreeFuelButton");
                host.Settle();
                Assert.Equal("Main,Options,Mechanic", host.Stack);
                Assert.Equal(MechanicPane.Mode.Fuel, host.Menu.mechanicPane!.currentMode);
            }
        }
        finally
        {
            PlayerData.UnlimitedFuel = false;
        }
    }

    [Fact]
    public void The_credits_scroll_exactly_over_their_text_and_close_with_the_button_or_the_back_key()
    {
        using var host = new MenuHost();
        host.Menu.ShowOptions();
        host.Settle();
        host.Press("CreditsButton");
        host.Frames(3);
        var window = host.Menu.creditsWindow!;
        var label = window.label!;
        Assert.True(window.IsActive());
        Assert.Equal(GameData.instance!.creditsJoined, label.Text);
        Assert.Contains(GameData.CreditsHeadingOpen, label.Text);
        // The scroll range is the text height less the view height: a text of 3000 in a view of
        // 800 would end at 2200.
        Assert.Equal(label.PreferredSize.Y - window.viewHeight, window.roller!.end, 3);

        // A long drag upwards ends at the last line and no further.
        var view = host.CentreOf("CreditsView");
        host.Touch(Drag.Engine.Input.TouchPhase.Began, view);
        for (int i = 1; i <= 20; i++) host.Touch(Drag.Engine.Input.TouchPhase.Moved, view - new System.Numerics.Vector2(0f, 60f * i));
        host.Touch(Drag.Engine.Input.TouchPhase.Ended, view - new System.Numerics.Vector2(0f, 1200f));
        host.Frames(60);
        Assert.Equal(window.roller.end, window.roller.currentCoord, 3);
        Assert.Equal(-window.roller.end, window.roller.Transform.LocalPosition.Y, 3);

        host.BackKey();
        Assert.False(window.IsActive());
        Assert.Equal("Main,Options", host.Stack);
        host.Press("CreditsButton");
        host.Press("CreditsCloseButton");
        Assert.False(window.IsActive());
    }
}
