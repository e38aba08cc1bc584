/*
 * AddRace queues the steps of one race on a StepRunner, and its AddUntil step polls Step until the
 * race is over. Step reads the car's state and answers with key records put into the engine's
 * input queue, as a player's keyboard would. A press and its release fall in two successive calls,
 * remembered in keyDown and held.
 */
using Drag.Engine.Input;
using Drag.Engine.Testing;

namespace Game.Tests.Versus;

/// <summary>Drives the player's car through the race HUD's keys: shifts in the perfect window and fires the nitro from third gear, or only holds the throttle.</summary>
public sealed class VersusDriver(StepRunner runner, bool shifts)
{
    bool keyDown;
    Key held;

    public bool Step()
    {
        var input = runner.Host.World.Input;
        // The release goes before the other checks, so a key pressed just before the finish still
        // comes up; only the call after that can return true.
        if (keyDown)
        {
            input.Enqueue(new KeyRecord(held, false));
            keyDown = false;
            return false;
        }
        if (RaceControl.instance is not { } race) return true;
        if (race.state == RaceControl.State.Finished) return true;
        // A shift still under way or still waiting in the car's input blocks new presses, so one
        // perfect window gives one press.
        if (!shifts || race.player.simCar is not { IsRaceStarted: true } car || car.IsShifting || car.input.shift) return false;
        if (car.GearNum < car.MaxGear && car.CurrentPotentialShiftType == Car.ShiftType.Perfect) Press(input, Key.E);
        else if (car.GearNum >= 3 && car.HasNitroRemaining && !car.NitroOn && !car.input.nitro) Press(input, Key.N);
        return false;
    }

    void Press(InputSystem input, Key key)
    {
        input.Enqueue(new KeyRecord(key, true));
        held = key;
        keyDown = true;
    }

    /// <summary>Races from the race scene's loading to the results screen.</summary>
    public static void AddRace(StepRunner runner, string what, bool shifts)
    {
        runner.AddScript("wait-until-scene Miami_quarter_mile 30", what);
        runner.AddUntil($"{what}: loader hidden", () => RaceControl.instance is { IsLoaderHidden: true }, 1200);
        runner.Add("hold-key Space");
        var driver = new VersusDriver(runner, shifts);
        runner.AddUntil($"{what}: driven to the finish", driver.Step, 12000);
        runner.Add("release-key Space");
        runner.AddScript("""
            wait-until-scene Menu 30
            wait 30
            expect-pane Results
            """, what);
        runner.AddUntil($"{what}: results played", () => MenuControl.instance?.resultsPane is { popupsRolled: true } && MenuControl.InputEnabled, 1200);
    }
}
