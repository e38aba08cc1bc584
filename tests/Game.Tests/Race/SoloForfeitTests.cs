/*
 * Drives races from loading to the pause window or the HUD through queued steps, which run when
 * the host is run. Two tests remove the opponent to make the race solo and check the forfeit
 * results and the layout of the progress row. The third keeps the opponent and times how quickly
 * Quit leads to the exit screen, recording values along the way because the race scene is gone by
 * the time of the asserts.
 */
using Game.Tests.Core;

namespace Game.Tests.Race;

[Collection(EngineWorldCollection.Name)]
public sealed class SoloForfeitTests
{
    [Fact]
    public void A_solo_race_given_up_from_the_pause_window_writes_both_results()
    {
        using var host = new RaceSceneHost(60);
        var data = RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        var race = global::Race.current!;
        // Cleared after the race is set and before the map loads, so the scene comes up without an
        // opponent; isSoloRace below confirms it.
        race.opponent = null;
        RaceLoader.LoadMap();
        host.StartRaceOnThrottle();
        host.Steps.AddUntil("racing", () => RaceControl.instance is { state: RaceControl.State.Started }, 900);
        host.Steps.Add("key P");
        host.Steps.Add("wait 2");
        host.Steps.AddAction("quit from the pause window", () => ((RaceUI)RaceControl.instance!.ui!).QuitAction());
        host.Run(3000);

        Assert.True(RaceControl.instance!.isSoloRace);
        Assert.True(race.forfeited);
        Assert.NotNull(race.playerResult);
        // The opponent's result must be written even though nobody drove against the player.
        Assert.NotNull(race.opponentResult);
        Assert.False(race.HasPlayerWon());
    }

    [Fact]
    public void A_solo_race_shows_the_player_s_progress_row_alone_in_the_middle_of_its_panel()
    {
        using var host = new RaceSceneHost(60);
        var data = RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        global::Race.current!.opponent = null;
        RaceLoader.LoadMap();
        host.StartRaceOnThrottle();
        host.Steps.AddUntil("racing", () => RaceControl.instance is { state: RaceControl.State.Started }, 900);
        host.Run(3000);

        var hud = (RaceUI)RaceControl.instance!.ui!;
        Assert.False(hud.opponentProgressBar!.GameObject.ActiveSelf);
        var row = hud.playerProgressBar!.GetComponent<Drag.Engine.Ui.UiElement>()!.CanvasRect;
        var panel = hud.playerProgressBar.Transform.Parent!.GameObject.GetComponent<Drag.Engine.Ui.UiElement>()!.CanvasRect;
        // Centres may differ by up to half a canvas unit, which leaves room for rounding in the
        // layout.
        Assert.Equal(panel.Center.Y, row.Center.Y, 0.5f);
    }

    [Fact]
    public void Quit_in_the_pause_window_says_the_fuel_it_forfeits_and_leaves_at_once_for_the_menu()
    {
        using var host = new RaceSceneHost(60);
        var data = RaceSceneHost.FirstLadderRace();
        // This cost is the 2 expected in the window's sentence below.
        data.fuelCost = 2;
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        RaceLoader.LoadMap();
        host.StartRaceOnThrottle();
        host.Steps.AddUntil("racing", () => RaceControl.instance is { state: RaceControl.State.Started }, 900);
        host.Steps.Add("key P");
        host.Steps.Add("wait 2");
        // Copied while the window is open, since the text cannot be read from it after the scene
        // changes.
        string said = "";
        host.Steps.AddAction("read the window", () => said = ((RaceUI)RaceControl.instance!.ui!).pauseWindow!.quitCostText!.Text);
        // The -1 makes a step that never ran visible: clockAtQuit must end up above zero.
        int clockAtQuit = -1, clockAfter = -1;
        host.Steps.AddAction("the clock", () => clockAtQuit = ((RaceUI)RaceControl.instance!.ui!).timeDisplay!.Millis);
        host.Steps.Add("press QuitButton");
        int pressed = 0, windowFrames = 0;
        host.Steps.AddAction("pressed", () => pressed = host.World.Clock.FrameCount);
        host.Steps.AddUntil("the exit screen", () =>
        {
            // Counts the frames in which the pause window is still up while the exit screen is
            // awaited. The pattern simply fails to match when anything along it is null.
            if (RaceControl.instance?.ui is RaceUI { pauseWindow.GameObject.ActiveSelf: true }) windowFrames++;
            // An active overlay is not enough; one of its direct children must be active too, so
            // an empty overlay does not count as shown.
            return host.World.Scenes.FindAllOfType<RaceFinishedOverlay>().Any(o => o.GameObject.ActiveInHierarchy && o.Transform.Children.Any(c => c.GameObject.ActiveSelf));
        }, 120);
        int shown = 0;
        host.Steps.AddAction("shown", () =>
        {
            shown = host.World.Clock.FrameCount;
            clockAfter = ((RaceUI)RaceControl.instance!.ui!).timeDisplay!.Millis;
        });
        host.UntilScene("Menu", 900);
        host.Run(4000);

        Assert.Equal("Quitting forfeits the race: the 2 fuel it cost is not given back.", said);
        // The exit screen has three frames at most to appear after the press, and the pause window
        // may linger for two at most.
        Assert.InRange(shown - pressed, 0, 3);
        Assert.InRange(windowFrames, 0, 2);
        Assert.True(clockAtQuit > 0);
        // Equal readings show that the race clock did not run on between quitting and the exit
        // screen.
        Assert.Equal(clockAtQuit, clockAfter);
    }
}
