/*
 * Drives the tutorial hints of the race HUD according to the tutorial step. StartTutorial shows
 * the first hint, UpdateTutorial reacts to the car's state and shift grade, and CountdownFinished
 * and TutorialGearUp judge the start and the shifts. Several hints stop the game by setting the
 * world's time scale to 0, so each such path needs a matching call that sets it back to 1.
 * Repeated failures end in a popup whose button restarts the race.
 */
using System.Numerics;
using Drag.Engine.Ui;

public partial class RaceUI
{
    /// <summary>
    /// The value is the time scale itself, not a flag: 0 freezes the world and 1 runs it at normal
    /// speed.
    /// </summary>
    int TimeScaleFreeze
    {
        set => World.Clock.TimeScale = value;
    }

    void StartTutorial()
    {
        var e = tutorialElements;
        switch (tutorialStep)
        {
            case TutorialStep.SoloRace:
                Show(e?.rev);
                AddTutorialPauseEvents(AEvent.race_tutorial_1_quit, AEvent.race_tutorial_1_restart);
                break;
            case TutorialStep.InitialOpponentRace:
                ShowAtPerfectPoint(e?.perfectEssential);
                AddTutorialPauseEvents(AEvent.race_tutorial_2_quit, AEvent.race_tutorial_2_restart);
                break;
            default:
                ShowAtPerfectPoint(e?.keepGreen);
                break;
        }
        if (raceVariant == RaceVariant.Tutorial) pauseButton?.SetActive(false);
    }

    /// <summary>
    /// The handlers are added to the window's actions, not put in place of them, so a second call
    /// on the same pending actions would log the event twice.
    /// </summary>
    void AddTutorialPauseEvents(string quitEvent, string restartEvent)
    {
        if (pauseWindow is null) return;
        pauseWindow.quitButtonOneTimeAction += () => Analytics.LogEventNoParam(quitEvent);
        pauseWindow.restartButtonOneTimeAction += () => Analytics.LogEventNoParam(restartEvent);
    }

    void UpdateTutorial(Car car)
    {
        var state = control?.state ?? RaceControl.State.NotStarted;
        var grade = car.CurrentPotentialShiftType;
        var e = tutorialElements;
        if (tutorialStep == TutorialStep.InitialOpponentRace)
        {
            if (state == RaceControl.State.Started) Hide(e?.perfectEssential);
            bool late = grade == Car.ShiftType.Late;
            bool wasLate = lastShiftType == Car.ShiftType.Late;
            // Acts only on the change into Late, by comparing with the previous grade, so the one
            // second delay is not started anew on each update. Gear 0 is left out.
            if (late && !wasLate && car.GearNum != 0)
            {
                this.Reinvoke(TutorialLateNoticeShow, 1f);
            }
            else if ((!late && wasLate) || state == RaceControl.State.Finished)
            {
                CancelInvoke(nameof(TutorialLateNoticeShow));
                Hide(e?.gearShiftReminder);
            }
        }
        else if (tutorialStep == TutorialStep.SoloRace)
        {
            if (state == RaceControl.State.Revving && grade == Car.ShiftType.Perfect)
            {
                StartCountdown();
                Hide(e?.rev);
            }
            // Freezes the solo race at the perfect moment of first gear until TutorialGearUp sets
            // the scale back to 1. The time scale test stops the freeze from being applied again
            // while it holds, and the shift test skips it when the player is already shifting.
            if (state == RaceControl.State.Started && grade == Car.ShiftType.Perfect && car.GearNum == 1 && World.Clock.TimeScale > 0f && !car.input.shift)
            {
                if (clock is not null)
                {
                    // Current and target are both set to the car's RPM and the arrow redrawn at
                    // once, so the needle shows the perfect point and is not caught on its way
                    // there when time stops.
                    clock.currentRPM = clock.targetRPM = car.RPM;
                    clock.ForceRefreshArrow();
                }
                TimeScaleFreeze = 0;
                Show(e?.shift);
            }
        }
    }

    public void TutorialLateNoticeShow() => Show(tutorialElements?.gearShiftReminder);

