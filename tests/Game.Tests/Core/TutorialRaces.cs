using Drag.Engine.Input;
using Drag.Engine.Testing;

namespace Game.Tests.Core;

/// <summary>
/// Script steps that play the tutorial's races as a player would, by keys: hold the throttle, shift in the green
/// (the frozen shift prompt included), fire the nitro when the prompt asks, and answer the race's tutorial notices
/// and popups with Enter.
/// </summary>
public static class TutorialRaces
{
    /// <summary>From a race being loaded to the menu after it (through every retry the tutorial offers): driven well, or never shifting, to lose.</summary>
    public static void AddTutorialRace(this StepRunner runner, string what, bool shifts = true)
    {
        runner.AddScript("wait-until-scene Miami_quarter_mile 30", what);
        var driver = new Driver(runner, shifts);
        runner.AddUntil($"{what}: driven back to the menu", driver.Step, 40000);
        runner.AddScript("wait 30", what);
    }

    sealed class Driver(StepRunner runner, bool shifts)
    {
        readonly Queue<KeyRecord> pending = new();
        RaceControl? raced;
        bool retried;
        int loaderWait = 10;
        System.Numerics.Vector2? pendingTouch;

        public bool Step()
        {
            var world = runner.Host.World;
            var input = world.Input;
            if (pending.Count > 0)
            {
                input.Enqueue(pending.Dequeue());
                return false;
            }
            if (raced is not null && world.Scenes.ActiveScene.Name == MenuScene.Name)
            {
                input.Enqueue(new KeyRecord(Key.Space, false));
                return true;
            }
            if (pendingTouch is { } up)
            {
                input.Enqueue(new TouchRecord(0, TouchPhase.Ended, up));
                pendingTouch = null;
                return false;
            }
            // The boss's loading screen waits for its race button once the race has loaded.
            if (RaceLoader.instance is BossRaceLoader { raceButton: { ActiveInHierarchy: true } button } && button.GetComponent<Drag.Engine.Input.ITouchTarget>() is { } target)
            {
                // Pressed again after a pause, if the first press came before the button could take it.
                if (loaderWait-- > 0) return false;
                loaderWait = 30;
                input.Enqueue(new TouchRecord(0, TouchPhase.Began, target.ScreenCenter));
                pendingTouch = target.ScreenCenter;
                return false;
            }
            // After a boss race the after-boss screen waits for its continue button (twice when a boss was beaten).
            if (world.Scenes.ActiveScene.Name == BossMenuLoader.SceneName)
            {
                if (world.Scenes.FindObject("ContinueButton") is not { ActiveInHierarchy: true } next
                    || next.GetComponent<Drag.Engine.Input.ITouchTarget>() is not { } continueTarget) return false;
                input.Enqueue(new TouchRecord(0, TouchPhase.Began, continueTarget.ScreenCenter));
                pendingTouch = continueTarget.ScreenCenter;
                return false;
            }
            if (RaceControl.instance is not { } race || race.ui is not RaceUI hud) return false;
            if (race != raced)
            {
                // A race (or its reload) is ready: the throttle goes down on it.
                if (!race.IsLoaderHidden || race.state != RaceControl.State.NotStarted) return false;
                raced = race;
                retried = false;
                pending.Enqueue(new KeyRecord(Key.Space, false));
                pending.Enqueue(new KeyRecord(Key.Space, true));
                return false;
            }
            var hints = hud.tutorialElements;
            if (hints?.tutorialRestartPopup is { ActiveSelf: true })
            {
                // Once: the race loads again.
                if (!retried) Tap(Key.Enter);
                retried = true;
                return false;
            }
            if (hints?.tooFastTap?.GameObject.ActiveSelf == true)
            {
                Tap(Key.Enter);
                return false;
            }
            if (race.state == RaceControl.State.Finished || race.player.simCar is not { } car) return false;
            if (hud.tutorialNitroShiftBlock)
            {
                Tap(Key.N);
                return false;
            }
            if (!shifts || !car.IsRaceStarted || car.IsShifting || car.input.shift) return false;
            if (car.GearNum < car.MaxGear && car.CurrentPotentialShiftType == Car.ShiftType.Perfect) Tap(Key.E);
            return false;
        }

        void Tap(Key key)
        {
            pending.Enqueue(new KeyRecord(key, true));
            pending.Enqueue(new KeyRecord(key, false));
        }
    }
}

/// <summary>Presses a player would make only when the thing to press is there (an ad card, a prompt before a race).</summary>
public static class OptionalPresses
{
    /// <summary>Waits until none of the named touch targets is shown, pressing each that is (a frame down, a frame up, then a pause).</summary>
    public static void AddPressWhileShown(this StepRunner runner, string what, int timeoutFrames, params string[] names) =>
        runner.AddPressUntil(what, timeoutFrames, () => false, names);

    /// <summary>Presses the named touch targets as <see cref="AddPressWhileShown"/> does, until <paramref name="done"/> answers true or none is shown.</summary>
    public static void AddPressUntil(this StepRunner runner, string what, int timeoutFrames, Func<bool> done, params string[] names)
    {
        int wait = 0;
        System.Numerics.Vector2? up = null;
        runner.AddUntil(what, () =>
        {
            var input = runner.Host.World.Input;
            if (up is { } p)
            {
                input.Enqueue(new TouchRecord(0, TouchPhase.Ended, p));
                up = null;
                wait = 20;
                return false;
            }
            if (wait-- > 0) return false;
            if (done()) return true;
            var target = input.TouchTargetsFrontToBack().FirstOrDefault(t => names.Contains(((Drag.Engine.Scenes.Component)t).GameObject.Name) && t.HitTest(t.ScreenCenter));
            if (target is null) return true;
            up = target.ScreenCenter;
            input.Enqueue(new TouchRecord(0, TouchPhase.Began, target.ScreenCenter));
            return false;
        }, timeoutFrames);
    }
}
