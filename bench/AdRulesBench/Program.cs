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
Console.WriteLine($"ad rules benchmark: {Refreshes} rebuilds, {Asks} asks of every rule; figures in microseconds");
Run("shipped rules", shipped);
Run("heavy rules (3 ads, 12 variables each)", Heavy());

static void Run(string name, AdsSettings settings)
{
    ProjectSettingsDatabase.SettingsCache[typeof(AdsSettings)] = settings;
    var build = new List<double>();
    for (int i = 0; i < Refreshes; i++)
    {
        AdSystem.Reset();
        BaseAPIExtensions.Initialize();
        var sw = Stopwatch.StartNew();
        AdSystem.Initialize(settings, new TargetingData(), null);
        build.Add(sw.Elapsed.TotalMicroseconds);
    }
    var ads = settings.Ads;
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

static void AskAll(List<AdMetadata> ads)
{
    foreach (var ad in ads)
        BaseAPIExtensions.DoesRemoteAllowAdShow(ad);
}

static void Print(string what, List<double> samples)
{
    samples.Sort();
    double P(double q) => samples[(int)Math.Min(samples.Count - 1, q * samples.Count)];
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{what}: median {P(0.5):0.0}, p99 {P(0.99):0.0}, max {samples[^1]:0.0}, mean {samples.Average():0.0}"));
}

static AdsSettings Heavy()
{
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
    return new AdsSettings { Ads = [Ad(ProjectAds.EntryId, AdType.Interstitial, "e"), Ad(ProjectAds.GameplayId, AdType.Interstitial, "g"), Ad(ProjectAds.FuelId, AdType.Rewarded, "f")] };
}
