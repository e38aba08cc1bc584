/*
 * Boots the whole game through BootRun and checks start-up from the first scene to the menu: the
 * order of the managers, frame pacing, captions and bar, and what is saved, reloaded or reported
 * to the platform services. Most checks read the run's log lines or the managers' static state
 * after RunUntil has reached a given point. Tests about stored data boot twice on the same folder,
 * and the first run must be disposed before the second starts, because the managers are
 * process-wide. Values that would survive in static fields are cleared between the two boots, so
 * that only the files can bring them back.
 */
using Drag.Engine.Scenes;
using Game.Tests.Core;
using Game.Tests.Save;

namespace Game.Tests.Boot;

[Collection(EngineWorldCollection.Name)]
public sealed class StartUpSequenceTests : IDisposable
{
    /// <summary>Start-up may take a 5 s entry-ad wait and a little more; twice that is the bound.</summary>
    const int MaxBootFrames = 1200;

    /// <summary>
    /// The step names as the log gives them. The list is compared whole and in order with the log
    /// of a fresh boot, so adding, removing or moving a start-up step means changing it here too.
    /// </summary>
    static readonly string[] InitOrder =
    [
        "AppStateEventDispatcher.Create", "CrashReporterSetup.Init", "Analytics.EarlyInit", "GameServices.Init",
        "DistributedPrefs.Init", "SaveManager.Create", "AdManager.InitRoutine",
        "GameData.Init", "CarManager.Create", "RaceManager.Create", "PlayerData.Load", "Options.Load", "ProfileData.Load",
        "StoreManager", "EscapeButtonHandler.Init", "PopupManager.Init", "Tweening", "SocialMedia.Init",
        "Notifications.Create", "Analytics.Init", "MultiplayerController.Init", "CarManager.ReportCarDeliveriesToAnalytics",
        "CloudMessagesController.Init",
    ];

    /// <summary>
    /// These steps follow InitOrder in the same log, with the same prefix; the test joins the two
    /// lists before comparing.
    /// </summary>
    static readonly string[] LateInitOrder =
    [
        "FreeFuelTimer.Create", "TutorialManager.Create", "AchievementManager.Create", "PromotionManager.Create",
        "GameSessionInfo.Init", "FallbackAudioListener.Create", "Rater.Init", "DateTimeStore.Init",
    ];

    /// <summary>
    /// The test framework makes a new instance for each test case, so each case starts with its own
    /// folder, while two boots inside one test share it.
    /// </summary>
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Keeps only the lines with the step prefix and cuts it off, so "[Global] init: Tweening"
    /// gives "Tweening"; the "late init done" line does not match.
    /// </summary>
    static List<string> InitSteps(BootRun run) =>
        run.Lines.Lines.Where(l => l.StartsWith("[Global] init: ", StringComparison.Ordinal)).Select(l => l["[Global] init: ".Length..]).ToList();

