/*
 * Boots a whole game with chosen key codes in its preferences and plays menu steps against the
 * free-car panel. Game stores the codes before anything runs, so they are there at start-up. Each
 * test queues its steps on the runner, calls Run once, and only then checks the panel, the owned
 * cars, the preferences and the log.
 */
using Game.Tests.Core;

namespace Game.Tests.Screens;

/// <summary>The free-car key panel on the hub over the stored key codes, in a booted game.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class FreeCarKeyTests
{
    const string Boot = """
        wait-until-scene Menu 20
        wait 30
        """;

    /// <summary>
    /// With null nothing is written and the preference stays unset, as for a player who never had a
    /// key.
    /// </summary>
    static ScriptedGame Game(string name, string? keys, bool offline = false)
    {
        var game = new ScriptedGame(name, seed: 3, frames: 3000, offline: offline);
        if (keys is not null) game.World.Preferences.SetString(SocialMedia.KeyCodesPrefsKey, keys);
        return game;
    }

    [Fact]
    public void Three_stored_keys_bring_the_free_car_popup_once_and_taking_it_gives_the_car_in_the_garage()
    {
        using var game = Game("free-car", "1000001|2000002|3000003|");
        game.Runner.AddScript(Boot, "boot");
        // The popup's frame is not fixed, so the script waits until its button exists, with 900 as
        // the limit, before pressing it.
        game.Runner.AddUntil("the free-car popup", () => game.World.Scenes.FindObject("fc_face_btn_3") is not null, 900);
        game.Runner.AddScript("""
            press fc_face_btn_3
            wait 120
            expect-pane Garage
            wait 400
            """, "take the car");
        game.Run();

        Assert.True(CarManager.Instance.IsCarOwned(SocialMedia.FreeCarId));
        // The prize is owned and shown in the garage, but taking it does not make it the car in
        // use.
        Assert.NotEqual(SocialMedia.FreeCarId, CarManager.Instance.CurrentPlayerCarId);
        Assert.Equal(SocialMedia.FreeCarId, MenuControl.instance!.garagePane!.currentCar?.carId);
        Assert.True(SocialPromotion.IsFreeCarClaimed());
        Assert.Equal(1, Prefs.GetInt(SocialMedia.KeysCompletePrefsKey, 0));
        // Exactly one such log line proves that the offer was not repeated during the long waits.
        Assert.Single(game.Lines.Lines, l => l.Contains("three keys: the free car is ready"));
        Assert.All(SocialPromotion.instance!.keys, k => Assert.True(k.ActiveSelf));
    }

    // stored keys -> keys lit on the panel, the damaged-list error
    [Theory]
    [InlineData(null, 0, false)]
    [InlineData("1000001|", 1, false)]
    [InlineData("1000001||2000002|", 3, false)]
    [InlineData("12ab|2000002|", 0, true)]
    public void The_panel_lights_a_key_per_stored_code_and_a_damaged_list_reads_as_none(string? keys, int lit, bool damaged)
    {
        // An empty entry between two bars counts, so "1000001||2000002|" lights three keys. One
        // entry with letters voids the whole list: "12ab|2000002|" lights none, although its
        // second code is well formed.
        using var game = Game("keys", keys);
        // The long wait gives a free-car popup time to come up, so the following check means that
        // none did, even with three keys lit.
        game.Runner.AddScript(Boot + "\npress SocialPromoButton\nwait 20\nwait 400", "open the panel");
        game.Runner.Add("expect-popup none");
        game.Run();

        var panel = SocialPromotion.instance!;
        Assert.True(panel.socialPromotionWindow!.IsActive());
        Assert.Equal(lit, panel.keys.Count(k => k.ActiveSelf));
        Assert.Equal(damaged, game.LogText.Contains("holds entries that are no key codes"));
        Assert.False(SocialPromotion.IsFreeCarClaimed());
        // Reading never rewrites the preference; a damaged list stays stored as it was.
        Assert.Equal(keys ?? "", Prefs.GetString(SocialMedia.KeyCodesPrefsKey, ""));
    }

    [Fact]
    public void Owning_the_prize_car_completes_the_keys_and_the_panel_says_so_once()
    {
        using var game = Game("owned", null);
        game.Runner.AddScript(Boot, "boot");
        // Runs as a step after the boot script, so the game starts without the car and the panel
        // has to notice the ownership later.
        game.Runner.AddAction("the prize car owned", () => CarManager.Instance.BuyCar(SocialMedia.FreeCarId));
        // The notice is expected after the first press only. The button is pressed twice more
        // after popup_ok, and no popup may follow.
        game.Runner.AddScript("""
            press SocialPromoButton
            wait 20
            expect-popup Popup
            press popup_ok
            wait 10
            press SocialPromoButton
            wait 20
            press SocialPromoButton
            wait 20
            expect-popup none
            """, "open the panel twice");
        game.Run();

        // Completion is recorded without a single stored key, while the claim stays false: the two
        // are separate facts.
        Assert.Equal(1, Prefs.GetInt(SocialMedia.KeysCompletePrefsKey, 0));
        Assert.Equal(1, Prefs.GetInt(SocialMedia.AlreadyOwnedNoticePrefsKey, 0));
        var panel = SocialPromotion.instance!;
        Assert.True(panel.complete!.ActiveSelf);
        Assert.False(panel.requestCode!.ActiveSelf);
        Assert.False(SocialPromotion.IsFreeCarClaimed());
    }

    [Fact]
    public void Offline_the_open_button_is_switched_off_with_its_no_internet_label()
    {
        using var game = Game("offline", null, offline: true);
        game.Runner.AddScript(Boot, "boot");
        game.Run();

        var panel = SocialPromotion.instance!;
        // Offline the button loses its collider and gets another label, and the panel stays
        // closed.
        Assert.False(panel.openButtonCol!.Enabled);
        Assert.Equal("main_competition_button_nointernet", panel.openButtonLabel!.localizationId);
        Assert.False(panel.socialPromotionWindow!.IsActive());
    }
}
