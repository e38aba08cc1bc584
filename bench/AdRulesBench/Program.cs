/*
 * Times the ad rules through the same entry points a settings refresh and a show use, then
 * measures how far runaway scripts overshoot the Lua sandbox's deadline. Run publishes one
 * settings object in the shared settings cache, rebuilds the ad system from it repeatedly, and
 * then asks the rules left by the last rebuild through AskAll. Heavy supplies a second settings
 * object whose scripts Script generates. Hostile works apart from that state, giving each script
 * run a new sandbox. The host and its ad view template are set up before the settings are loaded.
 */
using System.Diagnostics;
using System.Globalization;
using Drag.Engine.Hosting;
using Drag.Engine.Storage;
using Orvex;
using Orvex.Ads;

// The downloaded ad rules: how long building every rule's state takes (once per settings refresh), and how long
// asking every rule takes before a show (push, call, pull of the shared variables), with the shipped rules and
// with heavier ones that keep a dozen variables each.
const int Refreshes = 200;
const int Asks = 20_000;

using var host = new GameHost(new HeadlessBackend(), new HostOptions
{
    FixedDelta = 1.0 / 60.0,
    World = new WorldOptions { Seed = 1, Preferences = new MemoryPreferences() },
});
host.World.Resources.RegisterTemplate(MockAdView.TemplatePath, MockAdView.Build);

var shipped = ProjectSettingsDatabase.LoadOrCreateSettingsAsset<AdsSettings>();
// With --hostile only the sandbox overruns are measured; without it they follow the two rule
// timings.
if (!args.Contains("--hostile"))
{
    Console.WriteLine($"ad rules benchmark: {Refreshes} rebuilds, {Asks} asks of every rule; figures in microseconds");
    Run("shipped rules", shipped);
    Run("heavy rules (3 ads, 12 variables each)", Heavy());
}
Hostile(20);

static void Run(string name, AdsSettings settings)
{
    // The cache is keyed by type, so these settings replace those of an earlier Run and stay there
    // afterwards.
    ProjectSettingsDatabase.SettingsCache[typeof(AdsSettings)] = settings;
    var build = new List<double>();
    for (int i = 0; i < Refreshes; i++)
    {
        // Reset and the extensions' Initialize come before the stopwatch starts, so a sample holds
        // AdSystem.Initialize alone. No rebuild is discarded as warm-up: the first ones, with code
        // still being compiled, show up in the maximum and mean.
        AdSystem.Reset();
        BaseAPIExtensions.Initialize();
        var sw = Stopwatch.StartNew();
        AdSystem.Initialize(settings, new TargetingData(), null);
        build.Add(sw.Elapsed.TotalMicroseconds);
    }
    var ads = settings.Ads;
    // Untimed passes first, so that compiling the code on first use doesn't count as asking time.
    for (int i = 0; i < 500; i++)
        AskAll(ads);
    var ask = new List<double>(Asks);
    for (int i = 0; i < Asks; i++)
    {
        var sw = Stopwatch.StartNew();
        AskAll(ads);
        ask.Add(sw.Elapsed.TotalMicroseconds);
    }
    Console.WriteLine($"{name}: {BaseAPIExtensions.AdConfigs!.Count} rules");
    Print("  state creation per refresh", build);
    Print("  asking every rule per show", ask);
}

