using Drag.Engine.Input;
using Drag.Engine.Scenes;

/// <summary>
/// Keys drive the player's car until the touch HUD exists: hold Space or Up for the throttle, E or Right to
/// shift up, N for nitro, P or Escape to pause; while paused, Q quits the race and R restarts it. Input is read
/// after the simulation has stepped, so it reaches the car as flags for the next frame's steps.
/// </summary>
public sealed class RaceKeyInput : Component
{
    public RaceControl? control;
    public StandInRaceHud? hud;

    protected override void LateUpdate()
    {
        var race = control;
        if (race == null)
            return;
        var input = World.Input;
        if (!race.IsLoaderHidden)
        {
            // A loading screen that waits for the player once loaded goes on the back key.
            if (input.BackPressed && RaceLoader.instance is { isLoaded: true } loader)
                loader.Hide();
            return;
        }
        if (race.isPaused)
        {
            if (input.GetKeyDown(Key.P) || input.GetKeyDown(Key.Escape))
                race.Unpause();
            else if (input.GetKeyDown(Key.Q))
                race.QuitToMain();
            else if (input.GetKeyDown(Key.R))
                race.RestartRace();
            return;
        }
        if (hud is { inputEnabled: false })
            return;
        if ((input.GetKeyDown(Key.P) || input.GetKeyDown(Key.Escape)) && race.CanPause())
        {
            race.Pause();
            hud?.ShowPause();
            return;
        }
        var car = race.player.simCar;
        if (car == null || race.state == RaceControl.State.Finished)
            return;
        bool throttle = input.GetKey(Key.Space) || input.GetKey(Key.Up);
        car.SetThrottle(throttle);
        if (throttle && race.state == RaceControl.State.NotStarted)
        {
            // Racing during the intro fly-by cuts it short.
            if (!race.pausable)
                race.SkipIntroCameras();
            race.StartRace();
            race.CountdownStarted();
        }
        if (race.state != RaceControl.State.Started)
            return;
        if (input.GetKeyDown(Key.E) || input.GetKeyDown(Key.Right))
            car.ShiftUp();
        if (input.GetKeyDown(Key.N))
            car.StartNitro();
    }
}
