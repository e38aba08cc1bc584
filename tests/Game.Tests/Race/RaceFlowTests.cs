/*
 * Exercises the pause window's resume, quit and restart actions in a running race, and what
 * follows in the menu. The constructor loads a ladder race and queues its start, so most tests
 * begin by queueing PauseAfterStart and then their own actions and checks. Nothing queued happens
 * until host.Run. The ad mock decides how long the finished overlay stays after a forfeit, which
 * is why the ad scope is set up before the race host.
 */
using Drag.Engine.Input;
using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>Pausing, forfeiting and restarting a race in the race scene, and the way back to the menu after a forfeit.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class RaceFlowTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written and before the constructor's body, so the ad
    /// scope exists when the host is created.
    /// </summary>
    readonly Ads.AdsScope ads = new(Ads.AdsScope.GameAds());
    readonly RaceSceneHost host = new(60);
    readonly global::Race race;

    public RaceFlowTests()
    {
        Ads.AdsScope.StartAdLayer();
        var data = RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        race = global::Race.current!;
        RaceLoader.LoadMap();
        host.StartRaceOnThrottle();
    }

    public void Dispose()
    {
        // Taken down in reverse order of creation, so the ad scope outlasts the host.
        host.Dispose();
        ads.Dispose();
    }

    static RaceControl Control => RaceControl.instance!;

    /// <summary>The HUD, whose pause window holds the resume, quit and restart buttons.</summary>
    static RaceUI PauseWindow => (RaceUI)Control.ui!;

    /// <summary>
    /// Queues a key press with a frame between down and up, so the two events reach the game on
    /// different frames.
    /// </summary>
    void Key(Key key)
    {
        host.Steps.AddAction($"{key} down", () => host.World.Input.Enqueue(new KeyRecord(key, true)));
        host.Steps.Add("wait 1");
        host.Steps.AddAction($"{key} up", () => host.World.Input.Enqueue(new KeyRecord(key, false)));
        host.Steps.Add("wait 1");
    }

    /// <summary>
    /// Being in the Started state is not enough, since pausing is refused until pausable is set.
    /// The 30 frames after that let the race clock move before P stops it.
    /// </summary>
    void PauseAfterStart()
    {
        host.Steps.AddUntil("racing after the intro", () => Control.state == RaceControl.State.Started && Control.pausable, 1200);
        host.Steps.Add("wait 30");
        Key(Drag.Engine.Input.Key.P);
    }

    [Fact]
    public void PauseAtTimeScaleZeroFreezesTheRaceUntilResumed()
    {
        PauseAfterStart();
        // Written by one step and read by later ones, so the order in which the steps are queued
        // matters.
        FInt frozenAt = default, accumulator = default;
        host.Steps.AddAction("note the frozen race", () =>
        {
            frozenAt = Control.simRace.totalTime;
            accumulator = Control.autoraceTime;
        });
        host.Steps.Add("wait 120");
        // Exact equality over 120 frames: both the simulated time and autoraceTime must stand
        // still, not just run slowly.
        host.Steps.AddAssert("nothing moved while paused", () =>
            Control.isPaused && host.World.Clock.TimeScale == 0f && Control.simRace.totalTime == frozenAt && Control.autoraceTime == accumulator);
        host.Steps.AddAction("resume from the pause window", () => PauseWindow.ResumeAction());
        host.Steps.Add("wait 10");
        host.Steps.AddAssert("running again", () =>
            !Control.isPaused && host.World.Clock.TimeScale == 1f && Control.simRace.totalTime > frozenAt);
        var folder = Directory.CreateTempSubdirectory("race-log").FullName;
        // PersistentDataPath is shared, so it points at the new folder just for the one call and
        // is then restored. The folder starts empty, which lets Single below demand exactly one
        // log file.
        var oldPath = DataLinks.PersistentDataPath;
        host.Steps.AddAction("developer race log", () =>
        {
            DataLinks.PersistentDataPath = () => folder;
            Control.CreateRaceLogFile();
            DataLinks.PersistentDataPath = oldPath;
        });
        host.Run(3000);
        var log = File.ReadAllText(Directory.GetFiles(folder, "race*.txt").Single());
        Directory.Delete(folder, true);
        Assert.StartsWith("Race at: ", log);
        // Split returns one piece more than there are separators, so three pieces mean two replays
        // in the log.
        Assert.Equal(2, log.Split("Full replay:").Length - 1);
        Assert.Contains("Car 1 / ", log);
    }

    public static TheoryData<string> AdEndings => new() { "unavailable", "closed", "fails" };

    [Theory]
    [MemberData(nameof(AdEndings))]
    public void ForfeitEndsTheRaceAndTheOverlayLeavesOnceTheAdIsOver(string ending)
    {
        // The mock is set before host.Run, so it already behaves this way when the forfeit asks
        // for an ad. The \"closed\" case needs no setting.
        if (ending == "unavailable")
            ads.Mock.StartAdUnavailablePeriod();
        if (ending == "fails")
            ads.Mock.ShouldFailToShow = true;
        // The count is static and may hold earlier tests' races, so the check below is for a rise
        // of one and not for a fixed number.
        var counted = Orvex.Ads.RemoteControl.RemoteAdConfig.gameplayCount.SessionOnlyValue;
        PauseAfterStart();
        host.Steps.AddAction("quit from the pause window", () => PauseWindow.QuitAction());
        // Quitting happens from a paused race, so the time scale must also be back at 1 or the way
        // to the menu would stand still.
        host.Steps.AddAssert("forfeited with both results", () =>
            race.forfeited && race.playerResult != null && race.opponentResult != null && !race.HasPlayerWon()
            && Control.state == RaceControl.State.Finished && host.World.Clock.TimeScale == 1f);
        host.UntilScene("Menu", 1200);
        host.Steps.Add("wait 5");
        if (ending == "closed")
        {
            host.Steps.AddAssert("overlay waits for the ad card", () => ads.Mock.CurrentView != null && host.World.Scenes.FindFirstOfType<RaceFinishedOverlay>() != null);
            // Waits out the card's countdown at 60 frames a second plus two frames: 5 seconds
            // would be 302 frames. Only then is the close button pressed.
            host.Steps.Add($"wait {(int)(Orvex.Ads.MockAdView.CountdownSeconds * 60) + 2}");
            host.Steps.Add("press " + Orvex.Ads.MockAdView.CloseButtonName);
            host.Steps.Add("wait 2");
        }
        // With no ad, or one that fails to show, the overlay must be gone five frames after the
        // menu appears.
        host.Steps.AddAssert("no overlay left", () => host.World.Scenes.FindFirstOfType<RaceFinishedOverlay>() == null);
        // The menu's additive environment scene loads while the overlay waits: the race is counted once.
        host.Steps.AddAssert("counted once", () => Orvex.Ads.RemoteControl.RemoteAdConfig.gameplayCount.SessionOnlyValue == counted + 1);
        host.Run(3000);
        Assert.Single(host.Lines.Lines, l => l.Contains("[RaceFinishedOverlay] done"));
    }

    [Fact]
    public void TheFinishStampShowsNoPanelWithoutItsWord()
    {
        PauseAfterStart();
        host.Steps.AddAction("quit from the pause window", () => PauseWindow.QuitAction());
        var empty = new List<string>();
        var words = new HashSet<string>();
        host.Steps.AddUntil("the transit scene", () =>
        {
            // The transit scene ends the watch; until then each frame is inspected, and frames
            // without an overlay or its word are passed over.
            if (host.World.Scenes.ActiveScene?.Name == RaceFinishedOverlay.IntersceneName) return true;
            if (host.World.Scenes.FindFirstOfType<RaceFinishedOverlay>() is not { resultPic: { } word } overlay) return false;
            bool wordShown = word.GameObject.ActiveInHierarchy && word.Text.Length > 0;
            if (wordShown) words.Add(word.Text);
            var screen = new Drag.Engine.Ui.Rect(0, 0, host.World.Screen.Width, host.World.Screen.Height);
            foreach (var image in overlay.GameObject.GetComponentsInChildren<Drag.Engine.Ui.UiImage>())
            {
                var r = image.ScreenRect;
                // Counts an image only if some of it lies inside the screen: a panel 200 wide at x
                // = -200 ends at 0 and is still outside.
                bool onScreen = image.GameObject.ActiveInHierarchy && image.Enabled && r.x < screen.width && r.x + r.width > 0 && r.y < screen.height && r.y + r.height > 0;
                // A framed panel is what a word stands on; the streak's marks are not.
                if (onScreen && image.sprite is { borders: var b } && b != default && !wordShown)
                    empty.Add($"frame {host.World.Clock.FrameCount}: {image.Name} at {r} with no word");
            }
            return false;
        }, 1200);
        host.Run(3000);
        Assert.True(empty.Count == 0, string.Join("\n", empty.Take(6)));
        // The set drops repeats, so this means that LOSE was the only word shown over all watched
        // frames.
        Assert.Equal(["LOSE"], words);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InADailyRaceTheStampSaysWhatTheDaysCardSays(bool won)
    {
        // The player drives for the police: the wanted racer is busted by a win, as the won day's badge reads.
        var overlay = RaceFinishedOverlay.Create(isDaily: true);
        if (won) overlay.PlayForWin(null, 1f);
        else overlay.PlayForLoss(null, 1f);
        // Works both ways: a win must show the busted text, and a loss must show something else.
        Assert.Equal(won, overlay.resultPic!.Text == Orvex.Localization.LocalizationManager.GetText("daily_busted"));
        Drag.Engine.Scenes.EngineObject.Destroy(overlay.GameObject);
    }

    [Fact]
    public void AfterAForfeitTheOverlayWaitsABoundedTimeForAnAdLeftOnScreen()
    {
        PauseAfterStart();
        host.Steps.AddAction("quit from the pause window", () => PauseWindow.QuitAction());
        host.UntilScene("Menu", 1200);
        host.Steps.Add("wait 60");
        host.Steps.AddAssert("the overlay waits for the ad card", () => ads.Mock.CurrentView != null && host.World.Scenes.FindFirstOfType<RaceFinishedOverlay>() != null);
        // The card is never closed here, so only the overlay's own timeout can end the wait. The
        // limit allows 120 frames beyond it: a timeout of 10 seconds would give 720.
        host.Steps.AddUntil("the overlay gives up", () => host.World.Scenes.FindFirstOfType<RaceFinishedOverlay>() == null, (int)(AdWait.Timeout * 60) + 120);
        host.Run(12000);
        Assert.Contains(host.Lines.Lines, l => l.Contains("still on screen after", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(0, false)]
    public void RestartRunsTheRaceAgainOnlyWhenTheFuelIsThere(int fuel, bool restarts)
    {
        PlayerData.Fuel = fuel;
        int cost = race.raceData.fuelCost;
        PauseAfterStart();
        // Space is let go before the restart, so a held throttle cannot carry the new race past
        // the NotStarted state awaited below.
        host.Steps.AddAction("throttle up", () => host.World.Input.Enqueue(new KeyRecord(Drag.Engine.Input.Key.Space, false)));
        host.Steps.AddAction("restart from the pause window", () => PauseWindow.Restart());
        if (restarts)
        {
            // The old race object is compared too, because the old scene's control could otherwise
            // be taken for the new one.
            host.Steps.AddUntil("a fresh race in a new race scene", () =>
                global::Race.current != race && RaceControl.instance is { IsLoaderHidden: true, state: RaceControl.State.NotStarted }, 1200);
            // Starting from 10, the fuel must have dropped by exactly one race's cost, and the new
            // race must hold no result yet.
            host.Steps.AddAssert("fuel paid again", () => PlayerData.Fuel == fuel - cost && global::Race.current!.playerResult == null);
        }
        else
        {
            host.UntilScene("Menu", 1200);
            // Without fuel the same race object stays current and ends as forfeited, and the fuel
            // remains at 0 instead of going negative.
            host.Steps.AddAssert("a plain forfeit", () => global::Race.current == race && race.forfeited && PlayerData.Fuel == 0);
        }
        host.Run(3000);
    }
}