// Rules that keep the library's native code busy for long stretches between two checks of the deadline: how far past
// it the worst run of each goes before the sandbox stops it.
static void Hostile(int runs)
{
    // The longest texts that fit under the memory cap (256 kB) and under the text cap (64 kB), and a second one each.
    const string Big = "local s = 'a' for i = 1, 18 do s = s .. s end ";
    // Fifteen doublings give 32,768 characters, and appending all but one of them again gives
    // 65,535, one short of 64 kB. Big doubles eighteen times, to 262,144.
    const string Mid = "local s = 'a' for i = 1, 15 do s = s .. s end s = s .. s:sub(2) ";
    // Same length as s and different only in its last character, so a comparison has to read the
    // whole text to decide.
    const string Other = "local b = s:sub(2) .. 'b' ";
    // As 'a' sorts before 'b', each s < b is true and the chain of ands never stops early: all
    // eight comparisons run.
    const string Compares = "s < b and s < b and s < b and s < b and s < b and s < b and s < b and s < b";
    // Scripts that build a text in their loop keep the result under the 64 kB text cap, so that
    // the deadline can be what stops them: gsub and format make 60,000 characters, concat three
    // times 20,000, rep 64,000. The plain find fails at each position only after a long partial
    // match.
    var rules = new (string Name, string Script)[]
    {
        ("a loop of nothing", "while true do end"),
        ("< of two 256 kB texts", Big + Other + "while true do local x = " + Compares + " end"),
        ("== of two equal 256 kB texts", Big + "local b = s:sub(2) .. 'a' while true do local x = s == b end"),
        ("< of two 64 kB texts", Mid + Other + "while true do local x = " + Compares + " end"),
        ("== of two equal 64 kB texts", Mid + "local b = s:sub(2) .. 'a' while true do local x = s == b end"),
        (".. of a 256 kB text", Big + "while true do local x = s .. 'c' end"),
        (".. of a 64 kB text", Mid + "s = s:sub(2) while true do local x = s .. 'c' end"),
        ("string.upper of a 64 kB text", Mid + "while true do local x = s:upper() end"),
        ("string.sub of a 256 kB text", Big + "while true do local x = s:sub(2) end"),
        ("table.sort of texts", Mid + "while true do local t = {} for i = 1, 100 do t[i] = s end table.sort(t) end"),
        ("plain find", Mid + "local n = s:sub(1, 255) .. 'b' while true do string.find(s, n, 1, true) end"),
        ("backtracking find", "local s = string.rep('a', 1400) while true do string.find(s, '.-b') end"),
        ("gsub that grows a text", Mid + "s = s:sub(1, 30000) while true do local x = s:gsub('a', 'aa') end"),
        ("string.format of long texts", Mid + "s = s:sub(1, 30000) while true do local x = string.format('%s%s', s, s) end"),
        ("table.concat", Mid + "s = s:sub(1, 20000) local t = { s, s, s } while true do local x = table.concat(t) end"),
        ("string.rep", "while true do local x = string.rep('ab', 32000) end"),
    };
    Console.WriteLine($"hostile rules: time past the {Orvex.Ads.RemoteControl.LuaSandbox.DeadlineMilliseconds} ms deadline over {runs} runs, median and worst (ms; the worst includes the process losing its core on a busy machine), and why each stopped");
    // Both start at zero, so the summary shows 0.00 if no script passes the deadline.
    double worst = 0, median = 0;
    foreach (var (name, script) in rules)
    {
        var overs = new List<double>();
        string why = "";
        for (int i = 0; i < runs; i++)
        {
            // Made before the stopwatch starts, so creating the sandbox isn't counted, and no run
            // inherits another's globals or memory use.
            using var sandbox = new Orvex.Ads.RemoteControl.LuaSandbox();
            var sw = Stopwatch.StartNew();
            bool ok = sandbox.TryRun(script, "rule", out var error);
            // Negative when the script stopped before the deadline, for instance on an error.
            double ms = sw.Elapsed.TotalMilliseconds - Orvex.Ads.RemoteControl.LuaSandbox.DeadlineMilliseconds;
            overs.Add(ms);
            // Overwritten by each run: the printed reason is that of the last one.
            why = ok ? "ran to its end" : error;
        }
        overs.Sort();
        worst = Math.Max(worst, overs[^1]);
        median = Math.Max(median, overs[overs.Count / 2]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name}: {overs[overs.Count / 2]:+0.00;-0.00}, worst {overs[^1]:+0.00;-0.00} ({why})"));
    }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"hostile rules: largest median overrun {median:0.00} ms, worst overrun {worst:0.00} ms"));
}

static void AskAll(List<AdMetadata> ads)
{
    foreach (var ad in ads)
        BaseAPIExtensions.DoesRemoteAllowAdShow(ad);
}

static void Print(string what, List<double> samples)
{
    // Sorts the caller's list in place; the percentiles and the maximum below rely on that order,
    // and the list must not be empty.
    samples.Sort();
    // With 200 samples P(0.99) takes index 198, the second largest; the Min keeps the index inside
    // the list.
    double P(double q) => samples[(int)Math.Min(samples.Count - 1, q * samples.Count)];
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{what}: median {P(0.5):0.0}, p99 {P(0.99):0.0}, max {samples[^1]:0.0}, mean {samples.Average():0.0}"));
}

static AdsSettings Heavy()
{
    // For prefix "e" the lines run from v.e0 to v.e11, each set to 0 if missing and raised by one
    // on every shouldShowAd. With no gameplayCount or fuelUsed set, n is 0 and the rule answers
    // true.
    string Script(string prefix) =>
        "v = {} sessionOnly = {}\n"
        + string.Concat(Enumerable.Range(0, 12).Select(i => $"v.{prefix}{i} = v.{prefix}{i} or 0\n"))
        + "function shouldShowAd()\n"
        + string.Concat(Enumerable.Range(0, 12).Select(i => $"  v.{prefix}{i} = v.{prefix}{i} + 1\n"))
        + "  local n = sessionOnly.gameplayCount or 0\n  return n % 3 == 0 and (v.fuelUsed or 0) >= 0\nend\n"
        + "function onAdShow(id) v.shown = (v.shown or 0) + 1 end\n";
    AdMetadata Ad(string id, AdType type, string prefix)
    {
        var ad = new AdMetadata(id, type);
        ad.extrasTextAsset.Add(new AdMetadata.KvPTextAsset { Key = BaseAPIExtensions.AdConfigScriptKey, Text = Script(prefix) });
        return ad;
    }
    // A different prefix per ad keeps the counters apart when the rules share variables.
    return new AdsSettings { Ads = [Ad(ProjectAds.EntryId, AdType.Interstitial, "e"), Ad(ProjectAds.GameplayId, AdType.Interstitial, "g"), Ad(ProjectAds.FuelId, AdType.Rewarded, "f")] };
}
