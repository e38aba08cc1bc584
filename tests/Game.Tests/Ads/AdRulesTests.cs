/*
 * Tests the Lua rules that decide whether an ad may be shown, the sandbox they run in, and the
 * variables they share. A script comes in with an ad's settings, AdRulesWorld loads it, and the
 * tests ask it through the ad manager or BaseAPIExtensions. An accepted rule is kept in AdConfigs
 * under its ad's id; a refused one is dropped, and its ad is then allowed like one without a rule.
 * Values in v are stored in the preferences under "lua.", while those in sessionOnly last for one
 * run.
 */
using Game.Tests.Core;
using Orvex.Ads;
using Orvex.Ads.RemoteControl;

namespace Game.Tests.Ads;

/// <summary>The downloaded ad rules: their answers, the shared variables, and scripts that try to break out or hang.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class AdRulesTests
{
    /// <summary>
    /// Creates the two tables that hold a rule's variables. A script that defines a rule without
    /// them is refused, as the "no tables" case shows.
    /// </summary>
    const string Tables = "v = {} sessionOnly = {} ";

    static AdMetadata Gameplay(string script) => AdsScope.Ad(ProjectAds.GameplayId, AdType.Interstitial, script);

    /// <summary>
    /// Pairs of a label for failure messages and a script. Some do their harm while loading, others
    /// only once the rule is asked, and both kinds must end refused. Subject doubles one letter 16
    /// times, to 65536 bytes, which is exactly the cap on a text, so a script that adds a single
    /// character goes over it. The scripts that double 18 times aim at 262144 bytes, four times the
    /// cap.
    /// </summary>
    public static TheoryData<string, string> HostileScripts => new()
    {
        { "endless loop at the top", Tables + "while true do end" },
        { "endless loop in the rule", Tables + "function shouldShowAd() while true do end end" },
        { "loop that catches the budget error", Tables + "function shouldShowAd() while true do pcall(function() while true do end end) end end" },
        { "1 GB string", Tables + "local s = string.rep('x', 1024 * 1024 * 1024)" },
        { "1 GB string into v", Tables + "function shouldShowAd() v.big = string.rep('x', 1e9) return true end" },
        { "os.execute", Tables + "os.execute('touch /tmp/ad-rule-was-here')" },
        { "io.open", Tables + "function shouldShowAd() return io.open('/etc/passwd') ~= nil end" },
        { "require", Tables + "local os = require('os')" },
        { "load of bytecode", Tables + "local f = load(string.dump(function() return true end), 'x', 'b')" },
        { "bytecode as the script", "\u001bLua\u0054\u0000\u0019\u0093\r\n\u001a\n" },
        { "dofile", Tables + "dofile('/etc/passwd')" },
        { "debug", Tables + "debug.sethook()" },
        { "metatables", Tables + "setmetatable({}, { __gc = function() while true do end end })" },
        { "syntax error", Tables + "function shouldShowAd( return true end" },
        { "100,000 variables at the top", Tables + "for i = 1, 100000 do v['k' .. i] = i end" },
        { "100 variables from the rule", Tables + "function shouldShowAd() for i = 1, 100 do v['k' .. i] = i end return true end" },
        { "a long variable name", Tables + "function shouldShowAd() v[string.rep('n', 100)] = 1 return true end" },
        { "a name with a dot", Tables + "function shouldShowAd() v['a.b'] = 1 return true end" },
        { "a long text value", Tables + "function shouldShowAd() v.t = string.rep('x', 1000) return true end" },
        { "a table as a value", Tables + "function shouldShowAd() v.t = {} return true end" },
        { "no tables", "function shouldShowAd() return false end" },
        { "error in the rule", Tables + "function shouldShowAd() error('boom') end" },
        { "a rule that is no function", Tables + "shouldShowAd = 5" },
        { "string.rep of nothing 1e18 times", Tables + "string.rep('', 1e18)" },
        { "string.rep of nothing in the rule", Tables + "function shouldShowAd() return #string.rep('', 1e18, '') == 0 end" },
        { "string.rep as a method", Tables + "local s = (''):rep(1e18)" },
        { "string.rep with a count as text", Tables + "local s = string.rep('', '1e18')" },
        { "string.rep caught in a loop", Tables + "while true do pcall(string.rep, '', 1e18) end" },
        { "table.move over 1e15 slots", Tables + "table.move({}, 1, 1e15, 2)" },
        { "table.move in the rule", Tables + "function shouldShowAd() table.move({}, -1e15, 1e15, 1) return true end" },
        { "backtracking find on a long subject", Tables + Subject + "string.find(s, '.-.-.-.-b')" },
        { "backtracking find on a 400 kB subject", Tables + "string.find(string.rep('a', 4e5), '.-.-.-.-b')" },
        { "backtracking match", Tables + Subject + "string.match(s, '(a*)(a*)(a*)b')" },
        { "backtracking gsub", Tables + Subject + "string.gsub(s, 'a-a-a-b', '')" },
        { "backtracking gmatch", Tables + Subject + "for w in string.gmatch(s, '.-.-b') do end" },
        { "balanced matches", Tables + Subject + "string.find(s, '%b()%b()%b()x')" },
        { "a long pattern", Tables + "string.find('a', string.rep('a?', 40))" },
        { "a pattern as a method", Tables + Subject + "s:find('.-.-.-b')" },
        { "a wide format", Tables + "local s = string.format('%0999d', 1)" },
        { "many wide conversions", Tables + "local s = string.format(string.rep('%99.99f', 100), table.unpack({}, 1, 100))" },
        { "table.concat over a huge range", Tables + "table.concat({}, '', 1, 1e15)" },
        { "table.unpack over a huge range", Tables + "local t = { table.unpack({}, 1, 1e7) }" },
        { "string.byte over a long text", Tables + Subject + "local t = { string.byte(s, 1, -1) }" },
        { "utf8.codepoint over a long text", Tables + Subject + "local t = { utf8.codepoint(s, 1, -1) }" },
        { "many bounded finds past the deadline", Tables + "local s = string.rep('a', 800) function shouldShowAd() while true do string.find(s, '.-b') end end" },
        { "a long plain pattern on a long subject", Tables + Subject + "string.find(s, string.rep('%w', 31) .. 'b')" },
        { "a quantifier and a long pattern", Tables + "string.find(string.rep('a', 1400), '.-' .. string.rep('a', 61) .. 'b')" },
        { "table.insert at the front of a sparse table", Tables + Sparse + "table.insert(t, 1, 0)" },
        { "table.remove from the front of a sparse table", Tables + Sparse + "table.remove(t, 1)" },
        { "table.sort of 20,000 numbers", Tables + "local t = {} for i = 1, 20000 do t[i] = -i end table.sort(t)" },
        { "table.sort of a sparse table", Tables + Sparse + "table.sort(t)" },
        { "table.sort of 400 copies of a 256 kB text", Tables + "local s = 'a' for i = 1, 18 do s = s .. s end local t = {} for i = 1, 400 do t[i] = s end table.sort(t)" },
        { "plain find of a long needle", Tables + Subject + "string.find(s, s:sub(1, 1 << 15) .. 'b', 1, true)" },
        { "< of two 256 kB texts in a loop", Tables + "function shouldShowAd() local s = 'a' for i = 1, 18 do s = s .. s end local b = s:sub(2) .. 'b' while true do local x = s < b end end" },
        { "== of two 64 kB texts in a loop", Tables + Subject + "function shouldShowAd() local b = s:sub(2) .. 'a' while true do local x = s == b and s == b end end" },
        { ".. of a 64 kB text in a loop", Tables + Subject + "s = s:sub(2) while true do local x = s .. 'c' end" },
        { "string.upper of a 64 kB text caught in a loop", Tables + Subject + "while true do pcall(string.upper, s) end" },
        { "a text over the cap caught in a loop", Tables + Subject + "while true do pcall(function() return s .. 'x' end) end" },
        { "string.pack", Tables + "local s = string.pack('i4', 1)" },
        { "collectgarbage", Tables + "collectgarbage('stop')" },
        { "coroutines", Tables + "coroutine.wrap(function() end)()" },
        { "math.random", Tables + "local n = math.random()" },
    };

    // A 64 kB subject built by doubling, under the bound on one string.rep.
    const string Subject = "local s = 'a' for i = 1, 16 do s = s .. s end ";
    // 33 entries whose length (a border) is 2^30.
    const string Sparse = "local t = {} for i = 0, 30 do t[1 << i] = i end t[3] = 3 t[5] = 5 ";

    [Theory]
    [MemberData(nameof(HostileScripts))]
    public void A_hostile_rule_is_refused_and_its_ad_follows_the_no_rule_default(string name, string script)
    {
        // Started before the world is built, so the time spent loading the script counts as well
        // as the time spent asking the rule.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var world = new AdRulesWorld(Gameplay(script));
        // Stands for data of the player's own, which a rule must neither change nor remove.
        world.Preferences.SetString("player", "kept");

        bool shown = world.Manager.TryShowGameplayAd();
        // A rule that misbehaves only when asked is refused during the show above. Asking again
        // proves that the ad stays on the default afterwards.
        bool again = BaseAPIExtensions.DoesRemoteAllowAdShow(ProjectAds.Gameplay);

        // The refusal is the bound under test: a rule must never hold the game for as long as a second.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 1);
        Assert.True(shown, name);
        Assert.True(again);
        // With its entry gone, the refused rule is not run a second time.
        Assert.False(BaseAPIExtensions.AdConfigs!.ContainsKey(ProjectAds.GameplayId));
        Assert.Contains(world.Lines.Lines, l => l.StartsWith("[BaseAPIExtensions] warning: rule of ad \"Gameplay\" refused", StringComparison.Ordinal));
        // The "os.execute" script would create this file if its command ran.
        Assert.False(File.Exists("/tmp/ad-rule-was-here"));
        Assert.Equal("kept", world.Preferences.GetString("player"));
        // A refused script may have stored some variables before it was stopped, so leftovers are
        // accepted, but only under the "lua." prefix and within the limits below.
        var keys = world.Preferences.Keys.Where(k => k != "player").ToList();
        Assert.All(keys, k => Assert.StartsWith("lua.", k));
        // The one key above the limit is the registry, lua.defVars, which lists the variables
        // themselves.
        Assert.InRange(keys.Count, 0, LuaPrefsVariableSet.MaxVariables + 1);
        // The same bound covers the registry, which keeps names and types together in one text, so
        // it is at least 4096 characters.
        Assert.All(keys, k => Assert.InRange(world.Preferences.GetString(k).Length, 0, Math.Max(LuaAdConfiguration.MaxTextLength, 4096)));
    }

    // A text of the cap is made; one byte more, however it is made, is the text bound; after a caught one, running out
    // of memory says so.
    [Theory]
    [InlineData("local s = string.rep('x', 65536) local n = #(s:upper())", "")]
    [InlineData("local s = string.rep('x', 65536) .. 'y'", "text longer than 65536 bytes")]
    [InlineData("local s = string.rep('x', 32768) s = s .. s .. s", "text longer than 65536 bytes")]
    [InlineData("local s = string.rep('x', 40000) s = table.concat({ s, s })", "text longer than 65536 bytes")]
    [InlineData("local s = string.rep('x', 40000) s = s:gsub('x', 'xx')", "text longer than 65536 bytes")]
    [InlineData("local s = string.format('%s%s', string.rep('x', 40000), string.rep('y', 40000))", "text longer than 65536 bytes")]
    [InlineData("pcall(function() return string.rep('x', 65536) .. 'y' end) local t = {} for i = 1, 1e6 do t[i] = i end", "memory limit exceeded")]
    public void The_sandbox_caps_every_text_a_script_makes(string script, string error)
    {
        using var sandbox = new LuaSandbox();
        // An empty expected error means that the script must run. The others pass the cap in
        // different ways: 65536 + 1 by joining, 3 x 32768 = 98304 by a chain of joins, and 80000
        // by concat, gsub and format.
        Assert.Equal(error.Length == 0, sandbox.TryRun(script, "rule", out var why));
        Assert.Equal(error, why);
        // The host's own texts are not held to the cap.
        sandbox.EnterHost();
        // The push happens between EnterHost and LeaveHost, which mark the work as the host's own.
        // Index -1 below is the top of the Lua stack, so it measures the text just pushed, and it
        // shows that the state can still be used after a failed script.
        sandbox.State.PushString(new string('h', LuaSandbox.MaxTextBytes + 100));
        sandbox.LeaveHost();
        Assert.Equal(LuaSandbox.MaxTextBytes + 100, (int)sandbox.State.RawLen(-1));
    }

    /// <summary>
    /// This is stricter than Lua's own idea of truth, in which 0, texts and tables all count as
    /// true. The longer cases check that bounded library functions still give ordinary results.
    /// With 4000 entries, inserting 0 at place 2 gives 1, 0, 2 and so on; the two removals return 1
    /// and 0, and their sum of 1 allows the ad.
    /// </summary>
    [Theory]
    [InlineData("return true", true)]
    [InlineData("return 1", true)]
    [InlineData("return -0.5", true)]
    [InlineData("return 0", false)]
    [InlineData("return false", false)]
    [InlineData("return nil", false)]
    [InlineData("", false)]
    [InlineData("return 'yes'", false)]
    [InlineData("return {}", false)]
    [InlineData("local t = { 1, 2, 3 } table.insert(t, 1, 0) table.insert(t, 4) return table.remove(t, 1) == 0 and table.remove(t) == 4 and #t == 3", true)]
    [InlineData("local t = {} for i = 1, 4000 do t[i] = i end table.insert(t, 2, 0) return table.remove(t, 1) + table.remove(t, 1)", true)]
    [InlineData("return ('ad_gameplay_12'):match('^ad_(%a+)_(%d+)$') == 'gameplay' and select(2, ('a,b,,c'):gsub(',', ';')) == 3", true)]
    [InlineData("local t = { 'b', 'c', 'a' } table.sort(t) local u = {} for i = 1, 400 do u[i] = i end table.sort(u, function(a, b) return a > b end) return t[1] == 'a' and t[3] == 'c' and u[1] == 400", true)]
    [InlineData("return string.find('a.b.c', '.', 1, true) == 2 and ('x'):rep(300):find('xx', 1, true) == 1", true)]
    public void The_rule_allows_on_true_or_a_number_other_than_zero(string body, bool allowed)
    {
        using var world = new AdRulesWorld(Gameplay(Tables + "function shouldShowAd() " + body + " end"));

        Assert.Equal(allowed, BaseAPIExtensions.DoesRemoteAllowAdShow(ProjectAds.Gameplay));
        // A refused rule also leads to an allowed ad. Finding the rule still loaded proves that
        // the answer came from the script and not from the default.
        Assert.True(BaseAPIExtensions.AdConfigs!.ContainsKey(ProjectAds.GameplayId));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(Tables)]
    [InlineData(Tables + "log('checking')")]
    public void Without_a_rule_function_the_ad_is_allowed(string? script)
    {
        // A null case is loaded as an empty script and then loses its text asset, so it stands for
        // an ad with no script at all. The others have a script, or an empty one, that defines no
        // shouldShowAd.
        using var world = new AdRulesWorld(Gameplay(script ?? ""));
        if (script is null)
            ProjectAds.Gameplay!.extrasTextAsset.Clear();

        Assert.True(BaseAPIExtensions.DoesRemoteAllowAdShow(ProjectAds.Gameplay));
        // Refused scripts are allowed too, so the log has to show that these were accepted.
        Assert.DoesNotContain(world.Lines.Lines, l => l.Contains("refused"));
    }

    [Fact]
    public void Counters_in_v_persist_across_runs_and_sessionOnly_starts_again_each_run()
    {
        // Assignments at the top act as starting values: v.count = 0 does not wipe a stored count,
        // or the second run would end at 2 instead of 4. The same line for sessionOnly does take
        // effect, because nothing is kept there between runs.
        var script = Tables + "v.count = 0 sessionOnly.shows = 0 firstSeen = nil "
            + "function onAdShow(id) v.count = v.count + 1 sessionOnly.shows = sessionOnly.shows + 1 v.firstSeen = true v.last = id end";
        // Lives outside the loop, so both worlds use the same store, as two starts of one
        // installed game would.
        var prefs = new Drag.Engine.Storage.MemoryPreferences();
        for (int run = 1; run <= 2; run++)
        {
            using var world = new AdRulesWorld(prefs, Gameplay(script), AdsScope.Ad(ProjectAds.FuelId, AdType.Rewarded));
            world.Manager.TryShowGameplayAd();
            // Takes the first card away so that the fuel ad can be shown next.
            world.Mock.CurrentView!.OnSkip();
            world.Manager.TryShowFuelAd();
            world.Mock.CurrentView!.OnSkip();

            // Two ads are shown per run, giving 2 and then 4. The hook belongs to the gameplay
            // ad's script but is called for the fuel ad too, which is also why lua.last ends as
            // "Fuel". Numbers are stored as text, and the boolean below as the integer 1.
            Assert.Equal((2 * run).ToString(System.Globalization.CultureInfo.InvariantCulture), prefs.GetString("lua.count"));
            Assert.Equal(1, prefs.GetInt("lua.firstSeen"));
            Assert.Equal("Fuel", prefs.GetString("lua.last"));
            Assert.Contains("{\"Key\":\"firstSeen\",\"typeId\":\"bool\"}", prefs.GetString("lua.defVars"));
            // This is 2 in both runs, so the session value began again at zero while the stored
            // count went on.
            Assert.Equal(2.0, (double)BaseAPIExtensions.LuaVariableSet.LazyGetValue("shows", typeof(LuaNumber)).SessionOnlyValue!);
        }
    }

    [Fact]
    public void Two_rules_share_the_variables_and_the_game_feeds_its_own()
    {
        // The first rule writes v.x when an ad is shown and the second one reads it. An x that is
        // not set yet compares as nil, which makes the answer false without causing an error.
        using var world = new AdRulesWorld(
            Gameplay(Tables + "function onAdShow(id) v.x = 7 end"),
            AdsScope.Ad(ProjectAds.EntryId, AdType.Interstitial, Tables + "function shouldShowAd() return v.x == 7 and sessionOnly.gameplayCount == 3 end"));
        // A stored count that differs from the session's makes it possible to tell the two apart:
        // three returns from a game take 5 to 8 in storage, and 0 to 3 in the session.
        RemoteAdConfig.gameplayCount.PrefsValue = 5;
        for (int i = 0; i < 3; i++)
            world.Manager.CameBackFromGame();

        // The session count is already 3 at this point, so the missing v.x is what holds the entry
        // ad back.
        Assert.False(world.Manager.ShouldWaitForEntry());
        world.Manager.TryShowGameplayAd();
        // Showing the gameplay ad has run onAdShow, which set x to 7, and now both halves of the
        // rule hold.
        Assert.True(world.Manager.ShouldWaitForEntry());
        Assert.Equal("8", world.Preferences.GetString("lua.gameplayCount"));
        Assert.Equal(3.0, RemoteAdConfig.gameplayCount.SessionOnlyValue);
        Assert.Equal(3.0, RemoteAdConfig.adRotationCounter.SessionOnlyValue);
    }

    /// <summary>
    /// Covers a large and a small exponent, a negative fraction, and a number with more digits than
    /// a single-precision float can hold.
    /// </summary>
    [Theory]
    [InlineData(1e20)]
    [InlineData(1e-7)]
    [InlineData(-2.5)]
    [InlineData(123456789.125)]
    public void Every_stored_number_reads_back_the_same(double value)
    {
        using var world = new AdRulesWorld();
        _ = new LuaNumber("lua.n") { PrefsValue = value };

        // A second object under the same name has to read the value from the preferences, so the
        // comparison covers the trip through storage and is exact.
        Assert.Equal(value, new LuaNumber("lua.n").PrefsValue);
    }

    /// <summary>
    /// In the second case the type "table" and the name with a space are dropped, which leaves
    /// "ok". In the third, gameplayCount is the name of a number of the game's own, so an entry
    /// that calls it a bool is not kept.
    /// </summary>
    [Theory]
    [InlineData("not json", 0)]
    [InlineData("{\"KeyTypePairs\":[{\"Key\":\"a\",\"typeId\":\"table\"},{\"Key\":\"b c\",\"typeId\":\"bool\"},{\"Key\":\"ok\",\"typeId\":\"string\"}]}", 1)]
    [InlineData("{\"KeyTypePairs\":[{\"Key\":\"gameplayCount\",\"typeId\":\"bool\"}]}", 0)]
    public void A_broken_registry_keeps_only_its_good_entries(string registry, int kept)
    {
        using var world = new AdRulesWorld();
        world.Preferences.SetString("lua.defVars", registry);

        // The registry is read while the set is constructed, so the text has to be in the
        // preferences first.
        var set = new LuaPrefsVariableSet("lua");

        Assert.Equal(kept, set.Count);
        RemoteAdConfig.Register();
    }

    [Fact]
    public void Asking_a_rule_leaves_no_state_growing_on_its_stack()
    {
        // The local n lives as long as the loaded script, so its counting shows that one script is
        // asked again and again and is not loaded anew.
        using var world = new AdRulesWorld(Gameplay(Tables + "local n = 0 function shouldShowAd() n = n + 1 v.n = n return n % 2 == 0 end"));
        var config = BaseAPIExtensions.AdConfigs![ProjectAds.GameplayId];
        long before = 0;
        for (int i = 0; i < 2000; i++)
        {
            // On pass i the script's n is i + 1: the first pass gives 1, odd and refused, and the
            // second gives 2, even and allowed.
            Assert.Equal(i % 2 == 1, config.ShouldShowAd());
            // The baseline is taken after 101 asks, when the first growth is over.
            if (i == 100)
                before = config.MemoryUsed;
        }
        // The 1899 asks after the baseline may add 65536 bytes in all, about 34 bytes each, so a
        // leak of any real size per ask would go over the bound.
        Assert.InRange(config.MemoryUsed, 0, before + 64 * 1024);
        Assert.Equal("2000", world.Preferences.GetString("lua.n"));
    }
}