    /// <summary>
    /// Judges the start in the first opponent race: anything but a Perfect grade counts as a
    /// failure, and a retry is offered while failures stay below the limit. With a limit of 3,
    /// failures one and two open the popup and the third lets the race go on; with the fallback of
    /// 1, no retry is offered.
    /// </summary>
    void CountdownFinished()
    {
        if (!tutorialActive) return;
        Hide(tutorialElements?.keepGreen);
        var tutorial = TutorialManager.Instance;
        if (tutorial.Step != TutorialStep.InitialOpponentRace || focusedCar is null) return;
        if (focusedCar.CurrentPotentialShiftType == Car.ShiftType.Perfect) return;
        tutorial.timesFailedPerfectStart++;
        int maxRetries = GameData.instance?.tutorialData.maxPerfectRetries ?? 1;
        if (tutorial.timesFailedPerfectStart >= maxRetries) return;
        ShowTutorialPopup("tutorial_perfect_start_try_again", nameof(TutorialQuickRestartAction));
    }

    /// <summary>
    /// Takes the gear being left and the grade at that moment. The solo and first opponent steps
    /// answer an early shift with the freezing notice; other steps only swap the short hints and
    /// leave time running.
    /// </summary>
    void TutorialGearUp(int gearLeft, Car.ShiftType gradeLeft)
    {
        bool goodEnough = gradeLeft is Car.ShiftType.Late or Car.ShiftType.Perfect;
        var e = tutorialElements;
        if (tutorialStep == TutorialStep.SoloRace)
        {
            if (!Analytics.data.first_gear_change_tutorial_input_sent)
            {
                Analytics.data.first_gear_change_tutorial_input_sent = true;
                Analytics.LogEventNoParam(AEvent.first_gear_change_tutorial_input);
            }
            // The shift hint froze time in UpdateTutorial, so the shift it asked for has to start
            // it again.
            TimeScaleFreeze = 1;
            Hide(e?.shift);
            if (!goodEnough) ScheduleEarlyNotice();
        }
        else if (tutorialStep == TutorialStep.InitialOpponentRace)
        {
            // Leaving first gear early is not held against the player here; shifts from second
            // gear on are.
            if (gearLeft > 1 && !goodEnough) ScheduleEarlyNotice();
            if (gearLeft == 3 && focusedCar is { NitroOn: false, simCar.HasNitroRemaining: true }) TutorialNitroPromptShow();
        }
        else if (gradeLeft == Car.ShiftType.Perfect)
        {
            Hide(e?.shortTooFast);
            Hide(e?.shortTooLate);
        }
        else if (gradeLeft == Car.ShiftType.Late)
        {
            Hide(e?.shortTooFast);
            ShowAtPerfectPoint(e?.shortTooLate);
        }
        else
        {
            ShowAtPerfectPoint(e?.shortTooFast);
            Hide(e?.shortTooLate);
        }
    }

    void ScheduleEarlyNotice()
    {
        this.Reinvoke(TutorialEarlyNoticeShow, 0.2f);
    }

    /// <summary>
    /// Time stays frozen, and the shift block set, until TutorialNitroUsed clears both.
    /// </summary>
    public void TutorialNitroPromptShow()
    {
        TimeScaleFreeze = 0;
        Show(tutorialElements?.nitro);
        tutorialNitroShiftBlock = true;
    }

    void TutorialNitroUsed()
    {
        TutorialManager.Instance.TutorialEventCompleted(TutorialEvent.NitroUsed);
        TimeScaleFreeze = 1;
        Hide(tutorialElements?.nitro);
        tutorialNitroShiftBlock = false;
    }

    /// <summary>
    /// The first two early shifts show a hint; from the third on, the failure is counted for
    /// analytics and the restart popup opens instead.
    /// </summary>
    public void TutorialEarlyNoticeShow()
    {
        tutorialFails++;
        TimeScaleFreeze = 0;
        var step = TutorialManager.Instance.Step;
        if (tutorialFails <= 2)
        {
            clock?.TutorialShiftedTooFast();
            // The solo hint gets no timer and stays until TutorialEarlyNoticeHide is called.
            if (step == TutorialStep.SoloRace)
                ShowAtPerfectPoint(tutorialElements?.tooFastTap);
            else
            {
                ShowAtPerfectPoint(tutorialElements?.tooFast);
                float hold = GameData.instance?.tutorialData.changedTooFastDuration ?? 4f;
                // The delay must ignore the time scale, which was just set to 0; otherwise the
                // hint would never time out.
                Drag.Engine.Tweening.Tweens.DelayedCall(hold, TutorialEarlyNoticeHide, ignoreTimeScale: true).SetLink(this);
            }
            if (gearUp is not null) gearUp.pressable = false;
            pauseButton?.SetActive(false);
            return;
        }
        if (step == TutorialStep.SoloRace) Analytics.data.gear_change_fail_tutorial_first_race_count++;
        else if (step is TutorialStep.InitialOpponentRace or TutorialStep.InitialOpponentRaceLost)
            Analytics.data.gear_change_fail_tutorial_second_race_count++;
        ShowTutorialPopup("tutorial_too_fast_popup");
    }

