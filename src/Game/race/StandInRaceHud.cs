/*
 * Shows the race as three text labels that are rewritten in LateUpdate. The setters only store
 * what the race reports, and the next LateUpdate turns it into text, so their order within a frame
 * does not matter. Each label is optional, and the status line also waits for SetCar.
 */
using System.Globalization;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>A text HUD of time, speed, rpm, gear and the race state; stands in until the race HUD exists.</summary>
public sealed class StandInRaceHud : Component, IRaceHud
{
    public UiLabel? timeLabel;
    public UiLabel? statusLabel;
    public UiLabel? hintLabel;
    public bool inputEnabled;

    Car? car;
    RaceControl.State state;
    int time;
    bool paused;
    string result = "";

    public void SetCar(Car car) => this.car = car;

    public void SetForRaceState(RaceControl.State state) => this.state = state;

    public void SetTime(int time) => this.time = time;

    public void SetForFinished(bool playerWon) => result = playerWon ? "YOU WIN" : "YOU LOSE";

    public void RaceWillEnd() { }

    public void ShowPause() => paused = true;

    public void FadeFromBlack() { }

    public void SetInputEnabled(bool enabled) => inputEnabled = enabled;

    /// <summary>Starts a race the player has not started by the throttle (versus races, 5 s after the intro).</summary>
    public void ManualStartCountdown()
    {
        // Drops a pending delayed call of this method, so a direct call is not followed by a
        // second start.
        CancelInvoke(nameof(ManualStartCountdown));
        RaceControl.instance?.StartRace();
    }

    protected override void LateUpdate()
    {
        var control = RaceControl.instance;
        // Pause is read afresh from RaceControl each frame, so the hint goes away on resume
        // without a call here.
        paused = control != null && control.isPaused;
        if (timeLabel != null)
            timeLabel.Text = (time / 1000f).ToString("0.000", CultureInfo.InvariantCulture) + " s";
        if (statusLabel != null && car != null)
            statusLabel.Text = $"{car.DisplaySpeed} mph   {car.RPM} rpm   gear {car.GearNum + 1}   {(car.NitroOn ? "NITRO" : "")}";
        // The first match wins: pause, then result, then race state. A result therefore stays up
        // whatever state follows it.
        if (hintLabel != null)
            hintLabel.Text = paused ? "PAUSED - P to resume, Q to quit, R to restart"
                : result.Length > 0 ? result
                : state == RaceControl.State.NotStarted ? "hold SPACE to rev and start"
                : state == RaceControl.State.Started ? $"E shift up - N nitro - {Car.ShiftTypeString(car?.CurrentPotentialShiftType ?? Car.ShiftType.Good)}"
                : "";
    }
}
