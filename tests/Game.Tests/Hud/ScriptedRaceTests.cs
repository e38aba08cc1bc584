/*
 * Runs one whole race twice from a step script, once with HUD buttons pressed by name and once
 * with keys, and expects the same finishing time and the same list of shift grades from both.
 */
using Drag.Engine.Testing;
using Game.Tests.Core;

namespace Game.Tests.Hud;

[Collection(EngineWorldCollection.Name)]
public sealed class ScriptedRaceTests
{
    static (int time, string grades) Run(string throttle, string shift, string nitro)
    {
        using var race = new HudRaceHost();
        var steps = new StepRunner(race.Host) { QuitWhenDone = false };
        var script = new List<string> { "wait 70", throttle, "wait 200" };
        // Five shifts, each followed by wait 45, with the nitro step after the second (i == 1), so
        // the two runs differ only in their three input steps.
        for (int i = 0; i < 5; i++)
        {
            script.Add(shift);
            script.Add("wait 45");
            if (i == 1) script.Add(nitro);
        }
        steps.AddScript(string.Join("\n", script), "race");
        race.Until(() => race.Control.state == RaceControl.State.Finished, 6000, "finish");
        Assert.Null(steps.Failure);
        return (race.Control.player.time, string.Join(",", race.Car.gearShifts));
    }

    [Fact]
    public void ARacePressedOnTheButtonsByNameFinishesLikeTheKeyDrivenOne()
    {
        var pressed = Run("press ThrottleButton", "press GearUpButton", "press NitroButton");
        var keyed = Run("key Space", "key E", "key N");
        Assert.True(pressed.time > 0);
        Assert.Equal(keyed, pressed);
    }
}
