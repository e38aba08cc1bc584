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

    public static TheoryData<string, string> HostileScripts => AdRulesTests.HostileScripts;

    [Theory]
    [MemberData(nameof(HostileScripts))]
    public void A_hostile_rule_in_the_remote_settings_is_refused_and_the_game_reaches_the_menu(string name, string script)
    {
        using var game = new ScriptedGame("hostile-rule", 4, offline: false);
        var settings = Path.Combine(game.DataFolder, "remote", "settings");
        Directory.CreateDirectory(settings);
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
            try { game.Run(); }
            catch (Exception e) { failed = e; }
        }) { IsBackground = true };
        run.Start();
        Assert.True(run.Join(TimeSpan.FromSeconds(60)), name + ": the game did not reach the menu");
        Assert.Null(failed);

        Assert.Contains(game.Lines.Lines, l => l.StartsWith("[BaseAPIExtensions] warning: rule of ad \"Entry\" refused: ", StringComparison.Ordinal));
        Assert.False(BaseAPIExtensions.AdConfigs!.ContainsKey(ProjectAds.EntryId));
    }
}
