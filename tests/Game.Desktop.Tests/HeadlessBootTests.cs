using Drag.Desktop;

namespace Game.Desktop.Tests;

/// <summary>The real entry point, headless, on a fresh data folder each time.</summary>
public sealed class HeadlessBootTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "drag-boot-" + Guid.NewGuid().ToString("N"));

    // An install whose player signed in to the game services before: the silent sign-in at start-up succeeds.
    void SignedInBefore()
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "game-services.json"), "{\"signedIn\":true}");
    }

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    // An install that has passed the age gate before.
    void SeedAge()
    {
        Directory.CreateDirectory(data);
        var prefs = new Drag.Platform.Prefs.FilePreferencesStore(data);
        prefs.SetString("UserDataGlobal", "{\"yearOfBirth\":1994,\"age\":30,\"adTargeting\":false,\"prefsKey\":\"UserDataGlobal\"}");
        prefs.Save();
    }

    // An install whose player has played the first-run tutorial (its record in the stored save).
    void PlayedTheTutorial()
    {
        var prefs = new Drag.Platform.Prefs.FilePreferencesStore(data);
        prefs.SetString("Main", "{\"version\":\"1\",\"Tut\":\"100.40.40.40.40\"}");
        prefs.Save();
    }

    [Fact]
    public void A_fresh_install_asks_for_the_age_before_the_menu()
    {
        Directory.CreateDirectory(data);
        var file = Path.Combine(data, "steps.txt");
        // The platform's sign-in window comes first, over the age gate.
        File.WriteAllText(file, "wait 120\nexpect-scene Loader\npress GameServicesCancel\npress AgeSlider\npress AgeConfirm\nwait-until-scene Menu 10\nwait 30\nexpect-pane Main");
        Assert.Equal(0, Program.Main(["--headless", "--data", data, "--seed", "5", "--script", file]));
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.True(log.IndexOf("[Loader] age gate shown", StringComparison.Ordinal) < log.IndexOf("scene loaded: Menu", StringComparison.Ordinal));
        Assert.Contains("[Loader] age gate closed; age 33", log);
    }

    [Theory]
    [InlineData("wait-until-scene Menu 10\nwait 30\npress MapButton\nwait 30\nexpect-pane Map\npress RaceButton\nwait 30\nexpect-pane CarShop\npress BackButton\nwait 30\nexpect-pane Map", 0, "[Script] done")]
    [InlineData("wait-until-scene Menu 10\nkey Escape\nexpect-scene Menu", 0, "[Script] done")]
    [InlineData("wait-until-scene Menu 10\npress StartButton", 2, "no touch target named StartButton")]
    [InlineData("wait-until-scene Garage 2", 2, "scene Garage not loaded after 2 s")]
    public void ScriptsDriveTheMenu(string script, int exitCode, string logged)
    {
        SeedAge();
        SignedInBefore();
        PlayedTheTutorial();
        var file = Path.Combine(data, "steps.txt");
        File.WriteAllText(file, script);
        int code = Program.Main(["--headless", "--data", data, "--seed", "5", "--script", file]);
        Assert.Equal(exitCode, code);
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains(logged, log);
        Assert.True(log.IndexOf("scene loaded: Loader", StringComparison.Ordinal) < log.IndexOf("scene loaded: Menu", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 0, "[Script] done")]
    [InlineData(false, 2, "scene DevPanel")]
    public void TheDeveloperMenuIsInTheWindowOnlyWithDev(bool dev, int exitCode, string logged)
    {
        SeedAge();
        SignedInBefore();
        var file = Path.Combine(data, "steps.txt");
        // The developer menu's first button, column 13 of 14 and row 1 of 10 of a 1280 x 720 screen; its last goes back.
        File.WriteAllText(file, "wait-until-scene Menu 10\nwait 30\ntap 1228 108\nwait 30\nexpect-scene DevPanel\ntap 1228 612\nwait 30\nexpect-scene Menu");
        string[] args = ["--headless", "--data", data, "--seed", "5", "--script", file];
        int code = Program.Main(dev ? [.. args, "--dev"] : args);
        Assert.Equal(exitCode, code);
        Assert.Contains(logged, File.ReadAllText(Path.Combine(data, "game.log")));
    }

    [Theory]
    [InlineData(180, "finished: player 20000 ms, opponent 21000 ms, won")]
    [InlineData(252, "finished: player 21000 ms, opponent 20000 ms, lost")]
    public void The_developer_race_writes_its_log_and_forces_its_result(int forceRowY, string logged)
    {
        SeedAge();
        SignedInBefore();
        var file = Path.Combine(data, "steps.txt");
        // The developer menu's "Dev race" (column 13, row 4); the race's own buttons in column 12: log (row 1), won (2), lost (3).
        File.WriteAllText(file, $"wait-until-scene Menu 10\nwait 30\ntap 1228 324\nwait-until-scene Miami_quarter_mile 10\nwait 120\ntap 1137 108\nwait 5\ntap 1137 {forceRowY}\nwait 30");
        Assert.Equal(0, Program.Main(["--headless", "--dev", "--data", data, "--seed", "5", "--script", file]));

        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains("[RaceControl] " + logged, log);
        var raceLog = Assert.Single(Directory.GetFiles(data, "race*.txt"));
        Assert.StartsWith("Race at: ", File.ReadAllText(raceLog));
        Assert.Contains("[RaceControl] race log written to " + raceLog, log);
    }

    [Fact]
    public void The_developer_table_download_fetches_a_table_from_the_game_service_s_stand_in()
    {
        SeedAge();
        SignedInBefore();
        var file = Path.Combine(data, "steps.txt");
        // The developer menu's "Tables" (column 13, row 5 of 14 x 10), then the first table's button (column 0, row 2).
        // The download waits for the sign-in, which a loaded machine can hold up for seconds: frames to spare.
        File.WriteAllText(file, "wait-until-scene Menu 10\nwait 30\ntap 1228 396\nwait 30\nexpect-scene DevTables\ntap 45 180\nwait 3000");
        Assert.Equal(0, Program.Main(["--headless", "--dev", "--data", data, "--seed", "5", "--script", file]));

        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "TSV", "colors.txt"));
        var cached = Path.Combine(data, "Orvex", "GoogleDriveAccess", "TSV", "colors.txt");
        Assert.True(File.Exists(cached), File.ReadAllText(Path.Combine(data, "game.log")));
        Assert.Equal(shipped, File.ReadAllText(cached));
        Assert.True(File.Exists(Path.Combine(data, "tables-test-account.p12")));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, "tables-test-account.p12")));
    }

    [Fact]
    public void The_service_started_alongside_the_game_writes_to_the_data_folder_s_log_and_serves_the_start_up_s_log_in()
    {
        SeedAge();
        SignedInBefore();
        PlayedTheTutorial();
        var steps = Path.Combine(data, "steps.txt");
        File.WriteAllText(steps, "wait-until-scene Menu 30\nwait 30\n");
        Assert.Equal(0, Program.Main(["--headless", "--data", data, "--seed", "5", "--script", steps]));
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Matches(@"\[Backend\] listening on http://127\.0\.0\.1:\d+, sqlite database", log);
        Assert.Contains("[BackendPlugin] [Backend][BackendAuthentication] LoginWithCustomID", log);
        Assert.DoesNotContain("[Backend] error", log);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_stops_at_once_and_leaves_the_first_copys_progress_alone()
    {
        SeedAge();
        SignedInBefore();
        PlayedTheTutorial();
        string script = Path.Combine(data, "steps.txt");
        File.WriteAllText(script, "wait-until-scene Menu 30\nwait 10000000\n");
        using var first = Drag.Tests.Shared.ChildProcess.Start("Game.Desktop.dll", ["--headless", "--data", data, "--seed", "5", "--script", script]);
        Assert.True(first.WaitForLine("[Loader] start-up done", TimeSpan.FromSeconds(60)), first.Output);
        string prefsFile = Path.Combine(data, Drag.Platform.Prefs.FilePreferencesStore.FileName);
        byte[] prefs = File.ReadAllBytes(prefsFile);

        var errors = new StringWriter();
        var standardError = Console.Error;
        Console.SetError(errors);
        int second;
        try
        {
            second = Program.Main(["--headless", "--data", data, "--frames", "30"]);
        }
        finally
        {
            Console.SetError(standardError);
        }

        Assert.Equal(1, second);
        Assert.Contains($"--data: \"{data}\" is in use by another copy of the game", errors.ToString());
        Assert.Equal(prefs, File.ReadAllBytes(prefsFile));
        first.Signal(Drag.Tests.Shared.ChildProcess.SIGTERM);
        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(10)) == 0, first.Output);
        // The lock went with the first copy.
        Assert.Equal(0, Program.Main(["--headless", "--data", data, "--frames", "30"]));
    }

    [Fact]
    public void FramesOptionEndsTheRunCleanly()
    {
        SeedAge();
        SignedInBefore();
        Assert.Equal(0, Program.Main(["--headless", "--data", data, "--frames", "90", "--fixed-dt", "0.05"]));
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains("quitting after 90 frames (exit code 0)", log);
        Assert.Contains("scene loaded: Menu", log);
    }

    [Fact]
    public void Under_a_fixed_step_the_device_clock_runs_with_the_frames_and_goes_on_from_the_last_run()
    {
        SeedAge();
        SignedInBefore();
        string clockFile = Path.Combine(data, SteppedDeviceClock.FileName);
        long Ticks() => long.Parse(File.ReadAllText(clockFile), System.Globalization.CultureInfo.InvariantCulture);
        var before = DateTime.UtcNow;

        Assert.Equal(0, Program.Main(["--headless", "--offline", "--data", data, "--frames", "300", "--fixed-dt", "1"]));
        var first = new DateTime(Ticks(), DateTimeKind.Utc);
        Assert.Equal(0, Program.Main(["--headless", "--offline", "--data", data, "--frames", "300", "--fixed-dt", "1"]));
        var second = new DateTime(Ticks(), DateTimeKind.Utc);

        // Three hundred frames of a second each: five minutes of the device's time, however quickly they ran.
        Assert.InRange((first - before).TotalSeconds, 295, 600);
        Assert.InRange((second - first).TotalSeconds, 295, 305);
        Assert.True(Math.Abs((Drag.Platform.Time.DeviceClock.UtcNow - DateTime.UtcNow).TotalSeconds) < 60, "the real clock is back after the run");
    }

    [Fact]
    public void With_an_address_every_remote_document_is_asked_for_under_it()
    {
        SeedAge();
        var asked = new System.Collections.Concurrent.ConcurrentBag<string>();
        var listener = new System.Net.HttpListener();
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                try
                {
                    var ctx = await listener.GetContextAsync();
                    string path = ctx.Request.Url!.AbsolutePath;
                    asked.Add(path);
                    // The inbox lists one message, which is no message: the game says so once it has read both.
                    ctx.Response.StatusCode = path is "/remote/push/" or "/remote/push/probe.json" ? 200 : 404;
                    await ctx.Response.OutputStream.WriteAsync(path == "/remote/push/" ? "[\"probe.json\"]"u8.ToArray() : "[]"u8.ToArray());
                    ctx.Response.Close();
                }
                catch (Exception e) when (e is System.Net.HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }
            }
        });
        try
        {
            // The answers come in real time while the frames run unpaced, and the loader waits for some of them: the
            // run goes on until the menu is up and the game has logged its reading of the settings and of the push
            // inbox, not for a count of frames (the bounds, a day of frames, only end a game that never gets there).
            var steps = Path.Combine(data, "steps.txt");
            File.WriteAllText(steps, "wait-until-scene Menu 86400\nwait-until-log 86400 [UserPrivacySettings.settings] no remote document\n"
                + "wait-until-log 86400 push/probe.json refused\n");
            Assert.Equal(0, Program.Main(["--headless", "--data", data, "--script", steps, "--remote", $"http://127.0.0.1:{port}/remote"]));
        }
        finally
        {
            listener.Close();
        }

        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains($"[RemoteDocuments] remote documents from \"http://127.0.0.1:{port}/remote\"", log);
        Assert.Contains("/remote/settings/UserPrivacySettings.json", asked);
        Assert.Contains("/remote/push/", asked);
        Assert.Contains("/remote/push/probe.json", asked);
        Assert.False(Directory.Exists(Path.Combine(data, "remote")));
    }

    // A push inbox at a remote address listing what it should not: the game says the listing is not read, or asks
    // only for the names that are documents of the folder, and plays on.
    public static TheoryData<string, string, string> HostileListings => new()
    {
        { "an object", "{\"names\":[\"ok.json\"]}", "push listing not read: expected a JSON array of names, found Object" },
        { "numbers", "[1,2]", "push listing not read: a listing entry is Number, expected a name" },
        { "no JSON", "[\"ok.json\"", "push listing not read: not JSON" },
        { "deep nesting", new string('[', 500) + new string(']', 500), "push listing not read: not JSON" },
        // The names outside the folder come first: asked for, they would reach the server before the good one.
        { "names outside the folder", "[\"../../prefs.json\",\"a/b.json\",\"..\",\"%2e%2e.json\",\"x.txt\",\".json\",\"" + new string('n', 80) + ".json\",\"ok.json\"]",
            "push/ok.json refused" },
    };

    [Theory]
    [MemberData(nameof(HostileListings))]
    public void A_hostile_listing_is_refused_or_read_for_its_documents_only(string name, string listing, string logged)
    {
        var asked = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var server = new Game.Tests.Core.LoopbackServer(async (ctx, _) =>
        {
            string path = ctx.Request.Url!.AbsolutePath;
            asked.Enqueue(path);
            ctx.Response.StatusCode = path.StartsWith("/remote/push/", StringComparison.Ordinal) ? 200 : 404;
            await ctx.Response.OutputStream.WriteAsync(System.Text.Encoding.UTF8.GetBytes(path == "/remote/push/" ? listing : "not a message"));
            ctx.Response.Close();
        });
        Directory.CreateDirectory(data);
        var steps = Path.Combine(data, "steps.txt");
        // Frames run unpaced while the answers come in real time: the run waits for the game's word on the inbox.
        File.WriteAllText(steps, $"wait-until-log 86400 {logged}\nwait 30\n");
        Assert.Equal(0, Program.Main(["--headless", "--data", data, "--script", steps, "--remote", $"http://127.0.0.1:{server.Port}/remote"]));

        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.True(log.Contains("[CloudMessaging] warning: Orvex CM - " + logged, StringComparison.Ordinal), name);
        // Nothing asked for outside the address, and of the inbox only its listing and its one document.
        string[] inbox = logged.StartsWith("push/ok.json", StringComparison.Ordinal) ? ["/remote/push/", "/remote/push/ok.json"] : ["/remote/push/"];
        Assert.Equal(inbox, asked.Where(p => p.Contains("push", StringComparison.Ordinal) || !p.StartsWith("/remote/", StringComparison.Ordinal)).Distinct().Order().ToArray());
        Assert.DoesNotContain("crash", string.Join(",", Directory.GetFiles(data).Select(Path.GetFileName)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("cut in half")]
    [InlineData("random bytes")]
    public void A_damaged_service_database_is_set_aside_and_the_player_s_account_made_again(string how)
    {
        string db = Path.Combine(data, EmbeddedBackend.DatabaseFileName);
        var (damaged, log) = PlayDamageAndStartAgain(db, bytes =>
        {
            if (how == "cut in half") return bytes[..(bytes.Length / 2)];
            new Random(7).NextBytes(bytes);
            return bytes;
        });
        Assert.Contains($"[Backend] warning: \"{db}\" is damaged (", log);
        Assert.Contains($"moved to \"{db}.unreadable\", starting a fresh database", log);
        Assert.Equal(damaged, File.ReadAllBytes(db + ".unreadable"));
        Assert.Contains("[BackendManager] no backend account yet: creating one", log);
        Assert.Contains("[BackendManager] logged in", log);
    }

    [Theory]
    [InlineData("social-test-provider.pem")]
    [InlineData("tables-test-account.p12")]
    public void A_damaged_key_file_of_the_service_is_set_aside_and_a_new_key_made(string name)
    {
        string key = Path.Combine(data, name);
        var (damaged, log) = PlayDamageAndStartAgain(key, bytes => bytes[..40]);
        Assert.Contains($"[Backend] warning: \"{key}\" cannot be read (", log);
        Assert.Contains($"moved to \"{key}.unreadable\", making a new key", log);
        Assert.Equal(damaged, File.ReadAllBytes(key + ".unreadable"));
        Assert.NotEqual(damaged, File.ReadAllBytes(key));
    }

    // A returning player's install, one of whose service files is then damaged, started again up to the sign-in:
    // the damaged bytes and the second start's log.
    (byte[] Damaged, string Log) PlayDamageAndStartAgain(string path, Func<byte[], byte[]> damage)
    {
        SeedAge();
        SignedInBefore();
        PlayedTheTutorial();
        PlayUntilLoggedIn();
        byte[] damaged = damage(File.ReadAllBytes(path));
        File.WriteAllBytes(path, damaged);
        File.Delete(Path.Combine(data, "game.log"));

        PlayUntilLoggedIn();
        return (damaged, File.ReadAllText(Path.Combine(data, "game.log")));
    }

    // A run in a process of its own, as a player starts the game; the service answers in real time.
    void PlayUntilLoggedIn()
    {
        var steps = Path.Combine(data, "steps.txt");
        File.WriteAllText(steps, "wait-until-scene Menu 30\nwait 10000000\n");
        using var game = Drag.Tests.Shared.ChildProcess.Start("Game.Desktop.dll", ["--headless", "--data", data, "--seed", "5", "--script", steps]);
        Assert.True(game.WaitForLine("[BackendManager] logged in", TimeSpan.FromSeconds(90)), game.Output);
        game.Signal(Drag.Tests.Shared.ChildProcess.SIGTERM);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)) == 0, game.Output);
    }
}