    /// <summary>
    /// Undoes what TutorialEarlyNoticeShow did: time, gauge, both hints, the gear button and the
    /// pause button. It hides both hints, so it serves either step.
    /// </summary>
    public void TutorialEarlyNoticeHide()
    {
        TimeScaleFreeze = 1;
        clock?.TutorialNoticeEnded();
        Hide(tutorialElements?.tooFast);
        Hide(tutorialElements?.tooFastTap);
        if (gearUp is not null) gearUp.pressable = true;
        pauseButton?.SetActive(true);
    }

    public void ShowTutorialPopup(string textId) => ShowTutorialPopup(textId, nameof(TutorialRestartAction));

    public void ShowTutorialPopup(string textId, string action)
    {
        if (tutorialElements?.tutorialPopupText is { } text) text.Text = HudTexts.Text(textId);
        ShowTutorialPopupWith(action);
    }

    public void ShowTutorialPopup() => ShowTutorialPopupWith(nameof(TutorialRestartAction));

    /// <summary>
    /// Freezes the race and points the popup's button at a method of this object by name, so the
    /// methods passed as action must keep matching that name.
    /// </summary>
    void ShowTutorialPopupWith(string action)
    {
        TimeScaleFreeze = 0;
        tutorialElements?.tutorialRestartPopup?.SetActive(true);
        if (tutorialElements?.tutorialPopupButton is { } button)
        {
            button.control = this;
            button.methodToCall = action;
        }
        SetInputActive(true);
    }

    public void TutorialRestartAction()
    {
        SetInputActive(false);
        Race.SetRestart();
        RaceLoader.LoadMap();
        // The popup left the time scale at 0, and it has to be 1 again for the next run.
        TimeScaleFreeze = 1;
    }

    /// <summary>
    /// The retry of a failed perfect start. The simulation cannot go back to its start, so the start is tried again
    /// in a fresh run of the race, through the loading screen; the race's start is never run twice.
    /// </summary>
    public void TutorialQuickRestartAction()
    {
        tutorialElements?.tutorialRestartPopup?.SetActive(false);
        TutorialRestartAction();
    }

    static void Show(UiElement? hint) => hint?.GameObject.SetActive(true);

    static void Hide(UiElement? hint) => hint?.GameObject.SetActive(false);

    /// <summary>
    /// Shows a hint beside the gauge's perfect window: level with it, just outside the dial on its side, and lifted
    /// clear of the buttons below, so it points at the green without covering it or the dial's digits.
    /// </summary>
    void ShowAtPerfectPoint(UiElement? hint)
    {
        if (hint is null) return;
        hint.GameObject.SetActive(true);
        // Without a perfect point or a dial to measure, the hint is still shown, but stays where
        // it was.
        if (clock?.PerfectPointCanvas() is not { } point || clock.GetComponent<UiElement>() is not { } dial) return;
        const float gap = 10f;
        var dialRect = dial.CanvasRect;
        var current = hint.CanvasRect;
        // The hint's centre with its present offset taken out, so repeated calls do not add up.
        // With the centre at 300 and an offset of 40, the base is 260; a target centre of 500 then
        // gives a new offset of 240.
        var laidOut = current.Center - new Vector2(hint.Transform.LocalPosition.X, hint.Transform.LocalPosition.Y);
        bool right = point.X >= dialRect.Center.X;
        // For a dial from x 100 to 300 and a hint 80 wide, the hint starts at 310 on the right or
        // at 10 on the left.
        float x = right ? dialRect.x + dialRect.width + gap : dialRect.x - gap - current.width;
        var placed = new Rect(x, point.Y - current.height / 2, current.width, current.height);
        foreach (var control in new UiElement?[] { throttle, gearUp, nitroButton, nitroClock?.GetComponent<UiElement>() })
        {
            if (control is not { IsActiveAndEnabled: true }) continue;
            var c = control.CanvasRect;
            // Only controls that overlap the hint sideways matter. With a button's y at 600 and a
            // hint 80 high, y becomes at most 510, which ends the hint 10 above the button. The
            // hint only ever moves up, so a later control cannot push it back onto an earlier one.
            if (placed.x < c.x + c.width && c.x < placed.x + placed.width && placed.y + placed.height > c.y - gap)
                placed = placed with { y = Math.Min(placed.y, c.y - gap - placed.height) };
        }
        var offset = placed.Center - laidOut;
        hint.Transform.SetLocalPositionXY(offset);
    }
}
