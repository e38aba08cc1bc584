using Drag.Engine.Input;
using Drag.Engine.Testing;

namespace Game.Tests.Core;

/// <summary>
/// Script steps that play races through the menu and the race HUD as a player would: pick the first ladder race on
/// the map, hold the throttle, shift in the perfect window, fire the nitro after the second shift and leave the results.
/// </summary>
public static class ScriptedRaces
{
    /// <summary>From the map: races the first ladder race of tier 1 and waits on the results screen until its animation is over.</summary>
    public static void AddLadderRace(this StepRunner runner, int index)
    {
        runner.AddScript("""
            press T1_RaceInfluence
            wait 10
            press RaceButton
            """, $"race {index}");
        runner.AddRaceToResults($"race {index}", shifts: true);
    }

    /// <summary>
    /// From a race being loaded: holds the throttle, shifts in the perfect window (or never, when not
    /// <paramref name="shifts"/>) and waits on the results screen until its animation is over.
    /// </summary>
    public static void AddRaceToResults(this StepRunner runner, string what, bool shifts)
    {
        runner.AddScript("wait-until-scene Miami_quarter_mile 30", what);
        runner.AddUntil($"{what}: loader hidden", () => RaceControl.instance is { IsLoaderHidden: true }, 1200);
        runner.Add("hold-key Space");
        var driver = new PerfectDriver(runner, shifts);
        runner.AddUntil($"{what}: driven to the finish", driver.Step, 12000);
        runner.Add("release-key Space");
        runner.AddScript("""
            wait-until-scene Menu 30
            wait 30
            expect-pane Results
            """, what);
        runner.AddUntil($"{what}: results played", () => MenuControl.instance?.resultsPane is { popupsRolled: true } && MenuControl.InputEnabled, 1200);
    }

    /// <summary>
    /// Answers what the results leave open, as a finger would: the ranking window's button, and the prompts (decal,
    /// upgrade and mechanic offers) with "no thanks".
    /// </summary>
    public static void AddDismissPrompts(this StepRunner runner, string what)
    {
        int wait = 0;
        runner.AddUntil($"{what}: prompts answered", () =>
        {
            if (wait-- > 0) return false;
            bool ranking = MenuControl.instance?.rankingWindow?.IsActive() == true;
            if (!ranking && !PopupManager.HasActivePopups()) return true;
            var world = runner.Host.World;
            var button = ranking ? world.Scenes.FindObject("RankingWindowButton")
                : world.Scenes.FindObject("popup_no_thanks") ?? world.Scenes.FindObject("popup_ok");
            if (button?.GetComponent<Drag.Engine.Input.ITouchTarget>() is not { } target) return false;
            world.Input.Enqueue(new TouchRecord(0, TouchPhase.Began, target.ScreenCenter));
            world.Input.Enqueue(new TouchRecord(0, TouchPhase.Ended, target.ScreenCenter));
            wait = 20;
            return false;
        }, 600);
    }

    /// <summary>Shifts when the gauge shows the perfect window, once per gear, and fires the nitro after the second shift; or only holds the throttle.</summary>
    sealed class PerfectDriver(StepRunner runner, bool shifts)
    {
        bool keyDown;
        Key held;

        public bool Step()
        {
            var input = runner.Host.World.Input;
            if (keyDown)
            {
                input.Enqueue(new KeyRecord(held, false));
                keyDown = false;
                return false;
            }
            if (RaceControl.instance is not { } race) return true;
            if (race.state == RaceControl.State.Finished) return true;
            if (!shifts || race.player.simCar is not { IsRaceStarted: true } car || car.IsShifting || car.input.shift) return false;
            if (car.GearNum < car.MaxGear && car.CurrentPotentialShiftType == Car.ShiftType.Perfect) Press(input, Key.E);
            else if (car.GearNum >= 3 && car.HasNitroRemaining && !car.NitroOn && !car.input.nitro) Press(input, Key.N);
            return false;
        }

        void Press(Drag.Engine.Input.InputSystem input, Key key)
        {
            input.Enqueue(new KeyRecord(key, true));
            held = key;
            keyDown = true;
        }
    }
}
