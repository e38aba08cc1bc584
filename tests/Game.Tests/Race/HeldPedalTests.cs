/*
 * Plays one whole race with the pedal held down, once by key and once by finger, to show that
 * holding it early neither starts the race behind the loading screen nor blocks it later. The race
 * is set and the map loaded first; the queued steps then press the pedal, watch the loading screen
 * go and shift up until the finish. Nothing queued happens before host.Run, and the asserts after
 * it read the final state.
 */
using Drag.Engine.Input;
using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>A newcomer holds the pedal from the moment the race appears, through the intro, to the line.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class HeldPedalTests : IDisposable
{
    readonly RaceSceneHost host = new(60);

    public void Dispose() => host.Dispose();

    static RaceControl Control => RaceControl.instance!;

    [Theory]
    [InlineData("Space key")]
    [InlineData("finger")]
    public void A_pedal_held_from_the_race_scenes_first_frame_to_the_finish_completes_the_race(string pedal)
    {
        var data = RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        RaceLoader.LoadMap();
        host.UntilScene(RaceLoader.RaceSceneName, 1200);
        // A key can go down at once, but a finger needs the pedal's place on the screen and so
        // waits for the HUD. Neither is ever released.
        if (pedal == "Space key") host.Steps.Add("hold-key Space");
        else
        {
            host.Steps.AddUntil("the HUD is built", () => RaceControl.instance?.ui is RaceUI { throttle: not null }, 10);
            host.Steps.AddAction("finger down on the pedal", () =>
                host.World.Input.Enqueue(new TouchRecord(0, TouchPhase.Began, ((RaceUI)Control.ui!).throttle!.ScreenCenter)));
        }
        bool heldWhileHidden = false;
        host.Steps.AddUntil("the loading screen goes", () =>
        {
            // Latched, so a single early frame is enough to fail the test.
            heldWhileHidden |= Control.state != RaceControl.State.NotStarted;
            return Control.IsLoaderHidden;
        }, 1200);
        // Shifts go in as key taps while the pedal stays down.
        host.Steps.AddUntil("the finish, shifting at every perfect window", () =>
        {
            var car = Control.player.simCar!;
            // Sends the opposite of the key's present state. After a shift E is still down, so the
            // next window first releases it and presses it again on the following frame.
            if (Control.state == RaceControl.State.Started && !car.IsShifting && car.GearNum < car.MaxGear
                && car.CurrentPotentialShiftType == Car.ShiftType.Perfect)
                host.World.Input.Enqueue(new KeyRecord(Key.E, !host.World.Input.GetKey(Key.E)));
            return Control.state == RaceControl.State.Finished;
        }, 60 * 60);
        host.Run(60 * 80);

        Assert.False(heldWhileHidden, "the race started behind the loading screen");
        Assert.True(Control.player.time > 0, "the player's time was never set");
        Assert.True(Control.player.simCar!.GearNum > 1, "the car never left first gear");
    }
}
