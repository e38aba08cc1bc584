/*
 * Checks how a player's age and ad consent are entered, stored and read back, how a year of birth
 * is worked out from a server's clock, and which links the opener launches. The record, the
 * settings cache and the connectivity flag are static, so the constructor and Dispose reset the
 * record around each test, and Dispose also drops the cached settings and goes back online. Tests
 * that need settings put them in the cache before first reading the record. The coroutines at the
 * end let a world run for some frames or until a condition holds, and a small HTTP listener plays
 * the time server.
 */
using System.Net;
using Drag.Platform.Browser;
using Drag.Platform.Network;
using Game.Tests.Core;
using Game.Tests.Save;
using Orvex;
using Orvex.Privacy;

namespace Game.Tests.Ads;

/// <summary>The privacy record, its completion from the time server, the age gate a fresh install shows, and the policy link.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class PrivacyTests : IDisposable
{
    public PrivacyTests() => UserPrivacyData.ResetForNewRun();

    /// <summary>
    /// Runs after the test's own using variables are gone, so the world is already disposed when
    /// the statics are put back.
    /// </summary>
    public void Dispose()
    {
        UserPrivacyData.ResetForNewRun();
        ProjectSettingsDatabase.SettingsCache.Remove(typeof(UserPrivacySettings));
        Connectivity.Set(true);
    }

    [Fact]
    public void A_fresh_install_shows_the_age_gate_and_stores_the_confirmed_age()
    {
        // Offline: the year of birth waits for a connection.
        using var game = new ScriptedGame("age-gate", 3, ageGate: true);
        // The first AgeConfirm comes before an age is chosen and must leave the game in Loader;
        // only after AgeSlider is pressed does the same button lead on to Menu.
        game.Runner.AddScript("wait 120\nexpect-scene Loader\npress AgeConfirm\nwait 5\nexpect-scene Loader\npress AgeSlider\nwait 2\npress AgeConfirm\nwait-until-scene Menu 20\nwait 30\nexpect-pane Main");
        game.Run();

        var record = Prefs.GetString(UserPrivacyData.GlobalPrefsKey);
        // The whole JSON text is compared, so a renamed, added or reordered field fails here. Year
        // 0 means not yet known, and 33 is the age that the press on the slider leaves.
        Assert.Equal("{\"yearOfBirth\":0,\"age\":33,\"adTargeting\":false,\"prefsKey\":\"UserDataGlobal\"}", record);
        Assert.Contains("[Loader] age gate shown", game.LogText);
    }

    /// <summary>
    /// With consent from 16: at 12 the box is locked, then 20 unlocks it and the tick counts.
    /// Ticking at 20 and going down to 12 takes the consent away again. At 20 without a tick,
    /// consent stays false.
    /// </summary>
    [Theory]
    [InlineData(12, 20, true, true)]
    [InlineData(20, 12, true, false)]
    [InlineData(20, 20, false, false)]
    public void The_consent_box_can_be_ticked_only_at_the_age_of_consent(int first, int second, bool tick, bool consent)
    {
        using var world = new HeadlessWorld();
        ProjectSettingsDatabase.SettingsCache[typeof(UserPrivacySettings)] = new UserPrivacySettings { ageOfConsent = 16 };
        var root = new Drag.Engine.Scenes.GameObject("Gate");
        // Awake is held back until Build has finished, so the components wake with the popup
        // complete.
        using (world.World.Scenes.DeferAwake())
            AgeVerificationPopup.Build(root);
        var view = root.GetComponent<AgeVerificationView>()!;
        var gate = root.GetComponent<AdTargetingLoaderToggle>()!;

        view.ageSlider!.Progress = AgeVerificationView.ProgressOf(first, view.MinAge, view.MaxAge);
        Assert.Equal(first >= 16, gate.toggle!.interactable);
        Assert.False(gate.toggle.IsOn);
        if (gate.toggle.interactable)
            gate.toggle.IsOn = tick;
        view.ageSlider.Progress = AgeVerificationView.ProgressOf(second, view.MinAge, view.MaxAge);
        // Ticks the box in the case where the first age had it locked; a box locked by the second
        // age is left alone.
        if (gate.toggle.interactable && !gate.toggle.IsOn)
            gate.toggle.IsOn = tick;

        // Record and box are both checked, since withdrawing consent has to clear the stored value
        // as well as the tick.
        Assert.Equal(consent, UserPrivacyData.Global.AdTargeting);
        Assert.Equal(consent, gate.toggle.IsOn);
    }

    [Theory]
    [InlineData(2, "2", true)]
    [InlineData(65, "65+", true)]
    [InlineData(0, "1", false)]
    public void The_age_label_marks_the_top_age_and_confirm_waits_for_a_choice(int age, string label, bool confirmable)
    {
        using var world = new HeadlessWorld();
        var root = new Drag.Engine.Scenes.GameObject("Gate");
        using (world.World.Scenes.DeferAwake())
            AgeVerificationPopup.Build(root);
        var view = root.GetComponent<AgeVerificationView>()!;
        // Age 0 stands for a slider nobody has touched: the label already reads 1, yet confirm
        // stays disabled. An age of 2 or 65 counts as a choice.
        if (age > 0)
            view.ageSlider!.Progress = AgeVerificationView.ProgressOf(age, view.MinAge, view.MaxAge);

        Assert.Equal(label, view.ageLabel!.Text);
        Assert.Equal(confirmable, view.confirmButton!.interactable);
    }

    /// <summary>
    /// A record is taken whole or not at all: a year of -4 also discards the age of 30 stored
    /// beside it.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("not json", 0, 0)]
    [InlineData("{\"yearOfBirth\":-4,\"age\":30}", 0, 0)]
    [InlineData("{\"yearOfBirth\":1990,\"age\":34,\"adTargeting\":true,\"prefsKey\":\"UserDataGlobal\"}", 1990, 34)]
    public void A_stored_record_that_does_not_read_counts_as_no_age(string stored, int year, int age)
    {
        using var world = new HeadlessWorld(preferences: new Drag.Engine.Storage.MemoryPreferences());
        Prefs.SetString(UserPrivacyData.GlobalPrefsKey, stored);

        // Read only after the text is stored, because the constructor's reset makes the record
        // load afresh.
        var record = UserPrivacyData.Global;

        Assert.Equal((year, age), (record.yearOfBirth, record.age));
    }

    /// <summary>
    /// The second row is a real date but lacks the weekday and time, so the form rejects it. The
    /// third has the right form and fails on its year. On failure the out value is 0.
    /// </summary>
    [Theory]
    [InlineData("Sun, 27 Dec 2026 19:47:31 GMT", 2026)]
    [InlineData("27 Dec 2026", 0)]
    [InlineData("Mon, 01 Jan 1990 00:00:00 GMT", 0)]
    [InlineData("", 0)]
    public void The_year_is_read_from_the_date_header_in_its_exact_form_within_reason(string header, int year)
    {
        Assert.Equal(year > 0, ServerTime.TryParseYear(header, out int parsed));
        Assert.Equal(year, parsed);
    }

    [Fact]
    public void The_time_servers_year_completes_the_record_offline_on_the_next_connection()
    {
        using var server = new TimeServer("Wed, 01 May 2024 10:00:00 GMT");
        using var world = new HeadlessWorld(fixedDelta: 1.0 / 60.0, preferences: new Drag.Engine.Storage.MemoryPreferences());
        ProjectSettingsDatabase.SettingsCache[typeof(UserPrivacySettings)] = new UserPrivacySettings { timeServerHost = "127.0.0.1", timeServerPort = server.Port };
        _ = Orvex.Networking.NetworkState.IsConnected;
        Connectivity.Set(false);

        // Setting the age is all the test does to ask for a year; the year stays 0 while there is
        // no connection.
        UserPrivacyData.Global.Age = 30;
        world.RunToEnd(Frames(5));
        Assert.Equal((0, 30), (UserPrivacyData.Global.yearOfBirth, UserPrivacyData.Global.age));

        Connectivity.Set(true);
        world.RunToEnd(Until(() => UserPrivacyData.Global.yearOfBirth != 0));
        // 2024 from the server's date minus the age of 30 gives 1994.
        Assert.Equal(1994, UserPrivacyData.Global.yearOfBirth);
        // Looks in the preferences too, so a year completed only in memory would fail.
        Assert.Contains("\"yearOfBirth\":1994,\"age\":30", Prefs.GetString(UserPrivacyData.GlobalPrefsKey));
        // Single throws unless there was exactly one request, so a repeated query fails the test
        // as well.
        Assert.Equal("POST /system/time", server.Requests.Single());
    }

    [Fact]
    public void Without_a_time_server_the_game_service_s_clock_completes_the_record()
    {
        using var service = new Online.LoopbackService(o => o.Clock = new FixedClock(new DateTimeOffset(2024, 5, 1, 10, 0, 0, TimeSpan.Zero)));
        using var world = new HeadlessWorld(fixedDelta: 1.0 / 60.0, preferences: new Drag.Engine.Storage.MemoryPreferences());
        // No time server host is set here, so the year has to come from the loopback service,
        // whose clock stands at 2024: again 2024 - 30 = 1994.
        ProjectSettingsDatabase.SettingsCache[typeof(UserPrivacySettings)] = new UserPrivacySettings();
        Connectivity.Set(true);

        UserPrivacyData.Global.Age = 30;
        world.RunToEnd(Until(() => UserPrivacyData.Global.yearOfBirth != 0));
        Assert.Equal(1994, UserPrivacyData.Global.yearOfBirth);
    }

    // What the game service may answer: only an ISO instant under "Time", within reason, gives a year.
    [Theory]
    [InlineData("{\"Time\":\"2024-05-01T10:00:00.0000000Z\"}", 2024)]
    [InlineData("{\"Time\":\"1990-05-01T10:00:00Z\"}", 0)]
    [InlineData("{\"Time\":12}", 0)]
    [InlineData("[\"2024-05-01\"]", 0)]
    [InlineData("not json", 0)]
    [InlineData("", 0)]
    public void The_service_s_time_answer_gives_a_year_only_in_its_own_form(string body, int year)
    {
        // A number under Time, an array holding a date and an empty body all return false with
        // year 0, and none may throw.
        Assert.Equal(year > 0, ServerTime.TryParseServiceYear(System.Text.Encoding.UTF8.GetBytes(body), out int parsed));
        Assert.Equal(year, parsed);
    }

    sealed class FixedClock(DateTimeOffset at) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => at;
    }

    /// <summary>
    /// The row with a semicolon and spaces is still opened: the text reaches the launched program
    /// as a single argument and no shell splits it. The scheme decides the other rows.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/privacy", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://example.org/a; rm -rf ~", true)]
    [InlineData("", false)]
    public void The_policy_link_opens_only_https_addresses_as_one_argument(string url, bool opened)
    {
        var launched = new List<System.Diagnostics.ProcessStartInfo>();
        // Launch is static, so the finally block puts the earlier delegate back even when the
        // assertion fails.
        var launch = UrlOpener.Launch;
        UrlOpener.Launch = info => { launched.Add(info); return true; };
        try
        {
            Assert.Equal(opened, UrlOpener.Open(url));
        }
        finally
        {
            UrlOpener.Launch = launch;
        }
        Assert.Equal(opened ? 1 : 0, launched.Count);
        if (opened)
        {
            Assert.False(launched[0].UseShellExecute);
            Assert.Equal([url], launched[0].ArgumentList);
        }
    }

    static System.Collections.IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++)
            yield return null;
    }

    /// <summary>
    /// Yields once per frame and sets no limit of its own; a condition that already holds ends it
    /// without a frame.
    /// </summary>
    static System.Collections.IEnumerator Until(Func<bool> done)
    {
        while (!done())
            yield return null;
    }

    /// <summary>A loopback time server answering every request with a fixed date header.</summary>
    sealed class TimeServer : IDisposable
    {
        readonly HttpListener listener = new();

        public TimeServer(string date)
        {
            // A listener prefix needs a definite port, so binding to port 0 has the system pick a
            // free one, which is released before the listener takes it.
            var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            listener.Start();
            _ = Task.Run(async () =>
            {
                while (listener.IsListening)
                {
                    try
                    {
                        var ctx = await listener.GetContextAsync();
                        // Noted before the response is closed, so a client that has its answer
                        // finds its request already listed.
                        Requests.Add(ctx.Request.HttpMethod + " " + ctx.Request.Url!.AbsolutePath);
                        ctx.Response.Headers["Date"] = date;
                        ctx.Response.Close();
                    }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                    {
                        return;
                    }
                }
            });
        }

        public int Port { get; }
        /// <summary>
        /// Filled from a pool thread while the test reads it, hence a concurrent collection.
        /// </summary>
        public System.Collections.Concurrent.ConcurrentBag<string> Requests { get; } = [];

        /// <summary>
        /// Closing makes the pending GetContextAsync throw, and the catch above then ends the
        /// serving loop.
        /// </summary>
        public void Dispose() => listener.Close();
    }
}
