/*
 * Drives the pause window of a running race through real key and touch input and checks what it
 * does to fuel, premium currency and the race itself. A test builds a HudRaceHost, sets the
 * player's balances, calls Pause to reach the paused race and then uses Press to tap buttons by
 * object name. The window shows one group at a time, and ShownGroup tells which step of the
 * restart, refill or shop dialogue is reached. Tests with videos also open an AdsScope, whose mock
 * decides how the video ends.
 */
using Drag.Engine.Input;
using Game.Tests.Core;

namespace Game.Tests.Hud;

/// <summary>
/// PlayerData, GameData and the current race are static, so these tests share a collection, which
/// xUnit does not run in parallel with itself.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class PauseWindowTests
{
    /// <summary>
    /// Finishes the launch first, so the pause falls in the racing phase. P is released afterwards
    /// so that a later key press starts from a clean keyboard.
    /// </summary>
    static void Pause(HudRaceHost race)
    {
        race.StartRacing();
        race.Key(Key.P, true);
        race.Frames(2);
        race.Key(Key.P, false);
        Assert.True(race.Control.isPaused);
    }

    /// <summary>
    /// The touch begins and ends in separate frames, so the button sees a press and then a release.
    /// The frames still advance while the race is paused.
    /// </summary>
    static void Press(HudRaceHost race, string name)
    {
        var target = race.World.Scenes.FindObject(name)!.GetComponent<Drag.Engine.Ui.UiElement>()!;
        race.Down(7, target);
        race.Frames();
        race.Up(7, target);
        race.Frames();
    }

    [Fact]
    public void RestartWithEnoughFuelAsksFirstThenSpendsTheFuelOnceAndReloadsTheRace()
    {
        using var race = new HudRaceHost(fuelCost: 2);
        PlayerData.Fuel = 5;
        Pause(race);
        var window = race.Hud.pauseWindow!;

        Press(race, "RestartButton");
        Assert.Equal(window.confirmRestartGroup, window.ShownGroup);
        // Asking for confirmation costs nothing yet.
        Assert.Equal(5, PlayerData.Fuel);

        // A second tap lands in the same frame as the first: the race is given up only once.
        var confirm = race.World.Scenes.FindObject("ConfirmRestartButton")!.GetComponent<Drag.Engine.Ui.UiElement>()!;
        // Both touches are queued before a frame runs, and the action is then called directly as a
        // third attempt. Fuel must go from 5 to 3, the cost of 2 taken once.
        race.Down(7, confirm);
        race.Down(8, confirm);
        race.Frames();
        window.ConfirmRestartAction();
        race.Frames();

        Assert.Equal(3, PlayerData.Fuel);
        Assert.True(race.Control.race.forfeited);
        Assert.False(race.Control.isPaused);
        // The loader's presence shows that the reload has begun.
        Assert.NotNull(RaceLoader.instance);
    }

    /// <summary>
    /// Fuel is one short of the cost in all rows. The free fuel button needs an available video,
    /// and stays hidden in the last row (cost 2, fuel 1) even though one is ready.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, true)]
    [InlineData(1, 0, false, false)]
    [InlineData(2, 1, true, false)]
    public void RestartWithTooLittleFuelShowsTheFuelGroupAndNeverRestarts(int cost, int fuel, bool adReady, bool freeFuelShown)
    {
        // Declared before the race so that it is disposed after it, as using declarations unwind
        // in reverse order.
        using var ads = new Ads.AdsScope(Ads.AdsScope.GameAds());
        using var race = new HudRaceHost(cost);
        Ads.AdsScope.StartAdLayer();
        if (!adReady)
            ads.Mock.StartAdUnavailablePeriod();
        PlayerData.Fuel = fuel;
        Pause(race);
        var window = race.Hud.pauseWindow!;
        Press(race, "RestartButton");

        Assert.Equal(window.fuelGroup, window.ShownGroup);
        Assert.Equal(freeFuelShown, window.freeFuelbutton!.ActiveSelf);
        Assert.Equal(fuel, PlayerData.Fuel);
        Assert.False(race.Control.race.forfeited);
        Assert.True(race.Control.isPaused);
    }

    /// <summary>
    /// A video watched to its end grants 1 fuel, which covers the cost of 1 and leads on to the
    /// restart question. Skipping or unticking the reward returns to the fuel group, and a video
    /// that cannot be shown gets a notice of its own.
    /// </summary>
    [Theory]
    [InlineData("watched", 1, "ConfirmRestartGroup")]
    [InlineData("reward unticked", 0, "FuelGroup")]
    [InlineData("skipped", 0, "FuelGroup")]
    [InlineData("fails", 0, "NoVideoGroup")]
    public void TheFuelVideoFromThePausedRaceGrantsItsFuelOnceAndAsksAboutTheRestart(string how, int granted, string groupAfter)
    {
        using var ads = new Ads.AdsScope(Ads.AdsScope.GameAds());
        using var race = new HudRaceHost(fuelCost: 1);
        Ads.AdsScope.StartAdLayer();
        if (how == "fails")
            ads.Mock.ShouldFailToShow = true;
        // Unticking the reward is one of the developer's switches.
        ads.Mock.TestSwitches = how == "reward unticked";
        PlayerData.Fuel = 0;
        Pause(race);
        var window = race.Hud.pauseWindow!;
        Press(race, "RestartButton");
        Press(race, "FreeFuelButton");
        // A failed video opens no view, so there is nothing to skip or close.
        if (how != "fails")
        {
            // Kept in a variable so that the same view can be checked as destroyed after it is
            // closed.
            var card = ads.Mock.CurrentView!;
            Assert.Equal(0f, race.World.Clock.TimeScale);
            if (how == "skipped")
            {
                Press(race, Orvex.Ads.MockAdView.SkipButtonName);
            }
            else
            {
                // The countdown runs in real time while the race stands still.
                race.Frames((int)(Orvex.Ads.MockAdView.CountdownSeconds * 60) + 2);
                // The reward is unticked after the countdown but before closing, where the outcome
                // is decided.
                if (how == "reward unticked")
                    Press(race, "AdOption0");
                Press(race, Orvex.Ads.MockAdView.CloseButtonName);
            }
            Assert.False(Drag.Engine.Scenes.EngineObject.IsAlive(card));
        }

        Assert.Equal(granted, PlayerData.Fuel);
        Assert.Equal(groupAfter, window.ShownGroup!.Name);
        Assert.True(race.Control.isPaused);
    }

    [Fact]
    public void RefillWithoutPremiumCurrencyAsksForTheShopAndTheBackKeyStepsBackThenResumes()
    {
        using var race = new HudRaceHost(fuelCost: 2);
        PlayerData.Fuel = 0;
        PlayerData.PremiumCurrency = 0;
        Pause(race);
        var window = race.Hud.pauseWindow!;
        Press(race, "RestartButton");
        Press(race, "RefillButton");
        Assert.Equal(window.confirmShopGroup, window.ShownGroup);

        // Escape goes back one level per press: shop question, fuel group, main group, race. The
        // key is released between presses, with a frame for it, so that the next one counts as a
        // new press.
        race.Key(Key.Escape, true);
        race.Frames();
        race.Key(Key.Escape, false);
        race.Frames();
        Assert.Equal(window.fuelGroup, window.ShownGroup);
        race.Key(Key.Escape, true);
        race.Frames();
        race.Key(Key.Escape, false);
        race.Frames();
        Assert.Equal(window.mainGroup, window.ShownGroup);
        Assert.True(race.Control.isPaused);
        race.Key(Key.Escape, true);
        race.Frames();
        Assert.False(window.IsActive);
        Assert.False(race.Control.isPaused);
    }

    [Fact]
    public void RefillWithEnoughPremiumCurrencyFillsTheTankAndAsksToRestart()
    {
        using var race = new HudRaceHost(fuelCost: 2);
        PlayerData.Fuel = 1;
        PlayerData.PremiumCurrency = 50;
        // Read from the balance data, so a changed price does not break the test while 50 still
        // covers it.
        int cost = GameData.instance!.mechanic.fullRefillCost;
        Pause(race);
        var window = race.Hud.pauseWindow!;
        Press(race, "RestartButton");
        Press(race, "RefillButton");
        // The refill fills the tank to its maximum instead of adding the missing unit, and then
        // returns to the restart question that was interrupted.
        Assert.Equal((PlayerData.MaxFuel, 50 - cost), (PlayerData.Fuel, PlayerData.PremiumCurrency));
        Assert.Equal(window.confirmRestartGroup, window.ShownGroup);
    }

    [Fact]
    public void AVersusRaceShowsTheNoPauseNoticeForThreeSecondsAndASecondPressChangesNothing()
    {
        using var race = new HudRaceHost();
        race.StartRacing();
        // Switched after the launch, since the host itself starts a ladder race.
        race.Hud.raceVariant = RaceVariant.Versus;
        race.Hud.PauseAction();
        // The second press comes after 2 seconds. By frame 182, just over 3 seconds, the notice
        // must be gone; a press that restarted its timer would keep it up until 5 seconds.
        race.Frames(120);
        race.Hud.PauseAction();
        Assert.False(race.Control.isPaused);
        Assert.True(race.Hud.noPause!.ActiveSelf);
        race.Frames(62);
        Assert.False(race.Hud.noPause.ActiveSelf);
    }

    [Fact]
    public void WithoutRestartTheOtherTwoButtonsCloseUpAndTheTankExtensionLayoutHoldsOverReopening()
    {
        using var race = new HudRaceHost();
        var window = race.Hud.pauseWindow!;
        // Taken before the layout changes, because the expected positions are two thirds of these:
        // a button at 150 moves to 100.
        float quit = window.quitButton!.LocalPosition.X, resume = window.resumeButton!.LocalPosition.X;
        window.DisableRestartButton();
        Assert.False(window.restartButton!.GameObject.ActiveSelf);
        Assert.Equal((quit * 2f / 3f, resume * 2f / 3f), (window.quitButton.LocalPosition.X, window.resumeButton.LocalPosition.X));

        PlayerData.FuelTankExtension = true;
        try
        {
            const float freeFuel = 90f;
            window.freeFuelbutton!.Transform.LocalPosition = window.freeFuelbutton.Transform.LocalPosition with { X = freeFuel };
            // Reopening three times shows that the shift is applied once. The button goes from 90
            // to 60 and stays there; shifting at each opening would take it to 40 and then below
            // 27.
            for (int i = 0; i < 3; i++)
            {
                window.SetActive(true);
                race.Frames();
                window.SetActive(false);
                race.Frames();
            }
            Assert.False(window.extendButton!.ActiveSelf);
            Assert.Equal(freeFuel * 2f / 3f, window.freeFuelbutton.Transform.LocalPosition.X);
        }
        finally
        {
            // The flag is static and would otherwise change the layout for later tests.
            PlayerData.FuelTankExtension = false;
        }
    }
}
