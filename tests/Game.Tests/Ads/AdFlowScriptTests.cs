/*
 * Follows ads from a remote document to what the player sees. The first test runs a scripted game
 * from a fresh install, once per ad client, and reads the order of events from the log. The other
 * two fetch a remote config in a live world, start NativeAdsController from it, and look at the
 * garage billboard and the data given to its service. The settings cache, the controller and the
 * mediation initializer hold static state, so they are cleared around the tests.
 */
using Game.Tests.Core;
using Orvex;
using Orvex.Ads;

namespace Game.Tests.Ads;

/// <summary>The ads as a player meets them in a scripted game: the start-up ad from the remote settings, and the billboards.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class AdFlowScriptTests : IDisposable
{
    /// <summary>
    /// Settings cached by an earlier test would otherwise stand in for the document that this one
    /// writes.
    /// </summary>
    public AdFlowScriptTests() => ProjectSettingsDatabase.SettingsCache.Remove(typeof(AdsSettings));

    public void Dispose()
    {
        ProjectSettingsDatabase.SettingsCache.Remove(typeof(AdsSettings));
        NativeAdsController.Reset();
    }

    // Either ad client, the mock or the mediation service's (whose load runs on the game's frame clock, so a headless
    // run that passes its frames faster than the wall clock still finds the ad ready within the wait).
    [Theory]
    [InlineData("Mock")]
    [InlineData("Mediation")]
    public void With_an_entry_ad_in_the_remote_settings_a_fresh_install_shows_the_age_gate_then_the_ad_card(string client)
    {
        Orvex.Ads.Mediation.MediationSdkInitializer.Reset();
        using var game = new ScriptedGame("entry-ad", 4, ageGate: true, offline: false);
        if (client == "Mediation")
        {
            // A load of most of the start-up wait: far longer than this run's frames take on the wall clock.
            var desktop = Orvex.Ads.Mediation.MediationAdPresenter.CreateDesktopService();
            desktop.LoadDelay = TimeSpan.FromSeconds(4.5);
            // The service must be in place before the game runs, so that start-up loads its ad
            // through this delayed one.
            Orvex.Ads.Mediation.MediationSdkInitializer.Service = desktop;
        }
        var settings = Path.Combine(game.DataFolder, "remote", "settings");
        Directory.CreateDirectory(settings);
        // AdClientId picks the client under test, and the rule answers true outright, so it cannot
        // be what holds the ad back.
        File.WriteAllText(Path.Combine(settings, "AdsSettings.json"),
            "{\"AdClientId\":\"" + client + "\",\"Ads\":[{\"id\":\"Entry\",\"type\":0,\"extrasString\":[],\"extrasTextAsset\":"
            + "[{\"Key\":\"AdConfigScript\",\"Text\":\"v = {} sessionOnly = {} function shouldShowAd() return true end\",\"TextAsset\":\"\"}]}]}");
        // The age steps are needed because the install is fresh. The Menu scene is reached while
        // the ad card is still up, and the Main pane is expected only after AdClose.
        game.Runner.AddScript("""
            wait 120
            press AgeSlider
            press AgeConfirm
            wait-until-scene Menu 20
            wait 60
            expect-scene Menu
            wait 3.5s
            press AdClose
            wait 30
            expect-pane Main
            """);
        game.Run();

        var log = game.LogText;
        int gate = log.IndexOf("[Loader] age gate closed", StringComparison.Ordinal);
        int shown = log.IndexOf("[AdManager] showing ad Entry", StringComparison.Ordinal);
        int done = log.IndexOf("[Loader] start-up done", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line. With gate at 0 or more and both comparisons strict,
        // the other two lines must be there as well.
        Assert.True(gate >= 0 && gate < shown && shown < done, log);
        if (AdSystem.Client is MockAdClient mock) Assert.Null(mock.CurrentView);
        // Reads the id from the attribute on the client's class, which proves that the remote
        // document chose it. Single throws unless there is exactly one such attribute.
        Assert.Equal(client, AdSystem.Client!.GetType().GetCustomAttributes(typeof(AdClientIdAttribute), false).Cast<AdClientIdAttribute>().Single().Id);
        Orvex.Ads.Mediation.MediationSdkInitializer.Reset();
    }

    [Theory]
    [InlineData("2", true)]
    [InlineData("\"2\"", true)]
    [InlineData("1", false)]
    [InlineData("\"two\"", false)]
    [InlineData(null, false)]
    public void Billboards_are_on_only_for_the_remote_value_two_and_then_show_the_ad_in_the_garage(string? value, bool on)
    {
        using var live = new Live.LiveWorld();
        GameData.Init();
        // The value is spliced in as raw JSON, so 2 becomes a number and "2" with its quotes a
        // string. A null writes an empty object, which is the case of a missing key.
        live.Remote("config.json", value is null ? "{}" : $"{{\"{NativeAdsController.RemoteKey}\":{value}}}");
        var config = RemoteConfig.Instance!;
        config.StartFetch();
        // Init decides from the fetched config, so the fetch has to be finished before it is
        // called.
        live.RunUntil(() => config.isFetched);
        NativeAdsController.Init();
        var billboard = GarageBillboard.Build(System.Numerics.Vector3.Zero);
        live.Frames(1);

        Assert.Equal(on, Drag.Engine.Scenes.EngineObject.IsAlive(billboard));
        Assert.Equal(on, NativeAdsController.Service is not null);
        // When billboards are off there is neither a live billboard nor a service, and the checks
        // below need both.
        if (!on)
            return;
        var unit = billboard.textureAdUnit!;
        billboard.StartAdRefresh();
        // A second start must not place a second request; Assert.Single below would fail if it
        // did.
        billboard.StartAdRefresh();
        Assert.Null(unit.ShownTexture);
        // Counts 60 frames to a second of fill time. The cast drops any fraction, and the two
        // extra frames carry the run past the moment of filling.
        live.Frames((int)(BillboardService.FillSeconds * 60) + 2);

        Assert.Same(BillboardService.AdTexture, unit.ShownTexture);
        var request = Assert.Single(NativeAdsController.Service!.requests);
        Assert.Equal(GarageBillboard.AdUnitId, request.AdUnitId);
        Assert.Equal("0", request.CustomData["tierID"]);
        Assert.True(request.CustomData.ContainsKey("carId"));
        billboard.StopAdRefresh();
        Assert.DoesNotContain(billboard, EscapeButtonHandler.Entries);
    }

    [Fact]
    public void Billboards_learn_the_player_s_id_once_the_game_services_sign_in()
    {
        using var live = new Live.LiveWorld();
        GameData.Init();
        live.Remote("config.json", $"{{\"{NativeAdsController.RemoteKey}\":2}}");
        var config = RemoteConfig.Instance!;
        config.StartFetch();
        live.RunUntil(() => config.isFetched);
        // The privacy data is filled in before Init, which passes the birth year on at once. The
        // player's id has to wait for the sign-in, so UserIds is still empty at that point.
        var privacy = Orvex.Privacy.UserPrivacyData.Global;
        (privacy.adTargeting, privacy.age, privacy.yearOfBirth) = (true, 30, 1996);
        GameServices.gpgs = new Drag.Platform.GameServices.LocalGameServices(live.DataFolder, true);
        NativeAdsController.Init();
        var service = NativeAdsController.Service!;
        Assert.Empty(service.UserIds);
        Assert.Equal(1996, service.BirthYear);

        GameServices.AuthenticatePlayer(true);
        live.RunUntil(GameServices.IsPlayerAuthenticated);
        // The sign-in is complete here, and two more frames give the service time to receive the
        // id.
        live.Frames(2);
        Assert.Equal([GameServices.GetLocalPlayerProfile()!.Id], service.UserIds);
        Assert.Equal(2, service.UserDataCount);
    }
}