    [Fact]
    public void A_fresh_boot_creates_every_manager_in_order_and_hands_the_menu_its_input()
    {
        using var run = new BootRun(data.Path);
        run.RunUntil(() => run.StartUpDone, MaxBootFrames);

        Assert.Equal([.. InitOrder, .. LateInitOrder], InitSteps(run));
        Assert.False(MenuControl.InputSuppressedByLoader);
        Assert.False(SaveManager.Instance.SuppressSaves);
        // Counted by the exact line, so a second game_start event would fail the test as surely as
        // a missing one.
        Assert.Equal(1, run.Lines.Lines.Count(l => l == "[Analytics] event game_start"));
        foreach (var name in new[] { "AppStateEventDispatcher", typeof(SaveManager).FullName!, typeof(CarManager).FullName!, typeof(RaceManager).FullName!,
                     ".StoreManager", "Multiplayer", typeof(FreeFuelTimer).FullName!, typeof(AchievementManager).FullName!, typeof(TutorialManager).FullName! })
            Assert.True(run.World.Scenes.FindObject(name) is not null, $"no object {name}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_up_runs_its_frames_unpaced_but_for_the_sign_in_window_and_leaves_the_menu_paced(bool signInWindow)
    {
        using var run = new BootRun(data.Path, gameServices: signInWindow);
        var loaderRates = new HashSet<int>();
        // Notes the rate only while the loader scene is active; the menu's own 60 must not get
        // into the set.
        void Note()
        {
            if (run.World.Scenes.ActiveScene.Name == LoaderScene.Name) loaderRates.Add(run.World.TargetFrameRate);
        }
        if (signInWindow)
        {
            // Waits for the window here, not in SignInThroughWindow, because only this call passes
            // Note and so samples the frames before the window opens.
            run.RunUntil(() => run.World.Scenes.FindObject(Drag.Platform.GameServices.SignInWindow.SignInButton)?.ActiveInHierarchy == true, 600, Note);
            // Half a second, about 30 frames, with the window left open shows that the paced rate
            // holds. RunSeconds does not call Note, so these frames are not sampled.
            run.RunSeconds(0.5);
            Assert.Equal(60, run.World.TargetFrameRate);
            // The button is already active, so the wait inside ends after no frames and only the
            // press remains.
            run.SignInThroughWindow();
        }
        run.RunUntil(() => run.StartUpDone, MaxBootFrames, Note);

        // With the window the set may hold 60 beside 0, so only the unpaced rate is required;
        // without it, 0 must be the one rate seen.
        if (signInWindow) Assert.Contains(0, loaderRates);
        else Assert.Equal([0], loaderRates);
        Assert.Equal(60, run.World.TargetFrameRate);
        run.RunSeconds(1);
        Assert.Equal(60, run.World.TargetFrameRate);
    }

    [Fact]
    public void The_state_dump_lists_the_managers_and_the_save()
    {
        using var run = new BootRun(data.Path);
        run.RunUntil(() => run.LateInitDone, MaxBootFrames);

        var dump = Drag.Engine.Testing.StateDump.Build(run.World);

        var managers = dump["managers"]!.AsArray().Select(m => (string)m!).ToList();
        Assert.Contains("SaveManager", managers);
        Assert.Contains("AchievementManager", managers);
        Assert.NotNull(dump["save"]!["ProfileData"]);
    }

    [Fact]
    public void The_second_half_of_start_up_runs_once_however_often_it_is_asked_for()
    {
        using var run = new BootRun(data.Path, entryAd: true);
        // Stops on the frame in which the line appears, while the loader still exists, so the
        // extra request below falls in the middle of the second half.
        run.RunUntil(() => run.Lines.Lines.Contains("[Loader] loading Menu"), MaxBootFrames);

        Loader.instance!.LoadManualStart();
        run.RunUntil(() => run.StartUpDone, MaxBootFrames);

        Assert.Single(run.Lines.Lines, "[Loader] loading Menu");
        Assert.Single(run.Lines.Lines, "[Loader] start-up done");
    }

    [Fact]
    public void The_game_start_event_obeys_the_analytics_switch()
    {
        // The switch is static: it must be off before the boot starts, and the finally block turns
        // it on again for later tests, after the run inside the try has been disposed.
        Analytics.analyticsEnabled = false;
        try
        {
            using var run = new BootRun(data.Path);
            run.RunUntil(() => run.StartUpDone, MaxBootFrames);

            Assert.DoesNotContain("[Analytics] event game_start", run.Lines.Lines);
        }
        finally
        {
            Analytics.analyticsEnabled = true;
        }
    }

    [Fact]
    public void Later_calls_of_Init_and_LateInit_in_the_same_run_do_nothing()
    {
        using var run = new BootRun(data.Path);
        run.RunUntil(() => run.StartUpDone, MaxBootFrames);
        int steps = InitSteps(run).Count;
        var saveManager = SaveManager.instance;

        Global.LateInit();
        // Init is a routine and does nothing until something runs it, hence the owner object; one
        // frame must be enough for it to end.
        var again = new GameObject("Again").AddComponent<Save.HeadlessWorld.RoutineOwner>().StartRoutine(Global.Init());
        run.Host.RunFrame();

        Assert.False(again.IsRunning);
        Assert.Equal(steps, InitSteps(run).Count);
        Assert.Same(saveManager, SaveManager.instance);
    }

    [Fact]
    public void Records_written_during_start_up_reach_the_file_only_after_the_loader_has_gone()
    {
        using var run = new BootRun(data.Path, entryAd: true);
        run.RunUntil(() => run.LateInitDone, MaxBootFrames);
        // Written while the loader is still up, so the value is in the save manager's dictionary
        // but must not reach the file yet.
        SaveManager.Instance.SetString("probe", "written while loading");

        run.RunUntil(() => Loader.instance is null, MaxBootFrames);
        Assert.DoesNotContain("written while loading", run.PrefsFileText);

        // Runs slightly longer than saveTime, which gives the save manager's timed save the chance
        // to write the record.
        run.RunSeconds(SaveManager.Instance.saveTime + 0.1);
        Assert.Contains("written while loading", run.PrefsFileText);
    }

    [Fact]
    public void A_second_boot_from_the_same_folder_loads_the_players_records()
    {
        int cash;
        using (var first = new BootRun(data.Path))
        {
            first.RunUntil(() => first.StartUpDone, MaxBootFrames);
            Assert.Equal(1, GameSessionInfo.sessionNumber);
            PlayerData.AddCurrency(CurrencyType.Cash, 1234);
            // Read back rather than assumed to be 1234, since the amount is added to whatever a
            // new player starts with.
            cash = PlayerData.Cash;
        }
        // PlayerData is static and keeps its cash after the first run is disposed. Zeroing it
        // means that a match after the second boot can only come from the loaded record.
        PlayerData.Cash = 0;

        using var second = new BootRun(data.Path);
        second.RunUntil(() => second.StartUpDone, MaxBootFrames);

        Assert.Equal(2, GameSessionInfo.sessionNumber);
        Assert.Equal(cash, PlayerData.Cash);
        Assert.NotNull(SaveManager.Instance.GetString("player"));
    }

    /// <summary>Boots once and earns cash, damages the preferences file as given, and boots again on it.</summary>
    BootRun BootOnDamagedPreferences(Func<string, string> damage, string mark, out int cash, out string file, out string text)
    {
        // The run is disposed at the end of this block, before the file is read, so that the text
        // to be damaged already holds the earned cash.
        using (var first = new BootRun(data.Path))
        {
            first.RunUntil(() => first.StartUpDone, MaxBootFrames);
            PlayerData.AddCurrency(CurrencyType.Cash, 4321);
            cash = PlayerData.Cash;
        }
        PlayerData.Cash = 0;
        file = Path.Combine(data.Path, Drag.Platform.Prefs.FilePreferencesStore.FileName);
        text = damage(File.ReadAllText(file));
        // A replacement that finds nothing returns the text unchanged; without this check the test
        // would go on with an undamaged file and prove nothing.
        Assert.Contains(mark, text);
        File.WriteAllText(file, text);
        // Returned while still running: the caller owns it and must dispose it.
        var second = new BootRun(data.Path);
        second.RunUntil(() => second.StartUpDone, MaxBootFrames);
        return second;
    }

    [Fact]
    public void One_bad_entry_in_the_preferences_file_loses_that_entry_only_and_the_save_record_is_kept()
    {
        // Swaps the number of one int entry for a word, which leaves the file well formed but that
        // single value unusable.
        using var second = BootOnDamagedPreferences(t => System.Text.RegularExpressions.Regex.Replace(t,
            "<int name=\"NEW_LOCAL_FUEL_VAL\" value=\"[^\"]*\"", "<int name=\"NEW_LOCAL_FUEL_VAL\" value=\"lots\""),
            "value=\"lots\"", out int cash, out var file, out var text);

        Assert.Equal(cash, PlayerData.Cash);
        Assert.Equal(2, GameSessionInfo.sessionNumber);
        Assert.Contains(second.Lines.Lines, l => l.Contains("entry dropped: int \"NEW_LOCAL_FUEL_VAL\" has value \"lots\"", StringComparison.Ordinal));
        // The damaged text is kept, character for character, in a file beside the preferences.
        Assert.Equal(text, File.ReadAllText(file + ".unreadable"));
    }

    [Fact]
    public void A_save_text_holding_half_a_surrogate_pair_keeps_the_progress_and_saves_again()
    {
        // Puts an extra "note" field at the start of the save record. &#xD800; is a character
        // reference to the first half of a surrogate pair with no second half, which XML does not
        // allow.
        using var second = BootOnDamagedPreferences(t => t.Replace("<string name=\"Main\">{", "<string name=\"Main\">{\"note\":\"&#xD800;\",", StringComparison.Ordinal),
            "&#xD800;", out int cash, out var file, out var text);

        Assert.Equal(cash, PlayerData.Cash);
        Assert.Contains(second.Lines.Lines, l => l.Contains("entry repaired: string \"Main\" holds a lone surrogate", StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(file + ".unreadable"));
        // A forced save rewrites the file from the repaired record, so the bad reference must be
        // gone from it.
        SaveManager.Instance.Save(true);
        Assert.False(Prefs.LastSaveFailed);
        Assert.DoesNotContain("&#xD800;", File.ReadAllText(file));
    }

    [Fact]
    public void When_progress_cannot_be_saved_the_player_is_told_once_and_the_next_save_tries_again()
    {
        // A folder where the preferences file should be: every write fails.
        var file = Path.Combine(data.Path, Drag.Platform.Prefs.FilePreferencesStore.FileName);
        Directory.CreateDirectory(file);
        using var run = new BootRun(data.Path);
        run.RunUntil(() => run.StartUpDone, MaxBootFrames);
        // The notice has to be up within 30 frames, half a second, of the end of start-up.
        run.RunUntil(() => PopupManager.LiveNames().Count > 0, 30);

        var popup = PopupManager.stack.Peek()!;
        Assert.Equal("popup_save_failed_label", popup.labelDisplay!.localizationId);
        // This save fails as well, but must not put a second popup beside the one already showing.
        SaveManager.Instance.Save(true);
        run.RunSeconds(1);
        Assert.Single(PopupManager.LiveNames());
        Assert.True(Prefs.LastSaveFailed);

        // With the folder gone the path can be written again; the new probe value then gives the
        // next save something to be recognised by.
        Directory.Delete(file);
        SaveManager.Instance.SetString("save_probe", "written");
        SaveManager.Instance.Save(true);
        Assert.False(Prefs.LastSaveFailed);
        Assert.Contains("save_probe", File.ReadAllText(file));
        // Counted over the whole run, so both failed saves together may log one notice only.
        Assert.Equal(1, run.Lines.Lines.Count(l => l.StartsWith("[SaveFailureNotice]", StringComparison.Ordinal)));
        PopupManager.ClearAll();
    }

    [Fact]
    public void A_signed_in_start_with_a_cloud_copy_behind_the_device_keeps_the_device_save_and_writes_it_over_the_cloud()
    {
        int cash;
        using (var first = new BootRun(data.Path, gameServices: true))
        {
            first.SignInThroughWindow();
            first.RunUntil(() => first.StartUpDone, MaxBootFrames);
            // Three completed races against the one in the cloud text below: this difference is
            // what makes the cloud copy count as behind.
            RaceManager.Instance.TotalRacesCompleted = 3;
            RaceManager.Instance.Save();
            PlayerData.AddCurrency(CurrencyType.Cash, 777);
            cash = PlayerData.Cash;
        }
        PlayerData.Cash = 0;
        var cloud = "{\"player\":\"2.5.0.1.0.0.0.10.0.0.0.0.0 \",\"totalraces\":\"1\",\"version\":\"1\"}";
        new Drag.Platform.GameServices.LocalGameServices(data.Path, signedIn: true)
            .WriteFromOtherDevice("Main", System.Text.Encoding.UTF8.GetBytes(cloud), TimeSpan.FromHours(1), asConflict: false);

        using var second = new BootRun(data.Path);
        second.RunUntil(() => second.StartUpDone, MaxBootFrames);
        second.RunSeconds(0.5);

        Assert.Equal(cash, PlayerData.Cash);
        Assert.Equal(3, RaceManager.Instance.TotalRacesCompleted);
        Assert.Contains("[DPrefs] cloud copy is behind this device in races; replacing it", second.Lines.Lines);
        // Replacing the cloud copy must not leave a second save manager in the scene.
        Assert.Single(second.World.Scenes.FindAllOfType<SaveManager>());
    }

    [Fact]
    public void After_a_sign_in_the_unreported_achievements_reach_the_platform_once_the_loader_has_gone()
    {
        using (var first = new BootRun(data.Path, gameServices: true))
        {
            first.SignInThroughWindow();
            first.RunUntil(() => first.StartUpDone, MaxBootFrames);
            var store = SaveManager.Instance;
            // Edits the stored record so that the second field of achievement 1 is set while the
            // third is still 0, which is an achievement earned but not yet reported. After the
            // platform confirms it, the third field becomes 1, so the entry goes from 1.0.0
            // through 1.1.0 to 1.1.1.
            store.SetString(AchievementManager.AchievsPrefsKey, store.GetString(AchievementManager.AchievsPrefsKey)!.Replace("1.0.0;", "1.1.0;"));
            store.Save(true);
        }

        using var second = new BootRun(data.Path);
        second.RunUntil(() => second.StartUpDone, MaxBootFrames);
        second.RunSeconds(0.1);
        // The platform's confirmations are stored with the manager's next save.
        AchievementManager.Instance.Save();

        Assert.True(new Drag.Platform.GameServices.LocalAchievements(data.Path).IsUnlocked(GameServicesIds.achievIDMap[AchievID.ShiftingMaster]));
        Assert.StartsWith("1.1.1;", SaveManager.Instance.GetString(AchievementManager.AchievsPrefsKey));
    }

    /// <summary>
    /// The ids come as text. An id without a platform entry, such as 33, an unknown number such as
    /// 42 and text that is no number all give null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("0", "empty_id")]
    [InlineData("8", "DR4GACHV0000000008")]
    [InlineData("41", "DR4GACHV0000000041")]
    [InlineData("33", null)]
    [InlineData("42", null)]
    [InlineData("x", null)]
    public void Achievements_map_to_their_platform_ids_and_the_dream_car_has_none(string id, string? platformId) =>
        Assert.Equal(platformId, GameServices.GetAchieveBundleId(id));

    [Fact]
    public void After_a_sign_in_an_achievement_without_a_platform_id_is_not_reported()
    {
        using (var first = new BootRun(data.Path, gameServices: true))
        {
            first.SignInThroughWindow();
            first.RunUntil(() => first.StartUpDone, MaxBootFrames);
            var store = SaveManager.Instance;
            // Marks 8 and 33 as earned but not reported. The leading semicolon ties the match to
            // the whole id, so 8 does not also change 18 or 28.
            store.SetString(AchievementManager.AchievsPrefsKey, store.GetString(AchievementManager.AchievsPrefsKey)!
                .Replace(";8.0.0;", ";8.1.0;").Replace(";33.0.0;", ";33.1.0;"));
            store.Save(true);
        }

        using var second = new BootRun(data.Path);
        second.RunUntil(() => second.StartUpDone, MaxBootFrames);
        second.RunSeconds(0.1);
        AchievementManager.Instance.Save();

        var platform = new Drag.Platform.GameServices.LocalAchievements(data.Path);
        Assert.True(platform.IsUnlocked(GameServicesIds.achievIDMap[AchievID.SerialWinner]));
        // Exactly one unlock on the platform: 8 went through, and 33 was not sent under some other
        // id.
        Assert.Single(platform.Unlocked);
        var record = SaveManager.Instance.GetString(AchievementManager.AchievsPrefsKey)!;
        Assert.Contains(";8.1.1;", record);
        // Without a confirmation the third field of 33 stays 0, while that of 8 has turned to 1.
        Assert.Contains(";33.1.0;", record);
    }

    [Fact]
    public void Captions_and_bar_follow_the_sequence()
    {
        using var run = new BootRun(data.Path, entryAd: true);
        var captions = new List<string>();
        var bars = new List<float>();
        List<string>? used = null;
        run.RunUntil(() => run.StartUpDone, MaxBootFrames, () =>
        {
            // Once the loader has gone there is nothing to sample, so the remaining frames are
            // skipped.
            if (Loader.instance is not { } loader)
                return;
            // Keeps hold of the loader's own list, which the checks need after the loader itself
            // has gone.
            used ??= loader.usedStrings;
            bars.Add(loader.bar!.Value);
            var text = loader.waitLabel!.Text;
            // A caption stays up for many frames; adding it only when the text differs from the
            // last one leaves one entry for each change.
            if (text.Length > 0 && (captions.Count == 0 || captions[^1] != text))
                captions.Add(text);
        });

        Assert.NotNull(used);
        Assert.Equal(Loader.CaptionCount, used!.Distinct().Count());
        Assert.All(used, c => Assert.Contains(c, Loader.BuiltInCaptions));
        Assert.Equal(used, captions);
        // Equal to its own sorted copy, so the bar never moves back.
        Assert.Equal(bars.Order(), bars);
        Assert.Contains(0.1f, bars);
        Assert.Contains(0.2f, bars);
        Assert.Contains(0.4f, bars);
        // Values between the fixed stops show that the bar also moves gradually in these two
        // stretches rather than jumping.
        Assert.Contains(bars, b => b > 0.4f && b < 0.6f);
        Assert.Contains(bars, b => b > 0.6f && b < 1f);
        Assert.Equal(1f, bars[^1]);
    }

    [Fact]
    public void Reloading_without_the_stored_text_takes_the_managers_from_the_dictionary_as_it_is()
    {
        using var run = new BootRun(data.Path);
        run.RunUntil(() => run.StartUpDone, MaxBootFrames);
        int cash = PlayerData.Cash;
        // The cash is raised only to produce a record with 777 more, then put back, so the higher
        // amount exists in the dictionary alone. Seeing it after the reload proves that the
        // manager read from there.
        PlayerData.Cash = cash + 777;
        var record = PlayerData.GetSaveString();
        PlayerData.Cash = cash;
        SaveManager.Instance.SetString(PlayerData.PrefsKey, record);

        Global.ForceReload(false);

        Assert.Equal(cash + 777, PlayerData.Cash);
        Assert.Equal(record, SaveManager.Instance.GetString(PlayerData.PrefsKey));
    }
}
