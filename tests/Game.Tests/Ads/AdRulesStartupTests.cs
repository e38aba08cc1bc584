/*
 * Plays the whole game from start-up with an ads settings document already in its remote folder,
 * and checks that bad rules do not keep it from the menu. One test puts each hostile script of
 * AdRulesTests on the entry ad; the other sends more ads than the settings accept. The settings
 * cache and the loaded rules are static, so the constructor and Dispose clear them. Each document
 * must be written before the game runs, because start-up reads it.
 */
using System.Text.Json;
using Game.Tests.Core;
using Orvex;
using Orvex.Ads;

namespace Game.Tests.Ads;

/// <summary>Hostile ad rules as an attacker delivers them: a remote ads settings document read by a fresh install at start-up.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class AdRulesStartupTests : IDisposable
{
    public AdRulesStartupTests() => ProjectSettingsDatabase.SettingsCache.Remove(typeof(AdsSettings));

    public void Dispose()
    {
        ProjectSettingsDatabase.SettingsCache.Remove(typeof(AdsSettings));
        BaseAPIExtensions.Reset();
    }

    /// <summary>
    /// Shares the table with AdRulesTests, so a script added there is also tried here through the
    /// remote settings.
    /// </summary>
    public static TheoryData<string, string> HostileScripts => AdRulesTests.HostileScripts;

    [Theory]
    [MemberData(nameof(HostileScripts))]
    public void A_hostile_rule_in_the_remote_settings_is_refused_and_the_game_reaches_the_menu(string name, string script)
    {
        using var game = new ScriptedGame("hostile-rule", 4, offline: false);
        var settings = Path.Combine(game.DataFolder, "remote", "settings");
        Directory.CreateDirectory(settings);
        // The property names of these anonymous objects become the JSON keys, so they must stay
        // spelled as the settings expect them. The rule sits on the entry ad because that ad is
        // considered during start-up.
        var ad = new { id = ProjectAds.EntryId, type = 0, extrasString = Array.Empty<object>(),
            extrasTextAsset = new[] { new { Key = BaseAPIExtensions.AdConfigScriptKey, Text = script, TextAsset = "" } } };
        File.WriteAllText(Path.Combine(settings, "AdsSettings.json"), JsonSerializer.Serialize(new { AdClientId = "Mock", Ads = new[] { ad } }));
        game.Runner.AddScript("""
            wait-until-scene Menu 20
            wait 30
            expect-scene Menu
            """);

        // A rule that loops inside the library never gives the thread back; the guard turns that into a failure.
        Exception? failed = null;
        var run = new Thread(() =>
        {
            // An exception that escaped this thread would end the test process, so it is kept and
            // checked after the join.
            try { game.Run(); }
            catch (Exception e) { failed = e; }
        }) { IsBackground = true };
        // As a background thread, a run that is stuck does not keep the test process alive.
        run.Start();
        Assert.True(run.Join(TimeSpan.FromSeconds(60)), name + ": the game did not reach the menu");
        // Read only after a successful Join, when the thread has ended and its write can be seen
        // here.
        Assert.Null(failed);

        Assert.Contains(game.Lines.Lines, l => l.StartsWith("[BaseAPIExtensions] warning: rule of ad \"Entry\" refused: ", StringComparison.Ordinal));
        Assert.False(BaseAPIExtensions.AdConfigs!.ContainsKey(ProjectAds.EntryId));
    }

    [Fact]
    public void Remote_settings_with_hundreds_of_ruled_ads_are_not_applied_and_the_built_in_ads_stay()
    {
        using var game = new ScriptedGame("many-rules", 4, offline: false);
        var settings = Path.Combine(game.DataFolder, "remote", "settings");
        Directory.CreateDirectory(settings);
        // Each rule is a sandbox with memory of its own: 800 fit in one 64 kB document.
        var ads = Enumerable.Range(0, 800).Select(i => new { id = "a" + i, extrasTextAsset = new[] { new { Key = BaseAPIExtensions.AdConfigScriptKey, Text = "v={}" } } });
        string document = JsonSerializer.Serialize(new { AdClientId = "Mock", Ads = ads });
        // The document must fit the size limit, or it could be turned down for its length and the
        // limit on ads would go untested.
        Assert.InRange(document.Length, 1, Drag.Platform.Remote.RemoteSource.MaxDocumentBytes);
        File.WriteAllText(Path.Combine(settings, "AdsSettings.json"), document);
        game.Runner.AddScript("""
            wait-until-scene Menu 20
            wait 30
            expect-scene Menu
            """);

        game.Run();

        Assert.Contains(game.Lines.Lines, l => l.Contains($"remote document not applied: 800 ads, more than {AdsSettings.MaxAds}", StringComparison.Ordinal));
        // The document is turned down as a whole and not cut to its first ads: the gameplay ad,
        // which is not in it, is still there.
        Assert.Contains(ProjectAds.GameplayId, AdSystem.Settings!.Ads.Select(a => a.id));
        Assert.InRange(BaseAPIExtensions.AdConfigs!.Count, 0, AdsSettings.MaxAds);
    }
}
